using Engine.Net;

namespace Engine;

/// <summary>
/// Fetches an archive in a given version: from the archive cache when it holds that version, else by
/// download, storing it in the cache. Either way the bytes are checked against the hash and opened
/// before the request reports success; a bad cached file is deleted and fetched again, and a bad or
/// cut download is never stored. "file://" archives (the dedicated server's local files) are read in
/// place and checked the same way. Yield it from a routine; the outcome arrives on the main thread.
/// </summary>
public sealed class ArchiveRequest : PolledWait
{
    private readonly ArchiveCache m_Cache;
    private MainThreadQueue? m_MainThread;
    private WebRequest? m_Web;

    public string Url { get; }
    public ArchiveHash Hash { get; }
    public TimeSpan Timeout { get; set; } = WebRequest.DefaultTimeout;

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;
    public string? Error { get; private set; }
    public int ResponseCode { get; private set; }

    /// <summary>The opened archive on success.</summary>
    public AssetArchive? Archive { get; private set; }

    /// <summary>True when the archive came from the cache without a download.</summary>
    public bool FromCache { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>0..1 of the download; 1 once done.</summary>
    public float Progress => IsDone ? 1f : m_Web?.Progress ?? 0f;

    public event Action<ArchiveRequest>? Completed;

    private ArchiveRequest(string url, ArchiveHash hash, ArchiveCache cache)
    {
        Url = url;
        Hash = hash;
        m_Cache = cache;
    }

    public static ArchiveRequest Get(string url, ArchiveHash hash, ArchiveCache cache) => new(url, hash, cache);

    /// <summary>A request through the current runtime's cache.</summary>
    public static ArchiveRequest Get(string url, ArchiveHash hash) => new(url, hash, ArchiveCache.Of(Runtime.Current));

    public ArchiveRequest Send(MainThreadQueue mainThread)
    {
        if (m_MainThread is not null)
            throw new InvalidOperationException("request already sent");
        m_MainThread = mainThread;
        if (Uri.TryCreate(Url, UriKind.Absolute, out var uri) && uri.IsFile)
            _ = Task.Run(() => LoadLocal(uri.LocalPath));
        else if (m_Cache.IsCached(Url, Hash))
            _ = Task.Run(LoadCached);
        else
            StartDownload();
        return this;
    }

    public ArchiveRequest Send() => Send(Runtime.Current.MainThread);

    private void LoadLocal(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var (archive, error) = Verify(bytes);
            Finish(archive is null ? WebRequestResult.DataError : WebRequestResult.Success, error, archive, fromCache: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(WebRequestResult.ConnectionError, e.Message, null, fromCache: false);
        }
    }

    private void LoadCached()
    {
        var path = m_Cache.PathOf(Url, Hash);
        string? problem;
        try
        {
            var (archive, error) = Verify(File.ReadAllBytes(path));
            if (archive is not null)
            {
                Finish(WebRequestResult.Success, null, archive, fromCache: true);
                return;
            }
            problem = error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Log.Warning($"[ArchiveRequest] LoadCached: cached {Url} ({Hash}) is unusable, downloading again: {problem}");
        m_Cache.Delete(Url, Hash);
        m_MainThread!.Post(StartDownload);
    }

    private void StartDownload()
    {
        m_Web = WebRequest.Get(Url);
        m_Web.Timeout = Timeout;
        m_Web.Completed += OnDownloaded;
        m_Web.Send(m_MainThread!);
    }

    private void OnDownloaded(WebRequest web)
    {
        ResponseCode = web.ResponseCode;
        if (web.Result != WebRequestResult.Success || web.Bytes is null)
        {
            Complete(web.Result, web.Error ?? "no body", null, fromCache: false);
            return;
        }
        var bytes = web.Bytes;
        _ = Task.Run(() =>
        {
            var (archive, error) = Verify(bytes);
            if (archive is not null)
            {
                try
                {
                    m_Cache.Store(Url, Hash, bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The archive is good; it is only not kept for the next start.
                    Log.Warning($"[ArchiveRequest] Store: cannot cache {Url}: {e.Message}");
                }
            }
            Finish(archive is null ? WebRequestResult.DataError : WebRequestResult.Success, error, archive, fromCache: false);
        });
    }

    private (AssetArchive?, string?) Verify(byte[] bytes)
    {
        var actual = ArchiveHash.Compute(bytes);
        if (actual != Hash)
            return (null, $"hash mismatch: expected {Hash}, got {actual} ({bytes.Length} bytes)");
        try
        {
            return (AssetArchive.Open(bytes), null);
        }
        catch (InvalidDataException e)
        {
            return (null, "corrupt archive: " + e.Message);
        }
    }

    private void Finish(WebRequestResult result, string? error, AssetArchive? archive, bool fromCache) =>
        m_MainThread!.Post(() => Complete(result, error, archive, fromCache));

    private void Complete(WebRequestResult result, string? error, AssetArchive? archive, bool fromCache)
    {
        Result = result;
        Error = error;
        Archive = archive;
        FromCache = fromCache;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
