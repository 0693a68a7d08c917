using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object along grid paths to a destination, speeding up and braking within its acceleration and
/// stopping <see cref="StoppingDistance"/> short of the end. It moves the transform along the path itself, so
/// it never leaves the path's corners. Code that moves the object (a push, a warp) makes it re-path from
/// where it landed; the destination is kept while the agent is switched off.
/// </summary>
public sealed class NavigationAgent : Behaviour
{
    private readonly List<Vector2> m_Corners = new();
    private int m_NextCorner;
    private float m_Speed;
    private Vector2 m_Velocity;
    private Vector2 m_LastPosition;
    private int m_PathVersion = -1;
    private NavigationGrid? m_PathGrid;
    private bool m_HasDestination;
    private Vector3 m_Destination;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;
    /// <summary>Units per second squared for speeding up and braking (0 or less: at once).</summary>
    public float Acceleration { get; set; } = 8f;
    public float StoppingDistance { get; set; }
    /// <summary>While stopped the agent keeps its path but does not move.</summary>
    public bool IsStopped { get; set; }
    /// <summary>Turns the object to face where it walks.</summary>
    public bool UpdateRotation { get; set; }

    /// <summary>The grid to walk on; by default the runtime's navigation grid.</summary>
    public NavigationGrid? Grid { get; set; }

    private NavigationGrid? ActiveGrid => Grid ?? NavigationWorld.Of(Runtime).Grid;

    public Vector3 Destination
    {
        get => m_HasDestination ? m_Destination : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>Velocity of the last step, world units per second.</summary>
    public Vector3 Velocity => new(m_Velocity, 0);

    public bool HasPath => m_Corners.Count > 0;
    public PathStatus PathStatus { get; private set; } = PathStatus.Invalid;

    /// <summary>Where the current path ends: the destination, or the reachable point nearest to it.</summary>
    public Vector3 PathEnd => m_Corners.Count > 0 ? new Vector3(m_Corners[^1], Transform.Position.Z) : Transform.Position;

    /// <summary>The corners of the path, from where it was found to its end.</summary>
    public IReadOnlyList<Vector2> Corners => m_Corners;

    /// <summary>Length of the path still to walk (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (m_Corners.Count == 0)
                return 0;
            var p = Position2D;
            float sum = 0;
            for (int i = m_NextCorner; i < m_Corners.Count; i++)
            {
                sum += Vector2.Distance(p, m_Corners[i]);
                p = m_Corners[i];
            }
            return sum;
        }
    }

    private Vector2 Position2D
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Sends the agent towards a point; false (and no path) when there is no grid or nowhere to walk.</summary>
    public bool SetDestination(Vector3 destination)
    {
        var profile = Runtime.Profile;
        long begin = profile is null ? 0 : FrameProfile.BeginNested();
        m_HasDestination = true;
        m_Destination = destination;
        bool found = TryMoveEnd(new Vector2(destination.X, destination.Y)) || Repath();
        profile?.EndNested(FramePhase.Navigation, begin);
        return found;
    }

    /// <summary>
    /// A chased target moves a little every frame: when the new end is in sight of the path's last leg, only
    /// the end moves and no search runs.
    /// </summary>
    private bool TryMoveEnd(Vector2 end)
    {
        var grid = ActiveGrid;
        if (grid is null || grid != m_PathGrid || grid.Version != m_PathVersion || PathStatus != PathStatus.Complete
            || m_Corners.Count < 2 || !grid.IsWalkable(end))
            return false;
        var pos = Position2D;
        if (Vector2.DistanceSquared(pos, m_LastPosition) > 1e-8f && !TryKeepPath(pos))
            return false;
        bool arrived = m_NextCorner >= m_Corners.Count;
        var anchor = m_NextCorner >= m_Corners.Count - 1 ? pos : m_Corners[^2];
        if (!grid.HasLineOfSight(anchor, end))
            return false;
        m_Corners[^1] = end;
        if (arrived)
        {
            // The walk had reached the old end: the last leg opens again, from here to the new end.
            m_Corners[^2] = pos;
            m_NextCorner = m_Corners.Count - 1;
        }
        return true;
    }

    /// <summary>
    /// A push (a crowd, a knock-back) moves the agent a little off its path: while the next corner is still in
    /// sight from where it landed, the rest of the path holds, and no search runs.
    /// </summary>
    private bool TryKeepPath(Vector2 pos)
    {
        var grid = ActiveGrid;
        if (grid is null || grid != m_PathGrid || grid.Version != m_PathVersion || PathStatus != PathStatus.Complete
            || m_NextCorner < 1 || m_NextCorner >= m_Corners.Count || !grid.IsWalkable(pos) || !grid.HasLineOfSight(pos, m_Corners[m_NextCorner]))
            return false;
        m_Corners[m_NextCorner - 1] = pos;
        m_LastPosition = pos;
        return true;
    }

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        m_HasDestination = false;
        m_Corners.Clear();
        m_NextCorner = 0;
        m_Velocity = Vector2.Zero;
        m_Speed = 0;
        PathStatus = PathStatus.Invalid;
    }

    /// <summary>Moves the agent to a walkable point at once and clears its path; false (nothing moves) on a blocked point.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = ActiveGrid;
        if (grid is null || !grid.IsWalkable(new Vector2(position.X, position.Y)))
            return false;
        Transform.Position = position;
        ResetPath();
        m_LastPosition = new Vector2(position.X, position.Y);
        return true;
    }

    protected override void OnEnable()
    {
        m_LastPosition = Position2D;
        m_Speed = 0;
        m_Velocity = Vector2.Zero;
        if (m_HasDestination)
            Repath();
    }

    protected override void OnDisable()
    {
        m_Speed = 0;
        m_Velocity = Vector2.Zero;
    }

    private bool Repath()
    {
        m_Corners.Clear();
        m_NextCorner = 0;
        var grid = ActiveGrid;
        m_PathGrid = grid;
        if (grid is null || !m_HasDestination)
        {
            PathStatus = PathStatus.Invalid;
            return false;
        }
        m_PathVersion = grid.Version;
        Runtime.Profile?.CountPathQuery();
        var from = Position2D;
        m_LastPosition = from;
        PathStatus = grid.FindPath(from, new Vector2(m_Destination.X, m_Destination.Y), m_Corners);
        if (PathStatus == PathStatus.Invalid)
        {
            m_Corners.Clear();
            return false;
        }
        m_NextCorner = 1;
        return true;
    }

    protected override void Update()
    {
        var profile = Runtime.Profile;
        if (profile is null)
        {
            Walk();
            return;
        }
        long begin = FrameProfile.BeginNested();
        Walk();
        profile.EndNested(FramePhase.Navigation, begin);
    }

    private void Walk()
    {
        var pos = Position2D;
        var grid = ActiveGrid;
        if (m_HasDestination && (grid != m_PathGrid || (grid is not null && grid.Version != m_PathVersion)
            || Vector2.DistanceSquared(pos, m_LastPosition) > 1e-8f))
        {
            if (!TryKeepPath(pos))
                Repath();
            pos = Position2D;
        }
        float dt = Time.DeltaTime;
        if (m_Corners.Count == 0 || IsStopped || dt <= 0)
        {
            m_Velocity = Vector2.Zero;
            m_Speed = 0;
            return;
        }

        float remaining = RemainingDistance;
        float toStop = remaining - StoppingDistance;
        if (toStop <= 0 || remaining <= 1e-5f)
        {
            m_Velocity = Vector2.Zero;
            m_Speed = 0;
            return;
        }

        // Brake so that the speed reaches zero where the agent should stop.
        float accel = Acceleration;
        float cap = accel > 0 ? MathF.Sqrt(2 * accel * toStop) : float.PositiveInfinity;
        float target = MathF.Min(Speed, cap);
        m_Speed = accel > 0 ? MathF.Min(MoveTowards(m_Speed, Speed, accel * dt), target) : target;
        float step = MathF.Min(m_Speed * dt, toStop);

        var start = pos;
        while (step > 0 && m_NextCorner < m_Corners.Count)
        {
            var corner = m_Corners[m_NextCorner];
            float d = Vector2.Distance(pos, corner);
            if (d <= step)
            {
                pos = corner;
                step -= d;
                m_NextCorner++;
            }
            else
            {
                pos += (corner - pos) * (step / d);
                step = 0;
            }
        }
        m_Velocity = (pos - start) / dt;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(pos, z);
        m_LastPosition = Position2D;
        if (UpdateRotation && m_Velocity.LengthSquared() > 1e-8f)
            Transform.Rotation = MathF.Atan2(m_Velocity.Y, m_Velocity.X) * (180f / MathF.PI);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
