using System.Numerics;

namespace Zovo;

/// <summary>Who may send a remote call; a call accepted from any of the set's members runs. None: anyone.</summary>
[Flags]
public enum RemoteCallSender
{
    Anyone = 0,

    /// <summary>The owner of the object the call is made on.</summary>
    Owner = 1,

    /// <summary>The room's master client (the world server in a world).</summary>
    Master = 2,

    /// <summary>The owner of the actor the call names (its attacker, caster or monster).</summary>
    NamedActorOwner = 4,
}

/// <summary>The amount a remote call carries, bounded on every receiver by what the named actor could do.</summary>
public enum RemoteCallAmount
{
    None,

    /// <summary>A damage the named attacker dealt: at most its hardest hit.</summary>
    Damage,

    /// <summary>A poison tick: at most the poisons the actor holds or the named caster casts.</summary>
    Poison,

    /// <summary>A monster's contact damage: at most the named monster's hardest strike.</summary>
    Contact,

    /// <summary>A heal: at most what a heal of the sender's heroes or a heal the actor holds gives.</summary>
    Heal,

    /// <summary>A buff's value and its parameters: at most the named caster's skill numbers.</summary>
    Buff,
}

/// <summary>One argument of a remote call: its type and, for numbers and vectors, the range every component must lie in.</summary>
public readonly record struct RemoteArg(Type Type, float Min = float.MinValue, float Max = float.MaxValue, bool Nullable = false, bool Optional = false)
{
    public static RemoteArg Int(float min = int.MinValue, float max = int.MaxValue) => new(typeof(int), min, max);
    public static RemoteArg Float(float min, float max) => new(typeof(float), min, max);
    public static RemoteArg Bool => new(typeof(bool));
    public static RemoteArg String => new(typeof(string));
    public static RemoteArg Vector2(float min, float max) => new(typeof(Vector2), min, max);
    public static RemoteArg Vector3(float min, float max) => new(typeof(Vector3), min, max);

    /// <summary>An object array or null, which may also be left off the end.</summary>
    public static RemoteArg OptionalObjects => new(typeof(object?[]), Nullable: true, Optional: true);

    /// <summary>Why <paramref name="value"/> does not fit, or null when it does.</summary>
    public string? Problem(object? value)
    {
        if (value is null)
            return Nullable ? null : $"null, not {Type.Name}";
        if (value.GetType() != Type)
            return $"{value.GetType().Name}, not {Type.Name}";
        return value switch
        {
            int i when i < Min || i > Max => $"{i} outside {Min}..{Max}",
            float f when !InRange(f) => $"{f} outside {Min}..{Max}",
            System.Numerics.Vector2 v when !InRange(v.X) || !InRange(v.Y) => $"{v} outside {Min}..{Max}",
            System.Numerics.Vector3 v when !InRange(v.X) || !InRange(v.Y) || !InRange(v.Z) => $"{v} outside {Min}..{Max}",
            _ => null,
        };
    }

    private bool InRange(float f) => float.IsFinite(f) && f >= Min && f <= Max;
}

/// <summary>
/// The declaration of one remote call: its name on the wire, its arguments in order, who may send it and the
/// amount it carries. Dispatch checks an arriving call against it before the handler runs, so handlers read
/// arguments that are already of their types and ranges and come from a sender who may send them.
/// </summary>
public sealed class RemoteCall
{
    public RemoteCall(string name, RemoteCallSender sender, RemoteArg[] arguments, int namedActor = -1, RemoteCallAmount amount = RemoteCallAmount.None, int amountArgument = -1)
    {
        Name = name;
        Sender = sender;
        Arguments = arguments;
        NamedActor = namedActor;
        Amount = amount;
        AmountArgument = amountArgument;
    }

    public string Name { get; }
    public RemoteCallSender Sender { get; }
    public IReadOnlyList<RemoteArg> Arguments { get; }

    /// <summary>The argument holding the network id of the actor the call names (attacker, caster, monster), or -1.</summary>
    public int NamedActor { get; }

    public RemoteCallAmount Amount { get; }

    /// <summary>The argument holding the amount, or -1.</summary>
    public int AmountArgument { get; }

    /// <summary>Why <paramref name="args"/> do not fit the declaration, or null when they do.</summary>
    public string? Problem(object?[] args)
    {
        int required = Arguments.Count(a => !a.Optional);
        if (args.Length < required || args.Length > Arguments.Count)
            return $"{args.Length} arguments, {(required == Arguments.Count ? $"{required}" : $"{required} to {Arguments.Count}")} expected";
        for (int i = 0; i < args.Length; i++)
            if (Arguments[i].Problem(args[i]) is { } problem)
                return $"argument {i} is {problem}";
        return null;
    }

    /// <summary>The rule as a log line says it: "the actor's owner or the master".</summary>
    public string SenderText
    {
        get
        {
            if (Sender == RemoteCallSender.Anyone)
                return "anyone";
            var parts = new List<string>();
            if (Sender.HasFlag(RemoteCallSender.Owner))
                parts.Add("the actor's owner");
            if (Sender.HasFlag(RemoteCallSender.NamedActorOwner))
                parts.Add("the named actor's owner");
            if (Sender.HasFlag(RemoteCallSender.Master))
                parts.Add("the master");
            return parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " or " + parts[^1];
        }
    }

    public override string ToString() => $"{Name}({string.Join(", ", Arguments.Select(a => a.Type.Name))}) from {SenderText}";
}
