/*
 * Builds the windows demo's UI trees in code and ties each builder to a resource path. Register
 * passes the builders as delegates without running them; each takes the Runtime to build in and
 * returns the root node of its tree. The camp makes its tiles through Tile, while the mailbox and
 * quest popups share SidePopup and add their own bottom button to the panel it hands back. Buttons
 * reach their windows by a method name given as a command, by a listener or callback, or by a deep
 * link.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.Templates;

namespace Zovo.App;

/// <summary>The windows demo's camp backdrop, camp window, mailbox and quest popups.</summary>
public static class WindowsDemoTemplates
{
    /// <summary>
    /// The backdrop has no Window type to derive a path from, so it gets a fixed one; the windows
    /// take theirs from PathOf.
    /// </summary>
    public const string BackdropPath = "Demo/WindowsDemoBackdrop";

    /// <summary>
    /// Run this before the demo shows a window: ShowFromResource is given only the window's type,
    /// so a template must already stand under that type's path.
    /// </summary>
    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, BackdropPath, BuildBackdrop);
        UiTemplates.Register(resources, WindowTemplates.PathOf<DemoCampWindow>(), BuildCamp);
        UiTemplates.Register(resources, WindowTemplates.PathOf<DemoMailWindow>(), BuildMail);
        UiTemplates.Register(resources, WindowTemplates.PathOf<DemoQuestWindow>(), BuildQuest);
    }

    /// <summary>An evening sky over a row of tents: what the windows stand on.</summary>
    private static UiNode BuildBackdrop(Runtime rt)
    {
        var canvas = UiNode.Canvas(rt, "Backdrop", sortingOrder: -100);
        // The three fills overlap: the sky lies behind everything, the glow spans 0 to 0.55 of the
        // height and the ground 0 to 0.3. Keep them in this order, back to front, or the glow
        // hides the ground.
        canvas.Child("Sky").Image(new Color(0.10f, 0.13f, 0.22f));
        canvas.Child("Glow").Anchors(0, 0, 1, 0.55f).Size(0, 0).Pos(0, 0).Image(new Color(0.36f, 0.22f, 0.24f));
        canvas.Child("Ground").Anchors(0, 0, 1, 0.3f).Size(0, 0).Pos(0, 0).Image(new Color(0.16f, 0.22f, 0.15f));
        // Both vertical anchors are 0.22, so the strip has no height of its own and takes 180 from
        // Size; across, it follows the canvas width.
        var tents = canvas.Child("Tents").Anchors(0, 0.22f, 1, 0.22f).Size(0, 180).Pos(0, 60);
        float[] xs = [-700, -380, 40, 420, 760];
        for (int i = 0; i < xs.Length; i++)
        {
            // Odd tents are wider and use the second colour: tent 1 stands at x -380 with width
            // 220 + 1 * 60 = 280, tent 2 at x 40 with width 220.
            var tent = tents.Child("Tent" + i).At(UiAlignment.MiddleCenter, xs[i], 0, 220 + i % 2 * 60, 150)
                .Panel(i % 2 == 0 ? new Color(0.42f, 0.36f, 0.24f) : new Color(0.34f, 0.40f, 0.30f), radius: 60, outline: 4);
            tent.Child("Door").At(UiAlignment.LowerCenter, 0, 0, 60, 80).Panel(new Color(0.12f, 0.10f, 0.08f), radius: 26, outline: 0);
        }
        canvas.Child("Fire").At(UiAlignment.LowerCenter, 0, 150, 90, 90).Image(UiTheme.Accent, UiArt.Circle(45));
        return canvas;
    }

    /// <summary>A tile of the camp: a coloured disc with a glyph over its caption, running a command of the camp window.</summary>
    private static void Tile(UiNode row, string name, string captionKey, string glyph, Color color, string command)
    {
        // The command is the name of a parameterless method on DemoCampWindow. Callers pass it
        // with nameof, so renaming a handler carries through to its tile.
        var tile = row.Child(name).Layout(preferredWidth: 300, preferredHeight: 320)
            .Panel(UiTheme.Panel, radius: 30, outline: 4, shadow: 10, raycast: true).Button(command);
        // The circle's radius of 75 is half the 150 square, so the disc fills its node; change
        // both together.
        tile.Child("Disc").At(UiAlignment.UpperCenter, 0, -36, 150, 150).Image(color, UiArt.Circle(75, outline: 6))
            .Child("Glyph", g => g.Label(glyph, 72, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3));
        tile.Child("Caption").Band(top: false, 80, inset: 28, left: 12, right: 12)
            .LabelKey(captionKey, UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow);
    }

    private static UiNode BuildCamp(Runtime rt)
    {
        var root = UiNode.Root(rt, "DemoCampWindow").Stretch();
        var window = root.Add<DemoCampWindow>();
        root.Add<ClipPlayer>();
        // The clip finds its target by name, so "Content" here must match the child created below.
        // It raises that child's alpha from 0 at key time 0 to 1 at 0.25, fading in the bar, tiles
        // and hint together.
        window.m_ShowAnimationClip = new AnimationClip("CampShow").Alpha("Content", new Key<float>(0, 0), new Key<float>(0.25f, 1));
        var content = root.Child("Content").Group();
        content.Add<SafeAreaWindow>();

        var band = content.Child("TopBar").Band(top: true, 120).Panel(UiTheme.PanelDark, radius: 0, outline: 0, shadow: 8);
        var back = band.Child("Back").At(UiAlignment.MiddleLeft, 24, 0, 88, 88)
            .Image(UiTheme.PanelLight, UiArt.Circle(44, outline: 3), raycast: true).Button();
        back.Child("Mark").At(UiAlignment.MiddleCenter, 0, 0, 48, 48).Image(UiTheme.Text, UiArt.Chevron(48, 8));
        // The label starts empty because its text is set through the top bar, which gets this
        // label and a localization key in m_Title.
        var title = band.Child("Title").Stretch(140, 0, 300, 0).Label("", UiTheme.TitleSize, UiTheme.Accent, UiAlignment.MiddleLeft).Shadow(UiTheme.Shadow, 3, -3);
        var bar = band.Add<FullscreenWindowTopBar>();
        bar.m_BackButton = back.Get<Button>();
        bar.m_TitleText = title.Get<Label>();
        bar.m_Title = "Demo/Camp/Title";
        bar.m_IsLocalizedKey = true;
        // The on-screen back button was made without a command; this listener sends it to the
        // window's own OnBackButton, so it asks the same leave question as the back key.
        bar.m_onBackButton.AddListener(window.OnBackButton);
        var help = band.Child("Help").At(UiAlignment.MiddleRight, -28, 0, 80, 80)
            .Image(UiTheme.Header, UiArt.Circle(40, outline: 3), raycast: true).Button();
        help.Child("Mark").Label("?", 52, UiTheme.Text).Shadow(UiTheme.Shadow);
        help.Add<QuestionMarkButton>().DescKey = "Demo/Camp/Help";

        // The row has to hold all the tiles: 5 * 300 plus 4 gaps of 36 is 1644, within the 1700
        // width. A sixth tile would need 1980.
        var row = content.Child("Tiles").At(UiAlignment.MiddleCenter, 0, 20, 1700, 340)
            .Horizontal(spacing: 36, align: UiAlignment.MiddleCenter, controlWidth: true, controlHeight: true, expandWidth: false, expandHeight: false);
        Tile(row, "Mail", "Demo/Camp/Mail", "편", new Color(0.33f, 0.58f, 0.93f), nameof(DemoCampWindow.OnMailButton));
        Tile(row, "Alert", "Demo/Camp/Alert", "!", UiTheme.Negative, nameof(DemoCampWindow.OnAlertButton));
        Tile(row, "Toasts", "Demo/Camp/Toasts", "3", UiTheme.Positive, nameof(DemoCampWindow.OnToastButton));
        Tile(row, "Reward", "Demo/Camp/Reward", "★", RewardTemplates.RareColor(5), nameof(DemoCampWindow.OnRewardButton));
        Tile(row, "Diamond", "Demo/Camp/Diamond", "◆", UiTheme.Diamond, nameof(DemoCampWindow.OnDiamondButton));

        content.Child("Hint").Band(top: false, 70, inset: 24, left: 40, right: 40)
            .LabelKey("Demo/Camp/Hint", UiTheme.SmallSize + 4, UiTheme.TextDim);
        return root;
    }

    /// <summary>A popup beside the screen's centre with a list of lines and one action button.</summary>
    private static UiNode SidePopup<T>(Runtime rt, float x, string titleKey, string rowKeyPrefix, Color accent, out T window, out UiNode panel)
        where T : Window, new()
    {
        var root = WindowChrome.Popup<T>(rt, typeof(T).Name, 840, 660, out window, out panel);
        panel.Pos(x, 0);
        // A lambda can't capture an out parameter, so the close callback holds this local copy
        // instead.
        var w = window;
        WindowChrome.TopBar(panel, titleKey, () => w.Close());
        // The 170 at the bottom keeps the rows clear of the action button, and the top inset
        // clears the title bar. Three rows take 3 * 96 + 2 * 18 = 324 of the remaining 456 -
        // TitleBarHeight.
        var list = panel.Child("Rows").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 34).Vertical(spacing: 18, controlHeight: true);
        // The index completes the text key, so each prefix needs entries for 0, 1 and 2, such as
        // "Demo/Mail/Row0" to "Demo/Mail/Row2".
        for (int i = 0; i < 3; i++)
        {
            var line = list.Child("Row" + i).Layout(preferredHeight: 96).Panel(UiTheme.PanelLight, radius: 18, outline: 0);
            line.Child("Dot").At(UiAlignment.MiddleLeft, 28, 0, 28, 28).Image(accent, UiArt.Circle(14));
            line.Child("Text").Stretch(76, 0, 20, 0).LabelKey(rowKeyPrefix + i, UiTheme.BodySize, UiTheme.Text, UiAlignment.MiddleLeft)
                .With<Label>(l => { l.AutoSize = true; l.Wrap = false; });
        }
        return root;
    }

    private static UiNode BuildMail(Runtime rt)
    {
        // The popups sit at x -330 and 330 and are 840 wide, so they overlap by 840 - 660 = 180
        // and each stays partly visible when the other is on top.
        var root = SidePopup<DemoMailWindow>(rt, -330, "Demo/Mail/Title", "Demo/Mail/Row", new Color(0.33f, 0.58f, 0.93f), out _, out var panel);
        WindowChrome.ActionButton(panel, "QuestButton", "Demo/Mail/OpenQuest", UiTheme.Header, nameof(DemoMailWindow.OnQuestButton));
        return root;
    }

    private static UiNode BuildQuest(Runtime rt)
    {
        var root = SidePopup<DemoQuestWindow>(rt, 330, "Demo/Quest/Title", "Demo/Quest/Row", UiTheme.Positive, out _, out var panel);
        // Made without a command, unlike the mailbox's button, because the ButtonDeeplink added
        // below supplies the action.
        var link = panel.Child("LinkButton").At(UiAlignment.LowerCenter, 0, 36, WindowChrome.ButtonWidth, WindowChrome.ButtonHeight)
            .Panel(new Color(0.33f, 0.58f, 0.93f), radius: 24, outline: 3, shadow: 4, raycast: true).Button();
        link.Child("Text").Stretch(10, 4, 10, 4).LabelKey("Demo/Quest/Link", UiTheme.BodySize + 2, UiTheme.Text).Shadow(UiTheme.Shadow);
        // The link holds the mailbox's type name as plain text, so renaming DemoMailWindow means
        // changing MailLink too.
        link.Add<ButtonDeeplink>().clickURL = DemoQuestWindow.MailLink;
        return root;
    }
}
