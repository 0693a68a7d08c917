using System.Numerics;

namespace Engine;

/// <summary>
/// Particles drawn as soft discs: emitted at a rate (and in bursts) from a disc scaled by <see cref="ShapeScale"/>,
/// moving at a start speed, fading from the start to the end colour over their lifetime. Stopping ends the
/// emission while live particles fade out; stopping with clear removes them at once. Playing and stopping act on
/// child systems too unless asked otherwise.
/// </summary>
public class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }

    private readonly List<Particle> m_Particles = new();
    private float m_EmitDebt;
    private float m_PlayTime;
    private bool m_Emitting;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles made at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>World units per second, in a random direction (or up with <see cref="Upward"/>).</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Particles rise (+y) with a little spread instead of flying in every direction.</summary>
    public bool Upward { get; set; }

    /// <summary>Disc radius of a particle in world units.</summary>
    public float StartSize { get; set; } = 0.1f;

    /// <summary>Colour at birth; <see cref="Renderer.Color"/> tints it.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (usually transparent).</summary>
    public Color EndColor { get; set; } = Color.Clear;

    /// <summary>Half extents of the emission area in world units, before the object's scale.</summary>
    public Vector2 ShapeScale { get; set; } = new(0.2f, 0.2f);

    /// <summary>Seconds of emission per play; 0 or less emits until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Most live particles.</summary>
    public int MaxParticles { get; set; } = 200;

    public bool PlayOnAwake { get; set; }

    /// <summary>Particles stay where they were born instead of following the object.</summary>
    public bool WorldSpace { get; set; } = true;

    public int ParticleCount => m_Particles.Count;

    /// <summary>A new system on its own child of <paramref name="parent"/>, fading from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static ParticleSystem Create(SceneObject parent, string name, Color start, Color end, float rate, int burst, float speed, float size,
        float lifetime, bool upward, Vector2 area, string sortingLayer)
    {
        var ps = new SceneObject(parent.Runtime, name, parent).AddComponent<ParticleSystem>();
        ps.StartColor = start;
        ps.EndColor = end;
        ps.EmissionRate = rate;
        ps.Burst = burst;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Lifetime = lifetime;
        ps.Upward = upward;
        ps.ShapeScale = area;
        ps.SortingLayer = sortingLayer;
        return ps;
    }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => m_Emitting || m_Particles.Count > 0;

    public bool IsEmitting => m_Emitting;

    protected override void Awake()
    {
        if (PlayOnAwake)
            Play(withChildren: false);
    }

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
            ps.PlaySelf();
    }

    /// <summary>Stops emitting; live particles fade out (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var ps in Systems(withChildren))
        {
            ps.m_Emitting = false;
            if (clear)
                ps.m_Particles.Clear();
        }
    }

    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Systems(withChildren))
            ps.m_Particles.Clear();
    }

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void PlaySelf()
    {
        m_Emitting = true;
        m_PlayTime = 0f;
        m_EmitDebt = 0f;
        for (int i = 0; i < Burst; i++)
            Emit();
    }

    private Vector2 Origin => new(Transform.Position.X, Transform.Position.Y);

    private void Emit()
    {
        if (m_Particles.Count >= MaxParticles)
            return;
        var random = Runtime.Random;
        var scale = Transform.LossyScale;
        float a = random.Range(0f, MathF.Tau), r = MathF.Sqrt(random.Range(0f, 1f));
        var offset = new Vector2(MathF.Cos(a) * r * ShapeScale.X * MathF.Abs(scale.X), MathF.Sin(a) * r * ShapeScale.Y * MathF.Abs(scale.Y));
        float dir = Upward ? MathF.PI / 2 + random.Range(-0.4f, 0.4f) : random.Range(0f, MathF.Tau);
        m_Particles.Add(new Particle
        {
            Position = (WorldSpace ? Origin : Vector2.Zero) + offset,
            Velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * StartSpeed,
            Life = MathF.Max(0.01f, Lifetime * random.Range(0.8f, 1.2f)),
        });
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (every frame, by the scaled frame time).</summary>
    public void Simulate(float dt)
    {
        for (int i = m_Particles.Count - 1; i >= 0; i--)
        {
            var p = m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_Particles.RemoveAt(i);
                continue;
            }
            p.Position += p.Velocity * dt;
            m_Particles[i] = p;
        }
        if (!m_Emitting)
            return;
        m_PlayTime += dt;
        m_EmitDebt += EmissionRate * dt;
        while (m_EmitDebt >= 1f)
        {
            m_EmitDebt -= 1f;
            Emit();
        }
        if (Duration > 0f && m_PlayTime >= Duration)
            m_Emitting = false;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    protected override void Draw(RenderContext ctx)
    {
        var origin = WorldSpace ? Vector2.Zero : Origin;
        foreach (var p in m_Particles)
        {
            float t = p.Age / p.Life;
            var c = Color.Lerp(StartColor, EndColor, t) * Color;
            if (c.A <= 0.004f)
                continue;
            var w = origin + p.Position;
            ctx.List.Disc(ctx.WorldToScreen(new Vector3(w, 0)), MathF.Max(1f, StartSize * ctx.Scale), c);
        }
    }
}
