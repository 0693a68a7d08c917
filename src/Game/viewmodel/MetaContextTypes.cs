using Engine.Binding;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The contexts mirrored from the meta data, as templates may name them.</summary>
        public static void RegisterMetaContextTypes()
        {
            Type[] types =
            [
                typeof(CategoryTypeContext), typeof(CategoryTypeCollectionContext),
                typeof(ItemInfoContext), typeof(ItemInfoCollectionContext), typeof(ItemContext), typeof(ItemCollectionContext),
                typeof(ItemEfficientContext), typeof(ItemEfficientCollectionContext), typeof(ItemUpgradeInfoContext),
                typeof(WhereToGetItemContext), typeof(WhereToGetItemCollectionContext), typeof(WeaponInfoContext), typeof(WeaponInfoCollectionContext),
                typeof(EnemyInfoContext), typeof(EnemyInfoCollectionContext),
                typeof(WorldInfoContext), typeof(WorldInfoCollectionContext), typeof(StagesSetInfoContext), typeof(StagesSetInfoCollectionContext),
                typeof(StageInfoContext), typeof(StageInfoCollectionContext), typeof(StageRewardInfoContext), typeof(StageRewardInfoCollectionContext),
                typeof(StageEnemyInfoContext), typeof(StageEnemyInfoCollectionContext),
                typeof(HeroInfoContext), typeof(HeroInfoCollectionContext), typeof(HeroSkillInfoContext),
                typeof(HeroSkillInfoPerLevelContext), typeof(HeroSkillInfoPerLevelCollection),
                typeof(HeroSkillEfficientInfoContext), typeof(HeroSkillEfficientInfoCollectionContext), typeof(HeroSkillUpgradeInfoContext),
                typeof(HeroEfficientInfoPerStarContext), typeof(HeroEfficientInfoPerStarCollectionContext),
                typeof(HeroEfficientInfoPerLevelContext), typeof(HeroEfficientInfoPerLevelCollectionContext),
                typeof(HeroEfficientInfoContext), typeof(HeroEfficientInfoCollectionContext),
                typeof(HeroNeedExpInfoPerStarContext), typeof(HeroNeedExpInfoPerStarCollectionContext),
                typeof(HeroNeedExpInfoContext), typeof(HeroNeedExpInfoCollectionContext),
                typeof(HeroAscendInfoContext), typeof(HeroAscendInfoCollectionContext),
                typeof(HeroSkinInfoContext), typeof(HeroSkinInfoCollectionContext),
            ];
            foreach (var type in types)
                ContextTypes.Register(type);
        }
    }
}
