using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>The small bar over an actor or obstacle: current HP, and a trailing bar that follows it down and fades a second after the last loss.</summary>
public class HPBar : Behaviour
{
    public bool alwaysVisible = true;
    public SpriteRenderer? bar1, bar2, background, border;
    public Color hpColor = Color.Red;

    /// <summary>The heroes' bars, told apart from the monsters' red ones at a glance.</summary>
    public static readonly Color HeroColor = new(0.25f, 0.9f, 0.3f);
    public float max = 1f;
    public float cur;
    public float follow = -1f;
    public float timer = 1f;
    public float opacity = 1f;
    public float curRenderersOpacity;

    protected override void Awake()
    {
        foreach (var sr in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            ZovoSkin.SetToZovoColorSpriteMaterial(sr);
        if (bar1 is not null)
            bar1.Color = hpColor;
    }

    public void SetValue(float cur, float max)
    {
        if (cur != this.cur || max != this.max)
            Enabled = true;
        SetMax(max);
        SetValue(cur);
        if (follow == -1f)
            follow = max;
    }

    public void SetMax(float max)
    {
        if (max != this.max)
            SceneObject.SetActive(true);
        this.max = max;
    }

    public void SetValue(float cur)
    {
        if (cur != this.cur)
            SceneObject.SetActive(true);
        this.cur = MathF.Max(cur, 0f);
    }

    protected override void Update() => Step(Runtime.Time.DeltaTime);

    /// <summary>One frame of the trailing bar and the fade.</summary>
    public void Step(float dt)
    {
        if (follow > cur)
        {
            follow -= 50f * dt;
            timer = 1f;
            opacity = 1f;
        }
        else
        {
            follow = cur;
            timer -= dt;
            if (timer < 0f)
                opacity -= dt;
        }
        float m = max == 0 ? 1 : max;
        if (bar1 is not null)
            SetScale(bar1.Transform, new Vector3(cur / m, 1, 0));
        if (bar2 is not null)
            SetScale(bar2.Transform, new Vector3(MathF.Max(follow, 0) / m, 1, 0));
        if (alwaysVisible)
            opacity = 1f;
        if (opacity != curRenderersOpacity)
        {
            SetOpacity(bar1, opacity);
            SetOpacity(bar2, opacity);
            SetOpacity(background, opacity);
            SetOpacity(border, opacity);
            curRenderersOpacity = opacity;
        }
        if (opacity <= 0f)
            SceneObject.SetActive(false);
    }

    // A bar at rest keeps its scale: setting it anyway would count as a move of the bar every frame.
    private static void SetScale(Transform t, Vector3 scale)
    {
        if (t.LocalScale != scale)
            t.LocalScale = scale;
    }

    private static void SetOpacity(SpriteRenderer? sr, float opacity)
    {
        if (sr is not null)
            sr.Color = sr.Color with { A = opacity };
    }

    // Every bar of one width looks the same: its parts are painted once and shared.
    private static readonly Dictionary<(string Name, int Width, int Height, Color Color), Sprite> s_Parts = new();
    private static readonly object s_PartsLock = new();

    private static Sprite PartSprite(string name, int pw, int ph, Color c)
    {
        lock (s_PartsLock)
        {
            if (!s_Parts.TryGetValue((name, pw, ph, c), out var sprite) || sprite.Texture.IsReleased)
                s_Parts[(name, pw, ph, c)] = sprite = new RigPainter(pw, ph, "HPBar/" + name).Rect(0, 0, pw, ph, 0, c, c, 0).ToSprite(0f, 0.5f);
            return sprite;
        }
    }

    /// <summary>A bar of code-made parts, <paramref name="width"/> world units wide, under <paramref name="parent"/>; red unless another colour is given.</summary>
    public static HPBar Create(SceneObject parent, float width = 0.9f, bool alwaysVisible = true, Color? hpColor = null)
    {
        var root = new SceneObject("HPBar", parent);
        using (Runtime.Current.Lifecycle.DeferActivation())
        {
            SpriteRenderer Part(string name, float w, float h, float x, Color c, int order)
            {
                var o = new SceneObject(name, root);
                o.Transform.LocalPosition = new Vector3(x, 0, 0);
                int pw = Math.Max(1, (int)(w * 100)), ph = Math.Max(1, (int)(h * 100));
                var sr = o.AddComponent<SpriteRenderer>();
                sr.Sprite = PartSprite(name, pw, ph, c);
                sr.SortingLayer = "UI_World";
                sr.SortingOrder = order;
                return sr;
            }
            float h = 0.12f;
            var border = Part("border", width + 0.06f, h + 0.06f, -width / 2 - 0.03f, Color.FromBytes(20, 16, 24), 0);
            var background = Part("background", width, h, -width / 2, Color.FromBytes(60, 54, 66), 1);
            var bar2 = Part("bar2", width, h, -width / 2, Color.FromBytes(255, 236, 200), 2);
            var bar1 = Part("bar1", width, h, -width / 2, Color.White, 3);
            var bar = root.AddComponent<HPBar>();
            bar.alwaysVisible = alwaysVisible;
            bar.hpColor = hpColor ?? bar.hpColor;
            bar.border = border;
            bar.background = background;
            bar.bar1 = bar1;
            bar.bar2 = bar2;
        }
        return root.GetComponent<HPBar>()!;
    }
}
