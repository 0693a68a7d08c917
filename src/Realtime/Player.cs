namespace Realtime;

/// <summary>
/// A player as this client sees it: its actor number in the current room, its name and its published
/// properties. The local player exists for the client's whole life and keeps its name and properties
/// from room to room; players of a room are replaced when the room is left.
/// </summary>
public sealed class Player
{
    /// <summary>The actor number of a player that is in no room.</summary>
    public const int NoActor = -1;

    private readonly PropertyTable m_Properties = new();
    private readonly IPlayerOwner? m_Owner;

    /// <summary>A player as reported by a room (or built by a test); its values change only through its client.</summary>
    public Player(int actorNumber, string nickName, IReadOnlyDictionary<string, object?>? properties = null)
        : this(actorNumber, nickName, isLocal: false, owner: null)
    {
        if (properties is not null)
            m_Properties.Merge(properties);
    }

    internal Player(int actorNumber, string nickName, bool isLocal, IPlayerOwner? owner)
    {
        ActorNumber = actorNumber;
        NickName = nickName ?? "";
        IsLocal = isLocal;
        m_Owner = owner;
    }

    /// <summary>Number the room gave the player; <see cref="NoActor"/> outside a room.</summary>
    public int ActorNumber { get; internal set; }

    /// <summary>The name shown to other players.</summary>
    public string NickName { get; internal set; }

    /// <summary>This client's own player.</summary>
    public bool IsLocal { get; }

    /// <summary>The player's published values; change them with <see cref="SetCustomProperties"/>.</summary>
    public IReadOnlyDictionary<string, object?> CustomProperties => m_Properties;

    /// <summary>Whether the player is the master client of the room this client is in.</summary>
    public bool IsMasterClient => m_Owner?.CurrentRoom is { } room && room.MasterClientActorNumber == ActorNumber && ActorNumber != NoActor;

    /// <summary>
    /// Publishes changes (a null value removes its key). A client changes only its own player's values:
    /// false for any other player. Outside a room the values are kept and published on the next join.
    /// </summary>
    /// <exception cref="ArgumentException">A value of a type that cannot be sent.</exception>
    public bool SetCustomProperties(PropertyTable changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (!IsLocal || m_Owner is null)
            return false;
        m_Properties.Merge(changes);
        m_Owner.OnLocalPropertiesChanged(this, changes.Copy());
        return true;
    }

    internal void ApplyProperties(IReadOnlyDictionary<string, object?> changes) => m_Properties.Merge(changes);

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}

/// <summary>The client that owns a player object.</summary>
internal interface IPlayerOwner
{
    Room? CurrentRoom { get; }

    void OnLocalPropertiesChanged(Player player, PropertyTable changes);
}
