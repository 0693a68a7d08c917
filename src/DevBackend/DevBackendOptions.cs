using System.Net;

namespace Zovo.DevBackend;

/// <summary>
/// Where the development backend listens and what it serves. Every value has a command-line option and
/// an environment variable; the defaults are the loopback address and port 4400 the client expects.
/// </summary>
public sealed class DevBackendOptions
{
    public const int DefaultPort = 4400;

    /// <summary>Address to bind; loopback unless told otherwise.</summary>
    public IPAddress Address { get; set; } = IPAddress.Loopback;

    /// <summary>Port to bind; 0 picks a free one (tests).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>Folder of the SQLite database.</summary>
    public string DataDir { get; set; } = Path.Combine(Engine.DataFolder.Default, "devbackend");

    /// <summary>The content folder: meta/ and localization/server/ are read from it.</summary>
    public string ContentDir { get; set; } = FindContentDir() ?? "content";

    /// <summary>Folder of built asset archives with their archives.json; none builds them from the content folder into the data folder.</summary>
    public string? ArchiveDir { get; set; }

    /// <summary>Seconds between Engine.IO pings of the push channel.</summary>
    public double PingIntervalSeconds { get; set; } = 25;

    /// <summary>Seconds a ping may wait for its pong.</summary>
    public double PingTimeoutSeconds { get; set; } = 20;

    /// <summary>Iterations of the stand-in authentication's password hash.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>The dedicated world server's public key ("pbk"); none refuses every server call.</summary>
    public string? ServerPbk { get; set; }

    /// <summary>The dedicated world server's password ("key"); none refuses every server call.</summary>
    public string? ServerKey { get; set; }

    /// <summary>New accounts start in the lobby instead of the tutorial stage (runs that test something else from a fresh account).</summary>
    public bool SkipTutorial { get; set; }

    /// <summary>Run inside a game App (development builds): when that App closes, another one may serve the same data on.</summary>
    public bool InApp { get; set; }

    public const string Usage =
        "  --address IP       address to bind (default 127.0.0.1; ZOVO_DEVBACKEND_ADDRESS)\n" +
        "  --port N           port to bind (default 4400; ZOVO_DEVBACKEND_PORT)\n" +
        "  --data DIR         folder of the database (ZOVO_DEVBACKEND_DATA)\n" +
        "  --content DIR      the content folder (ZOVO_DEVBACKEND_CONTENT)\n" +
        "  --archives DIR     folder of built asset archives and archives.json (ZOVO_DEVBACKEND_ARCHIVES);\n" +
        "                     without it they are built from the content folder into the data folder\n" +
        "  --server-pbk TEXT  the world server's public key (ZOVO_DEVBACKEND_SERVER_PBK)\n" +
        "  --server-key TEXT  the world server's password (ZOVO_DEVBACKEND_SERVER_KEY); both or no server calls\n" +
        "  --skip-tutorial 1  new accounts start in the lobby, not in the tutorial stage (ZOVO_DEVBACKEND_SKIP_TUTORIAL)\n";

    /// <summary>Options from the environment, then the command line.</summary>
    /// <exception cref="ArgumentException">An unknown option or a bad value.</exception>
    public static DevBackendOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DevBackendOptions();
        void Apply(string name, string value)
        {
            switch (name)
            {
                case "address":
                    o.Address = IPAddress.TryParse(value, out var ip) ? ip : throw new ArgumentException($"--address: not an IP address: {value}");
                    break;
                case "port":
                    o.Port = int.TryParse(value, out var port) && port is >= 0 and <= 65535 ? port : throw new ArgumentException($"--port: not a port: {value}");
                    break;
                case "data": o.DataDir = value; break;
                case "content": o.ContentDir = value; break;
                case "archives": o.ArchiveDir = value; break;
                case "server-pbk": o.ServerPbk = value; break;
                case "server-key": o.ServerKey = value; break;
                case "skip-tutorial": o.SkipTutorial = ParseSwitch(name, value); break;
                default: throw new ArgumentException($"unknown option --{name}");
            }
        }
        foreach (var name in new[] { "address", "port", "data", "content", "archives", "server-pbk", "server-key", "skip-tutorial" })
        {
            var env = Environment.GetEnvironmentVariable("ZOVO_DEVBACKEND_" + name.ToUpperInvariant().Replace('-', '_'));
            if (!string.IsNullOrWhiteSpace(env))
                Apply(name, env);
        }
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"unexpected argument {a}");
            if (i + 1 >= args.Count)
                throw new ArgumentException($"option {a} needs a value");
            Apply(a[2..], args[++i]);
        }
        return o;
    }

    /// <summary>
    /// The options of a backend that another program runs inside itself at <paramref name="address"/>:<paramref name="port"/>:
    /// every setting of the environment (ZOVO_DEVBACKEND_*: the world server's credentials among them), with the
    /// address and port that program's clients call, and <paramref name="dataDir"/> unless ZOVO_DEVBACKEND_DATA names another.
    /// </summary>
    /// <exception cref="ArgumentException">A bad value in the environment.</exception>
    public static DevBackendOptions InProcess(IPAddress address, int port, string dataDir)
    {
        var o = Parse([]);
        o.Address = address;
        o.Port = port;
        o.InApp = true;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("ZOVO_DEVBACKEND_DATA")))
            o.DataDir = dataDir;
        return o;
    }

    /// <summary>"1" or "true" turns a switch on, "0" or "false" off.</summary>
    public static bool ParseSwitch(string name, string value) => value.Trim().ToLowerInvariant() switch
    {
        "1" or "true" => true,
        "0" or "false" => false,
        _ => throw new ArgumentException($"--{name}: not 1, 0, true or false: {value}"),
    };

    /// <summary>The nearest "content" folder with meta data, from the program's folder or the current one upwards.</summary>
    public static string? FindContentDir()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "meta", "meta.json")))
                    return candidate;
            }
        }
        return null;
    }
}
