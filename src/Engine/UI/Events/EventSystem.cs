using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes input to the UI once per frame: every pointer of the frame (several at once) is raycast
/// through the canvases front to back and gets enter, exit, down, up, click, drag (after the drag
/// threshold), drop and scroll events; the selected object gets its update each frame; the back key
/// is reported. Disabling the component switches all UI input off (presses in flight are released
/// without a click).
/// </summary>
public sealed class EventSystem : Behaviour
{
    private static EventSystem? s_Current;
    private readonly Dictionary<int, PointerEventData> m_Pointers = new();
    private readonly List<RaycastResult> m_Results = new();
    private readonly HashSet<int> m_Seen = new();
    private readonly List<UiRaycaster> m_Raycasters = new();
    private readonly List<int> m_RaycasterOrders = new();
    private bool m_Raycasting;
    // Event data without a pointer holds nothing but this system: one serves every frame's update.
    private UiEventData? m_UpdateSelectedData;

    /// <summary>The event system of the current runtime (the first one made), or null.</summary>
    public static EventSystem? Current =>
        s_Current is { } e && e.Exists() && Runtime.HasCurrent && e.Runtime == Runtime.Current ? e : null;

    /// <summary>Pixels a pointer must move from its press before a drag starts.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Pointer 0 is the mouse on the desktop: it keeps hovering between presses.</summary>
    public bool HoverWithMouse { get; set; } = true;

    /// <summary>The object that receives keyboard input (an input field being edited), or null.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>True in a frame in which the back key went down while UI input is on.</summary>
    public bool BackKeyDown { get; private set; }

    /// <summary>Raised in the frame the back key went down (only while UI input is on).</summary>
    public event Action? BackPressed;

    protected override void Awake()
    {
        if (Current is null)
            s_Current = this;
    }

    protected override void OnDestroy()
    {
        if (s_Current == this)
            s_Current = null;
    }

    protected override void OnDisable()
    {
        BackKeyDown = false;
        foreach (var data in m_Pointers.Values.ToArray())
            ReleaseWithoutClick(data);
        m_Pointers.Clear();
        SetSelectedObject(null);
    }

    /// <summary>Every UI hit under a screen point, front-most canvas and graphic first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        // The layout a raycast runs first may call back in here: a nested call gets lists of its own.
        bool nested = m_Raycasting;
        var raycasters = nested ? new List<UiRaycaster>() : m_Raycasters;
        UiRaycaster.For(Runtime, raycasters, nested ? new List<int>() : m_RaycasterOrders);
        m_Raycasting = true;
        try
        {
            for (int i = 0; i < raycasters.Count; i++)
                raycasters[i].Raycast(screen, results);
        }
        finally
        {
            m_Raycasting = nested;
            raycasters.Clear();
        }
    }

    /// <summary>Whether the pointer is over a UI graphic.</summary>
    public bool IsPointerOverUi(int pointerId = 0) =>
        m_Pointers.TryGetValue(pointerId, out var d) && d.PointerEnter.Exists();

    public PointerEventData? GetPointerData(int pointerId) => m_Pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Moves keyboard input to <paramref name="target"/> (null: none), with deselect and select events.</summary>
    public void SetSelectedObject(SceneObject? target)
    {
        if (SelectedObject == target)
            return;
        var previous = SelectedObject;
        SelectedObject = target;
        if (previous.Exists())
            UiEvents.Execute(previous, UiEventKind.Deselect, null, new UiEventData(this));
        if (target.Exists() && SelectedObject == target)
            UiEvents.Execute(target, UiEventKind.Select, null, new UiEventData(this));
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        BackKeyDown = input.BackPressed;
        if (BackKeyDown)
        {
            try { BackPressed?.Invoke(); }
            catch (Exception e) { Log.Exception(e, "back key handler"); }
        }

        m_Seen.Clear();
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (!IsActiveAndEnabled)
                return;
            var p = pointers[i];
            m_Seen.Add(p.Id);
            ProcessPointer(p);
        }
        if (HoverWithMouse && !m_Seen.Contains(0) && IsActiveAndEnabled)
            ProcessHover(input.MousePosition);

        if (input.Scroll != 0 && IsActiveAndEnabled)
            ProcessScroll(input.Scroll, m_Seen.Contains(0) ? FindPosition(pointers, 0) : input.MousePosition);

        if (SelectedObject is { } sel && IsActiveAndEnabled)
        {
            if (!sel.Exists() || !sel.ActiveInHierarchy)
                SetSelectedObject(null);
            else
                UiEvents.Execute(sel, UiEventKind.UpdateSelected, null, m_UpdateSelectedData ??= new UiEventData(this));
        }
    }

    private static Vector2 FindPosition(IReadOnlyList<Pointer> pointers, int id)
    {
        foreach (var p in pointers)
            if (p.Id == id)
                return p.Position;
        return Vector2.Zero;
    }

    private PointerEventData Data(int id)
    {
        if (!m_Pointers.TryGetValue(id, out var d))
            m_Pointers[id] = d = new PointerEventData(this) { PointerId = id };
        return d;
    }

    private RaycastResult RaycastFirst(Vector2 position)
    {
        RaycastAll(position, m_Results);
        return m_Results.Count > 0 ? m_Results[0] : default;
    }

    private void ProcessPointer(in Pointer p)
    {
        var data = Data(p.Id);
        data.Position = p.Position;
        data.Delta = p.Delta;
        data.ScrollDelta = Vector2.Zero;
        data.Used = false;
        var hit = RaycastFirst(p.Position);
        data.PointerCurrentRaycast = hit;
        var over = hit.SceneObject;

        if (p.Pressed && !data.IsPointerDown)
            Press(data, over, hit);
        if (!p.Released)
        {
            HandleEnterExit(data, over);
            ProcessDrag(data);
        }
        else
        {
            Release(data, over);
            if (!(HoverWithMouse && p.Id == 0))
            {
                HandleEnterExit(data, null);
                m_Pointers.Remove(p.Id);
            }
        }
    }

    private void ProcessHover(Vector2 mouse)
    {
        var data = Data(0);
        if (data.IsPointerDown)
            return;
        data.Delta = mouse - data.Position;
        data.Position = mouse;
        var hit = RaycastFirst(mouse);
        data.PointerCurrentRaycast = hit;
        HandleEnterExit(data, hit.SceneObject);
    }

    private void ProcessScroll(float amount, Vector2 position)
    {
        var data = Data(0);
        var hit = RaycastFirst(position);
        data.ScrollDelta = new Vector2(0, amount);
        data.Position = position;
        UiEvents.ExecuteHierarchy(hit.SceneObject, UiEventKind.Scroll, data);
        data.ScrollDelta = Vector2.Zero;
    }

    private void Press(PointerEventData data, SceneObject? over, RaycastResult hit)
    {
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycastResult = hit;
        data.IsPointerDown = true;

        // Keyboard input follows the press: to a selectable target under it, or nowhere.
        var selectTarget = UiEvents.GetEventHandler(over, UiEventKind.Select);
        if (selectTarget != SelectedObject)
            SetSelectedObject(selectTarget);

        HandleEnterExit(data, over);

        var pressed = UiEvents.ExecuteHierarchy(over, UiEventKind.PointerDown, data);
        var clickHandler = UiEvents.GetEventHandler(over, UiEventKind.PointerClick);
        pressed ??= clickHandler;
        float now = Runtime.Time.UnscaledNow;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < 0.3f)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.PointerClick = clickHandler;
        data.PointerPressRaycast = over;
        data.PointerDrag = UiEvents.GetEventHandler(over, UiEventKind.Drag);
        if (data.PointerDrag is not null)
            UiEvents.Execute(data.PointerDrag, UiEventKind.InitializePotentialDrag, data);
    }

    private void Release(PointerEventData data, SceneObject? over)
    {
        if (!data.IsPointerDown)
            return;
        UiEvents.Execute(data.PointerPress, UiEventKind.PointerUp, data);
        var upClick = UiEvents.GetEventHandler(over, UiEventKind.PointerClick);
        if (data.EligibleForClick && upClick is not null && data.PointerClick == upClick)
            UiEvents.Execute(data.PointerClick, UiEventKind.PointerClick, data);
        else if (data.PointerDrag is not null && data.Dragging)
            UiEvents.ExecuteHierarchy(over, UiEventKind.Drop, data);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerClick = null;
        if (data.PointerDrag is not null && data.Dragging)
            UiEvents.Execute(data.PointerDrag, UiEventKind.EndDrag, data);
        data.Dragging = false;
        data.PointerDrag = null;
        data.IsPointerDown = false;
    }

    private void ReleaseWithoutClick(PointerEventData data)
    {
        if (data.IsPointerDown)
        {
            UiEvents.Execute(data.PointerPress, UiEventKind.PointerUp, data);
            if (data.PointerDrag is not null && data.Dragging)
                UiEvents.Execute(data.PointerDrag, UiEventKind.EndDrag, data);
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerClick = null;
        data.Dragging = false;
        data.PointerDrag = null;
        data.IsPointerDown = false;
        HandleEnterExit(data, null);
    }

    /// <summary>Whether a press at <paramref name="press"/> that is now at <paramref name="current"/> has become a drag.</summary>
    public static bool ShouldStartDrag(Vector2 press, Vector2 current, float threshold, bool useThreshold) =>
        !useThreshold || (press - current).LengthSquared() >= threshold * threshold;

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerDown || data.PointerDrag is null)
            return;
        bool moving = data.Delta.LengthSquared() > 0;
        if (!data.Dragging && moving && ShouldStartDrag(data.PressPosition, data.Position, PixelDragThreshold, data.UseDragThreshold))
        {
            UiEvents.Execute(data.PointerDrag, UiEventKind.BeginDrag, data);
            data.Dragging = true;
            // A press that became a drag is no longer a click.
            data.EligibleForClick = false;
        }
        if (data.Dragging && moving)
        {
            if (data.PointerPress != data.PointerDrag)
            {
                UiEvents.Execute(data.PointerPress, UiEventKind.PointerUp, data);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.PointerClick = null;
            }
            UiEvents.Execute(data.PointerDrag, UiEventKind.Drag, data);
        }
    }

    private static void HandleEnterExit(PointerEventData data, SceneObject? target)
    {
        if (target is null || data.PointerEnter is null)
        {
            foreach (var h in data.Hovered.ToArray())
                UiEvents.Execute(h, UiEventKind.PointerExit, data);
            data.Hovered.Clear();
            if (target is null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == target && target.Exists())
            return;
        var common = CommonRoot(data.PointerEnter, target);
        for (var t = data.PointerEnter; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Execute(t, UiEventKind.PointerExit, data);
            data.Hovered.Remove(t);
        }
        data.PointerEnter = target;
        for (var t = target; t is not null && t != common; t = t.Parent)
        {
            UiEvents.Execute(t, UiEventKind.PointerEnter, data);
            if (!data.Hovered.Contains(t))
                data.Hovered.Add(t);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var x = a; x is not null; x = x.Parent)
            for (var y = b; y is not null; y = y.Parent)
                if (x == y)
                    return x;
        return null;
    }
}
