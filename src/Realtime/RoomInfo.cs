namespace Realtime;

/// <summary>A room as the lobby lists it: its name, its head count and only its lobby-listed values.</summary>
public sealed class RoomInfo
{
    public RoomInfo(string name, int playerCount, int maxPlayers, bool isOpen, IReadOnlyDictionary<string, object?> customProperties)
    {
        Name = name;
        PlayerCount = playerCount;
        MaxPlayers = maxPlayers;
        IsOpen = isOpen;
        CustomProperties = customProperties;
    }

    public string Name { get; }
    public int PlayerCount { get; }
    public int MaxPlayers { get; }
    public bool IsOpen { get; }

    /// <summary>The values the room's creator listed for the lobby, nothing else.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties { get; }

    public override string ToString() => $"room info '{Name}' ({PlayerCount}/{MaxPlayers})";
}

/// <summary>A remote call as its receiver sees it: the method, its arguments and the player who sent it, as the service reports the sender.</summary>
public sealed class RpcCall
{
    public RpcCall(int viewId, string method, object?[] arguments, Player sender)
    {
        ViewId = viewId;
        Method = method;
        Arguments = arguments;
        Sender = sender;
    }

    /// <summary>The networked view the call is addressed to.</summary>
    public int ViewId { get; }
    public string Method { get; }
    public object?[] Arguments { get; }
    public Player Sender { get; }
}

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
