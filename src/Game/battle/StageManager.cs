using Engine;

namespace Zovo;

/// <summary>The stage driver. What the clocks need of it so far: whether a stage is running.</summary>
public partial class StageManager : Behaviour
{
    private static StageManager? instance;

    /// <summary>Every actor's AI is switched off; heal and poison ticks wait a frame.</summary>
    protected bool isPause;

    /// <summary>The live stage driver, or null.</summary>
    public static StageManager? Instance => instance.Exists() ? instance : null;

    public bool IsPause { get => isPause; set => isPause = value; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
