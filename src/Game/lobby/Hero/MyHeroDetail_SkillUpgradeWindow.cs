/*
 * Binds a preview of a skill level-up to the window and sends the upgrade request. SetSkill builds
 * a SkillUpgradeContext, whose Update derives the preview from the hero and skill type. The
 * context listens to the heroes and inventory events of ZovoManager.APIData and runs Update again
 * on each, so the window can stay open across several upgrades. Because of those subscriptions,
 * each context must be disposed when it is replaced or the window closes.
 */
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;

/// <summary>
/// Raises one of a hero's two skills by a level: the skill now and one level up, whether it is at its top
/// level and whether the materials are there. The request itself is left to the store's checks.
/// </summary>
public partial class MyHeroDetail_SkillUpgradeWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private SkillUpgradeContext? skillUpgradeContext;

    public SkillUpgradeContext? Context => skillUpgradeContext;

    public static MyHeroDetail_SkillUpgradeWindow? ShowFromResource(HeroContext hero, SkillUpgradeContext.SkillType skillType)
    {
        var window = WindowSystem.ShowFromResource<MyHeroDetail_SkillUpgradeWindow>();
        window?.SetSkill(hero, skillType);
        return window;
    }

    public void SetSkill(HeroContext hero, SkillUpgradeContext.SkillType skillType)
    {
        // The previous context is still subscribed to the data events; without this it would go on
        // updating after the window had stopped using it.
        skillUpgradeContext?.Dispose();
        skillUpgradeContext = new SkillUpgradeContext(hero, skillType);
        BindContext(m_ContextHolder, skillUpgradeContext, "SetSkill");
    }

    public void OnUpgradeButton()
    {
        // Before SetSkill, or with no hero in the context, a press does nothing. IsMaxLevel and
        // EnoughMaterials are not consulted here; they only inform the display.
        if (skillUpgradeContext is not { Hero: { } hero } context)
            return;
        // The callback only shows a message and leaves the window open. New levels and material
        // state reach the context through its data events, not through this callback.
        ZovoManager.APIData.LevelupHeroSkill(hero, context.Type, () =>
            AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey("MyHero_SkillUpgrade_Completed_Title"),
                LocalizationManager.TextOrKey("MyHero_SkillUpgrade_Completed_Desc"), null));
    }

    public void OnCancelButton() => Close();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        // Ends the subscriptions; a null context also makes a later press of the upgrade button do
        // nothing.
        skillUpgradeContext?.Dispose();
        skillUpgradeContext = null;
    }

    public partial class SkillUpgradeContext : DataContext, IDisposable
    {
        /// <summary>Which of the hero's two skills: its values are the "skillIndex" the backend takes.</summary>
        public enum SkillType
        {
            A = 0,
            B = 1,
        }

        private readonly Property<HeroContext?> heroProperty;
        private readonly Property<HeroSkillInfoPerLevelContext?> targetSkillProperty;
        private readonly Property<HeroSkillInfoPerLevelContext?> upgradedSkillProperty;
        private readonly Property<bool> isMaxLevelProperty;
        private readonly Property<bool> enoughMaterialsProperty;
        private readonly Property<SkillType> typeProperty;
        private bool disposed;

        /// <summary>
        /// The properties must all exist before Update, which reads Hero and Type and writes the
        /// others. Update runs once here so the first binding already has values, and the events
        /// take over from there.
        /// </summary>
        public SkillUpgradeContext(HeroContext hero, SkillType type)
        {
            heroProperty = new(this, nameof(Hero), hero);
            targetSkillProperty = new(this, nameof(TargetSkill));
            upgradedSkillProperty = new(this, nameof(UpgradedSkill));
            isMaxLevelProperty = new(this, nameof(IsMaxLevel));
            enoughMaterialsProperty = new(this, nameof(EnoughMaterials));
            typeProperty = new(this, nameof(Type), type);
            Update();
            ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
        }

        public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }
        /// <summary>The skill at its current level.</summary>
        public HeroSkillInfoPerLevelContext? TargetSkill { get => targetSkillProperty.Value; set => targetSkillProperty.Value = value; }
        /// <summary>The same skill one level up; kept from the last step below the top level.</summary>
        public HeroSkillInfoPerLevelContext? UpgradedSkill { get => upgradedSkillProperty.Value; set => upgradedSkillProperty.Value = value; }
        public bool IsMaxLevel { get => isMaxLevelProperty.Value; set => isMaxLevelProperty.Value = value; }
        public bool EnoughMaterials { get => enoughMaterialsProperty.Value; set => enoughMaterialsProperty.Value = value; }
        public SkillType Type { get => typeProperty.Value; set => typeProperty.Value = value; }

        /// <summary>
        /// Recomputes the whole preview from the current hero and type. At level 3 of 5,
        /// UpgradedSkill is level 4 and the materials are checked; at level 5 of 5, IsMaxLevel is
        /// true and EnoughMaterials false.
        /// </summary>
        public void Update()
        {
            var hero = Hero;
            bool isB = Type == SkillType.B;
            TargetSkill = isB ? hero?.SkillBInfo : hero?.SkillAInfo;
            // A missing SkillInfo counts as a top level of 0, so a skill without one, like a
            // missing hero or skill, normally falls into the top-level branch.
            if (hero is not null && TargetSkill is { } target && target.Level < (target.SkillInfo?.MaxLevel ?? 0))
            {
                IsMaxLevel = false;
                UpgradedSkill = isB ? GetHeroSkillBInfo(hero.HeroId, target.Level + 1) : GetHeroSkillAInfo(hero.HeroId, target.Level + 1);
                // The cost is read from the current level's UpgradeInfo, not from the next
                // level's: going from 3 to 4 uses the items listed at level 3.
                EnoughMaterials = HasEnoughItems(target.UpgradeInfo?.NeedItem);
            }
            else
            {
                // UpgradedSkill is deliberately left untouched here, so after a step from 4 to 5
                // of 5 it still holds level 5. If the skill was at its top when the window opened,
                // it stays null.
                IsMaxLevel = true;
                EnoughMaterials = false;
            }
        }

        private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => Update();

        private void OnInventoryDataUpdated(GetInventoryAPI data) => Update();

        public void Dispose()
        {
            // Both SetSkill and OnClosed may dispose a context, so a repeated call returns without
            // unsubscribing again.
            if (disposed)
                return;
            disposed = true;
            ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
            ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
        }
    }
}
