using Engine.Binding;

/// <summary>The current value of one binding: a constant set on the template or a bound path.</summary>
public sealed class CustomDataProvider : GameDataProvider
{
    public Binding? Data;

    protected override IEnumerable<Binding?> Inputs => [Data];

    public override object? Value => Data?.Value;
}
