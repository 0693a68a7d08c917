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

}
