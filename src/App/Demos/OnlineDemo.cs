using System.Collections;
using System.Numerics;
using Engine;
using Realtime;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// One of two players in one online world: signs in, presses the lobby's online button, picks the world,
/// walks, chats and sends an emoji, waits to see the other player do the same, opens the user list and the
/// other's profile, rides out the world server's restart with the reconnect panel, and goes home. Each step
/// is logged and photographed; the run ends by itself.
/// </summary>
public static class OnlineDemo
{
    public const string Name = "OnlineDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        var obj = new SceneObject(Name);
        obj.MarkPersistent();
        obj.AddComponent<OnlineDemoController>();
    }
}

public sealed class OnlineDemoController : Behaviour
{
    private static void Say(string text) => Log.Info("[OnlineDemo] Run: " + text);

    protected override void Start() => StartRoutine(Run());

    /// <summary>Waits until <paramref name="done"/>; after <paramref name="seconds"/> the run logs what it waited for under <paramref name="demo"/> and quits.</summary>
    internal static IEnumerator Until(Func<bool> done, float seconds, string what, string demo = OnlineDemo.Name)
    {
        float left = seconds;
        while (!done())
        {
            left -= Runtime.Current.Time.UnscaledDeltaTime;
            if (left <= 0f)
            {
                Log.Info($"[{demo}] Run: timed out waiting for {what}");
                Runtime.Current.Quit();
                yield break;
            }
            yield return null;
        }
    }

    internal static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
            yield return null;
    }

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        var me = ZovoManager.Context.Common.myInfoContext!;
        ZovoManager.Instance!.InitOnlineUsersHandlers();
        // Two players of one run: each takes a name of its own.
        bool named = false;
        APIData.SetNickname("Player" + me.UserId, () => named = true);
        yield return Until(() => named, 20, "the nickname");
        string nick = me.Nickname ?? "";
        Say($"lobby shown for {nick}");
        yield return Frames(10);
        WindowSystem.FindAliveWindowOfType<LobbyWindow>()!.OnBattleButton();
        yield return Until(() => Runtime.Scenes.Active.Name == OnlineWorldManager.OnlineWorldSceneName, 30, "the online world scene");
        // The lobby's camp stood under this persistent object; the world has its own ground.
        SceneObject.Transform.DestroyAllChildren();

        OnlineWorldLobbyWindow? picker = null;
        yield return Until(() => (picker = WindowSystem.FindAliveWindowOfType<OnlineWorldLobbyWindow>()) is { context.OnlineWorldContext.RoomList.Collection.Count: > 0 }, 60, "the world list");
        var rooms = picker!.context!.OnlineWorldContext!.RoomList!.Collection;
        Say($"world list: {string.Join(", ", rooms.Select(r => $"{r.Name} {r.PlayerCount}/{r.MaxPlayers}"))}");
        yield return Frames(20);
        Runtime.RequestScreenshot("worlds.png");
        yield return Frames(2);
        picker.context.OnWorldSelected(rooms[0]);

        var manager = OnlineWorldManager.Instance!;
        yield return Until(() => manager.CurPlayer is not null, 30, "the hero");
        var hero = manager.CurPlayer!;
        Say($"in world {manager.onlineWorldContext.CurrentRoom?.Name} as {hero.m_NicknameText?.Text}");

        yield return Until(() => PlayerableMob.AllPlayers.Count(p => p.Exists() && !p.IsMine) > 0, 60, "the other player");
        var other = PlayerableMob.AllPlayers.First(p => p.Exists() && !p.IsMine);
        var seenAt = other.Transform.Position;
        Say($"sees {other.m_NicknameText?.Text}");
        // Walk right for a second with the stick.
        var stick = StickInput.Current!;
        stick.ReadDevices = false;
        var start = hero.Transform.Position;
        // One walks right, the other left and up, so the two stand apart in the pictures.
        stick.Set(me.UserId % 2 == 0 ? Vector2.UnitX : Vector2.Normalize(new Vector2(-1f, 0.6f)), 1f);
        yield return Frames(60);
        stick.Set(Vector2.Zero, 0f);
        stick.ReadDevices = true;
        Say($"walked {Vector3.Distance(start, hero.Transform.Position):0.0}");


        var window = WindowSystem.FindAliveWindowOfType<OnlineWorldWindow>()!;
        window.m_ChatInput!.Text = $"hello from {nick} <b>hi";
        window.context!.OnSendChatButton();
        window.context.OnOpenEmojiPanelButton();
        yield return Frames(20);
        window.context.OnEmojiSelected(window.context.EmojiSpriteCollection!.Collection[0]);
        var chat = manager.onlineWorldContext.ChatCollection!.Collection;
        yield return Until(() => chat.Any(c => c.UserId != me.UserId && c.Nickname != null && !c.Nickname.Contains("system")), 60, "the other's chat line");
        foreach (var line in chat)
            Say($"chat {line.Nickname}: {line.Message}");
        yield return Until(() => FindEmoji(false) is not null, 30, "the other's emoji");
        Say("emoji of the other shown");
        yield return Until(() => Vector3.Distance(seenAt, other.Exists() ? other.Transform.Position : seenAt) > 0.5f, 30, "the other walking");
        Say("saw the other walk");
        yield return Frames(5);
        Runtime.RequestScreenshot("world.png");
        yield return Until(() => FindEmoji(false) is null && FindEmoji(true) is null, 20, "the emoji to go");
        Say("emoji gone after its lifetime");

        window.context.OnUserListButton();
        OnlineWorldUserListWindow? list = null;
        yield return Until(() => (list = WindowSystem.FindAliveWindowOfType<OnlineWorldUserListWindow>()) is { context.OnlineUsersInfo.Collection.Count: >= 2 }, 30, "both users in the list");
        var users = list!.context!.OnlineUsersInfo!.Collection;
        Say($"user list: {string.Join(", ", users.Select(u => u.Nickname))}");
        yield return Frames(20);
        Runtime.RequestScreenshot("users.png");
        yield return Frames(2);
        list.context.OnUserInfoSelected(users.First(u => u.UserId != me.UserId));
        OnlineWorldUserInfoWindow? info = null;
        yield return Until(() => (info = WindowSystem.FindAliveWindowOfType<OnlineWorldUserInfoWindow>()) is { context.UserInfo: not null }, 10, "the user info");
        Say($"user info of {info!.context!.UserInfo!.Nickname} with hero {info.context.UserInfo.OnlineHero?.HeroId} and {info.context.PrimaryStatsCollection!.Collection.Count} primary stats");
        yield return Frames(20);
        Runtime.RequestScreenshot("userinfo.png");
        yield return Frames(2);
        info.Close();
        list.Close();
        Say("ready for the world server restart");

        yield return Until(() => manager.IsReconnecting, 120, "the reconnect panel");
        Say("reconnect panel shown");
        yield return Frames(10);
        Runtime.RequestScreenshot("reconnect.png");
        yield return Until(() => !manager.IsReconnecting && manager.CurPlayer is not null, 120, "the rejoin");
        Say($"rejoined {manager.onlineWorldContext.CurrentRoom?.Name}");
        yield return Frames(30);
        Runtime.RequestScreenshot("rejoined.png");
        yield return Frames(60);

        WindowSystem.FindAliveWindowOfType<OnlineWorldWindow>()!.context!.OnHomeButton();
        yield return Until(() => Runtime.Scenes.Active.Name == GameScenes.Main, 60, "scene Main");
        yield return Frames(30);
        // The demo signed in without the game's start-up, so scene Main's own entry waits for it: the demo builds the lobby.
        if (WindowSystem.FindAliveWindowOfType<LobbyWindow>() is null)
            yield return LobbyDemoController.ShowLobby(SceneObject);
        Say("back in the lobby");
        yield return Frames(30);
        Runtime.RequestScreenshot("home.png");
        yield return Frames(3);
        Runtime.Quit();
    }

    private static IngameEmoji? FindEmoji(bool mine) =>
        NetworkRoom.Current.Client.Objects.Select(o => NetworkBehaviour.Find<IngameEmoji>(o.ViewId)).FirstOrDefault(e => e is not null && e.IsMine == mine);
}
