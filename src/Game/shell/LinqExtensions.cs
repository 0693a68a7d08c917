/// <summary>Set filters between two sequences of different element types, matched by a comparer.</summary>
public static class LinqExtensions
{
    /// <summary>Elements of <paramref name="first"/> that no element of <paramref name="second"/> matches.</summary>
    public static IEnumerable<T1> Except<T1, T2>(this IEnumerable<T1> first, IEnumerable<T2> second, Func<T1, T2, bool> comparer)
    {
        foreach (var x in first)
        {
            bool matched = false;
            foreach (var y in second)
                if (comparer(x, y)) { matched = true; break; }
            if (!matched)
                yield return x;
        }
    }

    /// <summary>Elements of <paramref name="first"/> whose first match in <paramref name="second"/> exists and is not null.</summary>
    public static IEnumerable<T1> Contains<T1, T2>(this IEnumerable<T1> first, IEnumerable<T2> second, Func<T1, T2, bool> comparer)
    {
        foreach (var x in first)
        {
            foreach (var y in second)
            {
                if (!comparer(x, y))
                    continue;
                if (y is not null)
                    yield return x;
                break;
            }
        }
    }

    /// <summary>Elements of <paramref name="first"/> matched by exactly one element of <paramref name="second"/>.</summary>
    public static IEnumerable<T1> Intersect<T1, T2>(this IEnumerable<T1> first, IEnumerable<T2> second, Func<T1, T2, bool> comparer)
    {
        foreach (var x in first)
        {
            int matches = 0;
            foreach (var y in second)
                if (comparer(x, y) && ++matches > 1)
                    break;
            if (matches == 1)
                yield return x;
        }
    }
}
