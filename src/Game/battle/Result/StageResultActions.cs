using System.Collections;
using Engine;
using Realtime;
using static ZovoManager.Context.Stage;

namespace Zovo;

/// <summary>What the two stage result popups share: leaving to the lobby, and starting a stage again.</summary>
public static class StageResultActions
{
    public const string LobbySceneName = "Main";
    public const string NotEnoughSteminaTitleKey = "InGameDefeatPopupWindow/Retry/Alret/NotEnoughStemina/Title";
    public const string NotEnoughSteminaDescKey = "InGameDefeatPopupWindow/Retry/Alret/NotEnoughStemina/Desc";
    public const string NotEnoughSteminaError = "ER_NOT_ENOUGH_STEMINA";

    /// <summary>
    /// Covers the screen with the title splash, leaves the room, and once the client is no longer connected
    /// loads the lobby and uncovers it. With <paramref name="byUser"/> the driver is told first that the
    /// coming disconnection is the player's choice, not a lost connection.
    /// </summary>
    public static void LeaveToLobby(bool byUser = false)
    {
        if (StageManager.Instance is { } stage)
        {
            stage.ClearScript();
            if (byUser)
                stage.disconnectFromUser = true;
        }
        var splash = MainSplashWindow.ShowFromResource();
        var loading = Loading.On();
        RealtimeService.Client.Disconnect();
        RoutineAction.WaitTest(() =>
        {
            bool connected = RealtimeService.Client.IsConnected;
            Log.Info($"Connecting : {connected}");
            return !connected;
        }, () =>
        {
            Loading.Off(loading);
            RoutineAction.Start(LoadLobbyRoutine(splash));
        });
    }

    private static IEnumerator LoadLobbyRoutine(MainSplashWindow? splash)
    {
        while (splash.Exists() && !splash!.IsShown)
            yield return null;
        Runtime.Current.Scenes.Load(LobbySceneName);
        if (splash.Exists() && !splash!.IsClosing && !splash.IsClosed)
            splash.Close();
    }

    /// <summary>
    /// Starts <paramref name="stageId"/> through the store; a refusal leaves the popup open. Going on from a
    /// result skips the lobby, which would show the clear rewards of the stage just won: they are shown here
    /// first, and the stage starts once their popup has closed.
    /// </summary>
    public static void RunStage(int stageId, bool autoPilot)
    {
        if (MainSceneManager.TakeLastStageClearRewards() is { Length: > 0 } rewards
            && ZovoManager.Context.Item.CreateItemCollectionFromDataSet(rewards) is { } items
            && RewardItemWindow.ShowFromResource(items) is { } shown)
        {
            shown.onClosed += _ => ZovoManager.APIData.RunStage(stageId, autoPilot, null, OnRunStageFailed);
            return;
        }
        ZovoManager.APIData.RunStage(stageId, autoPilot, null, OnRunStageFailed);
    }

    /// <summary>Not enough stamina gets its own alert; any other refusal or a lost reply the network error.</summary>
    public static void OnRunStageFailed(StartStageAPI? reply)
    {
        if (reply is null || reply.error != NotEnoughSteminaError)
        {
            NetworkErrorPopupWindow.ShowFromResource();
            return;
        }
        AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(NotEnoughSteminaTitleKey), LocalizationManager.TextOrKey(NotEnoughSteminaDescKey), null);
    }

    /// <summary>The stage after <paramref name="stage"/> in its set, by id; null at the end of the set or for an id 0.</summary>
    public static StageInfoContext? NextStage(StageInfoContext? stage)
    {
        var stages = stage?.StagesSetInfo?.Stages?.Collection.OrderBy(s => s.Id).ToList();
        if (stages is null)
            return null;
        int index = stages.IndexOf(stage!);
        if (index < 0 || index + 1 >= stages.Count)
            return null;
        var next = stages[index + 1];
        return next.Id != 0 ? next : null;
    }
}
