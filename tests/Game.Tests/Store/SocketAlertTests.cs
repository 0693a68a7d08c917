/*
 * Checks how TryReadAlert reads a socket notice from JSON arguments: the text comes first and the
 * show time third.
 */
using System.Text.Json;
using Zovo;

namespace Game.Tests.Store;

public class SocketAlertTests
{
    /// <summary>
    /// Clone makes each element independent of the parsed document.
    /// </summary>
    private static JsonElement[] Args(string json) => JsonDocument.Parse(json).RootElement.EnumerateArray().Select(e => e.Clone()).ToArray();

    [Theory]
    [InlineData("[\"보급품 도착\", \"\", 2.5]", "보급품 도착", 2.5f)]
    [InlineData("[\"n\", 0, \"2.5\"]", "n", 2.5f)]
    [InlineData("[\"n\", {}, \"3\", \"extra\"]", "n", 3f)]
    public void A_notice_gives_its_text_and_show_time(string json, string text, float seconds)
    {
        Assert.True(SocketHelper.TryReadAlert(Args(json), out var t, out var s));
        Assert.Equal((text, seconds), (t, s));
    }

    /// <summary>
    /// A null second argument rejects the notice, though the accepted rows show 0 or an empty
    /// object there does no harm.
    /// </summary>
    [Theory]
    [InlineData("[\"n\", \"\"]")]
    [InlineData("[null, \"\", 2]")]
    [InlineData("[\"n\", null, 2]")]
    [InlineData("[\"n\", \"\", null]")]
    [InlineData("[\"n\", \"\", \"soon\"]")]
    [InlineData("[\"n\", \"\", \"NaN\"]")]
    public void A_notice_without_text_or_a_numeric_show_time_is_not_shown(string json) =>
        Assert.False(SocketHelper.TryReadAlert(Args(json), out _, out _));
}
