/*
 * Resolves an object's layout values from its components and runs the layout pass that computes
 * and applies them. LayoutPass.Run lists the participating objects of a subtree, parents first,
 * then walks that list four times: backwards for inputs and forwards for placement, once per axis.
 * During the walks, groups and fitters call LayoutUtility to read what deeper objects have already
 * calculated.
 */
namespace Engine.UI;

/// <summary>Reads the layout values of an object from all its layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, e => e.MinWidth, 0);
    public static float GetMinHeight(RectTransform rect) => Get(rect, e => e.MinHeight, 0);
    /// <summary>
    /// Never less than the minimum: a minimum of 50 with no preferred width gives 50. The two
    /// values are resolved separately, so they may come from different components.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, e => e.MinWidth, 0), Get(rect, e => e.PreferredWidth, 0));
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, e => e.MinHeight, 0), Get(rect, e => e.PreferredHeight, 0));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, e => e.FlexibleWidth, 0);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, e => e.FlexibleHeight, 0);

    /// <summary>The value of the highest-priority element that sets it (>= 0); <paramref name="fallback"/> when none does.</summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        float value = fallback;
        int priority = int.MinValue;
        var comps = rect.SceneObject.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].IsActiveAndEnabled)
                continue;
            // An element that opts out of layout gives no values either, even when this object's
            // size is asked for directly.
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true })
                continue;
            float v = read(e);
            // Skipped before the priority is looked at, so an unset value does not hide a lower
            // one: a LayoutElement of priority 1 with width -1 leaves a group's 200 at priority 0
            // in force.
            if (v < 0)
                continue;
            int p = e.LayoutPriority;
            if (p > priority)
            {
                priority = p;
                value = v;
            }
            else if (p == priority && v > value)
            {
                // At equal priority the larger value wins, whatever the component order.
                value = v;
            }
        }
        return value;
    }

    /// <summary>Whether any component on the object asks layout groups to skip it.</summary>
    public static bool IgnoresLayout(SceneObject o)
    {
        // A disabled component does not count, so switching it off brings the object back into its
        // group.
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && comps[i].IsActiveAndEnabled)
                return true;
        return false;
    }
}

/// <summary>
/// The layout pass of one canvas: layout inputs bottom-up and placements top-down, horizontal first,
/// then vertical (text heights depend on widths).
/// </summary>
internal static class LayoutPass
{
    /// <summary>
    /// One list per thread, reused between passes. It is created in Run because an initializer on a
    /// thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic] private static List<SceneObject>? t_Nodes;

    public static void Run(SceneObject root)
    {
        var nodes = t_Nodes ??= new List<SceneObject>();
        nodes.Clear();
        Collect(root, nodes);
        if (nodes.Count == 0)
            return;
        // Collect gives parents before children; inputs run children first.
        for (int i = nodes.Count - 1; i >= 0; i--)
            ForEach<ILayoutElement>(nodes[i], static e => e.CalculateLayoutInputHorizontal());
        // Parents go first because a child's size can depend on its parent's rectangle. On one
        // object the fitter precedes the group, so the group divides the size just fitted.
        for (int i = 0; i < nodes.Count; i++)
        {
            ForEach<ILayoutSelfController>(nodes[i], static c => c.SetLayoutHorizontal());
            ForEach<ILayoutGroup>(nodes[i], static c => c.SetLayoutHorizontal());
        }
        // Runs only after the widths are placed, since a height can depend on them, as in a
        // flexible grid that counts its columns from its width.
        for (int i = nodes.Count - 1; i >= 0; i--)
            ForEach<ILayoutElement>(nodes[i], static e => e.CalculateLayoutInputVertical());
        for (int i = 0; i < nodes.Count; i++)
        {
            ForEach<ILayoutSelfController>(nodes[i], static c => c.SetLayoutVertical());
            ForEach<ILayoutGroup>(nodes[i], static c => c.SetLayoutVertical());
        }
        // Drops the references so the list does not keep scene objects alive until the next pass.
        nodes.Clear();
    }

    private static void Collect(SceneObject o, List<SceneObject> nodes)
    {
        // An inactive object ends the walk for its whole subtree.
        if (!o.ActiveInHierarchy)
            return;
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // A plain element that is neither a controller nor marked as calculated does not bring
            // its object into the pass; its values are just read when asked for. One match is
            // enough, and the break keeps the object from being listed twice.
            if (comps[i] is ILayoutController || comps[i] is ILayoutCalculated)
            {
                nodes.Add(o);
                break;
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], nodes);
    }

    private static void ForEach<T>(SceneObject o, Action<T> call) where T : class
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T t && comps[i].IsActiveAndEnabled)
            {
                // Catches per component, so one that throws is logged and the rest of the pass
                // still runs.
                try { call(t); }
                catch (Exception e) { Log.Exception(e, $"layout of {o.FullPath}"); }
            }
        }
    }
}

/// <summary>A layout element whose inputs must be calculated in the pass (not merely read on demand).</summary>
public interface ILayoutCalculated { }
