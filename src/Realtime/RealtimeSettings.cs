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

    /// <summary>The player's backend token, presented on connecting (never logged); a world server presents <see cref="ServerToken"/>.</summary>
    public string AuthToken { get; set; } = "";

    private const string ServerTokenPrefix = "server\n";

    /// <summary>What a dedicated world server presents instead of a player's token: its server credentials.</summary>
    public static string ServerToken(string pbk, string key) => ServerTokenPrefix + pbk + "\n" + key;

    /// <summary>The credentials in a <see cref="ServerToken"/>, or null for a player's token.</summary>
    public static (string Pbk, string Key)? ReadServerToken(string token)
    {
        if (!token.StartsWith(ServerTokenPrefix, StringComparison.Ordinal))
            return null;
        var rest = token[ServerTokenPrefix.Length..];
        int cut = rest.IndexOf('\n');
        return cut < 0 ? null : (rest[..cut], rest[(cut + 1)..]);
    }

    /// <summary>
    /// A room host in this process to connect to. When none is set, the room server at <see cref="Server"/> is
    /// used; with neither, connecting fails with <see cref="DisconnectCause.ServerUnreachable"/> on the next
    /// <see cref="IRealtimeClient.Service"/>.
    /// </summary>
    public RoomHost? Host { get; set; }

    /// <summary>The room server's address (an IP address or a host name), or empty for none.</summary>
    public string Server { get; set; } = "";

    /// <summary>The room server's UDP port.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>A connection that hears nothing from the room server for this long ends with <see cref="DisconnectCause.Timeout"/>.</summary>
    public int TimeoutMilliseconds { get; set; } = 10_000;

    /// <summary>The room server's port unless told otherwise.</summary>
    public const int DefaultPort = 5055;

    /// <summary>The room server unless told otherwise: this machine.</summary>
    public const string DefaultServer = "127.0.0.1";

    /// <summary>Reads "host" or "host:port" (an IPv6 address in brackets when a port follows).</summary>
    /// <exception cref="FormatException">Not an address with an optional port.</exception>
    public static (string Server, int Port) ParseServerAddress(string text)
    {
        text = text.Trim();
        int colon = text.LastIndexOf(':');
        bool bracketed = text.StartsWith('[');
        if (colon > 0 && (bracketed ? text[colon - 1] == ']' : text.IndexOf(':') == colon))
        {
            var host = text[..colon].Trim('[', ']');
            if (host.Length == 0 || !int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) || port is 0 or > 65535)
                throw new FormatException($"\"{text}\" is not a room server address (host:port)");
            return (host, port);
        }
        if (text.Length == 0)
            throw new FormatException("an empty room server address");
        return (text.Trim('[', ']'), DefaultPort);
    }
}
