/*
 * Sends the client's changing requests to a real development backend and checks the reply, the
 * client's cached lists and the refusals. Each test signs in as a guest and then plays one group
 * of requests in order, each step building on the account state the last one left. Refused covers
 * requests that must fail, Sql sets up states that would take long to reach by play, and the
 * cached lists show whether a change reply has replaced them. The backend is shared by the class,
 * while the exact balances expected here count on an account that no other test has changed.
 */
using Zovo;
using Zovo.DevBackend.Storage;

namespace Integration.Tests;

/// <summary>The changing request classes against the development backend: one main path and the refusals that matter per group.</summary>
public class ChangeRequestTests : ClientTestBase, IClassFixture<BackendFixture>
{
    public ChangeRequestTests(BackendFixture backend) : base(backend)
    {
        SignInAsGuest();
    }

    /// <summary>Runs a request that the backend must refuse with <paramref name="error"/>.</summary>
    private void Refused<T>(Action<Action<T?>> run, string error) where T : APIResult
    {
        // A refusal is still a reply: it must arrive, carry a code other than 0 and name the
        // expected error. A missing reply fails the test here instead of passing as a refusal.
        var reply = Send(run);
        Assert.NotNull(reply);
        Assert.NotEqual(0, reply!.code);
        Assert.Equal(error, reply.error);
    }

    /// <summary>
    /// Writes straight to the backend's database, with $u bound to the user of the current token,
    /// so a statement can touch just this test's account. The client is not told, so its cached
    /// lists do not show the change.
    /// </summary>
    private void Sql(string sql, params (string, object?)[] args)
    {
        using var db = Backend.Server.Database.Open();
        Database.Execute(db, null, sql, [("$u", Backend.Server.UserOfToken(NetworkManager.Token)), .. args]);
    }

    /// <summary>The cached inventory: the list the last change reply embedded.</summary>
    private GetInventoryAPI CachedInventory()
    {
        GetInventoryAPI? cached = null;
        // No frame is stepped here, so the callback must run inside Run, as it does for a cached
        // answer. If nothing is cached, the variable stays null and the type check fails.
        GetInventoryAPI.Run(r => cached = r);
        return Assert.IsType<GetInventoryAPI>(cached);
    }

    private GetMyHeroesAPI CachedHeroes()
    {
        GetMyHeroesAPI? cached = null;
        GetMyHeroesAPI.Run(r => cached = r);
        return Assert.IsType<GetMyHeroesAPI>(cached);
    }

    /// <summary>
    /// Adds up the matching entries, as one item may lie in several slots; an item that is not held
    /// gives 0.
    /// </summary>
    private static int Held(GetInventoryAPI inventory, int itemId) => inventory.items!.Where(i => i.itemId == itemId).Sum(i => i.amount);

    /// <summary>
    /// Requests name a slot, not an item, so the slot is looked up by item. It throws if the
    /// account does not hold the item.
    /// </summary>
    private int SlotOf(int itemId) => Call<GetInventoryAPI>(GetInventoryAPI.Run).items!.First(i => i.itemId == itemId).InventorySlotId;

    [Fact]
    public void Equipping_a_weapon_worn_by_another_hero_needs_the_confirmation_and_the_lists_show_the_move()
    {
        var heroes = Call<GetMyHeroesAPI>(GetMyHeroesAPI.Run).heroes!;
        // Hero 3 wears the sniper and hero 1 the rifle. Giving the sniper to hero 1 takes it from
        // hero 3, which is why the request without the confirming flag is refused.
        int sniper = heroes.Single(h => h.heroId == 3).weaponInvetorySlotId;
        int rifle = heroes.Single(h => h.heroId == 1).weaponInvetorySlotId;

        Refused<EquipWeaponAPI>(cb => EquipWeaponAPI.Run(1, sniper, false, cb), "ER_FAILED");
        var equip = Call<EquipWeaponAPI>(cb => EquipWeaponAPI.Run(1, sniper, true, cb));
        // The very objects embedded in the reply become the cached lists, so screens that read the
        // cache see the move without another request.
        Assert.Same(equip.getInventory, CachedInventory());
        Assert.Same(equip.getMyHeroes, CachedHeroes());
        var after = CachedHeroes().heroes!;
        // Slot 0 means that no weapon is worn: the move leaves hero 3 unarmed instead of swapping
        // the two weapons. The rifle goes back to the inventory with equippedHeroId 0.
        Assert.Equal((sniper, 0), (after.Single(h => h.heroId == 1).weaponInvetorySlotId, after.Single(h => h.heroId == 3).weaponInvetorySlotId));
        Assert.Equal(1, CachedInventory().items!.Single(i => i.InventorySlotId == sniper).equippedHeroId);
        Assert.Equal(0, CachedInventory().items!.Single(i => i.InventorySlotId == rifle).equippedHeroId);

        var unequip = Call<UnequipWeaponAPI>(cb => UnequipWeaponAPI.Run(1, cb));
        Assert.Equal(0, unequip.getMyHeroes!.heroes!.Single(h => h.heroId == 1).weaponInvetorySlotId);
        Assert.Equal(0, CachedInventory().items!.Single(i => i.InventorySlotId == sniper).equippedHeroId);
    }

    [Fact]
    public void Buying_beyond_a_purchase_limit_is_refused()
    {
        // Offer 11: an energy drink for 50 diamonds, three a day.
        for (int i = 0; i < 3; i++)
            Assert.Equal(301, Call<BuyShopItemAPI>(cb => BuyShopItemAPI.Run(11, 1, cb)).item!.itemId);
        // The fourth purchase fails on the limit and not on the price: three at 50 leave 150 of
        // the 300 diamonds. Cost and limit share one error, so only the balance tells them apart.
        Refused<BuyShopItemAPI>(cb => BuyShopItemAPI.Run(11, 1, cb), BuyShopItemAPI.Error.ER_NOT_ENOUGH_COST_OR_LIMIT_BUY);
        // An offer id that the shop does not know gives a different error from a limit that has
        // been reached.
        Refused<BuyShopItemAPI>(cb => BuyShopItemAPI.Run(12345, 1, cb), BuyShopItemAPI.Error.ER_ERROR_SERVER_META);

        var main = Call<MainDataAPI>(MainDataAPI.Run);
        Assert.Equal(3, main.userShopLimit!.Single(l => l.shopId == 11).count);
        Assert.Equal(300 - 150, main.userInfo!.diamond);
        Assert.Equal(3, Held(CachedInventory(), 301));
    }

    [Fact]
    public void A_craft_is_queued_finished_at_once_and_collected()
    {
        var queued = Call<AddCraftQueueAPI>(cb => AddCraftQueueAPI.Run(5, 2, cb)).userCraft!;
        Assert.Equal((5, 2, true), (queued.craftId, queued.queue, queued.crafting));
        // Nothing is finished yet, so there is nothing to collect although two pieces are queued.
        Refused<ReceiveCraftFinishedAPI>(cb => ReceiveCraftFinishedAPI.Run(5, cb), ReceiveCraftFinishedAPI.Error.NO_FINISHED);

        Call<NowFinishCraftAPI>(cb => NowFinishCraftAPI.Run(5, cb));
        var list = Call<GetCraftListAPI>(GetCraftListAPI.Run).list!.Single(r => r.craftId == 5);
        // Finishing at once moves the whole queue over: queue 2 and finished 0 become queue 0 and
        // finished 2.
        Assert.Equal((0, 2), (list.queue, list.finished));
        var received = Call<ReceiveCraftFinishedAPI>(cb => ReceiveCraftFinishedAPI.Run(5, cb));
        Assert.Equal((21, 2), (received.reward!.itemId, received.reward.amount));
        // The reply gives the two new pieces, while the inventory holds 12 because the account had
        // 10 before.
        Assert.Equal(12, Held(received.getInventory!, 21));
        // The emptied queue stays listed: the recipe is still the player's.
        var emptied = Call<GetCraftListAPI>(GetCraftListAPI.Run).list!.Single(r => r.craftId == 5);
        Assert.Equal((0, 0, false), (emptied.queue, emptied.finished, emptied.crafting));
        Refused<NowFinishCraftAPI>(cb => NowFinishCraftAPI.Run(5, cb), NowFinishCraftAPI.Error.ER_FAILED_ALREADY_FIN_OR_NOT_START);
    }

    [Fact]
    public void A_stage_is_started_and_ended_and_a_repeated_end_grants_once()
    {
        // The balance is read first, so the reward can be checked as a difference and not as a
        // fixed total.
        int coins = Call<MainDataAPI>(MainDataAPI.Run).userInfo!.coin;
        var start = Call<StartStageAPI>(cb => StartStageAPI.Run(1101, cb));
        Assert.True(start.stagePlayId > 0);
        var monsters = start.stageWaves!.SelectMany(w => w.enemies!).ToList();
        Assert.NotEmpty(monsters);
        // Each enemy carries a drop entry, even when it drops nothing; an amount above 0 marks a
        // real drop, and only such a drop is collected below.
        Assert.All(monsters, m => Assert.NotNull(m.dropItem));
        Call<KillMonsterInStageAPI>(cb => KillMonsterInStageAPI.Run(1101, monsters[0].id, cb));
        if (monsters.FirstOrDefault(m => m.dropItem!.amount > 0)?.dropItem is { } drop)
            Call<GetItemInStageAPI>(cb => GetItemInStageAPI.Run(1101, drop.id, cb));

        // The stage driver reports the end through the routine form.
        var end = Call<EndStageAPI>(cb => RoutineAction.Start(EndStageAPI.Start(start.stagePlayId, 3, true, cb)));
        // Reports the same stagePlayId a second time, as a client does that missed the first
        // reply. The rewards come back unchanged, but the coins rise by 300 only once.
        var again = Call<EndStageAPI>(cb => EndStageAPI.Run(start.stagePlayId, 3, true, cb));
        Assert.Equal(end.stageClearReward!.Select(r => (r.itemId, r.amount)), again.stageClearReward!.Select(r => (r.itemId, r.amount)));
        Assert.Equal([2, 10, 3], end.stageClearReward!.Select(r => r.itemId));
        Assert.Equal(coins + 300, Call<MainDataAPI>(MainDataAPI.Run).userInfo!.coin);
        Assert.NotNull(end.getSupplyRequest?.list);
        // The 3 passed to EndStageAPI is the star count, and it is stored with the stage.
        Assert.Equal(3, Call<GetStageAPI>(cb => GetStageAPI.Run(1, 1, cb)).stages!.Single(s => s.stageId == 1101).star);

        // Empties the stamina directly, so that the next start can fail only for want of it and
        // not because stage 1102 is still locked.
        Sql("UPDATE users SET stemina = 0 WHERE id = $u");
        Refused<StartStageAPI>(cb => StartStageAPI.Run(1102, cb), StartStageAPI.Error.ER_NOT_ENOUGH_STEMINA);
    }

    [Fact]
    public void A_recon_is_sent_finished_at_once_and_collected()
    {
        // The stage is cleared first, with one star, and then sent on recon. Hero id 0 empties
        // squad position 2, which is hero 3's, so that hero 3 is free to go. Hero 1 keeps his
        // place and is refused.
        var play = Call<StartStageAPI>(cb => StartStageAPI.Run(1101, cb));
        Call<EndStageAPI>(cb => EndStageAPI.Run(play.stagePlayId, 1, true, cb));
        Call<SetHeroPositionInSquadAPI>(cb => SetHeroPositionInSquadAPI.Run(0, 2, cb));
        Refused<ReconStageAPI>(cb => ReconStageAPI.Run(1101, 1, 0, 0, 0, 310, 5, cb), ReconStageAPI.Error.ER_FAILED_INVALID_HERO);

        // Sends hero 3 with five of item 310, which are used up: none are left in the inventory.
        var recon = Call<ReconStageAPI>(cb => ReconStageAPI.Run(1101, 3, 0, 0, 0, 310, 5, cb));
        Assert.Equal(1101, recon.getMyHeroes!.heroes!.Single(h => h.heroId == 3).reconStageId);
        Assert.Equal(0, Held(recon.getInventory!, 310));
        var stage = Call<GetStageAPI>(cb => GetStageAPI.Run(1, 1, cb)).stages!.Single(s => s.stageId == 1101);
        Assert.True(stage.reconing);
        // The recon runs for 300 seconds; the range allows for up to two seconds between sending
        // it and reading it back.
        Assert.InRange(stage.reconLeftTime, 298, 300);
        // A running recon cannot be collected, but it can be finished at once, after which the
        // same request succeeds.
        Refused<AcceptReconStageAPI>(cb => AcceptReconStageAPI.Run(1101, cb), AcceptReconStageAPI.Error.ER_FAILED_INVALID);

        Call<NowFinishReconAPI>(cb => NowFinishReconAPI.Run(1101, cb));
        var accepted = Call<AcceptReconStageAPI>(cb => AcceptReconStageAPI.Run(1101, cb));
        Assert.Contains(accepted.items!, i => i.itemId == 2 && i.amount == 200);
        // Collecting frees the hero again, which the second recon below relies on. Until then
        // there is nothing to collect, so the request for all of them is refused.
        Assert.Equal(0, CachedHeroes().heroes!.Single(h => h.heroId == 3).reconStageId);
        Refused<AcceptAllReconStageAPI>(cb => AcceptAllReconStageAPI.Run(1, 1, cb), AcceptAllReconStageAPI.Error.ER_FAILED_INVALID);

        // The second recon takes no item along, with 0 for both id and amount, and is collected
        // through the request for all stages. That reply holds one entry per recon, with its
        // stage, hero and rewards.
        Call<ReconStageAPI>(cb => ReconStageAPI.Run(1101, 3, 0, 0, 0, 0, 0, cb));
        Call<NowFinishReconAPI>(cb => NowFinishReconAPI.Run(1101, cb));
        var all = Call<AcceptAllReconStageAPI>(cb => AcceptAllReconStageAPI.Run(1, 1, cb)).rewardInfo!;
        var one = Assert.Single(all);
        Assert.Equal((1101, 3), (one.stageId, one.heroId));
        Assert.NotEmpty(one.rewards!);
    }

    [Fact]
    public void Supply_requests_are_accepted_hurried_and_discarded()
    {
        int coins = Call<MainDataAPI>(MainDataAPI.Run).userInfo!.coin;
        var accepted = Call<AcceptSupplyRequestAPI>(cb => AcceptSupplyRequestAPI.Run(1, cb));
        // Item 2 is the coin: the 800 in the reward list appear as 800 more coins on the account.
        Assert.Equal((2, 800), (accepted.rewards![0].itemId, accepted.rewards[0].amount));
        Assert.False(accepted.getSupplyRequest!.list!.Single(s => s.supplyId == 1).isActive);
        Assert.Equal(5, accepted.getMyHeroes!.heroes!.Single(h => h.heroId == 1).friendly);
        Assert.Equal(coins + 800, Call<MainDataAPI>(MainDataAPI.Run).userInfo!.coin);
        // Accepting has made request 1 inactive, so a second attempt is refused and cannot pay
        // again.
        Refused<AcceptSupplyRequestAPI>(cb => AcceptSupplyRequestAPI.Run(1, cb), AcceptSupplyRequestAPI.Error.ER_FAILED_INVALID);

        // Request 2 is still waiting; hurrying makes it active, and only then is it discarded.
        // Discarding starts a new wait, seen as a remainTime above 0.
        var hurried = Call<FinishNowSupplyRequestAPI>(cb => FinishNowSupplyRequestAPI.Run(2, cb));
        Assert.True(hurried.getSupplyRequest!.list!.Single(s => s.supplyId == 2).isActive);
        var discarded = Call<DiscardSupplyRequestAPI>(cb => DiscardSupplyRequestAPI.Run(2, cb));
        var request = discarded.getSupplyRequest!.list!.Single(s => s.supplyId == 2);
        Assert.False(request.isActive);
        Assert.True(request.remainTime > 0);
        GetSupplyRequestAPI? cached = null;
        GetSupplyRequestAPI.Run(r => cached = r);
        Assert.Same(discarded.getSupplyRequest, cached);
        // Request 1 is accepted and request 2 discarded, so neither is active, and the requests
        // for all of them are refused instead of returning an empty list.
        Refused<DiscardAllSupplyAPI>(cb => DiscardAllSupplyAPI.Run(cb), DiscardAllSupplyAPI.Error.ER_FAILED_INVALID);
        Refused<AcceptAllSupplyAPI>(cb => AcceptAllSupplyAPI.Run(cb), AcceptAllSupplyAPI.Error.ER_FAILED_INVALID);
    }

    [Fact]
    public void An_inbox_message_and_a_quest_are_accepted_once()
    {
        var welcome = Call<GetInboxAPI>(cb => GetInboxAPI.Run(1, cb)).inbox!.Single();
        var rewards = Call<AcceptInboxAPI>(cb => AcceptInboxAPI.Run(1, welcome.inboxId, cb)).rewards!;
        // The rewards must match the message's attachment item by item and in the same order.
        Assert.Equal(welcome.attachment!.Select(a => (a.itemId, a.amount)), rewards.Select(r => (r.itemId, r.amount)));
        // An accepted message is gone from the list, and accepting it again by its old id is
        // refused, so its attachment is granted once.
        Refused<AcceptInboxAPI>(cb => AcceptInboxAPI.Run(1, welcome.inboxId, cb), AcceptInboxAPI.Error.ER_NOT_INVALID_AFFECTED);
        Assert.Empty(Call<GetInboxAPI>(cb => GetInboxAPI.Run(1, cb)).inbox!);
        Assert.Equal(301, Call<AcceptInboxAllAPI>(cb => AcceptInboxAllAPI.Run(2, cb)).rewards!.Single().itemId);

        // Quest 1 asks for 20 stamina spent today: three runs of seven.
        for (int i = 0; i < 3; i++)
            Call<StartStageAPI>(cb => StartStageAPI.Run(1101, cb));
        // Starting a stage already spends the stamina, so the runs need not be ended: 3 × 7 = 21,
        // just over the 20 required.
        Assert.True(Call<GetMyQuestAPI>(GetMyQuestAPI.Run).quests!.Single(q => q.questId == 1).curAmount >= 20);
        var quest = Call<AcceptQuestAPI>(cb => AcceptQuestAPI.Run(1, cb));
        Assert.Contains(quest.rewards!, r => r.itemId == 2);
        // The quest stays listed, marked as accepted. Both the single request and the one for all
        // quests refuse to pay it again.
        Refused<AcceptQuestAPI>(cb => AcceptQuestAPI.Run(1, cb), AcceptQuestAPI.Error.ER_FAILED_ACCEPT_QEUST);
        Refused<AcceptQuestAllAPI>(cb => AcceptQuestAllAPI.Run(1, cb), AcceptQuestAllAPI.Error.ER_FAILED_ACCEPT_QEUST);
        Assert.True(Call<GetMyQuestAPI>(GetMyQuestAPI.Run).quests!.Single(q => q.questId == 1).accepted);
    }

    [Fact]
    public void Attendance_gives_its_reward_once_a_day()
    {
        var first = Call<AttendanceAPI>(AttendanceAPI.Run);
        Assert.Equal((1, 2, 1000), (first.attendCount, first.attendReward!.itemId, first.attendReward.amount));
        // A second attendance on the same day is no error: the reply succeeds with the count still
        // at 1 and reward item 0, which means no reward. The balance confirms a single grant of
        // 1000 on top of the initial 5000.
        var again = Call<AttendanceAPI>(AttendanceAPI.Run);
        Assert.Equal((1, 0), (again.attendCount, again.attendReward!.itemId));
        Assert.Equal(5000 + 1000, Call<MainDataAPI>(MainDataAPI.Run).userInfo!.coin);
    }

    [Fact]
    public void A_ten_draw_hero_gacha_returns_ten_results_and_charges_once()
    {
        // A new account's diamonds do not pay for ten draws. With 1000 set here, the draw costs
        // 900 and leaves 100, too little for the second attempt below.
        Sql("UPDATE users SET diamond = 1000 WHERE id = $u");
        var draw = Call<HeroGachaAPI>(cb => HeroGachaAPI.Run(1, 10, cb));
        Assert.Equal(10, draw.result!.Length);
        // Each drawn hero must be in the hero list of the same reply. A result flagged isOverpick
        // must also carry rewards of its own.
        Assert.All(draw.result, r => Assert.Contains(draw.getMyHeroes!.heroes!, h => h.heroId == r.heroId));
        Assert.All(draw.result.Where(r => r.isOverpick), r => Assert.NotEmpty(r.overpickRewards!));
        Assert.Same(draw.getMyHeroes, CachedHeroes());
        var main = Call<MainDataAPI>(MainDataAPI.Run);
        Assert.Equal(100, main.userInfo!.diamond);
        // The counter rises by the number of draws and not by the number of requests.
        Assert.Equal(10, main.gachaCnt!.Single(g => g.gachaId == 1).count);
        Refused<HeroGachaAPI>(cb => HeroGachaAPI.Run(1, 10, cb), HeroGachaAPI.Error.ER_FAILED_NOT_ENGOUGH_DIAMOND);

        var weapon = Call<WeaponGachaAPI>(cb => WeaponGachaAPI.Run(2, 1, cb));
        var drawn = Assert.Single(weapon.result!);
        // A drawn weapon arrives in the inventory unworn, with equippedHeroId 0.
        Assert.Contains(weapon.getInventory!.items!, i => i.itemId == drawn.itemId && i.equippedHeroId == 0);
    }

    [Fact]
    public void Hero_and_item_changes_fill_their_records()
    {
        // Feeds hero 3 three of item 10, which brings the hero to level 3 exactly, with no
        // experience left over.
        var fed = Call<AddHeroEXPAPI>(cb => AddHeroEXPAPI.Run(3, SlotOf(10), 3, cb));
        Assert.Equal((3, 0), (fed.newLevel, fed.newExp));
        var skill = Call<LevelupSkillAPI>(cb => LevelupSkillAPI.Run(3, 0, cb));
        // Skill index 0 is skill A: it rises to 2 while skill B stays at 1.
        Assert.Equal((3, 2, 1), (skill.heroId, skill.skillALevel, skill.skillBLevel));
        Assert.Equal(3, Call<SetMainHeroIdAPI>(cb => SetMainHeroIdAPI.Run(3, cb)).userInfo!.mainHeroId);
        // Placing hero 3 at position 1 swaps the two heroes: hero 1, who stood there, moves to
        // position 2.
        Assert.Equal(1, Call<SetHeroPositionInSquadAPI>(cb => SetHeroPositionInSquadAPI.Run(3, 1, cb)).getMyHeroes!.heroes!.Single(h => h.heroId == 3).position);
        Assert.Equal(2, CachedHeroes().heroes!.Single(h => h.heroId == 1).position);
        Refused<AscendHeroAPI>(cb => AscendHeroAPI.Run(3, cb), "ER_FAILED");
        Refused<EquipAccAPI>(cb => EquipAccAPI.Run(3, SlotOf(200), 0, false, cb), EquipAccAPI.Error.ER_FAILED_UNLOCK_ASCEND);
        Call<UnequipAccAPI>(cb => UnequipAccAPI.Run(3, 1, cb));
        Assert.False(Send<ApplySkinAPI>(cb => ApplySkinAPI.Run(3, 32, cb))!.code == 0);

        // The slot is looked up once and kept, because upgrading turns item 102 into 112 in the
        // same slot. A later lookup of 102 would no longer find it.
        int rifle = SlotOf(102);
        // Takes the rifle off hero 1 first, so that the upgrade and the dismantling below work on
        // a weapon nobody wears.
        Call<UnequipWeaponAPI>(cb => UnequipWeaponAPI.Run(1, cb));
        Assert.Equal(112, Call<UpgradeEquipmentItemAPI>(cb => UpgradeEquipmentItemAPI.Run(rifle, cb)).itemId);
        Refused<AscendEquipmentItemAPI>(cb => AscendEquipmentItemAPI.Run(rifle, cb), AscendEquipmentItemAPI.Error.ER_FAILED_ASCEND);
        var dismantled = Call<DismantleItemAPI>(cb => DismantleItemAPI.Run(rifle, 1, cb));
        Assert.Equal((20, 5), (dismantled.rewards![0].itemId, dismantled.rewards[0].amount));
        // Dismantling removes the slot itself and pays five of item 20, one of which gives the
        // slot that is sold next.
        Assert.DoesNotContain(dismantled.getInventory!.items!, i => i.InventorySlotId == rifle);
        var sold = Call<SellItemAPI>(cb => SellItemAPI.Run(SlotOf(20), cb));
        Assert.Equal((2, 2), (sold.reward!.itemId, sold.reward.amount));

        // The message on inbox page 2 brings the drink, item 301, that is used in the next step.
        Call<AcceptInboxAllAPI>(cb => AcceptInboxAllAPI.Run(2, cb));
        var used = Call<UseItemAPI>(cb => UseItemAPI.Run(SlotOf(301), cb));
        Assert.Equal("UseItem_Stemina", used.msg);
        // Using the drink changes the account and not the inventory's contents: the reward list is
        // empty, and the effect is read from the user's stamina, now 90.
        Assert.Empty(used.rewards!);
        Assert.NotNull(used.getSupplyRequest?.list);
        Assert.Equal(90, Call<MainDataAPI>(MainDataAPI.Run).userInfo!.stemina);
    }

    [Fact]
    public void Military_supply_adverts_the_online_wait_and_tutorial_items_fill_their_records()
    {
        var offer = Call<MilitarySupplyInfoAPI>(MilitarySupplyInfoAPI.Run).info!;
        // Takes the first offer among four item ids, so the payment is compared with that offer's
        // own rewardGold and not with a fixed number. It throws if none of the four is on offer.
        var wanted = offer.supplies!.First(s => s.itemId is 20 or 21 or 22 or 10);
        var paid = Call<MilitarySupplyAcceptAPI>(cb => MilitarySupplyAcceptAPI.Run(wanted.itemId, 1, cb)).reward!;
        Assert.Equal((2, wanted.rewardGold), (paid.itemId, paid.amount));
        var renewed = Call<MilitarySupplyRefreshNowAPI>(MilitarySupplyRefreshNowAPI.Run).info!;
        Assert.True(renewed.leftTime > 0 && renewed.supplies!.Length > 0);

        var sid = Call<RequestAdsAPI>(cb => RequestAdsAPI.Run(1, cb)).sid;
        Assert.NotEmpty(sid);
        var reward = Call<RewardAdsAPI>(cb => RewardAdsAPI.Run(sid, cb));
        Assert.Equal((3, 10), (reward.reward!.itemId, reward.reward.amount));
        // The sid from the request is good for one reward, and using it again is refused.
        Refused<RewardAdsAPI>(cb => RewardAdsAPI.Run(sid, cb), RewardAdsAPI.Error.ER_ERROR);
        var closed = Call<RequestAdsAPI>(cb => RequestAdsAPI.Run(1, cb)).sid;
        // Closing an advert early uses up its sid as well, so no reward can be claimed for it
        // afterwards.
        Call<CloseRequestAdsAPI>(cb => CloseRequestAdsAPI.Run(closed, cb));
        Refused<RewardAdsAPI>(cb => RewardAdsAPI.Run(closed, cb), RewardAdsAPI.Error.ER_ERROR);

        Assert.Equal(0, Call<CheckJoinableOnlineAPI>(CheckJoinableOnlineAPI.Run).leftSec);
        // Writes a wait that ends 90 seconds from now, since an account without an entry may join
        // at once, with 0 seconds left. The range below allows five seconds for the steps in
        // between.
        Sql("INSERT INTO online_entry (user_id, joinable_at) VALUES ($u, $at)", ("$at", DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 90));
        Assert.InRange(Call<CheckJoinableOnlineAPI>(CheckJoinableOnlineAPI.Run).leftSec, 85, 90);
        // Consuming the entry ends the wait early, and the time left drops from about 90 to 0.
        Call<ConsumeJoinableOnlineAPI>(ConsumeJoinableOnlineAPI.Run);
        Assert.Equal(0, Call<CheckJoinableOnlineAPI>(CheckJoinableOnlineAPI.Run).leftSec);

        var items = Call<TutorialGetItemAPI>(cb => TutorialGetItemAPI.Run(1, cb));
        Assert.Equal((3, 100), (items.items![0].itemId, items.items[0].amount));
        // Tutorial items are granted once per id, so asking again for id 1 is refused.
        Refused<TutorialGetItemAPI>(cb => TutorialGetItemAPI.Run(1, cb), TutorialGetItemAPI.Error.ER_FAILED_ALREADY);
    }
}
