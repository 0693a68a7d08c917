using Engine;
using Realtime;

/// <summary>
/// Registers the networked templates of the asset archives with the service's network-creation pool, so
/// that every peer creates an object from its template name. Registration happens once per run.
/// </summary>
public class PhotonPreparePool : Behaviour
{
    public const string CachePoolTemplate = "PhotonCachePool";

    /// <summary>The networked templates to register, set on the "PhotonCachePool" template.</summary>
    public List<Template?>? Templates = new();

    /// <summary>Set by the first <see cref="Load"/>; never cleared.</summary>
    public static bool load;

    /// <summary>The component of the "PhotonCachePool" object.</summary>
    public static PhotonPreparePool? pool;

    /// <summary>The name network creation knows a template by: the last part of its path.</summary>
    public static string NameOf(Template template)
    {
        var path = template.Path ?? "";
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    protected override void Awake() => Load();

    public static void LoadCache()
    {
        Log.Info("ResourceCache : LoadCache");
        if (!pool.Exists())
        {
            var template = AssetBundleManager.LoadAsset<Template>(CachePoolTemplate, useCache: false) ?? Runtime.Current.Resources.GetTemplate(CachePoolTemplate);
            if (template is null)
            {
                Log.Error($"[PhotonPreparePool] LoadCache: no template \"{CachePoolTemplate}\" in the asset archives or the built-in resources");
                return;
            }
            // Kept out of sight for the run: only its list of templates is used.
            var obj = template.Instantiate(Runtime.Current);
            obj.MarkPersistent();
            pool = obj.GetComponent<PhotonPreparePool>();
            obj.SetActive(false);
            if (pool is null)
            {
                Log.Error($"[PhotonPreparePool] LoadCache: \"{CachePoolTemplate}\" has no {nameof(PhotonPreparePool)}");
                return;
            }
        }
        pool!.Load();
    }

    public void Load()
    {
        Log.Info($"ResourceCache : Load {load}");
        if (load)
            return;
        load = true;
        if (RealtimeService.Client.TemplatePool is not DefaultTemplatePool defaultPool || Templates is null)
            return;
        foreach (var template in Templates)
        {
            if (template is null)
                continue;
            try
            {
                var name = NameOf(template);
                if (name.Length == 0)
                    throw new ArgumentException($"template \"{template.Path}\" has no name");
                Log.Info($"try ResourceCache {name} = {template.Path}");
                defaultPool.ResourceCache.Remove(name);
                defaultPool.ResourceCache.Add(name, template);
            }
            catch (ArgumentException e)
            {
                Log.Error("error PhotonPreparePool " + e.Message);
            }
        }
    }

    /// <summary>Lets a test start from a run in which nothing was registered.</summary>
    internal static void ResetForTests()
    {
        load = false;
        pool = null;
    }
}
