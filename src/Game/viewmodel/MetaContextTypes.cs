/*
 * Makes the context classes known to the binding layer by passing a fixed list of types to
 * ContextTypes.Register. It reads no meta data and touches no manager instance, so it does not
 * depend on the contexts having been created. The static imports above let the list use the short
 * names of classes nested in the Context groups; a type from a new group needs its own import as
 * well as an entry in the list.
 */
using Engine.Binding;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.AppInfo;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.HeroParty;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.MilitarySupply;
using static ZovoManager.Context.Online;
using static ZovoManager.Context.Quest;
using static ZovoManager.Context.Settings;
using static ZovoManager.Context.Shop;
using static ZovoManager.Context.Supply;
using static ZovoManager.Context.UIElement;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The contexts mirrored from the meta data and the user data, as templates may name them.</summary>
        public static void RegisterMetaContextTypes()
        {
            // The list is written by hand and nothing is discovered by scanning, so a new context
            // class is registered here only once it is added. Item and collection classes are
            // separate entries: a collection such as MilitarySupplyRequestContextCollection is an
            // empty subclass of the generic id collection, which gives it a plain type of its own
            // to register. Because the entries are typeof expressions, renaming or removing a
            // class breaks the build here instead of failing at run time. Some names differ by a
            // single letter, such as HeroGachaResultsContext and HeroGachaResultContext, and both
            // are needed.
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
                typeof(AppInfoContext), typeof(AttendanceContext), typeof(AttendanceRewardContext), typeof(AttendanceRewardCollectionContext),
                typeof(MyInfoContext), typeof(CountBedgeContext), typeof(InboxCountBedgeContext), typeof(InboxCountBedgeCollectionContext),
                typeof(HeroContext), typeof(HeroContextCollection), typeof(HeroEquipmentSlotContext), typeof(HeroEfficientContext), typeof(HeroEfficientContextCollection),
                typeof(HeroPartyContext), typeof(HeroPartySlotContext), typeof(HeroPartySlotCollectionContext),
                typeof(InventoryItemSlotContext), typeof(InventoryItemSlotCollectionContext),
                typeof(CraftInfoContext), typeof(CraftInfoCollectionContext), typeof(UserCraftContext),
                typeof(UserStageContext), typeof(ReconHeroContext), typeof(ReconHeroCollectionContext), typeof(ReconRewardContext), typeof(ReconRewardCollectionContext),
                typeof(SupplyContext), typeof(SupplyCollectionContext),
                typeof(MilitarySupplyContext), typeof(MilitarySupplyRequestContext), typeof(MilitarySupplyRequestContextCollection),
                typeof(OnlineUserInfoContext), typeof(OnlineUserInfoCollectionContext), typeof(SettingsContext),
                typeof(InboxContext), typeof(InboxCollectionContext), typeof(InboxPostContext), typeof(InboxPostCollectionContext),
                typeof(MyQuestContext), typeof(MyQuestCollectionContext), typeof(QuestRewardInfoContext), typeof(QuestRewardInfoCollectionContext),
                typeof(ShopItemContext), typeof(ShopItemCollectionContext), typeof(CostInfoContext), typeof(CashCostInfoContext), typeof(CashCostInfoCollectionContext),
                typeof(LimitBuyInfoContext),
                typeof(HeroGachaInfoContext), typeof(HeroGachaInfoCollectionContext), typeof(WeaponGachaInfoContext), typeof(WeaponGachaInfoCollectionContext),
                typeof(HeroGachaRewardContext), typeof(HeroGachaRewardCollectionContext), typeof(WeaponGachaRewardContext), typeof(WeaponGachaRewardCollectionContext),
                typeof(HeroGachaResultsContext), typeof(HeroGachaResultContext), typeof(HeroGachaResultCollectionContext), typeof(WeaponGachaResultsContext),
            ];
            // Types are registered one at a time in list order. An exception from Register is not
            // caught here, so it would end the loop and leave the types after the failing one
            // unregistered.
            foreach (var type in types)
                ContextTypes.Register(type);
        }
    }
}
