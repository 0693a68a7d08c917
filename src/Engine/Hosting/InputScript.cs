/*
 * Turns a text script into actions grouped by frame number and replays them on an InputState.
 * Parse reads each line, AddEvent checks its arguments and wraps the effect in a closure, and At
 * files that closure under its frame. A malformed line therefore throws while loading, before any
 * frame has run. During the run the host calls Apply once per frame, ahead of the runtime's step,
 * with frame numbers that start at 1.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Scripted input for tests and demos: one event per line, "FRAME EVENT ARGS", '#' starts a comment.
/// Events: "down X Y", "move X Y", "up X Y", "tap X Y" (down, up two frames later), "key NAME"
/// (down, up two frames later), "keydown NAME", "keyup NAME", "text STRING", "scroll AMOUNT",
/// "screenshot PATH". Positions are window pixels. Every press is held for at least one frame,
/// since a press and release inside one frame would go unseen.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Lines may come in any frame order, but actions sharing a frame run in the order they were
    /// added, since each list is only appended to.
    /// </summary>
    private readonly SortedDictionary<int, List<Action<InputState, List<string>>>> m_Events = new();
    /// <summary>
    /// Used only while parsing: "down" records its frame here by pointer id, and "up" reads it to
    /// keep the release later than the press.
    /// </summary>
    private readonly Dictionary<int, int> m_PointerDownFrame = new();

    /// <summary>
    /// Counts the releases that "tap" and "key" add: a lone tap at frame 10 gives 12. The empty
    /// case is tested first because Max throws on an empty sequence.
    /// </summary>
    public int LastFrame => m_Events.Count == 0 ? 0 : m_Events.Keys.Max();

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path), path);

    public static InputScript Parse(IEnumerable<string> lines, string source = "input")
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            var line = raw;
            // The cut applies anywhere in the line, arguments included: "5 text a#b" types "a".
            int hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            line = line.Trim();
            if (line.Length == 0)
                continue;
            // The limit of 3 keeps spaces inside the argument: "12 text hello big world" gives
            // "12", "text" and "hello big world".
            var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException($"{source}:{lineNo}: expected \"FRAME EVENT ...\"");
            string ev = parts[1];
            string rest = parts.Length > 2 ? parts[2] : "";
            script.AddEvent(frame, ev, rest, $"{source}:{lineNo}");
        }
        return script;
    }

    private void AddEvent(int frame, string ev, string rest, string where)
    {
        switch (ev)
        {
            case "down":
            {
                var p = ParsePoint(rest, where);
                At(frame, (s, _) => { s.PointerDown(0, p); s.SetMousePosition(p); });
                m_PointerDownFrame[0] = frame;
                break;
            }
            case "move":
            {
                var p = ParsePoint(rest, where);
                // The held test runs at playback, not at parsing. Without it, PointerDown would
                // start a new press when the script only moves the mouse.
                At(frame, (s, _) => { s.SetMousePosition(p); if (IsDown(s)) s.PointerDown(0, p); });
                break;
            }
            case "up":
            {
                var p = ParsePoint(rest, where);
                // With "down" at 10, an "up" at 10 or earlier moves to 11, while one at 15 stays.
                // This relies on the "down" line being read first.
                int at = m_PointerDownFrame.TryGetValue(0, out var d) && frame <= d ? d + 1 : frame;
                At(at, (s, _) => { s.SetMousePosition(p); s.PointerUp(0, p); });
                break;
            }
            case "tap":
            {
                var p = ParsePoint(rest, where);
                At(frame, (s, _) => { s.PointerDown(0, p); s.SetMousePosition(p); });
                At(frame + 2, (s, _) => s.PointerUp(0, p));
                break;
            }
            case "key":
            {
                var k = ParseKey(rest, where);
                At(frame, (s, _) => s.KeyDown(k));
                At(frame + 2, (s, _) => s.KeyUp(k));
                break;
            }
            case "keydown":
            {
                var k = ParseKey(rest, where);
                At(frame, (s, _) => s.KeyDown(k));
                break;
            }
            case "keyup":
            {
                var k = ParseKey(rest, where);
                At(frame, (s, _) => s.KeyUp(k));
                break;
            }
            case "text":
                At(frame, (s, _) => s.AddText(rest));
                break;
            case "scroll":
            {
                if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount))
                    throw new FormatException($"{where}: scroll needs a number");
                At(frame, (s, _) => s.AddScroll(amount));
                break;
            }
            case "screenshot":
            {
                if (rest.Length == 0)
                    throw new FormatException($"{where}: screenshot needs a path");
                var path = rest;
                // Only the path is handed on, through Apply's result; taking the picture is left
                // to the caller.
                At(frame, (_, shots) => shots.Add(path));
                break;
            }
            default:
                throw new FormatException($"{where}: unknown event \"{ev}\"");
        }
    }

    private static bool IsDown(InputState s)
    {
        // Pointers is rebuilt after a change, so a "down" applied earlier in the same frame
        // already counts.
        foreach (var p in s.Pointers)
            if (p.Id == 0 && p.IsDown)
                return true;
        return false;
    }

    private void At(int frame, Action<InputState, List<string>> a)
    {
        if (!m_Events.TryGetValue(frame, out var list))
            m_Events[frame] = list = new();
        list.Add(a);
    }

    private static Vector2 ParsePoint(string text, string where)
    {
        var xy = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            throw new FormatException($"{where}: expected \"X Y\"");
        return new Vector2(x, y);
    }

    private static Key ParseKey(string text, string where)
    {
        if (!Enum.TryParse<Key>(text.Trim(), ignoreCase: true, out var k) || k == Key.None)
            throw new FormatException($"{where}: unknown key \"{text}\"");
        return k;
    }

    /// <summary>
    /// Applies the events of <paramref name="frame"/> to the input, keeping held pointers in place;
    /// returns the screenshots asked for at this frame.
    /// </summary>
    public List<string> Apply(int frame, InputState input)
    {
        var shots = new List<string>();
        // Runs before the frame's events and repeats each held position, which adds no movement
        // and no new press. PointerDown only marks the list stale, so changing pointers inside
        // this loop does not disturb the enumeration.
        foreach (var p in input.Pointers)
            if (p.IsDown)
                input.PointerDown(p.Id, p.Position);
        if (m_Events.TryGetValue(frame, out var list))
            foreach (var a in list)
                a(input, shots);
        return shots;
    }
}
