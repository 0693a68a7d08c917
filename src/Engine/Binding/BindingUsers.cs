namespace Engine.Binding;

/// <summary>A component that holds bindings (the template checker walks these).</summary>
public interface IBindingUser
{
    IEnumerable<Binding> Bindings { get; }
}

/// <summary>
/// A component that computes a value for bound views from input bindings and announces changes.
/// <see cref="Init"/> runs once when the component is created, <see cref="Deinit"/> when it goes away;
/// inputs registered in <see cref="Init"/> listen while the component is enabled, and any change of one
/// calls <see cref="UpdateValue"/>, as does enabling while every input holds a value.
/// </summary>
public abstract class DataProvider : Behaviour, IBindingUser
{
    private readonly List<Binding> m_Inputs = new();
    private bool m_Listening;

    /// <summary>Raised when bound views should read <see cref="Value"/> again.</summary>
    public event Action<DataProvider>? ValueChanged;

    public abstract object? Value { get; }

    public IEnumerable<Binding> Bindings => m_Inputs;

    /// <summary>
    /// Sets the input binding named <paramref name="inputName"/> (a public field or property of type
    /// <see cref="Binding"/> on this provider), as layouts refer to inputs by name. Call before the
    /// provider is created (its <see cref="Init"/> registers the inputs).
    /// </summary>
    public void SetInput(string inputName, Binding binding)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        var type = GetType();
        if (type.GetField(inputName, flags) is { } f && f.FieldType == typeof(Binding))
            f.SetValue(this, binding);
        else if (type.GetProperty(inputName, flags) is { CanWrite: true } p && p.PropertyType == typeof(Binding))
            p.SetValue(this, binding);
        else
            throw new ArgumentException($"{type.Name} has no input '{inputName}'", nameof(inputName));
    }

    protected virtual void Init() { }
    protected virtual void Deinit() { }

    /// <summary>Starts the inputs; the base then calls <see cref="UpdateValue"/> when every input holds a value.</summary>
    protected virtual void Enable()
    {
        m_Listening = true;
        foreach (var b in m_Inputs.ToArray())
            b.Activate(this);
        if (m_Inputs.TrueForAll(b => b.HasValue))
            UpdateValue();
    }

    protected virtual void Disable()
    {
        m_Listening = false;
        foreach (var b in m_Inputs.ToArray())
            b.Deactivate();
    }

    /// <summary>An input changed; the default announces a new value.</summary>
    protected virtual void UpdateValue() => RaiseValueChanged();

    protected void RaiseValueChanged() => ValueChanged?.Invoke(this);

    protected void RegisterInput(Binding? binding)
    {
        if (binding is null || m_Inputs.Contains(binding))
            return;
        m_Inputs.Add(binding);
        binding.Changed += OnInputChanged;
        if (m_Listening)
            binding.Activate(this);
    }

    protected void UnregisterInput(Binding? binding)
    {
        if (binding is null || !m_Inputs.Remove(binding))
            return;
        binding.Changed -= OnInputChanged;
        binding.Deactivate();
    }

    private void OnInputChanged(Binding _)
    {
        if (m_Listening)
            UpdateValue();
    }

    protected sealed override void Awake() => Init();
    protected sealed override void OnEnable() => Enable();
    protected sealed override void OnDisable() => Disable();
    protected sealed override void OnDestroy() => Deinit();
}

/// <summary>
/// Several bindings whose rule re-runs when any of them changes (and once on enable). Bindings are
/// registered in <see cref="Init"/> and removed in <see cref="Deinit"/>.
/// </summary>
public abstract class BindingOperator : Behaviour, IBindingUser
{
    private readonly List<Binding> m_Bindings = new();
    private bool m_Listening;

    public IEnumerable<Binding> Bindings => m_Bindings;

    protected virtual void Init() { }
    protected virtual void Deinit() { }

    protected virtual void Enable()
    {
        m_Listening = true;
        foreach (var b in m_Bindings.ToArray())
            b.Activate(this);
        Refresh();
    }

    protected virtual void Disable()
    {
        m_Listening = false;
        foreach (var b in m_Bindings.ToArray())
            b.Deactivate();
    }

    /// <summary>The operator's rule.</summary>
    protected abstract void Refresh();

    /// <summary>One binding changed; the default re-runs the rule.</summary>
    protected virtual void OnBindingChanged(Binding binding) => Refresh();

    protected void RegisterBinding(Binding? binding)
    {
        if (binding is null || m_Bindings.Contains(binding))
            return;
        m_Bindings.Add(binding);
        binding.Changed += Changed;
        if (m_Listening)
            binding.Activate(this);
    }

    protected void UnregisterBinding(Binding? binding)
    {
        if (binding is null || !m_Bindings.Remove(binding))
            return;
        binding.Changed -= Changed;
        binding.Deactivate();
    }

    private void Changed(Binding b)
    {
        if (m_Listening)
            OnBindingChanged(b);
    }

    protected sealed override void Awake() => Init();
    protected sealed override void OnEnable() => Enable();
    protected sealed override void OnDisable() => Disable();
    protected sealed override void OnDestroy() => Deinit();
}
