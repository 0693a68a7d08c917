/*
 * Builds the battle HUD as one full-screen window and hands its live pieces to the components that
 * drive them. BuildHUD lays out the stick, fire, dash and auto-pilot controls itself, and calls
 * SkillButton and PartyBar once per slot to fill the window's arrays. Cooldowns and HP are images
 * of type Filled, laid over or under matching shapes, so changing a fill amount is enough to show
 * progress. Later children are drawn over earlier ones, so the order in which they are added
 * matters.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using Zovo;
using Zovo.DialogScript;
using static IngameHUDWindow;

namespace Zovo.Templates;

/// <summary>
/// The battle HUD: the movement stick at the lower left; the fire button at the lower right with the dash
/// and the four skill buttons around it; the party's HP bars down the left side; the auto-pilot switch.
/// The controls carry markers for the tutorial's arrows.
/// </summary>
public static class IngameHUDTemplates
{
    /// <summary>
    /// Circle art is made with half of these sizes as its radius, so changing a size keeps the
    /// picture and the touch area in step.
    /// </summary>
    public const float StickSize = 340;
    public const float HandleSize = 140;
    public const float FireSize = 230;
    public const float SkillSize = 140;

    private static readonly Color StickBase = new(0.05f, 0.06f, 0.09f, 0.45f);
    private static readonly Color StickHandle = new(0.97f, 0.95f, 0.90f, 0.85f);
    private static readonly Color AutoOff = new(0.10f, 0.12f, 0.17f, 0.8f);
    private static readonly Color Dim = new(0.25f, 0.25f, 0.28f, 0.9f);
    /// <summary>
    /// Pure white leaves a sprite's colours unchanged, so the Ready image shows the icon at full
    /// brightness over the one tinted with Dim.
    /// </summary>
    private static readonly Color Fill = new(1f, 1f, 1f, 1f);
    private static readonly Color BarBack = new(0.06f, 0.07f, 0.10f, 0.78f);

    public static void Register(BuiltinResources resources) =>
        UiTemplates.Register(resources, WindowTemplates.PathOf<IngameHUDWindow>(), BuildHUD);

    private static UiNode BuildHUD(Runtime rt)
    {
        var root = UiNode.Root(rt, "IngameHUDWindow").Stretch().Group().Holder<IngameHUDContext>();
        var window = root.Add<IngameHUDWindow>();
        window.m_ContextHolder = root.Get<ContextHolder>();

        // The m_Id strings here and below are how other code finds a control. They are independent
        // of the node names, so renaming a node does not change them.
        var stick = root.Child("Joystick").At(UiAlignment.LowerLeft, 70, 60, StickSize, StickSize)
            .Image(StickBase, UiArt.Circle((int)(StickSize / 2), outline: 4), raycast: true).With<WindowReferenceableObject>(m => m.m_Id = "Joystick");
        var handle = stick.Child("Handle").At(UiAlignment.MiddleCenter, 0, 0, HandleSize, HandleSize)
            .Image(StickHandle, UiArt.Circle((int)(HandleSize / 2), outline: 3));
        window.m_Joystick = stick.Add<IngameHUDJoystick>();
        // The joystick component receives the handle's transform so it can move the knob, which
        // starts in the middle of the base.
        window.m_Joystick.m_HandleRT = (RectTransform)handle.Object.Transform;

        var fire = root.Child("FireButton").At(UiAlignment.LowerRight, -90, 80, FireSize, FireSize)
            .Image(UiTheme.Negative with { A = 0.85f }, UiArt.Circle((int)(FireSize / 2), outline: 5), raycast: true).With<WindowReferenceableObject>(m => m.m_Id = "FireButton");
        fire.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, FireSize * 0.5f, FireSize * 0.5f).Image(UiTheme.Text, LobbyArt.Icon("bullet"));
        // Added after the icon and before the text, so the shade darkens the icon while the reload
        // time stays readable on top.
        var reload = fire.Child("Reload").Stretch(10, 10, 10, 10).Image(Color.Black with { A = 0.45f }, UiArt.Circle((int)(FireSize / 2)), ImageType.Filled)
            .With<Image>(i => i.FillMethod = FillMethod.Radial360);
        var reloadText = fire.Child("ReloadText").At(UiAlignment.MiddleCenter, 0, 0, 160, 80).Label("", UiTheme.TitleSize - 6, UiTheme.Text).Shadow(Color.Black, 3, -3);
        var fireButton = fire.Add<IngameHUDFireButton>();
        fireButton.m_FilledImage = reload.Get<Image>();
        fireButton.m_TimeText = reloadText.Get<Label>();
        window.m_AttackButton = fireButton;

        // The button carries no command name. The window receives the Button itself, along with
        // the cooldown image and text.
        var dash = root.Child("DashButton").At(UiAlignment.LowerRight, -360, 70, 150, 150)
            .Image(UiTheme.PanelLight with { A = 0.9f }, UiArt.Circle(75, outline: 4), raycast: true).Button().With<WindowReferenceableObject>(m => m.m_Id = "DashButton");
        dash.Child("Icon").At(UiAlignment.MiddleCenter, 0, 0, 80, 80).Image(UiTheme.Text, LobbyArt.Icon("bolt"));
        window.m_DashButton = dash.Get<Button>();
        window.m_DashButton_Filled = dash.Child("Cooldown").Stretch(6, 6, 6, 6)
            .Image(Color.Black with { A = 0.45f }, UiArt.Circle(70), ImageType.Filled).With<Image>(i => i.FillMethod = FillMethod.Radial360).Get<Image>();
        window.m_DashButton_Text = dash.Child("Text").At(UiAlignment.MiddleCenter, 0, 0, 120, 60).Label("", UiTheme.BodySize + 2, UiTheme.Text).Shadow(Color.Black, 2, -2).Get<Label>();

        // Skill buttons in an arc over the fire button, slot 1 nearest the thumb.
        (float X, float Y)[] spots = [(-340, 250), (-180, 350), (-20, 340), (-520, 200)];
        // Writes into arrays the window already owns, so m_SkillButtons and m_HPBars must exist
        // with at least four entries when the window component is added.
        for (int k = 0; k < 4; k++)
            window.m_SkillButtons[k] = SkillButton(root, k, spots[k].X, spots[k].Y);

        for (int k = 0; k < 4; k++)
            window.m_HPBars[k] = PartyBar(root, k);

        // Above the skill arc, clear of the third skill button and of the small minimap.
        var auto = root.Child("AutoPilotButton").At(UiAlignment.LowerRight, -30, 502, 170, 80)
            .Panel(AutoOff, radius: 30, outline: 3, shadow: 3, raycast: true).Button(nameof(IngameHUDContext.OnAutoPilotToggle))
            .Bind<Image>(nameof(IngameHUDContext.AutoPilot), (img, v) => img.Color = v is true ? UiTheme.Positive : AutoOff)
            .With<WindowReferenceableObject>(m => m.m_Id = "AutoPilotButton");
        auto.Child("Text").Stretch(8, 4, 8, 4).LabelKey("IngameHUDWindow/AutoPilot", UiTheme.BodySize, UiTheme.Text).Shadow(UiTheme.Shadow);
        return root;
    }

    /// <summary>
    /// The slot is counted from 0 for the array and from 1 in the node name, the marker id and the
    /// key label, so slot 0 becomes "SkillButton1" with the label "1".
    /// </summary>
    private static IngameHUDSkillButton SkillButton(UiNode root, int slot, float x, float y)
    {
        var node = root.Child("SkillButton" + (slot + 1)).At(UiAlignment.LowerRight, x, y, SkillSize, SkillSize)
            .Image(UiTheme.PanelDark with { A = 0.9f }, UiArt.Circle((int)(SkillSize / 2), outline: 4), raycast: true).Button()
            .With<WindowReferenceableObject>(m => m.m_Id = "SkillButton" + (slot + 1));
        // Icon and Ready share the same insets and both keep their aspect, so the same sprite
        // lines up in both. As Ready's fill grows, it uncovers the bright icon over the dim one.
        var alpha = node.Child("Icon").Stretch(18, 18, 18, 18).Image(Dim).With<Image>(i => i.PreserveAspect = true);
        var filled = node.Child("Ready").Stretch(18, 18, 18, 18).Image(Fill, type: ImageType.Filled)
            .With<Image>(i => { i.FillMethod = FillMethod.Radial360; i.PreserveAspect = true; });
        var owner = node.Child("Owner").At(UiAlignment.LowerRight, 8, -8, 56, 56).Image(Color.White).With<Image>(i => i.PreserveAspect = true);
        var key = node.Child("Key").At(UiAlignment.UpperLeft, -6, 6, 40, 40).Panel(UiTheme.Header, radius: 20, outline: 2);
        key.Child("Text").Stretch().Label((slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiTheme.SmallSize, UiTheme.Text);
        var time = node.Child("Time").At(UiAlignment.MiddleCenter, 0, 0, 120, 60).Label("", UiTheme.BodySize + 4, UiTheme.Text).Shadow(Color.Black, 3, -3);
        var button = node.Add<IngameHUDSkillButton>();
        button.m_Button = node.Get<Button>();
        button.m_AlphaImage = alpha.Get<Image>();
        button.m_FilledImage = filled.Get<Image>();
        button.m_OwnerImage = owner.Get<Image>();
        button.m_TimeText = time.Get<Label>();
        // The time starts hidden. Its label is fetched before the node is switched off, so the
        // component can still write to it and show it later.
        time.Active(false);
        return button;
    }

    private static CentralUI_PlayerHPBar PartyBar(UiNode root, int slot)
    {
        // Bars are 100 high and 112 apart, leaving 12 between them: slot 0 starts 170 below the
        // top edge and slot 3 starts 506 below it.
        var node = root.Child("PartyBar" + (slot + 1)).At(UiAlignment.UpperLeft, 30, -170 - slot * 112, 420, 100)
            .Panel(BarBack, radius: 20, outline: 0);
        var portrait = node.Child("Portrait").At(UiAlignment.MiddleLeft, 10, 0, 80, 80).Image(Color.White).With<Image>(i => i.PreserveAspect = true);
        var level = node.Child("Level").At(UiAlignment.UpperLeft, 100, -6, 120, 34).Label("", UiTheme.SmallSize, UiTheme.Accent, UiAlignment.MiddleLeft);
        var hpText = node.Child("HPText").At(UiAlignment.UpperRight, -20, -6, 200, 34).Label("", UiTheme.SmallSize - 2, UiTheme.Text, UiAlignment.MiddleRight);
        node.Child("Track").At(UiAlignment.MiddleLeft, 100, -4, 300, 22).Panel(Color.Black with { A = 0.6f }, radius: 10, outline: 0);
        // Track, follower and HP have the same place and size and are stacked in that order. The
        // yellow follower shows only where it is longer than the green HP in front of it.
        var follower = node.Child("Follower").At(UiAlignment.MiddleLeft, 100, -4, 300, 22).Image(new Color(0.95f, 0.85f, 0.4f), type: ImageType.Filled);
        var hp = node.Child("HP").At(UiAlignment.MiddleLeft, 100, -4, 300, 22).Image(new Color(0.36f, 0.82f, 0.36f), type: ImageType.Filled);
        // What the hero has dealt, each figure after its name, in two columns under the bar (the total grows longest).
        var damage = Figure(node, "Damage", "IngameHUDWindow/Damage", 100, 170);
        var dps = Figure(node, "DPS", "IngameHUDWindow/DPS", 280, 120);
        var bar = node.Add<CentralUI_PlayerHPBar>();
        bar.playerBustup = portrait.Get<Image>();
        bar.lv = level.Get<Label>();
        bar.hpText = hpText.Get<Label>();
        bar.hpbarFollower = follower.Get<Image>();
        bar.hpbar = hp.Get<Image>();
        bar.damage = damage;
        bar.damagePerSecond = dps;
        return bar;
    }

    /// <summary>
    /// Caption and value fill the same box, one aligned left and the other right. Only the value's
    /// label is returned, because the caption comes from its text key and is not written by the
    /// bar.
    /// </summary>
    private static Label Figure(UiNode bar, string name, string captionKey, float x, float width)
    {
        var column = bar.Child(name).At(UiAlignment.LowerLeft, x, 4, width, 30);
        column.Child("Caption").Stretch().LabelKey(captionKey, UiTheme.SmallSize - 4, UiTheme.TextDim, UiAlignment.MiddleLeft);
        return column.Child("Value").Stretch().Label("", UiTheme.SmallSize - 4, UiTheme.Text, UiAlignment.MiddleRight).Get<Label>()!;
    }
}
