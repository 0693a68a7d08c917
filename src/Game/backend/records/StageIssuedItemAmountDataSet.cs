namespace Zovo;

/// <summary>The drop of a stage monster, under the key the server issued for it.</summary>
public class StageIssuedItemAmountDataSet : APIDataSet
{
    /// <summary>Key of the drop, reported by "/getItemInStage" once per pick-up; empty when there is nothing to pick up.</summary>
    public string id = "";

    /// <summary>Item dropped.</summary>
    public int itemId;

    /// <summary>Number of pick-ups spawned; 0 for none.</summary>
    public int amount;
}
