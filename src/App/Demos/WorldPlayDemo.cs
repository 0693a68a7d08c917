using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.UI;
using Zovo.Dedicate;

namespace Zovo.App;

/// <summary>
/// A player in a world the dedicated server runs: signs in, enters the world from the lobby's online button,
/// walks up to a monster with the stick and holds the HUD's fire button until it dies, walks over the drop
/// the server reserved for this player, then stops firing and stands among the monsters until the hero
/// falls. It goes home and enters the world again (the grave marker went when the player left), and rides
/// out a restart of the room server. Each step is logged and photographed; the run ends by itself.
/// </summary>
public static class WorldPlayDemo
{
    public const string Name = "WorldPlayDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        var obj = new SceneObject(Name);
        obj.MarkPersistent();
        obj.AddComponent<WorldPlayDemoController>();
    }
}

public sealed class WorldPlayDemoController : Behaviour
{
    /// <summary>The dedicated server's world this player enters.</summary>
    public const string WorldName = "World_Camp";

    private static void Say(string text) => Log.Info($"[{WorldPlayDemo.Name}] Run: " + text);

    private static IEnumerator Until(Func<bool> done, float seconds, string what) =>
        OnlineDemoController.Until(done, seconds, what, WorldPlayDemo.Name);

    protected override void Start() => StartRoutine(Run());

    private bool Stopped => Runtime.QuitRequested;

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        var me = ZovoManager.Context.Common.myInfoContext!;
        ZovoManager.Instance!.InitOnlineUsersHandlers();
        bool named = false;
        ZovoManager.APIData.SetNickname("Fighter" + me.UserId, () => named = true);
        yield return Until(() => named, 20, "the nickname");
        string nick = me.Nickname ?? "";
        Say($"lobby shown for {nick}, user {me.UserId}");

        yield return EnterWorld(SceneObject, WorldPlayDemo.Name, WorldName);
        if (Stopped)
            yield break;
        var manager = OnlineWorldManager.Instance!;
        var hero = manager.CurPlayer!;
        Say($"in world {manager.onlineWorldContext.CurrentRoom?.Name} as {hero.m_NicknameText?.Text} with {hero.curHP:0} HP");

        // A monster of the server's, walked up to until it stands on the screen.
        ZombieAI? monster = null;
        yield return Until(() => (monster = NearestMonster(hero)) is not null, 60, "a monster");
        if (Stopped)
            yield break;
        Say($"sees monster {monster!.mobName} {monster.ViewID}");
        yield return WalkTo(hero, () => monster.Exists() && !monster.Dead ? monster.Transform.Position : null, FightRange, 30, "the monster");
        StopWalking();
        yield return Photo("monster.png", 0, 2);

        // The fire button held, at a distance from the nearest monster: the aim follows it.
        Fire(true);
        PickupableItem? drop = null;
        yield return Until(() =>
        {
            Kite(hero, NearestMonster(hero));
            return (drop = MyDrop(hero)) is not null || hero.Dead;
        }, 120, "a drop reserved for this player");
        Fire(false);
        StopWalking();
        if (hero.Dead)
        {
            Say("the hero fell before it earned a drop");
            Runtime.Quit(1);
        }
        if (Stopped)
            yield break;
        Say($"a drop of item {drop!.itemId} for hero {hero.ViewID} shows here");
        yield return Photo("drop.png", 20, 2);

        var chat = manager.onlineWorldContext.ChatCollection!.Collection;
        int before = chat.Count;
        var taken = drop;
        bool Noticed(OnlineWorldManager.OnlineWorldContext.ChatContext c) => c.Message?.Contains(nick + " ", StringComparison.Ordinal) == true;
        yield return WalkTo(hero, () => taken.Exists() && !taken.used ? taken.Transform.Position : null, 0.1f, 30, "the drop");
        StopWalking();
        yield return Until(() => chat.Skip(before).Any(Noticed), 30, "the pick-up notice");
        if (Stopped)
            yield break;
        Say("pick-up notice: " + chat.Skip(before).First(Noticed).Message);
        yield return Photo("pickup.png", 10, 2);

        // No more shots: the hero stands among the monsters until it falls.
        before = chat.Count;
        yield return Until(() =>
        {
            if (NearestMonster(hero) is { } m && Vector3.Distance(m.Transform.Position, hero.Transform.Position) > 0.5f)
                Steer(hero, m.Transform.Position);
            else
                StopWalking();
            return hero.Dead;
        }, 180, "the hero's death");
        StopWalking();
        GraveMarker? grave = null;
        yield return Until(() => (grave = FindGraveMarker()) is not null, 20, "the grave marker");
        yield return Until(() => chat.Skip(before).Any(Noticed), 20, "the death notice");
        if (Stopped)
            yield break;
        Say($"the hero fell; grave marker at ({grave!.Transform.Position.X:0.0},{grave.Transform.Position.Y:0.0}); notice: {chat.Skip(before).First(Noticed).Message}");
        yield return Photo("grave.png", 30, 2);

        // Leaving takes the marker away: home, then the same world again, past the wait a death brings.
        WindowSystem.FindAliveWindowOfType<OnlineWorldWindow>()!.context!.OnHomeButton();
        yield return Until(() => Runtime.Scenes.Active.Name == GameScenes.Main, 60, "scene Main");
        yield return OnlineDemoController.Frames(30);
        if (WindowSystem.FindAliveWindowOfType<LobbyWindow>() is null)
            yield return LobbyDemoController.ShowLobby(SceneObject);
        Say("back in the lobby");
        yield return EnterWorld(SceneObject, WorldPlayDemo.Name, WorldName);
        if (Stopped)
            yield break;
        hero = OnlineWorldManager.Instance!.CurPlayer!;
        yield return Until(() => NearestMonster(hero) is not null, 60, "the world's monsters after rejoining");
        yield return OnlineDemoController.Frames(60);
        Say(FindGraveMarker() is null ? "no grave marker after rejoining" : "a grave marker is still there after rejoining");
        Say("ready for the room server restart");

        manager = OnlineWorldManager.Instance!;
        yield return Until(() => manager.IsReconnecting, 120, "the reconnect panel");
        Say("reconnect panel shown");
        yield return Until(() => !manager.IsReconnecting && manager.CurPlayer is not null, 120, "the rejoin");
        yield return Until(() => manager.CurPlayer is { } h && NearestMonster(h) is not null, 60, "the re-created world's monsters");
        if (Stopped)
            yield break;
        Say($"rejoined {manager.onlineWorldContext.CurrentRoom?.Name}");
        yield return Photo("rejoined.png", 30, 3);
        Runtime.Quit();
    }

    /// <summary>How far from a monster the hero fights: within the aim's reach, out of the monster's.</summary>
    private const float FightRange = 3.5f;

    /// <summary>
    /// Closes in on a monster that is far and stands at a distance from one in range; from one that is close it
    /// backs off into open ground: a shot from against a wall ends in the wall, and a corner pins the hero.
    /// </summary>
    private static void Kite(PlayerableMob hero, ZombieAI? monster)
    {
        if (monster is null)
        {
            StopWalking();
            return;
        }
        var at = monster.Transform.Position;
        var here = hero.Transform.Position;
        float d = Vector3.Distance(at, here);
        if (d > FightRange + 1f)
            Steer(hero, at);
        else if (d < FightRange - 1f && BackOffWay(hero, at) is { } way)
            Steer(hero, way);
        else
            StopWalking();
    }

    /// <summary>The point a step away that is furthest from <paramref name="threat"/> with open ground around it; null when none is.</summary>
    private static Vector3? BackOffWay(PlayerableMob hero, Vector3 threat)
    {
        if (NavigationWorld.Of(hero.Runtime).Grid is not { } grid)
            return null;
        var here = hero.Transform.Position;
        Vector3? best = null;
        float bestScore = float.MinValue;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.PI / 8f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var to = new Vector2(here.X, here.Y) + dir * 1.5f;
            if (!grid.IsWalkable(to) || !grid.IsWalkable(to - dir * 0.75f))
                continue;
            // Open ground: the cells a hero's width around the point.
            int open = 0;
            for (int k = 0; k < 8; k++)
                if (grid.IsWalkable(to + new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f)) * 1.2f))
                    open++;
            float score = Vector2.Distance(to, new Vector2(threat.X, threat.Y)) + open * 0.5f;
            if (score > bestScore)
                (best, bestScore) = (new Vector3(to, here.Z), score);
        }
        return best;
    }

    /// <summary>A picture after <paramref name="settle"/> frames, then <paramref name="after"/> more frames for it to be written.</summary>
    internal static IEnumerator Photo(string file, int settle, int after)
    {
        yield return OnlineDemoController.Frames(settle);
        Runtime.Current.RequestScreenshot(file);
        yield return OnlineDemoController.Frames(after);
    }

    /// <summary>
    /// The lobby's online button, then <paramref name="worldName"/> from the list, until this player's hero stands in
    /// it; the camp under <paramref name="owner"/> goes. Steps are logged under <paramref name="demo"/>.
    /// </summary>
    internal static IEnumerator EnterWorld(SceneObject owner, string demo, string worldName)
    {
        var rt = Runtime.Current;
        void Tell(string text) => Log.Info($"[{demo}] Run: " + text);
        WindowSystem.FindAliveWindowOfType<LobbyWindow>()!.OnBattleButton();
        AlretPopupWindow? wait = null;
        yield return OnlineDemoController.Until(() => rt.Scenes.Active.Name == OnlineWorldManager.OnlineWorldSceneName
            || (wait = WindowSystem.FindAliveWindowOfType<AlretPopupWindow>()) is not null, 30, "the online world scene", demo);
        if (wait?.m_ContextHolder?.Context is AlretPopupWindow.AlretContext ask)
        {
            // A hero that fell waits before entering again, or its player pays to skip the wait: "Yes".
            Tell("wait offered: " + ask.Description);
            yield return Photo("wait.png", 20, 2);
            ask.Menus[^1].OnSelectedCallback();
            yield return OnlineDemoController.Until(() => rt.Scenes.Active.Name == OnlineWorldManager.OnlineWorldSceneName, 30, "the online world scene after the skip", demo);
        }
        if (rt.QuitRequested)
            yield break;
        // The lobby's camp stood under this persistent object; the world has its own ground.
        owner.Transform.DestroyAllChildren();
        OnlineWorldLobbyWindow? picker = null;
        OnlineWorldManager.OnlineWorldContext.RoomInfoContext? world = null;
        yield return OnlineDemoController.Until(() => (picker = WindowSystem.FindAliveWindowOfType<OnlineWorldLobbyWindow>()) is { context.OnlineWorldContext.RoomList.Collection: { } rooms }
            && (world = rooms.FirstOrDefault(r => r.Name == worldName)) is not null, 60, "the world " + worldName, demo);
        if (rt.QuitRequested)
            yield break;
        Tell($"world list: {string.Join(", ", picker!.context!.OnlineWorldContext!.RoomList!.Collection.Select(r => $"{r.Name} {r.PlayerCount}/{r.MaxPlayers}"))}");
        yield return Photo("worlds.png", 10, 2);
        picker.context.OnWorldSelected(world!);
        yield return OnlineDemoController.Until(() => OnlineWorldManager.Instance?.CurPlayer is not null, 30, "the hero", demo);
    }

    internal static ZombieAI? NearestMonster(PlayerableMob hero) =>
        ZombieAI.GetAliveZombies().Where(z => z.Exists() && !z.Dead)
            .OrderBy(z => Vector3.DistanceSquared(z.Transform.Position, hero.Transform.Position)).FirstOrDefault();

    /// <summary>A drop the server reserved for <paramref name="hero"/> that this client shows.</summary>
    private static PickupableItem? MyDrop(PlayerableMob hero) =>
        Pickupable.AllPickupableItem.OfType<PickupableItem>().FirstOrDefault(p => p.Exists() && p.SceneObject.ActiveInHierarchy && !p.used
            && p.DedicateGettableNetworkId == hero.ViewID);

    private GraveMarker? FindGraveMarker()
    {
        foreach (var root in Runtime.Scenes.Active.Roots)
            if (root.GetComponentInChildren<GraveMarker>() is { } marker)
                return marker;
        return null;
    }

    /// <summary>Steers with the stick towards where <paramref name="target"/> says until within <paramref name="reach"/> or it says null.</summary>
    private static IEnumerator WalkTo(PlayerableMob hero, Func<Vector3?> target, float reach, float seconds, string what) =>
        Until(() =>
        {
            if (!hero.Exists() || hero.Dead || target() is not { } at)
                return true;
            if (Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y)) <= reach)
                return true;
            Steer(hero, at);
            return false;
        }, seconds, what);

    internal static void Steer(PlayerableMob hero, Vector3 at)
    {
        if (StickInput.Current is not { } stick)
            return;
        var d = new Vector2(at.X - hero.Transform.Position.X, at.Y - hero.Transform.Position.Y);
        stick.ReadDevices = false;
        stick.Set(d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d), d == Vector2.Zero ? 0f : 1f);
    }

    internal static void StopWalking()
    {
        if (StickInput.Current is not { } stick)
            return;
        stick.Set(Vector2.Zero, 0f);
        stick.ReadDevices = true;
    }

    /// <summary>A finger on the HUD's fire button, or off it.</summary>
    private static void Fire(bool on)
    {
        if (IngameHUDWindow.Instance?.m_AttackButton is not { } button || EventSystem.Current is not { } events)
            return;
        var finger = new PointerEventData(events);
        if (on)
            button.OnPointerDown(finger);
        else
            button.OnPointerUp(finger);
    }
}
