/*
 * Covers UpdateAPICaller, which collects refresh steps through Add and runs them as a chain
 * through RunSequential. Each step's success starts the next one, the first failure ends the
 * chain, and exactly one of the two final callbacks is expected. The tests read the server's
 * request list and the store's events to prove order, and check that unknown steps, empty chains
 * and cached steps need no request.
 */
using Zovo;
using APIData = ZovoManager.APIData;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

namespace Game.Tests.Store;

public class UpdateAPICallerTests : StoreTestBase
{
    [Fact]
    public void Values_outside_the_run_types_add_no_step_and_an_empty_run_succeeds_at_once()
    {
        var caller = new APIData.UpdateAPICaller();
        // These four numbers match no step, so Add drops them silently; a null array is accepted
        // too, and RunList stays empty.
        caller.Add([(RunType)2, (RunType)6, (RunType)7, (RunType)10], doLoading: true);
        caller.Add((RunType[]?)null, doLoading: true);
        Assert.Empty(caller.RunList);

        int succeeded = 0;
        caller.RunSequential(() => succeeded++, _ => Assert.Fail("no step to fail"));
        Assert.Equal(1, succeeded);
        Assert.Empty(Server.Seen);

        // Both callbacks are optional: an empty run with neither must not throw.
        new APIData.UpdateAPICaller().RunSequential(null, null);
    }

    [Fact]
    public void The_chain_stops_at_its_first_failure()
    {
        // The main data path has no answer here, so the first step fails with code -500 while the
        // two later steps would have succeeded.
        Answer(("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        var caller = new APIData.UpdateAPICaller();
        caller.Add([RunType.Main, RunType.Inventory, RunType.MyHeroes], doLoading: true);
        var failures = new List<APIResult?>();
        caller.RunSequential(() => Assert.Fail("the chain must not succeed"), failures.Add);
        StepUntil(() => failures.Count > 0);
        // Extra frames give a chain that wrongly carried on the time to send another request or
        // report a second failure.
        Runtime.StepFrames(10, 0.016f);

        var failure = Assert.Single(failures);
        Assert.Equal(-500, failure!.code);
        Assert.Equal(["/mainData"], Paths);
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void Steps_run_one_after_another_in_order_with_custom_steps_between()
    {
        Answer(("/mainData", "{\"code\":0}"), ("/getCraftList", "{\"code\":0}"), ("/getMyQuest", "{\"code\":0}"),
            ("/getSupplyRequest", "{\"code\":0}"), ("/militarySupplyInfo", "{\"code\":0}"));
        var caller = new APIData.UpdateAPICaller();
        var seenAtCustom = new List<int>();
        caller.Add([RunType.Main, RunType.CraftList], doLoading: false);
        // A custom step has to report its own end: the chain moves on only when it calls
        // OnSuccess, which takes null when there is no reply.
        caller.Add(() =>
        {
            seenAtCustom.Add(Server.Seen.Count);
            caller.OnSuccess(null);
        });
        caller.Add([RunType.MyQuest, RunType.Supply, RunType.MilitarySupply], doLoading: false);
        // Each step is asked only after the one before it was stored: one request out at a time.
        var sentAtEvent = new List<int>();
        APIData.onMainDataUpdated += _ => sentAtEvent.Add(Server.Seen.Count);
        APIData.onCraftListDataUpdated += _ => sentAtEvent.Add(Server.Seen.Count);
        APIData.onMyQuestDataUpdated += _ => sentAtEvent.Add(Server.Seen.Count);
        APIData.onSupplyDataUpdated += _ => sentAtEvent.Add(Server.Seen.Count);
        APIData.onMilitarySupplyDataUpdated += _ => sentAtEvent.Add(Server.Seen.Count);
        bool done = false;
        caller.RunSequential(() => done = true, r => Assert.Fail("failed at " + r?.code));
        StepUntil(() => done);

        // Event number n must see exactly n requests. Had the second request left before the first
        // reply was stored, the list would start with 2.
        Assert.Equal([1, 2, 3, 4, 5], sentAtEvent);
        Assert.Equal(["/mainData", "/getCraftList", "/getMyQuest", "/getSupplyRequest", "/militarySupplyInfo"], Paths);
        // The custom step ran after main data and the craft list were requested and before the
        // quest request.
        Assert.Equal([2], seenAtCustom);
        Assert.NotNull(APIData.MainData);
        Assert.NotNull(APIData.CraftListData);
        Assert.NotNull(APIData.MilitarySupplyData);
    }

    [Fact]
    public void A_chain_of_cached_steps_finishes_inside_RunSequential()
    {
        Answer(("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        // Both replies are fetched beforehand, so each step of the chain can finish without
        // waiting for a frame.
        Call<GetInventoryAPI>(GetInventoryAPI.Run);
        Call<GetMyHeroesAPI>(GetMyHeroesAPI.Run);
        int sent = Server.Seen.Count;

        int inventory = 0, heroes = 0, succeeded = 0;
        APIData.onInventoryDataUpdated += _ => inventory++;
        APIData.onMyHeroesDataUpdated += _ => heroes++;
        var caller = new APIData.UpdateAPICaller();
        caller.Add([RunType.Inventory, RunType.MyHeroes], doLoading: true);
        caller.RunSequential(() => succeeded++, _ => Assert.Fail("cached steps cannot fail"));

        // The inventory event is raised twice: once for its own step and once because the heroes
        // refresh goes through the inventory first.
        Assert.Equal((2, 1, 1), (inventory, heroes, succeeded));
        Assert.Equal(sent, Server.Seen.Count);
        Assert.False(Loading.IsLock);
    }
}
