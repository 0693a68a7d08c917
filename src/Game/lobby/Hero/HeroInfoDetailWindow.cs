/*
 * Previews a hero definition at its peak without needing an owned hero. OnStartShown creates the
 * context, whose constructor opens a display space and adds one figure to it; ShowInstance then
 * passes the definition to the context's SetHero. That call updates the figure, builds a made-up
 * hero at top level and star, and derives the stat rows from it. The stats are computed only when
 * a hero is set, as nothing here listens to the store. OnClosed disposes the display space.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;
using DetailStatus = MyHeroDetailWindow.MyHeroDetailContext;

/// <summary>
/// A hero definition at its best, owned or not: its first skin as a live figure, and its stats at the
/// highest level with five stars and both skills at their top levels.
/// </summary>
public class HeroInfoDetailWindow : Window
{
    /// <summary>
    /// The star passed to CreateCustomHero for the preview hero, whatever star a player's own copy
    /// has.
    /// </summary>
    public const int PreviewStar = 5;

    public ContextHolder? m_ContextHolder;
    public Template? m_HeroInfo2DTemplate;

    private HeroInfoDetailContext? context;

    public HeroInfoDetailContext? Context => context;

    public static HeroInfoDetailWindow? ShowInstance(HeroInfoContext heroInfo)
    {
        var window = WindowSystem.ShowFromResource<HeroInfoDetailWindow>();
        // Both null checks matter: the window may not open, and the context exists only once
        // OnStartShown has run.
        window?.context?.SetHero(heroInfo);
        return window;
    }

    public override void OnStartShown()
    {
        context = new HeroInfoDetailContext(m_HeroInfo2DTemplate);
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        // The context has no Dispose of its own, so the window must release the space before
        // letting go of the context.
        context?.HeroInfo2DSpace?.Dispose();
        context = null;
    }

    public class HeroInfoDetailContext : DataContext
    {
        private readonly Property<HeroInfoContext?> heroInfoProperty;
        private readonly Property<Ui2DSpaceContext?> heroInfo2DSpaceProperty;
        private readonly Property<HeroContext?> maxLvHeroProperty;
        private readonly Property<CollectionContextBase<PrimaryStatusContext>?> primaryStatsCollectionProperty;
        private readonly Property<CollectionContextBase<NormalStatusContext>?> normalStatsCollectionProperty;
        /// <summary>
        /// Null when there is no template, no space instance, or the figure could not be added;
        /// SetHero then skips the figure and still fills the stats.
        /// </summary>
        private readonly Ui2DSpace_HeroInfo2D? heroInfo2DInstance;

        public HeroInfoDetailContext(Template? heroInfo2DTemplate)
        {
            heroInfoProperty = new(this, nameof(HeroInfo));
            heroInfo2DSpaceProperty = new(this, nameof(HeroInfo2DSpace), new Ui2DSpaceContext());
            maxLvHeroProperty = new(this, nameof(MaxLvHero));
            primaryStatsCollectionProperty = new(this, nameof(PrimaryStatsCollection), new CollectionContextBase<PrimaryStatusContext>());
            normalStatsCollectionProperty = new(this, nameof(NormalStatsCollection), new CollectionContextBase<NormalStatusContext>());
            // Added once per context. A later SetHero reuses this figure and hands it new data, so
            // the space does not need clearing.
            if (heroInfo2DTemplate is not null)
                heroInfo2DInstance = HeroInfo2DSpace?.Instance?.Add2DObject<Ui2DSpace_HeroInfo2D>(heroInfo2DTemplate);
        }

        public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }
        /// <summary>The figure's own display space; released when the window has closed.</summary>
        public Ui2DSpaceContext? HeroInfo2DSpace { get => heroInfo2DSpaceProperty.Value; set => heroInfo2DSpaceProperty.Value = value; }
        /// <summary>A hero of no one, built from the definition at its highest level and star.</summary>
        public HeroContext? MaxLvHero { get => maxLvHeroProperty.Value; set => maxLvHeroProperty.Value = value; }
        public CollectionContextBase<PrimaryStatusContext>? PrimaryStatsCollection { get => primaryStatsCollectionProperty.Value; set => primaryStatsCollectionProperty.Value = value; }
        public CollectionContextBase<NormalStatusContext>? NormalStatsCollection { get => normalStatsCollectionProperty.Value; set => normalStatsCollectionProperty.Value = value; }

        /// <summary>
        /// The order matters: MaxLvHero must be replaced before UpdateStatus, which reads it to
        /// fill the rows and would otherwise show the previous hero's stats.
        /// </summary>
        public void SetHero(HeroInfoContext heroInfo)
        {
            HeroInfo = heroInfo;
            heroInfo2DInstance?.SetHeroInfo(heroInfo);
            // Takes the same first skin the figure shows, or ID 0 if the definition has none.
            int skinId = heroInfo.SkinInfoCollection?.Collection.FirstOrDefault()?.SkinId ?? 0;
            // Level and skill levels come from the definition. A skill without info counts as
            // level 1: with skill A topping out at 10 and no skill B, the hero is built with 10
            // and 1.
            MaxLvHero = HeroContext.CreateCustomHero(heroInfo, skinId, heroInfo.MaxLevel, PreviewStar,
                heroInfo.SkillAInfo?.MaxLevel ?? 1, heroInfo.SkillBInfo?.MaxLevel ?? 1);
            UpdateStatus();
        }

        /// <summary>The preview hero wears nothing, so every primary row keeps an additive value of 0.</summary>
        public void UpdateStatus() =>
            HeroStatRows.Fill(MaxLvHero, PrimaryStatsCollection!.Collection, NormalStatsCollection!.Collection,
                (category, kind, value) => new PrimaryStatusContext(category, kind, value, 0),
                (category, descKey, value) => new NormalStatusContext(category, descKey, value));

        /// <summary>
        /// Adds nothing to the detail window's row; UpdateStatus creates it through the factory it
        /// passes to HeroStatRows.Fill.
        /// </summary>
        public class PrimaryStatusContext : DetailStatus.PrimaryStatusContext
        {
            public PrimaryStatusContext(CategoryTypeContext? categoryType, HeroEfficient efficientType, float value, float additiveValue)
                : base(categoryType, efficientType, value, additiveValue) { }
        }

        public class NormalStatusContext : DetailStatus.NormalStatusContext
        {
            public NormalStatusContext(CategoryTypeContext? categoryType, string descKey, float value) : base(categoryType, descKey, value) { }
        }
    }
}
