using System.Collections;
using System.Diagnostics;
using Engine;
using Zovo.Content;

namespace Game.Tests;

/// <summary>
/// A runtime with its own data folder and a routine host, the shell's statics reset, and a loopback
/// server for archives written into a folder of its own.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    private LoopbackServer? m_Server;

    public Runtime Runtime { get; }
    public string DataPath { get; }
    public string ServedPath { get; }

    public ShellFixture()
    {
        ResetStatics();
        DataPath = Path.Combine(Path.GetTempPath(), "zovo-game-test-" + Guid.NewGuid().ToString("N")[..10]);
        ServedPath = Path.Combine(DataPath, "served");
        Directory.CreateDirectory(ServedPath);
        Runtime = new Runtime(new RuntimeOptions { DataPath = DataPath, InMemoryPreferences = true, Seed = 11 });
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
    }

    private static void ResetStatics()
    {
        AssetBundleManager.ResetForTests();
        LocalizationManager.ResetForTests();
        SoundManager.ResetForTests();
        GameSettingsAsset.ResetForTests();
    }

    public LoopbackServer Server => m_Server ??= LoopbackServer.ServeFolder(ServedPath);

    /// <summary>Puts an archive file on the server; returns its URL and hash.</summary>
    public (string Url, ArchiveHash Hash) Serve(string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(ServedPath, file), bytes);
        return (Server.BaseUrl + "bundles/" + file, ArchiveHash.Compute(bytes));
    }

    /// <summary>Runs the archive load to its end; the failed request when it failed.</summary>
    public ArchiveRequest? LoadArchive(string name, string url, ArchiveHash hash, List<float>? progress = null)
    {
        ArchiveRequest? failed = null;
        bool done = false;
        RoutineAction.Start(Then(AssetBundleManager.LoadAssetBundleRoutine(name, url, hash, progress is null ? null : progress.Add, r => failed = r), () => done = true));
        StepUntil(() => done);
        return failed;
    }

    public ArchiveRequest? ServeAndLoad(string file, byte[] bytes)
    {
        var (url, hash) = Serve(file, bytes);
        return LoadArchive(Path.GetFileNameWithoutExtension(file), url, hash);
    }

    private static IEnumerator Then(IEnumerator body, Action after)
    {
        yield return body;
        after();
    }

    /// <summary>Steps frames until the condition holds; background work runs in real time meanwhile.</summary>
    public void StepUntil(Func<bool> done, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new TimeoutException("condition not reached in time");
            Runtime.Step(1f / 60f);
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        m_Server?.Dispose();
        Runtime.Dispose();
        ResetStatics();
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
