using Engine;
using Engine.Binding;

/// <summary>
/// The window over the battlefield through which the player leads the commander: the movement stick,
/// the fire button held to shoot, and the auto-pilot switch that the commander's behaviour reads.
/// </summary>
public partial class IngameHUDWindow : Window
{
    private static IngameHUDWindow? instance;

    public ContextHolder? m_ContextHolder;
    public IngameHUDJoystick? m_Joystick;
    public IngameHUDHoldButton? m_AttackButton;

    private IngameHUDContext? context;

    /// <summary>The HUD that is showing, or null.</summary>
    public static IngameHUDWindow? Instance => instance.Exists() ? instance : null;

    /// <summary>The live HUD's auto-pilot switch; off when no HUD shows.</summary>
    public static bool IsAutoPoilot => Instance?.context?.AutoPilot ?? false;

    public IngameHUDJoystick? Joystick => m_Joystick;

    public IngameHUDContext? Context => context;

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
}
