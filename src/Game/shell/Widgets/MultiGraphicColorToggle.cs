using Engine;
using Engine.UI;

/// <summary>A toggle that paints each of its targets in an on colour or an off colour at once.</summary>
public class MultiGraphicColorToggle : Toggle
{
    public sealed class ColorTarget
    {
        public Graphic? graphic;
        public Color onColor = Color.White;
        public Color offColor = Color.White;
    }

    public List<ColorTarget> colorTargets = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        OnValueChanged.RemoveListener(Apply);
        OnValueChanged.AddListener(Apply);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        OnValueChanged.RemoveListener(Apply);
    }

    private void Apply(bool on)
    {
        foreach (var t in colorTargets)
            if (t.graphic is not null)
                t.graphic.Color = on ? t.onColor : t.offColor;
    }
}
