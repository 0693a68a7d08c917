using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>The aim arrow under a hero: shown at an angle while aiming, its mark <c>p</c> units along it.</summary>
public class MovingGuide : Behaviour
{
    public float curAngle;
    public float targetAngle;
    public SpriteRenderer? m_AimSR;

    public bool IsShow => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        if (m_AimSR is not null)
            ZovoSkin.SetToZovoColorSpriteMaterial(m_AimSR);
        SceneObject.SetActive(false);
    }

    public void SetAngle(float angle)
    {
        curAngle = targetAngle = angle;
        SceneObject.SetActive(true);
    }

    public void SetDisable() => SceneObject.SetActive(false);

    public void SetPower(float p)
    {
        if (m_AimSR is not null)
            m_AimSR.Transform.LocalPosition = new Vector3(p, 0, 0);
    }

    protected override void Update() => Transform.LocalRotation = curAngle;
}

/// <summary>A warning strip that grows along a line to its full length over a given time.</summary>
public class DangerLineGuide : Behaviour
{
    public SlicedSpriteRenderer? trailer;
    private float _curTime, _maxTime, _length;
    private Vector3 _startPosition;
    private bool _isRun;

    public bool IsRun => _isRun;

    protected override void Awake()
    {
        if (trailer is not null)
            trailer.Enabled = false;
    }

    public void Run(Vector3 position, float angle, float width, float length, float second)
    {
        _curTime = 0f;
        _isRun = true;
        _maxTime = second;
        _length = length;
        Transform.Rotation = angle;
        Transform.Position = _startPosition = position;
        if (trailer is not null)
        {
            trailer.Enabled = true;
            trailer.Size = new Vector2(0f, width);
        }
    }

    protected override void Update()
    {
        if (!_isRun || trailer is null)
            return;
        float share = _maxTime <= 0f ? 1f : MathF.Min(_curTime / _maxTime, 1f);
        trailer.Size = new Vector2(_length * share, trailer.Size.Y);
        _curTime += Time.DeltaTime;
    }

    public void Finish()
    {
        try
        {
            Transform.LocalPosition = Vector3.Zero;
            if (trailer is not null)
                trailer.Enabled = false;
            _isRun = false;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
        {
            // Finishing a strip whose object is going away is harmless.
        }
    }
}

/// <summary>A sprite stretched to a size (tiled strips, bars); its left edge is at the object, growing along +x.</summary>
public class SlicedSpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>World size; x grows from the object along its rotation.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    protected override void Draw(RenderContext ctx)
    {
        if (Sprite is not { } sprite || sprite.Texture.IsReleased || Size.X <= 0f || Size.Y <= 0f)
            return;
        var size = Size * ctx.Scale;
        ctx.List.Quad(sprite.Texture, sprite.Rect, ctx.WorldToScreen(Transform.Position), size, new Vector2(0, size.Y / 2), -Transform.Rotation, Color, Shading);
    }
}

/// <summary>Starts the object's animation after a delay, keeping it invisible until then.</summary>
public class AnimatorAwakeDelay : Behaviour
{
    public float delayTime;
    public Engine.Animation.Animator? animator;
    public bool noShowWhenFrist = true;
    public float delayed;

    protected override void Awake()
    {
        animator ??= GetComponent<Engine.Animation.Animator>();
        if (animator is not null)
            animator.Enabled = false;
        if (noShowWhenFrist)
            Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        delayed += Time.DeltaTime;
        if (delayed <= delayTime)
            return;
        if (animator is not null)
            animator.Enabled = true;
        Destroy(this);
    }
}
