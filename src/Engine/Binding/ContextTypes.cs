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

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string), PathAccessor?> s_Accessors = new();

    public static PropertyInfo? Find(Type type, string name) =>
        s_Cache.TryGetValue((type, name), out var p) ? p : s_Cache.GetOrAdd((type, name), static k => Lookup(k.Item1, k.Item2));

    /// <summary>The reader of the property <see cref="Find"/> gives, or null when there is none.</summary>
    public static PathAccessor? FindAccessor(Type type, string name) =>
        s_Accessors.TryGetValue((type, name), out var a) ? a
            : s_Accessors.GetOrAdd((type, name), static k => Find(k.Item1, k.Item2) is { } p ? new PathAccessor(p) : null);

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

/// <summary>Reads one property of a path link.</summary>
public sealed class PathAccessor
{
    // Reflection costs several calls per read; a property read often (every cell of a list, every
    // replaced item) gets a direct getter once it has been read this many times.
    private const int ReadsBeforeDirect = 8;

    private DirectGetter? m_Direct;
    private int m_Reads;

    internal PathAccessor(PropertyInfo property) => Property = property;

    public PropertyInfo Property { get; }

    /// <summary>The property's value on <paramref name="target"/>; a getter that throws comes out as a <see cref="TargetInvocationException"/>.</summary>
    public object? Read(object target)
    {
        var direct = m_Direct;
        if (direct is null)
        {
            if (++m_Reads == ReadsBeforeDirect)
                m_Direct = DirectGetter.For(Property);
            return Property.GetValue(target);
        }
        try
        {
            return direct.Read(target);
        }
        catch (Exception e)
        {
            throw new TargetInvocationException(e);
        }
    }

    private abstract class DirectGetter
    {
        /// <summary>A reader bound to the getter of a property of a class or interface; null for others.</summary>
        public static DirectGetter? For(PropertyInfo property)
        {
            var owner = property.DeclaringType;
            var get = property.GetMethod;
            if (owner is null || owner.IsValueType || owner.ContainsGenericParameters || get is null || get.IsStatic
                || property.PropertyType.IsByRef || property.PropertyType.IsPointer || property.PropertyType.IsByRefLike)
                return null;
            try
            {
                return (DirectGetter)Activator.CreateInstance(typeof(Typed<,>).MakeGenericType(owner, property.PropertyType), get)!;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
            {
                return null;
            }
        }

        public abstract object? Read(object target);

        private sealed class Typed<TOwner, TValue>(MethodInfo getter) : DirectGetter where TOwner : class
        {
            private readonly Func<TOwner, TValue> m_Get = getter.CreateDelegate<Func<TOwner, TValue>>();

            public override object? Read(object target) => m_Get((TOwner)target);
        }
    }
}
