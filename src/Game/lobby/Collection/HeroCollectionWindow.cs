using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;

/// <summary>
/// Every hero the game defines, in definition order, each marked as owned or not. A hero's press opens
/// its info preview.
/// </summary>
public class HeroCollectionWindow : Window
{
    /// <summary>The window that previews a hero definition.</summary>

    public ContextHolder? m_ContextHolder;

    private HeroCollectionWindowContext? context;

    public HeroCollectionWindowContext? Context => context;

    /// <summary>A new collection window on every call.</summary>
    public static HeroCollectionWindow? ShowFromResource() => WindowSystem.ShowFromResource<HeroCollectionWindow>();

    public class HeroCollectionWindowContext : DataContext, IDisposable
    {
        private readonly Property<CollectionHeroInfoCollectionContext> heroInfoCollectionProperty;
        private bool subscribed;

        public HeroCollectionWindowContext()
        {
            heroInfoCollectionProperty = new(this, nameof(HeroInfoCollection), new CollectionHeroInfoCollectionContext());
            UpdateCollection();
            ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
            subscribed = true;
        }

        public CollectionHeroInfoCollectionContext HeroInfoCollection => heroInfoCollectionProperty.Value;

        /// <summary>In step with the definitions by hero id, in place: entries keep their order as ownership changes.</summary>
        public void UpdateCollection()
        {
            var owned = myHeroesContext;
            ZovoManager.Context.UpdateIdCollectionContext(HeroInfoCollection, heroInfoCollectionContext?.Collection ?? [], h => h.HeroId, (entry, info) =>
            {
                entry.HeroInfo = info;
                entry.IsExist = owned?.ContextIDExist(info.HeroId) == true;
            });
        }

        /// <summary>A hero's press: its info preview at its top level and star.</summary>
        public void OnHeroSelected(CollectionHeroInfoContext? entry)
        {
            if (entry?.HeroInfo is { } info)
                HeroInfoDetailWindow.ShowInstance(info);
        }

        private void OnMyHeroesDataUpdated(GetMyHeroesAPI _) => UpdateCollection();

        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
        }

        public class CollectionHeroInfoCollectionContext : IdCollectionContextBase<CollectionHeroInfoContext, int> { }

        /// <summary>One hero definition; its context id is <see cref="HeroId"/>.</summary>
        public class CollectionHeroInfoContext : DataContext, IIdContext<int>
        {
            private readonly Property<int> heroIdProperty;
            private readonly Property<HeroInfoContext?> heroInfoProperty;
            private readonly Property<bool> isExistProperty;

            public CollectionHeroInfoContext()
            {
                heroIdProperty = new(this, nameof(HeroId));
                heroInfoProperty = new(this, nameof(HeroInfo));
                isExistProperty = new(this, nameof(IsExist));
            }

            public int HeroId { get => heroIdProperty.Value; set => heroIdProperty.Value = value; }
            public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }

            /// <summary>The player owns this hero.</summary>
            public bool IsExist { get => isExistProperty.Value; set => isExistProperty.Value = value; }

            public int ContextId { get => HeroId; set => HeroId = value; }
        }
    }

    public override void OnStartShown()
    {
        context = new HeroCollectionWindowContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
        ZovoManager.APIData.UpdateMyHeroesData(doLoading: true);
    }

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
