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
