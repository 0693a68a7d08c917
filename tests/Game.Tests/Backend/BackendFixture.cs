using System.Diagnostics;
using Engine;
using Engine.Net;
using Zovo;

namespace Game.Tests.Backend;

/// <summary>A runtime with a routine host whose transport talks to a loopback server.</summary>
public abstract class BackendTestBase : IDisposable
{
    protected readonly Runtime Runtime = new(new RuntimeOptions { Seed = 3 });
    protected readonly LoopbackServer Server = new();
    private readonly TimeSpan m_OldTimeout = WebRequest.DefaultTimeout;

    protected BackendTestBase()
    {
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        PointTransportAt(Server.Address);
        Runtime.Step(0.016f);
    }

    /// <summary>Sends every request of a development build to <paramref name="address"/>, signed out.</summary>
    public static void PointTransportAt(string address)
    {
        NetworkManager.Build = BuildType.Development;
        NetworkManager.FORCE_DEV_SERVER = null;
        EditorSettings.UsingDevelopmentServer = 0;
        EditorSettings.ShowNetworkLog = false;
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = address };
        NetworkManager.language = "kr";
        NetworkManager.ResetToken();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (real time passes: the reply comes from a socket).</summary>
    protected void StepUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting");
            Runtime.Step(0.016f);
            Thread.Sleep(2);
        }
    }

    /// <summary>Runs one request to its callback and gives the reply.</summary>
    protected T? Call<T>(Action<Action<T?>> run, double seconds = 10) where T : APIResult
    {
        bool called = false;
        T? reply = null;
        run(r => { Assert.False(called, "callback ran twice"); called = true; reply = r; });
        StepUntil(() => called, seconds);
        return reply;
    }

    public virtual void Dispose()
    {
        WebRequest.DefaultTimeout = m_OldTimeout;
        NetworkManager.ResetToken();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        Runtime.Dispose();
        Server.Dispose();
    }
}
