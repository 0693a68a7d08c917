namespace Zovo;

public partial class StageManager
{
    public const string StageSceneName = "Stage";
    public const int TutorialStageId = 0;

    /// <summary>The stage handed to the next stage scene: its id (0 is the tutorial) and the start reply.</summary>
    public class CurrentStageData
    {
        public readonly int stageId;
        public readonly StartStageAPI data;

        public CurrentStageData(int stageId, StartStageAPI data)
        {
            this.stageId = stageId;
            this.data = data;
        }
    }

    private static CurrentStageData? currentStageData;
    private static bool defaultAutopilot;

    /// <summary>The last stage handed over; kept after its scene ends and replaced by the next start.</summary>
    public static CurrentStageData? CurStageData => currentStageData;

    public static bool DefaultAutopilot => defaultAutopilot;

    /// <summary>Must run before the stage scene loads: the scene reads the hand-over when it starts.</summary>
    public static void SetCurrentStageData(int stageId, StartStageAPI data, bool defAuto)
    {
        currentStageData = new CurrentStageData(stageId, data);
        defaultAutopilot = defAuto;
    }
}
