using Engine.Binding;
using Engine.UI;

/// <summary>Writes a bound number into a slider's minimum.</summary>
public sealed class SliderMinValueSetter : SingleSetter<Slider, float>
{
    protected override void Set(Slider target, float value) => target.MinValue = value;
}
