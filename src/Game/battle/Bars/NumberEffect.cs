using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// A floating number of digit sprites over an actor: it pops in, then rises and fades, and destroys
/// itself when faded. The damage and heal numbers differ in template and critical form only.
/// </summary>
public abstract class NumberEffect : Behaviour
{
    public const int MaxDigits = 8;

    public Sprite?[] numbers = new Sprite?[10];
    public SpriteRenderer[] numberRendererPool = [];
    public int numberRendererCount;
    public float maxHeight = 1.7f;

    protected static readonly int[] temp_numbers = new int[MaxDigits];

    /// <summary>Numbers that exist now (shown and not yet faded).</summary>
    public static int LiveCount { get; private set; }

    private bool m_Counted, m_Ended;
    private EffectPool? m_Pool;
    private Color[] m_StartColors = [];

    // A number per hit: faded ones are put away and shown again rather than rebuilt.
    private static class PoolOf<T> where T : NumberEffect
    {
        public static readonly EffectPool Pool = new(64);
    }

    protected override void Awake()
    {
        m_StartColors = new Color[numberRendererPool.Length];
        for (int k = 0; k < numberRendererPool.Length; k++)
            m_StartColors[k] = numberRendererPool[k].Color;
    }

    protected override void OnEnable()
    {
        if (m_Counted)
            return;
        m_Counted = true;
        LiveCount++;
    }

    protected override void OnDisable() => Uncount();

    private void Uncount()
    {
        if (!m_Counted)
            return;
        m_Counted = false;
        LiveCount--;
    }

    public void SetNumber(int num, bool isCritical)
    {
        // Lowest digits first; a number wider than the pool shows its lowest digits.
        int n = 0;
        do
        {
            temp_numbers[n++] = num % 10;
            num /= 10;
        }
        while (num > 0 && n < MaxDigits);
        numberRendererCount = Math.Min(n, numberRendererPool.Length);
        float s = isCritical ? 4f : 2.2f;
        for (int k = 0; k < numberRendererPool.Length; k++)
        {
            var sr = numberRendererPool[k];
            if (k >= numberRendererCount)
            {
                sr.SceneObject.SetActive(false);
                continue;
            }
            ZovoSkin.SetToZovoColorSpriteMaterial(sr);
            sr.SceneObject.SetActive(true);
            sr.Sprite = numbers[temp_numbers[numberRendererCount - 1 - k]];
            sr.Transform.LocalPosition = new Vector3(numberRendererCount * -0.5f * 0.3f + k * 0.3f + 0.15f, 1f, 0);
            sr.Transform.LocalScale = isCritical ? new Vector3(4f, 4f, 2.2f) : new Vector3(s, s, s);
            sr.Transform.LocalRotation = 0;
        }
        maxHeight = Runtime.Current.Random.Range(2.2f, 2.7f);
    }

    protected override void Update()
    {
        if (m_Ended)
        {
            // Drawn once more in the frame it faded, as an object destroyed then would be; put away now.
            m_Pool!.Return(SceneObject);
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        for (int k = 0; k < numberRendererCount; k++)
        {
            var sr = numberRendererPool[k];
            var t = sr.Transform;
            var scale = t.LocalScale;
            if (scale.X > 1.5f)
            {
                t.LocalScale = scale - new Vector3(6.25f * dt);
                continue;
            }
            var p = t.LocalPosition;
            p.Y = MathF.Min(p.Y + MathF.Max(4f - p.Y, 1f) / 10f + 3f * dt, maxHeight);
            t.LocalPosition = p;
            float alpha = sr.Color.A - 1.7f * dt;
            sr.Color = new Color(0, 0, 0, alpha);
            if (alpha < 0)
            {
                if (m_Pool is null)
                    Destroy(SceneObject);
                else
                {
                    Uncount();
                    m_Ended = true;
                }
                return;
            }
        }
    }

    /// <summary>Creates the effect from its template at the target's position within its parent.</summary>
    protected static T? ShowFrom<T>(string templatePath, SceneObject thisObject) where T : NumberEffect
    {
        var runtime = Runtime.Current;
        var pool = PoolOf<T>.Pool;
        SceneObject obj;
        if (pool.Take(runtime) is { } idle && idle.GetComponent<T>() is { } reused)
        {
            reused.m_Ended = false;
            for (int k = 0; k < reused.numberRendererPool.Length && k < reused.m_StartColors.Length; k++)
                reused.numberRendererPool[k].Color = reused.m_StartColors[k];
            obj = idle;
        }
        else
        {
            var template = runtime.Resources.GetTemplate(templatePath);
            if (template is null)
            {
                Log.Error($"[{typeof(T).Name}] Show: no template {templatePath}");
                return null;
            }
            obj = template.Instantiate(runtime);
            if (obj.GetComponent<T>() is { } made)
                made.m_Pool = pool;
        }
        obj.Transform.Position = thisObject.Transform.LocalPosition;
        obj.Transform.Rotation = 0;
        obj.Transform.LocalScale = Vector3.One;
        return obj.GetComponent<T>();
    }

    /// <summary>A number template: a pool of digit renderers and seven-segment digits in <paramref name="fill"/>.</summary>
    public static SceneObject BuildTemplate<T>(string name, Color fill) where T : NumberEffect, new()
    {
        var root = new SceneObject(name);
        var digits = DigitSprites(name, fill);
        var pool = new SpriteRenderer[MaxDigits];
        for (int i = 0; i < MaxDigits; i++)
        {
            var sr = new SceneObject("Digit" + i, root).AddComponent<SpriteRenderer>();
            sr.SortingLayer = "UI_World";
            sr.SortingOrder = 100;
            sr.SceneObject.SetActive(false);
            pool[i] = sr;
        }
        var effect = root.AddComponent<T>();
        effect.numbers = digits;
        effect.numberRendererPool = pool;
        return root;
    }

    private static readonly Dictionary<string, Sprite?[]> s_Digits = new();

    // Segments a..g of a seven-segment digit.
    private static readonly int[] s_Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    private static Sprite?[] DigitSprites(string key, Color fill)
    {
        if (s_Digits.TryGetValue(key, out var cached))
            return cached;
        var edge = Color.FromBytes(30, 20, 24);
        var result = new Sprite?[10];
        for (int d = 0; d < 10; d++)
        {
            var p = new RigPainter(14, 22, $"{key}/{d}");
            int m = s_Segments[d];
            void Seg(int bit, float x, float y, float w, float h)
            {
                if ((m & (1 << bit)) != 0)
                    p.Rect(x, y, w, h, 1, fill, edge, 1);
            }
            Seg(0, 2, 0, 10, 4);
            Seg(1, 10, 2, 4, 9);
            Seg(2, 10, 11, 4, 9);
            Seg(3, 2, 18, 10, 4);
            Seg(4, 0, 11, 4, 9);
            Seg(5, 0, 2, 4, 9);
            Seg(6, 2, 9, 10, 4);
            // Small sprites: the template scales them up about 2 to 4 times, to the 0.3 digit spacing.
            result[d] = p.ToSprite(0.5f, 0.5f, 120f);
        }
        return s_Digits[key] = result;
    }
}
