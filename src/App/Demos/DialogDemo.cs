using System.Collections;
using Engine;
using Zovo.DialogScript;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The dialog scripts a new player meets, for a new player of the development backend: the script shown
/// after the first download (a full-screen picture, a character, a shake, fades), then the lobby, whose
/// showing fires the watched welcome script (two characters, a choice, tutorial arrows on the lobby's
/// buttons and a tutorial reward). The input script taps through the lines and picks the tour.
/// </summary>
public static class DialogDemo
{
    public const string Name = "DialogDemo";

    /// <summary>Game seconds at which the scripts start, so the input script's frames do not depend on the network.</summary>
    public const float ScriptsStartAt = 3f;

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        LobbyDemo.Services(rt);
        new SceneObject("DialogScriptManager").AddComponent<DialogScriptManager>();
        using (rt.Lifecycle.DeferActivation())
        {
            // Its start-up only makes the contexts and reports itself done, so the manager checks conditions
            // while the demo loads the player's data itself.
            var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
            manager.m_RunStartUp = true;
            manager.isDedicateServer = true;
        }
        new SceneObject("DialogDemo").AddComponent<DialogDemoController>();
    }
}

/// <summary>Signs in, loads the player's data and the archives, forces the download script, then shows the lobby.</summary>
public sealed class DialogDemoController : Behaviour
{
    protected override void Start()
    {
        ZovoManager.Instance!.InitContextHandlers();
        NotificationManager.Init();
        StartRoutine(Run());
    }

    private static void Say(string text) => Log.Info($"[DialogDemo] Run: frame {Runtime.Current.Time.FrameCount}: {text}");

    private IEnumerator Run()
    {
        if (NetworkManager.Token.Length == 0)
            yield return APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        yield return APIData.ForceCallAPIRoutineBase<I18nAPI>(I18nAPI.Start, r => ZovoManager.LoadRuntimeTexts(r.i18n));
        ZovoManager.Instance!.UpdateLanguege();
        yield return APIData.ForceCallAPIRoutineBase<GetScriptFlagAllAPI>(GetScriptFlagAllAPI.Start,
            r => DialogScriptManager.SetOneOffFlagsFromServer(r.list));
        yield return LobbyDemoController.LoadArchives();
        yield return LobbyDemoController.LoadPlayerData();
        var camp = Runtime.Resources.GetTemplate(MainSceneManager.IdleCampPath)!.Instantiate(Runtime, SceneObject);
        camp.GetComponentInChildren<IdleCamp.IdleCampManager>()?.Init();
        Say("data loaded");
        while (Runtime.Time.Now < DialogDemo.ScriptsStartAt)
            yield return null;

        var download = AssetBundleManager.LoadAsset<DialogScriptAsset>(DialogScriptAsset.BundleDownloadScriptPath);
        if (download is null)
        {
            Log.Error("[DialogDemo] Run: no download script in the archives");
            yield break;
        }
        bool finished = false;
        download.ForceRun(() => finished = true);
        Say("download script forced");
        while (!finished)
            yield return null;
        Say("download script finished");

        // As start-up does: the watched scripts load before the lobby shows, so its showing fires the welcome.
        var list = AssetBundleManager.LoadAsset<DialogScriptListAsset>(DialogScriptListAsset.AssetPath);
        foreach (var script in list?.Scripts ?? [])
            script.DelegateToDialogScriptManager();
        var lobby = LobbyWindow.ShowFromResource()!;
        while (!lobby.IsShown)
            yield return null;
        Say("lobby shown");

        DialogScriptWindow? welcome = null;
        while ((welcome = WindowSystem.FindAliveWindowOfType<DialogScriptWindow>()) is null)
            yield return null;
        Say($"welcome script {welcome.CurrentScript?.id} running");
        string seen = "";
        while (welcome.Exists() && !welcome.IsClosed)
        {
            var now = string.Join(",", welcome.TutorialArrows.Keys.Select(k => "arrow " + k)
                .Concat(WindowSystem.FindAliveWindowOfType<RewardItemWindow>() is null ? [] : ["reward"]));
            if (now != seen)
                Say("showing: " + (now.Length == 0 ? "the dialog" : now));
            seen = now;
            yield return null;
        }
        Say($"welcome script finished; {ZovoManager.Context.Common.myInfoContext?.Diamond} diamonds");
    }
}
