namespace Zovo.Content.Art;

/// <summary>
/// The icon pictures the sprites draw from (content/art/icons.json): a few icon sets, each with its view
/// box and the SVG body of every icon chosen from it, named "set:icon" in a layer.
/// </summary>
public sealed class IconLibrary
{
    public Dictionary<string, IconSet> sets = new(StringComparer.Ordinal);

    /// <summary>The SVG document of an icon, its "currentColor" painted <paramref name="color"/>.</summary>
    /// <exception cref="InvalidDataException">An unknown set or icon.</exception>
    public (string Svg, float Width, float Height) Document(string name, string color)
    {
        int colon = name.IndexOf(':');
        if (colon <= 0 || !sets.TryGetValue(name[..colon], out var set))
            throw new InvalidDataException($"no icon set for \"{name}\" (known: {string.Join(", ", sets.Keys)})");
        if (!set.icons.TryGetValue(name[(colon + 1)..], out var body))
            throw new InvalidDataException($"no icon \"{name}\" in content/art/icons.json");
        var svg = $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 {set.width} {set.height}\" width=\"{set.width}\" height=\"{set.height}\">"
            + body.Replace("currentColor", color, StringComparison.Ordinal) + "</svg>";
        return (svg, set.width, set.height);
    }
}

/// <summary>One icon set: where it comes from, its licence, its view box and its icons' SVG bodies.</summary>
public sealed class IconSet
{
    public string source = "";
    public string license = "";
    public float width = 16;
    public float height = 16;
    public Dictionary<string, string> icons = new(StringComparer.Ordinal);
}
