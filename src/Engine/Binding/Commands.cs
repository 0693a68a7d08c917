using System.Reflection;
using System.Runtime.ExceptionServices;
using Engine.UI;

namespace Engine.Binding;

/// <summary>A component whose public methods answer commands by name (windows offer their button handlers this way).</summary>
public interface ICommandTarget { }

/// <summary>
/// Commands by name: from the object that fires, climb to each context holder (and each
/// <see cref="ICommandTarget"/> component) until one has a public method of that name with none or
/// one parameter. A cell thus reaches its own item first, then the enclosing context.
/// </summary>
public static class Commands
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> s_Methods = new();
    private static readonly object s_Lock = new();

    /// <summary>Runs the command; false (and an error log) when nothing up the tree answers it.</summary>
    public static bool Invoke(SceneObject from, string name, object? parameter, bool hasParameter)
    {
        for (var o = from; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c.IsDestroyed)
                    continue;
                object? target = c switch
                {
                    ContextHolder h => h.Context,
                    ICommandTarget => c,
                    _ => null,
                };
                if (target is not null && TryInvoke(target, name, parameter, hasParameter))
                    return true;
            }
        }
        Log.Error($"[Commands] Invoke: no command '{name}' answers from {from.FullPath}");
        return false;
    }

    /// <summary>Calls <paramref name="name"/> on <paramref name="target"/> when it has such a command.</summary>
    public static bool TryInvoke(object target, string name, object? parameter, bool hasParameter)
    {
        var method = Pick(FindMethods(target.GetType(), name), hasParameter);
        if (method is null)
            return false;
        var ps = method.GetParameters();
        object?[] args;
        if (ps.Length == 0)
        {
            args = Array.Empty<object?>();
        }
        else
        {
            if (!ValueConvert.TryConvert(hasParameter ? parameter : null, ps[0].ParameterType, out var arg))
            {
                Log.Error($"[Commands] Invoke: '{name}' of {target.GetType().Name} takes {ps[0].ParameterType.Name}, not {parameter?.GetType().Name ?? "none"}");
                return true;
            }
            args = [arg];
        }
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
        return true;
    }

    /// <summary>Whether <paramref name="type"/> answers the command (the template checker asks).</summary>
    public static bool Answers(Type type, string name) => FindMethods(type, name).Length > 0;

    /// <summary>The parameter type of the command on <paramref name="type"/>, null for none or no command.</summary>
    public static Type? ParameterType(Type type, string name, bool hasParameter) =>
        Pick(FindMethods(type, name), hasParameter)?.GetParameters().FirstOrDefault()?.ParameterType;

    private static MethodInfo? Pick(MethodInfo[] methods, bool hasParameter)
    {
        MethodInfo? none = null, one = null;
        foreach (var m in methods)
        {
            int n = m.GetParameters().Length;
            if (n == 0) none ??= m;
            else one ??= m;
        }
        return hasParameter ? one ?? none : none ?? one;
    }

    private static MethodInfo[] FindMethods(Type type, string name)
    {
        lock (s_Lock)
        {
            if (s_Methods.TryGetValue((type, name), out var found))
                return found;
            found = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.Name == name && !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1)
                .ToArray();
            s_Methods[(type, name)] = found;
            return found;
        }
    }
}

/// <summary>
/// Turns a widget event into a command by name. Derived classes give the triggering event; the
/// parameter is a binding (the cell's item with path "", or a constant).
/// </summary>
public abstract class EventCommand : Behaviour, IBindingUser
{
    private UiEvent? m_Trigger;

    public string Command { get; set; } = "";
    public Binding? Parameter { get; set; }

    public IEnumerable<Binding> Bindings => Parameter is null ? Array.Empty<Binding>() : [Parameter];

    /// <summary>The event that fires the command; asked each time the component is enabled.</summary>
    protected abstract UiEvent? GetTriggerEvent();

    protected override void OnEnable()
    {
        Parameter?.Activate(this);
        m_Trigger = GetTriggerEvent();
        m_Trigger?.RemoveListener(Fire);
        m_Trigger?.AddListener(Fire);
    }

    protected override void OnDisable()
    {
        m_Trigger?.RemoveListener(Fire);
        m_Trigger = null;
        Parameter?.Deactivate();
    }

    /// <summary>Runs the command now.</summary>
    public void Fire()
    {
        if (string.IsNullOrEmpty(Command))
            return;
        Commands.Invoke(SceneObject, Command, Parameter?.Value, Parameter is not null);
    }
}
