using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Sparks drawn by the canvas in the object's rectangle: a burst that flies out and fades, or, looping,
/// a steady glitter around the centre. Nothing is drawn until <see cref="Play"/>.
/// </summary>
public sealed class GachaParticleEffect : Graphic
{
    private struct Spark
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
    }

    private readonly List<Spark> m_Sparks = new();
    private float m_Emitted;

    /// <summary>Sparks of one burst, or sparks per second when looping.</summary>
    public int Count = 24;
    public bool Loop;
    public float Lifetime = 0.6f;
    /// <summary>Speed in layout pixels per second.</summary>
    public float Speed = 420;
    /// <summary>Radius in layout pixels at birth; sparks shrink as they fade.</summary>
    public float SparkSize = 8;
    /// <summary>Radius in layout pixels of a soft disc drawn behind the sparks while playing; 0 for none.</summary>
    public float Halo;

    /// <summary>Heard as the effect starts (a high bullet's shine, the turn to high).</summary>
    public AudioClip? Sound;

    public bool IsPlaying { get; private set; }

    public GachaParticleEffect() => RaycastTarget = false;

    public void Play()
    {
        if (Sound is not null)
            SoundManager.PlaySE(Sound);
        IsPlaying = true;
        m_Emitted = 0;
        if (!Loop)
            for (int i = 0; i < Count; i++)
                Emit();
    }

    /// <summary>Ends the effect and clears the sparks still flying.</summary>
    public void Stop()
    {
        IsPlaying = false;
        m_Sparks.Clear();
    }

    private void Emit()
    {
        var random = Runtime.Random;
        var direction = random.OnUnitCircle;
        var half = RectTransform.Size * 0.5f;
        var start = Loop ? direction * MathF.Min(half.X, half.Y) * random.Range(0.2f, 0.9f) : Vector2.Zero;
        m_Sparks.Add(new Spark
        {
            Position = start,
            Velocity = Loop ? new Vector2(0, Speed * random.Range(0.3f, 1f)) : direction * Speed * random.Range(0.4f, 1f),
            Life = Lifetime * random.Range(0.6f, 1f),
            Size = SparkSize * random.Range(0.6f, 1.2f),
        });
    }

    protected override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        for (int i = m_Sparks.Count - 1; i >= 0; i--)
        {
            var s = m_Sparks[i];
            s.Age += dt;
            s.Position += s.Velocity * dt;
            s.Velocity *= MathF.Max(0, 1 - 2.5f * dt);
            if (s.Age >= s.Life)
                m_Sparks.RemoveAt(i);
            else
                m_Sparks[i] = s;
        }
        if (!IsPlaying)
            return;
        if (Loop)
        {
            for (m_Emitted += Count * dt; m_Emitted >= 1; m_Emitted--)
                Emit();
        }
        else if (m_Sparks.Count == 0)
        {
            IsPlaying = false;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
    }

    protected override void Draw(UiDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        var m = RectTransform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        var centre = RectTransform.Rect.Center;
        if (IsPlaying && Halo > 0)
        {
            var at = context.ToScreen(Vector2.Transform(centre, m));
            context.List.Disc(at, Halo * scale, color with { A = color.A * 0.16f });
            context.List.Disc(at, Halo * scale * 0.6f, color with { A = color.A * 0.22f });
        }
        foreach (var s in m_Sparks)
        {
            float left = 1 - s.Age / s.Life;
            var at = context.ToScreen(Vector2.Transform(centre + s.Position, m));
            context.List.Disc(at, MathF.Max(0.5f, s.Size * scale * (0.4f + 0.6f * left)), color with { A = color.A * left });
        }
    }
}
