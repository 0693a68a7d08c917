/*
 * Checks downloading, hash verification and caching of archives through ArchiveRequest, against a
 * loopback HTTP server. xUnit builds a new instance of the class for each test, so the runtime,
 * the server and its request count start fresh. A test sets m_Served or m_Override first, then
 * calls Fetch, which steps the runtime until the request is done. What came from the network and
 * what from the cache is told apart by FromCache and the server's RequestCount.
 */
using System.Net;
using Engine.Net;
using Zovo.Content;

namespace Engine.Tests;

public class ArchiveRequestTests : IDisposable
{
    private readonly TestRuntime m_Test = new();
    private readonly byte[] m_Archive = AssetArchiveTests.Sample();
    private readonly ArchiveHash m_Hash;
    /// <summary>
    /// Body of the default response, whatever path is asked for. Replacing it while still asking
    /// for m_Hash makes the download fail its check.
    /// </summary>
    private byte[] m_Served;
    /// <summary>
    /// Takes over the whole response when set. While it is null, the null-conditional call yields
    /// null and m_Served is sent.
    /// </summary>
    private Func<HttpListenerContext, Task>? m_Override;
    private readonly LoopbackServer m_Server;

    public ArchiveRequestTests()
    {
        m_Hash = ArchiveHash.Compute(m_Archive);
        m_Served = m_Archive;
        // The lambda reads both fields at request time, so a test can change them after the server
        // has started.
        m_Server = new LoopbackServer(ctx => m_Override?.Invoke(ctx) ?? LoopbackServer.SendAsync(ctx, m_Served, 0, default));
    }

    public void Dispose()
    {
        m_Server.Dispose();
        m_Test.Dispose();
    }

    private string Url => m_Server.BaseUrl + "bundles/sample.archive";
    private ArchiveCache Cache => ArchiveCache.Of(m_Test.Runtime);

    private ArchiveRequest Fetch(ArchiveHash? hash = null, string? url = null)
    {
        var request = ArchiveRequest.Get(url ?? Url, hash ?? m_Hash, Cache).Send(m_Test.Runtime.MainThread);
        m_Test.StepUntil(() => request.IsDone);
        return request;
    }

    [Fact]
    public void A_download_is_verified_cached_and_then_loaded_from_the_cache_without_network()
    {
        Assert.False(Cache.IsCached(Url, m_Hash));
        var first = Fetch();
        Assert.Equal(WebRequestResult.Success, first.Result);
        Assert.False(first.FromCache);
        Assert.Equal("sample", first.Archive!.Name);
        Assert.True(Cache.IsCached(Url, m_Hash));
        Assert.Equal(1, m_Server.RequestCount);

        var second = Fetch();
        Assert.Equal(WebRequestResult.Success, second.Result);
        Assert.True(second.FromCache);
        Assert.NotNull(second.Archive!.Load<Sprite>("sprite/left"));
        Assert.Equal(1, m_Server.RequestCount);
    }

    [Fact]
    public void An_archive_that_fails_its_hash_is_rejected_and_never_stored()
    {
        // A well-formed archive with another name, so only the hash can be the reason for refusing
        // it.
        m_Served = AssetArchiveTests.Sample("other");
        var request = Fetch();
        Assert.Equal(WebRequestResult.DataError, request.Result);
        Assert.Null(request.Archive);
        Assert.Contains("hash mismatch", request.Error);
        Assert.False(Cache.IsCached(Url, m_Hash));
        // The folder may be absent or empty. Exists comes first because EnumerateFiles throws on a
        // missing directory.
        Assert.False(Directory.Exists(Cache.FolderOf(Url)) && Directory.EnumerateFiles(Cache.FolderOf(Url)).Any());
    }

    [Fact]
    public void A_download_cut_short_is_a_connection_error_and_leaves_no_file()
    {
        m_Override = async ctx =>
        {
            // The full length is announced but half is sent, which lets the client see that the
            // body is short.
            ctx.Response.ContentLength64 = m_Archive.Length;
            await ctx.Response.OutputStream.WriteAsync(m_Archive.AsMemory(0, m_Archive.Length / 2));
            await ctx.Response.OutputStream.FlushAsync();
            ctx.Response.Abort();
        };
        var request = Fetch();
        Assert.NotEqual(WebRequestResult.Success, request.Result);
        Assert.Null(request.Archive);
        Assert.False(Cache.IsCached(Url, m_Hash));
    }

    [Fact]
    public void An_http_error_is_a_protocol_error_with_its_status()
    {
        m_Override = ctx =>
        {
            ctx.Response.StatusCode = 404;
            return Task.CompletedTask;
        };
        var request = Fetch();
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(404, request.ResponseCode);
    }

    [Fact]
    public void A_damaged_cached_file_is_deleted_and_fetched_again()
    {
        Fetch();
        var path = Cache.PathOf(Url, m_Hash);
        var bytes = File.ReadAllBytes(path);
        // Flips four bits and keeps the file's length, so only a check of the content can notice
        // the damage.
        bytes[^10] ^= 0x55;
        File.WriteAllBytes(path, bytes);

        using var log = Log.Capture();
        var again = Fetch();
        Assert.Equal(WebRequestResult.Success, again.Result);
        Assert.False(again.FromCache);
        // One request filled the cache and one replaced the damaged file.
        Assert.Equal(2, m_Server.RequestCount);
        Assert.Equal(m_Archive, File.ReadAllBytes(path));
        Assert.Contains(log.Warnings, w => w.StartsWith("[ArchiveRequest] LoadCached: cached ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_version_replaces_the_old_one_in_the_cache()
    {
        Fetch();
        var newer = AssetArchiveTests.Sample("newer");
        var newerHash = ArchiveHash.Compute(newer);
        m_Served = newer;
        // The URL is already cached, but under the old hash, so the lookup must depend on both.
        Assert.False(Cache.IsCached(Url, newerHash));
        Assert.Equal("newer", Fetch(newerHash).Archive!.Name);
        Assert.True(Cache.IsCached(Url, newerHash));
        Assert.False(Cache.IsCached(Url, m_Hash));
        Assert.Single(Directory.EnumerateFiles(Cache.FolderOf(Url)));
    }

    [Fact]
    public void Local_files_are_checked_against_their_hash_and_read_in_place()
    {
        var file = Path.Combine(m_Test.DataPath, "local.archive");
        File.WriteAllBytes(file, m_Archive);
        var url = new Uri(file).AbsoluteUri;
        var ok = Fetch(url: url);
        Assert.Equal(WebRequestResult.Success, ok.Result);
        // A file URL is read where it lies, so no copy enters the cache.
        Assert.False(Cache.IsCached(url, m_Hash));

        // A well-formed hash of other content: the file is readable and still refused.
        var wrong = Fetch(ArchiveHash.Compute([1, 2, 3]), url);
        Assert.Equal(WebRequestResult.DataError, wrong.Result);
        Assert.Equal(0, m_Server.RequestCount);
    }

    [Fact]
    public void Hash_text_is_32_hex_digits_either_case()
    {
        var text = m_Hash.ToString();
        Assert.Matches("^[0-9a-f]{32}$", text);
        Assert.Equal(m_Hash, ArchiveHash.Parse(text.ToUpperInvariant()));
        Assert.False(ArchiveHash.TryParse(text[..31], out _));
        // Right length, but g is not a hex digit. The line before has only digits and is one
        // short.
        Assert.False(ArchiveHash.TryParse(text[..31] + "g", out _));
        Assert.False(ArchiveHash.TryParse(null, out _));
    }
}
