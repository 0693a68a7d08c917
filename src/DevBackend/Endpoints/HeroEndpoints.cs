/*
 * Levels, ascends, dresses and positions a player's heroes, and moves equipment items along their
 * upgrade and ascension recipes. The handlers share one course: load the hero or slot, refuse what
 * is not allowed, take any payment, update the rows, and build the reply from lists read
 * afterwards. What a hero wears is stored twice, as a slot id in the heroes row and as
 * equipped_hero_id in the inventory row, so changes go through Equip and TakeOff, which keep both
 * sides in step. A loaded hero object is not refreshed by an UPDATE, so replies and quest steps
 * work out new values from the old ones.
 */
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;
using QuestClearType = Zovo.CategoryTypeEnum.QuestClearType;

namespace Zovo.DevBackend.Endpoints;

/// <summary>The endpoints that change a hero or an equipment item.</summary>
public static class HeroEndpoints
{
    /// <summary>The highest star grade; ascension stops there.</summary>
    public const int MaxStar = 5;

    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(AddHeroEXPAPI.Endpoint, Access.SignedIn, true, AddHeroExp),
        new(AscendHeroAPI.Endpoint, Access.SignedIn, true, AscendHero),
        new(LevelupSkillAPI.Endpoint, Access.SignedIn, true, LevelupSkill),
        new(ApplySkinAPI.Endpoint, Access.SignedIn, true, ApplySkin),
        new(SetMainHeroIdAPI.Endpoint, Access.SignedIn, true, SetMainHeroId),
        new(SetHeroPositionInSquadAPI.Endpoint, Access.SignedIn, true, SetHeroPositionInSquad),
        new(EquipWeaponAPI.Endpoint, Access.SignedIn, true, EquipWeapon),
        new(UnequipWeaponAPI.Endpoint, Access.SignedIn, true, c =>
        {
            Unequip(c, -1);
            return new UnequipWeaponAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
        }),
        new(EquipAccAPI.Endpoint, Access.SignedIn, true, EquipAcc),
        new(UnequipAccAPI.Endpoint, Access.SignedIn, true, c =>
        {
            // The range matters beyond validation: Unequip reads -1 as the weapon, so that value
            // must not come in from the request.
            Unequip(c, c.Int("slotIdx", 0, 1));
            return new UnequipAccAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
        }),
        new(UpgradeEquipmentItemAPI.Endpoint, Access.SignedIn, true,
            c => new UpgradeEquipmentItemAPI { itemId = StepItem(c, c.Content.Meta.itemUpgrade, UpgradeEquipmentItemAPI.Error.ER_FAILED_UPGRADE), getInventory = Lists.Inventory(c) }),
        new(AscendEquipmentItemAPI.Endpoint, Access.SignedIn, true,
            c => new AscendEquipmentItemAPI { itemId = StepItem(c, c.Content.Meta.itemAscend, AscendEquipmentItemAPI.Error.ER_FAILED_ASCEND), getInventory = Lists.Inventory(c) }),
    ];

    /// <summary>The owned hero named by "heroId", or a refusal with <paramref name="error"/>.</summary>
    private static UserHeroDataSet OwnedHero(ApiCall c, string error = ApiFailure.ER_INVALID_PARAMETER)
    {
        // The error parameter lets an endpoint answer a missing hero with its own error code
        // instead of the general one.
        int heroId = c.Int("heroId");
        return PlayerEndpoints.Hero(c, heroId) ?? throw new ApiFailure(error, $"the player does not own hero {heroId}");
    }

    /// <summary>
    /// A direct lookup that expects the id in the meta data; callers pass the id of a hero the
    /// player already owns.
    /// </summary>
    private static HeroInfoDataSet Info(ApiCall c, int heroId) => c.Content.Heroes[heroId];

    /// <summary>Experience needed at a star and level to reach the next level; 0 at the top.</summary>
    public static int NeedExp(HeroInfoDataSet info, int star, int level) =>
        (int)(info.needExp?.FirstOrDefault(s => s.star == star)?.efficient?.LastOrDefault(e => e.level == level)?.value ?? 0);

    private static APIResult AddHeroExp(ApiCall c)
    {
        var hero = OwnedHero(c);
        var slot = InventorySlot.Load(c, c.Int("inventorySlotId"));
        int amount = c.Int("amount", 1);
        var item = slot.Item(c);
        var info = Info(c, hero.heroId);
        if (!item.expable || item.exp <= 0)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"item {item.itemId} gives no experience");
        // A slot whose item is being worn is refused with the same error as one holding too few,
        // so experience items are not consumed off a hero.
        if (amount > slot.Amount || slot.EquippedHeroId != 0)
            throw new ApiFailure(AddCraftQueueAPI.Error.ER_NOT_ENOUGH_ITEM, $"the slot holds {slot.Amount}");
        // Tested before TakeFromSlot, so no item is spent on a hero that cannot gain a level.
        if (hero.level >= info.maxLevel)
            throw new ApiFailure(ApiFailure.ER_FAILED, "the hero is at its highest level");

        Wallet.TakeFromSlot(c, slot.SlotId, amount);
        // Widened to long before multiplying, since a large amount times the item's experience can
        // exceed an int.
        long gained = (long)amount * item.exp;
        long exp = hero.exp + gained;
        int level = hero.level;
        // Carries the surplus from level to level. At level 1 with 30 experience, two items of 100
        // make 230; if the steps need 100, 120 and 150, the hero ends at level 3 with 10 left.
        while (level < info.maxLevel)
        {
            int need = NeedExp(info, hero.star, level);
            // NeedExp gives 0 when the table has no entry for this star and level. Without the
            // need <= 0 test such a gap would hand out levels for free; with it, levelling stops
            // and the experience is kept.
            if (need <= 0 || exp < need)
                break;
            exp -= need;
            level++;
        }
        // Experience beyond the highest level is lost.
        int newExp = level >= info.maxLevel ? 0 : (int)Math.Min(exp, int.MaxValue);
        c.Execute("UPDATE heroes SET level = $l, exp = $e WHERE user_id = $u AND hero_id = $h", ("$l", level), ("$e", newExp), ("$u", c.UserId), ("$h", hero.heroId));
        // hero.level is still the level before the update, so the difference is the number of
        // levels gained, which may be 0.
        QuestProgress.Advance(c, QuestClearType.HeroLevelup, hero.heroId, level - hero.level);
        // Counts all experience fed in, including any part lost at the highest level.
        QuestProgress.Advance(c, QuestClearType.HeroIncreaseExp, hero.heroId, (int)Math.Min(gained, int.MaxValue));
        return new AddHeroEXPAPI { newLevel = level, newExp = newExp, getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    private static APIResult AscendHero(ApiCall c)
    {
        var hero = OwnedHero(c);
        var info = Info(c, hero.heroId);
        if (hero.star >= MaxStar)
            throw new ApiFailure(ApiFailure.ER_FAILED, "the hero is at its highest star");
        // Ascension is open only to a hero that has reached the highest level.
        if (hero.level < info.maxLevel)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"the hero is level {hero.level} of {info.maxLevel}");
        var ascend = c.Content.Meta.ascendInfo?.FirstOrDefault(a => a.heroId == hero.heroId);
        // The cost is named after the star being left: a hero at star 2 pays star2 and becomes
        // star 3. A missing entry, or a star outside 1 to 4, is answered as a server error because
        // the player cannot cure it.
        var cost = hero.star switch { 1 => ascend?.star1, 2 => ascend?.star2, 3 => ascend?.star3, 4 => ascend?.star4, _ => null }
            ?? throw new ApiFailure(ApiFailure.ER_FAILED_SERVER, $"no ascension cost for hero {hero.heroId} at star {hero.star}");
        Wallet.Pay(c, cost, AddCraftQueueAPI.Error.ER_NOT_ENOUGH_ITEM);
        c.Execute("UPDATE heroes SET star = star + 1 WHERE user_id = $u AND hero_id = $h", ("$u", c.UserId), ("$h", hero.heroId));
        QuestProgress.Advance(c, QuestClearType.HeroAscend, hero.heroId, 1);
        // The hero was loaded before the update, so the new star is worked out here and not read
        // back.
        return new AscendHeroAPI { newStar = hero.star + 1, getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    private static APIResult LevelupSkill(ApiCall c)
    {
        var hero = OwnedHero(c, LevelupSkillAPI.Error.ER_FAILED_SKILL_UPGRADE);
        int index = c.Int("skillIndex", 0, 1);
        var info = Info(c, hero.heroId);
        // Index 0 is skill A and 1 is skill B; the same choice decides the level, the column and
        // the reply below, so they must be changed together.
        var skill = (index == 0 ? info.skillA : info.skillB)
            ?? throw new ApiFailure(LevelupSkillAPI.Error.ER_FAILED_SKILL_UPGRADE, "the hero has no such skill");
        var levels = skill.SplitByLevel();
        int level = index == 0 ? hero.skillALevel : hero.skillBLevel;
        // Levels count from 1, so levels[level - 1] is the current level and its upgradeNeed pays
        // for the next. With 5 entries, level 4 pays levels[3] and level 5 is refused.
        if (level < 1 || level >= levels.Length)
            throw new ApiFailure(LevelupSkillAPI.Error.ER_FAILED_SKILL_UPGRADE, $"skill level {level} of {levels.Length}");
        Wallet.Pay(c, levels[level - 1].upgradeNeed, LevelupSkillAPI.Error.ER_FAILED_SKILL_UPGRADE);
        // A column name cannot be bound as a parameter, so it is written into the SQL text; it
        // comes from these two constants and not from the request.
        var column = index == 0 ? "skill_a_level" : "skill_b_level";
        c.Execute($"UPDATE heroes SET {column} = {column} + 1 WHERE user_id = $u AND hero_id = $h", ("$u", c.UserId), ("$h", hero.heroId));
        return new LevelupSkillAPI
        {
            heroId = hero.heroId,
            skillALevel = hero.skillALevel + (index == 0 ? 1 : 0),
            skillBLevel = hero.skillBLevel + (index == 1 ? 1 : 0),
            getInventory = Lists.Inventory(c),
            getMyHeroes = Lists.Heroes(c),
        };
    }

    private static APIResult ApplySkin(ApiCall c)
    {
        var hero = OwnedHero(c);
        int skin = c.Int("skinId");
        // The skin must belong to this player and also to this hero, so a skin owned for another
        // hero is refused.
        if (c.Scalar("SELECT COUNT(*) FROM skins WHERE user_id = $u AND skin_id = $s AND hero_id = $h", ("$u", c.UserId), ("$s", skin), ("$h", hero.heroId)) == 0)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"the player does not own skin {skin} of hero {hero.heroId}");
        // The comparison yields 1 for the chosen skin and 0 for the others, so one statement puts
        // it on and takes the previous one off.
        c.Execute("UPDATE skins SET equipped = (skin_id = $s) WHERE user_id = $u AND hero_id = $h", ("$s", skin), ("$u", c.UserId), ("$h", hero.heroId));
        // The choice is held in the heroes row as well, so both tables have to be updated
        // together.
        c.Execute("UPDATE heroes SET skin_id = $s WHERE user_id = $u AND hero_id = $h", ("$s", skin), ("$u", c.UserId), ("$h", hero.heroId));
        return new ApplySkinAPI { result = true };
    }

    private static APIResult SetMainHeroId(ApiCall c)
    {
        var hero = OwnedHero(c, SetMainHeroIdAPI.Error.ER_NO_HERO);
        c.Execute("UPDATE users SET main_hero_id = $h WHERE id = $u", ("$h", hero.heroId), ("$u", c.UserId));
        // MyInfo is read after the update, so the reply already shows the new main hero.
        return new SetMainHeroIdAPI { userInfo = PlayerEndpoints.MyInfo(c) };
    }

    /// <summary>Hero 0 empties the slot; a hero put where another stands swaps places with it.</summary>
    private static APIResult SetHeroPositionInSquad(ApiCall c)
    {
        int heroId = c.Int("heroId", 0);
        int position = c.Int("position", 1, 4);
        // No ownership check is needed here: the update reaches only the player's own rows and
        // does nothing if the place is empty.
        if (heroId == 0)
        {
            c.Execute("UPDATE heroes SET position = 0 WHERE user_id = $u AND position = $p", ("$u", c.UserId), ("$p", position));
        }
        else
        {
            var hero = OwnedHero(c);
            if (hero.reconStageId > 0)
                throw new ApiFailure(SetHeroPositionInSquadAPI.Error.ER_FAILED_RECONING, $"hero {heroId} is on a recon");
            // A position outside 1 to 4 counts as 0, out of the squad. If hero A moves from 2 to
            // 1, where B stands, B goes to 2; if A came from outside the squad, B leaves it.
            int old = hero.position is >= 1 and <= 4 ? hero.position : 0;
            // Leaving the moved hero out of this update means that choosing the place it already
            // holds changes nothing.
            c.Execute("UPDATE heroes SET position = $old WHERE user_id = $u AND position = $p AND hero_id <> $h",
                ("$old", old), ("$u", c.UserId), ("$p", position), ("$h", heroId));
            c.Execute("UPDATE heroes SET position = $p WHERE user_id = $u AND hero_id = $h", ("$p", position), ("$u", c.UserId), ("$h", heroId));
        }
        return new SetHeroPositionInSquadAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    /// <summary>
    /// The result is placed in SQL text, so it must stay a fixed column name. Callers limit slotIdx
    /// to 0 or 1; any value but 0 gives the second column.
    /// </summary>
    private static string AccColumn(int slotIdx) => slotIdx == 0 ? "acc1_slot" : "acc2_slot";

    private static APIResult EquipWeapon(ApiCall c)
    {
        var hero = OwnedHero(c);
        var slot = InventorySlot.Load(c, c.Int("inventorySlotId"));
        // The column and the slot id now stored in it are passed as a pair and must describe the
        // same place, or Equip would take off the wrong item.
        Equip(c, hero, slot, "weapon_slot", hero.weaponInvetorySlotId, CategoryTypeEnum.ItemCategory.weapon, c.Bool("forceChange"));
        return new EquipWeaponAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    private static APIResult EquipAcc(ApiCall c)
    {
        var hero = OwnedHero(c);
        var slot = InventorySlot.Load(c, c.Int("inventorySlotId"));
        int slotIdx = c.Int("slotIdx", 0, 1);
        bool force = c.Bool("forceChange");
        var unlock = c.Content.Meta.accessoryUnlockInfo;
        // Without unlock data both accessory slots are open. If acc2 is 3, a hero at star 2 is
        // refused for slotIdx 1.
        int needStar = unlock is null ? 0 : slotIdx == 0 ? unlock.acc1 : unlock.acc2;
        if (hero.star < needStar)
            throw new ApiFailure(EquipAccAPI.Error.ER_FAILED_UNLOCK_ASCEND, $"accessory slot {slotIdx} opens at star {needStar}");
        Equip(c, hero, slot, AccColumn(slotIdx), slotIdx == 0 ? hero.acc1InvetorySlotId : hero.acc2InvetorySlotId, CategoryTypeEnum.ItemCategory.accessory, force);
        return new EquipAccAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    /// <summary>
    /// Puts the slot's item on the hero in <paramref name="column"/>. An item another hero wears moves only
    /// when the player confirmed it; whatever the hero wore there before comes off.
    /// </summary>
    private static void Equip(ApiCall c, UserHeroDataSet hero, InventorySlot slot, string column, int current, CategoryTypeEnum.ItemCategory category, bool forceChange)
    {
        var item = slot.Item(c);
        // The amount must be exactly 1 because equipped_hero_id marks the whole inventory row, so
        // one piece of a stack could not be marked as worn.
        if (!item.equipable || item.categoryId != (int)category || slot.Amount != 1)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"item {item.itemId} is not a {category}");
        // Asking for what the hero already wears in this place counts as a success and writes
        // nothing.
        if (current == slot.SlotId)
            return;
        // Only an item worn by a different hero needs the confirmation; moving an accessory
        // between the two slots of the same hero does not.
        if (slot.EquippedHeroId != 0 && slot.EquippedHeroId != hero.heroId && !forceChange)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"hero {slot.EquippedHeroId} wears the item");
        // Has to come before the new slot id is written, because TakeOff clears that id from all
        // three columns and would undo it.
        TakeOff(c, slot.SlotId);
        // Frees the inventory row of the replaced item, which would otherwise still name this hero
        // as its wearer.
        if (current != 0)
            TakeOff(c, current);
        c.Execute($"UPDATE heroes SET {column} = $s WHERE user_id = $u AND hero_id = $h", ("$s", slot.SlotId), ("$u", c.UserId), ("$h", hero.heroId));
        // The inventory side of the link, which later calls read as EquippedHeroId to tell whether
        // the item is worn.
        c.Execute("UPDATE inventory SET equipped_hero_id = $h WHERE slot_id = $s", ("$h", hero.heroId), ("$s", slot.SlotId));
    }

    /// <summary>Takes the slot's item off whichever hero wears it, wherever.</summary>
    private static void TakeOff(ApiCall c, int slotId)
    {
        // Each CASE clears its column only if it holds this slot, so the hero's other equipment
        // stays on. The WHERE clause looks at all heroes of the player, so the caller need not
        // know the wearer.
        c.Execute(
            """
            UPDATE heroes SET
                weapon_slot = CASE WHEN weapon_slot = $s THEN 0 ELSE weapon_slot END,
                acc1_slot = CASE WHEN acc1_slot = $s THEN 0 ELSE acc1_slot END,
                acc2_slot = CASE WHEN acc2_slot = $s THEN 0 ELSE acc2_slot END
            WHERE user_id = $u AND (weapon_slot = $s OR acc1_slot = $s OR acc2_slot = $s)
            """,
            ("$s", slotId), ("$u", c.UserId));
        c.Execute("UPDATE inventory SET equipped_hero_id = 0 WHERE slot_id = $s AND user_id = $u", ("$s", slotId), ("$u", c.UserId));
    }

    /// <summary>Takes off the weapon (slot -1) or an accessory; an empty slot is left as it is, since the client sends the request even then.</summary>
    private static void Unequip(ApiCall c, int slotIdx)
    {
        var hero = OwnedHero(c);
        int current = slotIdx switch { -1 => hero.weaponInvetorySlotId, 0 => hero.acc1InvetorySlotId, _ => hero.acc2InvetorySlotId };
        if (current != 0)
            TakeOff(c, current);
    }

    /// <summary>Upgrades or ascends the slot's item by its recipe, paying the materials, and gives the new item id.</summary>
    private static int StepItem(ApiCall c, ItemUpgradeInfoDataSet[]? recipes, string error)
    {
        int slotId = c.Int("inventorySlotId");
        var slot = InventorySlot.Load(c, slotId);
        // The recipe is chosen by the item now in the slot. A missing recipe table and an item
        // without a recipe both end in the caller's error.
        var recipe = recipes?.FirstOrDefault(r => r.itemId == slot.ItemId)
            ?? throw new ApiFailure(error, $"item {slot.ItemId} has no next step");
        // Checked before Pay, so materials are not taken for an item the meta data does not know.
        if (!c.Content.Items.ContainsKey(recipe.getItemId))
            throw new ApiFailure(ApiFailure.ER_FAILED_SERVER, $"item {recipe.getItemId} is not in the meta data");
        Wallet.Pay(c, recipe.needs ?? Array.Empty<ItemAmountDataSet>(), error);
        // The materials may have been taken from this very slot.
        slot = InventorySlot.Load(c, slotId);
        // A single item is changed in place and keeps its slot id, so a hero wearing it goes on
        // wearing the new one. From a stack of 3, one piece is taken, 2 stay, and the new item
        // gets a slot of its own.
        if (slot.Amount == 1)
        {
            c.Execute("UPDATE inventory SET item_id = $i WHERE slot_id = $s", ("$i", recipe.getItemId), ("$s", slot.SlotId));
            // OR IGNORE lets an item that is already in the player's history pass without a
            // conflict error.
            c.Execute("INSERT OR IGNORE INTO item_history (user_id, item_id) VALUES ($u, $i)", ("$u", c.UserId), ("$i", recipe.getItemId));
        }
        else
        {
            Wallet.TakeFromSlot(c, slot.SlotId, 1);
            UserData.AddSlot(c, c.UserId, recipe.getItemId, 1, 0);
        }
        // Upgrades and ascensions both count towards this quest type, under the id of the item
        // gained.
        QuestProgress.Advance(c, QuestClearType.UpgradeItem, recipe.getItemId, 1);
        // Callers list the inventory in the initializer after this call, and initializers run in
        // written order, so the reply shows the changed slot.
        return recipe.getItemId;
    }
}
