using System.Collections;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle. Its colour is multiplied by a tint that widgets
/// cross-fade (button states, toggles) and by the alpha of enclosing canvas groups. A graphic that is a
/// raycast target receives pointer events.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color m_Color = Color.White;
    private Color m_Tint = Color.White;
    private Routine? m_Fade;
    private Color m_FadeTarget;

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    /// <summary>The cross-faded tint (white unless a widget changed it).</summary>
    public Color Tint
    {
        get => m_Tint;
        set
        {
            StopFade();
            m_Tint = value;
        }
    }

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => SceneObject.Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {SceneObject.FullPath} needs a rect transform");

    /// <summary>Colour as drawn: own colour times tint times <paramref name="groupAlpha"/>.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = m_Color * m_Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Draws the graphic; called by its canvas in sibling order.</summary>
    protected internal abstract void Draw(UiDrawContext context);

    /// <summary>Whether a world point (canvas space) hits this graphic; the rectangle by default.</summary>
    public virtual bool Raycast(Vector2 worldPoint) => RectTransform.ContainsWorldPoint(worldPoint);

    // ---- cross-fades -----------------------------------------------------------------------------

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var to = new Color(useRgb ? target.R : m_Tint.R, useRgb ? target.G : m_Tint.G, useRgb ? target.B : m_Tint.B, useAlpha ? target.A : m_Tint.A);
        StopFade();
        if (duration <= 0 || !IsActiveAndEnabled)
        {
            m_Tint = to;
            return;
        }
        m_FadeTarget = to;
        m_Fade = StartRoutine(Fade(m_Tint, to, duration, ignoreTimeScale));
    }

    /// <summary>Fades only the alpha of the tint.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(m_Tint with { A = alpha }, duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    private IEnumerator Fade(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        float t = 0;
        while (t < duration)
        {
            t += ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            m_Tint = Color.Lerp(from, to, t / duration);
            yield return null;
        }
        m_Tint = to;
        m_Fade = null;
    }

    private void StopFade()
    {
        if (m_Fade is not null)
        {
            StopRoutine(m_Fade);
            m_Fade = null;
        }
    }

    protected override void OnDisable()
    {
        // A fade cut short by deactivation lands on its target, so the widget does not stay half-faded.
        if (m_Fade is not null)
            m_Tint = m_FadeTarget;
        m_Fade = null;
    }
}

/// <summary>A graphic that draws nothing but catches pointer events (touch areas, input blockers).</summary>
public sealed class RaycastZone : Graphic
{
    protected internal override void Draw(UiDrawContext context) { }
}

/// <summary>Dims or hides a subtree and can take it out of interaction or of pointer hits.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_Alpha = 1f;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets pointers pass through everything below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignore the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on <paramref name="o"/> and above allow interaction.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            // Asked by every selectable every frame: the list itself, not its boxed enumerator.
            var comps = p.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.Interactable)
                        return false;
                    if (g.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}

/// <summary>Clips drawing and pointer hits of everything below to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}

/// <summary>A component that can veto pointer hits on its object (checked on the hit object and its ancestors).</summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
