/*
 * Checks the rules of shop, crafting, stages, recon, supplies, quests, gacha and heroes by playing
 * them as a client would. Each test makes an account with Player.New, calls endpoints through Ok
 * (expects success), Refused (expects a given error) or Call (returns the reply to be judged), and
 * compares balances before and after. Sql and SetDiamonds put an account straight into a state
 * that would take long to reach by play. Time rules use Later, which replaces the clock of the
 * server shared by the class, so it must be disposed before other steps rely on real time.
 */
using System.Text.Json;

namespace DevBackend.Tests;

/// <summary>The game rules of the changing endpoints, over HTTP, with the backend's clock moved by hand.</summary>
public class GameRuleTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public GameRuleTests(ServerFixture fixture) => m_F = fixture;

    /// <summary>Moves the backend's clock by <paramref name="seconds"/> from now until disposed.</summary>
    private IDisposable Later(long seconds)
    {
        // The target time is computed once and captured, so the backend's clock stands still at
        // that second until disposal. Two calls inside one using block therefore see the same
        // time.
        long at = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + seconds;
        m_F.Server.Clock = () => at;
        return new Restore(m_F);
    }

    private sealed class Restore(ServerFixture f) : IDisposable
    {
        /// <summary>
        /// Goes back to real time, not to whatever clock was set before, so Later blocks can't be
        /// nested: disposing the inner one would also end the outer one.
        /// </summary>
        public void Dispose() => f.Server.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    }

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    /// <summary>Refusals of a new account: the path, the form ("{slot:ITEM}" is the slot of that item) and the error text.</summary>
    public static TheoryData<string, string, string> Refusals() => new()
    {
        { "/buyShopItem", "shopId=40&amount=1", "ER_NOT_ENOUGH_COST_OR_LIMIT_BUY" },
        { "/buyShopItem", "shopId=999&amount=1", "ER_ERROR_SERVER_META" },
        { "/addCraftQueue", "craftId=2&many=1", "ER_NOT_ENOUGH_ITEM" },
        { "/nowFinishCraft", "craftId=1", "ER_FAILED_ALREADY_FIN_OR_NOT_START" },
        { "/receiveCraftFinished", "craftId=1", "NO_FINISHED" },
        { "/startStage", "stageId=9999", "ER_FAILED_STARTSTAGE" },
        { "/endStage", "stagePlayId=999999&score=3&isVictory=True", "ER_FAILED_ENDSTAGE" },
        { "/getItemInStage", "stageId=1101&key=nope", "ER_FAILED_GETITEM_IN_STAGE" },
        { "/reconStage", "stageId=1101&heroId_1=1&heroId_2=0&heroId_3=0&heroId_4=0&itemId=0&amount=0", "ER_FAILED_INVALID" },
        { "/acceptReconStage", "stageId=1101", "ER_FAILED_INVALID" },
        { "/nowFinishRecon", "stageId=1101", "ER_FAILED_ALREADY_FIN_OR_NOT_START" },
        { "/acceptSupplyRequest", "supplyId=2", "ER_FAILED_INVALID" },
        { "/finishNowSupplyRequest", "supplyId=1", "ER_FAILED" },
        { "/militarySupplyAccept", "itemId=999&amount=1", "ER_FAILED" },
        { "/acceptInbox", "inboxType=1&inboxId=999999", "ER_NOT_EXISTS_INBOX" },
        { "/acceptQuest", "questId=1", "ER_FAILED_ACCEPT_QEUST" },
        { "/acceptQuestAll", "questType=2", "ER_FAILED_ACCEPT_QEUST" },
        { "/heroGacha", "gachaId=1&many=10", "ER_FAILED_NOT_ENGOUGH_DIAMOND" },
        { "/heroGacha", "gachaId=1&many=5", "ER_INVALID_PARAMETER" },
        { "/weaponGacha", "gachaId=99&many=1", "ER_FAILED" },
        { "/rewardAds", "sid=nope", "ER_ERROR" },
        { "/levelupSkill", "heroId=2&skillIndex=0", "ER_FAILED_SKILL_UPGRADE" },
        { "/setMainHeroId", "heroId=2", "ER_NO_HERO" },
        { "/ascendHero", "heroId=1", "ER_FAILED" },
        { "/equipAcc", "heroId=1&inventorySlotId={slot:200}&slotIdx=0&forceChange=False", "ER_FAILED_UNLOCK_ASCEND" },
        { "/equipWeapon", "heroId=1&inventorySlotId={slot:104}&forceChange=False", "ER_FAILED" },
        { "/equipWeapon", "heroId=1", "ER_INVALID_PARAMETER" },
        { "/upgradeEquipmentItem", "inventorySlotId={slot:20}", "ER_FAILED_UPGRADE" },
        { "/sellItem", "inventorySlotId={slot:102}", "ER_FAILED_SELL" },
        { "/addHeroEXP", "heroId=1&inventorySlotId={slot:10}&amount=11", "ER_NOT_ENOUGH_ITEM" },
        { "/tutorialGetItem", "type=9", "ER_INVALID_PARAMETER" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_change_answers_its_error_and_writes_nothing(string path, string form, string error)
    {
        // A fresh account per case keeps the starting stock and balances known, which the listed
        // errors depend on.
        var player = await Player.New(m_F);
        var fields = new List<string>();
        foreach (var field in form.Split('&'))
        {
            // Slot ids differ between accounts, so a placeholder is resolved here. For
            // "inventorySlotId={slot:200}" the value is "{slot:200}", [6..^1] leaves "200", and
            // the field is sent with the slot in which this player holds item 200.
            var value = field[(field.IndexOf('=') + 1)..];
            fields.Add(value.StartsWith("{slot:")
                ? field[..(field.IndexOf('=') + 1)] + await player.SlotOf(int.Parse(value[6..^1]))
                : field);
        }
        // Asked for before the snapshot, so that whatever this call stores for the account is
        // already in the first dump and isn't taken for a write by the refused call.
        await player.Ok("/militarySupplyInfo");
        var before = player.Dump();
        await player.Refused(path, error, [.. fields]);
        // Comparing the whole dump catches partial writes, such as a payment taken before a later
        // check failed.
        Assert.Equal(before, player.Dump());
    }

    /// <summary>
    /// Each row gives an offer, its limit and the seconds until the limit starts afresh; -1 marks
    /// an offer whose limit never does.
    /// </summary>
    [Theory]
    [InlineData(11, 3, 86400)]
    [InlineData(2, 1, 7 * 86400)]
    [InlineData(1, 1, -1)]
    public async Task Shop_limits_count_per_day_per_week_and_for_ever(int shopId, int limit, int nextPeriodSeconds)
    {
        var player = await Player.New(m_F);
        player.SetDiamonds(100_000);
        // Asking for one more than the limit in a single purchase is refused whole and must not
        // use up any of it, or the loop below would fall short.
        await player.Refused("/buyShopItem", "ER_NOT_ENOUGH_COST_OR_LIMIT_BUY", $"shopId={shopId}", $"amount={limit + 1}");
        for (int i = 0; i < limit; i++)
            await player.Ok("/buyShopItem", $"shopId={shopId}", "amount=1");
        await player.Refused("/buyShopItem", "ER_NOT_ENOUGH_COST_OR_LIMIT_BUY", $"shopId={shopId}", "amount=1");
        var shown = (await player.Ok("/mainData")).GetProperty("userShopLimit").EnumerateArray().Single(l => Int(l, "shopId") == shopId);
        Assert.Equal(limit, Int(shown, "count"));

        // An offer limited for ever is tried 400 days on, longer than a day, a week or a year, and
        // must still be refused with -500.
        using (Later(nextPeriodSeconds > 0 ? nextPeriodSeconds : 400 * 86400))
        {
            // Call is used because the expected result depends on the case; Ok would fail on the
            // refusal.
            var again = await player.Call("/buyShopItem", $"shopId={shopId}", "amount=1");
            Assert.Equal(nextPeriodSeconds > 0 ? 0 : -500, Int(again, "code"));
        }
    }

    [Fact]
    public async Task The_inventory_lists_the_wallet_as_coin_and_diamond_slots_that_follow_every_payment_and_cannot_be_sold()
    {
        var player = await Player.New(m_F);
        // Items 2 and 3 are the wallet shown as inventory slots: held coins equal the coin balance
        // and held diamonds the diamond balance.
        Assert.Equal((await player.Coins(), await player.Diamonds()), (await player.Held(2), await player.Held(3)));
        await player.Ok("/buyShopItem", "shopId=30", "amount=1");
        Assert.Equal(await player.Coins(), await player.Held(2));
        // The coin slot has an id like other slots, so a client can name it; selling it must be
        // refused, since it mirrors the balance.
        await player.Refused("/sellItem", "ER_INVALID_PARAMETER", $"inventorySlotId={await player.SlotOf(2)}");

        // With a zero balance the coin slot disappears from the list and isn't shown with amount
        // 0.
        player.Sql("UPDATE users SET coin = 0 WHERE id = $u");
        Assert.Equal(0, (await player.Inventory()).Count(i => i.GetProperty("itemId").GetInt32() == 2));
    }

    [Fact]
    public async Task A_purchase_pays_its_price_in_its_own_currency_and_delivers_the_offer()
    {
        var player = await Player.New(m_F);
        int coins = await player.Coins(), diamonds = await player.Diamonds(), scrap = await player.Held(20);
        // Offer 31: five medium rations for 30 scrap metal; offer 30: ten small rations for 1000 coins.
        var item = (await player.Ok("/buyShopItem", "shopId=31", "amount=1")).GetProperty("item");
        Assert.Equal((11, 5), (Int(item, "itemId"), Int(item, "amount")));
        await player.Ok("/buyShopItem", "shopId=30", "amount=2");
        // Two of offer 30 cost 2 x 1000 coins and one of offer 31 costs 30 scrap. Diamonds are
        // compared as well, to show that neither purchase touched the other currency.
        Assert.Equal((coins - 2000, diamonds, scrap - 30), (await player.Coins(), await player.Diamonds(), await player.Held(20)));
        // A new player starts with 10 small rations, and two offers of ten make 30; the five
        // medium rations come from offer 31 alone.
        Assert.Equal((5, 30), (await player.Held(11), await player.Held(10)));
    }

    [Fact]
    public async Task Fifty_parallel_purchases_of_a_limited_offer_sell_exactly_the_limit()
    {
        var player = await Player.New(m_F);
        // Enough for fifty purchases at 50 diamonds each (2500), so a refusal can come from the
        // limit but not from lack of money.
        player.SetDiamonds(10_000);
        var replies = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => player.Call("/buyShopItem", "shopId=11", "amount=1")));

        // The checks of limit and balance and the writes must act as one step per purchase. If two
        // requests could both read a count of 2, more than three would succeed here.
        Assert.Equal(3, replies.Count(r => Int(r, "code") == 0));
        Assert.All(replies.Where(r => Int(r, "code") != 0), r => Assert.Equal("ER_NOT_ENOUGH_COST_OR_LIMIT_BUY", r.GetProperty("error").GetString()));
        // The refused 47 must cost nothing: 10000 - 3 x 50 = 9850.
        Assert.Equal(10_000 - 3 * 50, await player.Diamonds());
        Assert.Equal(3, await player.Held(301));
    }

    [Fact]
    public async Task A_craft_queue_finishes_on_its_timer_or_at_once_for_diamonds()
    {
        var player = await Player.New(m_F);
        int diamonds = await player.Diamonds();
        // Recipe 5: one gunpowder from three scrap metal in 60 seconds, at most ten queued.
        var queued = (await player.Ok("/addCraftQueue", "craftId=5", "many=3")).GetProperty("userCraft");
        Assert.Equal((3, 0, true), (Int(queued, "queue"), Int(queued, "finished"), queued.GetProperty("crafting").GetBoolean()));
        // The materials are taken on queueing, not on finishing: three times three scrap from the
        // starting 30.
        Assert.Equal(30 - 9, await player.Held(20));
        // Three queued and eight more make 11, over the ten allowed. The 21 scrap left wouldn't
        // cover 24 either, yet the answer is ER_FAILED and not ER_NOT_ENOUGH_ITEM, so the queue
        // limit is checked first.
        await player.Refused("/addCraftQueue", "ER_FAILED", "craftId=5", "many=8");

        using (Later(90))
        {
            var list = (await player.Ok("/getCraftList")).GetProperty("list").EnumerateArray().Single(r => Int(r, "craftId") == 5);
            // After 90 seconds one piece of 60 seconds is done and two remain, the second of them
            // 30 seconds under way.
            Assert.Equal((2, 1), (Int(list, "queue"), Int(list, "finished")));
            // The range allows for the real second that may pass between queueing and setting the
            // clock.
            Assert.InRange(list.GetProperty("spendTime").GetSingle(), 29, 31);
            // 90 seconds left of the queue, a minute and a half at two diamonds a minute.
            await player.Ok("/nowFinishCraft", "craftId=5");
            Assert.Equal(diamonds - 3, await player.Diamonds());
            var reward = (await player.Ok("/receiveCraftFinished", "craftId=5")).GetProperty("reward");
            Assert.Equal((21, 3), (Int(reward, "itemId"), Int(reward, "amount")));
            await player.Refused("/receiveCraftFinished", "NO_FINISHED", "craftId=5");
        }
        // The player started with ten gunpowder. The three crafted ones are stored, so they remain
        // after the clock has gone back.
        Assert.Equal(10 + 3, await player.Held(21));
    }

    [Fact]
    public async Task A_stage_run_spends_stamina_claims_each_key_once_and_ends_once()
    {
        var player = await Player.New(m_F);
        int coins = await player.Coins();
        var start = await player.Ok("/startStage", "stageId=1101");
        // A new account has 60 stamina and stage 1101 costs 7, taken at the start of the run and
        // not at its end.
        Assert.Equal(60 - 7, Int(await player.Info(), "stemina"));
        var waves = start.GetProperty("stageWaves").EnumerateArray().ToList();
        Assert.Equal([30, 40, 50], waves.Select(w => Int(w, "waveTime")));
        var monsters = waves.SelectMany(w => w.GetProperty("enemies").EnumerateArray()).ToList();
        // Ids must be unique across the waves, not just within one, because a kill is claimed by
        // id alone, without naming its wave.
        Assert.Equal(monsters.Count, monsters.Select(m => m.GetProperty("id").GetString()).Distinct().Count());
        Assert.All(monsters, m => Assert.Contains(Int(m, "enemyId"), new[] { 1, 2 }));

        var first = monsters[0].GetProperty("id").GetString();
        await player.Ok("/killMonsterInStage", "stageId=1101", $"keys={first}");
        // A key already claimed answers ER_FAILED, while the same key sent for a stage without a
        // run of this player is a wrong parameter.
        await player.Refused("/killMonsterInStage", "ER_FAILED", "stageId=1101", $"keys={first}");
        await player.Refused("/killMonsterInStage", "ER_INVALID_PARAMETER", "stageId=1102", $"keys={first}");

        // A monster without loot carries a drop of amount 0, and a run may have no loot at all.
        // FirstOrDefault then yields a default JsonElement, whose ValueKind is Undefined, so the
        // check below skips this part.
        var drop = monsters.Select(m => m.GetProperty("dropItem")).FirstOrDefault(d => Int(d, "amount") > 0);
        if (drop.ValueKind == JsonValueKind.Object)
        {
            int item = Int(drop, "itemId"), held = await player.Held(item);
            // Each call picks up one piece, so a drop of amount 2 takes two calls with the same
            // key and refuses the third.
            for (int i = 0; i < Int(drop, "amount"); i++)
                await player.Ok("/getItemInStage", "stageId=1101", $"key={drop.GetProperty("id").GetString()}");
            await player.Refused("/getItemInStage", "ER_FAILED_GETITEM_IN_STAGE", "stageId=1101", $"key={drop.GetProperty("id").GetString()}");
            Assert.Equal(held + Int(drop, "amount"), await player.Held(item));
        }

        int play = Int(start, "stagePlayId");
        var end = await player.Ok("/endStage", $"stagePlayId={play}", "score=2", "isVictory=True");
        // Ending the run again succeeds, as a client repeating a lost request needs, but gives the
        // first result back. The higher score is ignored: the coins rise by 300 once and the stage
        // keeps 2 stars.
        var again = await player.Ok("/endStage", $"stagePlayId={play}", "score=3", "isVictory=True");
        Assert.Equal(end.GetProperty("stageClearReward").ToString(), again.GetProperty("stageClearReward").ToString());
        Assert.Equal([2, 10], end.GetProperty("stageClearReward").EnumerateArray().Select(r => Int(r, "itemId")));
        Assert.Equal(coins + 300, await player.Coins());
        var progress = (await player.Ok("/getStage", "worldId=1", "worldDifficulty=1")).GetProperty("stages").EnumerateArray().Single(s => Int(s, "stageId") == 1101);
        Assert.Equal(2, Int(progress, "star"));
    }

    [Fact]
    public async Task A_new_account_needs_the_tutorial_unless_the_backend_is_told_to_skip_it()
    {
        Assert.True((await (await Player.New(m_F)).Info()).GetProperty("needTutorial").GetBoolean());

        await using var server = await m_F.StartAnother(skipTutorial: true);
        // The fixture's own Post talks to the shared server, so this one addresses the second
        // server by its base URL.
        async Task<JsonElement> Post(string path, params (string, string)[] form)
        {
            using var response = await m_F.Http.PostAsync(server.BaseUrl + path, new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2))));
            return JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.Clone();
        }
        var token = (await Post("/guestLogin")).GetProperty("token").GetString()!;
        Assert.False((await Post("/mainData", ("token", token))).GetProperty("userInfo").GetProperty("needTutorial").GetBoolean());
    }

    [Fact]
    public async Task Stages_need_stamina_and_a_commander_and_the_tutorial_closes_once_played()
    {
        var player = await Player.New(m_F);
        // Six stamina is one short of the seven that stage 1101 costs.
        player.Sql("UPDATE users SET stemina = 6, stemina_at = $now, need_tutorial = 1 WHERE id = $u", ("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        await player.Refused("/startStage", "ER_NOT_ENOUGH_STEMINA", "stageId=1101");
        Assert.True((await player.Info()).GetProperty("needTutorial").GetBoolean());

        // Stage 0 is the tutorial. It starts with the same six stamina and leaves them untouched.
        var tutorial = await player.Ok("/startStage", "stageId=0");
        Assert.Equal(6, Int(await player.Info(), "stemina"));
        // A lost run with score 0 is enough to close the tutorial; winning isn't required.
        await player.Ok("/endStage", $"stagePlayId={Int(tutorial, "stagePlayId")}", "score=0", "isVictory=False");
        Assert.False((await player.Info()).GetProperty("needTutorial").GetBoolean());

        // Hero id 0 empties a position, here the leading one. Stage 0 costs no stamina, so the
        // refusal that follows can't be blamed on the six left.
        await player.Ok("/setHeroPositionInSquad", "heroId=0", "position=1");
        await player.Refused("/startStage", "ER_FAILED_STARTSTAGE", "stageId=0");
    }

    [Fact]
    public async Task A_recon_takes_free_heroes_and_a_supply_item_for_its_time_and_pays_once()
    {
        var player = await Player.New(m_F);
        // Gives the stage three stars directly, in place of a played run.
        player.Sql("INSERT INTO stages (user_id, stage_id, star) VALUES ($u, 1101, 3)");
        int coins = await player.Coins(), diamonds = await player.Diamonds();
        // Callers split the result at '&', since Ok and Refused take each field as its own
        // argument.
        string Recon(int hero, int item, int amount) => $"stageId=1101&heroId_1={hero}&heroId_2=0&heroId_3=0&heroId_4=0&itemId={item}&amount={amount}";
        // Hero 1 leads the stage party; hero 3 must leave it first.
        await player.Refused("/reconStage", "ER_FAILED_INVALID_HERO", Recon(1, 310, 5).Split('&'));
        await player.Ok("/setHeroPositionInSquad", "heroId=0", "position=2");
        // The player holds five of item 310, so 11 is too many. Item 20 is held in plenty but is
        // refused because it is no supply item.
        await player.Refused("/reconStage", "ER_FAILED_INVALID_ITEM", Recon(3, 310, 11).Split('&'));
        await player.Refused("/reconStage", "ER_FAILED_INVALID_ITEM", Recon(3, 20, 1).Split('&'));

        await player.Ok("/reconStage", Recon(3, 310, 5).Split('&'));
        Assert.Equal(0, await player.Held(310));
        // The hero carries the id of the stage it scouts; 0 means free, as the last assertion of
        // this test shows.
        Assert.Equal(1101, Int(await player.Hero(3), "reconStageId"));
        var stage = (await player.Ok("/getStage", "worldId=1", "worldDifficulty=1")).GetProperty("stages").EnumerateArray().Single(s => Int(s, "stageId") == 1101);
        // 600 seconds halved by 5 x 20 recon points.
        Assert.Equal((true, 300), (stage.GetProperty("reconing").GetBoolean(), Int(stage, "reconLeftTime")));
        Assert.Equal(3, Int(stage.GetProperty("recons")[0], "heroId"));
        // A hero on recon can't rejoin the party until its recon is accepted, and before the time
        // is up acceptance is refused too.
        await player.Refused("/setHeroPositionInSquad", "ER_FAILED_RECONING", "heroId=3", "position=2");
        await player.Refused("/acceptReconStage", "ER_FAILED_INVALID", "stageId=1101");

        using (Later(120))
        {
            // Of the 300 seconds, 120 have passed, leaving 180: three minutes at one diamond each.
            await player.Ok("/nowFinishRecon", "stageId=1101");
            Assert.Equal(diamonds - 3, await player.Diamonds());
            var items = (await player.Ok("/acceptReconStage", "stageId=1101")).GetProperty("items");
            // Compares the JSON text, so the order of the rewards and of their properties counts
            // as well; spaces are removed so that formatting does not.
            Assert.Equal("[{\"itemId\":2,\"amount\":200},{\"itemId\":20,\"amount\":2}]", items.ToString().Replace(" ", ""));
            await player.Refused("/acceptReconStage", "ER_FAILED_INVALID", "stageId=1101");
        }
        Assert.Equal(coins + 200, await player.Coins());
        Assert.Equal(0, Int(await player.Hero(3), "reconStageId"));
    }

    [Fact]
    public async Task Only_owned_heroes_ask_for_supplies_and_a_hero_drawn_later_starts_asking()
    {
        // A new player owns heroes 1 and 3; request 3 is hero 5's.
        var player = await Player.New(m_F);
        // Asks the backend anew on each use, so the second check sees the hero added in between.
        async Task<int[]> Listed() => (await player.Ok("/getSupplyRequest")).GetProperty("list").EnumerateArray().Select(s => Int(s, "supplyId")).ToArray();
        Assert.Equal(new[] { 1, 2 }, await Listed());
        await player.Refused("/finishNowSupplyRequest", "ER_FAILED", "supplyId=3");

        // The hero is inserted behind the backend's back, so its request must follow from the
        // heroes owned at the time of asking and not from a list fixed when the account was made.
        player.Sql("INSERT INTO heroes (user_id, hero_id) VALUES ($u, 5)");
        Assert.Equal(new[] { 1, 2, 3 }, await Listed());
    }

    [Fact]
    public async Task Supply_requests_are_fulfilled_once_then_wait_and_can_be_hurried()
    {
        var player = await Player.New(m_F);
        int coins = await player.Coins();
        var accepted = await player.Ok("/acceptSupplyRequest", "supplyId=1");
        // One acceptance has three effects: 800 coins gained, five scrap given and five friendship
        // points for hero 1.
        Assert.Equal(coins + 800, await player.Coins());
        Assert.Equal(30 - 5, await player.Held(20));
        Assert.Equal(5, Int(await player.Hero(1), "friendly"));
        var list = accepted.GetProperty("getSupplyRequest").GetProperty("list").EnumerateArray().ToList();
        Assert.False(list.Single(s => Int(s, "supplyId") == 1).GetProperty("isActive").GetBoolean());
        await player.Refused("/acceptSupplyRequest", "ER_FAILED_INVALID", "supplyId=1");
        // Request 1 was just fulfilled and request 2 still waits for its first time, so there is
        // nothing to accept or discard and the bulk calls are refused.
        await player.Refused("/acceptAllSupply", "ER_FAILED_INVALID");
        await player.Refused("/discardAllSupply", "ER_FAILED_INVALID");

        // Request 2 waits 1800 seconds: 30 minutes at two diamonds a minute.
        player.SetDiamonds(59);
        await player.Refused("/finishNowSupplyRequest", "ER_NOT_ENGOUH_DIAMOND", "supplyId=2");
        player.SetDiamonds(60);
        await player.Ok("/finishNowSupplyRequest", "supplyId=2");
        Assert.Equal(0, await player.Diamonds());
        var discarded = (await player.Ok("/discardSupplyRequest", "supplyId=2")).GetProperty("getSupplyRequest").GetProperty("list")
            .EnumerateArray().Single(s => Int(s, "supplyId") == 2);
        // Discarding also starts a wait, here of 3600 seconds, and an inactive request can't be
        // discarded again.
        Assert.Equal((false, 3600), (discarded.GetProperty("isActive").GetBoolean(), Int(discarded, "remainTime")));
        await player.Refused("/discardSupplyRequest", "ER_FAILED_INVALID", "supplyId=2");
    }

    [Fact]
    public async Task The_military_supply_pays_coins_per_item_and_renews_for_diamonds()
    {
        var player = await Player.New(m_F);
        var info = (await player.Ok("/militarySupplyInfo")).GetProperty("info");
        // The sale below hands over two pieces, so an offer line is chosen from a few item ids.
        // First throws if the offer has none of them.
        var wanted = info.GetProperty("supplies").EnumerateArray().First(s => Int(s, "itemId") is 20 or 21 or 22 or 10);
        int item = Int(wanted, "itemId"), held = await player.Held(item), coins = await player.Coins();
        var reward = (await player.Ok("/militarySupplyAccept", $"itemId={item}", "amount=2")).GetProperty("reward");
        Assert.Equal((2, 2 * Int(wanted, "rewardGold")), (Int(reward, "itemId"), Int(reward, "amount")));
        Assert.Equal((held - 2, coins + 2 * Int(wanted, "rewardGold")), (await player.Held(item), await player.Coins()));
        // Two were already handed over, so the earlier amount is now two more than the player
        // holds.
        await player.Refused("/militarySupplyAccept", "ER_FAILED", $"itemId={item}", $"amount={held}");

        // 14400 seconds to the next offer: 240 minutes at one diamond a minute.
        player.SetDiamonds(239);
        await player.Refused("/militarySupplyRefreshNow", "ER_FAILED");
        player.SetDiamonds(240);
        var renewed = (await player.Ok("/militarySupplyRefreshNow")).GetProperty("info");
        Assert.Equal(14400, Int(renewed, "leftTime"));
        Assert.Equal(0, await player.Diamonds());
    }

    [Fact]
    public async Task Inbox_messages_quests_attendance_and_tutorial_steps_pay_once()
    {
        var player = await Player.New(m_F);
        int diamonds = await player.Diamonds();
        var welcome = (await player.Ok("/getInbox", "inboxType=1")).GetProperty("inbox")[0];
        await player.Ok("/acceptInbox", "inboxType=1", $"inboxId={Int(welcome, "inboxId")}");
        // A message already taken and a message not found under its type have different errors:
        // the same id asked for as type 2 doesn't exist there.
        await player.Refused("/acceptInbox", "ER_NOT_INVALID_AFFECTED", "inboxType=1", $"inboxId={Int(welcome, "inboxId")}");
        await player.Refused("/acceptInbox", "ER_NOT_EXISTS_INBOX", "inboxType=2", $"inboxId={Int(welcome, "inboxId")}");
        Assert.Equal(diamonds + 100, await player.Diamonds());
        var notice = (await player.Ok("/acceptInboxAll", "inboxType=2")).GetProperty("rewards");
        Assert.Equal(301, Int(notice[0], "itemId"));
        await player.Refused("/acceptInboxAll", "ER_NOT_EXISTS_INBOX", "inboxType=2");

        // Quest 1: spend 20 stamina today.
        for (int i = 0; i < 3; i++)
            await player.Ok("/startStage", "stageId=1101");
        Assert.Equal(1, Int(await player.Ok("/mainData"), "questCnt"));
        var rewards = (await player.Ok("/acceptQuest", "questId=1")).GetProperty("rewards");
        Assert.Equal(2, Int(rewards[0], "itemId"));
        await player.Refused("/acceptQuest", "ER_FAILED_ACCEPT_QEUST", "questId=1");
        // A day later the daily quest has started over: its progress is 0 and it counts as not
        // accepted, although it was paid yesterday.
        using (Later(86400))
        {
            var quest = (await player.Ok("/getMyQuest")).GetProperty("quests").EnumerateArray().Single(q => Int(q, "questId") == 1);
            Assert.Equal((0, false), (Int(quest, "curAmount"), quest.GetProperty("accepted").GetBoolean()));
        }

        var day1 = await player.Ok("/attendance");
        // A second visit on the same day succeeds but keeps the count at 1 and names item 0,
        // meaning no reward.
        var again = await player.Ok("/attendance");
        Assert.Equal((1, 2), (Int(day1, "attendCount"), Int(day1.GetProperty("attendReward"), "itemId")));
        Assert.Equal((1, 0), (Int(again, "attendCount"), Int(again.GetProperty("attendReward"), "itemId")));
        using (Later(86400))
        {
            var day2 = await player.Ok("/attendance");
            Assert.Equal((2, 10), (Int(day2, "attendCount"), Int(day2.GetProperty("attendReward"), "itemId")));
        }

        await player.Ok("/tutorialGetItem", "type=5");
        await player.Refused("/tutorialGetItem", "ER_FAILED_ALREADY", "type=5");
        // Five of item 310 come with the account and two from the tutorial step, which pays once.
        Assert.Equal(5 + 2, await player.Held(310));
    }

    [Fact]
    public async Task A_ten_draw_charges_once_keeps_the_daily_limit_and_pays_duplicates_in_ascension_items()
    {
        var player = await Player.New(m_F);
        player.SetDiamonds(2000);
        var draw = await player.Ok("/heroGacha", "gachaId=1", "many=10");
        var results = draw.GetProperty("result").EnumerateArray().ToList();
        Assert.Equal(10, results.Count);
        // Ten draws cost 900 diamonds, taken in one charge.
        Assert.Equal(2000 - 900, await player.Diamonds());
        var owned = draw.GetProperty("getMyHeroes").GetProperty("heroes").EnumerateArray().Select(h => Int(h, "heroId")).ToHashSet();
        // The heroes owned after the draw must include each hero drawn, so none is shown in the
        // result without being granted.
        Assert.Superset(results.Select(r => Int(r, "heroId")).ToHashSet(), owned);
        int duplicates = results.Count(r => r.GetProperty("isOverpick").GetBoolean());
        // Heroes 1 and 3 were owned before: every draw of them, and every second draw of another, is a duplicate.
        Assert.Equal(10 - (owned.Count - 2), duplicates);
        Assert.Equal(duplicates * 5, await player.Held(24));
        var count = (await player.Ok("/mainData")).GetProperty("gachaCnt").EnumerateArray().Single(g => Int(g, "gachaId") == 1);
        Assert.Equal(10, Int(count, "count"));

        // Ten more would make 55, over the daily limit. The 1100 diamonds left would pay for the
        // draw, and the error isn't the one for missing diamonds, so the count is what refuses it.
        player.Sql("UPDATE gacha_counts SET count = 45 WHERE user_id = $u AND gacha_id = 1");
        await player.Refused("/heroGacha", "ER_FAILED", "gachaId=1", "many=10");
        var weapon = await player.Ok("/weaponGacha", "gachaId=2", "many=1");
        int weaponId = Int(weapon.GetProperty("result")[0], "itemId");
        Assert.Contains(weaponId, new[] { 100, 101, 102, 103, 104, 105 });
    }

    [Fact]
    public async Task An_advert_session_pays_once_and_a_new_one_closes_the_old()
    {
        var player = await Player.New(m_F);
        int diamonds = await player.Diamonds();
        var first = (await player.Ok("/requestAds", "adsId=1")).GetProperty("sid").GetString()!;
        var second = (await player.Ok("/requestAds", "adsId=1")).GetProperty("sid").GetString()!;
        // The first session was never paid, but asking for another closed it, so it can no longer
        // be redeemed.
        await player.Refused("/rewardAds", "ER_ERROR", $"sid={first}");
        var reward = (await player.Ok("/rewardAds", $"sid={second}")).GetProperty("reward");
        Assert.Equal((3, 10), (Int(reward, "itemId"), Int(reward, "amount")));
        await player.Refused("/rewardAds", "ER_ERROR", $"sid={second}");
        Assert.Equal(diamonds + 10, await player.Diamonds());

        // With the one paid above, these four make five paid adverts, after which no new session
        // is given.
        for (int i = 1; i < 5; i++)
            await player.Ok("/rewardAds", $"sid={(await player.Ok("/requestAds", "adsId=1")).GetProperty("sid").GetString()}");
        await player.Refused("/requestAds", "ER_FAILED", "adsId=1");
    }

    [Fact]
    public async Task The_online_wait_is_skipped_for_diamonds_per_started_minute()
    {
        var player = await Player.New(m_F);
        Assert.Equal(0, Int(await player.Ok("/checkJoinableOnline"), "leftSec"));
        // With no wait to skip the call still succeeds, so a client needn't check first.
        await player.Ok("/consumeJoinableOnline");
        // 125 seconds are two full minutes and a started third. The margin of five seconds also
        // lets the calls below run without the wait slipping to two minutes and a lower price.
        player.Sql("INSERT INTO online_entry (user_id, joinable_at) VALUES ($u, $at)", ("$at", DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 125));
        Assert.InRange(Int(await player.Ok("/checkJoinableOnline"), "leftSec"), 120, 125);

        // Three started minutes at three diamonds each.
        player.SetDiamonds(8);
        await player.Refused("/consumeJoinableOnline", "NOT_ENOUGH_DIAMOND");
        player.SetDiamonds(9);
        await player.Ok("/consumeJoinableOnline");
        Assert.Equal((0, 0), (await player.Diamonds(), Int(await player.Ok("/checkJoinableOnline"), "leftSec")));
    }

    [Fact]
    public async Task Heroes_level_ascend_and_change_skins_within_their_tables()
    {
        var player = await Player.New(m_F);
        // Ten small rations, 100 experience each: levels 1 to 5 need 100 + 200 + 300 + 400.
        var fed = await player.Ok("/addHeroEXP", "heroId=1", $"inventorySlotId={await player.SlotOf(10)}", "amount=10");
        Assert.Equal((5, 0), (Int(fed, "newLevel"), Int(fed, "newExp")));
        Assert.Equal(0, await player.Held(10));

        // Level 1 of a skill costs two skill manuals and 500 coins, level 2 four and 1000: the player holds four.
        var skill = await player.Ok("/levelupSkill", "heroId=1", "skillIndex=1");
        // Skill index 1 is skill B: it goes to level 2 while skill A stays at 1.
        Assert.Equal((1, 2), (Int(skill, "skillALevel"), Int(skill, "skillBLevel")));
        // The first step used two of the four manuals, and the next needs four, so the remaining
        // two are kept.
        await player.Refused("/levelupSkill", "ER_FAILED_SKILL_UPGRADE", "heroId=1", "skillIndex=1");
        Assert.Equal(2, await player.Held(25));

        player.Sql("UPDATE heroes SET level = 20, star = 4 WHERE user_id = $u AND hero_id = 1");
        // Exactly the price in coins, so the first refusal comes from the missing items, and after
        // success both coins and items are at 0.
        player.Sql("UPDATE users SET coin = 8000 WHERE id = $u");
        await player.Refused("/ascendHero", "ER_NOT_ENOUGH_ITEM", "heroId=1");
        player.Sql("INSERT INTO inventory (user_id, item_id, amount) VALUES ($u, 24, 20)");
        Assert.Equal(5, Int(await player.Ok("/ascendHero", "heroId=1"), "newStar"));
        Assert.Equal((0, 0), (await player.Coins(), await player.Held(24)));
        // The error is ER_FAILED and not ER_NOT_ENOUGH_ITEM, although the items are used up as
        // well, so the hero's own state is checked before the cost.
        await player.Refused("/ascendHero", "ER_FAILED", "heroId=1");

        // Owning the hero isn't enough for the skin: the same call is refused here and succeeds
        // once item 400 has been used to unlock it.
        await player.Refused("/applySkin", "ER_FAILED", "heroId=1", "skinId=12");
        player.Sql("INSERT INTO inventory (user_id, item_id, amount) VALUES ($u, 400, 1)");
        Assert.Equal("UseItem_SkinUnlocked", (await player.Ok("/useItem", $"inventorySlotId={await player.SlotOf(400)}")).GetProperty("msg").GetString());
        Assert.True((await player.Ok("/applySkin", "heroId=1", "skinId=12")).GetProperty("result").GetBoolean());
        var skins = (await player.Ok("/getMySkin", "heroId=1")).GetProperty("skins").EnumerateArray().ToList();
        // Wearing skin 12 must take off the one worn before, so exactly one skin is marked as
        // equipped.
        Assert.Equal([12], skins.Where(s => s.GetProperty("equipped").GetBoolean()).Select(s => Int(s, "skinId")));
        Assert.Equal(12, Int(await player.Hero(1), "skinId"));
        await player.Refused("/applySkin", "ER_FAILED", "heroId=1", "skinId=32");
    }
}
