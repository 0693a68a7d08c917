using Engine;

namespace Zovo;

/// <summary>A UI canvas kept across scene loads; the first one wins and a later copy destroys itself.</summary>
public class DontDestroyCanvas : Behaviour
{
    private static DontDestroyCanvas? instance;

    public static DontDestroyCanvas? Instance => instance.Exists() ? instance : null;

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        SceneObject.MarkPersistent();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);
}
