/*
 * Covers how AssetBundleManager loads archives, finds assets and scenes in them, and lets them go.
 * Tests build small archives in memory with ArchiveWriter, publish them through ShellFixture's
 * server and load them from there. The manager is static, so its registered archives are shared
 * state, and the fixture is created and disposed around each test. Several tests depend on load
 * order, because a lookup without an archive name goes through the archives in that order.
 */
using Engine;
using Engine.Net;

namespace Game.Tests;

public class AssetBundleManagerTests : IDisposable
{
    private readonly ShellFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Builds an archive of text assets. Asset names keep their case while the data paths are lower
    /// case, so lookups that ignore case have something to prove.
    /// </summary>
    private static byte[] Archive(string name, params (string Asset, string Text)[] texts)
    {
        var w = new ArchiveWriter(name);
        foreach (var (asset, text) in texts)
            w.AddAsset(asset, ArchiveAssetTypes.TextAsset, "data/" + asset.ToLowerInvariant() + ".txt", System.Text.Encoding.UTF8.GetBytes(text));
        return w.ToBytes();
    }

    [Fact]
    public void A_name_held_by_two_archives_comes_from_the_one_loaded_first()
    {
        Assert.Null(m_Fixture.ServeAndLoad("first.archive", Archive("first", ("Shared/Name", "from first"))));
        Assert.Null(m_Fixture.ServeAndLoad("second.archive", Archive("second", ("Shared/Name", "from second"), ("Only/Second", "2"))));
        // Bundles lists its keys in load order, and this order decides which archive answers when
        // a name occurs twice.
        Assert.Equal(["first", "second"], AssetBundleManager.Bundles.Keys);
        Assert.Equal("from first", AssetBundleManager.LoadAsset<TextAsset>("shared/NAME")!.Text);
        Assert.Equal("2", AssetBundleManager.LoadAsset<TextAsset>("Only/Second")!.Text);
        // Naming the archive bypasses the order, so the hidden duplicate can still be reached. An
        // archive name that isn't loaded gives null, without falling back to the others.
        Assert.Equal("from second", AssetBundleManager.LoadAsset<TextAsset>("second", "Shared/Name")!.Text);
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>("third", "Shared/Name"));
    }

    [Fact]
    public void The_name_cache_answers_alone_per_exact_name_and_never_remembers_a_miss()
    {
        m_Fixture.ServeAndLoad("a.archive", Archive("a", ("Icon/Coin", "coin")));

        // A miss is not cached: the name is searched again once an archive holds it.
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>("Icon/Late", useCache: true));
        m_Fixture.ServeAndLoad("b.archive", Archive("b", ("Icon/Late", "late")));
        Assert.Equal("late", AssetBundleManager.LoadAsset<TextAsset>("Icon/Late", useCache: true)!.Text);

        var coin = AssetBundleManager.LoadAsset<TextAsset>("Icon/Coin", useCache: true);
        // The archive search ignores case, so this spelling finds the same object. It also gets a
        // cache entry of its own, which the asserts after the unload rely on.
        Assert.Same(coin, AssetBundleManager.LoadAsset<TextAsset>("icon/coin", useCache: true));
        // Cached under another type: none, without searching the archives.
        Assert.Null(AssetBundleManager.LoadAsset<Sprite>("Icon/Coin", useCache: true));

        // With no archive left, whatever is still found must come from the name cache, which
        // survives the unload.
        AssetBundleManager.UnloadAllAssetBundles();
        Assert.Same(coin, AssetBundleManager.LoadAsset<TextAsset>("Icon/Coin", useCache: true));
        Assert.Same(coin, AssetBundleManager.LoadAsset<TextAsset>("icon/coin", useCache: true));
        // This spelling was never asked for while the archive was loaded, so it has no entry:
        // cache keys are compared by exact case, unlike archive names.
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>("ICON/COIN", useCache: true));
        // Without useCache the cached object is not consulted, and there is no archive left to
        // search.
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>("Icon/Coin"));
    }

    /// <summary>
    /// The last name would resolve to the existing Icon/Coin if its dots were folded, yet it is
    /// refused too: a parent step is rejected wherever it stands. Both overloads must apply the
    /// rule.
    /// </summary>
    [Theory]
    [InlineData("../a/Icon/Coin")]
    [InlineData("/Icon/Coin")]
    [InlineData("Icon/../Icon/Coin")]
    public void Names_outside_the_archive_root_resolve_to_nothing(string name)
    {
        m_Fixture.ServeAndLoad("a.archive", Archive("a", ("Icon/Coin", "coin")));
        using var log = Log.Capture();
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>(name));
        Assert.Null(AssetBundleManager.LoadAsset<TextAsset>("a", name));
        Assert.Contains(log.Warnings, w => w == $"[AssetBundleManager] LoadAsset: refused asset name \"{name}\"");
    }

    [Fact]
    public void An_archive_that_fails_its_hash_is_reported_logged_and_not_registered()
    {
        var bytes = Archive("a", ("Icon/Coin", "coin"));
        var (url, _) = m_Fixture.Serve("a.archive", bytes);
        // A well-formed hash of other content, so the download itself succeeds and the comparison
        // is what fails.
        var wrong = ArchiveHash.Compute([1]);
        var progress = new List<float>();
        using var log = Log.Capture();
        var failed = m_Fixture.LoadArchive("a", url, wrong, progress);
        Assert.NotNull(failed);
        Assert.Equal(WebRequestResult.DataError, failed.Result);
        Assert.Empty(AssetBundleManager.Bundles);
        Assert.Contains(log.Errors, e => e.StartsWith($"[AssetBundleManager] LoadAssetBundleRoutine: Download failed. from url {url}, hash {wrong}, error hash mismatch", StringComparison.Ordinal));
        Assert.Equal(0f, progress[0]);
        // Progress reaches 1 on failure as well, so a caller may not read a full bar as success.
        Assert.Equal(1f, progress[^1]);
        // Bytes that fail the check must not enter the cache, or a later start could load them
        // without a download.
        Assert.False(ArchiveCache.Of(m_Fixture.Runtime).IsCached(url, wrong));
    }

    [Fact]
    public void A_missing_archive_reports_the_failed_request()
    {
        using var log = Log.Capture();
        // Nothing was served under this name, so the server answers 404 and the failed request
        // itself is handed back to the caller.
        var failed = m_Fixture.LoadArchive("gone", m_Fixture.Server.BaseUrl + "bundles/gone.archive", ArchiveHash.Compute([2]));
        Assert.Equal(404, failed!.ResponseCode);
        Assert.Contains(log.Errors, e => e.Contains("error HTTP/1.1 404"));
    }

    [Fact]
    public void Loading_an_archive_of_a_registered_name_replaces_it_with_an_error_line()
    {
        m_Fixture.ServeAndLoad("a.archive", Archive("a", ("X", "old")));
        m_Fixture.ServeAndLoad("b.archive", Archive("b", ("X", "b")));
        // Taken before the replacement, to show afterwards that an asset already handed out keeps
        // its content.
        var old = AssetBundleManager.LoadAsset<TextAsset>("a", "X");
        using var log = Log.Capture();
        // The archive's name is a again although the served file is a2.archive; the clash is about
        // the registered name, not the URL.
        m_Fixture.ServeAndLoad("a2.archive", Archive("a", ("X", "new")));
        Assert.Contains("[AssetBundleManager] LoadAssetBundleRoutine. bundle a is already exist. do unload", log.Errors);
        // The replacement counts as loaded last; objects of the old one stay alive.
        Assert.Equal(["b", "a"], AssetBundleManager.Bundles.Keys);
        Assert.Equal("new", AssetBundleManager.LoadAsset<TextAsset>("a", "X")!.Text);
        Assert.Equal("old", old!.Text);
    }

    [Fact]
    public void Unloading_an_archive_that_is_not_loaded_logs_and_changes_nothing()
    {
        m_Fixture.ServeAndLoad("a.archive", Archive("a", ("X", "1")));
        using var log = Log.Capture();
        AssetBundleManager.UnloadAssetBundle("nope");
        Assert.Contains("[AssetBundleManager] UnloadAssetBundle. bundle nope is not exist", log.Errors);
        Assert.Single(AssetBundleManager.Bundles);
        AssetBundleManager.UnloadAssetBundle("a");
        Assert.Empty(AssetBundleManager.Bundles);
    }

    [Fact]
    public void A_second_start_loads_every_archive_from_the_cache()
    {
        var (url, hash) = m_Fixture.Serve("a.archive", Archive("a", ("X", "1")));
        // Serve just publishes the file. The cache stays empty until LoadArchive has fetched it,
        // and entries are looked up by URL and hash together.
        Assert.False(ArchiveCache.Of(m_Fixture.Runtime).IsCached(url, hash));
        m_Fixture.LoadArchive("a", url, hash);
        Assert.True(ArchiveCache.Of(m_Fixture.Runtime).IsCached(url, hash));
        AssetBundleManager.UnloadAllAssetBundles();
        // With the served file gone, the second load can succeed only from the cache. The request
        // count of 1 confirms that the server was not even asked.
        File.Delete(Path.Combine(m_Fixture.ServedPath, "a.archive"));
        Assert.Null(m_Fixture.LoadArchive("a", url, hash));
        Assert.Equal("1", AssetBundleManager.LoadAsset<TextAsset>("X")!.Text);
        Assert.Equal(1, m_Fixture.Server.RequestCount);
    }

    [Fact]
    public void Scenes_load_by_exact_name_only()
    {
        var w = new ArchiveWriter("maps");
        w.AddScene("Scenes/Arena.scene", "scenes/arena.scene", "{\"waves\":5}"u8.ToArray());
        m_Fixture.ServeAndLoad("maps.archive", w.ToBytes());
        string? data = null;
        // LoadingData is read inside the scene's build callback, which is where a scene picks up
        // the data stored for it in the archive.
        m_Fixture.Runtime.Scenes.Register("Arena", -1, _ => data = m_Fixture.Runtime.Scenes.LoadingData?.Data.Text);
        // A decoy under the lower-case name. If matching ignored case, its callback could run and
        // leave the wrong text in data.
        m_Fixture.Runtime.Scenes.Register("arena", -1, _ => data = "wrong scene");

        // The archive entry Scenes/Arena.scene answers to Arena, without folder or extension.
        // Other case and an unknown archive both give false.
        Assert.False(AssetBundleManager.LoadScene("arena", false));
        Assert.False(AssetBundleManager.LoadScene("other", "Arena", false));
        Assert.True(AssetBundleManager.LoadScene("maps", "Arena", false));
        // The scene's callback result is checked after one step, so callers should not expect the
        // scene to stand when LoadScene returns.
        m_Fixture.Runtime.Step(0.01f);
        Assert.Equal("{\"waves\":5}", data);
    }

    /// <summary>
    /// A component with one number, so the test can tell that the value came from the archive's
    /// text.
    /// </summary>
    private sealed class Crate : Behaviour
    {
        public int size;
    }

    [Fact]
    public void A_behaviour_type_finds_the_component_of_the_template_or_none()
    {
        // The registered factory turns an archive entry of type TestCrate into a template. The
        // text "3" builds an object with a Crate of size 3, while "bare" builds one without the
        // component.
        AssetArchive.RegisterTemplateType("TestCrate", data => new Template("crate", rt =>
        {
            var o = new SceneObject(rt, "Crate");
            if (data.Text != "bare")
                o.AddComponent<Crate>().size = int.Parse(data.Text);
            return o;
        }));
        var w = new ArchiveWriter("props");
        w.AddAsset("Props/Crate", "TestCrate", "props/crate.txt", "3"u8.ToArray());
        w.AddAsset("Props/Bare", "TestCrate", "props/bare.txt", "bare"u8.ToArray());
        m_Fixture.ServeAndLoad("props.archive", w.ToBytes());
        Assert.Equal(3, AssetBundleManager.LoadAsset<Crate>("props/crate")!.size);
        // The asset exists but its template has no Crate, so asking for the component gives null
        // while asking for the template itself succeeds.
        Assert.Null(AssetBundleManager.LoadAsset<Crate>("Props/Bare"));
        Assert.NotNull(AssetBundleManager.LoadAsset<Template>("Props/Bare"));
    }

    [Fact]
    public void Asynchronous_loads_call_back_with_the_asset_or_at_once_with_none()
    {
        m_Fixture.ServeAndLoad("a.archive", Archive("a", ("Data/Table", "t")));
        bool missingCalled = false;
        AssetBundleManager.LoadAssetAsync_Auto<TextAsset>("nope", "Data/Table", a => missingCalled = a is null);
        // No frame has been stepped yet, so the callback must have run inside the call. Callers
        // need to be ready for that.
        Assert.True(missingCalled);

        TextAsset? got = null;
        AssetBundleManager.LoadAssetAsync_Auto<TextAsset>("a", "DATA/TABLE", a => got = a);
        m_Fixture.StepUntil(() => got is not null);
        // Both ways of loading share one object per asset, whatever the case of the requested
        // name.
        Assert.Same(AssetBundleManager.LoadAsset<TextAsset>("a", "data/table"), got);
    }

    [Fact]
    public void Game_settings_are_missing_before_the_archives_and_found_after()
    {
        using var log = Log.Capture();
        Assert.Null(GameSettingsAsset.Asset);
        Assert.Null(GameSettingsAsset.Asset);
        // Two reads give two error lines, so a miss is not remembered and each read searches
        // again. That is what lets the settings appear once their archive is loaded.
        Assert.Equal(2, log.Errors.Count(e => e == "Cannot find GameSettingsAsset!"));
        // While the asset is missing, the static property falls back to the default instead of
        // failing.
        Assert.Equal(GameSettingsAsset.DefaultMaxAutoAimDist, GameSettingsAsset.MaxAutoAimDist);

        var w = new ArchiveWriter("core");
        w.AddAsset("Core/settings", "GameSettingsAsset", "core/settings.json", "{\"$type\":\"GameSettingsAsset\",\"maxAutoAimDist\":7.5}"u8.ToArray());
        m_Fixture.ServeAndLoad("core.archive", w.ToBytes());
        Assert.Equal(7.5f, GameSettingsAsset.Asset!.maxAutoAimDist);
        Assert.Equal(7.5f, GameSettingsAsset.MaxAutoAimDist);
    }
}
