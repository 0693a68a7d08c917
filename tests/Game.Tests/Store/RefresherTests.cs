/*
 * Exercises the data refreshers of APIData against a test server. Each test sets canned answers,
 * starts a refresh, and usually steps the runtime until a callback has fired, then compares the
 * stored reply, the events raised, the callbacks run and the requests sent. The tests pin the
 * order a refresh keeps: store, raise the event, then call back. They also cover failure, cached
 * replies, a refresh that depends on another, replies kept by key, and running without a central
 * manager.
 */
using Game.Tests.Backend;
using Zovo;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Store;

public class RefresherTests : StoreTestBase
{
    [Fact]
    public void A_success_stores_then_raises_then_calls_back_under_a_lock_held_while_the_request_is_out()
    {
        Answer(("/getMyQuest", "{\"code\":0,\"quests\":[]}"));
        var order = new List<string>();
        // Compares the store with the event's own argument at the moment of the event, so the
        // recorded text shows whether storing came first.
        APIData.onMyQuestDataUpdated += r => order.Add(APIData.MyQuestData == r ? "event after store" : "event before store");

        GetMyQuestAPI? succeeded = null;
        bool done = false;
        APIData.UpdateMyQuestData(
            onSuccess: r => { succeeded = r; order.Add("success"); },
            onFailed: _ => order.Add("failed"),
            onCompleted: _ => { order.Add("completed"); done = true; });
        // Checked before any stepping, while the reply cannot yet have been handled, so the
        // refresh has to take the lock inside the call itself.
        Assert.True(Loading.IsLock);
        StepUntil(() => done);

        Assert.Equal(["event after store", "success", "completed"], order);
        Assert.Same(succeeded, APIData.MyQuestData);
        Assert.False(Loading.IsLock);
    }

    [Theory]
    [InlineData("{\"code\":-500,\"error\":\"ER_FAILED\"}", true)]
    [InlineData("not json", false)]
    [InlineData("", false)]
    public void A_failed_refresh_leaves_the_store_and_raises_nothing(string body, bool replyArrives)
    {
        // Primes the store with a good reply; otherwise an untouched store and a wiped one would
        // both read null after the failure.
        Answer(("/getMyQuest", "{\"code\":0}"));
        bool primed = false;
        APIData.UpdateMyQuestData(onCompleted: _ => primed = true);
        StepUntil(() => primed);
        var before = APIData.MyQuestData;
        Assert.NotNull(before);

        // Subscribed only after the priming refresh, so its event is not counted.
        int raised = 0;
        APIData.onMyQuestDataUpdated += _ => raised++;
        Server.Handler = _ => CannedReply.Json(body);
        var calls = new List<(string, GetMyQuestAPI?)>();
        APIData.UpdateMyQuestData(
            onSuccess: r => calls.Add(("success", r)),
            onFailed: r => calls.Add(("failed", r)),
            onCompleted: r => calls.Add(("completed", r)));
        // A failed refresh makes two calls, onFailed and then onCompleted; waiting for both lets
        // the order be compared.
        StepUntil(() => calls.Count == 2);

        Assert.Equal(["failed", "completed"], calls.Select(c => c.Item1));
        Assert.Same(calls[0].Item2, calls[1].Item2);
        // An error envelope such as code -500 still parses, so both callbacks receive that reply.
        // A body that is not JSON, or is empty, gives them null.
        Assert.Equal(replyArrives, calls[0].Item2 is not null);
        Assert.Same(before, APIData.MyQuestData);
        Assert.Equal(0, raised);
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void A_cached_inventory_refresh_completes_inside_the_call()
    {
        Answer(("/getInventory", "{\"code\":0,\"items\":[]}"));
        // Fetches the inventory once through the API class, so the refresh below can be answered
        // without a request.
        Call<GetInventoryAPI>(GetInventoryAPI.Run);
        int sent = Server.Seen.Count;

        int raised = 0;
        bool succeeded = false;
        APIData.onInventoryDataUpdated += _ => raised++;
        APIData.UpdateInventoryData(onSuccess: _ => succeeded = true);

        // No frame is stepped after the refresh, so the event and the success callback must
        // already have run when the call returns.
        Assert.Equal(1, raised);
        Assert.True(succeeded);
        Assert.False(Loading.IsLock);
        Assert.Equal(sent, Server.Seen.Count);
    }

    [Fact]
    public void Heroes_come_after_the_inventory_and_never_when_the_inventory_fails()
    {
        // Only the heroes path is answered, so the inventory request gets the failure envelope.
        // The heroes callbacks then receive null, not the inventory's reply, and the heroes
        // request is never sent.
        Answer(("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        var calls = new List<string>();
        APIData.UpdateMyHeroesData(
            onSuccess: _ => calls.Add("success"),
            onFailed: r => calls.Add(r is null ? "failed without reply" : "failed with reply"),
            onCompleted: r => calls.Add(r is null ? "completed without reply" : "completed with reply"));
        StepUntil(() => calls.Count == 2);
        Assert.Equal(["failed without reply", "completed without reply"], calls);
        Assert.Equal(["/getInventory"], Paths);

        Answer(("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"));
        var events = new List<string>();
        APIData.onInventoryDataUpdated += _ => events.Add("inventory");
        APIData.onMyHeroesDataUpdated += _ => events.Add("heroes");
        bool done = false;
        APIData.UpdateMyHeroesData(onCompleted: _ => done = true);
        StepUntil(() => done);
        Assert.Equal(["inventory", "heroes"], events);
        // The server's list also holds the failed run: its one inventory request, then the
        // inventory and heroes requests of the second run.
        Assert.Equal(["/getInventory", "/getInventory", "/getMyHeroes"], Paths);
    }

    [Fact]
    public void Every_stage_at_once_raises_the_stage_event_but_keeps_the_per_world_reply()
    {
        // The two answers differ in length, one stage against three, so a mix-up between the
        // replies shows in the counts.
        Answer(("/getStage", "{\"code\":0,\"stages\":[{\"stageId\":1}]}"),
            ("/getStageAll", "{\"code\":0,\"stages\":[{\"stageId\":1},{\"stageId\":2},{\"stageId\":3}]}"));
        bool done = false;
        APIData.UpdateMyStage(1, 1, onCompleted: _ => done = true);
        StepUntil(() => done);
        var perWorld = APIData.StageData;
        Assert.Equal(["1", "1"], Server.Seen[0].Form.Take(2).Select(f => f.Value));

        GetStageAPI? raised = null;
        GetStageAllAPI? succeeded = null;
        APIData.onStageDataUpdated += r => raised = r;
        APIData.UpdateMyStageAll(onSuccess: r => succeeded = r);
        StepUntil(() => succeeded is not null);

        // The event is typed for the per-world reply, so the refresher hands subscribers a
        // GetStageAPI carrying the very array of the all-stages reply. StageData still holds the
        // earlier per-world object.
        Assert.Equal(3, raised!.stages!.Length);
        Assert.Same(succeeded!.stages, raised.stages);
        Assert.Same(perWorld, APIData.StageData);
    }

    [Fact]
    public void Keyed_replies_are_added_then_replaced_and_the_maps_are_never_null()
    {
        // Read before any refresh: the maps must be empty, since Assert.Empty also fails on null.
        Assert.Empty(APIData.MySkinData);
        Assert.Empty(APIData.InboxData);
        Answer(("/getInbox", "{\"code\":0,\"inbox\":[]}"));
        var raised = new List<(int, GetInboxAPI)>();
        APIData.onInboxUpdated += (type, r) => raised.Add((type, r));

        bool done = false;
        APIData.UpdateInboxData(2, onCompleted: _ => done = true);
        StepUntil(() => done);
        var first = APIData.InboxData[2];
        // Cleared so that the second wait does not end on the first refresh's flag.
        done = false;
        APIData.UpdateInboxData(2, onCompleted: _ => done = true);
        StepUntil(() => done);

        // Both refreshes used key 2, so the second reply takes the place of the first and the map
        // keeps one entry.
        Assert.Single(APIData.InboxData);
        Assert.NotSame(first, APIData.InboxData[2]);
        Assert.Equal([(2, first), (2, APIData.InboxData[2])], raised);
        Assert.Equal("inboxType", Server.Seen[0].Form[0].Key);
        Assert.Equal("2", Server.Seen[0].Form[0].Value);
    }

    [Fact]
    public void Without_a_central_manager_events_ignore_subscribers_and_refreshers_still_call_back()
    {
        // Removes the manager that the base class created. Subscribing must still not throw, the
        // reply must still reach onSuccess, and reads must fall back to null or an empty map.
        Engine.Behaviour.DestroyImmediate(Manager.SceneObject);
        Answer(("/mainData", "{\"code\":0}"));
        int raised = 0;
        APIData.onMainDataUpdated += _ => raised++;
        MainDataAPI? reply = null;
        APIData.UpdateMainData(onSuccess: r => reply = r);
        StepUntil(() => reply is not null);

        Assert.Equal(0, raised);
        Assert.Null(APIData.MainData);
        Assert.Empty(APIData.WeaponData);
    }
}
