/*
 * Turns an untyped value into a requested type, reporting failure through a false return for the
 * format, cast and overflow errors it expects. The generic forms return a value that already has
 * the type and pass the rest to the Type-based TryConvert. That method tries its cases in order:
 * null, already fitting, text, enum, then numbers and flags. Parsing and formatting use the
 * invariant culture, so "1.5" reads the same on every machine.
 */
using System.Globalization;

namespace Engine.Binding;

/// <summary>Reads an untyped bound value as a given type: numbers convert, enums read from numbers and names.</summary>
public static class ValueConvert
{
    public static bool TryConvert<T>(object? value, out T result)
    {
        if (value is T t)
        {
            result = t;
            return true;
        }
        if (TryConvert(value, typeof(T), out var o))
        {
            // A null result only arrives for reference and nullable types, so this cast does not
            // throw; a boxed int also unboxes to int?.
            result = (T)o!;
            return true;
        }
        result = default!;
        return false;
    }

    /// <summary>The value as T, or <paramref name="fallback"/> when it is none or cannot be read as T.</summary>
    public static T To<T>(object? value, T fallback = default!) => TryConvert<T>(value, out var r) ? r : fallback;

    /// <summary>
    /// Null counts as success: int gives 0, while string and int? give null. On failure the result
    /// stays null, since it is assigned only after a conversion succeeds.
    /// </summary>
    public static bool TryConvert(object? value, Type type, out object? result)
    {
        result = null;
        var target = Nullable.GetUnderlyingType(type) ?? type;
        if (value is null)
        {
            // None reads as the neutral value of value types and as null otherwise.
            result = type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
            return true;
        }
        if (target.IsInstanceOfType(value))
        {
            result = value;
            return true;
        }
        if (target == typeof(string))
        {
            result = value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value.ToString();
            return true;
        }
        try
        {
            if (target.IsEnum)
            {
                if (value is string s)
                {
                    // Case is ignored, and digits such as "2" parse as well as names.
                    if (!Enum.TryParse(target, s, true, out var e))
                        return false;
                    result = e;
                    return true;
                }
                if (value is IConvertible)
                {
                    // Fractions round here rather than truncate (2.7 gives 3), and numbers without
                    // a named member are accepted.
                    result = Enum.ToObject(target, Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    return true;
                }
                return false;
            }
            if (value is Enum && IsNumeric(target))
            {
                // Goes through long, so a member worth 300 overflows a byte target and returns
                // false.
                result = Convert.ChangeType(Convert.ToInt64(value, CultureInfo.InvariantCulture), target, CultureInfo.InvariantCulture);
                return true;
            }
            if (value is IConvertible && (IsNumeric(target) || target == typeof(bool)))
            {
                if (value is string && target == typeof(bool))
                {
                    // Only "true" and "false" in any casing pass; "1" fails.
                    if (!bool.TryParse((string)value, out var b))
                        return false;
                    result = b;
                    return true;
                }
                if (value is float or double && IsInteger(target))
                {
                    // Truncate toward zero as an integer field would.
                    double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    // ChangeType alone would round 2.7 to 3; truncating first gives 2, and -2.7
                    // gives -2.
                    result = Convert.ChangeType(Math.Truncate(d), target, CultureInfo.InvariantCulture);
                    return true;
                }
                result = Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
                return true;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return false;
        }
        return false;
    }

    private static bool IsNumeric(Type t) => IsInteger(t) || t == typeof(float) || t == typeof(double) || t == typeof(decimal);

    /// <summary>
    /// Decides which targets truncate floats.
    /// </summary>
    private static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);
}
