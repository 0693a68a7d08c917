namespace Zovo;

/// <summary>Which backend a build talks to.</summary>
public enum ServerKind
{
    /// <summary>The development backend on this machine (plain HTTP on the loopback address, port 4400).</summary>
    LocalDevelopment,
    Development,
    Live,
}

/// <summary>How the app was built, as far as the server choice cares.</summary>
public enum BuildType
{
    /// <summary>A development build: the developer switches of <see cref="EditorSettings"/> decide.</summary>
    Development,
    /// <summary>A debug build of the player: always the development server.</summary>
    Debug,
    /// <summary>A release build: the live server unless "ForceServerSwitch" was set before the start.</summary>
    Release,
}

/// <summary>
/// The base addresses of the three servers. They are settings of the build; the environment variables
/// ZOVO_LOCAL_SERVER, ZOVO_DEV_SERVER and ZOVO_LIVE_SERVER replace them.
/// </summary>
public sealed class ServerAddresses
{
    public const string DefaultLocalDevelopment = "http://127.0.0.1:4400";
    public const string DefaultDevelopment = "https://dev-api.zovo.invalid";
    public const string DefaultLive = "https://api.zovo.invalid";

    public string LocalDevelopment { get; init; } = DefaultLocalDevelopment;
    public string Development { get; init; } = DefaultDevelopment;
    public string Live { get; init; } = DefaultLive;

    public string Of(ServerKind kind) => kind switch
    {
        ServerKind.LocalDevelopment => LocalDevelopment,
        ServerKind.Development => Development,
        _ => Live,
    };

    /// <summary>The defaults with any address the environment sets.</summary>
    public static ServerAddresses FromEnvironment()
    {
        static string Pick(string variable, string fallback)
        {
            var value = Environment.GetEnvironmentVariable(variable);
            return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim().TrimEnd('/');
        }
        return new ServerAddresses
        {
            LocalDevelopment = Pick("ZOVO_LOCAL_SERVER", DefaultLocalDevelopment),
            Development = Pick("ZOVO_DEV_SERVER", DefaultDevelopment),
            Live = Pick("ZOVO_LIVE_SERVER", DefaultLive),
        };
    }
}
