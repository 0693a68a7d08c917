/*
 * Holds the base of the child-placing groups and the row and column groups built on it. In the
 * horizontal input step a group collects its participating children, then both input steps store
 * minimum, preferred and flexible totals per axis. The placement steps read those stored totals
 * and the same child list to divide the group's actual size, so they depend on the input steps
 * having run first. Rows and columns share one pair of methods, told apart by an axis number and
 * an isVertical flag.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their children: padding, child alignment, and the layout values the
/// group itself offers to its parent (from its children).
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    /// <summary>
    /// Filled only by the horizontal input step and reused by the steps after it, so a child added
    /// or hidden in between counts from the next pass on.
    /// </summary>
    private readonly List<RectTransform> m_Children = new();
    /// <summary>
    /// X holds the horizontal value and Y the vertical one.
    /// </summary>
    private Vector2 m_Min, m_Preferred, m_Flexible;

    public RectOffset Padding { get; set; }
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    public RectTransform RectTransform => (RectTransform)SceneObject.Transform;

    /// <summary>The children that take part: active, with a rectangle, not ignoring layout, not being destroyed.</summary>
    protected List<RectTransform> RectChildren => m_Children;

    public float MinWidth => m_Min.X;
    public float PreferredWidth => m_Preferred.X;
    public float FlexibleWidth => m_Flexible.X;
    public float MinHeight => m_Min.Y;
    public float PreferredHeight => m_Preferred.Y;
    public float FlexibleHeight => m_Flexible.Y;
    public virtual int LayoutPriority => 0;

    /// <summary>
    /// Overrides call this before reading RectChildren; otherwise they would measure the children
    /// of the previous pass.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        m_Children.Clear();
        foreach (var c in SceneObject.ChildList)
        {
            if (!c.ActiveInHierarchy || c.IsDestroyScheduled || c.Transform is not RectTransform rt || LayoutUtility.IgnoresLayout(c))
                continue;
            m_Children.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        // Replaces one component and keeps the other, so the vertical inputs do not disturb the
        // horizontal totals stored earlier in the pass.
        m_Min = axis == 0 ? m_Min with { X = min } : m_Min with { Y = min };
        m_Preferred = axis == 0 ? m_Preferred with { X = preferred } : m_Preferred with { Y = preferred };
        m_Flexible = axis == 0 ? m_Flexible with { X = flexible } : m_Flexible with { Y = flexible };
    }

    /// <summary>0 for left/top, 0.5 centre, 1 right/bottom, per axis.</summary>
    protected float GetAlignmentOnAxis(int axis)
    {
        // The enum runs in rows of three, so the remainder is the column and the quotient the row:
        // MiddleRight is 5, giving 1 across and 0.5 down. Reordering the enum would break this.
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of <paramref name="requiredSpace"/> starts along an axis, after padding and alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpace)
    {
        // The caller passes the space without padding. In a group 200 wide with padding 10 on both
        // sides, centred content of 100 leaves a surplus of 80 and starts at 10 + 40 = 50. When
        // content is too large the surplus is negative, so centred content spills over both sides.
        float required = requiredSpace + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - required;
        float alignment = GetAlignmentOnAxis(axis);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    /// <summary>Places a child along an axis from the group's left or top edge, with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis, pos, size);

    /// <summary>
    /// The size a child keeps where the group does not set it: its size delta, which is its plain size
    /// once the group has pinned it to an edge (a child still stretched over the group would otherwise
    /// take the group's whole size).
    /// </summary>
    protected static float OwnSize(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos)
    {
        float size = OwnSize(child, axis);
        child.SetInsetAndSizeFromParentEdge(axis, pos, size);
    }
}

/// <summary>Shared arithmetic of the row and column groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildForceExpandWidth { get; set; } = true;
    public bool ChildForceExpandHeight { get; set; } = true;
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>
    /// Adds up the children's sizes on one axis and stores the result as the group's own layout
    /// values, which its parent and SetChildrenAlongAxis read later.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the stacking direction: the height of a row or the width
        // of a column. There the largest child counts; along the stacking direction the sizes add
        // up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, control, expand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Padding is inside the comparison because the totals start at the padding, which
                // is also all an empty group asks for.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a gap after each child, so the last is taken off; with no children there
        // is none to remove.
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>
    /// Places the children on one axis. Along the stacking direction it relies on the totals
    /// CalcAlongAxis stored for the same axis, so both must be called with the same isVertical.
    /// </summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                // Across the stacking direction each child is sized alone: a flexible one fills
                // the space inside the padding, another takes its preferred size up to that space.
                GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
                // A minimum above the limit wins (Math.Clamp would throw): the child overflows the group.
                float requiredSpace = MathF.Max(min, MathF.Min(inner, flexible > 0 ? size : preferred));
                float start = GetStartOffset(axis, requiredSpace);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, requiredSpace);
                }
                else
                {
                    float childSize = OwnSize(child, axis);
                    // A child that keeps its own size is aligned inside its slot: 60 in a slot of
                    // 100, centred, moves by 20.
                    float offset = (requiredSpace - childSize) * alignment;
                    SetChildAlongAxis(child, axis, start + offset);
                }
            }
            return;
        }

        // Stays at the padding edge when there is no surplus, so children that do not fit overflow
        // towards the right or bottom.
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0;
        float surplus = size - (axis == 0 ? PreferredWidth : PreferredHeight);
        float totalFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        float totalMin = axis == 0 ? MinWidth : MinHeight;
        float totalPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block is aligned instead. The stored
            // total includes padding and GetStartOffset adds it again, so it is subtracted here.
            if (totalFlexible == 0)
                pos = GetStartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else
                itemFlexibleMultiplier = surplus / totalFlexible;
        }
        // Shows how far the group's size lies between its minimum and preferred totals: 150
        // between 100 and 200 gives 0.5, and each child gets half of its own range. Equal totals
        // skip the division by zero and leave the children at their minimum.
        float minMaxLerp = 0;
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, control, expand, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minMaxLerp;
            // Shares the surplus by weight: 90 spare over a total flexible of 3 adds 30 for a
            // child of weight 1 and 60 for one of weight 2.
            childSize += flexible * itemFlexibleMultiplier;
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = OwnSize(child, axis);
                float offset = (childSize - own) * alignment;
                SetChildAlongAxis(child, axis, pos + offset);
            }
            // Advances by the slot, not by the child's own size, so the slots still match the
            // stored totals when the group does not control sizes.
            pos += childSize + Spacing;
        }
    }

    /// <summary>
    /// Both the measuring and the placing methods take their sizes from here, which keeps totals
    /// and slots consistent. An uncontrolled child reports its own size as minimum and preferred,
    /// so its slot never shrinks below it.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool childForceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = OwnSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows while they keep their size and
        // are aligned in it.
        if (childForceExpand)
            flexible = MathF.Max(flexible, 1);
    }
}

/// <summary>Places its children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Collects the children first, since CalcAlongAxis reads the list.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: false);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: false);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: false);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: false);
}

/// <summary>Places its children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void CalculateLayoutInputHorizontal()
    {
        // Refills the child list that the width calculation below and the later steps go through.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0, isVertical: true);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1, isVertical: true);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0, isVertical: true);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1, isVertical: true);
}
