using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static GachaDirectionWindow;
using static GachaResultWindow;

namespace Zovo.Templates;

/// <summary>The draw direction and draw result windows, and the result row.</summary>
public static class GachaTemplates
{
    public const string ResultEntryPath = "UI/GachaResultEntry";

    public static void Register(BuiltinResources resources)
    {
        UiTemplates.Register(resources, WindowTemplates.PathOf<GachaDirectionWindow>(), BuildDirection);
        UiTemplates.Register(resources, ResultEntryPath, BuildResultEntry);
        UiTemplates.Register(resources, WindowTemplates.PathOf<GachaResultWindow>(), BuildResult);
    }

    /// <summary>Full screen: the count drops in, the rarity line pulses, and a tap anywhere goes on.</summary>
    private static UiNode BuildDirection(Runtime rt)
    {
        var root = UiNode.Root(rt, "GachaDirectionWindow").Stretch().Group().Holder<GachaDirectionContext>();
        var window = root.Add<GachaDirectionWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        root.Add<ClipPlayer>();
        window.m_ShowAnimationClip = new AnimationClip("GachaDirectionShow")
            .Alpha("", new Key<float>(0, 0), new Key<float>(0.2f, 1))
            .Scale("Count", new Key<float>(0, 2.2f, Ease.OutBack), new Key<float>(0.45f, 1))
            .Scale("Rare", new Key<float>(0, 0), new Key<float>(0.35f, 0), new Key<float>(0.7f, 1, Ease.OutBack));
        window.m_CloseAnimationClip = WindowChrome.CloseClip();

        root.Child("Backdrop").Image(UiTheme.PanelDark with { A = 0.96f }, raycast: true).Button(nameof(GachaDirectionWindow.OnSkipButton));
        root.Child("Burst").At(UiAlignment.MiddleCenter, 0, 60, 520, 520).Image(UiTheme.Header with { A = 0.35f }, UiArt.Circle(260));
        root.Child("Count").At(UiAlignment.MiddleCenter, 0, 90, 1200, 140)
            .Label("", UiTheme.TitleSize + 40, UiTheme.Text).Shadow(UiTheme.Shadow, 4, -4).BindText(nameof(GachaDirectionContext.CountText));
        root.Child("Rare").At(UiAlignment.MiddleCenter, 0, -50, 1200, 100)
            .Label("", UiTheme.TitleSize, UiTheme.Accent).Shadow(UiTheme.Shadow, 3, -3)
            .BindText(nameof(GachaDirectionContext.RareText)).BindActive(nameof(GachaDirectionContext.HasRare));
        root.Child("Hint").At(UiAlignment.LowerCenter, 0, 120, 1200, 60)
            .LabelKey("GachaDirection/TapToContinue", UiTheme.BodySize, UiTheme.TextDim);
        return root;
    }

    /// <summary>One drawn hero or item: its rarity, its name, the amount and the duplicate mark.</summary>
    private static UiNode BuildResultEntry(Runtime rt)
    {
        var cell = UiNode.Root(rt, "GachaResultEntry").Cell<GachaResultEntryContext>().Size(220, 250)
            .Panel(UiTheme.PanelLight, radius: 20, outline: 3, shadow: 4);
        cell.Child("Rare").Band(top: true, 50, inset: 14).Label("", UiTheme.SmallSize, UiTheme.Accent)
            .BindKey(nameof(GachaResultEntryContext.RareTextKey));
        cell.Child("Icon").At(UiAlignment.MiddleCenter, 0, 14, 100, 100).Image(UiTheme.Header, UiArt.RoundedRect(18, outline: 3, bevel: true));
        var name = cell.Child("Name").Band(top: false, 64, inset: 30, left: 8, right: 8).Label("", UiTheme.SmallSize, UiTheme.Text)
            .BindKey(nameof(GachaResultEntryContext.NameKey));
        name.Get<Label>()!.AutoSize = true;
        cell.Child("Amount").At(UiAlignment.LowerRight, -12, 8, 120, 30).Label("", UiTheme.SmallSize - 2, UiTheme.TextDim, UiAlignment.MiddleRight)
            .BindText(nameof(GachaResultEntryContext.Amount), "x{0}");
        cell.Child("Overpick").At(UiAlignment.UpperRight, -6, -52, 120, 36).Panel(UiTheme.Negative, radius: 14, outline: 2)
            .BindActive(nameof(GachaResultEntryContext.IsOverpick))
            .Child("Text", t => t.Stretch(4, 2, 4, 2).LabelKey("GachaResult/Overpick", UiTheme.SmallSize - 4, UiTheme.Text));
        return cell;
    }

    private static UiNode BuildResult(Runtime rt)
    {
        var root = WindowChrome.Popup<GachaResultWindow>(rt, "GachaResultWindow", 1500, 900, out var window, out var panel)
            .Holder<GachaResultContext>();
        window.m_ContextHolder = root.Get<ContextHolder>();
        WindowChrome.TopBar(panel, "GachaResult/Title", window.OnCloseButton);
        panel.Child("Entries").Stretch(40, 170, 40, WindowChrome.TitleBarHeight + 30)
            .Grid(new Vector2(220, 250), new Vector2(24, 24), GridConstraint.FixedColumnCount, 5, UiAlignment.UpperCenter)
            .Items(nameof(GachaResultContext.Entries), rt.Resources.GetTemplate(ResultEntryPath));
        WindowChrome.ActionButton(panel, "CloseButton", "Button_Close", UiTheme.PanelLight, nameof(GachaResultWindow.OnCloseButton), x: -190);
        WindowChrome.ActionButton(panel, "RetryButton", "GachaResult/Retry", UiTheme.Header, nameof(GachaResultWindow.OnRetryButton), x: 190);
        return root;
    }
}
