/*
 * Provides contexts with observable properties and a setter that records what it receives, for the
 * binding tests to share. Writing a property goes through its Property field, which notifies the
 * bindings that listen to the context.
 */
using Engine.Binding;

namespace Engine.Tests.Binding;

/// <summary>Small contexts for the binding tests.</summary>
public sealed class PersonContext : DataContext
{
    private readonly Property<string?> m_Name;
    private readonly Property<int> m_Age;
    private readonly Property<PersonContext?> m_Friend;

    public PersonContext(string? name = null, int age = 0)
    {
        m_Name = new(this, nameof(Name), name);
        m_Age = new(this, nameof(Age), age);
        m_Friend = new(this, nameof(Friend));
    }

    public string? Name { get => m_Name.Value; set => m_Name.Value = value; }
    public int Age { get => m_Age.Value; set => m_Age.Value = value; }
    public PersonContext? Friend { get => m_Friend.Value; set => m_Friend.Value = value; }

    public List<object?> Greeted { get; } = new();
    public int Pokes;

    public void Greet(PersonContext who) => Greeted.Add(who);
    public void Poke() => Pokes++;
}

public sealed class RosterContext : DataContext
{
    private readonly Property<ObservableList<PersonContext>> m_People;
    private readonly Property<PersonContext?> m_Selected;

    public RosterContext()
    {
        // The list exists from the start, so a path such as People.Count has a value at once.
        m_People = new(this, nameof(People), new ObservableList<PersonContext>());
        m_Selected = new(this, nameof(Selected));
    }

    public ObservableList<PersonContext> People { get => m_People.Value; set => m_People.Value = value; }
    public PersonContext? Selected { get => m_Selected.Value; set => m_Selected.Value = value; }

    public void OnPersonClick(PersonContext p) => Selected = p;
    /// <summary>
    /// Takes an int so that a test can see a float argument being converted for the command.
    /// </summary>
    public int Count(int n) => n;
}

/// <summary>A context whose property counts its reads and throws once told to.</summary>
public sealed class ThrowingContext : DataContext
{
    private int m_Reads;
    public bool Throw;
    /// <summary>
    /// The value equals the number of reads so far, so an assertion on it also shows how often the
    /// getter ran. A read that throws is not counted.
    /// </summary>
    public int Value => Throw ? throw new InvalidOperationException("broken") : ++m_Reads;
}

/// <summary>A component that records what its binding delivers.</summary>
public sealed class RecordingSetter : Setter
{
    public List<object?> Values { get; } = new();
    /// <summary>
    /// Null is recorded as well, which keeps "delivered null" apart from "delivered nothing".
    /// </summary>
    protected override void Apply(object? value) => Values.Add(value);
}
