using Engine;
using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// Asks the backend to start a stage (it checks the stamina and opens a play record), then hands the
        /// reply to the stage driver and loads the stage scene. Refusals and lost replies go to
        /// <paramref name="onFailed"/> only; a reply without a play id does nothing more.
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
                    return;
                // Not waited for: the stamina shown after the stage comes from it, the stage itself does not.
                UpdateMainData(doLoading: true);
                Log.Info($"[ZovoManager.APIData] RunStage: SetCurrentStageData {stageId}");
                StageManager.SetCurrentStageData(stageId, reply, defaultAutoPilot);
                Log.Info("[ZovoManager.APIData] RunStage: Load Stage scene");
                // Until the battle scene is part of the build the player is told so and stays on the map.
                if (LobbyMenuOpener.LoadScene(StageManager.StageSceneName))
                    onSuccess?.Invoke(reply);
            });
        }
    }
}
