using Engine.Binding;

/// <summary>How full a bar is: <see cref="Current"/> over <see cref="Max"/>, between 0 and 1 (0 without a maximum).</summary>
public sealed class ProgressRatioProvider : GameDataProvider
{
    public Binding? Current;
    public Binding? Max;

    protected override IEnumerable<Binding?> Inputs => [Current, Max];

    public override object? Value
    {
        get
        {
            float max = Max?.Get(0f) ?? 0f;
            return max > 0 ? Math.Clamp((Current?.Get(0f) ?? 0f) / max, 0f, 1f) : 0f;
        }
    }
}
