using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Longest ray a cast follows; an infinite distance is cut to it.</summary>
    public const float MaxRayLength = 100_000f;

    private readonly nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate m_QueryCollect;
    private readonly nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate m_RayReport;
    // The shapes whose boxes a query's box met, reused by every query.
    private readonly List<AetherFixture> m_Candidates = new();
    private readonly CircleShape m_QueryCircle = new(1f, 1f);
    // Query shapes with their proxies for the exact test (a proxy copies its shape): circles by radius, boxes by size.
    private readonly Dictionary<float, DistanceProxy> m_QueryCircles = new();
    private readonly Dictionary<(float, float), (PolygonShape Shape, DistanceProxy Proxy)> m_QueryBoxes = new();

    // State of the cast in progress (queries are main-thread only and do not nest inside the engine).
    private RayHit[]? m_RayHits;
    private int m_RayCount;
    private int m_RayMask;
    private bool m_RayTriggers;
    private Vector2 m_RayStart;
    private float m_RayLength;

    private bool CollectFixture(AetherFixture fixture)
    {
        m_Candidates.Add(fixture);
        return true;
    }

    private bool Accepts(AetherFixture fixture, int layerMask, bool includeTriggers, out Collider collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider c || !c.IsActiveAndEnabled)
            return false;
        if (!includeTriggers && c.IsTrigger)
            return false;
        if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0)
            return false;
        collider = c;
        return true;
    }

    /// <summary>
    /// Casts a ray and writes the colliders it meets into <paramref name="hits"/>, nearest first. When more
    /// colliders lie on the ray than the buffer holds, the nearest ones are kept. Colliders that contain the
    /// start are hit at distance 0. Returns the number of hits written.
    /// </summary>
    public int RayCast(Vector2 origin, Vector2 direction, float distance, RayHit[] hits,
        int layerMask = PhysicsLayers.DefaultRayCastLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (m_RayHits is not null)
            throw new InvalidOperationException("a ray cast is already running");
        float len = direction.Length();
        if (hits.Length == 0 || !(len > 1e-12f) || !(distance >= 0) || float.IsNaN(origin.X) || float.IsNaN(origin.Y))
            return 0;
        EnsureSynced(layerMask);
        var dir = direction / len;
        distance = MathF.Min(distance, MaxRayLength);

        m_RayHits = hits;
        m_RayCount = 0;
        m_RayMask = layerMask;
        m_RayTriggers = includeTriggers;
        m_RayStart = origin;
        m_RayLength = distance;
        try
        {
            // Shapes around the start: the engine's ray cast skips them.
            var start = PhysicsBody.ToAether(origin);
            var box = new AABB(start - new AVector2(1e-4f, 1e-4f), start + new AVector2(1e-4f, 1e-4f));
            m_Candidates.Clear();
            m_World.QueryAABB(m_QueryCollect, ref box);
            foreach (var f in m_Candidates)
            {
                if (Accepts(f, layerMask, includeTriggers, out var c) && f.TestPoint(ref start))
                    InsertHit(new RayHit { Collider = c, Point = origin, Normal = -dir, Distance = 0, Fraction = 0 });
            }
            if (distance > 0)
                m_World.RayCast(m_RayReport, start, PhysicsBody.ToAether(origin + dir * distance));
            return m_RayCount;
        }
        finally
        {
            m_RayHits = null;
        }
    }

    private float ReportRayHit(AetherFixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, m_RayMask, m_RayTriggers, out var c))
            return -1;
        var hits = m_RayHits!;
        for (int i = 0; i < m_RayCount && hits[i].Distance == 0; i++)
            if (hits[i].Collider == c)
                return -1;
        InsertHit(new RayHit
        {
            Collider = c,
            Point = PhysicsBody.ToNumerics(point),
            Normal = PhysicsBody.ToNumerics(normal),
            Distance = fraction * m_RayLength,
            Fraction = fraction,
        });
        // Once the buffer is full nothing beyond its farthest hit can get in: shorten the ray.
        return m_RayCount == hits.Length ? hits[m_RayCount - 1].Fraction : 1f;
    }

    private void InsertHit(in RayHit hit)
    {
        var hits = m_RayHits!;
        int n = m_RayCount;
        if (n == hits.Length)
        {
            if (hit.Distance >= hits[n - 1].Distance)
                return;
            n--;
        }
        int i = n;
        while (i > 0 && hits[i - 1].Distance > hit.Distance)
        {
            hits[i] = hits[i - 1];
            i--;
        }
        hits[i] = hit;
        m_RayCount = n + 1;
    }

    /// <summary>Writes the colliders that overlap a circle into <paramref name="results"/>; returns how many (at most its length).</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider[] results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0))
            return 0;
        float r = MathF.Max(radius, 1e-5f);
        m_QueryCircle.Radius = r;
        if (!m_QueryCircles.TryGetValue(r, out var proxy))
        {
            if (m_QueryCircles.Count >= 64)
                m_QueryCircles.Clear();
            proxy = new DistanceProxy(m_QueryCircle, 0);
            m_QueryCircles.Add(r, proxy);
        }
        var xf = new AetherTransform(PhysicsBody.ToAether(center), 0f);
        return Overlap(m_QueryCircle, proxy, ref xf, results, layerMask, includeTriggers);
    }

    /// <summary>Writes the colliders that overlap a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, Collider[] results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(size.X >= 0) || !(size.Y >= 0))
            return 0;
        var key = (MathF.Max(size.X, 1e-4f), MathF.Max(size.Y, 1e-4f));
        if (!m_QueryBoxes.TryGetValue(key, out var box))
        {
            // Areas come in a handful of sizes; keep their shapes rather than build one per query.
            if (m_QueryBoxes.Count >= 64)
                m_QueryBoxes.Clear();
            var shape = new PolygonShape(PolygonTools.CreateRectangle(key.Item1 * 0.5f, key.Item2 * 0.5f), 1f);
            box = (shape, new DistanceProxy(shape, 0));
            m_QueryBoxes.Add(key, box);
        }
        var xf = new AetherTransform(PhysicsBody.ToAether(center), angle * (MathF.PI / 180f));
        return Overlap(box.Shape, box.Proxy, ref xf, results, layerMask, includeTriggers);
    }

    /// <summary>Writes the colliders that contain a point.</summary>
    public int OverlapPoint(Vector2 point, Collider[] results,
        int layerMask = PhysicsLayers.AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var xf = new AetherTransform(PhysicsBody.ToAether(point), 0f);
        return Overlap(null, default, ref xf, results, layerMask, includeTriggers);
    }

    /// <summary>Colliders overlapping <paramref name="shape"/> placed by <paramref name="xf"/>, or containing its point when the shape is null.</summary>
    private int Overlap(Shape? shape, in DistanceProxy proxy, ref AetherTransform xf, Collider[] results, int layerMask, bool includeTriggers)
    {
        if (results.Length == 0)
            return 0;
        EnsureSynced(layerMask);
        var p = xf.p;
        AABB box;
        if (shape is null)
            box = new AABB(p - new AVector2(1e-4f, 1e-4f), p + new AVector2(1e-4f, 1e-4f));
        else
            shape.ComputeAABB(out box, ref xf, 0);
        m_Candidates.Clear();
        m_World.QueryAABB(m_QueryCollect, ref box);
        int count = 0;
        foreach (var f in m_Candidates)
        {
            if (count == results.Length)
                break;
            if (!Accepts(f, layerMask, includeTriggers, out var c))
                continue;
            f.Body.GetTransform(out var fx);
            if (shape is null ? f.TestPoint(ref p) : Overlaps(in proxy, ref xf, ProxyOf(c, f), ref fx))
                results[count++] = c;
        }
        return count;
    }
}
