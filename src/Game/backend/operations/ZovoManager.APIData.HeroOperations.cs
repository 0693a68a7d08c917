/*
 * Sends the hero changes a player makes: experience, equipment, ascension, skins, skills, main
 * hero and party position. Where an operation has preconditions, it checks them on local data
 * first and, when one fails, returns with a logged error and no callback. It then takes the
 * operation lock and gives RunOperation the request, an optional analytics call, the refresh steps
 * and the success action. The hero id is copied into a local before that, so the later callbacks
 * do not depend on a context the refresh may change. CheckEquipable and EquippedItemId serve the
 * equipment operations.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using ItemCategory = Zovo.CategoryTypeEnum.ItemCategory;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;
using SkillType = MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext.SkillType;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>What feeding experience items left the hero at.</summary>
        public class UseExpableItemResult
        {
            /// <summary>
            /// Both values are taken from the server's reply, not computed here from the items'
            /// experience.
            /// </summary>
            public int NewExp;
            public int NewLevel;

            public UseExpableItemResult(int newExp, int newLevel)
            {
                NewExp = newExp;
                NewLevel = newLevel;
            }
        }

        /// <summary>
        /// One shared refresh order for the operations that can change the player, the inventory
        /// and the heroes together; editing it changes each of them. SetMainHero and
        /// SetHeroWorldPartyPosition name a single step of their own instead.
        /// </summary>
        private static readonly RunType[] HeroChain = [RunType.Main, RunType.Inventory, RunType.MyHeroes];

        public static void UseExpableItemToHero(HeroContext hero, InventoryItemSlotContext inventoryItemSlotContext, int amount,
            Action<UseExpableItemResult>? onSuccess = null, bool doLoading = true)
        {
            var info = SlotItemInfo(inventoryItemSlotContext);
            int itemId = SlotItemId(inventoryItemSlotContext);
            // The pattern also fails for null, so a slot without item data is refused here and
            // info can be read below.
            if (info is not { Expable: true })
            {
                Log.Error($"{OperationTag} UseExpableItemToHero: Item {itemId} is not expable!");
                return;
            }
            // Taken only after the check: the early return above must not leave the lock held.
            var loading = TakeOperationLock(doLoading);
            int heroId = hero.HeroId;
            // Only for analytics: 3 items of 50 each log 150. The server gets the slot and the
            // amount.
            int expSum = amount * info.Exp;
            RunOperation<AddHeroEXPAPI>(loading,
                cb => AddHeroEXPAPI.Run(heroId, inventoryItemSlotContext.SlotId, amount, cb),
                _ => ZovoAnalytics.Log("hero_use_expableItem", "heroId", heroId, "itemId", itemId, "expSum", expSum),
                Steps<AddHeroEXPAPI>(doLoading, HeroChain),
                r =>
                {
                    if (onSuccess is not null)
                        onSuccess(new UseExpableItemResult(r.newExp, r.newLevel));
                });
        }

        public static void EquipWeaponToHero(HeroContext hero, InventoryItemSlotContext inventoryItemSlotContext, bool forceChange,
            Action? onSuccess = null, bool doLoading = true)
        {
            // CheckEquipable has already logged the reason, so a plain return is enough; onSuccess
            // is not called.
            if (!CheckEquipable(inventoryItemSlotContext, ItemCategory.weapon, nameof(EquipWeaponToHero), "weapon"))
                return;
            int itemId = SlotItemId(inventoryItemSlotContext);
            int heroId = hero.HeroId;
            RunOperation<EquipWeaponAPI>(TakeOperationLock(doLoading),
                cb => EquipWeaponAPI.Run(heroId, inventoryItemSlotContext.SlotId, forceChange, cb),
                _ => ZovoAnalytics.Log("equipment_equip", "itemId", itemId),
                Steps<EquipWeaponAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        /// <param name="slotIndex">0 for the first accessory slot, 1 for the second.</param>
        public static void EquipAccToHero(HeroContext hero, InventoryItemSlotContext inventoryItemSlotContext, int slotIndex, bool forceChange,
            Action? onSuccess = null, bool doLoading = true)
        {
            if (!CheckEquipable(inventoryItemSlotContext, ItemCategory.accessory, nameof(EquipAccToHero), "acc"))
                return;
            // Read up front so that the analytics callback reports the item chosen at the call,
            // even if the slot context changes later.
            int itemId = SlotItemId(inventoryItemSlotContext);
            int heroId = hero.HeroId;
            RunOperation<EquipAccAPI>(TakeOperationLock(doLoading),
                cb => EquipAccAPI.Run(heroId, inventoryItemSlotContext.SlotId, slotIndex, forceChange, cb),
                _ => ZovoAnalytics.Log("equipment_equip", "itemId", itemId),
                Steps<EquipAccAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        /// <summary>An empty weapon slot is only logged: the request goes out all the same.</summary>
        public static void UnequipWeaponFromHero(HeroContext hero, Action? onSuccess = null, bool doLoading = true)
        {
            var loading = TakeOperationLock(doLoading);
            // Looked up while the slot still holds the weapon; the value only feeds the analytics
            // event, which is why a 0 does not stop the request.
            int itemId = EquippedItemId(hero.WeaponSlot, nameof(UnequipWeaponFromHero));
            int heroId = hero.HeroId;
            RunOperation<UnequipWeaponAPI>(loading,
                cb => UnequipWeaponAPI.Run(heroId, cb),
                _ => ZovoAnalytics.Log("equipment_unequip", "itemId", itemId),
                Steps<UnequipWeaponAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        public static void UnequipAccFromHero(HeroContext hero, InventoryItemSlotContext inventoryItemSlotContext, Action? onSuccess = null, bool doLoading = true)
        {
            const string Caller = nameof(UnequipAccFromHero);
            int itemId = SlotItemId(inventoryItemSlotContext);
            // The checks go from general to specific: an equipable accessory, worn by someone,
            // worn by this hero. Nothing is locked or sent until all three hold.
            if (!CheckEquipable(inventoryItemSlotContext, ItemCategory.accessory, Caller, "acc"))
                return;
            if (!inventoryItemSlotContext.IsEquipped)
            {
                Log.Error($"{OperationTag} {Caller}: Item {itemId} is not equipped!");
                return;
            }
            // No recorded wearer fails like a wrong one: for hero 7, null and 9 are both refused
            // and only 7 goes on.
            if (inventoryItemSlotContext.EquippedHeroId is not { } wearer || wearer != hero.HeroId)
            {
                Log.Error($"{OperationTag} {Caller}: Item {itemId} is not equiped to hero id {hero.HeroId}. it equipped to {inventoryItemSlotContext.EquippedHeroId}");
                return;
            }
            var loading = TakeOperationLock(doLoading);
            // The index follows from where the item sits: with the item in inventory slot 41 and
            // Acc1Slot pointing at 41 it is 0. Any other case, an empty first slot included, gives
            // 1.
            int slotIdx = hero.Acc1Slot?.InventorySlotId is { } first && first == inventoryItemSlotContext.SlotId ? 0 : 1;
            // Reads the item from the hero's side, by the index just found, so slotIdx must be set
            // first.
            int equippedItemId = EquippedItemId(slotIdx == 0 ? hero.Acc1Slot : hero.Acc2Slot, Caller);
            int heroId = hero.HeroId;
            RunOperation<UnequipAccAPI>(loading,
                cb => UnequipAccAPI.Run(heroId, slotIdx, cb),
                _ => ZovoAnalytics.Log("equipment_unequip", "itemId", equippedItemId),
                Steps<UnequipAccAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        public static void AscendHero(HeroContext hero, Action? onSuccess = null, bool doLoading = true)
        {
            int heroId = hero.HeroId;
            // Five stars is the cap: 4 may ascend, 5 may not.
            if (hero.Star >= 5)
            {
                Log.Error($"{OperationTag} AscendHero: Hero {heroId} is max star!");
                return;
            }
            // Unknown hero info is refused too, since there is no maximum to compare with. With
            // MaxLevel 40, level 39 is refused and level 40 goes on.
            if (hero.HeroInfo is not { } info || hero.Level < info.MaxLevel)
            {
                Log.Error($"{OperationTag} AscendHero: Hero {heroId} is level {hero.Level}, not its max level {hero.HeroInfo?.MaxLevel}!");
                return;
            }
            RunOperation<AscendHeroAPI>(TakeOperationLock(doLoading),
                cb => AscendHeroAPI.Run(heroId, cb),
                _ => ZovoAnalytics.Log("hero_ascend", "heroId", heroId),
                Steps<AscendHeroAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        /// <summary>
        /// The reply embeds no heroes list, and the hero's skin is part of it: the cached copy is dropped so the
        /// chain's heroes step asks the server (the skin picker drops it too, before the call).
        /// </summary>
        public static void EquipHeroSkin(HeroContext hero, HeroSkinInfoContext skinInfo, Action? onSuccess = null, bool doLoading = true)
        {
            int heroId = hero.HeroId;
            int skinId = skinInfo.SkinId;
            RunOperation<ApplySkinAPI>(TakeOperationLock(doLoading),
                cb => ApplySkinAPI.Run(heroId, skinId, cb),
                _ => ZovoAnalytics.Log("hero_changeskin", "heroId", heroId, "skinId", skinId),
                (caller, reply) =>
                {
                    DropStaleCachedList<GetMyHeroesAPI>(reply);
                    // This step needs the hero id, which a bare RunType cannot carry, hence the
                    // lambda; it passes the caller's own callbacks on so that the caller learns
                    // how the step ended.
                    caller.Add(() => UpdateMySkinData(heroId, caller.OnSuccess, caller.OnFailed, caller.OnCompleted, doLoading));
                    caller.Add(RunType.MyHeroes, doLoading);
                },
                _ => onSuccess?.Invoke());
        }

        public static void LevelupHeroSkill(HeroContext hero, SkillType skillType, Action? onSuccess = null, bool doLoading = true)
        {
            // Decides three things together: the skill info checked, the level logged and the
            // index sent, 0 for A and 1 otherwise.
            bool isA = skillType == SkillType.A;
            var picked = isA ? hero.SkillAInfo : hero.SkillBInfo;
            int heroId = hero.HeroId;
            // Missing skill info ends here as well, with the same message as a skill at its
            // maximum. With MaxLevel 5, level 4 passes and 5 does not.
            if (picked?.SkillInfo is not { } skill || picked.Level >= skill.MaxLevel)
            {
                Log.Error($"{OperationTag} LevelupHeroSkill: hero {heroId} skill {(isA ? "A" : "B")} level is maximum!");
                return;
            }
            var loading = TakeOperationLock(doLoading);
            int skillLevel = isA ? hero.SkillALevel : hero.SkillBLevel;
            // Copied now, so the event reports the level the hero had at the call.
            int heroLevel = hero.Level;
            RunOperation<LevelupSkillAPI>(loading,
                cb => LevelupSkillAPI.Run(heroId, isA ? 0 : 1, cb),
                // Sent as the event has always been sent: the skill's level before the request under "skillId".
                _ => ZovoAnalytics.Log("skill_levelup", "heroId", heroId, "skillId", skillLevel, "level", heroLevel),
                Steps<LevelupSkillAPI>(doLoading, HeroChain),
                _ => onSuccess?.Invoke());
        }

        public static void SetMainHero(HeroInfoContext heroInfo, Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            int heroId = heroInfo.HeroId;
            // Asks the cached heroes list, so the call is also refused while that list is not
            // loaded.
            if (!MyHeroExist(heroId))
            {
                Log.Error($"{OperationTag} SetMainHero: Cannot set mainhero user dose not have heroid {heroId}");
                return;
            }
            RunOperation<SetMainHeroIdAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => SetMainHeroIdAPI.Run(heroId, cb),
                null,
                Steps<SetMainHeroIdAPI>(doLoading, RunType.Main),
                _ => onSuccess?.Invoke());
        }

        /// <param name="hero">The hero to place; null empties the position.</param>
        public static void SetHeroWorldPartyPosition(HeroContext? hero, int position, Action? onSuccess = null, bool doLoading = true, bool doForceLoading = false)
        {
            // In the request 0 means no hero, so a real hero must not have id 0.
            int heroId = hero?.HeroId ?? 0;
            RunOperation<SetHeroPositionInSquadAPI>(TakeOperationLock(doLoading, doForceLoading),
                cb => SetHeroPositionInSquadAPI.Run(heroId, position, cb),
                null,
                Steps<SetHeroPositionInSquadAPI>(doLoading, RunType.MyHeroes),
                _ => onSuccess?.Invoke());
        }

        /// <summary>The two equip checks in order; each failure writes its own line.</summary>
        private static bool CheckEquipable(InventoryItemSlotContext slot, ItemCategory category, string caller, string categoryName)
        {
            int itemId = SlotItemId(slot);
            var info = SlotItemInfo(slot);
            // Null item data fails here, which keeps the CategoryId read below from failing on
            // null.
            if (info is not { Equipable: true })
            {
                Log.Error($"{OperationTag} {caller}: Item {itemId} is not equipable!");
                return false;
            }
            // A weapon handed to EquipAccToHero passes the first check and stops here, logged as
            // not acc.
            if (info.CategoryId != (int)category)
            {
                Log.Error($"{OperationTag} {caller}: Item {itemId} is not {categoryName}!");
                return false;
            }
            return true;
        }

        /// <summary>The id of the item in a hero's equipment slot; 0, logged, when the slot holds none.</summary>
        private static int EquippedItemId(HeroEquipmentSlotContext? slot, string caller)
        {
            // An item without ItemInfo gives 0 with no log line; only a missing slot, inventory
            // slot or item reaches the error below.
            if (slot?.InventorySlot?.Item is { } item)
                return item.ItemInfo?.Id ?? 0;
            Log.Error($"{OperationTag} {caller}: Item not exist!");
            return 0;
        }
    }
}
