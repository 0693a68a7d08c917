using System.Text.Json.Serialization;

namespace Zovo;

/// <summary>One inbox message.</summary>
public class UserInboxDataSet : APIDataSet
{
    public int inboxId;

    /// <summary>Inbox tab (<see cref="CategoryTypeEnum.InboxMenu"/>).</summary>
    public int inboxType;

    public InboxAttachmentDataSet[]? attachment;
    public string subject = "";
    public string msg = "";

    /// <summary>Arrival date-time text; read through <see cref="addedAt"/>.</summary>
    public string addedAt_str = "";

    private DateTime _addedAt;

    /// <summary>The arrival in UTC, parsed again on every read.</summary>
    [JsonIgnore]
    public DateTime addedAt
    {
        get
        {
            _addedAt = APIDateTime.Parse(addedAt_str);
            return _addedAt;
        }
    }
}
