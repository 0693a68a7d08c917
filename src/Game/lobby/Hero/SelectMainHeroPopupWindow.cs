/*
 * Lets the player change the main hero shown in their own info. OnStartShown builds a context that
 * sorts the hero definitions and preselects the current main hero; taps change only SelectedHero,
 * and nothing is sent until OnOkButton. The context follows heroes updates to keep the owned-first
 * order current, so it must be disposed when the window closes.
 */
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;

/// <summary>Chooses the profile hero among the owned ones; every definition is listed, owned ones first.</summary>
public class SelectMainHeroPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private SelectMainHeroContext? context;

    public SelectMainHeroContext? Context => context;

    public static SelectMainHeroPopupWindow? ShowInstance() => WindowSystem.ShowFromResource<SelectMainHeroPopupWindow>();

    public override void OnStartShown()
    {
        context = new SelectMainHeroContext();
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public void OnOkButton()
    {
        var selected = context?.SelectedHero;
        var current = ZovoManager.Context.Common.myInfoContext?.MainHero;
        // No choice or an unchanged one closes without a request. If there is no main hero yet,
        // the current id is null, so a chosen hero goes on to the request.
        if (selected is null || selected.HeroId == current?.HeroId)
        {
            Close();
            return;
        }
        // Closing is left to the callback, so the window stays open while the request runs.
        ZovoManager.APIData.SetMainHero(selected, () => Close(), doLoading: true, doForceLoading: true);
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public class SelectMainHeroContext : DataContext, IDisposable
    {
        private readonly Property<HeroInfoCollectionContext?> heroInfoCollectionProperty;
        private readonly Property<HeroInfoContext?> selectedHeroProperty;
        private bool disposed;

        public SelectMainHeroContext()
        {
            heroInfoCollectionProperty = new(this, nameof(HeroInfoCollection));
            selectedHeroProperty = new(this, nameof(SelectedHero));
            UpdateList();
            // Starting from the current main hero means that pressing OK straight away takes the
            // path without a request.
            SelectedHero = ZovoManager.Context.Common.myInfoContext?.MainHero?.HeroInfo;
            ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
        }

        /// <summary>A new collection on every rebuild.</summary>
        public HeroInfoCollectionContext? HeroInfoCollection { get => heroInfoCollectionProperty.Value; set => heroInfoCollectionProperty.Value = value; }
        public HeroInfoContext? SelectedHero { get => selectedHeroProperty.Value; set => selectedHeroProperty.Value = value; }

        private void UpdateList()
        {
            // Before the definitions are loaded the list is empty rather than null.
            var all = heroInfoCollectionContext?.Collection ?? Enumerable.Empty<HeroInfoContext>();
            // Owned heroes get key 0 and the rest 1, then ids ascend within each group: with ids 1
            // to 4 and 2 and 4 owned, the order is 2, 4, 1, 3. ToList fixes the result, so a
            // change in ownership shows only after another rebuild.
            HeroInfoCollection = new HeroInfoCollectionContext(all.OrderBy(h => MyHeroExist(h.HeroId) ? 0 : 1).ThenBy(h => h.HeroId).ToList());
        }

        /// <summary>Only owned heroes can be chosen; other taps keep the choice.</summary>
        public void OnMainHeroSelected(HeroInfoContext? heroInfo)
        {
            if (heroInfo is not null && MyHeroExist(heroInfo.HeroId))
                SelectedHero = heroInfo;
        }

        /// <summary>
        /// Rebuilds the list but leaves SelectedHero as it is, so an update does not lose the
        /// player's choice.
        /// </summary>
        private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => UpdateList();

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            // Without this the data store would keep the closed window's context referenced and go
            // on rebuilding its list.
            ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
        }
    }
}
