namespace Engine;

/// <summary>Something drawn over the world in screen space (UI canvases).</summary>
public interface IOverlay
{
    /// <summary>Overlays draw in ascending order.</summary>
    int OverlayOrder { get; }
    void DrawOverlay(DrawList list);
}

/// <summary>
/// What is drawn: renderers and cameras registered while enabled, and overlays. Builds the frame's
/// draw list; the host executes it.
/// </summary>
public sealed class RenderModel
{
    private readonly Runtime m_Runtime;
    private readonly HashSet<Renderer> m_Renderers = new();
    private readonly List<Camera> m_Cameras = new();
    private readonly List<IOverlay> m_Overlays = new();
    private readonly List<Renderer> m_Sorted = new();
    private long m_Sequence;

    internal RenderModel(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Sorting layer names from back to front; unknown names sort with "Default".</summary>
    public List<string> SortingLayers { get; } = new() { "Default" };

    /// <summary>Within one layer and order, lower objects draw in front (top-down view).</summary>
    public bool SortByHeight { get; set; } = true;

    public int RendererCount => m_Renderers.Count;

    private readonly Dictionary<Camera, DrawList> m_TargetLists = new();
    private readonly List<(Texture Target, DrawList List)> m_TargetPasses = new();

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in m_Cameras)
            {
                if (c.TargetTexture is not null)
                    continue;
                if (c.SceneObject.Tag == "MainCamera")
                    return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Renderer r)
    {
        if (m_Renderers.Add(r))
            r.m_Sequence = ++m_Sequence;
    }

    internal void Remove(Renderer r) => m_Renderers.Remove(r);

    internal void AddCamera(Camera c)
    {
        if (!m_Cameras.Contains(c))
            m_Cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => m_Cameras.Remove(c);

    public void AddOverlay(IOverlay overlay)
    {
        if (!m_Overlays.Contains(overlay))
            m_Overlays.Add(overlay);
    }

    public void RemoveOverlay(IOverlay overlay) => m_Overlays.Remove(overlay);

    public int LayerIndex(string name)
    {
        int i = SortingLayers.IndexOf(name);
        return i < 0 ? SortingLayers.IndexOf("Default") : i;
    }

    /// <summary>
    /// Draw lists of the cameras that draw into render targets, by depth; hosts run these into their
    /// targets before the frame. Valid until the next call.
    /// </summary>
    public IReadOnlyList<(Texture Target, DrawList List)> BuildTargetPasses()
    {
        m_TargetPasses.Clear();
        var cameras = m_Cameras.Where(c => c.TargetTexture is { IsReleased: false, IsRenderTarget: true }).OrderBy(c => c.Depth).ToList();
        foreach (var stale in m_TargetLists.Keys.Where(c => !cameras.Contains(c)).ToList())
            m_TargetLists.Remove(stale);
        if (cameras.Count == 0)
            return m_TargetPasses;
        SortRenderers();
        foreach (var cam in cameras)
        {
            var target = cam.TargetTexture!;
            if (!m_TargetLists.TryGetValue(cam, out var list))
                m_TargetLists[cam] = list = new DrawList();
            list.Reset(target.Width, target.Height);
            list.ClearColor = cam.BackgroundColor;
            DrawCamera(cam, list, target.Width, target.Height);
            m_TargetPasses.Add((target, list));
        }
        return m_TargetPasses;
    }

    private readonly Dictionary<Renderer, SortingGroup?> m_Groups = new();

    private void SortRenderers()
    {
        m_Sorted.Clear();
        m_Sorted.AddRange(m_Renderers);
        m_Groups.Clear();
        foreach (var r in m_Sorted)
            m_Groups[r] = SortingGroup.Of(r.SceneObject);
        m_Sorted.Sort(CompareForDrawing);
    }

    /// <summary>
    /// Back to front: sorting layer, order, then (with <see cref="SortByHeight"/>) higher first; a renderer in a
    /// sorting group sorts by its group's layer, order and height, and inside the group by its own order.
    /// </summary>
    private int CompareForDrawing(Renderer a, Renderer b)
    {
        var ga = m_Groups.GetValueOrDefault(a);
        var gb = m_Groups.GetValueOrDefault(b);
        int c = LayerIndex(ga?.SortingLayer ?? a.SortingLayer).CompareTo(LayerIndex(gb?.SortingLayer ?? b.SortingLayer));
        if (c != 0) return c;
        c = (ga?.SortingOrder ?? a.SortingOrder).CompareTo(gb?.SortingOrder ?? b.SortingOrder);
        if (c != 0) return c;
        if (SortByHeight)
        {
            float ya = ga?.Transform.Position.Y ?? a.Transform.Position.Y;
            float yb = gb?.Transform.Position.Y ?? b.Transform.Position.Y;
            c = yb.CompareTo(ya);
            if (c != 0) return c;
        }
        if (ga != gb)
        {
            long sa = ga?.m_Sequence ?? a.m_Sequence, sb = gb?.m_Sequence ?? b.m_Sequence;
            c = sa.CompareTo(sb);
            if (c != 0) return c;
            return (ga is null).CompareTo(gb is null);
        }
        if (ga is not null)
        {
            c = LayerIndex(a.SortingLayer).CompareTo(LayerIndex(b.SortingLayer));
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
        }
        return a.m_Sequence.CompareTo(b.m_Sequence);
    }

    /// <summary>The renderers in the order they are drawn (back to front), for tests and tools.</summary>
    public IReadOnlyList<Renderer> DrawOrder()
    {
        SortRenderers();
        return m_Sorted.Where(r => r.IsActiveAndEnabled).ToList();
    }

    private void DrawCamera(Camera cam, DrawList list, int width, int height)
    {
        var ctx = cam.ContextFor(list, width, height);
        foreach (var r in m_Sorted)
        {
            if (!r.IsActiveAndEnabled || (cam.CullingMask & (1 << r.SceneObject.Layer)) == 0)
                continue;
            try { r.DrawInternal(ctx); }
            catch (Exception e) { Log.Exception(e, $"drawing {r}"); }
        }
    }

    /// <summary>Fills <paramref name="list"/> with the frame: screen cameras by depth, then overlays by order.</summary>
    public void Build(DrawList list, int width, int height)
    {
        list.Reset(width, height);
        var cameras = m_Cameras.Where(c => c.TargetTexture is null).OrderBy(c => c.Depth).ToList();
        list.ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;

        if (cameras.Count > 0)
        {
            SortRenderers();
            foreach (var cam in cameras)
                DrawCamera(cam, list, width, height);
        }

        foreach (var overlay in m_Overlays.OrderBy(o => o.OverlayOrder).ToList())
        {
            try { overlay.DrawOverlay(list); }
            catch (Exception e) { Log.Exception(e, $"drawing overlay {overlay}"); }
        }
    }
}
