/*
 * Checks how network templates are registered, how the connection is configured and how events and
 * the connection state reach the manager. Each test runs with its own realtime client, put into
 * the static RealtimeService for its duration, and its own runtime, whose frames are stepped by
 * hand. Because that service and the pool's load flag are static, the constructor sets them up and
 * Dispose puts them back.
 */
using Engine;
using Engine.Tests;
using Realtime;
using Zovo;

namespace Game.Tests.Online;

public sealed class PhotonManagerTests : IDisposable
{
    private readonly TestRuntime m_Test = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the client that was in
    /// place before the swap.
    /// </summary>
    private readonly IRealtimeClient m_Previous = RealtimeService.Client;
    private readonly RealtimeClient m_Client = new();

    public PhotonManagerTests()
    {
        RealtimeService.Client = m_Client;
        PhotonPreparePool.ResetForTests();
    }

    public void Dispose()
    {
        RealtimeService.Client = m_Previous;
        PhotonPreparePool.ResetForTests();
        m_Test.Dispose();
    }

    private static Template Net(string path) => new(path, rt => new SceneObject(path));

    /// <summary>
    /// The object stays inactive until Templates is set, because activation is what triggers the
    /// registration. Adding the component to an active object would let it register before it had
    /// any templates.
    /// </summary>
    private static PhotonPreparePool Pool(params Template?[] templates)
    {
        var obj = new SceneObject("PhotonCachePool");
        obj.SetActive(false);
        var pool = obj.AddComponent<PhotonPreparePool>();
        pool.Templates = [.. templates];
        obj.SetActive(true);
        return pool;
    }

    [Fact]
    public void Templates_register_once_per_run_replacing_older_entries_and_skipping_empty_slots()
    {
        var cache = ((DefaultTemplatePool)m_Client.TemplatePool).ResourceCache;
        var stale = new object();
        cache["DropItem"] = stale;
        var drop = Net("Network/DropItem");
        var emoji = Net("IngameEmoji");

        // The cache key is the last part of the path, so Network/DropItem lands on DropItem and
        // replaces the stale entry. The null slot is passed over.
        var pool = Pool(drop, null, emoji);
        Assert.True(PhotonPreparePool.load);
        Assert.Same(drop, cache["DropItem"]);
        Assert.Same(emoji, cache["IngameEmoji"]);

        // With the cache emptied, anything registered again would show. Neither a repeated Load
        // nor a new pool may fill it, since the flag holds for the whole run.
        cache.Clear();
        pool.Load();
        Pool(drop).Load();
        Assert.Empty(cache);
    }

    [Fact]
    public void Another_pool_than_the_default_one_is_left_alone()
    {
        m_Client.TemplatePool = new OtherPool();
        Pool(Net("DropItem"));
        // The flag is set even though this pool has no resource cache to fill.
        Assert.True(PhotonPreparePool.load);
    }

    private sealed class OtherPool : INetworkTemplatePool
    {
        public object? Find(string name) => null;
    }

    [Fact]
    public void Configuration_sets_what_every_connection_uses()
    {
        // The rate is set before the call and expected unchanged after it, so Configuration must
        // not put another value in its place.
        m_Client.Settings.SerializationRate = 15;
        PhotonManager.Configuration();
        var s = m_Client.Settings;
        Assert.Equal(("1", false, 40, "kr", 15), (s.AppVersion, s.AutomaticallySyncScene, s.SendRate, s.FixedRegion, s.SerializationRate));
    }

    [Fact]
    public void Only_the_worlds_event_codes_reach_the_listeners_after_the_manager_registered()
    {
        var manager = PhotonManager.Instance;
        Assert.Same(manager, PhotonManager.Instance);
        Assert.Equal("PhotonManager", manager.SceneObject.Name);
        var got = new List<string>();
        manager.OnRecvMessage = (code, data) => got.Add($"{code}:{string.Join(",", data ?? [])}");
        m_Client.OfflineMode = true;
        m_Client.JoinOrCreateRoom("stage");

        PhotonManager.EmitMsg(NetworkEventCode.PVP_KILL_USER, ["v", "s"], NetworkEventOpt.All);
        Assert.Empty(got); // registration waits a second

        // 70 frames of 1/60 second make about 1.17 seconds, just past the one second that
        // registration waits.
        m_Test.Runtime.StepFrames(70, 1 / 60f);
        PhotonManager.EmitMsg(NetworkEventCode.PVP_KILL_USER, ["v", "s"], NetworkEventOpt.All);
        PhotonManager.EmitMsg(NetworkEventCode.PVP_LOBBY_COUNTDOWN, null, NetworkEventOpt.Master);
        PhotonManager.EmitMsg(NetworkEventCode.LAST_CODE, [], NetworkEventOpt.All);
        // The client is alone in its offline room, so a message to the others comes back to
        // nobody. LAST_CODE is not delivered either, which leaves two entries, and the null data
        // of the countdown arrives as an empty list.
        PhotonManager.EmitMsg(NetworkEventCode.PVP_KILL_USER, ["v", "s"], NetworkEventOpt.Other);
        Assert.Equal(["0:v,s", "1:"], got);
    }

    [Fact]
    public void Connect_refuses_when_connected_and_the_master_flag_follows_the_connection()
    {
        var host = new RoomHost();
        m_Client.Settings.Host = host;
        var manager = PhotonManager.Instance;
        m_Test.Runtime.StepFrames(70, 1 / 60f);

        Assert.True(manager.Connect());
        Assert.True(m_Client.Settings.AutomaticallySyncScene);
        // The flag is not read straight after Connect or Disconnect: frames have to run before the
        // manager hears of the change.
        m_Test.Runtime.StepFrames(2, 1 / 60f);
        Assert.True(manager.isMasterConnected);
        Assert.False(manager.Connect());

        m_Client.Disconnect();
        m_Test.Runtime.StepFrames(2, 1 / 60f);
        Assert.False(manager.isMasterConnected);
    }
}
