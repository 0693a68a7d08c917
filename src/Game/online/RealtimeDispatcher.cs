using Engine;
using Realtime;

namespace Zovo;

/// <summary>Delivers what the multiplayer client received, once a frame on the main thread, for the whole run.</summary>
public sealed class RealtimeDispatcher : Behaviour
{
    private static RealtimeDispatcher? instance;

    /// <summary>The live dispatcher, made (surviving scene loads) on first use.</summary>
    public static RealtimeDispatcher Ensure()
    {
        if (instance.Exists())
            return instance!;
        var obj = new SceneObject(nameof(RealtimeDispatcher));
        obj.MarkPersistent();
        return obj.AddComponent<RealtimeDispatcher>();
    }

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void Update() => RealtimeService.Client.Service();

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
