/*
 * Checks the small shared helpers by fixed examples: set filters, named formatting, language
 * codes, random ranges, currency text, angles, row lookup and JSON. The tests share no changing
 * state, and the one that alters the current culture restores it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

public class HelperTests
{
    /// <summary>
    /// Compares a number with its text, so the filters are tested on two element types that have no
    /// common equality.
    /// </summary>
    private static readonly Func<int, string, bool> Same = (x, y) => x.ToString() == y;

    [Fact]
    public void Set_filters_match_across_element_types()
    {
        int[] first = [1, 2, 3, 4];
        string[] second = ["2", "3", "3"];
        Assert.Equal(new[] { 1, 4 }, first.Except(second, Same));
        Assert.Equal(new[] { 2 }, first.Intersect(second, Same)); // 3 matches twice and is dropped
        Assert.Equal(new[] { 2, 3 }, first.Contains(second, Same));
        // The predicate would accept 6 against null, yet 6 is not in the result: a null element in
        // the second list does not count as a match.
        Assert.Equal(new[] { 5 }, new[] { 5, 6 }.Contains(new string?[] { "5", null }, (x, y) => y is null ? x == 6 : x.ToString() == y));
    }

    [Fact]
    public void Set_filters_are_lazy_and_see_later_changes()
    {
        var second = new List<string>();
        // Nothing is compared yet. The view is enumerated only in the assertion, after "1" has
        // been added, so 1 is filtered out.
        var view = new[] { 1, 2 }.Except(second, Same);
        second.Add("1");
        Assert.Equal(new[] { 2 }, view);
    }

    [Theory]
    [InlineData("{h}:{m}", "1:5")]
    [InlineData("{x} stays", "{x} stays")]
    [InlineData("{H}", "{H}")]
    public void FormatNamed_replaces_exact_names(string input, string expected) =>
        Assert.Equal(expected, input.FormatNamed(new { h = 1, m = 5 }));

    [Fact]
    public void FormatNamed_replaces_in_order_and_writes_null()
    {
        // Replacing a first turns the text into "{b}-{b}", and b then fills both places. Property
        // order therefore affects the result.
        Assert.Equal("B-B", "{a}-{b}".FormatNamed(new { a = "{b}", b = "B" }));
        Assert.Equal("(null)!", "{name}!".FormatNamed(new { name = (string?)null }));
    }

    /// <summary>
    /// BY, IW and IN differ from the current ISO 639-1 codes (be, he, id), and both specific
    /// Chinese values give EN like Unknown. Callers receive these exact codes.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, "KO")]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.Belarusian, "BY")]
    [InlineData(SystemLanguage.Hebrew, "IW")]
    [InlineData(SystemLanguage.Indonesian, "IN")]
    [InlineData(SystemLanguage.Chinese, "ZH")]
    [InlineData(SystemLanguage.ChineseSimplified, "EN")]
    [InlineData(SystemLanguage.ChineseTraditional, "EN")]
    [InlineData(SystemLanguage.Unknown, "EN")]
    [InlineData(SystemLanguage.Vietnamese, "VI")]
    public void Language_codes_follow_the_table(SystemLanguage language, string code) =>
        Assert.Equal(code, language.To2LetterISOCode());

    [Fact]
    public void Float_range_lies_in_the_half_open_interval_whatever_the_bound_order()
    {
        var rand = new Random(3);
        for (int i = 0; i < 10_000; i++)
        {
            float v = rand.Range(360f, 0f);
            // 359.99997 is the largest float below 360, so the upper bound is excluded even when
            // the bounds are passed in reverse.
            Assert.InRange(v, 0f, 359.99997f);
        }
        Assert.InRange(new Random(1).Range(2, 5), 2, 4);
    }

    [Fact]
    public void Float_range_never_reaches_the_upper_bound_when_the_draw_rounds_to_one()
    {
        // As a float this value rounds to exactly 1, so a plain cast of the draw would return the
        // excluded bound.
        var almostOne = new FixedRandom(0.99999999999);
        Assert.True(almostOne.Range(0f, 1f) < 1f);
    }

    private sealed class FixedRandom(double value) : Random
    {
        /// <summary>
        /// Only NextDouble is fixed, so the test reaches the rounding case only if Range draws
        /// through it.
        /// </summary>
        public override double NextDouble() => value;
    }

    /// <summary>
    /// The unit is chosen before rounding: 9,999,999 stays in thousands and becomes 10,000K, and
    /// 99,999 becomes 100K. A zero decimal is dropped, as in 10K.
    /// </summary>
    [Theory]
    [InlineData(123_456_789d, "123M")]
    [InlineData(12_345_678d, "12.3M")]
    [InlineData(1_234_567d, "1,235K")]
    [InlineData(9_999_999d, "10,000K")]
    [InlineData(100_000d, "100K")]
    [InlineData(12_345d, "12.3K")]
    [InlineData(99_999d, "100K")]
    [InlineData(10_000d, "10K")]
    [InlineData(9_999d, "9,999")]
    [InlineData(0d, "0")]
    public void CurrencyToString_shortens_large_amounts(double amount, string text)
    {
        // The expected separators are those of en-US, so the culture is pinned and then restored
        // even when the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try { Assert.Equal(text, Utils.CurrencyToString(amount)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Angles run counterclockwise from the positive x axis, with downward as -90 rather than 270.
    /// The z of 5 must have no effect.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, -90f)]
    public void ToDegree_measures_direction_angles(float x, float y, float degrees) =>
        Assert.Equal(degrees, Degree.ToDegree(new Vector3(x, y, 5f)), 3);

    [Fact]
    public void Angle_vectors_and_squared_lengths()
    {
        var v = Degree.ToVector2(90f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Y, 5);
        Assert.Equal(0f, Degree.ToVector3(180f).Z);
        Assert.Equal(25f, new Vector2(3, 4).GetSqrLen(Vector2.Zero));
        var q = Degree.ToQuaternion(new Vector3(0, 1, 0));
        // Turning the x axis by the rotation made from the direction (0, 1, 0) must give that
        // direction again.
        var turned = Vector3.Transform(Vector3.UnitX, q);
        Assert.Equal(1f, turned.Y, 4);
    }

    [Fact]
    public void FindValueOfList_takes_the_first_matching_row()
    {
        var rows = new List<Dictionary<string, object?>>
        {
            new() { ["itemKey"] = "a", ["ko"] = "가", ["en"] = "A" },
            new() { ["itemKey"] = "a", ["ko"] = "나" },
        };
        // Both rows have the key "a", so only row order decides between the two texts.
        Assert.Equal("가", Utils.FindValueOfList("a", "ko", rows));
        Assert.Null(Utils.FindValueOfList("b", "ko", rows));
    }

    public class Rec
    {
        public int id = 5;
        public string name = "x";
    }

    [Fact]
    public void Json_helpers_map_public_fields_and_keep_defaults_for_missing_keys()
    {
        Assert.Equal("{\"id\":5,\"name\":\"x\"}", Utils.ObjToJson(new Rec()));
        // The name is missing from the text, so it keeps the "x" of its field initializer.
        var r = Utils.JsonToObj<Rec>("{\"id\":9}")!;
        Assert.Equal(9, r.id);
        Assert.Equal("x", r.name);
    }
}
