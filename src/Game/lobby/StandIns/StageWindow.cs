using static ZovoManager.Context.Stage;

/// <summary>The stage window, as the main scene flow calls it: select a stage and open its information.</summary>
public class StageWindow : Window
{
    public void SelectStageInfo(StageInfoContext stageInfo) { }
}
