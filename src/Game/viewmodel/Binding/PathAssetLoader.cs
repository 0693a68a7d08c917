using Engine;
using Engine.Binding;

/// <summary>
/// A loader of the asset at the bound path: it loads only when the path changes, gives none for an
/// absent path, and warns about a path that holds nothing. Loaded assets are shared, never destroyed.
/// </summary>
public abstract class PathAssetLoader<T> : GameDataProvider where T : class
{
    public Binding? Data;

    private T? m_Asset;
    private string? m_AssetName;

    protected override IEnumerable<Binding?> Inputs => [Data];

    public override object? Value => m_Asset;

    /// <summary>The asset at a non-empty path, or none.</summary>
    protected abstract T? Load(string path);

    /// <summary>The warning for a path that holds nothing.</summary>
    protected abstract string MissingWarning(string path);

    protected override void UpdateValue()
    {
        var path = TextOf(Data);
        if (path == m_AssetName)
            return;
        m_AssetName = path;
        m_Asset = string.IsNullOrEmpty(path) ? null : Load(path);
        if (m_Asset is null && !string.IsNullOrEmpty(path))
            Log.Warning(MissingWarning(path));
        RaiseValueChanged();
    }
}
