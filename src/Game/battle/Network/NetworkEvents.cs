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

    internal static void Deliver(int code, object?[] data, int senderActorNumber) => Received?.Invoke(code, data);
}
