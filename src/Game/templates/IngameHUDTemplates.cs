using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static IngameHUDWindow;

namespace Zovo.Templates;

/// <summary>The battle HUD: the movement stick at the lower left, the fire button at the lower right, the auto-pilot switch above it.</summary>
public static class IngameHUDTemplates
{
    public const float StickSize = 340;
    public const float HandleSize = 140;
    public const float FireSize = 230;

    private static readonly Color StickBase = new(0.05f, 0.06f, 0.09f, 0.45f);
    private static readonly Color StickHandle = new(0.97f, 0.95f, 0.90f, 0.85f);
    private static readonly Color AutoOff = new(0.10f, 0.12f, 0.17f, 0.8f);

    public static void Register(BuiltinResources resources) =>
        UiTemplates.Register(resources, WindowTemplates.PathOf<IngameHUDWindow>(), BuildHUD);

    private static UiNode BuildHUD(Runtime rt)
    {
        var root = UiNode.Root(rt, "IngameHUDWindow").Stretch().Group().Holder<IngameHUDContext>();
        var window = root.Add<IngameHUDWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();

        var stick = root.Child("Joystick").At(UiAlignment.LowerLeft, 70, 60, StickSize, StickSize)
            .Image(StickBase, UiArt.Circle((int)(StickSize / 2), outline: 4), raycast: true);
        var handle = stick.Child("Handle").At(UiAlignment.MiddleCenter, 0, 0, HandleSize, HandleSize)
            .Image(StickHandle, UiArt.Circle((int)(HandleSize / 2), outline: 3));
        window.m_Joystick = stick.Add<IngameHUDJoystick>();
        window.m_Joystick.m_HandleRT = (RectTransform)handle.Object.Transform;

        var fire = root.Child("FireButton").At(UiAlignment.LowerRight, -90, 80, FireSize, FireSize)
            .Image(UiTheme.Negative with { A = 0.85f }, UiArt.Circle((int)(FireSize / 2), outline: 5), raycast: true);
        fire.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, FireSize * 0.5f, FireSize * 0.5f).Image(UiTheme.Text, LobbyArt.Icon("bullet"));
        window.m_AttackButton = fire.Add<IngameHUDHoldButton>();

        var auto = root.Child("AutoPilotButton").At(UiAlignment.LowerRight, -120, 350, 170, 86)
            .Panel(AutoOff, radius: 30, outline: 3, shadow: 3, raycast: true).Button(nameof(IngameHUDContext.OnAutoPilotToggle))
            .Bind<Image>(nameof(IngameHUDContext.AutoPilot), (img, v) => img.Color = v is true ? UiTheme.Positive : AutoOff);
        auto.Child("Text").Stretch(8, 4, 8, 4).LabelKey("IngameHUDWindow/AutoPilot", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow);
        return root;
    }
}
