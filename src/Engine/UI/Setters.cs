using Engine.Binding;

namespace Engine.UI;

/// <summary>Writes a bound value into a label: the text itself, or a localization key, optionally formatted.</summary>
public sealed class TextSetter : SingleSetter<Label, object?>
{
    /// <summary>The value is a localization key.</summary>
    public bool IsKey { get; set; }
    /// <summary>A format with "{0}" for the value (none shows the value as it is).</summary>
    public string? Format { get; set; }

    protected override void Set(Label target, object? value)
    {
        if (IsKey)
        {
            var key = value as string;
            if (string.IsNullOrEmpty(key))
                target.Text = "";
            else
                target.Key = key;
            return;
        }
        target.Text = Format is null
            ? ValueConvert.To<string>(value, "") ?? ""
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, value);
    }
}

/// <summary>Writes a bound sprite into an image.</summary>
public sealed class SpriteSetter : SingleSetter<Image, Sprite?>
{
    protected override void Set(Image target, Sprite? value) => target.Sprite = value;
}

/// <summary>Writes a bound texture into a raw image (loaded pictures, render targets).</summary>
public sealed class TextureSetter : SingleSetter<RawImage, Texture?>
{
    protected override void Set(RawImage target, Texture? value) => target.Texture = value;
}

/// <summary>Writes a bound colour into a graphic.</summary>
public sealed class ColorSetter : SingleSetter<Graphic, Color>
{
    protected override void Set(Graphic target, Color value) => target.Color = value;
}

/// <summary>Writes a bound fraction into an image's fill amount.</summary>
public sealed class FillAmountSetter : SingleSetter<Image, float>
{
    protected override void Set(Image target, float value) => target.FillAmount = value;
}

/// <summary>Makes a widget interactable while the value reads as true.</summary>
public sealed class InteractableSetter : SingleSetter<Selectable, object?>
{
    public bool Invert { get; set; }
    protected override void Set(Selectable target, object? value) => target.Interactable = Truthy(value) != Invert;
}

/// <summary>A setter whose widget also writes its own changes back to the bound path.</summary>
public abstract class TwoWaySetter<TWidget, TValue> : SingleSetter<TWidget, TValue> where TWidget : class
{
    private TWidget? m_Listened;

    /// <summary>Starts or stops listening to the widget's changes.</summary>
    protected abstract void Listen(TWidget widget, bool on);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Listened = ResolveTarget();
        if (m_Listened is not null)
            Listen(m_Listened, true);
    }

    protected override void OnDisable()
    {
        if (m_Listened is not null)
            Listen(m_Listened, false);
        m_Listened = null;
        base.OnDisable();
    }

    protected void WriteBack(TValue value) => Data?.TrySet(value);
}

/// <summary>Two-way: the toggle shows the bound flag and writes its changes back to the path.</summary>
public sealed class ToggleValueSetter : TwoWaySetter<Toggle, bool>
{
    protected override void Listen(Toggle widget, bool on)
    {
        if (on) widget.OnValueChanged.AddListener(WriteBack);
        else widget.OnValueChanged.RemoveListener(WriteBack);
    }

    protected override void Set(Toggle target, bool value) => target.SetIsOnWithoutNotify(value);
}

/// <summary>Two-way: the slider shows the bound number and writes its changes back to the path.</summary>
public sealed class SliderValueSetter : TwoWaySetter<Slider, float>
{
    protected override void Listen(Slider widget, bool on)
    {
        if (on) widget.OnValueChanged.AddListener(WriteBack);
        else widget.OnValueChanged.RemoveListener(WriteBack);
    }

    protected override void Set(Slider target, float value) => target.SetValueWithoutNotify(value);
}

/// <summary>Two-way: the field shows the bound text and writes what the player typed back to the path.</summary>
public sealed class InputTextSetter : TwoWaySetter<InputField, string>
{
    /// <summary>Write back on every change; false writes only when editing ends.</summary>
    public bool WriteOnChange { get; set; } = true;

    protected override void Listen(InputField widget, bool on)
    {
        if (on)
        {
            widget.OnValueChanged.AddListener(OnChanged);
            widget.OnEndEdit.AddListener(WriteBack);
        }
        else
        {
            widget.OnValueChanged.RemoveListener(OnChanged);
            widget.OnEndEdit.RemoveListener(WriteBack);
        }
    }

    private void OnChanged(string text)
    {
        if (WriteOnChange)
            WriteBack(text);
    }

    protected override void Set(InputField target, string value) => target.SetTextWithoutNotify(value ?? "");
}

/// <summary>Runs a command by name when its button is clicked.</summary>
public sealed class ButtonCommand : EventCommand
{
    public Button? Button { get; set; }

    protected override UiEvent? GetTriggerEvent()
    {
        var b = Button ?? GetComponent<Button>();
        return b?.OnClick;
    }
}

/// <summary>Runs a command by name whenever its toggle changes; without a parameter binding the new state is passed.</summary>
public sealed class ToggleCommand : EventCommand
{
    private Toggle? m_Toggle;
    private readonly UiEvent m_Event = new();
    private bool m_Last;

    public Toggle? Toggle { get; set; }

    /// <summary>Fire only when the toggle turns on (tabs: turning the previous tab off must not select it again).</summary>
    public bool OnlyWhenOn { get; set; }

    protected override UiEvent? GetTriggerEvent()
    {
        m_Toggle?.OnValueChanged.RemoveListener(OnToggle);
        m_Toggle = Toggle ?? GetComponent<Toggle>();
        m_Toggle?.OnValueChanged.AddListener(OnToggle);
        return m_Event;
    }

    private void OnToggle(bool on)
    {
        if (OnlyWhenOn && !on)
            return;
        m_Last = on;
        if (Parameter is null)
            Commands.Invoke(SceneObject, Command, m_Last, hasParameter: true);
        else
            m_Event.Invoke();
    }

    protected override void OnDisable()
    {
        m_Toggle?.OnValueChanged.RemoveListener(OnToggle);
        m_Toggle = null;
        base.OnDisable();
    }
}
