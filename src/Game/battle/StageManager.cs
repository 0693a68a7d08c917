using Engine;

namespace Zovo;

/// <summary>The stage driver. What the clocks need of it so far: whether a stage is running.</summary>
public partial class StageManager : Behaviour
{
    private static StageManager? instance;

    /// <summary>The live stage driver, or null.</summary>
    public static StageManager? Instance => instance.Exists() ? instance : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
