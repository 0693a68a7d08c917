/*
 * Runs up to three independent transitions on one light: colour, power and scale. Update starts a
 * routine for each quantity whose change amount is above zero and whose routine field is null,
 * with a random target and length. The routine moves the light there over several frames and
 * clears its field at the end, which lets Update start the next one.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Makes a light flicker: its colour, power and size each drift toward a random target around their base
/// values, one smooth transition after another, each with its own length.
/// </summary>
public class BreathingFake2DLight : Behaviour
{
    public Fake2DLight? m_Fake2DLight;
    public Color m_BloomColor = Color.White;
    public float m_BloomColorShiftAmount;
    /// <summary>
    /// Shortest length in X and longest in Y, in seconds; the other two duration fields work alike.
    /// </summary>
    public Vector2 m_BloomColorShiftDuration = new(1, 1);
    public float m_LightPower = 1;
    public float m_LightPowerChangeAmount;
    public Vector2 m_LightPowerChangeDuration = new(1, 1);
    public float m_Size = 1;
    public float m_SizeChangeAmount;
    public Vector2 m_SizeChangeDuration = new(1, 1);

    private Routine? colorRoutine;
    private Routine? powerRoutine;
    private Routine? sizeRoutine;

    protected override void Start()
    {
        if (m_Fake2DLight is not null)
            m_Fake2DLight.BloomColor = m_BloomColor;
    }

    protected override void Update()
    {
        if (m_Fake2DLight is null)
            return;
        if (m_BloomColorShiftAmount > 0 && colorRoutine is null)
        {
            Color.RGBToHSV(m_BloomColor, out float h, out float s, out float v);
            // Targets are taken around the base colour, not the current one, so the drift cannot
            // wander off. Hue, saturation and value each get their own offset: a hue of 0.5 with
            // amount 0.1 lands between 0.4 and 0.6.
            var target = Color.HSVToRGB(h + Offset(m_BloomColorShiftAmount), s + Offset(m_BloomColorShiftAmount), v + Offset(m_BloomColorShiftAmount));
            colorRoutine = StartRoutine(TranslateBloomColorRoutine(target, Duration(m_BloomColorShiftDuration)));
        }
        if (m_LightPowerChangeAmount > 0 && powerRoutine is null)
            powerRoutine = StartRoutine(TranslateLightPowerRoutine(m_LightPower + Offset(m_LightPowerChangeAmount), Duration(m_LightPowerChangeDuration)));
        if (m_SizeChangeAmount > 0 && sizeRoutine is null)
            sizeRoutine = StartRoutine(TranslateSizeRoutine(m_Size + Offset(m_SizeChangeAmount), Duration(m_SizeChangeDuration)));
    }

    /// <summary>Uniform in [-amount, +amount]: 2 × (r − amount / 2) with r uniform in [0, amount].</summary>
    private float Offset(float amount) => 2 * (Runtime.Random.Value * amount - amount / 2);

    /// <summary>
    /// Linear pick between X and Y: a range of (1, 3) with a random value of 0.5 gives 2.
    /// </summary>
    private float Duration(Vector2 range) => range.X + Runtime.Random.Value * (range.Y - range.X);

    public IEnumerator TranslateBloomColorRoutine(Color target, float duration)
    {
        var light = m_Fake2DLight!;
        // Starting from the light's present colour, not the base, joins each transition to the
        // last without a jump.
        var start = light.BloomColor;
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            var c = Color.Lerp(start, target, Math.Clamp(t / duration, 0, 1));
            // The glow's alpha never drifts.
            light.BloomColor = c with { A = light.BloomColor.A };
            yield return null;
        }
        // Null marks the colour as idle; without this Update would never start another colour
        // transition.
        colorRoutine = null;
    }

    public IEnumerator TranslateLightPowerRoutine(float target, float duration)
    {
        var light = m_Fake2DLight!;
        float start = light.LightPower;
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            // From 1 to 1.4 over 2 s, the power at 0.5 s is 1 + 0.4 × 0.25 = 1.1.
            light.LightPower = start + (target - start) * Math.Clamp(t / duration, 0, 1);
            yield return null;
        }
        powerRoutine = null;
    }

    public IEnumerator TranslateSizeRoutine(float target, float duration)
    {
        var light = m_Fake2DLight!;
        // X stands for the whole size, since the loop writes the same value to X and Y and keeps Z
        // at 1.
        float start = light.Transform.LocalScale.X;
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            float v = start + (target - start) * Math.Clamp(t / duration, 0, 1);
            light.Transform.LocalScale = new Vector3(v, v, 1);
            yield return null;
        }
        sizeRoutine = null;
    }
}
