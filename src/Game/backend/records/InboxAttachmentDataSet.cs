namespace Zovo;

/// <summary>An item attached to an inbox message.</summary>
public class InboxAttachmentDataSet : APIDataSet
{
    /// <summary>Item.</summary>
    public int itemId;

    /// <summary>Count.</summary>
    public int amount;
}
