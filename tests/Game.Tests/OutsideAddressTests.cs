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
        Assert.Equal(new[] { "https://example.com/a%20b;rm%20-rf%20~" }, start.ArgumentList);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        Assert.Equal("", start.Arguments);
    }
}
