using Engine;
using Zovo.Content;

namespace Zovo.App;

/// <summary>Archives of content/ built in process, for demos that run without the backend that serves them.</summary>
public static class DemoArchives
{
    /// <summary>The art archive: the sprites (weapon side views, icons) and the sounds.</summary>
    internal static void LoadArt() => Load("art");

    /// <summary>Builds the archive of that name from content/ unless it is loaded already.</summary>
    internal static void Load(string name)
    {
        if (AssetBundleManager.Bundles.ContainsKey(name) || ContentFolder.Locate() is not { } content)
            return;
        var layout = EngineJson.FromJson<ContentLayout>(File.ReadAllText(Path.Combine(content, ContentLayout.FileName)));
        if (layout?.archives.FirstOrDefault(a => a.name == name) is not { } archive)
            return;
        AssetBundleManager.Bundles[name] = AssetArchive.Open(ContentBuild.BuildArchive(content, archive));
        Log.Info($"[DemoArchives] Load: built the {name} archive from content/");
    }
}
