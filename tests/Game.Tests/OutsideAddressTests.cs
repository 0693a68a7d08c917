/*
 * Checks which texts are accepted as outside web addresses and how the desktop opener hands an
 * address to the system's handler. The opener cases look at the process start settings, then run
 * real commands as handlers to see whether failure is reported.
 */
using Engine;

namespace Game.Tests;

public class OutsideAddressTests
{
    [Theory]
    [InlineData("https://example.com/a?b=1", true)]
    [InlineData("http://127.0.0.1:4400/landing", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("zovo://Window/LobbyWindow", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("https://exa\nmple.com", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_pass(string text, bool opens) =>
        Assert.Equal(opens, OutsideAddress.Parse(text) is not null);

    [Fact]
    public void The_desktop_opener_starts_the_handler_directly_with_the_address_as_its_only_argument()
    {
        var start = SystemUrlOpener.StartInfo(new Uri("https://example.com/a b;rm -rf ~"));
        Assert.False(start.UseShellExecute);
        // The spaces are escaped as %20 and the semicolon stays, all within a single list entry,
        // so nothing is split into further arguments.
        Assert.Equal(new[] { "https://example.com/a%20b;rm%20-rf%20~" }, start.ArgumentList);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    [InlineData("zovo-no-such-handler", true)]
    public void The_desktop_opener_reports_on_the_main_thread_a_handler_that_cannot_open_the_address(string handler, bool fails)
    {
        // The handler names true and false are Unix commands, so the case ends early on Windows.
        if (OperatingSystem.IsWindows())
            return;
        var queue = new MainThreadQueue();
        int failures = 0;
        new SystemUrlOpener(queue, handler).Open(new Uri("https://example.com/support"), () => failures++);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // A handler that could not be started fails at once; one that exits with an error, through the queue.
        while (clock.Elapsed < TimeSpan.FromSeconds(fails ? 10 : 1) && failures + queue.Pending == 0)
            Thread.Sleep(10);
        // Nothing drains the queue here, so a queued failure stays in Pending while failures stays
        // 0; the sum counts either route once. The successful handler gives no signal, so the loop
        // watches for a full second that nothing arrives.
        Assert.Equal(fails ? 1 : 0, failures + queue.Pending);
    }
}
