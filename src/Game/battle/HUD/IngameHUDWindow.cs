using System.Numerics;
using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;

/// <summary>
/// The window over the battlefield through which the player leads the commander: the movement stick, the
/// fire button held to shoot, the dash button, one skill button and one HP bar per party slot, and the
/// auto-pilot switch the commander's behaviour reads. Keys do the same: WASD or the arrows steer, Space
/// fires, Shift dashes, 1 to 4 cast the slots' skills.
/// </summary>
public partial class IngameHUDWindow : Window
{
    public const float DashDistance = 3.0f;
    private static readonly Key[] s_SkillKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    private static IngameHUDWindow? instance;

    public ContextHolder? m_ContextHolder;
    public IngameHUDJoystick? m_Joystick;
    public IngameHUDFireButton? m_AttackButton;
    public Button? m_DashButton;
    public Image? m_DashButton_Filled;
    public Label? m_DashButton_Text;
    public IngameHUDSkillButton?[] m_SkillButtons = new IngameHUDSkillButton?[4];
    public CentralUI_PlayerHPBar?[] m_HPBars = new CentralUI_PlayerHPBar?[4];

    private IngameHUDContext? context;
    private PlayerableMob? commanderMob;
    private bool isInited;
    private bool m_SteeringStick;

    /// <summary>The HUD that is showing, or null.</summary>
    public static IngameHUDWindow? Instance => instance.Exists() ? instance : null;

    /// <summary>The live HUD's auto-pilot switch; off when no HUD shows.</summary>
    public static bool IsAutoPoilot => Instance?.context?.AutoPilot ?? false;

    /// <summary>The live HUD's skill buttons; null when no HUD shows.</summary>
    public static IngameHUDSkillButton?[]? SkillButtons => Instance?.m_SkillButtons;

    public IngameHUDJoystick? Joystick => m_Joystick;

    public IngameHUDContext? Context => context;

    public PlayerableMob? CommanderMob => commanderMob;

    public bool IsInited => isInited;

    public class IngameHUDContext : DataContext
    {
        private readonly Property<bool> autoPilotProperty;

        public IngameHUDContext() => autoPilotProperty = new(this, nameof(AutoPilot));

        public bool AutoPilot { get => autoPilotProperty.Value; set => autoPilotProperty.Value = value; }

        public void OnAutoPilotToggle() => AutoPilot = !AutoPilot;
    }

    public static IngameHUDWindow? ShowInstance() => WindowSystem.ShowFromResource<IngameHUDWindow>();

    public void SetAutoPilot(bool value)
    {
        if (context is not null)
            context.AutoPilot = value;
    }

    public override void OnStartShown()
    {
        instance = this;
        context = new IngameHUDContext();
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    public override void OnStartClose()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Binds a party by slot (null entries allowed; entry 0 is the commander), or unbinds with null.</summary>
    public void Init(PlayerableMob?[]? playerParty)
    {
        foreach (var button in m_SkillButtons)
            button?.SceneObject.SetActive(false);
        foreach (var bar in m_HPBars)
            bar?.SceneObject.SetActive(false);
        DamageRecord.Clear();
        if (playerParty is null)
        {
            foreach (var button in m_SkillButtons)
                button?.Init(null, null, null);
            isInited = false;
            commanderMob = null;
            JoystickAIPressSkill(null);
            m_AttackButton?.SetOwner(null);
            return;
        }
        var commander = playerParty.Length > 0 ? playerParty[0] : null;
        for (int k = 0; k < playerParty.Length && k < m_SkillButtons.Length; k++)
        {
            if (playerParty[k] is { } hero)
                BindSlot(k, hero, commander);
        }
        m_DashButton?.OnClick.RemoveAllListeners();
        m_DashButton?.OnClick.AddListener(OnClickDash);
        TakeCommander(commander);
        JoystickAIPressSkill(this);
    }

    /// <summary>
    /// Binds one slot to a hero that replaced its actor (brought back in the stage): new skill objects and
    /// the HP bar for that slot only, so the other slots keep their cool-downs; slot 0 also hands the
    /// controls and every button's aim to the new commander.
    /// </summary>
    public void Rebind(int slot, PlayerableMob hero)
    {
        if (slot < 0 || slot >= m_SkillButtons.Length)
            return;
        if (slot == 0)
        {
            TakeCommander(hero);
            foreach (var button in m_SkillButtons)
                button?.SetCommander(hero);
        }
        BindSlot(slot, hero, commanderMob);
    }

    private void BindSlot(int k, PlayerableMob hero, PlayerableMob? commander)
    {
        var heroContext = hero.heroContext;
        var active = heroContext?.SkillAInfo?.SkillInfo?.CreateSkillInstance();
        var passive = heroContext?.SkillBInfo?.SkillInfo?.CreateSkillInstance();
        active?.init(hero, false);
        passive?.init(hero, true);
        if (m_SkillButtons[k] is { } button)
        {
            button.SceneObject.SetActive(true);
            button.Init(active, passive, commander);
        }
        if (m_HPBars[k] is { } bar)
        {
            bar.SceneObject.SetActive(true);
            bar.SetMob(hero);
        }
    }

    private void TakeCommander(PlayerableMob? commander)
    {
        commanderMob = commander;
        commander?.SetUserControl();
        m_AttackButton?.SetOwner(commander);
        isInited = commander is not null;
    }

    /// <summary>The auto-pilot casts the commander's skill through its slot's button.</summary>
    private static void JoystickAIPressSkill(IngameHUDWindow? hud) =>
        InGameMobAI.JoystickAI.PressFirstSkill = hud is null ? null : hero =>
        {
            foreach (var button in hud.m_SkillButtons)
            {
                if (button?.Skill?.owner == hero)
                    button.RunSkill();
            }
        };

    public void OnClickDash()
    {
        if (commanderMob.Exists())
            commanderMob!.Dash(m_Joystick?.MoveDir ?? Vector2.Zero, DashDistance);
    }

    protected override void Update()
    {
        FeedStick();
        if (!isInited || !commanderMob.Exists())
            return;
        var input = Runtime.Input;
        commanderMob!.fireOn = (m_AttackButton?.IsPressing ?? false) || input.IsHeld(Key.Space);
        if (input.WentDown(Key.LeftShift) || input.WentDown(Key.RightShift))
            OnClickDash();
        for (int k = 0; k < s_SkillKeys.Length; k++)
        {
            if (input.WentDown(s_SkillKeys[k]))
                m_SkillButtons[k]?.RunSkill();
        }
        DamageRecord.Update();
        float max = commanderMob.DashDelayTimeMax;
        float left = commanderMob.DashDelayTime;
        if (m_DashButton_Filled is not null)
            m_DashButton_Filled.FillAmount = max > 0 ? 1 - left / max : 1;
        if (m_DashButton_Text is not null)
        {
            string text = left > 0 ? (int)MathF.Ceiling(left) + "s" : "";
            if (m_DashButton_Text.Text != text)
                m_DashButton_Text.Text = text;
        }
        commanderMob.UpdateEnableAutoPilot(context?.AutoPilot ?? false);
    }

    /// <summary>The on-screen stick, while a finger holds it, drives the commander's stick; otherwise the keys do.</summary>
    private void FeedStick()
    {
        // The scene's stick: the one the commander's behaviour reads.
        if (StickInput.Current is not { } stick)
            return;
        if (m_Joystick is { IsMoving: true } joystick)
        {
            stick.ReadDevices = false;
            stick.Set(joystick.MoveDir, joystick.DistanceNormalized);
            m_SteeringStick = true;
        }
        else if (m_SteeringStick)
        {
            // Only what this HUD took over is given back; a stick someone else drives is left alone.
            m_SteeringStick = false;
            stick.ReadDevices = true;
            stick.Set(Vector2.Zero, 0);
        }
    }
}
