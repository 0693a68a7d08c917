using Engine;

namespace Bench;

/// <summary>The stage drawn in a window, beside a plain Raylib loop drawing the same sprites and texts.</summary>
internal static class DrawnStage
{
    public static IEnumerable<CountResult> Run(Runtime runtime, StageDriver driver, List<int> counts, int frames)
    {
        throw new NotImplementedException();
    }
}
