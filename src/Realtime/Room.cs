namespace Realtime;

/// <summary>What a room is created with.</summary>
public sealed class RoomOptions
{
    private int m_MaxPlayers;

    /// <summary>Most players at once, 0 for no limit; the wire holds it in one byte.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Below 0 or above <see cref="RoomHost.MaxPlayerLimit"/>.</exception>
    public int MaxPlayers
    {
        get => m_MaxPlayers;
        set => m_MaxPlayers = value is >= 0 and <= RoomHost.MaxPlayerLimit ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"a room holds 0 to {RoomHost.MaxPlayerLimit} players");
    }

    /// <summary>Listed in the lobby.</summary>
    public bool IsVisible { get; set; } = true;

    /// <summary>Others may join.</summary>
    public bool IsOpen { get; set; } = true;

    /// <summary>A leaving player's networked objects leave with it.</summary>
    public bool CleanupCacheOnLeave { get; set; } = true;

    /// <summary>The room's values at creation.</summary>
    public PropertyTable? CustomRoomProperties { get; set; }

    /// <summary>The keys of the room's values that the lobby lists, in order; the others are seen only inside.</summary>
    public string[]? CustomRoomPropertiesForLobby { get; set; }

    /// <summary>The room closes when its master leaves (a room a server owns), instead of passing the master on.</summary>
    public bool ClosesWithMaster { get; set; }
}

/// <summary>
/// The room this client is in, with its players in actor-number order. Only the master client changes the
/// room's values.
/// </summary>
public sealed class Room
{
    private readonly List<Player> m_Players = new();
    private readonly PropertyTable m_Properties = new();
    private readonly Func<PropertyTable, bool>? m_SetProperties;

    /// <summary>A room as reported by the service (or built by a test) with its players.</summary>
    public Room(string name, RoomOptions options, bool isOffline, IEnumerable<Player> players, int masterClientActorNumber)
        : this(name, options, isOffline, setProperties: null)
    {
        foreach (var player in players)
            AddPlayer(player);
        MasterClientActorNumber = masterClientActorNumber;
    }

    internal Room(string name, RoomOptions options, bool isOffline, Func<PropertyTable, bool>? setProperties)
    {
        ArgumentNullException.ThrowIfNull(options);
        Name = name ?? "";
        MaxPlayers = options.MaxPlayers;
        IsVisible = options.IsVisible;
        IsOpen = options.IsOpen;
        CleanupCacheOnLeave = options.CleanupCacheOnLeave;
        IsOffline = isOffline;
        if (options.CustomRoomProperties is { } initial)
            m_Properties.Merge(initial);
        m_SetProperties = setProperties;
    }

    public string Name { get; }
    public int MaxPlayers { get; }
    public bool IsVisible { get; }
    public bool IsOpen { get; }
    public bool CleanupCacheOnLeave { get; }

    /// <summary>The in-process room of offline mode.</summary>
    public bool IsOffline { get; }

    public int MasterClientActorNumber { get; internal set; } = Player.NoActor;

    public Player? MasterClient => GetPlayer(MasterClientActorNumber);

    /// <summary>Players in actor-number order, this client's own included.</summary>
    public IReadOnlyList<Player> Players => m_Players;

    public int PlayerCount => m_Players.Count;

    public IReadOnlyDictionary<string, object?> CustomProperties => m_Properties;

    public Player? GetPlayer(int actorNumber)
    {
        foreach (var p in m_Players)
            if (p.ActorNumber == actorNumber)
                return p;
        return null;
    }

    /// <summary>Changes the room's values (a null value removes its key); false unless this client is the master.</summary>
    /// <exception cref="ArgumentException">A value of a type that cannot be sent.</exception>
    public bool SetCustomProperties(PropertyTable changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return m_SetProperties is not null && m_SetProperties(changes);
    }

    internal void AddPlayer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (GetPlayer(player.ActorNumber) is not null)
            throw new ArgumentException($"actor {player.ActorNumber} is in room '{Name}' already", nameof(player));
        int at = m_Players.FindIndex(p => p.ActorNumber > player.ActorNumber);
        if (at < 0)
            m_Players.Add(player);
        else
            m_Players.Insert(at, player);
    }

    internal void ApplyProperties(IReadOnlyDictionary<string, object?> changes) => m_Properties.Merge(changes);

    internal void RemovePlayer(int actorNumber) => m_Players.RemoveAll(p => p.ActorNumber == actorNumber);

    public override string ToString() => $"room '{Name}' ({m_Players.Count} players)";
}
