namespace Zovo.Content.Sound;

/// <summary>Deterministic white noise (xorshift), so a build makes the same bytes every time.</summary>
internal struct Noise(uint seed)
{
    private uint m_State = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>-1 to 1.</summary>
    public float Next()
    {
        m_State ^= m_State << 13;
        m_State ^= m_State >> 17;
        m_State ^= m_State << 5;
        return m_State / (float)uint.MaxValue * 2f - 1f;
    }
}

/// <summary>Oscillator waves; saw and square are band-limited (polyBLEP), so high notes do not alias into hiss.</summary>
internal static class Wave
{
    public static float Sine(double phase) => MathF.Sin((float)(phase * 2 * Math.PI));

    public static float Triangle(double phase) => 1f - 4f * MathF.Abs((float)phase - 0.5f);

    public static float Saw(double phase, double step) => (float)(2 * phase - 1 - Blep(phase, step));

    public static float Square(double phase, double step, double width = 0.5)
    {
        double up = phase < width ? 1 : -1;
        double shifted = phase - width;
        if (shifted < 0)
            shifted += 1;
        return (float)(up + Blep(phase, step) - Blep(shifted, step));
    }

    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    /// <summary>The named wave at a phase (0..1) that advances by <paramref name="step"/> a sample.</summary>
    public static float Of(string wave, double phase, double step) => wave switch
    {
        "sine" => Sine(phase),
        "triangle" => Triangle(phase),
        "square" => Square(phase, step),
        "pulse" => Square(phase, step, 0.25),
        "saw" => Saw(phase, step),
        _ => throw new InvalidDataException($"unknown wave \"{wave}\""),
    };

    public static bool IsKnown(string wave) => wave is "sine" or "triangle" or "square" or "pulse" or "saw";
}

/// <summary>A state-variable filter (topology-preserving), stable under fast cutoff sweeps.</summary>
internal struct Svf
{
    private float m_Ic1, m_Ic2;

    /// <summary>Filters one sample; <paramref name="mode"/> is "lp", "hp" or "bp". <paramref name="q"/> 0.5 is gentle, 5 rings.</summary>
    public float Process(float x, float cutoff, float q, int rate, char mode)
    {
        float fc = Math.Clamp(cutoff, 10f, rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / rate);
        float k = 1f / MathF.Max(q, 0.1f);
        float a1 = 1f / (1f + g * (g + k));
        float a2 = g * a1;
        float a3 = g * a2;
        float v3 = x - m_Ic2;
        float v1 = a1 * m_Ic1 + a2 * v3;
        float v2 = m_Ic2 + a2 * m_Ic1 + a3 * v3;
        m_Ic1 = 2 * v1 - m_Ic1;
        m_Ic2 = 2 * v2 - m_Ic2;
        return mode switch
        {
            'l' => v2,
            'b' => v1,
            _ => x - k * v1 - v2,
        };
    }
}

/// <summary>Attack, decay to a sustain level, and a release after the note's end, all in seconds.</summary>
internal readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        float level = Hold(MathF.Min(t, held));
        if (t <= held)
            return level;
        return Release <= 0 ? 0 : level * MathF.Exp(-(t - held) / (Release * 0.25f));
    }

    private float Hold(float t)
    {
        if (t < Attack)
            return Attack <= 0 ? 1 : t / Attack;
        float d = t - Attack;
        return Decay <= 0 ? Sustain : Sustain + (1 - Sustain) * MathF.Exp(-d / (Decay * 0.3f));
    }

    /// <summary>Seconds after a note's end until it is silent enough to stop.</summary>
    public float Tail => Release;
}

/// <summary>
/// A stereo reverb of parallel damped combs into series all-passes (the well-known eight-and-four layout),
/// tuned for <see cref="Rate"/>; the right channel's delays are a little longer, which gives the width.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] s_Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] s_Passes = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly float[][] m_CombL, m_CombR, m_PassL, m_PassR;
    private readonly int[] m_CombAtL, m_CombAtR, m_PassAtL, m_PassAtR;
    private readonly float[] m_StoreL, m_StoreR;
    private readonly float m_Feedback, m_Damp;

    public Reverb(int rate, float room = 0.82f, float damp = 0.35f)
    {
        double scale = rate / 44100.0;
        m_CombL = s_Combs.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        m_CombR = s_Combs.Select(n => new float[Math.Max(1, (int)((n + Spread) * scale))]).ToArray();
        m_PassL = s_Passes.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        m_PassR = s_Passes.Select(n => new float[Math.Max(1, (int)((n + Spread) * scale))]).ToArray();
        m_CombAtL = new int[s_Combs.Length];
        m_CombAtR = new int[s_Combs.Length];
        m_PassAtL = new int[s_Passes.Length];
        m_PassAtR = new int[s_Passes.Length];
        m_StoreL = new float[s_Combs.Length];
        m_StoreR = new float[s_Combs.Length];
        m_Feedback = room;
        m_Damp = damp;
    }

    /// <summary>Replaces the send signal in place with its wet reverb.</summary>
    public void Process(float[] left, float[] right)
    {
        for (int i = 0; i < left.Length; i++)
        {
            float input = (left[i] + right[i]) * 0.015f;
            float l = 0, r = 0;
            for (int c = 0; c < m_CombL.Length; c++)
            {
                l += Comb(m_CombL[c], ref m_CombAtL[c], ref m_StoreL[c], input);
                r += Comb(m_CombR[c], ref m_CombAtR[c], ref m_StoreR[c], input);
            }
            for (int p = 0; p < m_PassL.Length; p++)
            {
                l = Pass(m_PassL[p], ref m_PassAtL[p], l);
                r = Pass(m_PassR[p], ref m_PassAtR[p], r);
            }
            left[i] = l;
            right[i] = r;
        }
    }

    private float Comb(float[] buffer, ref int at, ref float store, float input)
    {
        float output = buffer[at];
        store = output * (1 - m_Damp) + store * m_Damp;
        buffer[at] = input + store * m_Feedback;
        if (++at >= buffer.Length)
            at = 0;
        return output;
    }

    private static float Pass(float[] buffer, ref int at, float input)
    {
        float delayed = buffer[at];
        float output = delayed - input;
        buffer[at] = input + delayed * 0.5f;
        if (++at >= buffer.Length)
            at = 0;
        return output;
    }
}

/// <summary>Small helpers over sample buffers.</summary>
internal static class Buffers
{
    public static float Peak(float[] a) => a.Length == 0 ? 0 : a.Max(MathF.Abs);

    public static float Peak(float[] l, float[] r) => MathF.Max(Peak(l), Peak(r));

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="at"/>, wrapping past the end when <paramref name="wrap"/>.</summary>
    public static void MixInto(float[] target, float[] source, int at, float gain, bool wrap)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = at + i;
            if (j >= n)
            {
                if (!wrap)
                    break;
                j %= n;
            }
            if (j >= 0)
                target[j] += source[i] * gain;
        }
    }

    /// <summary>Linear up to 0.7, then bending smoothly towards ±1 without ever reaching it: peaks are rounded, never cut.</summary>
    public static float SoftClip(float x)
    {
        const float knee = 0.7f;
        float a = MathF.Abs(x);
        if (a <= knee)
            return x;
        return MathF.Sign(x) * (knee + (1 - knee) * MathF.Tanh((a - knee) / (1 - knee)));
    }
}
