using Engine;
using Engine.Binding;

/// <summary>
/// The sprite at the bound path: from the run-wide sprite cache, else from the asset archives or the
/// built-in resources (and then cached).
/// </summary>
public sealed class SpriteLoader : GameDataProvider
{
    public Binding? Data;

    private Sprite? sprite;
    private string? spriteName;

    protected override IEnumerable<Binding?> Inputs => [Data];

    public override object? Value => sprite;

    protected override void UpdateValue()
    {
        var path = TextOf(Data);
        if (path == spriteName)
            return;
        spriteName = path;
        sprite = null;
        if (!string.IsNullOrEmpty(path))
        {
            if (SpriteLoaderCache.GetCache(path, out var cached))
            {
                sprite = cached;
            }
            else
            {
                sprite = BundleOrResources.Load<Sprite>(path);
                if (sprite is not null)
                    SpriteLoaderCache.AddCache(path, sprite);
            }
        }
        if (sprite is null && !string.IsNullOrEmpty(path))
            Log.Warning($"[SpriteLoader] UpdateValue: No sprite resource found at path '{path}'");
        RaiseValueChanged();
    }
}
