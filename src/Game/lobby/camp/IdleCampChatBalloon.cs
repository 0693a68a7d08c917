/*
 * Runs a speech balloon through one timed routine and keeps its background, arrow and anchor
 * fitted to the text. Show stores the callback and starts the routine, which plays the opening
 * clip, waits, plays the closing clip, reports back and destroys the object. UpdateSize does the
 * fitting from the current text and scale, and is repeated every frame as either may change.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>A speech balloon over the camp: pops up with a text, stays for a while, closes and destroys itself.</summary>
public class IdleCampChatBalloon : Behaviour
{
    public ClipPlayer? m_Animation;
    public string m_ShowClip = "Show";
    public string m_CloseClip = "Close";
    public TextRenderer? m_Text;
    public ShapeRenderer? m_BGSR;
    public ShapeRenderer? m_ArrowSR;
    public Vector2 m_Padding = Vector2.Zero;
    public Vector2 m_MinSize = Vector2.Zero;
    public SceneObject? m_Anchor;

    private Action? onClosed;

    public void Show(string text, float duration, Action? onClosed)
    {
        this.onClosed = onClosed;
        StartRoutine(ShowAndCloseDestroyLogic(text, duration));
    }

    private IEnumerator ShowAndCloseDestroyLogic(string text, float duration)
    {
        m_Animation?.Play(m_ShowClip);
        if (m_Text is not null)
            m_Text.Text = text;
        UpdateSize();
        yield return CachedWaitInstruction.ForSeconds(duration);
        m_Animation?.Play(m_CloseClip);
        // Waits for the closing clip to end before the object goes; without a player the loop ends
        // at once.
        while (m_Animation is { IsPlaying: true })
            yield return null;
        // The field is cleared before the call so the callback cannot run twice, and it runs
        // before the balloon is destroyed.
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
        Destroy(SceneObject);
    }

    protected override void Awake() => UpdateSize();
    protected override void OnEnable() => UpdateSize();
    protected override void Start() => UpdateSize();
    protected override void LateUpdate() => UpdateSize();

    /// <summary>Fits the background to the text and raises the body above the arrow's tip.</summary>
    public void UpdateSize()
    {
        if (m_Text is null || m_BGSR is null)
            return;
        var text = Runtime.Fonts.Measure(m_Text.Text, m_Text.FontSize);
        // Padding counts on both sides, and the minimum applies per axis: a 3 x 1 text with
        // padding (0.5, 0.25) and minimum (2, 2) gives 4 x 2.
        var bg = new Vector2(MathF.Max(text.X + 2 * m_Padding.X, m_MinSize.X), MathF.Max(text.Y + 2 * m_Padding.Y, m_MinSize.Y));
        m_BGSR.Size = bg;
        if (m_ArrowSR is not null)
            m_ArrowSR.Transform.LocalPosition = new Vector3(0, -0.5f * bg.Y, 0);
        if (m_Anchor is null)
            return;
        float scaleY = Transform.LocalScale.Y;
        // The arrow's height is in world units, so it is divided by the balloon's scale to become
        // local; a scale of zero would divide by zero. With arrow height 0.5, scale 0.5 and
        // background height 2, the anchor rises to 1 + 1 = 2.
        if (scaleY > 0)
        {
            float arrowHeight = m_ArrowSR is null ? 0 : ArrowWorldHeight(m_ArrowSR);
            m_Anchor.Transform.LocalPosition = new Vector3(0, arrowHeight / scaleY + 0.5f * bg.Y, 0);
        }
        else
            m_Anchor.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Height of the arrow's drawn box in the world, its rotation included.</summary>
    private static float ArrowWorldHeight(ShapeRenderer arrow)
    {
        var scale = arrow.Transform.LossyScale;
        var size = arrow.Shape == ShapeKind.Disc ? new Vector2(arrow.Radius * 2) : arrow.Size;
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        // Rotation is in degrees. A 2 x 1 box turned by 90 degrees is 2 high, its width now
        // standing upright.
        float a = arrow.Transform.Rotation * (MathF.PI / 180f);
        return MathF.Abs(w * MathF.Sin(a)) + MathF.Abs(h * MathF.Cos(a));
    }
}
