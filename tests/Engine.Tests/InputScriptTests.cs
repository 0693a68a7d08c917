/*
 * Checks scripted input: InputScript.Parse turns text lines of frame number, verb and arguments
 * into a script, and Apply feeds one frame of it into an InputState. The caller runs Apply, reads
 * the input, then calls EndFrame, which ends that frame's one-off states.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class InputScriptTests
{
    [Fact]
    public void Presses_are_held_for_at_least_one_frame()
    {
        // Down and up share frame 3, yet the release is seen in frame 4; otherwise a press and its
        // release would fall in one frame.
        var script = InputScript.Parse(["# a tap and a key", "3 down 10 20", "3 up 10 20", "5 key Escape", "7 screenshot a.png"]);
        var input = new InputState();
        var seen = new List<string>();
        for (int f = 1; f <= 8; f++)
        {
            var shots = script.Apply(f, input);
            foreach (var p in input.Pointers)
                seen.Add($"{f}:p{(p.Pressed ? "+" : "")}{(p.Released ? "-" : "")}");
            if (input.BackPressed) seen.Add($"{f}:back");
            foreach (var s in shots) seen.Add($"{f}:{s}");
            input.EndFrame();
        }
        Assert.Equal(new[] { "3:p+", "4:p-", "5:back", "7:a.png" }, seen);
    }

    /// <summary>
    /// In turn: a frame that is no number, an unknown verb, a missing coordinate and an unknown
    /// key.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2")]
    [InlineData("3 fly 1 2")]
    [InlineData("3 down 1")]
    [InlineData("3 key Nope")]
    public void Bad_lines_are_refused_with_their_line_number(string line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse([line], "f.txt"));
        Assert.StartsWith("f.txt:1", e.Message);
    }

    [Fact]
    public void Held_pointer_follows_moves()
    {
        var script = InputScript.Parse(["1 down 0 0", "2 move 5 5", "4 up 5 5"]);
        var input = new InputState();
        script.Apply(1, input); input.EndFrame();
        // EndFrame is left out here so that the state of frame 2 can be read; the release in frame
        // 4 is never applied.
        script.Apply(2, input);
        Assert.Equal(new Vector2(5, 5), input.Pointers[0].Position);
        Assert.True(input.Pointers[0].IsDown);
    }
}
