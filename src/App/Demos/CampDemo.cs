using System.Collections;
using Engine;
using IdleCamp;
using IdleCampMobAIActions;
using static ZovoManager.Context.Craft;

namespace Zovo.App;

/// <summary>
/// The lobby over the living camp for a player of the development backend: the heroes wander and rest,
/// one finished craft puts a badge on its station, and the script taps a hero, a craft station (the craft
/// window opens on its category) and the truck (the military supply opens).
/// </summary>
public static class CampDemo
{
    public const string Name = "CampDemo";

    public static void Build(Scene scene)
    {
        LobbyDemo.BuildShell();
        // The demo skips the title's start-up, which the camp waits for: the manager's short server
        // start-up (as the tests use it) marks start-up done at once.
        if (scene.Roots.FirstOrDefault(o => o.Name == "ZovoManager")?.GetComponent<ZovoManager>() is { } manager)
        {
            manager.m_RunStartUp = true;
            manager.isDedicateServer = true;
        }
        new SceneObject("CampDemo").AddComponent<CampDemoController>();
    }
}

/// <summary>Signs in, shows the lobby over the camp and reports what the taps of the script open.</summary>
public sealed class CampDemoController : Behaviour
{
    private const int SpeechFrame = 240;

    protected override void Start() => StartRoutine(Run());

    private static void Say(string text) => Log.Info("[CampDemo] Run: " + text);

    private static Wait Until(Func<bool> done) => Wait.Until(done);

    /// <summary>
    /// The script taps the misc station's crates. A hero that walked right in front of them would take that tap
    /// (of several touchables the lowest one wins), so in this demo the heroes wander the lower camp only: their
    /// hitboxes, 1.75 tall, then never reach up to the crates.
    /// </summary>
    private static void KeepHeroesOffTheCrates(IdleCampManager camp)
    {
        if (camp.m_HeroMove2DArea is not { } area
            || camp.SceneObject.GetComponentsInChildren<CraftCamp>().FirstOrDefault(c => c.m_Category == CategoryTypeEnum.CraftCategory.misc) is not { } misc)
            return;
        var rect = area.GetRect();
        float top = misc.Transform.Position.Y - 1.6f * camp.Transform.LossyScale.Y;
        float cut = (rect.Y + rect.Height - top) / area.Transform.LossyScale.Y;
        if (cut > 0)
        {
            area.m_BoxSize.Y -= cut;
            area.m_BoxOffset.Y -= cut / 2;
        }
        // Walks handed out before this keep their old goals: those heroes stop, and get new walks once their queue is done.
        foreach (var walker in camp.Heroes.Values)
        {
            if (!walker.AIActionContainer.Actions.Any(a => a is MoveAIAction m && m.Destination.Y > top))
                continue;
            walker.AIActionContainer.CompleteAll();
            walker.StopMove();
        }
    }

    private IEnumerator Run()
    {
        yield return LobbyDemoController.EnterLobby(SceneObject);
        // The craft clock finishes queues and the supply offer counts down, as after start-up.
        ZovoManager.Instance!.StartClientClocks();
        var camp = GetComponentInChildren<IdleCampManager>();
        if (camp is null)
        {
            Log.Error("[CampDemo] Run: no camp behind the lobby");
            yield break;
        }
        yield return Until(() => camp.IsInited && camp.Heroes.Count > 0);
        Say($"camp shows {camp.Heroes.Count} heroes");
        KeepHeroesOffTheCrates(camp);

        // One finished craft of the misc station, so its badge shows.
        var recipe = craftInfoCollectionContext?.Collection.FirstOrDefault(r => r.CraftType == (int)CategoryTypeEnum.CraftCategory.misc && r.CraftableCount > 0 && r.UserCraft is not null);
        if (recipe?.UserCraft is { } queue)
        {
            bool queued = false;
            ZovoManager.APIData.AddCraftQueue(queue, 1, _ => queued = true, doLoading: false);
            yield return Until(() => queued);
            if (queue.FinishedCount == 0)
                ZovoManager.APIData.FinishCraftNow(queue, doLoading: false);
            // The refresh may hand the recipe a new queue object: read it through the recipe.
            yield return Until(() => recipe.UserCraft is { FinishedCount: > 0 });
            Say($"misc station has {recipe.UserCraft!.FinishedCount} finished crafts");
        }
        else
            Say("no misc recipe can be crafted");

        // A hero is tapped where the player would tap it: it speaks and rests. One standing still if there is
        // one; a walking one stops for it as well. The script takes its picture of the balloon at frame 270.
        yield return Until(() => Time.FrameCount >= SpeechFrame);
        var hero = camp.Heroes.Values.FirstOrDefault(h => !h.IsMoving) ?? camp.Heroes.Values.First();
        var feet = hero.Transform.Position;
        var screen = Runtime.Rendering.MainCamera!.WorldToScreen(feet + new System.Numerics.Vector3(0, 0.8f, 0));
        var speaking = camp.HeroChatBalloons.Keys.ToHashSet();
        camp.OnScreenTouch(screen);
        // Heroes walk at random: another one may stand in front of the one aimed at, lower on the screen,
        // and the tap then goes to it.
        var spoke = camp.HeroChatBalloons.ContainsKey(hero) ? hero : camp.HeroChatBalloons.Keys.FirstOrDefault(h => !speaking.Contains(h));
        if (spoke is not null)
            Say($"frame {Time.FrameCount}: hero {spoke.HeroContext!.HeroId} says \"{camp.HeroChatBalloons[spoke].m_Text!.Text}\"" + (spoke == hero ? "" : $" (it stood in front of hero {hero.HeroContext!.HeroId})"));
        else
            Log.Error("[CampDemo] Run: the tapped hero shows no balloon");

        yield return Until(() => WindowSystem.FindAliveWindowOfType<Lobby_CraftWindow>() is not null);
        var craft = WindowSystem.FindAliveWindowOfType<Lobby_CraftWindow>()!;
        yield return Until(() => craft.craftStatusContext?.SelectedCategoryType is not null);
        Say($"craft window shown on category {craft.craftStatusContext!.SelectedCategoryType!.Id}");
        yield return craft.UntilClosed();

        yield return Until(() => WindowSystem.FindAliveWindowOfType<MilitarySupplyPopupWindow>() is not null);
        Say("military supply shown");
    }
}
