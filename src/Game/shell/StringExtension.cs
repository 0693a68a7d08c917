using System.Reflection;

public static class StringExtension
{
    /// <summary>
    /// Replaces "{name}" by each named value in turn (the public properties of <paramref name="values"/>
    /// in declaration order, or the pairs of a dictionary); null values read "(null)". Matches are exact
    /// and case-sensitive; a later name inside an earlier value is replaced too.
    /// </summary>
    public static string FormatNamed(this string input, object? values)
    {
        if (values is null)
            return input;
        var text = input;
        foreach (var (name, value) in NamedValues(values))
            text = text.Replace("{" + name + "}", value?.ToString() ?? "(null)", StringComparison.Ordinal);
        return text;
    }

    private static IEnumerable<(string, object?)> NamedValues(object values)
    {
        switch (values)
        {
            case IEnumerable<KeyValuePair<string, object?>> pairs:
                foreach (var p in pairs)
                    yield return (p.Key, p.Value);
                yield break;
            case IEnumerable<KeyValuePair<string, string>> texts:
                foreach (var p in texts)
                    yield return (p.Key, p.Value);
                yield break;
        }
        foreach (var prop in values.GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public).OrderBy(p => p.MetadataToken))
            if (prop.GetIndexParameters().Length == 0)
                yield return (prop.Name, prop.GetValue(values));
    }
}
