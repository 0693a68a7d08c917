/*
 * Turns the environment and the command line into checked settings for the room server. Parse
 * reads the variables first, lets the arguments overwrite them and validates what is left, so a
 * bad variable does not matter once an option replaces it. Bad input ends in an ArgumentException,
 * which Main prints together with Usage. Main reads the backend and both credentials without null
 * checks of its own, relying on Parse to have refused their absence unless NoAuth is set.
 */
using System.Globalization;
using System.Net;

namespace Zovo.RoomServer;

/// <summary>
/// The room server's settings: command line first, then environment variables. The server credentials come
/// only from the environment, so they never show in a process list.
/// </summary>
public sealed class RoomServerOptions
{
    public const int DefaultPort = Realtime.RealtimeSettings.DefaultPort;

    public IPAddress Address { get; set; } = IPAddress.Loopback;
    public int Port { get; set; } = DefaultPort;

    /// <summary>The backend that checks players' tokens ("http://127.0.0.1:4400").</summary>
    public string? Backend { get; set; }

    /// <summary>The server credentials the backend knows ("pbk" and "key").</summary>
    public string? ServerPbk { get; set; }
    public string? ServerKey { get; set; }

    /// <summary>Accepts every connection without a token check: local tests and benchmarks only.</summary>
    public bool NoAuth { get; set; }

    /// <summary>
    /// The defaults are written out by hand here, so a change to Address or DefaultPort has to be
    /// repeated in this text.
    /// </summary>
    public const string Usage =
        "usage: RoomServer [options]\n" +
        "  --address IP    address to listen on (default 127.0.0.1; ZOVO_ROOMSERVER_ADDRESS)\n" +
        "  --port N        UDP port, 0 for any free one (default 5055; ZOVO_ROOMSERVER_PORT)\n" +
        "  --backend URL   the backend that checks players' tokens (ZOVO_ROOMSERVER_BACKEND); the server\n" +
        "                  credentials come from ZOVO_ROOMSERVER_PBK and ZOVO_ROOMSERVER_KEY\n" +
        "  --no-auth       accept every connection without a token check (local tests only)\n";

    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static RoomServerOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var o = new RoomServerOptions();
        string? address = environment("ZOVO_ROOMSERVER_ADDRESS"), port = environment("ZOVO_ROOMSERVER_PORT");
        o.Backend = environment("ZOVO_ROOMSERVER_BACKEND");
        for (int i = 0; i < args.Count; i++)
        {
            // Advances the loop's own index, so the value is not read again as an option: with
            // "--port 6000" at index 0 it returns item 1 and the loop goes on at 2. The bounds
            // test comes before the increment, so the exception still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"option {args[i]} needs a value");
            switch (args[i])
            {
                case "--address": address = Value(); break;
                case "--port": port = Value(); break;
                case "--backend": o.Backend = Value(); break;
                case "--no-auth": o.NoAuth = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (address is not null && !IPAddress.TryParse(address, out var ip))
            throw new ArgumentException($"--address: \"{address}\" is not an IP address");
        else if (address is not null)
            o.Address = IPAddress.Parse(address);
        if (port is not null)
        {
            // NumberStyles.None allows digits only, so "-1", "+80" and " 80" fail to parse and
            // just the upper bound is left to test; 0 passes and 70000 does not.
            if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var p) || p > 65535)
                throw new ArgumentException($"--port: \"{port}\" is not a port");
            o.Port = p;
        }
        if (o.Backend is not null && (!Uri.TryCreate(o.Backend, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")))
            throw new ArgumentException($"--backend: \"{o.Backend}\" is not an http or https address");
        o.ServerPbk = environment("ZOVO_ROOMSERVER_PBK");
        o.ServerKey = environment("ZOVO_ROOMSERVER_KEY");
        // An empty credential counts as missing. With NoAuth none of the three is needed, though a
        // backend that is given must still have passed the address check above.
        if (!o.NoAuth && (o.Backend is null || string.IsNullOrEmpty(o.ServerPbk) || string.IsNullOrEmpty(o.ServerKey)))
            throw new ArgumentException("players' tokens need a backend (--backend) and the server credentials (ZOVO_ROOMSERVER_PBK, ZOVO_ROOMSERVER_KEY); --no-auth runs without");
        return o;
    }
}
