using System.Globalization;

namespace Engine.Binding;

/// <summary>A provider whose value is one binding's value (a constant from the template or a path).</summary>
public sealed class ValueProvider : DataProvider
{
    public Binding? Data { get; set; }

    public override object? Value => Data?.Value;

    protected override void Init() => RegisterInput(Data);
}

/// <summary>
/// Composite formatting: the text of <see cref="Format"/> with "{0}", "{1}".. filled from the argument
/// bindings. A format the arguments do not fit is logged and shown unformatted.
/// </summary>
public sealed class StringFormatter : DataProvider
{
    public Binding? Format { get; set; }
    public List<Binding> Arguments { get; } = new();

    public override object? Value
    {
        get
        {
            var format = Format?.Get<string>("") ?? "";
            return Arguments.Count == 0 ? format : Fill(format, Arguments.Select(a => a.Value).ToArray());
        }
    }

    /// <summary>The format filled with the arguments; a format they do not fit is logged and given back unfilled.</summary>
    public static string Fill(string format, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            Log.Warning($"[StringFormatter] Value: cannot format '{format}': {e.Message}");
            return format;
        }
    }

    protected override void Init()
    {
        RegisterInput(Format);
        foreach (var a in Arguments)
            RegisterInput(a);
    }
}

/// <summary>Loads the resource at the bound path from the built-in resources; none when there is none.</summary>
public class ResourceLoader<T> : DataProvider where T : class
{
    private string? m_LoadedPath;
    private T? m_Loaded;

    public Binding? Path { get; set; }

    public override object? Value => m_Loaded;

    protected override void Init() => RegisterInput(Path);

    protected override void UpdateValue()
    {
        var path = Path?.Get<string?>(null);
        if (path == m_LoadedPath)
            return;
        m_LoadedPath = path;
        m_Loaded = string.IsNullOrEmpty(path) ? null : Load(path);
        if (m_Loaded is null && !string.IsNullOrEmpty(path))
            Log.Warning($"[ResourceLoader] UpdateValue: no {typeof(T).Name} at '{path}'");
        RaiseValueChanged();
    }

    /// <summary>Loads one resource; the game's loaders look in the asset archives first.</summary>
    protected virtual T? Load(string path) => Runtime.Resources.Load<T>(path);
}
