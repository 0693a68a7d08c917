using System.Numerics;

namespace Engine.UI;

/// <summary>One hit of a pointer raycast.</summary>
public struct RaycastResult
{
    public SceneObject? SceneObject;
    public Graphic? Graphic;
    public UiRaycaster? Module;
    /// <summary>Position in draw order (higher is in front).</summary>
    public int Depth;
    public int SortingOrder;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => SceneObject.Exists();

    public override readonly string ToString() => SceneObject?.FullPath ?? "(none)";
}

/// <summary>What a UI handler learns about a pointer event.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }
    public int PointerId { get; set; }
    /// <summary>Screen pixels, y down.</summary>
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer (front-most hit).</summary>
    public SceneObject? PointerEnter { get; set; }
    /// <summary>The object that received the press (down handler or click handler).</summary>
    public SceneObject? PointerPress { get; set; }
    /// <summary>The object that would receive the click.</summary>
    public SceneObject? PointerClick { get; set; }
    /// <summary>The raw object under the pointer when it went down.</summary>
    public SceneObject? PointerPressRaycast { get; set; }
    public SceneObject? PointerDrag { get; set; }
    public List<SceneObject> Hovered { get; } = new();

    public RaycastResult PointerCurrentRaycast { get; set; }
    public RaycastResult PointerPressRaycastResult { get; set; }

    public bool EligibleForClick { get; set; }
    public bool Dragging { get; set; }
    public bool UseDragThreshold { get; set; } = true;
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; set; }
    public bool IsPointerDown { get; internal set; }

    public void Use() => Used = true;

    public override string ToString() => $"pointer {PointerId} at {Position} enter={PointerEnter} press={PointerPress} drag={PointerDrag}";
}
