using System.Numerics;

namespace Realtime;

/// <summary>
/// What remote calls, raised events, spawn data and the sync stream may carry: property values, 2D and 3D
/// vectors and object arrays of them. Sizes are capped so a peer cannot make a receiver allocate without bound.
/// </summary>
internal static class WireValue
{
    /// <summary>Most elements in one array.</summary>
    public const int MaxArrayLength = 256;

    /// <summary>Most values in one message, counting every element of nested arrays.</summary>
    public const int MaxValues = 1024;

    /// <summary>Deepest nesting of object arrays.</summary>
    public const int MaxDepth = 4;

    /// <summary>Longest string, in characters.</summary>
    public const int MaxStringLength = 4096;

    /// <exception cref="ArgumentException">A value of a type or size that cannot be sent.</exception>
    public static void Check(object? value, string what)
    {
        if (!IsValid(value, out var problem))
            throw new ArgumentException($"{what}: {problem}");
    }

    /// <summary>Whether <paramref name="value"/> may travel; otherwise <paramref name="problem"/> says why not.</summary>
    public static bool IsValid(object? value, out string problem)
    {
        int budget = MaxValues;
        return IsValid(value, 0, ref budget, out problem);
    }

    private static bool IsValid(object? value, int depth, ref int budget, out string problem)
    {
        problem = "";
        if (--budget < 0)
        {
            problem = $"more than {MaxValues} values";
            return false;
        }
        switch (value)
        {
            // string[] is an object[] too, by array covariance; only a real object array nests.
            case object?[] array when array.GetType() == typeof(object[]):
                if (depth >= MaxDepth)
                {
                    problem = $"arrays nested deeper than {MaxDepth}";
                    return false;
                }
                if (array.Length > MaxArrayLength)
                {
                    problem = $"an array of {array.Length} values (at most {MaxArrayLength})";
                    return false;
                }
                foreach (var item in array)
                    if (!IsValid(item, depth + 1, ref budget, out problem))
                        return false;
                return true;
            case Array typed when typed.Length > MaxArrayLength:
                problem = $"an array of {typed.Length} values (at most {MaxArrayLength})";
                return false;
            case string s when s.Length > MaxStringLength:
                problem = $"a string of {s.Length} characters (at most {MaxStringLength})";
                return false;
            case string[] strings when strings.Any(s => s is null || s.Length > MaxStringLength):
                problem = "a string array with a missing or over-long string";
                return false;
            case float or double or float[] or Vector2 or Vector3 when !IsFinite(value):
                problem = "a number that is not finite";
                return false;
            case Vector2 or Vector3:
                return true;
        }
        if (PropertyTable.IsSupported(value))
            return true;
        problem = $"a value of type {value!.GetType().Name} cannot be sent";
        return false;
    }

    /// <summary>
    /// About how many bytes <paramref name="value"/> takes on the wire (a table: its keys and values), counted
    /// generously: texts in UTF-8, every value with a few bytes of framing.
    /// </summary>
    public static int SizeOf(object? value) => value switch
    {
        null or bool => 2,
        string s => 5 + System.Text.Encoding.UTF8.GetByteCount(s),
        byte[] b => 5 + b.Length,
        string[] a => 5 + a.Sum(SizeOf),
        object?[] a => 5 + a.Sum(SizeOf),
        Array a => 5 + a.Length * 9,
        IReadOnlyDictionary<string, object?> table => 5 + table.Sum(p => SizeOf(p.Key) + SizeOf(p.Value)),
        Vector2 => 9,
        Vector3 => 13,
        _ => 9,
    };

    /// <summary>Whether every number of <paramref name="value"/> is finite (values that hold no number are).</summary>
    public static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        float[] a => Array.TrueForAll(a, float.IsFinite),
        Vector2 v => float.IsFinite(v.X) && float.IsFinite(v.Y),
        Vector3 v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
        _ => true,
    };

    /// <summary>A copy of an object array, nested arrays included, so the sender's later changes do not show through.</summary>
    public static object?[] Copy(object?[] values)
    {
        var copy = new object?[values.Length];
        for (int i = 0; i < values.Length; i++)
            copy[i] = values[i] switch
            {
                object?[] nested when nested.GetType() == typeof(object[]) => Copy(nested),
                Array typed => typed.Clone(),
                var v => v,
            };
        return copy;
    }
}
