using System.Collections;

namespace Realtime;

/// <summary>
/// Named values of a player or a room. Only values the wire format carries are accepted: booleans,
/// integers, floating-point numbers, strings, byte arrays and arrays of int, float and string. In a change
/// set a null value removes the key.
/// </summary>
public sealed class PropertyTable : IReadOnlyDictionary<string, object?>
{
    private readonly Dictionary<string, object?> m_Values = new(StringComparer.Ordinal);

    public PropertyTable() { }

    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> values)
    {
        foreach (var (key, value) in values)
            this[key] = value;
    }

    /// <summary>The value of <paramref name="key"/>; writing checks its type.</summary>
    /// <exception cref="ArgumentException">The key is empty, the value's type cannot travel or its number is not finite.</exception>
    public object? this[string key]
    {
        get => m_Values[key];
        set
        {
            if (string.IsNullOrEmpty(key))
                throw new ArgumentException("a property needs a name", nameof(key));
            if (!IsSupported(value))
                throw new ArgumentException($"property '{key}' has a value of type {value!.GetType().Name}, which cannot be sent", nameof(value));
            if (!WireValue.IsFinite(value))
                throw new ArgumentException($"property '{key}' holds a number that is not finite", nameof(value));
            m_Values[key] = value;
        }
    }

    public int Count => m_Values.Count;
    public IEnumerable<string> Keys => m_Values.Keys;
    public IEnumerable<object?> Values => m_Values.Values;

    public bool ContainsKey(string key) => m_Values.ContainsKey(key);
    public bool TryGetValue(string key, out object? value) => m_Values.TryGetValue(key, out value);
    public bool Remove(string key) => m_Values.Remove(key);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => m_Values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Whether <paramref name="value"/> is of a type the wire format carries (null is: it removes).</summary>
    public static bool IsSupported(object? value) => value is null
        or bool or byte or sbyte or short or ushort or int or uint or long or ulong or float or double or string
        or byte[] or int[] or float[] or string[];

    /// <summary>Applies a change set: null values remove their keys, the others are stored.</summary>
    internal void Merge(IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
                m_Values.Remove(key);
            else
                this[key] = value;
        }
    }

    /// <summary>A copy for handing out with an event, so later changes do not show through it.</summary>
    internal PropertyTable Copy() => new(m_Values);
}

/// <summary>Typed reads of property values as they arrive: any integer type within range reads as an int.</summary>
public static class PropertyReader
{
    public static bool TryGetInt(this IReadOnlyDictionary<string, object?> properties, string key, out int value)
    {
        value = 0;
        if (!properties.TryGetValue(key, out var raw))
            return false;
        switch (raw)
        {
            case int i: value = i; return true;
            case byte b: value = b; return true;
            case sbyte sb: value = sb; return true;
            case short s: value = s; return true;
            case ushort us: value = us; return true;
            case uint ui when ui <= int.MaxValue: value = (int)ui; return true;
            case long l when l is >= int.MinValue and <= int.MaxValue: value = (int)l; return true;
            case ulong ul when ul <= int.MaxValue: value = (int)ul; return true;
            default: return false;
        }
    }

    public static bool TryGetString(this IReadOnlyDictionary<string, object?> properties, string key, out string value)
    {
        if (properties.TryGetValue(key, out var raw) && raw is string s)
        {
            value = s;
            return true;
        }
        value = "";
        return false;
    }

    public static bool TryGetBool(this IReadOnlyDictionary<string, object?> properties, string key, out bool value)
    {
        if (properties.TryGetValue(key, out var raw) && raw is bool b)
        {
            value = b;
            return true;
        }
        value = false;
        return false;
    }
}
