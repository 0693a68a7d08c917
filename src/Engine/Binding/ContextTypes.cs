using System.Reflection;

namespace Engine.Binding;

/// <summary>
/// The context types known by name. Names that come from templates or data resolve only through this
/// closed list; nothing is looked up by reflection on a text.
/// </summary>
public static class ContextTypes
{
    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, Type> s_ByName = new(StringComparer.Ordinal);

    /// <summary>Registers a type under its full name (nested types also with dots instead of '+').</summary>
    public static void Register(Type type)
    {
        var full = type.FullName ?? type.Name;
        lock (s_Lock)
        {
            s_ByName[full] = type;
            s_ByName[full.Replace('+', '.')] = type;
        }
    }

    public static void Register<T>() => Register(typeof(T));

    /// <summary>The registered type with that full name, or null.</summary>
    public static Type? Find(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName))
            return null;
        lock (s_Lock)
            return s_ByName.TryGetValue(fullName, out var t) ? t : null;
    }

    public static IReadOnlyCollection<Type> All
    {
        get
        {
            lock (s_Lock)
                return s_ByName.Values.Distinct().ToArray();
        }
    }
}

/// <summary>Public instance properties of our own types, looked up once per type and name.</summary>
public static class PathAccessors
{
    // Read on every re-link of every bound widget, so lookups take no lock.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), PropertyInfo?> s_Cache = new();

    public static PropertyInfo? Find(Type type, string name) =>
        s_Cache.TryGetValue((type, name), out var p) ? p : s_Cache.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2));

    private static PropertyInfo? Lookup(Type type, string name)
    {
        // The most derived declaration wins (a derived class may hide a base property with new).
        for (var t = type; t is not null; t = t.BaseType)
        {
            var p = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (p is not null && p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
                return p;
        }
        if (type.IsInterface)
        {
            foreach (var i in type.GetInterfaces())
            {
                var p = i.GetProperty(name);
                if (p is not null && p.GetIndexParameters().Length == 0)
                    return p;
            }
        }
        return null;
    }
}
