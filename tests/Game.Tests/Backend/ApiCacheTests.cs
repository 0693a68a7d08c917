/*
 * Checks when NetworkManager answers an API call from its cache and when it sends a request. The
 * cache is static and keyed by the API's class, and the base class empties it by resetting the
 * token around each test. Most tests first fill it through PrimeLists, then change the server's
 * handler and compare Server.Seen counts or object identity. A reply may carry embedded lists,
 * which replace or drop the cached ones.
 */
using Engine;
using Zovo;

namespace Game.Tests.Backend;

public class ApiCacheTests : BackendTestBase
{
    /// <summary>
    /// Sends three list requests so that each reply lands in the cache. The supply request has no
    /// case of its own and gets the empty list from the default branch.
    /// </summary>
    private void PrimeLists()
    {
        Server.Handler = s => CannedReply.Json(s.Path switch
        {
            "/getInventory" => "{\"code\":0,\"items\":[{\"InventorySlotId\":1,\"itemId\":2,\"amount\":10}]}",
            "/getMyHeroes" => "{\"code\":0,\"heroes\":[{\"heroId\":1}]}",
            _ => "{\"code\":0,\"list\":[]}",
        });
        Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        Call<GetMyHeroesAPI>(cb => GetMyHeroesAPI.Run(cb));
        Call<GetSupplyRequestAPI>(cb => GetSupplyRequestAPI.Run(cb));
    }

    [Fact]
    public void A_cached_list_calls_back_inside_Run_with_the_same_object_and_sends_nothing()
    {
        PrimeLists();
        var first = (GetInventoryAPI)NetworkManager.APICache[typeof(GetInventoryAPI)];
        int sent = Server.Seen.Count;

        GetInventoryAPI? second = null;
        // No frame is stepped after this call, so second can be set only if the callback ran
        // before Run returned.
        GetInventoryAPI.Run(r => second = r);

        Assert.Same(first, second);
        Assert.Equal(sent, Server.Seen.Count);
        Assert.Equal(10, second!.items![0].amount);
    }

    [Fact]
    public void Requests_that_are_not_cacheable_always_go_out()
    {
        Call<MainDataAPI>(cb => MainDataAPI.Run(cb));
        Call<MainDataAPI>(cb => MainDataAPI.Run(cb));
        Assert.Equal(2, Server.Seen.Count);
        Assert.Empty(NetworkManager.APICache);
    }

    [Fact]
    public void Embedded_parts_replace_the_cached_lists()
    {
        PrimeLists();
        // Holds two embedded parts and deliberately no supply part. The amount drops from 10 to 4
        // and a second hero appears, so the new lists differ from the primed ones.
        Server.Handler = _ => CannedReply.Json("{\"code\":0," +
            "\"getInventory\":{\"code\":0,\"items\":[{\"InventorySlotId\":1,\"itemId\":2,\"amount\":4}]}," +
            "\"getMyHeroes\":{\"code\":0,\"heroes\":[{\"heroId\":1},{\"heroId\":2}]}}");
        var change = Call<AcceptAllSupplyAPI>(cb => AcceptAllSupplyAPI.Run(cb));
        int sent = Server.Seen.Count;

        GetInventoryAPI? inventory = null;
        GetMyHeroesAPI? heroes = null;
        GetInventoryAPI.Run(r => inventory = r);
        GetMyHeroesAPI.Run(r => heroes = r);
        // Identity matters here: the embedded part itself becomes the cache entry, so changes made
        // to it are visible to later readers of the list.
        Assert.Same(change!.getInventory, inventory);
        Assert.Same(change.getMyHeroes, heroes);
        Assert.Equal(sent, Server.Seen.Count);

        // The part that was missing dropped its cached copy: the next supply request goes out.
        Assert.False(NetworkManager.APICache.ContainsKey(typeof(GetSupplyRequestAPI)));
        Server.Handler = _ => CannedReply.Json("{\"code\":0,\"list\":[]}");
        Call<GetSupplyRequestAPI>(cb => GetSupplyRequestAPI.Run(cb));
        Assert.Equal(sent + 1, Server.Seen.Count);
    }

    /// <summary>
    /// The outer code is judged first. With -500 the embedded part is ignored although its own code
    /// is 0, and the old list stays. With an outer 0 and a part code of -403 the old list is
    /// dropped and nothing replaces it.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":-500,\"getInventory\":{\"code\":0,\"items\":[]}}", true)]
    [InlineData("{\"code\":0,\"getInventory\":{\"code\":-403,\"items\":[]}}", false)]
    public void A_failing_reply_leaves_the_cache_and_a_failed_part_only_drops_it(string body, bool kept)
    {
        PrimeLists();
        var before = NetworkManager.APICache[typeof(GetInventoryAPI)];
        Server.Handler = _ => CannedReply.Json(body);
        Call<AcceptAllSupplyAPI>(cb => AcceptAllSupplyAPI.Run(cb));

        if (kept)
            Assert.Same(before, NetworkManager.APICache[typeof(GetInventoryAPI)]);
        else
            Assert.False(NetworkManager.APICache.ContainsKey(typeof(GetInventoryAPI)));
    }

    [Fact]
    public void Misuse_with_a_class_that_is_not_cacheable_only_logs()
    {
        using var log = Log.Capture();
        // The first argument supplies the caller's class name for the log line. Each of the two
        // calls adds one error and neither throws.
        NetworkManager.SetAPICache(this, new MainDataAPI { code = 0 });
        NetworkManager.ClearAPICache<MainDataAPI>(this);
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains("[NerworkManager] SetAPICache: API MainDataAPI Trying set cache from ApiCacheTests but its not cacheable api", log.Errors);
        Assert.Empty(NetworkManager.APICache);
    }

    [Fact]
    public void Clearing_and_logging_out_send_the_next_list_request_out()
    {
        PrimeLists();
        // Clearing by type leaves the other lists alone; the inventory entry must survive.
        NetworkManager.ClearAPICache<GetMyHeroesAPI>(this);
        Assert.False(NetworkManager.APICache.ContainsKey(typeof(GetMyHeroesAPI)));
        Assert.True(NetworkManager.APICache.ContainsKey(typeof(GetInventoryAPI)));

        NetworkManager.Token = "t";
        NetworkManager.SetPush("p");
        // Signing out clears three things together: the cached lists, the token and the push token
        // stored in the preferences. Anything left over could carry one account's data into the
        // next.
        NetworkManager.ResetToken();
        Assert.Empty(NetworkManager.APICache);
        Assert.Equal("", NetworkManager.Token);
        Assert.Equal("", Runtime.Preferences.GetString(NetworkManager.pushToken));
    }
}
