/*
 * Previews and performs a hero's next star-up. ShowInstance opens the window and passes the hero
 * to the context that OnStartShown created; the context then fills the stat lists and puts the
 * live figure into its own display space. OnAscendButton sends the request, and its callback opens
 * the result popup. While the window is open, each heroes update from the store rebuilds the stat
 * lists. OnClosed must dispose the context, which ends that subscription and releases the space.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;
using Localization = ZovoManager.APIData.Localization;

/// <summary>
/// Raises a hero by one star: its figure, the primary stats now and at the next star, every stat of the next
/// star, and whether the materials are there. The store refuses what cannot be sent.
/// </summary>
public class HeroAscendWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public Template? m_Hero2DSpaceTemplate;

    private HeroAscendContext? context;

    public HeroAscendContext? Context => context;

    public static HeroAscendWindow? ShowInstance(HeroContext hero)
    {
        // The hero can only be set after the window is shown, because the context that receives it
        // is made in OnStartShown.
        var window = WindowSystem.ShowFromResource<HeroAscendWindow>();
        window?.SetHero(hero);
        return window;
    }

    public override void OnStartShown()
    {
        context = new HeroAscendContext(m_Hero2DSpaceTemplate, this);
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    /// <summary>
    /// Does nothing before OnStartShown or after OnClosed, when there is no context.
    /// </summary>
    public void SetHero(HeroContext hero) => context?.SetHero(hero);

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        // Dispose comes before the reference is dropped; otherwise the store's event would keep
        // the context reachable and updating after the window has closed.
        context?.Dispose();
        context = null;
    }

    public class HeroAscendContext : DataContext, IDisposable
    {
        private readonly Property<bool> enoughItemsProperty;
        private readonly Property<int> nextStarProperty;
        private readonly Property<HeroContext?> heroProperty;
        private readonly Property<Ui2DSpaceContext?> hero2DSpaceProperty;
        private readonly Property<CollectionContextBase<PrimaryStatusSetContext>?> primaryStatsCollectionProperty;
        private readonly Property<CollectionContextBase<NormalStatusContext>?> normalStatsCollectionProperty;
        private readonly Template? template;
        private readonly HeroAscendWindow window;
        private bool disposed;

        public HeroAscendContext(Template? template, HeroAscendWindow window)
        {
            this.template = template;
            this.window = window;
            enoughItemsProperty = new(this, nameof(EnoughItems));
            nextStarProperty = new(this, nameof(NextStar));
            heroProperty = new(this, nameof(Hero));
            hero2DSpaceProperty = new(this, nameof(Hero2DSpace));
            // Both lists are created once and refilled in place. UpdateStats reads them with a
            // null-forgiving operator, so they must not be set to null.
            primaryStatsCollectionProperty = new(this, nameof(PrimaryStatsCollection), new CollectionContextBase<PrimaryStatusSetContext>());
            normalStatsCollectionProperty = new(this, nameof(NormalStatsCollection), new CollectionContextBase<NormalStatusContext>());
            // Paired with the removal in Dispose. An update may arrive before SetHero, which
            // UpdateStats handles by leaving the lists empty.
            ZovoManager.APIData.onMyHeroesDataUpdated += APIData_onMyHeroesDataUpdated;
            Hero2DSpace = new Ui2DSpaceContext();
        }

        /// <summary>The items of the hero's next ascend are held; fixed when the hero is set.</summary>
        public bool EnoughItems { get => enoughItemsProperty.Value; set => enoughItemsProperty.Value = value; }
        public int NextStar { get => nextStarProperty.Value; set => nextStarProperty.Value = value; }
        public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }
        public Ui2DSpaceContext? Hero2DSpace { get => hero2DSpaceProperty.Value; set => hero2DSpaceProperty.Value = value; }
        public CollectionContextBase<PrimaryStatusSetContext>? PrimaryStatsCollection { get => primaryStatsCollectionProperty.Value; set => primaryStatsCollectionProperty.Value = value; }
        public CollectionContextBase<NormalStatusContext>? NormalStatsCollection { get => normalStatsCollectionProperty.Value; set => normalStatsCollectionProperty.Value = value; }

        public void SetHero(HeroContext hero)
        {
            // Only a different object counts as a new hero, so passing the same one again keeps
            // the figure standing. Changes inside the same hero reach the stats through the
            // store's update event.
            if (ReferenceEquals(hero, Hero))
                return;
            Hero = hero;
            EnoughItems = HasEnoughItems(hero.CurrentAscendInfo?.Items);
            UpdateStats();
            // The figure is optional: without a space instance or a template the stats and the
            // material check still work.
            if (Hero2DSpace?.Instance is { } space)
            {
                // The previous hero's figure has to go first, or both would stand in the same
                // space.
                space.Clear2DObjects();
                if (template is not null)
                    space.Add2DObject<Ui2DSpace_MyHero2D>(template)?.SetHero(hero);
            }
        }

        /// <summary>The primary stats now beside the next star's at level 1, and every stat of that level-1 row.</summary>
        public void UpdateStats()
        {
            var primary = PrimaryStatsCollection!.Collection;
            var normal = NormalStatsCollection!.Collection;
            primary.Clear();
            normal.Clear();
            // The lists are already cleared here, so a hero that cannot rise shows no rows. For
            // example, star 4 gives NextStar 5 and goes on, while star 5 stops here and leaves
            // NextStar at its earlier value.
            if (Hero is not { } hero || hero.Star > 4)
                return;
            NextStar = hero.Star + 1;
            var tables = hero.HeroInfo?.EfficientInfoCollection;
            // Each table is asked whether the ID exists before it is read: first the star, then
            // level 1 within it. A gap at either step ends as a null levelOne.
            var next = tables is not null && tables.ContextIDExist(NextStar) ? tables.GetContextFromID(NextStar).EfficientInfoPerLevelCollection : null;
            var levelOne = next is not null && next.ContextIDExist(1) ? next.GetContextFromID(1).EfficientInfoCollection : null;
            // The error does not stop the method: the primary rows are still added with a null
            // Next, and the normal list stays empty.
            if (levelOne is null)
                Log.Error($"[HeroAscendWindow.HeroAscendContext] UpdateStats: hero {hero.HeroId} has no stats for star {NextStar} at level 1");

            // The rows follow the hero's own stats, filtered to the primary ones, and each is
            // paired with the next star's stat of the same category ID. A category absent from the
            // level 1 row gets a null Next.
            foreach (var entry in hero.EfficientCollection?.Collection ?? Enumerable.Empty<HeroEfficientContext>())
                if (CategoryTypeEnum.CategoryEnumChecker.IsPrimary((HeroEfficient)entry.CategoryTypeId))
                    primary.Add(new PrimaryStatusSetContext(entry.EfficientInfo,
                        levelOne?.Collection.FirstOrDefault(s => s.CategoryTypeId == entry.CategoryTypeId)));
            // These rows come from the next star's table alone, primary stats included, since no
            // filter is applied here.
            foreach (var stat in levelOne?.Collection ?? Enumerable.Empty<HeroEfficientInfoContext>())
                normal.Add(new NormalStatusContext(stat.CategoryType, Localization.GetHeroEfficientDesc(stat.CategoryType?.OriginName ?? ""), stat.Value));
        }

        public void OnAscendButton()
        {
            if (Hero is not { } hero)
                return;
            // The callback uses the hero captured at the click, so the popup shows the hero that
            // was sent even if the context has since been given another. IsMaxStar is read when
            // the callback runs; below the maximum the window stays open for another ascend.
            ZovoManager.APIData.AscendHero(hero, () =>
            {
                MyHeroDetail_AscendResultPopupWindow.ShowInstance(hero);
                if (hero.IsMaxStar)
                    window.Close();
            });
        }

        private void APIData_onMyHeroesDataUpdated(GetMyHeroesAPI data) => UpdateStats();

        /// <summary>
        /// The flag makes a second call harmless, so the event is removed and the space disposed
        /// once.
        /// </summary>
        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onMyHeroesDataUpdated -= APIData_onMyHeroesDataUpdated;
            Hero2DSpace?.Dispose();
        }

        /// <summary>One primary stat now and at the next star.</summary>
        public class PrimaryStatusSetContext : DataContext
        {
            private readonly Property<HeroEfficientInfoContext?> currentProperty;
            private readonly Property<HeroEfficientInfoContext?> nextProperty;

            /// <summary>
            /// Either side may be null: current is the entry's own stat info, next is the matching
            /// level 1 stat if one was found.
            /// </summary>
            public PrimaryStatusSetContext(HeroEfficientInfoContext? current, HeroEfficientInfoContext? next)
            {
                currentProperty = new(this, nameof(Current), current);
                nextProperty = new(this, nameof(Next), next);
            }

            public HeroEfficientInfoContext? Current { get => currentProperty.Value; set => currentProperty.Value = value; }
            public HeroEfficientInfoContext? Next { get => nextProperty.Value; set => nextProperty.Value = value; }
        }

        /// <summary>
        /// Adds nothing to the hero detail window's row; it only gives this context its own row
        /// type.
        /// </summary>
        public class NormalStatusContext : MyHeroDetailWindow.MyHeroDetailContext.NormalStatusContext
        {
            public NormalStatusContext(CategoryTypeContext? categoryType, string descKey, float value) : base(categoryType, descKey, value) { }
        }
    }
}
