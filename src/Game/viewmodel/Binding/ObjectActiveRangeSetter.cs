using Engine;
using Engine.Binding;

/// <summary>Shows the first <see cref="Range"/> objects of the list and hides the rest (a negative range counts as 0).</summary>
public sealed class ObjectActiveRangeSetter : BindingOperator
{
    public Binding? Range;
    public List<Binding> Objects = new();
    public bool IsInvert;

    protected override void Init()
    {
        RegisterBinding(Range);
        foreach (var b in Objects)
            RegisterBinding(b);
    }

    protected override void Deinit()
    {
        UnregisterBinding(Range);
        foreach (var b in Objects)
            UnregisterBinding(b);
    }

    protected override void Refresh()
    {
        int n = Math.Clamp(Range?.Get(0) ?? 0, 0, Objects.Count);
        for (int i = 0; i < Objects.Count; i++)
            if (Objects[i].Value is SceneObject o && o.Exists())
                o.SetActive(i < n != IsInvert);
    }
}
