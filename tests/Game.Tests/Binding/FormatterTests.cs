/*
 * Checks the providers and setters that turn bound inputs into text: time texts, named
 * placeholders, localized keys, a where-to-go title and a rich text label. A test attaches a
 * configured component through the harness and then reads its Value, the label's text or what a
 * recorder saw. Inputs that stay fixed are constants, while refresh tests put a Countdown in the
 * root's context holder and bind to it by path, so that setting a property drives the chain down
 * to the recorder. Countdown also serves as the bound context in other test classes, where it
 * supplies paths, addresses and batch sizes.
 */
using Engine;
using Engine.UI;
using static Engine.Binding.Binding;

namespace Game.Tests.Binding;

public class FormatterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and data row, so no test sees
    /// another's scene or log.
    /// </summary>
    private readonly BindingHarness m_H = new();

    public void Dispose() => m_H.Dispose();

    [Theory]
    [InlineData(3725.9f, "{h}:{m}:{s}", "1:2:5")]
    [InlineData(90000f, "{d}d {h}h", "1d 1h")]
    [InlineData(59.99f, "{m}m {s}s {x} {{s}}", "0m 59s {x} {59}")]
    [InlineData(0f, "", "")]
    public void The_format_provider_fills_the_day_hour_minute_and_second_placeholders(float seconds, string format, string expected)
    {
        // The parts are cut off, not rounded: 3725.9 s is 1 h, 2 min and 5.9 s, shown as 5, and
        // 90000 s is 86400 + 3600, so 1 d 1 h. Placeholders are plain text replacements. An
        // unknown {x} stays as written, and in {{s}} the inner {s} is replaced while the outer
        // braces remain, giving {59}.
        var p = m_H.Attach(new FloatTimeStringFormatProvider { FloatTime = Constant(seconds), Format = Constant(format) });
        Assert.Equal(expected, p.Value);
    }

    [Theory]
    [InlineData(3725f, "02:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3600f, "00:00")]
    [InlineData(86399.5, "59:59")]
    public void The_clock_text_shows_minutes_and_seconds_only(object seconds, string expected)
    {
        // Whole hours drop out: 3725 s is 62 min 5 s and shows 02:05, and 3600 s shows 00:00. The
        // last row has no f suffix and so arrives as a boxed double, which is accepted as well.
        var p = m_H.Attach(new FloatTimeStringProvider { FloatTime = Constant(seconds) });
        Assert.Equal(expected, p.Value);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(12)]
    [InlineData("12")]
    public void Time_texts_give_none_for_a_value_that_is_no_float(object? value)
    {
        // Neither an int nor a numeric string is converted. Both give null, as a missing value
        // does, instead of a text for zero.
        Assert.Null(m_H.Attach(new FloatTimeStringProvider { FloatTime = Constant(value) }).Value);
        Assert.Null(m_H.Attach(new FloatTimeStringFormatProvider { FloatTime = Constant(value), Format = Constant("{s}") }).Value);
    }

    [Fact]
    public void A_time_text_follows_its_bound_countdown()
    {
        // 125 s is 2 min 5 s. The later 61.5 s must reach the recorder through the property's
        // change alone, as nothing is attached again and no frame is stepped.
        var countdown = new Countdown { Left = 125f };
        m_H.Holder.Context = countdown;
        var p = m_H.Attach(new FloatTimeStringProvider { FloatTime = Path(nameof(Countdown.Left)) });
        var seen = m_H.Watch(p);
        Assert.Equal("02:05", seen.Last);
        countdown.Left = 61.5f;
        Assert.Equal("01:01", seen.Last);
        // The conversion cuts toward zero; rounding down would give -4.
        Assert.Equal(-3, m_H.Attach(new FloatToIntProvider { Float = Constant(-3.9f) }).Value);
    }

    [Fact]
    public void The_named_formatter_replaces_pairs_in_order_and_turns_backslash_n_into_a_line_break()
    {
        // The C# literal holds a backslash followed by the letter n, two characters that the
        // formatter itself turns into a line break. The second {name} shows that a pair fills each
        // place where its name occurs.
        var p = m_H.Attach(new NamedStringFormatter
        {
            Format = Constant("Hi {name}\\n{count} {name}"),
            Data = [Pair("name", "Ann"), Pair("count", 3)],
        });
        Assert.Equal("Hi Ann\n3 Ann", p.Value);

        // A later pair sees what the earlier ones left: "{a}" becomes "{b}", which the next pair fills.
        var chained = m_H.Attach(new NamedStringFormatter { Format = Constant("{a}"), Data = [Pair("a", "{b}"), Pair("b", "B")] });
        Assert.Equal("B", chained.Value);

        // An empty name replaces every pair of adjacent braces; a none argument is empty text.
        var empty = m_H.Attach(new NamedStringFormatter { Format = Constant("x{}y{}z"), Data = [Pair("", "-")] });
        Assert.Equal("x-y-z", empty.Value);
        var none = m_H.Attach(new NamedStringFormatter { Format = Constant("[{v}]"), Data = [Pair("v", null)] });
        Assert.Equal("[]", none.Value);

        // An empty format gives empty text even though a pair is present, and the next case leaves
        // Data unset, where the line break is still converted.
        Assert.Equal("", m_H.Attach(new NamedStringFormatter { Format = Constant(""), Data = [Pair("a", "b")] }).Value);
        Assert.Equal("a\nb", m_H.Attach(new NamedStringFormatter { Format = Constant("a\\nb") }).Value);
    }

    [Fact]
    public void A_pair_without_its_bindings_is_logged_and_the_text_so_far_is_shown()
    {
        // The middle set has a name but no Argument binding, which differs from an argument bound
        // to null. Formatting stops there: {a} is already filled, and the later valid pair for b
        // is not reached, so {b} stays.
        var p = m_H.Attach(new NamedStringFormatter
        {
            Format = Constant("{a} {b}"),
            Data = [Pair("a", "1"), new NamedStringFormatter.NamedArgumentSet { Name = Constant("b") }, Pair("b", "2")],
        });
        Assert.Equal("1 {b}", p.Value);
        Assert.Contains(m_H.Log.Errors, e => e.StartsWith("[NamedStringFormatter] Value: Exception formatting value: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_named_formatter_refreshes_when_an_argument_changes()
    {
        var countdown = new Countdown { Name = "Ann" };
        m_H.Holder.Context = countdown;
        var p = m_H.Attach(new NamedStringFormatter
        {
            Format = Constant("Hi {name}"),
            Data = [new NamedStringFormatter.NamedArgumentSet { Name = Constant("name"), Argument = Path(nameof(Countdown.Name)) }],
        });
        // The recorder must hold exactly two texts, one from binding and one from the rename, so a
        // needless extra refresh would fail the test too.
        var seen = m_H.Watch(p);
        countdown.Name = "Bo";
        Assert.Equal(["Hi Ann", "Hi Bo"], seen.Values);
    }

    [Fact]
    public void A_localized_text_follows_the_key_and_the_language()
    {
        var countdown = new Countdown { Name = "Greeting" };
        m_H.Holder.Context = countdown;
        var p = m_H.Attach(new LocalizedStringProvider { LocalizedKey = Path(nameof(Countdown.Name)) });
        var seen = m_H.Watch(p);
        Assert.Equal("안녕", seen.Last);

        // The key stays the same here, so the new text can come only from the provider reacting to
        // the language change.
        LocalizationManager.SetLanguage("en", false);
        Assert.Equal("Hello", seen.Last);

        countdown.Name = "Missing/Key";
        // A key without an entry is shown as itself, while a key that is not a string gives empty
        // text.
        Assert.Equal("Missing/Key", seen.Last);
        Assert.Equal("", m_H.Attach(new LocalizedStringProvider { LocalizedKey = Constant(5) }).Value);

        // The recorder sits on its own object and survives the provider. The count is taken after
        // the destruction, so a value delivered during it does not matter; a growing count would
        // mean the provider still listens for language changes.
        Behaviour.DestroyImmediate(p.SceneObject);
        int count = seen.Values.Count;
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal(count, seen.Values.Count);
    }

    [Fact]
    public void A_server_format_with_a_stray_brace_is_shown_raw_and_reported_once()
    {
        m_H.Holder.Context = null;
        // The harness selects "ko", so this is the text in use. Doubled braces are format escapes
        // and come out as single ones.
        LocalizationManager.Add("WhereToGet/Text/Supply", "ko", "보급 {{요청}}", false);
        var supply = m_H.Attach(new WhereToGoTitleProvider { WhereToGetType = Constant(Zovo.CategoryTypeEnum.WhereToGet.get_in_supply) });
        Assert.Equal("보급 {요청}", supply.Value);

        // An unclosed brace is no valid format, so the raw text is shown. The provider stays
        // attached and still picks up the replaced entry, and reading Value twice must leave a
        // single warning.
        LocalizationManager.Add("WhereToGet/Text/Supply", "ko", "보급 {요청", false);
        Assert.Equal("보급 {요청", supply.Value);
        Assert.Equal("보급 {요청", supply.Value);
        Assert.Single(m_H.Log.Warnings, w => w.StartsWith("[WhereToGoTitleProvider] Value: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rich_text_setter_shows_a_key_as_its_text_or_itself_and_a_value_as_it_is()
    {
        var context = new Countdown { Name = "Greeting" };
        m_H.Holder.Context = context;
        var obj = new SceneObject("Label", m_H.Root, new RectTransform());
        var label = obj.AddComponent<Label>();
        label.RichText = true;
        var setter = obj.AddComponent<RichTextSetter>();
        // The flag is set before Data, so the first value applied is already looked up as a key.
        setter.isLocalizationKey = true;
        setter.Data = Path(nameof(Countdown.Name));
        Assert.Equal("안녕", label.Text);
        context.Name = "Missing/Key";
        Assert.Equal("Missing/Key", label.Text);
        context.Name = null;
        Assert.Equal("", label.Text);

        // The name changes after the flag does, so the check rests on a newly applied value and
        // not on the flag causing a refresh.
        setter.isLocalizationKey = false;
        context.Name = "<b>Greeting</b>";
        Assert.Equal("<b>Greeting</b>", label.Text);
        context.Name = null;
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// Sets both bindings even for a null argument, which the formatter then shows as empty text. A
    /// set without an Argument binding is an error instead.
    /// </summary>
    private static NamedStringFormatter.NamedArgumentSet Pair(string name, object? argument) =>
        new() { Name = Constant(name), Argument = Constant(argument) };
}

/// <summary>A small context for bound inputs.</summary>
public sealed class Countdown : Engine.Binding.DataContext
{
    private readonly Engine.Binding.Property<float> m_Left;
    private readonly Engine.Binding.Property<string?> m_Name;
    private readonly Engine.Binding.Property<int> m_Number;

    /// <summary>
    /// The properties are built here because field initializers cannot use this. The names given
    /// must match the ones tests pass to Path, which nameof keeps in step on both sides.
    /// </summary>
    public Countdown()
    {
        m_Left = new(this, nameof(Left));
        m_Name = new(this, nameof(Name));
        m_Number = new(this, nameof(Number));
    }

    public float Left { get => m_Left.Value; set => m_Left.Value = value; }
    public string? Name { get => m_Name.Value; set => m_Name.Value = value; }
    public int Number { get => m_Number.Value; set => m_Number.Value = value; }
}
