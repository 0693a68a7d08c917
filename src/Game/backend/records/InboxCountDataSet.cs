namespace Zovo;

/// <summary>Messages in one inbox tab.</summary>
public class InboxCountDataSet : APIDataSet
{
    /// <summary>Inbox tab (<see cref="CategoryTypeEnum.InboxMenu"/>).</summary>
    public int type;

    /// <summary>Messages in it.</summary>
    public int count;
}
