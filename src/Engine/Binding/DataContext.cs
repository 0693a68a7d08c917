namespace Engine.Binding;

/// <summary>
/// Base of every bindable context. Its observable properties (<see cref="Property{T}"/>) report each write
/// through <see cref="PropertyChanged"/> with the public property's name, which is what path bindings follow.
/// </summary>
public class DataContext
{
    /// <summary>Raised after a property was written (every write, equal values included).</summary>
    public event Action<DataContext, string>? PropertyChanged;

    /// <summary>Tells bindings that the property <paramref name="name"/> has a new value.</summary>
    public void RaisePropertyChanged(string name) => PropertyChanged?.Invoke(this, name);

    /// <summary>Number of listeners (tests use it to find leaked subscriptions).</summary>
    public int ListenerCount => PropertyChanged?.GetInvocationList().Length ?? 0;
}

/// <summary>An observable property of a context: every write notifies the owner under the property's name.</summary>
public sealed class Property<T>
{
    private readonly DataContext m_Owner;
    private T m_Value;

    public Property(DataContext owner, string name, T value = default!)
    {
        m_Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        Name = name;
        m_Value = value;
    }

    public string Name { get; }

    public T Value
    {
        get => m_Value;
        set
        {
            m_Value = value;
            m_Owner.RaisePropertyChanged(Name);
            Changed?.Invoke(value);
        }
    }

    /// <summary>Raised after every write with the new value.</summary>
    public event Action<T>? Changed;

    public T GetValue() => m_Value;
    public void SetValue(T value) => Value = value;

    public override string ToString() => $"{Name} = {m_Value}";
}
