using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree: lays out its subtree in a rectangle of the reference resolution scaled to the
/// window, and draws it as a screen overlay in sibling order (later siblings in front). Canvas space is
/// y up with one unit a screen pixel; children are in canvas units (reference pixels).
/// </summary>
public sealed class Canvas : Behaviour, IOverlay
{
    private static readonly List<Canvas> s_All = new();
    private readonly UiDrawContext m_Draw = new();
    private int m_LayoutFrame = -1;

    /// <summary>The resolution the layouts are made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>
    /// How the reference resolution meets a window of another shape. The default, expand, keeps the whole
    /// reference rectangle on screen at every aspect: layouts made for 16:9 gain room along one axis on a
    /// 4:3 or 21:9 window and never lose any.
    /// </summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales by width, 1 by height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases draw and receive pointers in ascending order (higher in front).</summary>
    public int SortingOrder { get; set; }

    int IOverlay.OverlayOrder => SortingOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"canvas {SceneObject.FullPath} needs a rect transform");

    public UiCamera Camera { get; private set; } = null!;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The safe area of the screen in canvas units (y up, from the canvas's lower-left corner).</summary>
    public RectF SafeArea
    {
        get
        {
            UpdateRootRect();
            var s = Runtime.Screen;
            var sa = s.SafeArea;
            float k = 1f / ScaleFactor;
            return new RectF(sa.X * k, (s.Height - sa.YMax) * k, sa.Width * k, sa.Height * k);
        }
    }

    /// <summary>Root canvases of <paramref name="runtime"/> in drawing order (back to front).</summary>
    public static List<Canvas> RootCanvases(Runtime runtime)
    {
        var list = new List<Canvas>();
        foreach (var c in s_All)
            if (c.Runtime == runtime && c.IsActiveAndEnabled && c.IsRootCanvas)
                list.Add(c);
        list.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
        return list;
    }

    /// <summary>Lays out every canvas of the runtime now (tests and code that read sizes right after a change).</summary>
    public static void ForceUpdateCanvases(Runtime runtime)
    {
        foreach (var c in RootCanvases(runtime))
            c.UpdateLayout(force: true);
    }

    protected override void Awake() => Camera = new UiCamera(Runtime);

    protected override void OnEnable()
    {
        if (!s_All.Contains(this))
            s_All.Add(this);
        if (IsRootCanvas)
        {
            UpdateRootRect();
            Runtime.Rendering.AddOverlay(this);
        }
    }

    protected override void OnDisable()
    {
        s_All.Remove(this);
        Runtime.Rendering.RemoveOverlay(this);
    }

    protected override void LateUpdate() => UpdateLayout();

    /// <summary>Scale and size of the root rectangle from the screen.</summary>
    public void UpdateRootRect()
    {
        if (!IsRootCanvas)
            return;
        var screen = Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        float rw = MathF.Max(1, ReferenceResolution.X), rh = MathF.Max(1, ReferenceResolution.Y);
        float scale = ScaleFor(ScaleMode, MatchWidthOrHeight, w / rw, h / rh);
        if (!(scale > 0) || float.IsInfinity(scale))
            scale = 1;
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w / scale, h / scale);
        rt.AnchoredPosition = Vector2.Zero;
        var ls = new Vector3(scale, scale, 1);
        if (rt.LocalScale != ls)
            rt.LocalScale = ls;
        if (rt.LocalRotation != 0)
            rt.LocalRotation = 0;
    }

    private static float ScaleFor(CanvasScaleMode mode, float match, float byWidth, float byHeight)
    {
        switch (mode)
        {
            case CanvasScaleMode.Expand:
                return MathF.Min(byWidth, byHeight);
            case CanvasScaleMode.Shrink:
                return MathF.Max(byWidth, byHeight);
            default:
                float m = Math.Clamp(match, 0f, 1f);
                float logW = MathF.Log2(byWidth), logH = MathF.Log2(byHeight);
                return MathF.Pow(2, logW + (logH - logW) * m);
        }
    }

    /// <summary>Runs the layout pass once per frame, or again when <paramref name="force"/> is set.</summary>
    public void UpdateLayout(bool force = false)
    {
        int frame = Runtime.Time.FrameCount;
        if (!force && frame == m_LayoutFrame)
            return;
        m_LayoutFrame = frame;
        UpdateRootRect();
        LayoutPass.Run(SceneObject);
    }

    void IOverlay.DrawOverlay(DrawList list)
    {
        if (!IsActiveAndEnabled)
            return;
        UpdateLayout(force: true);
        m_Draw.List = list;
        m_Draw.Canvas = this;
        m_Draw.ScreenHeight = Runtime.Screen.Height;
        m_Draw.Alpha = 1f;
        m_Draw.Clip = list.CurrentClip;
        DrawNode(SceneObject, 1f);
    }

    private void DrawNode(SceneObject o, float alpha)
    {
        if (!o.ActiveInHierarchy)
            return;
        var comps = o.m_Components;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
        {
            if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0.001f)
            return;
        bool clipped = false;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (c is Graphic gr && gr.IsActiveAndEnabled)
            {
                m_Draw.Alpha = alpha;
                try { gr.Draw(m_Draw); }
                catch (Exception e) { Log.Exception(e, $"drawing {gr}"); }
            }
            else if (c is RectMask mask && mask.IsActiveAndEnabled && !clipped && o.Transform is RectTransform mrt)
            {
                var r = Camera.ScreenBounds(mrt);
                m_Draw.List.PushClip(r);
                m_Draw.Clip = m_Draw.List.CurrentClip;
                clipped = true;
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], alpha);
        if (clipped)
        {
            m_Draw.List.PopClip();
            m_Draw.Clip = m_Draw.List.CurrentClip;
        }
    }
}

/// <summary>How a canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend of width and height scale by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller scale: the canvas is at least the reference resolution along both axes.</summary>
    Expand,

    /// <summary>The larger scale: the canvas is at most the reference resolution along both axes.</summary>
    Shrink,
}
