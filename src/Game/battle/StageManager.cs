using Engine;

namespace Zovo;

/// <summary>The stage driver of scene "Stage": it builds the stage from the hand-over of the stage start, plays the waves and reports the result.</summary>
public partial class StageManager : Behaviour
{
    private static StageManager? instance;

    /// <summary>Every actor's AI is switched off; heal and poison ticks wait a frame.</summary>
    protected bool isPause;

    /// <summary>The live stage driver, or null.</summary>
    public static StageManager? Instance => instance.Exists() ? instance : null;

    public bool IsPause { get => isPause; set => isPause = value; }

    /// <summary>Set by the stage scene: the driver builds the stage when it starts (a bare driver, as tests make, does not).</summary>
    public bool m_RunStartUp;

    protected override void Awake() => instance = this;

}
