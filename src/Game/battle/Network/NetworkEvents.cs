using Realtime;

namespace Zovo;

/// <summary>Raised room events. In the offline room this client is every receiver but <see cref="NetworkEventOpt.Other"/>.</summary>
public static class NetworkEvents
{
    /// <summary>An event reached this client: code and payload.</summary>
    public static event Action<int, object?[]>? Received;

    public static void Raise(int code, object?[] data, NetworkEventOpt opt)
    {
        var client = RealtimeService.Client;
        bool local = opt == NetworkEventOpt.All || (opt == NetworkEventOpt.Master && (client.IsMasterClient || !client.InRoom));
        if (local)
            Received?.Invoke(code, data);
    }
}
