/*
 * Feeds argument arrays and a dictionary to RoomServerOptions.Parse and checks the resulting
 * options or the refusal. The environment is passed in as a lookup function, so variables set on
 * the machine running the tests cannot change a result.
 */
using System.Net;
using Zovo.RoomServer;

namespace RoomServer.Tests;

/// <summary>The room server's command line and environment, read in process.</summary>
public class OptionsTests
{
    private static readonly Dictionary<string, string> Credentials = new()
    {
        ["ZOVO_ROOMSERVER_PBK"] = "pbk", ["ZOVO_ROOMSERVER_KEY"] = "key",
    };

    /// <summary>
    /// A variable that is not in the dictionary, or no dictionary at all, reads as null, just as an
    /// unset environment variable does.
    /// </summary>
    private static RoomServerOptions Parse(string[] args, Dictionary<string, string>? environment = null) =>
        RoomServerOptions.Parse(args, name => environment is not null && environment.TryGetValue(name, out var v) ? v : null);

    [Fact]
    public void Without_options_but_no_auth_the_server_listens_on_loopback_at_the_default_port()
    {
        var o = Parse(["--no-auth"]);
        Assert.Equal((IPAddress.Loopback, RoomServerOptions.DefaultPort, true, null), (o.Address, o.Port, o.NoAuth, o.Backend));
    }

    [Fact]
    public void The_command_line_comes_before_the_environment_and_the_credentials_come_from_it_alone()
    {
        // Copies Credentials before adding to it, so the static dictionary shared with the other
        // tests stays unchanged.
        var environment = new Dictionary<string, string>(Credentials)
        {
            ["ZOVO_ROOMSERVER_ADDRESS"] = "0.0.0.0", ["ZOVO_ROOMSERVER_PORT"] = "6000", ["ZOVO_ROOMSERVER_BACKEND"] = "http://backend:4400",
        };
        var fromEnvironment = Parse([], environment);
        Assert.Equal((IPAddress.Any, 6000, "http://backend:4400", "pbk", "key", false),
            (fromEnvironment.Address, fromEnvironment.Port, fromEnvironment.Backend, fromEnvironment.ServerPbk, fromEnvironment.ServerKey, fromEnvironment.NoAuth));

        // The same environment is used again, so each of these three values has to displace one
        // that is already set. Port 0 is accepted as a value and does not fall back to 6000.
        var o = Parse(["--address", "::1", "--port", "0", "--backend", "https://rooms.example/api"], environment);
        Assert.Equal((IPAddress.IPv6Loopback, 0, "https://rooms.example/api"), (o.Address, o.Port, o.Backend));
    }

    /// <summary>
    /// Ports run up to 65535 and take digits only, so even "+80" is refused. An address must be a
    /// literal IP, not a host name, and a backend must be a full http or https URL.
    /// </summary>
    [Theory]
    [InlineData("--port", "65535", true)]
    [InlineData("--port", "65536", false)]
    [InlineData("--port", "-1", false)]
    [InlineData("--port", "+80", false)]
    [InlineData("--port", "80x", false)]
    [InlineData("--address", "127.0.0.2", true)]
    [InlineData("--address", "localhost", false)]
    [InlineData("--backend", "http://127.0.0.1:4400", true)]
    [InlineData("--backend", "ftp://127.0.0.1", false)]
    [InlineData("--backend", "127.0.0.1:4400", false)]
    public void A_value_is_checked(string option, string value, bool valid)
    {
        // With --no-auth present, a missing backend or missing credentials cannot be the reason
        // for a failure; only the value under test can.
        var e = Record.Exception(() => Parse([option, value, "--no-auth"]));
        Assert.Equal(valid, e is null);
        // The message has to name the offending option, so that whoever starts the server knows
        // which one to correct.
        Assert.True(valid || (e is ArgumentException && e.Message.Contains(option, StringComparison.Ordinal)), e?.Message);
    }

    /// <summary>
    /// The last two cases leave out --no-auth. A backend without credentials is refused with the
    /// same reason as no options at all, because checking tokens takes both.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--verbose", "--no-auth" }, "unknown option --verbose")]
    [InlineData(new[] { "--no-auth", "--port" }, "option --port needs a value")]
    [InlineData(new string[0], "players' tokens need a backend")]
    [InlineData(new[] { "--backend", "http://b" }, "players' tokens need a backend")]
    public void A_bad_command_line_is_refused_with_its_reason(string[] args, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Checking_tokens_needs_the_backend_and_both_credentials()
    {
        Assert.False(Parse(["--backend", "http://b"], Credentials).NoAuth);
        Assert.Throws<ArgumentException>(() => Parse(["--backend", "http://b"], new() { ["ZOVO_ROOMSERVER_PBK"] = "pbk" }));
        // An empty key counts as a missing one.
        Assert.Throws<ArgumentException>(() => Parse(["--backend", "http://b"], new() { ["ZOVO_ROOMSERVER_PBK"] = "pbk", ["ZOVO_ROOMSERVER_KEY"] = "" }));
    }
}
