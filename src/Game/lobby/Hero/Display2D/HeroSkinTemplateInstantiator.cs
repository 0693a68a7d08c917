using Engine;
using Engine.Binding;
using Zovo;

/// <summary>
/// Puts the rig of the bound skin template path under its object, idle in the side facing, and reports
/// each rig it creates or removes. A skin whose template is in no archive is drawn by code from its name.
/// </summary>
public sealed class HeroSkinTemplateInstantiator : Setter
{
    /// <summary>The facing the figure idles in, in degrees counter-clockwise from +x.</summary>
    public float FacingAngle;

    private SceneObject? current;
    private string? currentPath;

    public SceneObject? Current => current.Exists() ? current : null;

    public event Action<SceneObject>? ObjectCreated;
    public event Action<SceneObject?>? ObjectRemoved;

    protected override void Apply(object? value)
    {
        var path = value as string;
        if (path == currentPath && Current is not null)
            return;
        Remove();
        currentPath = path;
        if (string.IsNullOrEmpty(path))
            return;
        current = Load(path).Instantiate(Runtime, SceneObject);
        current.Transform.SetLayerContainChildren(SceneObject.Layer);
        current.GetComponent<ZovoSkin>()?.SetDirection(FacingAngle);
        ObjectCreated?.Invoke(current);
    }

    /// <summary>The skin's template: the archives, the built-in resources, else the code-drawn rig of that name.</summary>
    public static Template Load(string path)
    {
        if (BundleOrResources.Load<Template>(path) is { } template)
            return template;
        SkinRigArt.Register(Runtime.Current.Resources, [path]);
        return Runtime.Current.Resources.GetTemplate(path)!;
    }

    private void Remove()
    {
        var old = Current;
        current = null;
        currentPath = null;
        if (old is null)
            return;
        ObjectRemoved?.Invoke(old);
        DestroyImmediate(old);
    }

    protected override void OnDestroy()
    {
        ObjectCreated = null;
        ObjectRemoved = null;
    }
}
