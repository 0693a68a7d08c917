/*
 * Steps the stamina, craft, recon, supply and military supply clocks through server replies and
 * frames. A test stores a reply through the API data, starts the client clocks, then moves time
 * with the fixture: Wait is followed by the clocks' frame, while Clock.AdvanceSeconds moves only
 * the wall clock. Expected values carry half a second of margin, subtracted from elapsed times and
 * added to most countdowns. A repeated non-zero timestamp continues a running clock, and a new one
 * takes the server's values over.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.MilitarySupply;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.Supply;
using Api = ZovoManager.APIData;

namespace Game.Tests.ViewModel;

/// <summary>The five client clocks, stepped by frames while the wall clock is moved by hand.</summary>
public class ClockTests : IDisposable
{
    /// <summary>
    /// These rates enter the expected numbers below: one stamina point per 60 s, and gem prices
    /// that grow with the minutes left. The recon rate is 2 where the others are 1.
    /// </summary>
    private readonly OwnedStateFixture m_Fixture = new(meta =>
    {
        meta.stemina_per_min = 1;
        meta.craft_min_per_gem = 1;
        meta.recon_min_per_gem = 2;
        meta.supply_min_per_gem = 1;
        meta.militarySupply_min_per_gem = 1;
    });

    public void Dispose() => m_Fixture.Dispose();

    private static MyInfoContext Me => myInfoContext!;

    [Fact]
    public void Stamina_charges_to_its_cap_between_refreshes_and_a_repeated_snapshot_only_continues_it()
    {
        Api.StoreMainData(OwnedStateFixture.MainData(timestamp: 100, stemina: 5, steminaMax: 8, steminaAfterTime: 0));
        // Elapsed time starts at 0 - 0.5. The three missing points take 3 × 60 s, plus the half
        // second, which gives 180.5.
        Assert.Equal((5, -0.5f, 180.5f), (Me.Stemina, Me.SteminaElapsedSeconds, Me.SteminaMaxChargeLeftSeconds));
        m_Fixture.Manager.StartClientClocks();

        // A point every 60 s, each half a second after the server's schedule.
        m_Fixture.Wait(60);
        // -0.5 + 60 = 59.5 s, just short of a point.
        Assert.Equal(5, Me.Stemina);
        m_Fixture.Wait(1);
        Assert.Equal(6, Me.Stemina);
        // 60.5 s grants one point and keeps 0.5 s. Two points are still missing, so 120 - 0.5 =
        // 119.5 s remain.
        Assert.Equal(119.5f, Me.SteminaMaxChargeLeftSeconds, 3);

        // The same snapshot again (a cached reply) 30 s later: no rewind to 5, no double count.
        m_Fixture.Clock.AdvanceSeconds(30);
        Api.StoreMainData(OwnedStateFixture.MainData(timestamp: 100, stemina: 5, steminaMax: 8));
        Assert.Equal(6, Me.Stemina);
        // The 0.5 s kept from the last point plus the 30 s that passed.
        Assert.Equal(30.5f, Me.SteminaElapsedSeconds, 3);

        // A long pause grants several points in one frame and stops at the cap, in that same frame.
        m_Fixture.Wait(200);
        Assert.Equal((8, 0f), (Me.Stemina, Me.SteminaMaxChargeLeftSeconds));
        float remainder = Me.SteminaElapsedSeconds;
        // 30.5 + 200 = 230.5 s. Only the two points up to the cap are paid for, at 120 s, so 110.5
        // s stay.
        Assert.Equal(110.5f, remainder, 3);
        m_Fixture.Wait(500);
        // At the cap the elapsed time freezes too, so 500 s more change nothing.
        Assert.Equal((8, remainder), (Me.Stemina, Me.SteminaElapsedSeconds));

        // A new snapshot takes the server's state over.
        Api.StoreMainData(OwnedStateFixture.MainData(timestamp: 101, stemina: 3, steminaMax: 8, steminaAfterTime: 20));
        // The new timestamp lets stamina go down from 8 to 3, and elapsed time restarts at 20 -
        // 0.5.
        Assert.Equal((3, 19.5f), (Me.Stemina, Me.SteminaElapsedSeconds));
    }

    [Fact]
    public void A_reply_without_a_server_timestamp_takes_the_servers_values()
    {
        Api.StoreMainData(OwnedStateFixture.MainData(timestamp: 0, stemina: 5, steminaMax: 8));
        Assert.Equal(5, Me.Stemina);
        // Both replies carry timestamp 0, yet the second is not taken for a repeat: 7 replaces 5.
        Api.StoreMainData(OwnedStateFixture.MainData(timestamp: 0, stemina: 7, steminaMax: 8));
        Assert.Equal(7, Me.Stemina);

        Api.StoreMilitarySupplyData(new MilitarySupplyInfoAPI { timestamp = 0, info = new MilitarySuppliesInfoDataSet { leftTime = 120 } });
        // A countdown gets the half second added, so it ends slightly after the server's own.
        Assert.Equal(120.5f, militarySupplyContext!.LeftTime);

        Api.StoreSupplyData(new GetSupplyRequestAPI { timestamp = 0, list = [new RequestSupplyDataSet { supplyId = 1, heroId = 1, remainTime = 60 }] });
        Api.StoreSupplyData(new GetSupplyRequestAPI { timestamp = 0, list = [new RequestSupplyDataSet { supplyId = 1, heroId = 1, remainTime = 60 }] });
        Assert.Equal(60.5f, supplyCollectionContext!.GetContextFromID(1).RemainTime);
    }

    /// <summary>
    /// Adds the recipe straight to the shared collection. This has to happen before a craft reply
    /// is stored, because the reply links its queue to a recipe found by craft id.
    /// </summary>
    private static CraftInfoContext Recipe(int craftId, float craftTime, int maxQueue = 5)
    {
        var recipe = new CraftInfoContext { CraftId = craftId, ItemId = 101, CraftTime = craftTime, MaxQueue = maxQueue, NeedItems = new() };
        craftInfoCollectionContext!.Collection.Add(recipe);
        return recipe;
    }

    private static void CraftList(params UserCraftDataSet[] list) => Api.StoreCraftListData(new GetCraftListAPI { list = list });

    [Fact]
    public void Craft_queues_finish_their_units_on_time_and_raise_the_event_once_per_frame()
    {
        var recipe = Recipe(901, craftTime: 10);
        CraftList(new UserCraftDataSet { craftId = 901, crafting = true, spendTime = 0, queue = 3 });
        var queue = recipe.UserCraft!;
        // The margin makes the time spent negative at first, while progress is held at 0.
        Assert.Equal((-0.5f, 0f), (queue.SpendTime, queue.Progress));
        int events = 0;
        // Subscribed after the reply is stored, so the counter sees just what the frames below
        // raise.
        ZovoManager.onCraftListDataUpdatedFromUserCraftTimeUpdate += () => events++;
        m_Fixture.Manager.StartClientClocks();

        m_Fixture.Wait(10.4);
        // A frame without any time passing. It gives the clock the chance to count a finished
        // unit, and at 9.9 of 10 s there is none.
        m_Fixture.Wait(0);
        Assert.Equal((3, 0, 0), (queue.QueueCount, queue.FinishedCount, events));
        // 10.5 s after the reply the unit is done; it is counted on the next frame.
        m_Fixture.Wait(0.2);
        m_Fixture.Wait(0);
        Assert.Equal((2, 1, 1), (queue.QueueCount, queue.FinishedCount, events));
        // -0.5 + 10.4 + 0.2 = 10.1 s. The finished unit takes 10, and the 0.1 s left over goes to
        // the next unit, as 0.01 of its time.
        Assert.Equal(0.1f, queue.SpendTime, 3);
        Assert.Equal(0.01f, queue.Progress, 3);
        // Finishing the rest now: 2 units of 10 s less the 0.1 s spent, rounded up to whole minutes.
        Assert.Equal(1, queue.NeedFinishNowDia);

        // A long absence finishes both remaining units in one frame, with one event, and stops the queue.
        m_Fixture.Wait(25);
        // 0.1 + 25 = 25.1 s covers both remaining units of 10 s, and this frame counts them
        // together.
        m_Fixture.Wait(0);
        Assert.Equal((0, 3, false, 2), (queue.QueueCount, queue.FinishedCount, queue.IsCrafting, events));
        m_Fixture.Wait(30);
        m_Fixture.Wait(30);
        // With the queue empty the clock is stopped, so neither the finished count nor the events
        // grow.
        Assert.Equal((3, 2), (queue.FinishedCount, events));
    }

    [Fact]
    public void Craft_and_recon_clocks_pause_in_a_stage_and_catch_up_on_the_first_lobby_frame()
    {
        var recipe = Recipe(902, craftTime: 100);
        // 10.5 less the half-second margin gives the 10 s expected below.
        CraftList(new UserCraftDataSet { craftId = 902, crafting = true, spendTime = 10.5f, queue = 2 });
        Api.StoreStageData(new GetStageAPI
        {
            stages = [new UserStageDataSet { worldId = 1, worldDifficulty = 1, stageId = 1101, star = 3, reconing = true, reconLeftTime = 30 }],
        });
        Api.StoreMilitarySupplyData(new MilitarySupplyInfoAPI { timestamp = 5, info = new MilitarySuppliesInfoDataSet { leftTime = 300 } });
        var progress = GetStageInfoContextFromStageId(1101)!.UserStage!;
        var set = progress.StageInfo!.StagesSetInfo!;
        m_Fixture.Manager.StartClientClocks();

        // As long as this component exists, the craft and recon values stand still although the
        // wall clock moves on.
        var stage = new SceneObject("Stage").AddComponent<StageManager>();
        m_Fixture.Wait(120);
        m_Fixture.Wait(0);
        // The recon countdown shows the server's 30 s as they are, without the margin used
        // elsewhere.
        Assert.Equal((10f, 30f, false), (recipe.UserCraft!.SpendTime, progress.ReconLeftTime, progress.IsReconCompleted));
        // The military supply offer runs on in stages.
        Assert.Equal(180.5f, militarySupplyContext!.LeftTime, 2);

        // Destroyed at once, so the stage is already gone when the next frame runs.
        Behaviour.DestroyImmediate(stage.SceneObject);
        m_Fixture.Wait(0);
        // The 120 s spent in the stage arrive in one frame: 10 + 120 = 130.
        Assert.Equal(130f, recipe.UserCraft.SpendTime, 2);
        // 120 s exceed the 30 s left, so the recon stops at 0, is complete and costs nothing more
        // to finish.
        Assert.Equal((0f, true, 0), (progress.ReconLeftTime, progress.IsReconCompleted, progress.ReconGemAmountForCompleteNow));
        Assert.True(set.ReconFinishedStageExist);
        m_Fixture.Wait(0);
        // The unit is counted one frame after its 100 s were reached. One of the two is done and
        // one stays queued.
        Assert.Equal((1, 1), (recipe.UserCraft.QueueCount, recipe.UserCraft.FinishedCount));
    }

    [Fact]
    public void Supply_requests_wait_with_half_a_second_of_margin_and_active_ones_stand_still()
    {
        // Request 1 is waiting and request 2 is active by default. The timestamp decides whether
        // storing the reply continues the clocks or resets them.
        static GetSupplyRequestAPI Reply(int timestamp, int remain, bool active2 = true) => new()
        {
            timestamp = timestamp,
            list =
            [
                new RequestSupplyDataSet { supplyId = 1, heroId = 1, remainTime = remain },
                new RequestSupplyDataSet { supplyId = 2, heroId = 1, remainTime = 40, isActive = active2 },
            ],
        };
        Api.StoreSupplyData(Reply(10, 120));
        var waiting = supplyCollectionContext!.GetContextFromID(1);
        var active = supplyCollectionContext.GetContextFromID(2);
        // 120.5 s is slightly more than two minutes, so at one gem per minute the price rounds up
        // to 3.
        Assert.Equal((120.5f, 3), (waiting.RemainTime, waiting.NeedFinishNowDia));

        // The same reply again 5 s later continues the wait; for an active request it ends it.
        m_Fixture.Clock.AdvanceSeconds(5);
        Api.StoreSupplyData(Reply(10, 120));
        Assert.Equal(115.5f, waiting.RemainTime, 3);
        Assert.Equal((0f, 0), (active.RemainTime, active.NeedFinishNowDia));

        // The new timestamp resets both requests: 1 + 0.5 s for the waiting one and 40 + 0.5 s for
        // the active one.
        Api.StoreSupplyData(new GetSupplyRequestAPI
        {
            timestamp = 11,
            list = [new RequestSupplyDataSet { supplyId = 1, heroId = 1, remainTime = 1 }, new RequestSupplyDataSet { supplyId = 2, heroId = 1, remainTime = 40, isActive = true }],
        });
        Assert.Same(waiting, supplyCollectionContext.GetContextFromID(1));
        m_Fixture.Manager.StartClientClocks();
        m_Fixture.Wait(1.2);
        Assert.Equal(0.3f, waiting.RemainTime, 3);
        // Only 0.3 s are left, so this wait overshoots. The time has to stop at 0 and stay there
        // in the next one.
        m_Fixture.Wait(1.2);
        m_Fixture.Wait(1);
        // Running out does not turn the request active on the client.
        Assert.Equal((0f, 0, false), (waiting.RemainTime, waiting.NeedFinishNowDia, waiting.IsActive));
        Assert.Equal(40.5f, active.RemainTime);
    }

    [Fact]
    public void A_supply_list_read_from_the_cache_later_counts_from_when_it_arrived()
    {
        Api.StoreSupplyData(new GetSupplyRequestAPI { timestamp = 10, list = [new RequestSupplyDataSet { supplyId = 2, heroId = 1, remainTime = 1465 }] });
        var waiting = supplyCollectionContext!.GetContextFromID(2);
        m_Fixture.Manager.StartClientClocks();

        // A delivery 392 s later answers with the list it changed; the transport stamps its arrival.
        m_Fixture.Wait(392);
        // 1073 is 1465 less the 392 s already waited, so the nested list agrees with the running
        // clock. The arrival time is set by hand here and only on the outer reply.
        var delivery = new AcceptSupplyRequestAPI
        {
            code = 0, timestamp = 20, receivedAt = m_Fixture.Clock.UtcNow,
            getSupplyRequest = new GetSupplyRequestAPI { code = 0, timestamp = 20, list = [new RequestSupplyDataSet { supplyId = 2, heroId = 1, remainTime = 1073 }] },
        };
        delivery.SetAPICache();

        // The list is read from the cache when the window opens, 391 s after it came.
        m_Fixture.Wait(391);
        // 1465 + 0.5 - 392 - 391 = 682.5, reached by the running clock alone.
        Assert.Equal(682.5f, waiting.RemainTime, 0);
        GetSupplyRequestAPI? cached = null;
        Assert.True(NetworkManager.TryingCallFromAPICache<GetSupplyRequestAPI>(r => cached = r));
        Api.StoreSupplyData(cached!);
        // Counted from its arrival, the cached list gives the same: 1073 + 0.5 - 391 = 682.5.
        // Counting from the moment it is read would jump back to 1073.5.
        Assert.Equal(682.5f, waiting.RemainTime, 0);
    }

    [Fact]
    public void The_military_supply_offer_counts_down_from_the_server_and_stays_at_zero()
    {
        static MilitarySupplyInfoAPI Reply(int timestamp, int left) => new()
        {
            timestamp = timestamp,
            info = new MilitarySuppliesInfoDataSet
            {
                leftTime = left,
                supplies = [new MilitarySupplyDataSet { itemId = 20, rewardGold = 50 }, new MilitarySupplyDataSet { itemId = 21, rewardGold = 70 }],
            },
        };
        var offer = militarySupplyContext!;
        Api.StoreMilitarySupplyData(Reply(50, 120));
        Assert.Equal((120.5f, 3), (offer.LeftTime, offer.NeedRefreshNowDia));
        var kept = offer.SupplyRequestCollection!.GetContextFromID(21);

        m_Fixture.Clock.AdvanceSeconds(10);
        Api.StoreMilitarySupplyData(Reply(50, 120));
        // The repeated timestamp continues the countdown, 120.5 - 10, instead of starting it
        // again.
        Assert.Equal(110.5f, offer.LeftTime, 3);

        m_Fixture.Manager.StartClientClocks();
        m_Fixture.Wait(200);
        m_Fixture.Wait(5);
        // 110.5 s are used up within the first wait, and the second one must not push the time
        // below 0.
        Assert.Equal((0f, 0), (offer.LeftTime, offer.NeedRefreshNowDia));

        // A new timestamp with item 20 gone and a new price for item 21. The surviving entry must
        // be the same object with its price updated.
        var next = Reply(51, 60);
        next.info!.supplies = [new MilitarySupplyDataSet { itemId = 21, rewardGold = 80 }];
        Api.StoreMilitarySupplyData(next);
        Assert.Equal((60.5f, 2), (offer.LeftTime, offer.NeedRefreshNowDia));
        Assert.Same(kept, Assert.Single(offer.SupplyRequestCollection.Collection));
        Assert.Equal(80, kept.RewardGold);
    }

    /// <summary>
    /// Recon costs 2 gems a minute here and the other two cost 1, so they get twice the seconds to
    /// reach the same price. For 61 s, recon gives 61 / 60 × 2 = 2.03 and the others 122 / 60 =
    /// 2.03, and both round up to 3.
    /// </summary>
    [Theory]
    [InlineData(90f, 3)]
    [InlineData(61f, 3)]
    [InlineData(60f, 2)]
    [InlineData(0.1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-5f, 0)]
    public void Finish_now_prices_round_up_and_never_go_below_zero(float seconds, int reconPrice)
    {
        var recon = new UserStageContext { ReconLeftTime = seconds };
        var supply = new SupplyContext { RemainTime = seconds * 2 };
        var offer = new MilitarySupplyContext { LeftTime = seconds * 2 };
        Assert.Equal(reconPrice, recon.ReconGemAmountForCompleteNow);
        Assert.Equal(reconPrice, supply.NeedFinishNowDia);
        Assert.Equal(reconPrice, offer.NeedRefreshNowDia);

        var recipe = new CraftInfoContext { CraftTime = 10 };
        var queue = new UserCraftContext { CraftInfo = recipe, QueueCount = 1 };
        // For positive inputs more time is spent than the single unit needs, which would make the
        // price negative without a floor.
        queue.SpendTime = 10 + seconds;
        Assert.True(queue.NeedFinishNowDia >= 0);
    }
}
