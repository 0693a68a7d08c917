using Engine;
using Engine.UI;
using Zovo;
using static Zovo.DeepLink;

namespace Game.Tests.Windows;

public class DeepLinkTests : WindowFixture
{
    /// <summary>Records the addresses handed to the system.</summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<Uri> Opened = new();
        public void Open(Uri address) => Opened.Add(address);
    }

    private readonly RecordingOpener m_Opener = new();

    public DeepLinkTests()
    {
        Define<WindowA>();
        Define<WindowB>();
        Define<ParseableWindow>();
        Runtime.UrlOpener = m_Opener;
        // Drops whatever set-up logged, because one test requires the whole log to be empty after
        // Execute.
        Logs.Clear();
    }

    /// <summary>
    /// A lazy query: each read filters the log again, so it also sees lines added after the test
    /// began.
    /// </summary>
    private IEnumerable<string> DeepLinkLines => Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("[DeepLink]"));

    /// <summary>
    /// Only the first "?" and the first two pieces around "=" count: "Shop?a=1=2" keeps a=1, and
    /// "Shop?a=1?b=2" loses b. "Shop?" still yields one parameter with an empty id and value,
    /// joined here as "=", whereas "Shop" yields none.
    /// </summary>
    [Theory]
    [InlineData("Shop?Category=3&BuyItem=0", "Shop", "Category=3|BuyItem=0")]
    [InlineData("Shop?", "Shop", "=")]
    [InlineData("Shop?a=1=2", "Shop", "a=1")]
    [InlineData("Shop?flag", "Shop", "flag=")]
    [InlineData("Shop?a=1?b=2", "Shop", "a=1")]
    [InlineData("Shop", "Shop", "")]
    [InlineData("", "", "")]
    public void A_segment_parses_into_its_name_and_parameters(string segment, string path, string parameters)
    {
        var info = new PathParser.PathInfo(segment);
        Assert.Equal(path, info.Path);
        Assert.Equal(parameters, string.Join("|", info.Parameters.Select(p => p.Id + "=" + p.Value)));
    }

    [Fact]
    public void The_parser_starts_before_the_first_segment_and_reparses_on_every_read()
    {
        // The empty middle segment is kept, so three MoveNext calls succeed and the fourth returns
        // false.
        var parser = new PathParser(["Window", "", "Last?x=1"]);
        Assert.Equal(-1, parser.Index);
        Assert.True(parser.HasNext);
        Assert.True(parser.MoveNext());
        Assert.True(parser.MoveNext());
        Assert.Equal("", parser.Current.Path);
        Assert.True(parser.MoveNext());
        // Two reads of Current give two different objects, so a caller that needs one stable
        // result should hold it in a local.
        Assert.NotSame(parser.Current, parser.Current);
        Assert.Equal("x", parser.Current.Parameters[0].Id);
        Assert.False(parser.HasNext);
        Assert.False(parser.MoveNext());
    }

    [Theory]
    [InlineData("zovo://Window/WindowA", true)]
    [InlineData("ZOVO://window/WindowA", true)]
    [InlineData("Zovo://", true)]
    [InlineData("zovo:/Window", false)]
    [InlineData("https://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_link_is_recognised_by_its_scheme_in_any_case(string? text, bool isLink) =>
        Assert.Equal(isLink, DeepLink.IsDeepLink(text));

    [Theory]
    [InlineData("ZOVO://WINDOW/WindowA")]
    [InlineData("zovo://Window/WindowA")]
    [InlineData("zovo://wInDoW/WindowA")]
    public void Scheme_and_the_word_window_match_in_any_case_and_open_the_window(string link)
    {
        DeepLink.Execute(link);
        // Single also fails when a second window is open, so the link must open exactly one.
        Assert.IsType<WindowA>(System.Windows.Single());
        Assert.Empty(DeepLinkLines);
    }

    /// <summary>
    /// The lines are compared character for character, so any change to the logged wording breaks
    /// these cases. The window type is case-sensitive, unlike the word "Window" before it:
    /// "windowa" finds nothing.
    /// </summary>
    [Theory]
    [InlineData("zovo://Window/windowa", "[DeepLink] Execute: Cannot find wnidow type windowa")]
    [InlineData("zovo://Window/NoSuchWindow?x=1", "[DeepLink] Execute: Cannot find wnidow type NoSuchWindow")]
    [InlineData("https://example.com/a", "[DeepLink] Execute: link is not deeplink! it will be ignored. link: https://example.com/a")]
    [InlineData("zovo://Window/WindowA?Id=3", "[DeepLink] Execute: Deeplink has parameters but wnidow type WindowA dose not have IDeepLinkParseable!")]
    [InlineData("zovo://Window/WindowA/Sub", "[DeepLink] Execute: Deeplink has sub paths but wnidow type WindowA dose not have IDeepLinkParseable!")]
    public void Failures_log_their_exact_line_once(string link, string line)
    {
        DeepLink.Execute(link);
        Assert.Equal(new[] { line }, DeepLinkLines);
    }

    /// <summary>
    /// The links stop at three points: no window type after the action, no action at all, and an
    /// action that is not known.
    /// </summary>
    [Theory]
    [InlineData("zovo://Window")]
    [InlineData("zovo://")]
    [InlineData("zovo://Shop/WindowA")]
    public void A_link_that_ends_early_or_names_no_known_action_does_nothing_and_logs_nothing(string link)
    {
        DeepLink.Execute(link);
        Assert.Empty(System.Windows);
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void A_link_with_parameters_and_sub_paths_to_a_plain_window_opens_it_and_logs_both_lines()
    {
        DeepLink.Execute("zovo://Window/WindowB?A=1&B/more");
        Assert.IsType<WindowB>(System.Windows.Single());
        Assert.Equal(2, DeepLinkLines.Count());
    }

    [Fact]
    public void An_open_window_is_focused_instead_of_opened_again_and_a_parseable_window_gets_the_parser_on_its_segment()
    {
        var parseable = WindowSystem.ShowFromResource<ParseableWindow>()!;
        var b = WindowSystem.ShowFromResource<WindowB>()!;
        // Clears what opening the two windows recorded, leaving only the effects of the link.
        Journal.Clear();
        DeepLink.Execute("zovo://Window/ParseableWindow?category=3&BuyItem=0/Next");
        // The parseable window was opened first and so lay below b; the link moves it to the end
        // of the list without creating another.
        Assert.Equal(new Window[] { b, parseable }, System.Windows);
        // Focus comes before parsing. "next:True" holds because the parser stands on the window's
        // own segment with "Next" still ahead.
        Assert.Equal(new[] { "ParseableWindow.OnFocused", "parsed ParseableWindow category=3 BuyItem=0 next:True" }, Journal);
        Assert.Empty(DeepLinkLines);
    }

    [Fact]
    public void A_window_class_without_a_template_gets_the_framework_line_and_no_window()
    {
        DeepLink.Execute("zovo://Window/TemplatelessWindow?x=1");
        Assert.Empty(System.Windows);
        // The class is found by name although its template is not, so execution goes on and the
        // parameter line is logged as well.
        Assert.Contains("[WindowSystem] ShowFromResource : Cannot find window TemplatelessWindow at Windows/TemplatelessWindow", Logs.Errors);
        Assert.Equal(new[] { "[DeepLink] Execute: Deeplink has parameters but wnidow type TemplatelessWindow dose not have IDeepLinkParseable!" }, DeepLinkLines);
    }

    [Fact]
    public void Appclose_quits_the_application()
    {
        DeepLink.Execute("zovo://AppClose");
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void The_link_button_executes_links_and_opens_only_web_addresses_outside()
    {
        // The same component serves all five clicks, and clickURL is changed between them, so the
        // address must be read at click time.
        var node = Canvas.Child("Banner").Image(Color.White).Button();
        var button = node.Add<ButtonDeeplink>();
        var click = node.Get<Button>()!;

        button.clickURL = "zovo://Window/WindowA";
        click.Click();
        Assert.IsType<WindowA>(System.Windows.Single());

        button.clickURL = "https://example.com/event?id=7";
        click.Click();
        button.clickURL = "";
        click.Click();
        button.clickURL = "file:///etc/passwd";
        click.Click();
        button.clickURL = "javascript:alert(1)";
        click.Click();
        // Of the five clicks, the first opens a window and the second reaches the opener. The
        // empty address does neither and adds no refusal, so the two refusals belong to the file
        // and javascript addresses.
        Assert.Equal(new[] { "https://example.com/event?id=7" }, m_Opener.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(2, Logs.Warnings.Count(w => w.StartsWith("[OutsideAddress] Open: refused")));
    }

    /// <summary>Reads the parameters of its own segment, ids ignoring case, and looks at what follows.</summary>
    public class ParseableWindow : TestWindow, IDeepLinkParseable
    {
        public void ParseDeepLink(PathParser parser)
        {
            var p = parser.Current.Parameters;
            // First throws when the id is absent, so a link to this window must carry both
            // parameters.
            string Read(string id) => p.First(x => string.Equals(x.Id, id, StringComparison.OrdinalIgnoreCase)).Value;
            Journal.Add($"parsed {parser.Current.Path} category={Read("Category")} BuyItem={Read("buyitem")} next:{parser.HasNext}");
        }
    }

    public class TemplatelessWindow : Window { }
}
