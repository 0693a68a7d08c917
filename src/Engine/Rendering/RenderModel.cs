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
    // Membership is the renderer's own m_InModel flag: turning rigs on and off adds and removes hundreds a frame.
    private int m_RendererCount;
    private readonly List<Camera> m_Cameras = new();
    private readonly List<IOverlay> m_Overlays = new();
    private long m_Sequence;

    internal RenderModel(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Sorting layer names from back to front; unknown names sort with "Default".</summary>
    public List<string> SortingLayers { get; } = new() { "Default" };

    /// <summary>Within one layer and order, lower objects draw in front (top-down view).</summary>
    public bool SortByHeight { get; set; } = true;

    public int RendererCount => m_RendererCount;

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
        if (r.m_InModel)
            return;
        r.m_InModel = true;
        r.m_Sequence = ++m_Sequence;
        m_RendererCount++;
        m_Pending.Add(r);
        // Without a camera nothing sorts: renderers switched off and on again must not pile up.
        if (m_Pending.Count > 2 * m_RendererCount + 256)
            PrunePending();
    }

    private void PrunePending()
    {
        int pass = ++m_SortPass;
        int w = 0;
        for (int i = 0; i < m_Pending.Count; i++)
        {
            var p = m_Pending[i];
            if (!p.m_InModel || p.m_SortPass == pass)
                continue;
            p.m_SortPass = pass;
            m_Pending[w++] = p;
        }
        m_Pending.RemoveRange(w, m_Pending.Count - w);
    }

    internal void Remove(Renderer r)
    {
        if (!r.m_InModel)
            return;
        r.m_InModel = false;
        m_RendererCount--;
    }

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
        var cameras = m_TargetCameras;
        cameras.Clear();
        foreach (var c in m_Cameras)
            if (c.TargetTexture is { IsReleased: false, IsRenderTarget: true })
                cameras.Add(c);
        StableSort(cameras, static c => c.Depth);
        if (m_TargetLists.Count > 0)
        {
            foreach (var stale in m_TargetLists.Keys.Where(c => !cameras.Contains(c)).ToList())
                m_TargetLists.Remove(stale);
        }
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

    // Last frame's drawing order, as keys: each frame reads the keys again in that order (heights change
    // a little from frame to frame, so it is nearly sorted already) and sorts what moved.
    private SortKey[] m_Keys = new SortKey[64];
    private SortKey[] m_Merged = new SortKey[64];
    private int m_KeyCount;
    // Renderers that are to be placed but were not drawn last frame: new ones, and ones that were off.
    private List<Renderer> m_Pending = new();
    private List<Renderer> m_PendingNext = new();

    /// <summary>What the drawing order compares, read once per renderer and frame instead of once per comparison.</summary>
    private struct SortKey
    {
        public Renderer Renderer;
        public SortingGroup? Group;
        public int Layer, Order, OwnLayer, OwnOrder;
        public float Y;
        public long Sequence;
        // What the renderer drew for the frame's first camera, as a range of the scratch list.
        public int Start, Count;
    }

    // The first screen camera's commands, drawn while each renderer's key is read (its objects are in
    // cache then), and copied out in drawing order once sorted.
    private readonly DrawList m_Scratch = new();
    private Camera? m_Fuse;
    private RenderContext m_FuseContext;

    private void SortRenderers() => SortRenderers(null, default);

    /// <summary>
    /// The active renderers back to front, in <see cref="m_Keys"/>. Renderers that are off are left out: they
    /// draw nothing, and the order is total, so the others keep their places. With <paramref name="fuse"/>
    /// every renderer is also drawn for that camera into the scratch list as its key is read.
    /// </summary>
    private void SortRenderers(Camera? fuse, RenderContext ctx)
    {
        int room = m_KeyCount + m_Pending.Count;
        if (m_Keys.Length < room)
            Array.Resize(ref m_Keys, Math.Max(room, m_Keys.Length * 2));
        m_Fuse = fuse;
        m_FuseContext = ctx;
        m_Scratch.Truncate();
        RefreshLayers();
        int pass = ++m_SortPass;
        int n = 0;
        int before = m_KeyCount;
        // In place: key i is read before key n <= i is written.
        for (int i = 0; i < before; i++)
        {
            // Each renderer's objects lie apart in memory and the loop waits on every one of them: ask for
            // the next ones' objects ahead, whole, each as soon as the one that points to it has arrived.
            // Rig parts share their sorting group and parent transforms, asked for last.
            if (i + 8 < before)
                Prefetch.Object(m_Keys[i + 8].Renderer, RendererBytes);
            if (i + 4 < before)
            {
                var r = m_Keys[i + 4].Renderer;
                Prefetch.Object(r.SceneObject, SceneObject.Bytes);
                Prefetch.Object(r.m_Group);
            }
            if (i + 2 < before)
                Prefetch.Object(m_Keys[i + 2].Renderer.SceneObject.Transform, Transform.Bytes);
            if (i + 1 < before)
                Prefetch.Object(m_Keys[i + 1].Renderer.SceneObject.Transform.Parent, Transform.Bytes);
            Consider(m_Keys[i].Renderer, ref n, pass);
        }
        int kept = n;
        foreach (var r in m_Pending)
            Consider(r, ref n, pass);
        m_Pending.Clear();
        (m_Pending, m_PendingNext) = (m_PendingNext, m_Pending);
        var order = new DrawingOrder(SortByHeight);
        // The kept ones are nearly in order: their rigs are put back in order as wholes, then their parts. The new
        // ones (this frame's bullets and numbers) are sorted apart and merged in, rather than each walked down the
        // whole list.
        PlaceGroups(kept, n, before, order);
        var old = m_Keys.AsSpan(0, kept);
        if (InsertionSort(old, order, budget: 4L * kept + 64) < 0)
            old.Sort(order);
        if (n > kept)
            MergeAdded(kept, n, order);
        // Keys past the end belong to renderers that are gone or off.
        if (before > n)
            m_Keys.AsSpan(n, before - n).Clear();
        m_KeyCount = n;
        m_Fuse = null;
        m_FuseContext = default;
    }

    private int m_SortPass;

    // About the size of a sprite or text renderer, for prefetching.
    private const int RendererBytes = 160;

    // The layer names as last seen: a renderer keeps its layer's index while its name and the list stay.
    private string[] m_LayerNames = [];
    private int m_LayerStamp;
    private int m_Fallback;

    private void RefreshLayers()
    {
        var layers = SortingLayers;
        bool same = layers.Count == m_LayerNames.Length;
        for (int i = 0; same && i < layers.Count; i++)
            same = ReferenceEquals(layers[i], m_LayerNames[i]);
        if (same)
            return;
        m_LayerNames = layers.ToArray();
        m_LayerStamp++;
        m_Fallback = layers.IndexOf("Default");
    }

    private int LayerOf(string name, ref string? cachedName, ref int cachedIndex, ref int cachedStamp)
    {
        if (cachedStamp == m_LayerStamp && ReferenceEquals(name, cachedName))
            return cachedIndex;
        int i = Array.IndexOf(m_LayerNames, name);
        cachedName = name;
        cachedIndex = i < 0 ? m_Fallback : i;
        cachedStamp = m_LayerStamp;
        return cachedIndex;
    }

    /// <summary>Places a renderer once per sort; one that is in the model but off waits in the pending list.</summary>
    private void Consider(Renderer r, ref int n, int pass)
    {
        if (!r.m_InModel || r.m_SortPass == pass || r.m_SortPass == -pass)
            return;
        if (r.IsActiveAndEnabled)
            AddKey(r, ref n, pass);
        else
        {
            r.m_SortPass = -pass;
            m_PendingNext.Add(r);
        }
    }

    private void AddKey(Renderer r, ref int n, int pass)
    {
        r.m_SortPass = pass;
        var g = r.m_Group;
        if (r.m_GroupStale || (g is not null && (!g.Enabled || g.IsDestroyed)))
        {
            g = r.m_Group = GroupOf(r.SceneObject);
            r.m_GroupStale = false;
        }
        ref var k = ref m_Keys[n++];
        k.Renderer = r;
        k.Group = g;
        k.OwnLayer = LayerOf(r.SortingLayer, ref r.m_LayerName, ref r.m_LayerIndex, ref r.m_LayerStamp);
        k.OwnOrder = r.SortingOrder;
        k.Layer = g is null ? k.OwnLayer : LayerOf(g.SortingLayer, ref g.m_LayerName, ref g.m_LayerIndex, ref g.m_LayerStamp);
        k.Order = g?.SortingOrder ?? r.SortingOrder;
        k.Y = SortByHeight ? (g?.Transform.Position.Y ?? r.Transform.Position.Y) : 0;
        k.Sequence = r.m_Sequence;
        k.Start = m_Scratch.Count;
        if (m_Fuse is { } cam && (cam.CullingMask & (1 << r.SceneObject.Layer)) != 0)
        {
            try { r.DrawInternal(m_FuseContext); }
            catch (Exception e) { Log.Exception(e, $"drawing {r}"); }
        }
        k.Count = m_Scratch.Count - k.Start;
    }

    /// <summary><see cref="SortingGroup.Of"/>, remembered on each object for one sort: a rig's parts share their ancestors.</summary>
    private SortingGroup? GroupOf(SceneObject obj)
    {
        if (obj.m_GroupMemoPass == m_SortPass)
            return obj.m_GroupMemo;
        var g = obj.GetComponent<SortingGroup>() is { Enabled: true } own ? own : obj.Parent is { } parent ? GroupOf(parent) : null;
        obj.m_GroupMemo = g;
        obj.m_GroupMemoPass = m_SortPass;
        return g;
    }

    // The kept keys' runs (a sorting group's renderers, or one renderer without a group), by where each starts.
    private int[] m_Runs = new int[64];
    private int[] m_RunStarts = new int[64];
    // The added keys while they are merged in.
    private SortKey[] m_Added = new SortKey[16];

    /// <summary>
    /// Puts the kept keys' groups back in order as wholes. A rig's dozen parts sort as one (a group takes its place by
    /// its own layer, order and height, and its parts follow each other), so when two rigs pass each other only
    /// the two runs trade places, instead of every part being walked past every part of the other rig. The
    /// parts' order inside a group, and anything a run's first key does not speak for, is left to the insertion
    /// sort that follows.
    /// </summary>
    private void PlaceGroups(int kept, int n, int before, DrawingOrder order)
    {
        var keys = m_Keys;
        int runs = 0;
        for (int i = 0; i < kept; i++)
        {
            var g = keys[i].Group;
            if (i > 0 && g is not null && ReferenceEquals(g, keys[i - 1].Group))
                continue;
            if (runs == m_RunStarts.Length)
                Array.Resize(ref m_RunStarts, runs * 2);
            m_RunStarts[runs++] = i;
        }
        var starts = m_RunStarts;
        // The runs' numbers in drawing order (a run reaches up to the next one's start), sorted by their first keys.
        if (m_Runs.Length < runs)
            m_Runs = new int[m_RunStarts.Length];
        var runOrder = m_Runs;
        for (int r = 0; r < runs; r++)
            runOrder[r] = r;
        // None moved: the keys stay. Far out of order (the layers changed, say): left to the full sort that the
        // insertion sort of the keys falls back to.
        if (InsertionSort(runOrder.AsSpan(0, runs), new RunOrder(keys, starts, order), budget: 4L * runs + 64) <= 0)
            return;
        if (m_Merged.Length < keys.Length)
            m_Merged = new SortKey[keys.Length];
        var merged = m_Merged;
        int at = 0;
        for (int r = 0; r < runs; r++)
        {
            int run = runOrder[r];
            int from = starts[run], to = run + 1 < runs ? starts[run + 1] : kept;
            keys.AsSpan(from, to - from).CopyTo(merged.AsSpan(at));
            at += to - from;
        }
        keys.AsSpan(kept, n - kept).CopyTo(merged.AsSpan(kept));
        (m_Keys, m_Merged) = (merged, keys);
        // The other array keeps no renderer alive: last frame's keys and this frame's both lay in it.
        keys.AsSpan(0, Math.Max(n, before)).Clear();
    }

    /// <summary>Sorts the keys from <paramref name="kept"/> to <paramref name="n"/> and merges them into the sorted ones before them, in place from the back.</summary>
    private void MergeAdded(int kept, int n, DrawingOrder order)
    {
        int count = n - kept;
        if (m_Added.Length < count)
            m_Added = new SortKey[Math.Max(count, m_Added.Length * 2)];
        var added = m_Added.AsSpan(0, count);
        m_Keys.AsSpan(kept, count).CopyTo(added);
        added.Sort(order);
        var keys = m_Keys;
        int i = kept - 1, j = count - 1, at = n - 1;
        while (j >= 0)
        {
            if (i >= 0 && order.Compare(keys[i], added[j]) > 0)
                keys[at--] = keys[i--];
            else
                keys[at--] = added[j--];
        }
        added.Clear();
    }

    /// <summary>
    /// Sorts a nearly sorted span in place; the number of moves it took, or -1, with the span still a permutation,
    /// once it has moved more than <paramref name="budget"/> items.
    /// </summary>
    private static long InsertionSort<T, TOrder>(Span<T> items, TOrder order, long budget) where TOrder : IComparer<T>
    {
        long moves = 0;
        for (int i = 1; i < items.Length; i++)
        {
            if (order.Compare(items[i - 1], items[i]) <= 0)
                continue;
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && moves <= budget && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
                moves++;
            }
            items[j + 1] = item;
            if (moves > budget)
                return -1;
        }
        return moves;
    }

    /// <summary>Runs (by number) in the drawing order of their first keys.</summary>
    private readonly struct RunOrder(SortKey[] keys, int[] starts, DrawingOrder order) : IComparer<int>
    {
        public int Compare(int a, int b) => order.Compare(keys[starts[a]], keys[starts[b]]);
    }

    /// <summary>
    /// Back to front: sorting layer, order, then (with <see cref="SortByHeight"/>) higher first; a renderer in a
    /// sorting group sorts by its group's layer, order and height, and inside the group by its own order.
    /// </summary>
    private readonly struct DrawingOrder(bool byHeight) : IComparer<SortKey>
    {
        public int Compare(SortKey a, SortKey b)
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            if (byHeight)
            {
                c = b.Y.CompareTo(a.Y);
                if (c != 0) return c;
            }
            var ga = a.Group;
            var gb = b.Group;
            if (ga != gb)
            {
                long sa = ga?.m_Sequence ?? a.Sequence, sb = gb?.m_Sequence ?? b.Sequence;
                c = sa.CompareTo(sb);
                if (c != 0) return c;
                return (ga is null).CompareTo(gb is null);
            }
            if (ga is not null)
            {
                c = a.OwnLayer.CompareTo(b.OwnLayer);
                if (c != 0) return c;
                c = a.OwnOrder.CompareTo(b.OwnOrder);
                if (c != 0) return c;
            }
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    private readonly List<Camera> m_ScreenCameras = new();
    private readonly List<Camera> m_TargetCameras = new();
    private readonly List<IOverlay> m_OverlaysInOrder = new();

    /// <summary>An insertion sort that keeps equal keys in their order, without allocating (the lists are short).</summary>
    private static void StableSort<T, TKey>(List<T> items, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var k = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(k) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>The renderers in the order they are drawn (back to front), for tests and tools.</summary>
    public IReadOnlyList<Renderer> DrawOrder()
    {
        SortRenderers();
        var order = new List<Renderer>(m_KeyCount);
        for (int i = 0; i < m_KeyCount; i++)
            order.Add(m_Keys[i].Renderer);
        return order;
    }

    private void DrawCamera(Camera cam, DrawList list, int width, int height)
    {
        var ctx = cam.ContextFor(list, width, height);
        for (int i = 0; i < m_KeyCount; i++)
        {
            var r = m_Keys[i].Renderer;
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
        var cameras = m_ScreenCameras;
        cameras.Clear();
        foreach (var c in m_Cameras)
            if (c.TargetTexture is null)
                cameras.Add(c);
        StableSort(cameras, static c => c.Depth);
        list.ClearColor = cameras.Count > 0 ? cameras[0].BackgroundColor : Color.Black;

        if (cameras.Count > 0)
        {
            // The first camera's commands come out of the sort itself; any others walk the sorted list.
            var first = cameras[0];
            m_Scratch.Reset(width, height);
            SortRenderers(first, first.ContextFor(m_Scratch, width, height));
            var scratch = m_Scratch.Commands;
            for (int i = 0; i < m_KeyCount; i++)
            {
                ref readonly var k = ref m_Keys[i];
                if (k.Count > 0)
                    list.AddRange(scratch.Slice(k.Start, k.Count));
            }
            for (int c = 1; c < cameras.Count; c++)
                DrawCamera(cameras[c], list, width, height);
        }

        // A copy: an overlay may add or remove overlays while drawing.
        var overlays = m_OverlaysInOrder;
        overlays.Clear();
        overlays.AddRange(m_Overlays);
        StableSort(overlays, static o => o.OverlayOrder);
        foreach (var overlay in overlays)
        {
            try { overlay.DrawOverlay(list); }
            catch (Exception e) { Log.Exception(e, $"drawing overlay {overlay}"); }
        }
    }
}
