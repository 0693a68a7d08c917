using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;

/// <summary>
/// The lobby's list of owned heroes in one of four orders; a tap opens the hero's detail window above it.
/// The list re-sorts on a heroes update only while it is the top window, so levelling a hero in the detail
/// window does not shuffle the list under it.
/// </summary>
public class MyHeroesWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private MyHeroesContext? context;

    public MyHeroesContext? Context => context;

    public class MyHeroesContext : DataContext, IDisposable
    {
        public enum SortType
        {
            PartyPosition = 0,
            Level = 1,
            Rarity = 2,
            Star = 3,
        }

        private readonly Property<HeroContextCollection?> heroesCollectionProperty;
        private readonly Property<SortType> selectedSortTypeProperty;
        private readonly MyHeroesWindow window;
        private bool disposed;

        public MyHeroesContext(MyHeroesWindow window)
        {
            this.window = window;
            heroesCollectionProperty = new(this, nameof(HeroesCollection));
            selectedSortTypeProperty = new(this, nameof(SelectedSortType));
            SelectedSortType = SortType.PartyPosition;
            ZovoManager.APIData.onMyHeroesDataUpdated += APIData_onMyHeroesDataUpdated;
        }

        public HeroContextCollection? HeroesCollection { get => heroesCollectionProperty.Value; set => heroesCollectionProperty.Value = value; }

        /// <summary>Writing it re-sorts at once.</summary>
        public SortType SelectedSortType
        {
            get => selectedSortTypeProperty.Value;
            set
            {
                selectedSortTypeProperty.Value = value;
                UpdateCollectionAndSort();
            }
        }

        public void UpdateCollectionAndSort()
        {
            var owned = HeroListOrder.Owned;
            HeroesCollection = SelectedSortType switch
            {
                SortType.PartyPosition => HeroListOrder.ByPartyPosition(owned),
                SortType.Level => HeroListOrder.ByLevel(owned),
                SortType.Rarity => HeroListOrder.ByRarity(owned),
                SortType.Star => HeroListOrder.ByStar(owned),
                _ => HeroesCollection,
            };
        }

        public void SortByPartyPositionButton() => SelectedSortType = SortType.PartyPosition;
        public void OnSortByLevelButton() => SelectedSortType = SortType.Level;
        public void OnSortByRarityButton() => SelectedSortType = SortType.Rarity;
        public void OnSortByStarButton() => SelectedSortType = SortType.Star;

        /// <summary>Re-sorts in the current order; the argument is the toggle's and not used.</summary>
        public void OnSortTypeChanged(SortType sortType) => UpdateCollectionAndSort();

        public void OnHeroClick(HeroContext? heroContext)
        {
            if (heroContext is not null)
                MyHeroDetailWindow.Show(heroContext);
        }

        private void APIData_onMyHeroesDataUpdated(GetMyHeroesAPI data)
        {
            if (window.IsFocused())
                UpdateCollectionAndSort();
        }

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onMyHeroesDataUpdated -= APIData_onMyHeroesDataUpdated;
        }
    }

    public override void OnStartShown()
    {
        ZovoManager.APIData.UpdateMyHeroesData(onSuccess: _ =>
        {
            if (IsClosing || IsClosed)
                return;
            context = new MyHeroesContext(this);
            if (m_ContextHolder is not null)
                m_ContextHolder.Context = context;
            else
                Log.Error("[MyHeroesWindow] OnStartShown: the template has no context holder");
        }, onFailed: _ => Close(), doLoading: true);
    }

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
