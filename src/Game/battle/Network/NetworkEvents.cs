using Engine;
using Realtime;

namespace Zovo;

/// <summary>Raised room events, through the current runtime's multiplayer client; outside a room this client is every receiver but <see cref="NetworkEventOpt.Other"/>.</summary>
public static class NetworkEvents
{
    /// <summary>An event reached this client: code and payload.</summary>
    public static event Action<int, object?[]>? Received;

    public static void Raise(int code, object?[] data, NetworkEventOpt opt)
    {
        var client = NetworkRoom.Current.Client;
        if (client.InRoom)
        {
            try
            {
                client.RaiseEvent((byte)code, data, (ReceiverGroup)opt, reliable: true);
            }
            catch (ArgumentException e)
            {
                Log.Error($"[NetworkEvents] Raise: event {code} cannot be sent: {e.Message}");
            }
            return;
        }
        if (opt != NetworkEventOpt.Other)
            Received?.Invoke(code, data);
    }

    internal static void Deliver(int code, object?[] data, int senderActorNumber)
    {
        if (!Counts(code, data, senderActorNumber))
            return;
        Received?.Invoke(code, data);
    }

    /// <summary>
    /// Whether a raised event counts. A kill report counts only when the victim's own copy died: from this client,
    /// or from the owner of the actor it names (a player's hero, whose uid is its owner's nickname, or a monster,
    /// whose uid is empty). Other reports are dropped, with one line per sender.
    /// </summary>
    internal static bool Counts(int code, object?[]? data, int senderActorNumber)
    {
        if (code != (int)NetworkEventCode.PVP_KILL_USER)
            return true;
        var room = NetworkRoom.Current;
        var sender = room.Client.CurrentRoom?.GetPlayer(senderActorNumber);
        if (sender is { IsLocal: true })
            return true;
        if (data is [string victim, string] && sender is not null && (victim.Length == 0 || victim == sender.NickName)
            && room.Views.Any(v => v is InGameMob mob && mob.OwnerActorNr == senderActorNumber && mob.ObjectUid == victim))
            return true;
        if (room.FirstRefusal(senderActorNumber, "PVP_KILL_USER", "victim"))
            Log.Warning($"[NetworkEvents] Counts: a kill report from #{senderActorNumber} names no actor of its own; dropped");
        return false;
    }
}
