namespace Engine.UI;

/// <summary>How a toggle shows its check graphic.</summary>
public enum ToggleTransition
{
    None,
    /// <summary>Fades the check graphic in and out.</summary>
    Fade,
}

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool m_IsOn;
    private ToggleGroup? m_Group;

    /// <summary>The check mark (shown while on).</summary>
    public Graphic? Graphic { get; set; }
    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>Raised with the new value after every change.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => m_Group;
        set
        {
            if (m_Group == value)
                return;
            m_Group?.UnregisterToggle(this);
            m_Group = value;
            if (m_Group is not null && IsActiveAndEnabled)
            {
                m_Group.RegisterToggle(this);
                if (m_IsOn)
                    m_Group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_IsOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Turned off by its group (allowed even when the group forbids switching off).</summary>
    internal void ForceOff() => Set(false, notify: true, fromGroup: true);
    internal void ForceOffWithoutNotify() => Set(false, notify: false, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (m_IsOn == value)
            return;
        // A group that forbids switching off keeps its last toggle on.
        if (!value && !fromGroup && m_Group is { AllowSwitchOff: false } g && g.IsActiveAndEnabled && IsActiveAndEnabled && g.Contains(this) && !g.AnyOtherOn(this))
            return;
        m_IsOn = value;
        if (m_IsOn && m_Group is not null && m_Group.IsActiveAndEnabled && IsActiveAndEnabled)
            m_Group.NotifyToggleOn(this, notify);
        PlayEffect(instant: ToggleTransition == ToggleTransition.None || !IsActiveAndEnabled);
        if (notify)
            OnValueChanged.Invoke(m_IsOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_Group is not null)
        {
            m_Group.RegisterToggle(this);
            if (m_IsOn)
                m_Group.NotifyToggleOn(this);
        }
        PlayEffect(instant: true);
    }

    protected override void OnDisable()
    {
        m_Group?.UnregisterToggle(this);
        base.OnDisable();
    }

    protected void PlayEffect(bool instant)
    {
        if (Graphic is null)
            return;
        Graphic.CrossFadeAlpha(m_IsOn ? 1f : 0f, instant ? 0f : 0.1f, ignoreTimeScale: true);
    }

    public virtual void OnPointerClick(PointerEventData data) => InternalToggle();

    public virtual void OnSubmit(UiEventData data) => InternalToggle();

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        Runtime.RaiseClicked(this);
        IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> m_Toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => m_Toggles;

    public void RegisterToggle(Toggle t)
    {
        if (!m_Toggles.Contains(t))
            m_Toggles.Add(t);
    }

    public void UnregisterToggle(Toggle t) => m_Toggles.Remove(t);

    public bool Contains(Toggle t) => m_Toggles.Contains(t);

    internal bool AnyOtherOn(Toggle t) => m_Toggles.Any(x => x != t && x.IsOn);

    /// <summary>Turns every other toggle off.</summary>
    public void NotifyToggleOn(Toggle t, bool notify = true)
    {
        if (!m_Toggles.Contains(t))
            m_Toggles.Add(t);
        foreach (var other in m_Toggles.ToArray())
        {
            if (other == t || !other.IsOn)
                continue;
            if (notify)
                other.ForceOff();
            else
                other.ForceOffWithoutNotify();
        }
    }

    public bool AnyTogglesOn() => m_Toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => m_Toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in m_Toggles.ToArray())
        {
            if (notify) t.ForceOff();
            else t.ForceOffWithoutNotify();
        }
    }

    protected override void Start() => EnsureValidState();

    /// <summary>Without switching off allowed, turns the first toggle on when none is.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && m_Toggles.Count > 0)
            m_Toggles[0].IsOn = true;
        var on = m_Toggles.Where(t => t.IsOn).ToList();
        for (int i = 1; i < on.Count; i++)
            on[i].ForceOffWithoutNotify();
    }
}
