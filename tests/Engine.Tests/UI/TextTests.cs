/*
 * Checks the way of text from markup to lines: RichText.Parse makes spans, TextLayout.Build wraps
 * them, and Label chooses its string from a key or literal and fits its font size. Parsing and
 * wrapping are called directly, the latter with estimated font metrics, so expected widths can be
 * worked out by hand. The label tests use the fixture's canvas, and the keyed one sets the
 * runtime's localizer before making its label.
 */
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class TextTests : UiFixture
{
    private sealed class TableLocalizer : ILocalizer
    {
        public string Language { get; private set; } = "en";
        public Dictionary<string, Dictionary<string, string>> Tables { get; } = new();
        /// <summary>
        /// A missing language or key yields the key itself, which the Missing.Key assertion relies
        /// on.
        /// </summary>
        public string Get(string key) => Tables.TryGetValue(Language, out var t) && t.TryGetValue(key, out var v) ? v : key;
        public event Action? LanguageChanged;
        /// <summary>
        /// The language is set before the event is raised, so a listener that calls Get already
        /// reads the new table.
        /// </summary>
        public void Switch(string lang) { Language = lang; LanguageChanged?.Invoke(); }
    }

    [Theory]
    [InlineData("plain", "plain|")]
    [InlineData("a<color=#ff0000>red</color>b", "a|red:#FF0000|b|")]
    [InlineData("<size=10>small</size>big", "small@10|big|")]
    [InlineData("open <color=red>to the end", "open |to the end:#FF0000|")]
    [InlineData("stray</color> close", "stray| close|")]
    [InlineData("<b>bold</b> & <x>", "bold| & <x>|")]
    [InlineData("<size=50%>half</size>", "half@16|")]
    [InlineData("<color=nope>kept", "<color=nope>kept|")]
    public void Rich_text_parses_its_subset_and_tolerates_the_rest(string text, string expected)
    {
        var spans = RichText.Parse(text, 32);
        var shown = string.Concat(spans.Select(s => s.Text + (s.Size is { } z ? "@" + z : "") + (s.Color is { } c ? $":#{c.R8:X2}{c.G8:X2}{c.B8:X2}" : "") + "|"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_breaks_long_words()
    {
        var fonts = EstimatedFontMetrics.Instance;
        // Letters 5.5 wide and spaces 3 at size 10.
        var layout = TextLayout.Build([new TextSpan("aaaa bbbb cccc", null, null, 0)], 10, 60, true, 1, fonts);
        // "aaaa bbbb" is 8 x 5.5 + 3 = 47 wide; another space and word would make 72, over the
        // limit of 60. Trim keeps the comparison independent of which line holds the space at the
        // break.
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)).Trim()));
        // Five letters take 27.5 of 30 and a sixth would need 33, so the word is cut after every
        // fifth.
        var longWord = TextLayout.Build([new TextSpan("abcdefghijkl", null, null, 0)], 10, 30, true, 1, fonts);
        Assert.Equal(new[] { "abcde", "fghij", "kl" }, longWord.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        var korean = TextLayout.Build([new TextSpan("안녕하세요 반갑습니다", null, null, 0)], 10, 60, true, 1, fonts);
        Assert.Equal(2, korean.Lines.Count);
        Assert.Equal(12.5f * 2, korean.Height);
    }

    /// <summary>
    /// The rows cover no wrapping, a zero width, a size of the span's own, and a word too long for
    /// its line, which must break the same way on both paths.
    /// </summary>
    [Theory]
    [InlineData("12345", false, 1000f, null)]
    [InlineData("400/400", true, 1000f, null)]
    [InlineData("가나다라", true, 1000f, 14f)]
    [InlineData("x", true, 0f, 8f)]
    [InlineData("abcdefghijkl", true, 30f, null)]
    public void A_single_word_lays_out_as_the_general_pass_does(string word, bool wrap, float width, float? size)
    {
        // A carriage return is skipped by the general pass but keeps a text off the single-word path.
        static string Dump(TextLayout l, int endShift) => $"{l.Width} {l.Height} " + string.Join(" | ", l.Lines.Select(x =>
            $"{x.Width} {x.Height} {x.MaxSize} {x.Start} {x.End - (x == l.Lines[^1] ? endShift : 0)} {x.Wrapped}: " + string.Join(", ", x.Runs)));
        var fonts = EstimatedFontMetrics.Instance;
        var color = size is null ? (Color?)null : Color.White;
        var word1 = TextLayout.Build([new TextSpan(word, size, color, 0)], 10, width, wrap, 1.2f, fonts);
        var general = TextLayout.Build([new TextSpan(word + "\r", size, color, 0)], 10, width, wrap, 1.2f, fonts);
        // The added carriage return makes the general text one character longer, so one is taken
        // off the end index of its last line before comparing.
        Assert.Equal(Dump(general, 1), Dump(word1, 0));
    }

    [Fact]
    public void A_keyed_label_follows_the_language_and_fills_its_arguments()
    {
        var loc = new TableLocalizer();
        loc.Tables["en"] = new() { ["Greeting"] = "Hello {0}" };
        loc.Tables["ko"] = new() { ["Greeting"] = "안녕 {0}" };
        Runtime.Localizer = loc;
        var label = Canvas.Child("L").LabelKey("Greeting").Get<Label>()!;
        label.FormatArgs = ["Ann"];
        Assert.Equal("Hello Ann", label.ShownText);
        loc.Switch("ko");
        Assert.Equal("안녕 Ann", label.ShownText);
        label.Key = "Missing.Key";
        Assert.Equal("Missing.Key", label.ShownText);
        // Setting Text replaces the key, but the arguments still apply to the literal.
        label.Text = "literal {0}";
        Assert.Equal("literal Ann", label.ShownText);
        // Without arguments no formatting takes place, so the braces show as written. The language
        // switch must not bring the old key back.
        label.FormatArgs = null;
        loc.Switch("en");
        Assert.Equal("literal {0}", label.ShownText);
    }

    [Fact]
    public void An_auto_sized_label_shrinks_to_fit_but_not_below_its_minimum()
    {
        var label = Canvas.Child("L").At(UiAlignment.MiddleCenter, 0, 0, 110, 40).Label("abcdefghij", 32).Get<Label>()!;
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 12;
        // Ten letters at 0.55 of the size must fit 110: 20 or less.
        Assert.Equal(20, label.Layout.Lines[0].MaxSize);
        // Thirty letters would need a size of about 6.7 to fit 110, so the label stops at 12 and
        // overflows.
        label.Text = "abcdefghijabcdefghijabcdefghij";
        Assert.Equal(12, label.Layout.Lines[0].MaxSize);
    }

    [Fact]
    public void A_bad_format_shows_the_text_and_warns()
    {
        // Capturing starts before the label exists, so the warning is caught whenever the
        // formatting happens.
        using var log = Log.Capture();
        var label = Canvas.Child("L").Label("{1} only").Get<Label>()!;
        // One argument fills only {0}, so {1} makes the format fail.
        label.FormatArgs = ["x"];
        Assert.Equal("{1} only", label.ShownText);
        Assert.NotEmpty(log.Warnings);
    }
}
