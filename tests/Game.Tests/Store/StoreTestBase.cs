using Engine;
using Game.Tests.Backend;

namespace Game.Tests.Store;

/// <summary>A backend test runtime with the central manager (and so the store) and the busy overlay.</summary>
public abstract class StoreTestBase : BackendTestBase
{
    protected readonly ZovoManager Manager;

    protected StoreTestBase()
    {
        Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        new SceneObject("Loading").AddComponent<Loading>();
        Runtime.Step(0.016f);
    }

    /// <summary>Paths the server saw, in order.</summary>
    protected string[] Paths => Server.Seen.Select(s => s.Path).ToArray();

    /// <summary>Answers each path with its JSON; any other path gets a failure envelope.</summary>
    protected void Answer(params (string Path, string Json)[] replies) =>
        Server.Handler = s => CannedReply.Json(replies.FirstOrDefault(r => r.Path == s.Path).Json ?? "{\"code\":-500,\"error\":\"ER_TEST\"}");
}
