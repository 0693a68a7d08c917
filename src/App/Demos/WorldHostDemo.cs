/*
 * Runs a coroutine that holds two rooms open over two realtime connections. Build creates the
 * scene objects, and the controller's Start launches Run, which connects the shared client, enters
 * the main world and then connects a second client for the debug world. After that, event handlers
 * report players coming and going, while Run's endless loop services the second client once per
 * frame.
 */
using System.Collections;
using Engine;
using Realtime;

namespace Zovo.App;

/// <summary>
/// Development only: a scripted room creator standing in for the dedicated world server. It connects with the
/// server credentials (ZOVO_ROOMSERVER_PBK, ZOVO_ROOMSERVER_KEY), creates the world room "OnlineWorld_Forest"
/// as its master with the world's room values, keeps a hidden debug world beside it, and greets entering
/// players with a system notice.
/// </summary>
public static class WorldHostDemo
{
    public const string Name = "WorldHostDemo";
    public const string WorldName = "OnlineWorld_Forest";
    public const string DebugWorldName = "OnlineWorld_Debug";
    public const string MapName = "OnlineWorld_Forest";

    public static void Build(Scene scene)
    {
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject(Name).AddComponent<WorldHostDemoController>();
    }
}

public sealed class WorldHostDemoController : Behaviour
{
    private static void Say(string text) => Log.Info("[WorldHostDemo] Run: " + text);

    private readonly List<IRealtimeClient> m_DebugHost = new();

    protected override void Start() => StartRoutine(Run());

    /// <summary>
    /// Both rooms use the same map and differ in name and debug flag. The name doubles as the
    /// display name key and, with "_Desc" added, as the description key: "OnlineWorld_Forest" gives
    /// "OnlineWorld_Forest_Desc". Only the properties listed for the lobby can be read without
    /// joining, so the map and PVP values are left to players inside.
    /// </summary>
    private static RoomOptions Options(string name, bool debug) => new()
    {
        MaxPlayers = 11,
        CustomRoomProperties = new PropertyTable
        {
            [OnlineWorldManager.WorldProperty] = WorldHostDemo.MapName,
            [OnlineWorldManager.DisplayNameKeyProperty] = name,
            [OnlineWorldManager.PVPEnabledProperty] = false,
            [OnlineWorldManager.DisplayDescKeyProperty] = name + "_Desc",
            [OnlineWorldManager.IsDebugProperty] = debug,
        },
        CustomRoomPropertiesForLobby = [OnlineWorldManager.DisplayNameKeyProperty, OnlineWorldManager.DisplayDescKeyProperty, OnlineWorldManager.IsDebugProperty],
    };

    private IEnumerator Run()
    {
        RealtimeDispatcher.Ensure();
        var pbk = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_PBK") ?? "";
        var key = Environment.GetEnvironmentVariable("ZOVO_ROOMSERVER_KEY") ?? "";
        var client = RealtimeService.Client;
        PhotonManager.Configuration();
        // Set after Configuration and before ConnectUsingSettings, so that the connection signs in
        // with the server token.
        client.Settings.AuthToken = RealtimeSettings.ServerToken(pbk, key);
        client.NickName = "WorldServer";
        client.ConnectUsingSettings();
        while (!client.IsConnectedAndReady)
        {
            // Quit doesn't end this coroutine by itself, so yield break keeps it from going on to
            // the room calls.
            if (client.State == ClientState.Disconnected)
            {
                Say("could not connect");
                Runtime.Quit();
                yield break;
            }
            yield return null;
        }
        // An existing room of this name is joined instead, possibly under another master, which is
        // why the log below reports IsMasterClient.
        client.JoinOrCreateRoom(WorldHostDemo.WorldName, Options(WorldHostDemo.WorldName, debug: false));
        while (!client.InRoom)
            yield return null;
        Say($"room {client.CurrentRoom!.Name} created, master {client.IsMasterClient}");

        // The hidden world: a second server connection holds it, as another world server would.
        var debugHost = new RealtimeClient();
        m_DebugHost.Add(debugHost);
        // Copied from the configured client so that both connections reach the same server under
        // the same app version and credentials.
        debugHost.Settings.Server = client.Settings.Server;
        debugHost.Settings.Port = client.Settings.Port;
        debugHost.Settings.AuthToken = client.Settings.AuthToken;
        debugHost.Settings.AppVersion = client.Settings.AppVersion;
        debugHost.ConnectUsingSettings();
        while (!debugHost.IsConnectedAndReady && debugHost.State != ClientState.Disconnected)
        {
            // This client is pumped by hand: without Service its state wouldn't advance and the
            // wait wouldn't end.
            debugHost.Service();
            yield return null;
        }
        debugHost.JoinOrCreateRoom(WorldHostDemo.DebugWorldName, Options(WorldHostDemo.DebugWorldName, debug: true));

        client.PlayerEntered += p =>
        {
            Say($"{p.NickName} entered");
            // The slash separates the message key from its argument, so slashes in the nickname
            // become spaces: "A/B" is sent as "OnlineMessage_Join/A B".
            client.Rpc(1, OnlineWorldManager.ChatRpcName, RpcTarget.All, 0, "", OnlineWorldManager.SystemNickname, "OnlineMessage_Join/" + p.NickName.Replace('/', ' '));
        };
        client.PlayerLeft += p => Say($"{p.NickName} left");
        // The loop must keep running, as the debug connection depends on its Service calls to stay
        // alive.
        while (true)
        {
            debugHost.Service();
            yield return null;
        }
    }
}
