using Engine;

/// <summary>The object template at the bound path, from the asset archives or else the built-in resources.</summary>
public sealed class TemplateLoader : PathAssetLoader<Template>
{
    protected override Template? Load(string path) => BundleOrResources.Load<Template>(path);

    protected override string MissingWarning(string path) => $"[TemplateLoader] UpdateValue: No prefab resource found at path '{path}'";
}
