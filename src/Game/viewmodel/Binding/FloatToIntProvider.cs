using Engine.Binding;

/// <summary>A bound float as an int, truncated toward zero.</summary>
public sealed class FloatToIntProvider : GameDataProvider
{
    public Binding? Float;

    protected override IEnumerable<Binding?> Inputs => [Float];

    public override object? Value => (int)MathF.Truncate(Float is null ? 0f : Float.Get(0f));
}
