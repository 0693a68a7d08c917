using Engine;
using Engine.Binding;

/// <summary>The whole text of the text asset at the bound path, loaded on every read; none when there is none.</summary>
public sealed class TextAssetLoader : GameDataProvider
{
    public Binding? FileResource;

    protected override IEnumerable<Binding?> Inputs => [FileResource];

    public override object? Value => TextOf(FileResource) is { Length: > 0 } path ? BundleOrResources.Load<TextAsset>(path)?.Text : null;
}
