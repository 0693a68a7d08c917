using Engine.Binding;

/// <summary>True while both bound values are the same object (a list cell's item and the selection, say).</summary>
public sealed class SameObjectProvider : GameDataProvider
{
    public Binding? A;
    public Binding? B;

    protected override IEnumerable<Binding?> Inputs => [A, B];

    public override object? Value => A?.Value is { } a && ReferenceEquals(a, B?.Value);
}
