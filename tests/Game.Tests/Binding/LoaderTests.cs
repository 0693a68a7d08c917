/*
 * Checks the loaders that turn a bound path or address into an asset: sprites, templates, text
 * assets and downloaded textures. Asset tests fill an archive, the built-in resources or both,
 * then attach a loader and compare the instance or content it returns. Download tests run against
 * a loopback server whose gate can hold one reply back, which fixes the order in which images
 * arrive, and they step frames until the awaited state is reached. Texture releases are collected
 * from a static event, so the class subscribes on construction and unsubscribes on disposal.
 */
using System.Net;
using Engine;
using Zovo.Content;
using static Engine.Binding.Binding;

namespace Game.Tests.Binding;

public class LoaderTests : IDisposable
{
    private readonly BindingHarness m_H = new();
    /// <summary>
    /// The list is also its own lock: the handler and WasReleased take it, so a release raised on
    /// another thread cannot disturb a lookup.
    /// </summary>
    private readonly List<Texture> m_Released = new();

    /// <summary>
    /// Field initializers run before this body, so releases during the harness setup are not
    /// recorded.
    /// </summary>
    public LoaderTests() => Texture.TextureReleased += OnReleased;

    public void Dispose()
    {
        // The event is static and would keep this instance reachable. Unsubscribing first also
        // keeps releases caused by the harness teardown out of the list.
        Texture.TextureReleased -= OnReleased;
        m_H.Dispose();
    }

    private void OnReleased(Texture t)
    {
        lock (m_Released)
            m_Released.Add(t);
    }

    private bool WasReleased(Texture t)
    {
        lock (m_Released)
            return m_Released.Contains(t);
    }

    /// <summary>
    /// The size doubles as a mark: tests tell images apart by their width after decoding.
    /// </summary>
    private static byte[] Png(int size) => ImageCodec.EncodePng(Texture.Solid(size, size, Color.Red));

    /// <summary>
    /// Builds an archive with one 8x8 page, on which the named sprites share the same 8x4 area,
    /// plus a text asset. The text has the same path as a built-in one registered by a test, which
    /// shows which source wins.
    /// </summary>
    private static byte[] SpriteArchive(string name, params string[] sprites)
    {
        var w = new ArchiveWriter(name);
        w.AddEntry("art/page.png", Png(8));
        foreach (var s in sprites)
            w.AddSprite(s, "art/page.png", new RectF(0, 0, 8, 4));
        w.AddAsset("Data/Note", ArchiveAssetTypes.TextAsset, "data/note.txt", "from archive"u8.ToArray());
        return w.ToBytes();
    }

    [Fact]
    public void The_sprite_loader_loads_a_path_once_and_a_second_loader_takes_it_from_the_cache()
    {
        // A null result means that the archive was served and loaded without an error.
        Assert.Null(m_H.Shell.ServeAndLoad("icons.archive", SpriteArchive("icons", "Sprite/Icon/coin")));
        var context = new Countdown { Name = "Sprite/Icon/coin" };
        m_H.Holder.Context = context;
        var first = m_H.Attach(new SpriteLoader { Data = Path(nameof(Countdown.Name)) });
        var seen = m_H.Watch(first);
        var coin = Assert.IsType<Sprite>(first.Value);
        Assert.True(SpriteLoaderCache.GetCache("Sprite/Icon/coin", out var cached));
        Assert.Same(coin, cached);

        // Without the archive the cache alone answers.
        AssetBundleManager.UnloadAllAssetBundles();
        // The second loader must return the same instance, not an equal sprite loaded again.
        var second = m_H.Attach(new SpriteLoader { Data = Constant("Sprite/Icon/coin") });
        Assert.Same(coin, second.Value);

        // The same path again changes nothing; a built-in sprite is found after the archives.
        int count = seen.Values.Count;
        context.Name = "Sprite/Icon/coin";
        Assert.Equal(count, seen.Values.Count);
        var builtin = new Sprite(Texture.Solid(2, 2, Color.White), name: "gem");
        m_H.Runtime.Resources.RegisterAsset("Sprite/Icon/gem", () => builtin);
        context.Name = "Sprite/Icon/gem";
        Assert.Same(builtin, seen.Last);
        Assert.DoesNotContain(m_H.Log.Warnings, w => w.Contains("No sprite resource", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sprite_found_nowhere_is_warned_about_once_and_not_cached()
    {
        var context = new Countdown { Name = "Sprite/Icon/none" };
        m_H.Holder.Context = context;
        var loader = m_H.Attach(new SpriteLoader { Data = Path(nameof(Countdown.Name)) });
        Assert.Null(loader.Value);
        Assert.False(SpriteLoaderCache.GetCache("Sprite/Icon/none", out _));
        // Assigning the failed path again must not repeat the warning.
        context.Name = "Sprite/Icon/none";
        Assert.Single(m_H.Log.Warnings, "[SpriteLoader] UpdateValue: No sprite resource found at path 'Sprite/Icon/none'");

        // Null and an empty path count as nothing to load. The check after them has no filter, so
        // a warning of any kind would raise the count above one.
        context.Name = null;
        context.Name = "";
        Assert.Single(m_H.Log.Warnings);
    }

    [Fact]
    public void The_sprite_cache_refuses_none_and_a_second_sprite_for_a_held_path()
    {
        // Two separate sprites, so that after the refused second add the lookup can prove that the
        // first one is still held.
        var a = new Sprite(Texture.Solid(1, 1, Color.White));
        var b = new Sprite(Texture.Solid(1, 1, Color.White));
        Assert.False(SpriteLoaderCache.AddCache("p", null));
        Assert.True(SpriteLoaderCache.AddCache("p", a));
        Assert.False(SpriteLoaderCache.AddCache("p", b));
        Assert.True(SpriteLoaderCache.GetCache("p", out var held));
        Assert.Same(a, held);
        Assert.True(SpriteLoaderCache.RemoveCache("p"));
        Assert.False(SpriteLoaderCache.RemoveCache("p"));
        // A miss also sets the out value to null, overwriting the sprite left in the variable by
        // the earlier hit.
        Assert.False(SpriteLoaderCache.GetCache("p", out held));
        Assert.Null(held);
    }

    [Fact]
    public void Templates_and_texts_come_from_the_archives_first_and_the_built_in_resources_second()
    {
        // Only the built-in resources know this template, so finding it proves the fallback.
        var builtin = new Template("Cells/Row", rt => new SceneObject(rt, "Row"));
        m_H.Runtime.Resources.RegisterTemplate(builtin);
        var template = m_H.Attach(new TemplateLoader { Data = Constant("Cells/Row") });
        Assert.Same(builtin, template.Value);
        var missing = m_H.Attach(new TemplateLoader { Data = Constant("Cells/None") });
        Assert.Null(missing.Value);
        Assert.Contains("[TemplateLoader] UpdateValue: No prefab resource found at path 'Cells/None'", m_H.Log.Warnings);

        // Text assets are read afresh on every read: an archive loaded later answers at once.
        m_H.Runtime.Resources.RegisterAsset("Data/Note", () => new TextAsset("Data/Note", "built in"u8.ToArray()));
        var text = m_H.Attach(new TextAssetLoader { FileResource = Constant("Data/Note") });
        Assert.Equal("built in", text.Value);
        // The archive carries the same path, Data/Note. The attached loader switches to its
        // content without being bound again, so archives come before built-in assets.
        m_H.Shell.ServeAndLoad("data.archive", SpriteArchive("data"));
        Assert.Equal("from archive", text.Value);
        Assert.Null(m_H.Attach(new TextAssetLoader { FileResource = Constant("Data/None") }).Value);
        // A loader whose binding was never set gives null, just like one whose path is unknown.
        Assert.Null(m_H.Attach(new TextAssetLoader()).Value);
    }

    [Fact]
    public void The_aspect_ratio_of_a_bound_sprite()
    {
        // The ratio comes from the sprite's area, 8 / 4 = 2, and not from the square texture,
        // which would give 1. Without a sprite it is 0.
        var sprite = new Sprite(Texture.Solid(8, 8, Color.White), new RectF(0, 0, 8, 4));
        Assert.Equal(2f, m_H.Attach(new SpriteAspectRatioProvider { Texture = Constant(sprite) }).Value);
        Assert.Equal(0f, m_H.Attach(new SpriteAspectRatioProvider { Texture = Constant(null) }).Value);
    }

    /// <summary>Serves "/slow.png" only once the gate opens; every other name at once.</summary>
    private sealed class ImageServer : IDisposable
    {
        /// <summary>
        /// Continuations run asynchronously so that SetResult does not run the waiting request
        /// handler inside the test's own call.
        /// </summary>
        public readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly LoopbackServer m_Server;

        public ImageServer()
        {
            m_Server = new LoopbackServer(async ctx =>
            {
                var path = ctx.Request.Url!.AbsolutePath;
                // The wait also ends when the server stops, so a test that never opens the gate
                // does not leave the request hanging. The lambda may read m_Server because a
                // request needs the server's address and so comes after the assignment.
                if (path == "/slow.png")
                    await Gate.Task.WaitAsync(m_Server!.Stopping);
                if (path == "/missing.png")
                {
                    ctx.Response.StatusCode = (int)HttpStatusCode.NotFound;
                    return;
                }
                // The held image is 7 pixels wide and the others 3, so a width tells which reply a
                // texture came from.
                await LoopbackServer.SendAsync(ctx, Png(path == "/slow.png" ? 7 : 3), 0, m_Server!.Stopping);
            });
        }

        public string Url(string name) => m_Server.BaseUrl + name;
        public int RequestCount => m_Server.RequestCount;
        public void Dispose() => m_Server.Dispose();
    }

    [Fact]
    public void An_image_that_arrives_after_the_loader_was_re_pointed_is_dropped_and_released()
    {
        using var server = new ImageServer();
        var context = new Countdown { Name = server.Url("slow.png") };
        m_H.Holder.Context = context;
        var loader = m_H.Attach(new URLTextureLoader { Data = Path(nameof(Countdown.Name)) });
        var seen = m_H.Watch(loader);
        // The slow request must have reached the server before the address changes; otherwise
        // there might be no late image to drop.
        m_H.Shell.StepUntil(() => server.RequestCount == 1);

        context.Name = server.Url("fast.png");
        m_H.Shell.StepUntil(() => loader.Value is not null);
        var fast = (Texture)loader.Value!;
        Assert.Equal(3, fast.Width);
        // The recorder's only value is the fast image, so no null was delivered while the loads
        // were pending.
        Assert.Same(fast, Assert.Single(seen.Values));

        // Only now does the first reply arrive. It must be released, recognizable by its width of
        // 7, and must leave the shown image alone.
        server.Gate.SetResult();
        m_H.Shell.StepUntil(() => m_Released.Count > 0);
        lock (m_Released)
            Assert.Equal(7, Assert.Single(m_Released).Width);
        Assert.Same(fast, loader.Value);

        // The same address again starts nothing; a new one releases the image it replaces.
        context.Name = server.Url("fast.png");
        // Still the slow and the fast request; a repeated download would make it three.
        Assert.Equal(2, server.RequestCount);
        // The old image is released and the value cleared as soon as the address changes, before
        // the new reply. The 404 then ends in a texture 1 pixel wide instead of null, so waiting
        // for a value also ends on failure.
        context.Name = server.Url("missing.png");
        Assert.Null(loader.Value);
        Assert.True(WasReleased(fast));
        m_H.Shell.StepUntil(() => loader.Value is not null);
        Assert.Equal(1, ((Texture)loader.Value!).Width);
    }

    [Fact]
    public void A_loader_destroyed_before_its_image_arrives_releases_it_and_one_going_away_releases_its_own()
    {
        using var server = new ImageServer();
        // With autoUnload off, the late image is still released, since it was never shown and
        // nobody else could hold it.
        var pending = m_H.Attach(new URLTextureLoader { Data = Constant(server.Url("slow.png")), autoUnload = false });
        m_H.Shell.StepUntil(() => server.RequestCount == 1);
        Behaviour.Destroy(pending.SceneObject);
        // The frame lets the destruction take effect before the gate opens, so the image finds its
        // loader gone.
        m_H.Frames(1);
        server.Gate.SetResult();
        m_H.Shell.StepUntil(() => m_Released.Count > 0);

        var shown = m_H.Attach(new URLTextureLoader { Data = Constant(server.Url("fast.png")) });
        m_H.Shell.StepUntil(() => shown.Value is not null);
        var image = (Texture)shown.Value!;
        Behaviour.DestroyImmediate(shown.SceneObject);
        Assert.True(WasReleased(image));
        Assert.Null(shown.Value);

        // Once shown, an image outlives its loader when autoUnload is off, and releasing it is
        // left to whoever still uses it.
        var kept = m_H.Attach(new URLTextureLoader { Data = Constant(server.Url("fast.png")), autoUnload = false });
        m_H.Shell.StepUntil(() => kept.Value is not null);
        var keptImage = (Texture)kept.Value!;
        Behaviour.DestroyImmediate(kept.SceneObject);
        Assert.False(WasReleased(keptImage));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("IMG/123.temp")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var loader = m_H.Attach(new URLTextureLoader { Data = Constant(url) });
        // Gives a wrongly started fetch some frames to show itself before the value is checked.
        m_H.Frames(10);
        Assert.Null(loader.Value);
        Assert.Contains($"[URLTextureLoader] UpdateValue: only http and https addresses are fetched, not '{url}'", m_H.Log.Warnings);
        // This only tests the address; nothing is requested from it.
        Assert.True(URLTextureLoader.IsFetchable("https://example.com/a.png"));
    }
}
