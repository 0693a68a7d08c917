/*
 * Checks the two ends of PropertyTable: which keys and values it accepts when written, and which
 * stored values TryGetInt will read as an int.
 */
namespace Realtime.Tests;

public class PropertyTableTests
{
    [Fact]
    public void Values_that_cannot_be_sent_are_refused_before_they_are_stored()
    {
        var table = new PropertyTable { ["ok"] = 1 };
        Assert.Throws<ArgumentException>(() => table["bad"] = new object());
        Assert.Throws<ArgumentException>(() => table["list"] = new List<int>());
        Assert.Throws<ArgumentException>(() => table[""] = 1);
        // Each refused write threw before touching the table, so only the first key remains.
        Assert.Equal(["ok"], table.Keys);
    }

    /// <summary>
    /// 3,000,000,000 exceeds int.MaxValue (2,147,483,647), so it yields false and 0 rather than a
    /// wrapped number. Floats and strings are not converted, even when they hold a whole number.
    /// </summary>
    [Theory]
    [InlineData((byte)7, true, 7)]
    [InlineData((short)-3, true, -3)]
    [InlineData(5L, true, 5)]
    [InlineData(3_000_000_000L, false, 0)]
    [InlineData((long)int.MaxValue, true, int.MaxValue)]
    [InlineData((long)int.MinValue, true, int.MinValue)]
    [InlineData(2.0f, false, 0)]
    [InlineData("7", false, 0)]
    public void Integers_read_as_int_from_any_integer_type_in_range(object raw, bool readable, int expected)
    {
        var table = new PropertyTable { ["v"] = raw };
        Assert.Equal(readable, table.TryGetInt("v", out var value));
        Assert.Equal(expected, value);
        Assert.False(table.TryGetInt("missing", out _));
    }
}
