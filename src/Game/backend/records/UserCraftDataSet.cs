namespace Zovo;

/// <summary>One recipe's craft queue.</summary>
public class UserCraftDataSet : APIDataSet
{
    /// <summary>Recipe.</summary>
    public int craftId;

    /// <summary>An item is being crafted.</summary>
    public bool crafting;

    /// <summary>Seconds already spent on the queue.</summary>
    public float spendTime;

    /// <summary>Items ordered and not yet finished.</summary>
    public int queue;

    /// <summary>Finished items waiting to be received.</summary>
    public int finished;
}
