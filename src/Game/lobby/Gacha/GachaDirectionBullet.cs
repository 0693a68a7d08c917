using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// One bullet of the draw scene: normal or high (a top-rarity result), floating up and down, and able
/// to turn high in front of the player. The two images are filled ones; their fill shows one or the other.
/// </summary>
public class GachaDirectionBullet : Behaviour
{
    public const float TranslateSeconds = 0.3f;
    public const float FloatingSeconds = 1.5f;
    public const float FloatingAmount = 15f;

    public Image? m_NormalImage;
    public Image? m_HighImage;
    public GachaParticleEffect? m_Particle_High;
    public GachaParticleEffect? m_Particle_TranslateHigh;

    private Routine? translateRoutine;

    /// <summary>Whether the bullet shows (or is turning to) high.</summary>
    public bool IsHigh { get; private set; }

    public void Init(bool isHigh)
    {
        IsHigh = isHigh;
        SetFill(isHigh ? 0 : 1, isHigh ? 1 : 0);
        if (isHigh)
            m_Particle_High?.Play();
        StartRoutine(FloatingRoutine());
    }

    public void TranslateToHigh()
    {
        IsHigh = true;
        if (translateRoutine is not null)
            StopRoutine(translateRoutine);
        translateRoutine = StartRoutine(TranslateToHighRoutine());
    }

    /// <summary>Bobs the bullet around where it was placed, each bullet at its own phase, while it is active.</summary>
    public IEnumerator FloatingRoutine()
    {
        var origin = Transform.LocalPosition;
        float t = Runtime.Random.Range(0f, FloatingSeconds);
        while (true)
        {
            t += Runtime.Time.DeltaTime;
            while (t >= FloatingSeconds)
                t -= FloatingSeconds;
            float y = origin.Y + FloatingAmount * MathF.Cos(t / FloatingSeconds * MathF.PI * 2);
            Transform.LocalPosition = origin with { Y = y };
            yield return null;
        }
    }

    /// <summary>Cross-fills from normal to high over <see cref="TranslateSeconds"/> with the change's burst.</summary>
    public IEnumerator TranslateToHighRoutine()
    {
        m_Particle_TranslateHigh?.Stop();
        m_Particle_TranslateHigh?.Play();
        m_Particle_High?.Play();
        float t = 0;
        while (t <= TranslateSeconds)
        {
            SetFill(1 - t / TranslateSeconds, t / TranslateSeconds);
            yield return null;
            t += Runtime.Time.DeltaTime;
        }
        SetFill(0, 1);
        translateRoutine = null;
    }

    private void SetFill(float normal, float high)
    {
        if (m_NormalImage is not null)
            m_NormalImage.FillAmount = normal;
        if (m_HighImage is not null)
            m_HighImage.FillAmount = high;
    }
}
