using Engine;
using Engine.Binding;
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

    public class MyHeroesContext : HeroListContextBase<MyHeroesContext.SortType>
    {
        public enum SortType
        {
            PartyPosition = 0,
            Level = 1,
            Rarity = 2,
            Star = 3,
        }

        private readonly MyHeroesWindow window;

        /// <summary>Starts in party order.</summary>
        public MyHeroesContext(MyHeroesWindow window) => this.window = window;

        protected override HeroContextCollection? Order(SortType sort, IEnumerable<HeroContext> heroes) => sort switch
        {
            SortType.PartyPosition => HeroListOrder.ByPartyPosition(heroes),
            SortType.Level => HeroListOrder.ByLevel(heroes),
            SortType.Rarity => HeroListOrder.ByRarity(heroes),
            SortType.Star => HeroListOrder.ByStar(heroes),
            _ => null,
        };

        /// <summary>Only while the list is on top: heroes edited in a window above keep their places.</summary>
        protected override bool ResortsOnHeroesUpdate => window.IsFocused();

        public void SortByPartyPositionButton() => SelectedSortType = SortType.PartyPosition;
        public void OnSortByLevelButton() => SelectedSortType = SortType.Level;
        public void OnSortByRarityButton() => SelectedSortType = SortType.Rarity;
        public void OnSortByStarButton() => SelectedSortType = SortType.Star;

        public void OnHeroClick(HeroContext? heroContext)
        {
            if (heroContext is not null)
                MyHeroDetailWindow.Show(heroContext);
        }
    }

    public override void OnStartShown()
    {
        ZovoManager.APIData.UpdateMyHeroesData(onSuccess: _ =>
        {
            if (IsClosing || IsClosed)
                return;
            context = new MyHeroesContext(this);
            BindContext(m_ContextHolder, context, "OnStartShown");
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
