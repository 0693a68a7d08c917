using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle: anchors (fractions of the parent rectangle), a pivot
/// (fraction of its own rectangle), the anchored position (pivot relative to the anchors' reference
/// point) and the size delta (size beyond the anchors' span). UI space is y up, in canvas units.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 m_AnchorMin = new(0.5f, 0.5f);
    private Vector2 m_AnchorMax = new(0.5f, 0.5f);
    private Vector2 m_Pivot = new(0.5f, 0.5f);
    private Vector2 m_AnchoredPosition;
    private Vector2 m_SizeDelta = new(100, 100);
    private float m_Z;

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { if (m_AnchorMin != value) { m_AnchorMin = value; Changed(); } }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { if (m_AnchorMax != value) { m_AnchorMax = value; Changed(); } }
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set { if (m_Pivot != value) { m_Pivot = value; Changed(); } }
    }

    /// <summary>Position of the pivot relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_AnchoredPosition;
        set { if (m_AnchoredPosition != value) { m_AnchoredPosition = value; Changed(); } }
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { if (m_SizeDelta != value) { m_SizeDelta = value; Changed(); } }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var shift = value - OffsetMin;
            m_SizeDelta -= shift;
            m_AnchoredPosition += shift * (Vector2.One - m_Pivot);
            Changed();
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var shift = value - OffsetMax;
            m_SizeDelta += shift;
            m_AnchoredPosition += shift * m_Pivot;
            Changed();
        }
    }

    /// <summary>The parent's rectangle, or an empty one at the origin for a root.</summary>
    public RectF ParentRect => Parent is RectTransform p ? p.Rect : default;

    /// <summary>Own rectangle in local space (the pivot at the origin).</summary>
    public RectF Rect
    {
        get
        {
            var size = Size;
            return new RectF(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            // Read many times per node and frame (rectangle, position, drawing, raycasts), each read walking up
            // to the canvas: kept until any rectangle changes or moves anywhere.
            long epoch = s_RectEpoch;
            if (m_SizeEpoch == epoch)
                return m_Size;
            var ps = ParentRect.Size;
            var s = ps * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            m_Size = new Vector2(MathF.Max(0, s.X), MathF.Max(0, s.Y));
            m_SizeEpoch = epoch;
            return m_Size;
        }
    }

    // Bumped by every change of a rectangle's settings and every dirty transform of one (which a new parent makes).
    private static long s_RectEpoch;
    private long m_SizeEpoch = -1;
    private Vector2 m_Size;

    protected override void OnDirty() => s_RectEpoch++;

    public float Width => Size.X;
    public float Height => Size.Y;

    public override Vector3 LocalPosition
    {
        get
        {
            var p = ParentRect;
            var reference = p.Min + p.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);
            var xy = reference + m_AnchoredPosition;
            return new Vector3(xy, m_Z);
        }
        set
        {
            var p = ParentRect;
            var reference = p.Min + p.Size * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);
            var ap = new Vector2(value.X, value.Y) - reference;
            if (ap == m_AnchoredPosition && value.Z == m_Z)
                return;
            m_AnchoredPosition = ap;
            m_Z = value.Z;
            Changed();
        }
    }

    /// <summary>Sets the size along one axis keeping the anchors (0 = horizontal, 1 = vertical).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var ps = ParentRect.Size;
        var sd = m_SizeDelta;
        if (axis == 0)
            sd.X = size - ps.X * (m_AnchorMax.X - m_AnchorMin.X);
        else
            sd.Y = size - ps.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Places the rectangle along one axis from the parent's left (axis 0) or top (axis 1) edge.</summary>
    public void SetInsetAndSizeFromParentEdge(int axis, float inset, float size)
    {
        var amin = m_AnchorMin;
        var amax = m_AnchorMax;
        var ap = m_AnchoredPosition;
        var sd = m_SizeDelta;
        if (axis == 0)
        {
            amin.X = amax.X = 0;
            sd.X = size;
            ap.X = inset + size * m_Pivot.X;
        }
        else
        {
            amin.Y = amax.Y = 1;
            sd.Y = size;
            ap.Y = -inset - size * (1 - m_Pivot.Y);
        }
        if (amin == m_AnchorMin && amax == m_AnchorMax && ap == m_AnchoredPosition && sd == m_SizeDelta)
            return;
        m_AnchorMin = amin;
        m_AnchorMax = amax;
        m_AnchoredPosition = ap;
        m_SizeDelta = sd;
        Changed();
    }

    /// <summary>Stretches over the parent with insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        m_AnchorMin = Vector2.Zero;
        m_AnchorMax = Vector2.One;
        m_Pivot = new Vector2(0.5f, 0.5f);
        m_SizeDelta = new Vector2(-(left + right), -(bottom + top));
        m_AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        Changed();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        var z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.X, r.Y), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.X, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.Y), m), z);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Axis-aligned bounds of the rectangle in world space (y up).</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = InverseTransformPoint(new Vector3(world, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Raised after the rectangle's own settings changed (size, anchors, pivot, position).</summary>
    public event Action<RectTransform>? RectChanged;

    private void Changed()
    {
        s_RectEpoch++;
        MarkDirty();
        RectChanged?.Invoke(this);
    }
}
