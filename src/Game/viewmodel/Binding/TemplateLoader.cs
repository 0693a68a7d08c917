using Engine;
using Engine.Binding;

/// <summary>The object template at the bound path, from the asset archives or else the built-in resources.</summary>
public sealed class TemplateLoader : GameDataProvider
{
    public Binding? Data;

    private Template? template;
    private string? templateName;

    protected override IEnumerable<Binding?> Inputs => [Data];

    public override object? Value => template;

    protected override void UpdateValue()
    {
        var path = TextOf(Data);
        if (path == templateName)
            return;
        templateName = path;
        template = string.IsNullOrEmpty(path) ? null : BundleOrResources.Load<Template>(path);
        if (template is null && !string.IsNullOrEmpty(path))
            Log.Warning($"[TemplateLoader] UpdateValue: No prefab resource found at path '{path}'");
        RaiseValueChanged();
    }
}
