using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Zovo;

/// <summary>
/// The skill cut-in of the stage HUD: flashes the caster's bust-up picture when a skill is cast from a skill
/// button. The pictures are loaded once per path and kept for the run, a missing one as nothing.
/// </summary>
public class SkillEffectUI : Behaviour
{
    public const string ShowTrigger = "Show";

    /// <summary>Seconds the cut-in stays when the widget has no animation of its own.</summary>
    public const float ShowTime = 1.2f;

    public Animator? m_Animator;
    public Image? m_BustUpImage;

    /// <summary>Shows the widget while no animation drives it; faded out over the end of <see cref="ShowTime"/>.</summary>
    public CanvasGroup? m_Group;

    private static readonly Dictionary<string, Sprite?> bustupIconDic = new(StringComparer.Ordinal);
    private Routine? m_Showing;

    /// <summary>How many cut-ins this widget has shown.</summary>
    public int Shown { get; private set; }

    private static SkillEffectUI? s_Current;

    /// <summary>The scene's cut-in widget, or null.</summary>
    public static SkillEffectUI? Instance() => s_Current.Exists() ? s_Current : null;

    protected override void Awake() => s_Current = this;

    protected override void OnDestroy()
    {
        if (s_Current == this)
            s_Current = null;
    }

    public void Show(SkillBase skill)
    {
        var path = skill.owner?.bustupIcon ?? "";
        if (!bustupIconDic.TryGetValue(path, out var sprite))
            bustupIconDic[path] = sprite = path.Length == 0 ? null : AssetBundleManager.LoadAsset<Sprite>(path, useCache: true);
        if (m_BustUpImage is not null)
        {
            m_BustUpImage.Sprite = sprite;
            // Without a picture the band plays alone rather than with a blank block.
            m_BustUpImage.Enabled = sprite is not null;
        }
        Shown++;
        if (m_Animator is not null)
        {
            m_Animator.SetTrigger(ShowTrigger);
            return;
        }
        if (m_Showing is not null)
            StopRoutine(m_Showing);
        m_Showing = StartRoutine(Flash());
    }

    private IEnumerator Flash()
    {
        for (float t = 0f; t < ShowTime; t += Time.UnscaledDeltaTime)
        {
            if (m_Group is not null)
                m_Group.Alpha = t < ShowTime * 0.7f ? 1f : 1f - (t - ShowTime * 0.7f) / (ShowTime * 0.3f);
            yield return null;
        }
        if (m_Group is not null)
            m_Group.Alpha = 0f;
        m_Showing = null;
    }

    internal static void ResetForTests() => bustupIconDic.Clear();
}
