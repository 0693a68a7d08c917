/*
 * Checks how DevBackendOptions.Parse turns command-line words into settings, from the defaults to
 * the input it must refuse with an ArgumentException.
 */
using System.Net;
using Zovo.DevBackend;

namespace DevBackend.Tests;

public class OptionsTests
{
    [Fact]
    public void The_defaults_are_the_loopback_address_and_port_4400()
    {
        var o = DevBackendOptions.Parse([]);
        Assert.Equal(IPAddress.Loopback, o.Address);
        Assert.Equal(4400, o.Port);
    }

    [Fact]
    public void Options_set_address_port_and_folders()
    {
        // Port 0 is accepted, although 70000 is refused below.
        var o = DevBackendOptions.Parse(["--address", "::1", "--port", "0", "--data", "/tmp/d", "--archives", "/tmp/a"]);
        Assert.Equal((IPAddress.IPv6Loopback, 0, "/tmp/d", "/tmp/a"), (o.Address, o.Port, o.DataDir, o.ArchiveDir));
        Assert.False(o.SkipTutorial);
        Assert.True(DevBackendOptions.Parse(["--skip-tutorial", "1"]).SkipTutorial);
    }

    /// <summary>
    /// Covers a port out of range, values that do not parse, an unknown option and an option with
    /// no value after it.
    /// </summary>
    [Theory]
    [InlineData("--port", "70000")]
    [InlineData("--port", "x")]
    [InlineData("--address", "localhost:1")]
    [InlineData("--colour", "red")]
    [InlineData("--port")]
    [InlineData("--skip-tutorial", "yes")]
    public void Bad_options_are_refused(params string[] args) =>
        Assert.Throws<ArgumentException>(() => DevBackendOptions.Parse(args));
}
