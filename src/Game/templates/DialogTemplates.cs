/*
 * Builds the dialog screen's UI trees in code and registers each under a resource path. Register
 * first adds the part templates (choice button, character picture, full-screen picture, tutorial
 * arrow) and passes the handles it gets back to the window's builder, which stores them in the
 * window's fields. A builder takes a Runtime, makes a root node, adds the behaviour component and
 * fills its m_ fields with the rects, images and labels just made. The order of children carries
 * meaning: layers meant to lie in front, such as the foreground picture, are added after those
 * they cover.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.UI.Templates;
using Zovo.DialogScript;

namespace Zovo.Templates;

/// <summary>
/// The dialog window and its parts: a screen-wide catcher of taps, full-screen image layers behind and
/// in front of the characters, two character slots, the dialog box at the bottom or the top with its
/// name plate and continue arrow, the choice buttons, the fade cover and the tutorial arrows.
/// </summary>
public static class DialogTemplates
{
    public const string OptionPath = "UI/DialogOption";
    public const string SCGPath = "UI/DialogSCG";
    public const string FullScreenCGPath = "UI/DialogFullScreenCG";
    public const string TutorialArrowPath = "UI/TutorialArrow";

    private static readonly Color Box = new(0.08f, 0.09f, 0.13f, 0.92f);

    public static void Register(BuiltinResources resources)
    {
        DialogArt.Register(resources);
        var option = UiTemplates.Register(resources, OptionPath, BuildOption);
        var scg = UiTemplates.Register(resources, SCGPath, BuildSCG);
        var cg = UiTemplates.Register(resources, FullScreenCGPath, BuildFullScreenCG);
        var arrow = UiTemplates.Register(resources, TutorialArrowPath, BuildArrow);
        // The lambda captures the four handles above, so the parts have to be registered before
        // this line.
        UiTemplates.Register(resources, WindowTemplates.PathOf<DialogScriptWindow>(), rt => BuildWindow(rt, option, scg, cg, arrow));
    }

    private static UiNode BuildWindow(Runtime rt, Template option, Template scg, Template cg, Template arrow)
    {
        var root = UiNode.Root(rt, "DialogScriptWindow").Stretch();
        var window = root.Add<DialogScriptWindow>();
        window.m_AlwaysOnTop = true;
        // Taps go to the script, never to the windows below.
        root.Child("TapCatcher").Stretch().Raycast();

        // What hangs under this anchor moves when it is shaken. The tap catcher and the tutorial
        // arrow area hang under the root instead, so they stay put.
        var shake = root.Child("ShakeAnchor").Stretch();
        window.m_ShakeAnchor = shake.Rect;
        // Full-screen pictures envelop their parent and may spill over it, so the mask cuts them:
        // a 16:9 picture over a 1440 by 1080 parent becomes 1920 wide and loses 480.
        window.m_FullScreenCGPositionBackground = shake.Child("FullScreenBackground").Stretch().Mask().Rect;
        var slots = shake.Child("SCGSlots").Stretch();
        window.m_SCGPositionLeft = slots.Child("Left").At(UiAlignment.LowerLeft, 120, 0, 640, 900).Rect;
        window.m_SCGPositionRight = slots.Child("Right").At(UiAlignment.LowerRight, -120, 0, 640, 900).Rect;
        window.m_UnderEffectArea = shake.Child("UnderEffectArea").Stretch().Rect;

        window.m_DialogPositionBottom = shake.Child("DialogBottom").Band(top: false, 320, inset: 36, left: 160, right: 160).Rect;
        window.m_DialogPositionTop = shake.Child("DialogTop").Band(top: true, 320, inset: 70, left: 160, right: 160).Rect;
        // The frame starts in the bottom band. Both bands have the same height and side margins,
        // so a frame moved under the top one stretches to the same size.
        var frame = UiNode.Of(window.m_DialogPositionBottom.SceneObject).Child("DialogFrame").Stretch();
        window.m_DialogPositionObject = frame.Rect;
        var dialog = frame.Child("Dialog").Stretch().Active(false);
        window.m_DialogObject = dialog.Object;
        window.m_DialogBGSpriteWithName = UiArt.RoundedRect(30, 4, bevel: true, shadow: 10);
        window.m_DialogBGSpriteWithoutName = UiArt.RoundedRect(22, 4, bevel: true, shadow: 10);
        // Starts with the background for lines without a name, in step with the name plate, which
        // starts inactive.
        var box = dialog.Child("Box").Stretch().Image(Box, window.m_DialogBGSpriteWithoutName, ImageType.Sliced);
        window.m_DialogBGImage = box.Get<Image>();
        var name = dialog.Child("NamePlate").At(UiAlignment.UpperLeft, 48, 44, 440, 84).Panel(UiTheme.Header, radius: 22, outline: 3, shadow: 4).Active(false);
        window.m_NameObject = name.Object;
        var nameText = name.Child("Text").Stretch(24, 4, 24, 4).Label("", UiTheme.BodySize + 4, UiTheme.Text).Shadow(UiTheme.Shadow);
        nameText.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });
        window.m_NameText = nameText.Get<Label>();
        var text = box.Child("Text").Stretch(64, 48, 64, 64).Label("", UiTheme.BodySize + 8, UiTheme.Text, UiAlignment.UpperLeft).Shadow(UiTheme.Shadow);
        text.With<Label>(l => { l.RichText = true; l.Wrap = true; l.LineSpacing = 1.15f; });
        window.m_DialogText = text.Get<Label>();
        var more = box.Child("ContinueArrow").At(UiAlignment.LowerRight, -48, 34, 46, 46).Image(UiTheme.Accent, DialogArt.Pointer).Active(false);
        // The clip writes absolute positions, so its first key must repeat the arrow's place (-48,
        // 34). It dips 12 units in 0.45 s and ping-pongs back, a 0.9 s cycle.
        more.Add<ClipPlayer>().AddClip(new AnimationClip("Bob", ClipWrap.PingPong)
            .Position("", [new Key<System.Numerics.Vector2>(0, new(-48, 34)), new Key<System.Numerics.Vector2>(0.45f, new(-48, 22), Ease.InOutQuad)]));
        more.Get<ClipPlayer>()!.PlayOnStart = "Bob";
        window.m_ArrowObject = more.Object;

        var options = shake.Child("DialogOptions").Stretch().Active(false);
        window.m_DialogOptionObject = options.Object;
        options.Child("Dim").Image(UiTheme.Backdrop with { A = 0.35f });
        // The option template asks for a height of 112, so three choices with two gaps take 3 *
        // 112 + 2 * 26 = 388 of the 520 units.
        window.m_DialogOptionsArea = options.Child("Area").At(UiAlignment.MiddleCenter, 0, 120, 1000, 520)
            .Vertical(spacing: 26, align: UiAlignment.MiddleCenter, controlHeight: true).Rect;
        window.m_DialogOptionTemplate = option;

        window.m_FullScreenCGPositionForeground = shake.Child("FullScreenForeground").Stretch().Mask().Rect;
        window.m_OverlayEffectArea = shake.Child("OverlayEffectArea").Stretch().Rect;
        window.m_TutorialArrowArea = root.Child("TutorialArrowArea").Stretch().Rect;
        window.m_TutorialArrowTemplate = arrow;
        window.m_SCGObjectTemplate = scg;
        window.m_FullScreenCGObjectTemplate = cg;

        // Lies between the characters and the dialog box, so a fade covers the scene while the
        // text stays readable. The 20 extra units per side keep the edges covered while the anchor
        // shakes by no more than that.
        var fade = UiNode.Of(window.m_UnderEffectArea.SceneObject).Child("FadeCover").Stretch(-20, -20, -20, -20)
            .Image(new Color(0.02f, 0.02f, 0.04f)).Group(alpha: 0, blocksRaycasts: false).Active(false);
        window.m_FadeScreenImageCG = fade.Get<CanvasGroup>();
        return root;
    }

    private static UiNode BuildOption(Runtime rt)
    {
        var root = UiNode.Root(rt, "DialogOption").Size(1000, 112).Layout(preferredHeight: 112)
            .Panel(UiTheme.PanelLight, radius: 26, outline: 4, shadow: 6);
        var content = root.Add<Content_DialogOption>();
        root.Button(nameof(Content_DialogOption.OnClick));
        var text = root.Child("Text").Stretch(40, 6, 40, 6).Label("", UiTheme.BodySize + 6, UiTheme.Text).Shadow(UiTheme.Shadow);
        text.With<Label>(l => { l.AutoSize = true; l.Wrap = false; l.MinFontSize = 20; });
        content.m_Text = text.Get<Label>();
        return root;
    }

    private static UiNode BuildSCG(Runtime rt)
    {
        // Raycasts are off so that a tap on a character passes through to the catcher.
        var root = UiNode.Root(rt, "SCG").Image(Color.White, raycast: false);
        var scg = root.Add<SCGObject>();
        scg.m_SCGImage = root.Get<Image>();
        scg.m_AspectRatioKeeper = root.Add<AspectRatioKeeper>();
        scg.m_Animation = root.Add<ClipPlayer>();
        return root;
    }

    private static UiNode BuildFullScreenCG(Runtime rt)
    {
        var root = UiNode.Root(rt, "FullScreenCG").Image(Color.White);
        var cg = root.Add<FullScreenCGObject>();
        cg.m_FullScreenCGImage = root.Get<Image>();
        cg.m_AspectRatioKeeper = root.Add<AspectRatioKeeper>();
        cg.m_AspectRatioKeeper.m_Mode = AspectRatioKeeper.Mode.EnvelopeParent;
        return root;
    }

    private static UiNode BuildArrow(Runtime rt)
    {
        // The pivot is the bottom centre, where the drawn tip points, so placing the root places
        // the tip.
        var root = UiNode.Root(rt, "TutorialArrow").Size(120, 120).Pivot(0.5f, 0f);
        var arrow = root.Add<TutorialArrow>();
        var image = root.Child("Image").Stretch().Image(UiTheme.Accent, DialogArt.Pointer);
        // The bob moves the child image, up 26 units and back, and so leaves the root's position
        // free to be set from outside.
        image.Add<ClipPlayer>().AddClip(new AnimationClip("Bob", ClipWrap.PingPong)
            .Position("", [new Key<System.Numerics.Vector2>(0, new(0, 0)), new Key<System.Numerics.Vector2>(0.5f, new(0, 26), Ease.InOutQuad)]));
        image.Get<ClipPlayer>()!.PlayOnStart = "Bob";
        arrow.m_ArrowImage = image.Get<Image>();
        return root;
    }
}
