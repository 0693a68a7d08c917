using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zovo.App;

/// <summary>
/// A new player's first visit to the online world with nothing but this App: signs in as a guest, enters the
/// sample world (served by the world server the App starts) from the lobby's online button, sees its
/// monsters, stands among them unhurt while the entry protection lasts, falls once it is over, and goes back
/// to the camp with the button the window offers. Each step is logged and photographed; the run ends by itself.
/// </summary>
public static class FirstWorldDemo
{
    public const string Name = "FirstWorldDemo";

    /// <summary>The sample world of content/worlds.</summary>
    public const string WorldName = "World_Camp";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        var obj = new SceneObject(Name);
        obj.MarkPersistent();
        obj.AddComponent<FirstWorldDemoController>();
    }
}

public sealed class FirstWorldDemoController : Behaviour
{
    private static void Say(string text) => Log.Info($"[{FirstWorldDemo.Name}] Run: " + text);

    private static IEnumerator Until(Func<bool> done, float seconds, string what) =>
        OnlineDemoController.Until(done, seconds, what, FirstWorldDemo.Name);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        // A new guest keeps the name a guest has.
        yield return LobbyDemoController.EnterLobby(SceneObject, name: false);
        var me = ZovoManager.Context.Common.myInfoContext!;
        ZovoManager.Instance!.InitOnlineUsersHandlers();
        Say($"lobby shown for {me.ShownNickname}, user {me.UserId}");
        yield return WorldPlayDemoController.Photo("lobby.png", 20, 2);

        // The world server starts beside the App: the world may take a few seconds to be listed.
        yield return WorldPlayDemoController.EnterWorld(SceneObject, FirstWorldDemo.Name, FirstWorldDemo.WorldName);
        if (Runtime.QuitRequested)
            yield break;
        var manager = OnlineWorldManager.Instance!;
        var hero = (OnlinePlayerableMob)manager.CurPlayer!;
        var chat = manager.onlineWorldContext.ChatCollection!.Collection;
        Say($"in world {manager.onlineWorldContext.CurrentRoom?.Name} as {hero.m_NicknameText?.Text}, protected for {hero.ProtectionLeft:0} s");

        ZombieAI? monster = null;
        yield return Until(() => (monster = WorldPlayDemoController.NearestMonster(hero)) is not null, 30, "the world's monsters");
        if (Runtime.QuitRequested)
            yield break;
        Say($"sees {ZombieAI.GetAliveZombies().Count} monsters, {monster!.mobName} the nearest");
        yield return Until(() => chat.Any(c => c.Message?.Contains(me.ShownNickname, StringComparison.Ordinal) == true), 20, "the server's notice of the entry");
        Say($"one name over the hero, in the lobby and in the chat: {hero.m_NicknameText?.Text} / {me.ShownNickname} / "
            + chat.First(c => c.Message?.Contains(me.ShownNickname, StringComparison.Ordinal) == true).Message);
        yield return Until(() => WindowSystem.FindAliveWindowOfType<MainSplashWindow>() is null, 10, "the splash to go");
        // Its close fades it out.
        yield return WorldPlayDemoController.Photo("world.png", 60, 2);

        // The hero walks up to the monsters and stands among them: the protection holds while it lasts.
        float maxHP = hero.maxHP;
        bool struck = false;
        yield return Until(() =>
        {
            if (hero.ProtectionLeft <= 0f || hero.Dead)
                return true;
            if (WorldPlayDemoController.NearestMonster(hero) is { } m)
            {
                float d = Vector3.Distance(m.Transform.Position, hero.Transform.Position);
                struck |= d < 1.5f;
                if (d > 0.6f)
                    WorldPlayDemoController.Steer(hero, m.Transform.Position);
                else
                    WorldPlayDemoController.StopWalking();
            }
            return false;
        }, OnlinePlayerableMob.SpawnProtectionSeconds + 5, "the end of the protection");
        WorldPlayDemoController.StopWalking();
        Say($"protected among the monsters ({(struck ? "in reach" : "out of reach")}): {hero.curHP:0} of {maxHP:0} HP");
        yield return WorldPlayDemoController.Photo("protected.png", 0, 2);

        // Then it stays where it is until it falls.
        yield return Until(() =>
        {
            if (WorldPlayDemoController.NearestMonster(hero) is { } m && Vector3.Distance(m.Transform.Position, hero.Transform.Position) > 0.6f)
                WorldPlayDemoController.Steer(hero, m.Transform.Position);
            else
                WorldPlayDemoController.StopWalking();
            return hero.Dead || !hero.Exists();
        }, 120, "the hero's fall");
        WorldPlayDemoController.StopWalking();
        var window = WindowSystem.FindAliveWindowOfType<OnlineWorldWindow>()!;
        var panel = window.SceneObject.Find("DeadPanel");
        yield return Until(() => panel is { ActiveInHierarchy: true }, 10, "the way back");
        if (Runtime.QuitRequested)
            yield break;
        Say($"the hero fell; the window says \"{panel!.Find("Title")?.GetComponent<Label>()?.Text}\" and offers \"{panel.Find("HomeButton/Text")?.GetComponent<Label>()?.Text}\"");
        yield return WorldPlayDemoController.Photo("fallen.png", 40, 2);

        panel.Find("HomeButton")!.GetComponent<Button>()!.Click();
        yield return Until(() => Runtime.Scenes.Active.Name == GameScenes.Main, 60, "scene Main");
        yield return OnlineDemoController.Frames(30);
        if (WindowSystem.FindAliveWindowOfType<LobbyWindow>() is null)
            yield return LobbyDemoController.ShowLobby(SceneObject);
        Say("back in the lobby");
        yield return WorldPlayDemoController.Photo("home.png", 30, 3);
        Runtime.Quit();
    }
}
