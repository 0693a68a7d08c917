using Engine.Binding;
using Engine.UI;

/// <summary>Writes a bound number into a slider's maximum.</summary>
public sealed class SliderMaxValueSetter : SingleSetter<Slider, float>
{
    protected override void Set(Slider target, float value) => target.MaxValue = value;
}
