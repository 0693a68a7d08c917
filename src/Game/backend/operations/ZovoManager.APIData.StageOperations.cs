using Engine;
using Realtime;
using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// Asks the backend to start a stage (it checks the stamina and opens a play record), then hands the
        /// reply to the stage driver and loads the stage scene. Refusals, lost replies, a reply without a play id
        /// and a build without the stage scene go to <paramref name="onFailed"/>: a caller waiting for one of the
        /// two callbacks (the tutorial's start behind the splash) must never wait for ever.
        /// </summary>
        public static void RunStage(int stageId, bool defaultAutoPilot, Action<StartStageAPI>? onSuccess, Action<StartStageAPI?>? onFailed)
        {
            var loading = Loading.On();
            StartStageAPI.Run(stageId, reply =>
            {
                Loading.Off(loading);
                if (reply is not { code: 0 })
                {
                    onFailed?.Invoke(reply);
                    return;
                }
                if (reply.stagePlayId <= 0)
                {
                    // Nothing was opened to play: a stage without a play record could never be reported.
                    Log.Error($"[ZovoManager.APIData] RunStage: stage {stageId} was started without a play id ({reply.stagePlayId})");
                    onFailed?.Invoke(reply);
                    return;
                }
                // Not waited for: the stamina shown after the stage comes from it, the stage itself does not.
                UpdateMainData(doLoading: true);
                if (RealtimeService.Client.IsConnected)
                {
                    // An online world is left first, whatever the disconnect reports.
                    var disconnecting = Loading.On();
                    YieldPhotonNetwork.DisconnectAsync(_ =>
                    {
                        Loading.Off(disconnecting);
                        EnterStage(stageId, reply, defaultAutoPilot, onSuccess, onFailed);
                    });
                }
                else
                {
                    EnterStage(stageId, reply, defaultAutoPilot, onSuccess, onFailed);
                }
            });
        }

        /// <summary>
        /// The stage's actors are networked objects, so even a stage played alone needs a room: a private offline
        /// room under a new name, then the hand-over to the stage driver and the stage scene.
        /// </summary>
        private static void EnterStage(int stageId, StartStageAPI reply, bool defaultAutoPilot, Action<StartStageAPI>? onSuccess, Action<StartStageAPI?>? onFailed)
        {
            var loading = Loading.On();
            // Without the battle scene in the build no room is opened: the player stays where it was.
            if (Runtime.Current.Scenes.IsRegistered(StageManager.StageSceneName))
            {
                PhotonManager.Configuration();
                var client = RealtimeService.Client;
                client.OfflineMode = true;
                client.JoinOrCreateRoom(Guid.NewGuid().ToString("D"), new RoomOptions { MaxPlayers = 1, IsVisible = false, CleanupCacheOnLeave = false }, TypedLobby.Default);
            }
            Log.Info($"[ZovoManager.APIData] RunStage: SetCurrentStageData {stageId}");
            StageManager.SetCurrentStageData(stageId, reply, defaultAutoPilot);
            Log.Info("[ZovoManager.APIData] RunStage: Load Stage scene");
            // Until the battle scene is part of the build the player is told so and stays on the map.
            bool loaded = LobbyMenuOpener.LoadScene(StageManager.StageSceneName);
            Loading.Off(loading);
            if (loaded)
                onSuccess?.Invoke(reply);
            else
                onFailed?.Invoke(reply);
        }
    }
}
