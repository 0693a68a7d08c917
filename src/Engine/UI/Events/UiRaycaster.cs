using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point: raycast targets of active objects, inside
/// every enclosing mask, in groups that block raycasts, passing the raycast filters of their object and
/// its ancestors. Results come front to back.
/// </summary>
public sealed class UiRaycaster : Behaviour
{
    private static readonly List<UiRaycaster> s_All = new();
    private readonly List<RaycastResult> m_Hits = new();

    public Canvas? Canvas => GetComponent<Canvas>();

    public int SortingOrder => Canvas?.SortingOrder ?? 0;

    protected override void OnEnable()
    {
        if (!s_All.Contains(this))
            s_All.Add(this);
    }

    protected override void OnDisable() => s_All.Remove(this);

    /// <summary>The enabled raycasters of a runtime, front-most canvas first.</summary>
    public static List<UiRaycaster> For(Runtime runtime)
    {
        var list = new List<UiRaycaster>();
        For(runtime, list, new List<int>());
        return list;
    }

    /// <summary>Fills <paramref name="into"/> like <see cref="For(Runtime)"/>, with <paramref name="orders"/> as scratch space.</summary>
    internal static void For(Runtime runtime, List<UiRaycaster> into, List<int> orders)
    {
        into.Clear();
        orders.Clear();
        // Later-enabled first, then a stable insertion by order: equal orders keep the order in which they
        // were enabled, later ones in front.
        for (int k = s_All.Count - 1; k >= 0; k--)
        {
            var r = s_All[k];
            // A canvas inside another is raycast as part of the outer one.
            if (r.Runtime != runtime || !r.IsActiveAndEnabled || r.Canvas is not { IsRootCanvas: true } canvas)
                continue;
            int order = canvas.SortingOrder, at = into.Count;
            while (at > 0 && orders[at - 1] < order)
                at--;
            into.Insert(at, r);
            orders.Insert(at, order);
        }
    }

    public void Raycast(PointerEventData data, List<RaycastResult> results) => Raycast(data.Position, results);

    /// <summary>Appends the hits under <paramref name="screen"/> (pixels, y down), front to back.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        canvas.UpdateLayout();
        var world = new Vector2(screen.X, Runtime.Screen.Height - screen.Y);
        m_Hits.Clear();
        Collect(SceneObject, world, screen, blocks: true);
        for (int i = m_Hits.Count - 1; i >= 0; i--)
        {
            var h = m_Hits[i];
            h.Depth = i;
            h.SortingOrder = canvas.SortingOrder;
            results.Add(h);
        }
        m_Hits.Clear();
    }

    private void Collect(SceneObject o, Vector2 world, Vector2 screen, bool blocks)
    {
        if (!o.ActiveInHierarchy)
            return;
        var comps = o.m_Components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.IsActiveAndEnabled)
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            else if (c is RectMask m && m.IsActiveAndEnabled)
                masked = true;
        }
        if (blocks)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic gr && gr.IsActiveAndEnabled && gr.RaycastTarget && gr.Raycast(world) && FiltersPass(o, screen))
                    m_Hits.Add(new RaycastResult { SceneObject = o, Graphic = gr, Module = this, ScreenPosition = screen });
            }
        }
        if (masked && o.Transform is RectTransform mrt && !mrt.ContainsWorldPoint(world))
            return;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i], world, screen, blocks);
    }

    private bool FiltersPass(SceneObject o, Vector2 screen)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var comps = p.m_Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IRaycastFilter f && comps[i].IsActiveAndEnabled && !f.IsRaycastLocationValid(screen))
                    return false;
            if (p == SceneObject)
                break;
        }
        return true;
    }
}
