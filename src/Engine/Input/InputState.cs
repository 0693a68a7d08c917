using System.Numerics;

namespace Engine;

/// <summary>One pointer (a touch, or the mouse acting as one) in screen pixels, y down.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;
    public Vector2 Delta;
    /// <summary>Held down this frame.</summary>
    public bool IsDown;
    /// <summary>Went down this frame.</summary>
    public bool Pressed;
    /// <summary>Went up this frame.</summary>
    public bool Released;
}

/// <summary>
/// Input of the current frame, written by the host before the frame runs (real devices or a script)
/// and read by the game. Several pointers may be down at once.
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Pointer> m_Pointers = new();
    private readonly HashSet<Key> m_Held = new();
    private readonly HashSet<Key> m_Down = new();
    private readonly HashSet<Key> m_Up = new();
    private readonly List<Pointer> m_PointerList = new();
    private bool m_ListDirty = true;

    /// <summary>Text typed this frame (after the platform's input method).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Scroll wheel movement this frame (positive: away from the user).</summary>
    public float Scroll { get; private set; }

    /// <summary>Where the mouse is, whether or not a button is down.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>The pointers of this frame, including those released this frame.</summary>
    public IReadOnlyList<Pointer> Pointers
    {
        get
        {
            if (m_ListDirty)
            {
                m_PointerList.Clear();
                // Read every frame by the event system, mostly with no pointer at all: no sorting query for that.
                foreach (var p in m_Pointers.Values)
                    m_PointerList.Add(p);
                if (m_PointerList.Count > 1)
                    m_PointerList.Sort(static (a, b) => a.Id.CompareTo(b.Id));
                m_ListDirty = false;
            }
            return m_PointerList;
        }
    }

    public bool IsHeld(Key key) => m_Held.Contains(key);
    public bool WentDown(Key key) => m_Down.Contains(key);
    public bool WentUp(Key key) => m_Up.Contains(key);

    /// <summary>The platform back button: Escape on the desktop.</summary>
    public bool BackPressed => WentDown(Key.Escape);

    // ---- written by hosts --------------------------------------------------------------------------

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Sets pointer <paramref name="id"/> as down (or moved) at a position.</summary>
    public void PointerDown(int id, Vector2 position)
    {
        if (m_Pointers.TryGetValue(id, out var p) && p.IsDown)
        {
            p.Delta += position - p.Position;
            p.Position = position;
            m_Pointers[id] = p;
        }
        else
        {
            m_Pointers[id] = new Pointer { Id = id, Position = position, IsDown = true, Pressed = true };
        }
        m_ListDirty = true;
    }

    public void PointerUp(int id, Vector2 position)
    {
        if (!m_Pointers.TryGetValue(id, out var p) || !p.IsDown)
            return;
        p.Delta += position - p.Position;
        p.Position = position;
        p.IsDown = false;
        p.Released = true;
        m_Pointers[id] = p;
        m_ListDirty = true;
    }

    public void KeyDown(Key key)
    {
        if (m_Held.Add(key))
            m_Down.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (m_Held.Remove(key))
            m_Up.Add(key);
    }

    public void AddText(string text) => TypedText += text;

    public void AddScroll(float amount) => Scroll += amount;

    /// <summary>Clears the per-frame edges; pointers released last frame are forgotten.</summary>
    internal void EndFrame()
    {
        m_Down.Clear();
        m_Up.Clear();
        TypedText = "";
        Scroll = 0;
        foreach (var id in m_Pointers.Keys.ToArray())
        {
            var p = m_Pointers[id];
            if (p.Released)
            {
                m_Pointers.Remove(id);
                continue;
            }
            p.Pressed = false;
            p.Delta = Vector2.Zero;
            m_Pointers[id] = p;
        }
        m_ListDirty = true;
    }
}
