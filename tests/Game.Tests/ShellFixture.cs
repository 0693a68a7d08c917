using System.Collections;
using Engine;
using Engine.Tests;
using Zovo.Content;

namespace Game.Tests;

/// <summary>
/// A runtime with its own data folder and a routine host, the shell's statics reset, and a loopback
/// server for archives written into a folder of its own.
/// </summary>
public sealed class ShellFixture : IDisposable
{
    private LoopbackServer? m_Server;
    private readonly TestRuntime m_Test;

    public Runtime Runtime => m_Test.Runtime;
    public string DataPath => m_Test.DataPath;
    public string ServedPath { get; }

    public ShellFixture()
    {
        ResetStatics();
        m_Test = new TestRuntime();
        ServedPath = Path.Combine(DataPath, "served");
        Directory.CreateDirectory(ServedPath);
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

    public void StepUntil(Func<bool> done, double seconds = 15) => m_Test.StepUntil(done, seconds);

    public void Dispose()
    {
        m_Server?.Dispose();
        m_Test.Dispose();
        ResetStatics();
    }
}
