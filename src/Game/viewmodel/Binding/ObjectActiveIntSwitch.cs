using Engine;
using Engine.Binding;

/// <summary>
/// Shows the objects whose value equals the bound switch and hides the others. Matching targets are
/// applied first, so an object listed under a matching and a non-matching target ends hidden.
/// </summary>
public sealed class ObjectActiveIntSwitch : BindingOperator
{
    /// <summary>One value and the object shown when the switch holds it.</summary>
    public sealed class SwitchTarget
    {
        public Binding? Value;
        public Binding? ActiveWhenEquals;
    }

    public Binding? IntSwitch;
    public List<SwitchTarget> Targets = new();
    public bool IsInvert;

    private IEnumerable<Binding?> All()
    {
        yield return IntSwitch;
        foreach (var t in Targets)
        {
            yield return t.Value;
            yield return t.ActiveWhenEquals;
        }
    }

    protected override void Init()
    {
        foreach (var b in All())
            RegisterBinding(b);
    }

    protected override void Deinit()
    {
        foreach (var b in All())
            UnregisterBinding(b);
    }

    protected override void Refresh()
    {
        int value = IntSwitch?.Get(0) ?? 0;
        foreach (var t in Targets)
            if (ValueOf(t) == value)
                Show(t, !IsInvert);
        foreach (var t in Targets)
            if (ValueOf(t) != value)
                Show(t, IsInvert);
    }

    private static int ValueOf(SwitchTarget t) => t.Value?.Get(0) ?? 0;

    private static void Show(SwitchTarget t, bool active)
    {
        if (t.ActiveWhenEquals?.Value is SceneObject o && o.Exists())
            o.SetActive(active);
    }
}
