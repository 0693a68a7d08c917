namespace Realtime;

/// <summary>What remote calls and raised events may carry: property values and object arrays of them.</summary>
internal static class WireValue
{
    /// <exception cref="ArgumentException">A value of a type that cannot be sent.</exception>
    public static void Check(object? value, string what)
    {
        if (value is object?[] array)
        {
            foreach (var item in array)
                Check(item, what);
            return;
        }
        if (!PropertyTable.IsSupported(value))
            throw new ArgumentException($"{what}: a value of type {value!.GetType().Name} cannot be sent");
    }
}
