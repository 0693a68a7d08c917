using System.Numerics;
using Engine;
using Zovo;

/// <summary>
/// The small round gauge over an actor that fills while it winds up an attack: a full background disc and,
/// over it, a radial fill whose colour alpha is the share of the wind-up done. The background never sweeps,
/// so it is drawn whole, as one sprite.
/// </summary>
public class InGameMobHUD : Behaviour
{
    public const string TemplatePath = "InGameHUD/InGameMobHUD";
    public const string ShaderName = "Zovo/SpriteRendererRadicalFillFromAlpha";
    /// <summary>Where the fill starts: the top of the disc.</summary>
    public const float StartAngle = 90f;

    /// <summary>One material for every gauge of the run.</summary>
    private static Material? sharedMaterialInstance;

    public SceneObject? m_ProgressFireObj;
    public SpriteRenderer? m_BGSR;
    public RadialFillRenderer? m_ProgressFireFilledSR;

    public static Material SharedMaterial => sharedMaterialInstance ??= new Material(ShaderName, ShadingMode.Multiply);

    protected override void Awake()
    {
        if (m_BGSR is not null)
            m_BGSR.Material = SharedMaterial;
        if (m_ProgressFireFilledSR is not null)
        {
            m_ProgressFireFilledSR.Material = SharedMaterial;
            m_ProgressFireFilledSR.StartAngle = StartAngle;
        }
        m_ProgressFireObj?.SetActive(false);
    }

    /// <summary>The share of the wind-up shown, 0 to 1: the alpha of the fill's colour.</summary>
    public float FireProgress
    {
        get => m_ProgressFireFilledSR?.Color.A ?? 0f;
        set
        {
            if (m_ProgressFireFilledSR is { } sr && sr.Color.A != value)
                sr.Color = sr.Color with { A = value };
        }
    }

    public bool IsProgressFireVisible => m_ProgressFireObj is { ActiveSelf: true };

    public void SetProgressFireVisible(bool isVisible) => m_ProgressFireObj?.SetActive(isVisible);

    // Every gauge of the run looks the same: its two discs are painted once.
    private static Sprite? s_Back, s_Fill;
    private static readonly object s_DiscLock = new();

    private static Sprite Disc(ref Sprite? cache, string name, Color fill, Color edge)
    {
        lock (s_DiscLock)
        {
            if (cache is null || cache.Texture.IsReleased)
                cache = new RigPainter(56, 56, "InGameMobHUD/" + name).Ellipse(28, 28, 27, 27, fill, edge, 4).ToSprite(0.5f, 0.5f, 100f);
            return cache;
        }
    }

    /// <summary>The gauge: a dark disc with a bright fill, a little above the place it is put at (the health bar's).</summary>
    public static SceneObject BuildTemplate(Runtime rt)
    {
        var root = new SceneObject(rt, "InGameMobHUD");
        var gauge = new SceneObject(rt, "ProgressFire", root);
        gauge.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        T Part<T>(string name, int order) where T : Renderer, new()
        {
            var sr = new SceneObject(rt, name, gauge).AddComponent<T>();
            sr.SortingLayer = "UI_World";
            sr.SortingOrder = order;
            return sr;
        }
        var hud = root.AddComponent<InGameMobHUD>();
        hud.m_ProgressFireObj = gauge;
        hud.m_BGSR = Part<SpriteRenderer>("BG", 30);
        hud.m_BGSR.Sprite = Disc(ref s_Back, "back", new Color(0.12f, 0.1f, 0.14f), new Color(0.04f, 0.03f, 0.05f));
        hud.m_ProgressFireFilledSR = Part<RadialFillRenderer>("Filled", 31);
        hud.m_ProgressFireFilledSR.Sprite = Disc(ref s_Fill, "fill", new Color(1f, 0.42f, 0.16f), new Color(1f, 0.85f, 0.35f));
        hud.m_ProgressFireFilledSR.Color = Color.White with { A = 0f };
        return root;
    }
}
