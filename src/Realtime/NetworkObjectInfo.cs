using System.Numerics;

namespace Realtime;

/// <summary>
/// A networked object as a client knows it: the id the room gave it, the template it was created from, where,
/// with what spawn data, and the player that owns it. The owner is the creator and does not change.
/// </summary>
public sealed class NetworkObjectInfo
{
    public NetworkObjectInfo(int viewId, string templateName, Vector3 position, float rotation, object?[] instantiationData, int ownerActorNumber, bool isMine)
    {
        ViewId = viewId;
        TemplateName = templateName;
        Position = position;
        Rotation = rotation;
        InstantiationData = instantiationData;
        OwnerActorNumber = ownerActorNumber;
        IsMine = isMine;
    }

    /// <summary>The object's network id, the same on every client of the room.</summary>
    public int ViewId { get; }

    /// <summary>The name the template is registered under in the template pool.</summary>
    public string TemplateName { get; }

    public Vector3 Position { get; }

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float Rotation { get; }

    /// <summary>The spawn data it was created with (empty when none); read it, do not change it.</summary>
    public object?[] InstantiationData { get; }

    public int OwnerActorNumber { get; }

    /// <summary>This client owns the object.</summary>
    public bool IsMine { get; }

    /// <summary>The actor number whose block of network ids <paramref name="viewId"/> lies in.</summary>
    public static int ActorOfViewId(int viewId) => viewId / RoomHost.ViewIdsPerActor;

    public override string ToString() => $"view {ViewId} '{TemplateName}' of #{OwnerActorNumber}";
}

/// <summary>One sync-stream packet as its receiver sees it: the values the owner wrote, in order, and who wrote them.</summary>
public sealed class SyncData
{
    public SyncData(int viewId, object?[] values, Player sender)
    {
        ViewId = viewId;
        Values = values;
        Sender = sender;
    }

    public int ViewId { get; }
    public object?[] Values { get; }
    public Player Sender { get; }
}
