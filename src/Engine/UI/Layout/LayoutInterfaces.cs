namespace Engine.UI;

/// <summary>Sizes a layout may give an element; -1 means unset.</summary>
public interface ILayoutElement
{
    /// <summary>Computes the horizontal values (called bottom-up before the horizontal placement).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Computes the vertical values (called bottom-up after the horizontal placement).</summary>
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority that sets a value wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Places rectangles: its children (groups) or itself (fitters).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own rectangle.</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An element that layout groups may skip.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}

/// <summary>Insets in canvas units: left, right, top, bottom.</summary>
public struct RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;

    public override readonly string ToString() => $"(l {Left}, r {Right}, t {Top}, b {Bottom})";
}

/// <summary>Where content sits inside a rectangle.</summary>
public enum UiAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
