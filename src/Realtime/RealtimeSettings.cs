namespace Realtime;

/// <summary>What <see cref="IRealtimeClient.ConnectUsingSettings"/> connects with.</summary>
public sealed class RealtimeSettings
{
    /// <summary>Clients of different game versions never meet in a room.</summary>
    public string AppVersion { get; set; } = "";

    /// <summary>The service application's id.</summary>
    public string AppId { get; set; } = "";

    /// <summary>The region to connect to, or empty for the best one.</summary>
    public string FixedRegion { get; set; } = "";

    /// <summary>Packets per second the client sends at most.</summary>
    public int SendRate { get; set; } = 30;

    /// <summary>Packets per second of the state sync stream.</summary>
    public int SerializationRate { get; set; } = 10;

    /// <summary>Clients of a room load the master's scene.</summary>
    public bool AutomaticallySyncScene { get; set; }

    /// <summary>The player's backend token, presented on connecting (never logged).</summary>
    public string AuthToken { get; set; } = "";

    /// <summary>The service to connect to; none means no network: connecting fails on the next <see cref="IRealtimeClient.Service"/>.</summary>
    public RoomHost? Host { get; set; }
}
