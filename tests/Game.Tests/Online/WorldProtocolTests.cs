/*
 * Pins down what travels between players in a world: chat lines, profile values and event numbers.
 * The chat rules are tested first on MakeChatLine alone, with Line supplying fixed texts, and then
 * through a real remote call between two clients on one in-memory host. RecordingManager collects
 * the lines that come out at the end of that path.
 */
using Engine;
using Engine.Tests;
using Realtime;
using Zovo;
using Profile = Zovo.OnlineWorldManager.OnlineProfileData;

namespace Game.Tests.Online;

public sealed class WorldProtocolTests
{
    /// <summary>
    /// Broken has a brace that never closes, which string formatting rejects. It stands for a
    /// faulty translation.
    /// </summary>
    private static readonly Dictionary<string, string> s_Texts = new()
    {
        ["OnlineMessage_GetItem"] = "{0} got {1}",
        ["Item_K"] = "Sword",
        ["OnlineMessage_Join"] = "{0} joined",
        ["Broken"] = "{oops",
    };

    /// <summary>
    /// The local player is 7 unless told otherwise, so a line from user 7 counts as one's own. A
    /// key missing from s_Texts is looked up as null.
    /// </summary>
    private static OnlineWorldManager.ChatLine? Line(int userId, string nickname, string message, bool fromMaster = false, int local = 7) =>
        OnlineWorldManager.MakeChatLine(userId, "code", nickname, message, fromMaster, local, k => s_Texts.GetValueOrDefault(k));

    /// <summary>
    /// An opening angle bracket becomes a space, so no markup from a player takes effect. A blank
    /// name turns into GUEST and the user id. In the last row the sender is the local player, so
    /// the name is coloured after its own bracket has been replaced, and the message stays plain.
    /// </summary>
    [Theory]
    [InlineData(1, "alice", "<b>hi", "alice", " b>hi")]
    [InlineData(42, " ", "x", "GUEST42", "x")]
    [InlineData(7, "me<", "mine", "<color=yellow>me </color>", "mine")]
    public void Ordinary_lines_are_defused_and_the_own_name_is_highlighted(int userId, string nickname, string message, string shownName, string shownMessage)
    {
        var line = Line(userId, nickname, message)!;
        Assert.Equal((shownName, shownMessage), (line.Nickname, line.Message));
    }

    [Fact]
    public void System_notices_count_only_from_the_master_and_are_localized()
    {
        Assert.Null(Line(0, "system", "OnlineMessage_Join/Alice", fromMaster: false));

        // The message splits at the slashes into a text key and its arguments, and a star marks an
        // argument that is itself a key. Alice and Sword therefore fill the two places of the
        // format.
        var pick = Line(0, "system", "OnlineMessage_GetItem/Alice/*Item_K", fromMaster: true)!;
        Assert.Equal(("<color=yellow>system</color>", "<color=yellow>Alice got Sword</color>"), (pick.Nickname, pick.Message));
        // A key without a text shows as the key; a text that is not a format shows as it is.
        Assert.Equal("<color=yellow>Unknown_Key</color>", Line(0, "system", "Unknown_Key/x", true)!.Message);
        Assert.Equal("<color=yellow>{oops</color>", Line(0, "system", "Broken/x", true)!.Message);
    }

    [Fact]
    public void A_profile_survives_the_trip_through_player_values()
    {
        var profile = new Profile { UserId = 5, UserCode = "C5", Nickname = "n", HeroId = 1, CurrentSkinId = 2, Star = 3, Level = 4, WeaponId = 6, Acc1Id = 0, Acc2Id = 8, SkillALevel = 9, SkillBLevel = 10 };
        var values = profile.ToPhotonProperties();
        // The keys are compared in order as well as by name, so adding or moving a field in
        // ToPhotonProperties fails here.
        Assert.Equal(["UserId", "UserCode", "Nickname", "HeroId", "CurrentSkinId", "Star", "Level", "WeaponId", "Acc1Id", "Acc2Id", "SkillALevel", "SkillBLevel"], values.Keys);
        Assert.All(values.Values.Where(v => v is not string), v => Assert.IsType<int>(v));

        var missing = new PropertyTable(values) { ["SkillBLevel"] = null };
        missing.Remove("SkillBLevel");
        Assert.Null(Profile.FromPhotonProperties(missing));
        // One absent value or one of the wrong type voids the whole profile: the text 4 is not
        // converted to a number.
        Assert.Null(Profile.FromPhotonProperties(new PropertyTable(values) { ["Level"] = "4" }));
    }

    [Fact]
    public void The_chat_call_reaches_every_peer_with_the_sender_the_service_reports()
    {
        using var test = new TestRuntime();
        var previous = RealtimeService.Client;
        var host = new RoomHost();
        var client = new RealtimeClient();
        client.Settings.Host = host;
        RealtimeService.Client = client;
        try
        {
            var other = new RealtimeClient();
            other.Settings.Host = host;
            // The first client creates the room and so becomes its master. Service is called by
            // hand after each request because that is when a client handles what has come in, and
            // the last call lets the first client learn of the second.
            client.ConnectUsingSettings();
            client.Service();
            client.JoinOrCreateRoom("World");
            client.Service();
            other.ConnectUsingSettings();
            other.Service();
            other.JoinRoom("World");
            other.Service();
            client.Service();

            var manager = new SceneObject("OnlineWorldManager").AddComponent<RecordingManager>();
            // A notice forged by a player who is not the master is dropped; its ordinary line is shown.
            other.Rpc(manager.PhotonViewId, OnlineWorldManager.ChatRpcName, RpcTarget.All, 1, "c", "system", "OnlineMessage_Join/x");
            other.Rpc(manager.PhotonViewId, OnlineWorldManager.ChatRpcName, RpcTarget.All, 1, "c", "alice", "hello");
            client.Service();
            Assert.Equal(["alice: hello"], manager.Lines);

            // The master's own notice is shown at once.
            manager.SendChat(OnlineWorldManager.SystemNickname, "Unknown_Key");
            Assert.Equal(["alice: hello", "<color=yellow>system</color>: <color=yellow>Unknown_Key</color>"], manager.Lines);
        }
        finally
        {
            RealtimeService.Client = previous;
        }
    }

    [Fact]
    public void Event_codes_and_receiver_groups_keep_their_wire_values()
    {
        // Peers exchange these numbers and not the names, so reordering either enum would break
        // clients that still use the earlier order.
        Assert.Equal((0, 1, 2), ((int)NetworkEventCode.PVP_KILL_USER, (int)NetworkEventCode.PVP_LOBBY_COUNTDOWN, (int)NetworkEventCode.LAST_CODE));
        Assert.Equal(((int)ReceiverGroup.Others, (int)ReceiverGroup.All, (int)ReceiverGroup.MasterClient), ((int)NetworkEventOpt.Other, (int)NetworkEventOpt.All, (int)NetworkEventOpt.Master));
    }

    private sealed class RecordingManager : OnlineWorldManager
    {
        public List<string> Lines { get; } = new();

        /// <summary>
        /// Lines arrive here already filtered and rewritten, so the list shows exactly what a chat
        /// window would be given.
        /// </summary>
        protected override void AppendChat(ChatLine line) => Lines.Add($"{line.Nickname}: {line.Message}");
    }
}
