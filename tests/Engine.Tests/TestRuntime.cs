using System.Diagnostics;

namespace Engine.Tests;

/// <summary>A runtime with a data folder of its own that is deleted afterwards, for tests that touch files.</summary>
public sealed class TestRuntime : IDisposable
{
    public Runtime Runtime { get; }
    public string DataPath { get; }

    public TestRuntime()
    {
        DataPath = Path.Combine(Path.GetTempPath(), "zovo-engine-test-" + Guid.NewGuid().ToString("N")[..10]);
        Runtime = new Runtime(new RuntimeOptions { DataPath = DataPath, InMemoryPreferences = true, Seed = 3 });
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; background work runs in real time meanwhile.</summary>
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
        Runtime.Dispose();
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
