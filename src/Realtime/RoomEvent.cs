namespace Realtime;

/// <summary>A raised room event as its receiver sees it.</summary>
public sealed class RoomEvent
{
    public RoomEvent(byte code, object? content, int senderActorNumber)
    {
        Code = code;
        Content = content;
        SenderActorNumber = senderActorNumber;
    }

    public byte Code { get; }

    /// <summary>What the sender raised it with (an object array for this program's events), or null.</summary>
    public object? Content { get; }
    public int SenderActorNumber { get; }
}
