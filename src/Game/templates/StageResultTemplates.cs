/*
 * Builds the node trees of the two popups that end a stage and registers each builder under its
 * window's path. Both builders go the same way: WindowChrome makes the frame, a context holder is
 * attached and handed to the window, then Head and Items add the parts the popups share, and the
 * buttons come last. Nothing here reads the stage's result; texts, stars, items and button
 * commands are bound by member name to FinishResult or DefeatResult. Renaming a member that is
 * bound through a plain string therefore breaks the popup without a compile error.
 */
using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static Zovo.InGameDefeatPopupWindow;
using static Zovo.InGameFinishPopupWindow;

namespace Zovo.Templates;

/// <summary>The victory and defeat popups that close a stage: the stage's name, the stars won and the items picked up.</summary>
public static class StageResultTemplates
{
    private static readonly Color StarOff = new(0.32f, 0.33f, 0.38f);
    private static readonly Color Victory = new(0.93f, 0.66f, 0.20f);
    private static readonly Color Defeat = new(0.48f, 0.22f, 0.24f);

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WindowTemplates.PathOf<InGameFinishPopupWindow>(), BuildFinishPopup);
        UiTemplates.Register(resources, WindowTemplates.PathOf<InGameDefeatPopupWindow>(), BuildDefeatPopup);
    }

    private static UiNode BuildFinishPopup(Runtime rt)
    {
        // Holder has to come before the Get on the next line, which fetches the ContextHolder for
        // the window to keep.
        var root = WindowChrome.Popup<InGameFinishPopupWindow>(rt, "InGameFinishPopupWindow", 1300, 860, out var window, out var panel).Holder<FinishResult>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        Head(panel, "InGameFinishPopupWindow/Title", Victory);

        var stars = panel.Child("Stars").At(UiAlignment.UpperCenter, 0, -230, 420, 130)
            .Horizontal(spacing: 18, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false);
        // The middle star is larger; the widths 104 + 130 + 104 and two gaps of 18 make 374, which
        // fits the row's 420.
        for (int n = 1; n <= 3; n++)
        {
            // A copy for each pass: the lambda runs later, and capturing n itself would leave all
            // three stars comparing with its final value, 4.
            int need = n;
            float size = n == 2 ? 130 : 104;
            // With 2 stars won, the first two turn to the accent colour and the third stays off. A
            // value that is not an int leaves the star off.
            stars.Child("Star" + n).Size(size, size).Layout(preferredWidth: size, preferredHeight: size).Image(StarOff, LobbyArt.Icon("star"))
                .Bind<Image>(nameof(FinishResult.Stars), (img, v) => img.Color = v is int star && star >= need ? UiTheme.Accent : StarOff);
        }
        // The stars start 230 down and are 130 high, so they end at 360 and the item box begins 20
        // below them.
        Items(rt, panel, top: 380);

        // A row that stays centred when the tutorial leaves out the next stage.
        var buttons = panel.Child("Buttons").Band(top: false, WindowChrome.ButtonHeight, inset: 36)
            .Horizontal(spacing: 60, align: UiAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false);
        RowButton(buttons, "LeaveButton", "InGameResult/Leave", UiTheme.PanelLight, nameof(FinishResult.OnClickLeave));
        RowButton(buttons, "RetryButton", "InGameResult/Retry", UiTheme.Header, nameof(FinishResult.OnClickRetry));
        // The binding is inverted, so the button is active only while IsTutorial is false.
        RowButton(buttons, "NextButton", "InGameResult/Next", UiTheme.Positive, nameof(FinishResult.OnClickNextStage))
            .BindActive(nameof(FinishResult.IsTutorial), invert: true);
        return root;
    }

    /// <summary>
    /// Gives the row's buttons one common size and returns the node so that a caller can chain more
    /// onto it, as the next-stage button does. The command is the name of a member of the bound
    /// context.
    /// </summary>
    private static UiNode RowButton(UiNode row, string name, string captionKey, Color color, string command) =>
        WindowChrome.ActionButton(row, name, captionKey, color, command).Layout(preferredWidth: WindowChrome.ButtonWidth, preferredHeight: WindowChrome.ButtonHeight);

    private static UiNode BuildDefeatPopup(Runtime rt)
    {
        var root = WindowChrome.Popup<InGameDefeatPopupWindow>(rt, "InGameDefeatPopupWindow", 1300, 760, out var window, out var panel).Holder<DefeatResult>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        // The stage's music plays on after a defeat; the popup hushes it for its lament.
        window.m_PauseBGM = true;
        window.m_ShowSEClip = GameSounds.Load(GameSounds.Defeat);
        Head(panel, "InGameDefeatPopupWindow/Title", Defeat);
        panel.Child("Hint").At(UiAlignment.UpperCenter, 0, -228, 1100, 60)
            .LabelKey("InGameDefeatPopupWindow/Desc", UiTheme.BodySize, UiTheme.TextDim).Fitted(18);
        // The hint ends at 228 + 60 = 288, so this box can start higher than in the victory popup.
        Items(rt, panel, top: 300);

        // Both buttons are always present here, so fixed offsets of 200 either side of the centre
        // do instead of a row.
        WindowChrome.ActionButton(panel, "LeaveButton", "InGameResult/Leave", UiTheme.PanelLight, nameof(DefeatResult.OnClickLeave), UiAlignment.LowerCenter, -200);
        WindowChrome.ActionButton(panel, "RetryButton", "InGameResult/Retry", UiTheme.Header, nameof(DefeatResult.OnClickRetry), UiAlignment.LowerCenter, 200);
        return root;
    }

    /// <summary>The coloured banner with the outcome and, under it, the stage's name.</summary>
    private static void Head(UiNode panel, string titleKey, Color color)
    {
        var band = panel.Child("TopBar").Band(top: true, WindowChrome.TitleBarHeight, inset: 10, left: 10, right: 10).Panel(color, radius: 22, outline: 0);
        band.Child("Title").Stretch(40, 0, 40, 0).LabelKey(titleKey, UiTheme.TitleSize, UiTheme.Text).Shadow(UiTheme.Shadow, 3, -3).Fitted(24);
        // Bound by a plain string because the helper serves two context types; both need a
        // StageName member. The label starts empty until the binding fills it.
        panel.Child("StageName").At(UiAlignment.UpperCenter, 0, -WindowChrome.TitleBarHeight - 24, 900, 70)
            .Label("", UiTheme.TitleSize - 8, UiTheme.Accent).Shadow(UiTheme.Shadow).BindText("StageName").Fitted(20);
    }

    /// <summary>The items picked up, in a scrolling row; a line says so when there were none.</summary>
    private static void Items(Runtime rt, UiNode panel, float top)
    {
        // The margins run left, bottom, right, top: 190 at the bottom keeps the box clear of the
        // buttons, and the caller's top clears whatever stands above.
        var box = panel.Child("Items").Stretch(50, 190, 50, top).Panel(UiTheme.PanelDark with { A = 0.6f }, radius: 22, outline: 0);
        box.Child("Caption").Band(top: true, 50, inset: 10, left: 24, right: 24)
            .LabelKey("InGameResult/Items", UiTheme.SmallSize + 2, UiTheme.TextDim, UiAlignment.MiddleLeft);
        // The caption takes 10 + 50 = 60 at the top, so the list starts at 64.
        var scroll = box.Child("List").Stretch(10, 10, 10, 64).ScrollView(out var content, vertical: false, horizontal: true);
        scroll.Get<ScrollRect>()!.MovementType = MovementType.Clamped;
        // The content's width follows its cells, which gives the row something to scroll once they
        // outgrow the box; its height is left alone. The cell template is looked up when a popup
        // is built, not in Register.
        content.Horizontal(spacing: 18, padding: new RectOffset(16, 16, 0, 0), controlWidth: false, controlHeight: false)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained)
            .Items("ItemCollection.Collection", rt.Resources.GetTemplate(RewardTemplates.ItemCellPath));
        // Fills the same area as the list and is bound to ItemCollection itself, inverted, while
        // the row binds to the Collection inside it.
        box.Child("None").Stretch(20, 20, 20, 64).LabelKey("InGameResult/NoItems", UiTheme.BodySize, UiTheme.TextDim)
            .BindActive("ItemCollection", invert: true);
    }

    /// <summary>
    /// Keeps a long or translated text on one line by shrinking it, down to min at the smallest. It
    /// configures a Label, so call it after Label or LabelKey in the chain.
    /// </summary>
    private static UiNode Fitted(this UiNode node, float min) => node.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = min; });
}
