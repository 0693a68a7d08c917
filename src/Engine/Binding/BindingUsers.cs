namespace Engine.Binding;

/// <summary>A component that holds bindings (the template checker walks these).</summary>
public interface IBindingUser
{
    IEnumerable<Binding> Bindings { get; }
}

/// <summary>
/// Base of the components that register bindings: registered bindings listen while the component is
/// enabled, and a change of any of them is reported to the derived class. <see cref="Init"/> runs once
/// when the component is created, <see cref="Deinit"/> when it goes away.
/// </summary>
public abstract class BindingComponent : Behaviour, IBindingUser
{
    private readonly List<Binding> m_Registered = new();
    private bool m_Listening;

    public IEnumerable<Binding> Bindings => m_Registered;

    protected virtual void Init() { }
    protected virtual void Deinit() { }

    /// <summary>Starts the registered bindings (the derived class adds what follows).</summary>
    protected virtual void Enable()
    {
        m_Listening = true;
        foreach (var b in m_Registered.ToArray())
            b.Activate(this);
    }

    protected virtual void Disable()
    {
        m_Listening = false;
        foreach (var b in m_Registered.ToArray())
            b.Deactivate();
    }

    /// <summary>Whether every registered binding holds a value.</summary>
    protected bool AllHaveValues => m_Registered.TrueForAll(b => b.HasValue);

    private protected abstract void OnRegisteredChanged(Binding binding);

    private protected void Register(Binding? binding)
    {
        if (binding is null || m_Registered.Contains(binding))
            return;
        m_Registered.Add(binding);
        binding.Changed += Changed;
        if (m_Listening)
            binding.Activate(this);
    }

    private protected void Unregister(Binding? binding)
    {
        if (binding is null || !m_Registered.Remove(binding))
            return;
        binding.Changed -= Changed;
        binding.Deactivate();
    }

    private void Changed(Binding b)
    {
        if (m_Listening)
            OnRegisteredChanged(b);
    }

    protected sealed override void Awake() => Init();
    protected sealed override void OnEnable() => Enable();
    protected sealed override void OnDisable() => Disable();
    protected sealed override void OnDestroy() => Deinit();
}

/// <summary>
/// A component that computes a value for bound views from input bindings and announces changes.
/// Inputs registered in <see cref="BindingComponent.Init"/> listen while the component is enabled;
/// any change of one calls <see cref="UpdateValue"/>, as does enabling while every input holds a value.
/// </summary>
public abstract class DataProvider : BindingComponent
{
    /// <summary>Raised when bound views should read <see cref="Value"/> again.</summary>
    public event Action<DataProvider>? ValueChanged;

    public abstract object? Value { get; }

    /// <summary>
    /// Sets the input binding named <paramref name="inputName"/> (a public field or property of type
    /// <see cref="Binding"/> on this provider), as layouts refer to inputs by name. Call before the
    /// provider is created (its <see cref="BindingComponent.Init"/> registers the inputs).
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

    /// <summary>Starts the inputs; then <see cref="UpdateValue"/> when every input holds a value.</summary>
    protected override void Enable()
    {
        base.Enable();
        if (AllHaveValues)
            UpdateValue();
    }

    /// <summary>An input changed; the default announces a new value.</summary>
    protected virtual void UpdateValue() => RaiseValueChanged();

    protected void RaiseValueChanged() => ValueChanged?.Invoke(this);

    protected void RegisterInput(Binding? binding) => Register(binding);

    protected void UnregisterInput(Binding? binding) => Unregister(binding);

    private protected override void OnRegisteredChanged(Binding binding) => UpdateValue();
}

/// <summary>
/// Several bindings whose rule re-runs when any of them changes (and once on enable). Bindings are
/// registered in <see cref="BindingComponent.Init"/> and removed in <see cref="BindingComponent.Deinit"/>.
/// </summary>
public abstract class BindingOperator : BindingComponent
{
    protected override void Enable()
    {
        base.Enable();
        Refresh();
    }

    /// <summary>The operator's rule.</summary>
    protected abstract void Refresh();

    /// <summary>One binding changed; the default re-runs the rule.</summary>
    protected virtual void OnBindingChanged(Binding binding) => Refresh();

    protected void RegisterBinding(Binding? binding) => Register(binding);

    protected void UnregisterBinding(Binding? binding) => Unregister(binding);

    private protected override void OnRegisteredChanged(Binding binding) => OnBindingChanged(binding);
}
