/*
 * Checks how replies about owned heroes, inventory, skins and the user turn into hero, equipment,
 * party and player contexts. Replies enter through the store, and the tests then read the static
 * contexts or count their change events. OwnedStateFixture loads the hero definitions in its
 * constructor, which must happen before owned heroes can be accepted. The second class uses the
 * plain MetaFixture without feeding it, to cover a reply that arrives too early.
 */
using Engine;
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.HeroParty;

namespace Game.Tests.ViewModel;

public class OwnedHeroTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Experience the definition asks for at this star and level, cast because the records carry
    /// whole numbers. Throws if there is no such entry.
    /// </summary>
    private static int NeedExp(int heroId, int star, int level) => (int)GetHeroNeedExpInfo(heroId, star, level)!.Value;

    [Fact]
    public void Level_up_and_ascend_flags_at_the_level_cap_and_one_below()
    {
        // The cap is read from hero 1 but also used for heroes 2 and 3, so the test needs all
        // three to share one MaxLevel.
        int cap = GetHeroInfoById(1)!.MaxLevel;
        int full = NeedExp(1, 1, cap);
        m_Fixture.Heroes(Hero(1, star: 1, level: cap, exp: full), Hero(2, star: 1, level: cap, exp: NeedExp(2, 1, cap) - 1), Hero(3, star: 5, level: cap, exp: NeedExp(3, 5, cap)));
        var capped = GetMyHeroById(1)!;
        var almost = GetMyHeroById(2)!;
        var top = GetMyHeroById(3)!;

        // Hero 1 has reached the cap with full experience but cannot ascend yet, because no
        // inventory has been stored.
        Assert.Equal((true, false, false), (capped.IsMaxLevelAndMaxExp, capped.LevelupAble, capped.AscendAble));
        // One experience point short of the cap: no exp items, no badge.
        Assert.Equal((false, false), (almost.IsMaxLevelAndMaxExp, almost.LevelupAble));
        Assert.Equal((true, true, false), (top.IsMaxStar, top.IsMaxLevelAndMaxExp, top.AscendAble));
        Assert.Null(top.CurrentAscendInfo);

        // Star 1 of hero 1 ascends with 5 medals and 2000 coins; the inventory refill updates the badges.
        m_Fixture.Inventory(Slot(1, 24, 4), Slot(2, 2, 2000), Slot(3, 10, 1));
        // Four medals are one short of five, so hero 1 stays blocked, while the single item 10 is
        // enough to light hero 2's level-up badge.
        Assert.Equal((false, true), (capped.AscendAble, almost.LevelupAble));
        // The medals now add up to 4 + 1 = 5 over two slots. Item 10 is gone, and hero 2's badge
        // goes with it.
        m_Fixture.Inventory(Slot(1, 24, 4), Slot(4, 24, 1), Slot(2, 2, 2000));
        Assert.Equal((true, false), (capped.AscendAble, almost.LevelupAble));
        // Star 5 has no next step, so holding materials changes nothing.
        Assert.False(top.AscendAble);
    }

    [Fact]
    public void Equipment_slots_follow_the_record_and_accessories_lock_below_their_unlock_star()
    {
        // Stored before the heroes so that the slot ids in their records can be resolved to
        // inventory slots.
        m_Fixture.Inventory(Slot(5, 200), Slot(6, 201), Slot(7, 100));
        m_Fixture.Heroes(Hero(1, star: 1, acc1Slot: 5), Hero(2, star: 2, weaponSlot: 7, acc1Slot: 5, acc2Slot: 6));
        var low = GetMyHeroById(1)!;
        var mid = GetMyHeroById(2)!;

        // A slot id of 0 in the record becomes null, both as an id and as a slot.
        Assert.Equal(((int?)null, null), (low.WeaponSlot!.InventorySlotId, low.WeaponSlot.InventorySlot));
        Assert.True(low.WeaponSlot.IsUnlocked);
        // A locked slot still reports and resolves what the record names; the lock is only a flag
        // beside it.
        Assert.Equal((5, false, 2), (low.Acc1Slot!.InventorySlotId, low.Acc1Slot.IsUnlocked, low.Acc1Slot.UnlockStar));
        Assert.Same(ZovoManager.Context.Inventory.GetInventorySlotItemBySlotId(5), low.Acc1Slot.InventorySlot);

        // Unlock stars 2 and 4: one below, at, and above each.
        Assert.Equal((true, false, 4), (mid.Acc1Slot!.IsUnlocked, mid.Acc2Slot!.IsUnlocked, mid.Acc2Slot.UnlockStar));
        Assert.Equal(7, mid.WeaponSlot!.InventorySlotId);

        // Every refill writes every slot once; the slot objects stay.
        var slot = mid.Acc1Slot;
        int changes = 0;
        slot.OnSlotChanged += _ => changes++;
        m_Fixture.Heroes(Hero(1, star: 1, acc1Slot: 5), Hero(2, star: 4, weaponSlot: 7, acc1Slot: 5, acc2Slot: 6));
        Assert.Same(slot, mid.Acc1Slot);
        // The accessory id was 5 before and after, yet the event fired once, so listeners cannot
        // take it as proof of a different item. Star 4 meets the second accessory's unlock star.
        Assert.Equal((1, true), (changes, mid.Acc2Slot.IsUnlocked));
    }

    [Fact]
    public void The_world_party_mirrors_the_positions_and_every_slot_announces_each_refresh()
    {
        var party = worldHeroPartyContext!;
        Assert.Equal([1, 2, 3, 4], party.HeroSlots.Collection.Select(s => s.Position));
        // Slots are looked up by position, which starts at 1, so id 3 is index 2.
        Assert.Same(party.HeroSlots.Collection[2], party.HeroSlots.GetContextFromID(3));
        var announced = new List<(int, int?)>();
        foreach (var s in party.HeroSlots.Collection)
            s.OnHeroChanged += h => announced.Add((s.Position, h?.HeroId));

        m_Fixture.Heroes(Hero(1, position: 1), Hero(2, position: 3), Hero(3, position: 5), Hero(4, position: -1), Hero(5, position: 3));
        // Positions outside the four slots, here 5 and -1, are stored as 0 and count as not in the
        // party. Hero 5 keeps position 3 and its flag even though the slot shows hero 2.
        Assert.Equal([1, 3, 0, 0, 3], myHeroesContext!.Collection.Select(h => h.Position));
        Assert.Equal([true, true, false, false, true], myHeroesContext.Collection.Select(h => h.IsInParty));
        // Two heroes at 3: the first in the owned list wins.
        Assert.Equal([(1, 1), (2, null), (3, 2), (4, null)], announced);

        announced.Clear();
        var first = GetMyHeroById(1);
        // The same reply again: the hero object is reused, but all four slots announce once more.
        m_Fixture.Heroes(Hero(1, position: 1), Hero(2, position: 3), Hero(3, position: 5), Hero(4, position: -1), Hero(5, position: 3));
        Assert.Same(first, GetMyHeroById(1));
        Assert.Equal(4, announced.Count);
    }

    [Fact]
    public void The_main_and_online_world_heroes_follow_what_is_owned()
    {
        var prefs = Runtime.Current.Preferences;
        // The main hero id arrives before any hero is owned and is resolved once the heroes come
        // in.
        ZovoManager.APIData.StoreMainData(MainData(1, user: u => u.mainHeroId = 2));
        prefs.SetInt(ZovoManager.Context.Common.MyInfoContext.OnlineWorldHeroIdKey, 3);
        m_Fixture.Heroes(Hero(1), Hero(2), Hero(3));
        var me = myInfoContext!;
        Assert.Same(GetMyHeroById(2), me.MainHero);
        Assert.Same(GetMyHeroById(3), me.OnlineWorldHero);

        // A main hero that is not owned leaves the main hero as it was.
        ZovoManager.APIData.StoreMainData(MainData(2, user: u => u.mainHeroId = 9));
        Assert.Same(GetMyHeroById(2), me.MainHero);

        m_Fixture.Heroes(Hero(1), Hero(2));
        // Hero 3 is no longer owned, so hero 1 takes over, not the main hero 2, and the stored
        // preference is rewritten to match. With no heroes left, the key is removed.
        Assert.Same(GetMyHeroById(1), me.OnlineWorldHero);
        Assert.Equal(1, prefs.GetInt(ZovoManager.Context.Common.MyInfoContext.OnlineWorldHeroIdKey));
        m_Fixture.Heroes();
        Assert.Null(me.OnlineWorldHero);
        Assert.False(prefs.HasKey(ZovoManager.Context.Common.MyInfoContext.OnlineWorldHeroIdKey));
    }

    [Fact]
    public void Heroes_made_for_play_carry_equipment_of_their_own()
    {
        // Equipment is given by item id rather than inventory slot, and 0 means none.
        var hero = HeroContext.CreateHeroForInGame(GetHeroInfoById(4)!, level: 7, star: 3, skinId: 41, skillALevel: 2, skillBLevel: 1,
            weaponItemId: 103, acc1ItemId: 0, acc2ItemId: 0);
        Assert.Equal((4, 7, 3, 2), (hero.HeroId, hero.Level, hero.Star, hero.SkillALevel));
        var weapon = hero.WeaponSlot!.InventorySlot!;
        // The weapon sits in an inventory slot object made for this hero, marked as worn by hero
        // 4. The id stays null because no real inventory slot stands behind it.
        Assert.Equal((103, true, 4, (int?)null), (weapon.Item!.ItemInfo!.Id, weapon.IsEquipped, weapon.EquippedHeroId, hero.WeaponSlot.InventorySlotId));
        Assert.Same(hero.HeroInfo, weapon.EquippedHeroInfo);
        Assert.Null(hero.Acc1Slot!.InventorySlot);
        Assert.Null(hero.Acc2Slot!.InventorySlot);
        Assert.Same(GetHeroSkinInfo(4, 41), hero.CurrentSkinInfo);
        Assert.NotEmpty(hero.EfficientCollection!.Collection);
        // The hero is not added to the owned list.
        Assert.Empty(myHeroesContext!.Collection);
    }

    [Fact]
    public void Skin_replies_mark_owned_and_worn_skins_of_the_hero_asked_for()
    {
        var skins = GetHeroInfoById(3)!.SkinInfoCollection!;
        ZovoManager.APIData.StoreMySkinData(3, new GetMySkinAPI { skins = [new UserSkinInfoDataSet { heroId = 3, skinId = 32, equipped = true }] });
        // The skin missing from the reply reads as neither owned nor worn.
        Assert.Equal([(false, false), (true, true)], skins.Collection.Select(s => (s.IsUnlocked, s.IsEquipped)));

        ZovoManager.APIData.StoreMySkinData(3, new GetMySkinAPI { skins = [new UserSkinInfoDataSet { heroId = 4, skinId = 41 }] });
        Assert.Single(m_Fixture.ErrorsContaining("SkinID not matched! request:3 received:4"));
        // The mismatched reply is dropped whole, so the earlier marks remain.
        Assert.True(skins.GetContextFromID(32).IsEquipped);

        // An empty reply, by contrast, is valid and clears the marks.
        ZovoManager.APIData.StoreMySkinData(3, new GetMySkinAPI { skins = [] });
        Assert.All(skins.Collection, s => Assert.False(s.IsUnlocked || s.IsEquipped));
    }
}

public class OwnedHeroesBeforeTheMetaDataTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void An_owned_heroes_reply_before_the_hero_definitions_is_logged_and_ignored()
    {
        ZovoManager.APIData.StoreMyHeroesData(new GetMyHeroesAPI { heroes = [OwnedStateFixture.Hero(1)] });
        // The fixture has created the contexts, so the list exists but stays empty.
        Assert.Empty(myHeroesContext!.Collection);
        Assert.Single(m_Fixture.ErrorsContaining("HeroInfo dose not loaded yet!"));
    }
}
