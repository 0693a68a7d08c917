using Engine.Binding;
using Engine.UI;

/// <summary>Runs its command when the toggle on its object turns on; turning it off does nothing.</summary>
public sealed class ToggleOnCommand : EventCommand
{
    private Toggle? m_Toggle;
    private UiEvent? m_OnEvent;

    /// <summary>The toggle; the one on this object when none.</summary>
    public Toggle? Toggle { get; set; }

    protected override UiEvent? GetTriggerEvent()
    {
        m_OnEvent = new UiEvent();
        // Detached first, so the handler is attached once however often the command is enabled.
        m_Toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);
        m_Toggle = Toggle ?? GetComponent<Toggle>();
        m_Toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);
        m_Toggle?.OnValueChanged.AddListener(OnToggleValueChanged);
        return m_OnEvent;
    }

    private void OnToggleValueChanged(bool isOn)
    {
        if (isOn)
            m_OnEvent?.Invoke();
    }

    protected override void OnDisable()
    {
        m_Toggle?.OnValueChanged.RemoveListener(OnToggleValueChanged);
        m_Toggle = null;
        base.OnDisable();
    }
}
