using Engine.Binding;

/// <summary>Whether two bound values are the same object (a list cell's item and the window's selection).</summary>
public sealed class SameObjectProvider : GameDataProvider
{
    public Binding? A;
    public Binding? B;

    protected override IEnumerable<Binding?> Inputs => [A, B];

    public override object? Value => A?.Value is { } a && ReferenceEquals(a, B?.Value);
}
