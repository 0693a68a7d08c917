using System.Collections;
using System.Diagnostics;
using Engine;
using Zovo;

namespace Integration.Tests;

/// <summary>A client runtime with its routine host, pointed at the fixture's backend as the local development server.</summary>
public abstract class ClientTestBase : IDisposable
{
    protected readonly Runtime Runtime = new(new RuntimeOptions { Seed = 5 });
    protected readonly BackendFixture Backend;

    protected ClientTestBase(BackendFixture backend)
    {
        Backend = backend;
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        NetworkManager.Build = BuildType.Development;
        EditorSettings.UsingDevelopmentServer = 0;
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = backend.Server.BaseUrl };
        NetworkManager.language = "ko";
        NetworkManager.ResetToken();
        Runtime.Step(0.016f);
    }

    /// <summary>Runs a request to its callback, stepping frames as the game would.</summary>
    protected T Call<T>(Action<Action<T?>> run) where T : APIResult
    {
        var reply = Send(run);
        Assert.NotNull(reply);
        Assert.True(reply!.code == 0, $"{typeof(T).Name}: code {reply.code} {reply.error} {reply.msg}");
        return reply;
    }

    /// <summary>Runs a request to its callback and gives whatever came back.</summary>
    protected T? Send<T>(Action<Action<T?>> run) where T : APIResult
    {
        bool called = false;
        T? reply = null;
        run(r => { called = true; reply = r; });
        StepUntil(() => called, $"{typeof(T).Name} to call back");
        return reply;
    }

    /// <summary>Steps frames as the game would until <paramref name="done"/> holds.</summary>
    protected void StepUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for " + what);
            Runtime.Step(0.016f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs a routine on the routine host to its end.</summary>
    protected void RunToEnd(IEnumerator routine)
    {
        bool done = false;
        RoutineAction.Start(Then(routine, () => done = true));
        StepUntil(() => done, "the routine to end");
    }

    private static IEnumerator Then(IEnumerator body, Action after)
    {
        yield return body;
        after();
    }

    protected void SignInAsGuest()
    {
        var login = Call<GuestLoginAPI>(GuestLoginAPI.Run);
        Assert.False(string.IsNullOrEmpty(login.token));
        Assert.Equal(login.token, NetworkManager.Token);
    }

    public virtual void Dispose()
    {
        NetworkManager.ResetToken();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        Runtime.Dispose();
    }
}
