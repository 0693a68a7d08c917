using System.Numerics;
using Engine;
using Zovo;

/// <summary>
/// A telegraph on the ground before a monster's attack lands: a disc or rectangle that fades in, shows a
/// running dashed outline, and fades out at the end of its time or as soon as its attacker dies.
/// </summary>
public class AttackAlertArea : Behaviour
{
    public enum ShapeType { Disc = 0, Rect = 1 }

    public const string DiscTemplate = "AttackArea/ShapeDisc";
    public const string RectTemplate = "AttackArea/ShapeRect";
    private const float Fade = 0.2f;

    public ShapeType shapeType;
    public ShapeRenderer? areaShape;
    public ShapeRenderer? outlineShape;
    public float time;
    public float curTime;
    public InGameMob? parentMob;
    private bool m_Started;
    private bool m_Ended;
    private EffectPool? m_Pool;

    // Every monster attack shows one; they are put away and shown again rather than rebuilt.
    private static readonly EffectPool s_DiscPool = new(64), s_RectPool = new(64);

    /// <summary>A telegraph of the template at <paramref name="path"/>: one put away before when there is one, else a new instance.</summary>
    public static AttackAlertArea? Create(Runtime runtime, string path)
    {
        var pool = path == DiscTemplate ? s_DiscPool : path == RectTemplate ? s_RectPool : null;
        if (pool?.Take(runtime)?.GetComponent<AttackAlertArea>() is { } reused)
        {
            reused.m_Ended = false;
            if (reused.outlineShape is not null)
                reused.outlineShape.DashOffset = 0f;
            return reused;
        }
        var template = AssetBundleManager.LoadAsset<Template>(path, useCache: true) ?? runtime.Resources.GetTemplate(path);
        var area = template?.Instantiate(runtime).GetComponent<AttackAlertArea>();
        if (area is not null)
            area.m_Pool = pool;
        return area;
    }

    public void SetRadius(float radius)
    {
        if (shapeType != ShapeType.Disc)
            return;
        if (areaShape is not null) areaShape.Radius = radius;
        if (outlineShape is not null) outlineShape.Radius = radius;
    }

    public void SetRect(float w, float h)
    {
        if (shapeType != ShapeType.Rect)
            return;
        var size = new Vector2(w, h);
        // The shapes are drawn about their centres: both stand on the telegraph's origin and reach out h.
        if (areaShape is not null)
        {
            areaShape.Size = size;
            areaShape.Transform.LocalPosition = new Vector3(0, h * 0.5f, 0);
        }
        if (outlineShape is not null)
        {
            outlineShape.Size = size;
            outlineShape.Transform.LocalPosition = new Vector3(0, h * 0.5f, 0);
        }
    }

    public void Init(InGameMob? mob, float time, float x, float y, float angle)
    {
        this.time = time;
        parentMob = mob;
        curTime = 0f;
        m_Started = true;
        Transform.Position = new Vector3(x, y, 0);
        Transform.Rotation = angle - 90f;
        SetOpacity(0f);
    }

    public void SetOpacity(float o)
    {
        if (areaShape is not null)
            areaShape.Color = areaShape.Color with { A = Math.Clamp(o, 0f, 1f) };
        if (outlineShape is not null)
            outlineShape.Color = outlineShape.Color with { A = Math.Clamp(o + 0.5f, 0f, 1f) };
    }

    /// <summary>The fill opacity at <paramref name="t"/> seconds of a telegraph of <paramref name="life"/> seconds.</summary>
    public static float OpacityAt(float t, float life)
    {
        float o = 0.4f;
        bool any = false;
        if (t < Fade)
        {
            o = t / 0.15f * 0.4f;
            any = true;
        }
        if (t > life - Fade)
        {
            o = (life - t) / Fade * 0.4f;
            any = true;
        }
        return any ? o : float.NaN;
    }

    protected override void Update()
    {
        if (!m_Started)
            return;
        if (m_Ended)
        {
            // Drawn once more in the frame it ended, as an object destroyed then would be; put away now.
            m_Pool!.Return(SceneObject);
            return;
        }
        curTime += Time.DeltaTime;
        if ((!parentMob.Exists() || parentMob!.Dead) && curTime < time - Fade)
            curTime = time - Fade;
        if (outlineShape is not null)
            outlineShape.DashOffset = curTime;
        float o = OpacityAt(curTime, time);
        if (!float.IsNaN(o))
            SetOpacity(o);
        if (curTime >= time)
        {
            if (m_Pool is null)
                Destroy(SceneObject);
            else
                m_Ended = true;
        }
    }

    /// <summary>The two telegraph templates: a red fill under a running dashed outline.</summary>
    public static void Register(BuiltinResources resources)
    {
        resources.RegisterTemplate(DiscTemplate, rt => Build(rt, ShapeType.Disc));
        resources.RegisterTemplate(RectTemplate, rt => Build(rt, ShapeType.Rect));
    }

    private static SceneObject Build(Runtime rt, ShapeType type)
    {
        var root = new SceneObject(rt, type == ShapeType.Disc ? "ShapeDisc" : "ShapeRect");
        var area = new SceneObject(rt, "Area", root).AddComponent<ShapeRenderer>();
        var outline = new SceneObject(rt, "Outline", root).AddComponent<ShapeRenderer>();
        var kind = type == ShapeType.Disc ? ShapeKind.Disc : ShapeKind.Rectangle;
        area.Shape = outline.Shape = kind;
        area.Color = new Color(0.95f, 0.12f, 0.08f, 0f);
        outline.Color = new Color(1f, 0.35f, 0.2f, 0.5f);
        outline.Filled = false;
        outline.Dashed = true;
        outline.Thickness = 0.06f;
        area.SortingLayer = outline.SortingLayer = "Ground";
        area.SortingOrder = 10;
        outline.SortingOrder = 11;
        var alert = root.AddComponent<AttackAlertArea>();
        alert.shapeType = type;
        alert.areaShape = area;
        alert.outlineShape = outline;
        return root;
    }
}
