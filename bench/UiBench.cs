using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.UI;
using Engine.UI.Templates;

namespace Bench;

/// <summary>
/// A window of 500 labels and 500 images drawn through the UI (canvas, layout pass, raycasts, draw
/// list) against the very same quads and texts drawn with plain Raylib calls, in one window.
/// </summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var canvas = UiNode.Canvas(rt, "Canvas");
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var icon = UiArt.Circle(16, outline: 2);
        // 20 columns by 25 rows: every one of the 500 cells is on screen.
        var grid = canvas.Child("Grid").Stretch(20, 20, 20, 20)
            .Grid(new Vector2(90, 37), new Vector2(4, 4), GridConstraint.FixedColumnCount, 20);
        for (int i = 0; i < 500; i++)
        {
            var cell = grid.Child("Cell" + i);
            cell.Child("Icon").At(UiAlignment.MiddleLeft, 2, 0, 30, 30).Image(new Color(0.3f + (i % 7) * 0.1f, 0.5f, 0.8f), icon);
            cell.Child("Text").Stretch(34, 0, 0, 0).Label($"항목{i}", 18, Color.White, UiAlignment.MiddleLeft);
        }
        var result = RaylibBench.CompareFrames(rt, frames);
        double ratio = result.OursMs / result.PlainMs;
        Console.WriteLine($"ui frame:    {result.OursMs:F3} ms ({result.Quads} quads, {result.Texts} texts)");
        Console.WriteLine($"plain calls: {result.PlainMs:F3} ms");
        Console.WriteLine($"ratio: {ratio:F2} (target at most 1.5)");
        return 0;
    }
}
