using Realtime;

namespace Zovo;

/// <summary>Event codes of raised room events.</summary>
public enum NetworkEventCode
{
    PVP_KILL_USER = 0,
    PVP_LOBBY_COUNTDOWN = 1,
    LAST_CODE = 2,
}

/// <summary>Receivers of a raised room event.</summary>
public enum NetworkEventOpt
{
    Other = 0,
    All = 1,
    Master = 2,
}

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
