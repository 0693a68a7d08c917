/*
 * Starts two listeners on one loopback port in this process and checks that the second fails with
 * a single-line IOException, leaving no bind trace on the console or in the log.
 */
using System.Net;
using Engine;
using Realtime;
using Realtime.Net;

namespace RoomServer.Tests;

/// <summary>A room server whose port is taken says so once, in one line, and prints no stack trace.</summary>
public sealed class BindFailureTests
{
    [Fact]
    public void A_taken_port_fails_the_start_with_one_line_and_nothing_on_the_console()
    {
        using var first = new RoomListener(new RoomHost(), null);
        // Port 0 lets the system pick a free port; first.Port then gives the real one for the
        // second listener to collide with.
        first.Start(IPAddress.Loopback, 0);
        var console = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        using var log = Log.Capture();
        IOException failure;
        // Console writers are shared by the whole process, so they are swapped only around the
        // second start and restored in finally even when the assertion fails.
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            using var second = new RoomListener(new RoomHost(), null);
            failure = Assert.Throws<IOException>(() => second.Start(IPAddress.Loopback, first.Port));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
        Assert.DoesNotContain("Bind exception", console.ToString());
        // .NET starts each stack frame line with this prefix.
        Assert.DoesNotContain("   at ", console.ToString());
        Assert.StartsWith($"cannot listen on 127.0.0.1:{first.Port}: ", failure.Message);
        Assert.DoesNotContain('\n', failure.Message);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains('\n') || e.Message.Contains("Bind exception"));
    }
}
