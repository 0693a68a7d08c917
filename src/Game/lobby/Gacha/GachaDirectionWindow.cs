using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The short scene between a paid draw and its results: a shot, then one bullet per draw, the
/// top-rarity results as high bullets, some at once and some turning high a moment later. It closes by
/// itself or at once on skip, and runs its closed action once either way. The back key does nothing.
/// </summary>
public class GachaDirectionWindow : Window
{
    /// <summary>The rarity that shows as a high bullet.</summary>
    public const int HighestRare = 5;
    public const string ShowTrigger = "show";
    public const float BulletsShownSeconds = 1.5f;
    public const float AfterTranslateSeconds = 1f;

    public Animator? m_ShootAnimator;
    public Animator? m_BulletAnimator;
    /// <summary>Exactly ten, used in index order.</summary>
    public GachaDirectionBullet[] m_Bullets = [];
    /// <summary>The flash of the shot; its clip drives it.</summary>
    public CanvasGroup? m_FlashAlphaGroup;
    /// <summary>Heard with the shot, and as the rack of bullets comes in.</summary>
    public AudioClip? m_ShootSE, m_BulletsSE;

    private int gachaCount;
    private int rareCount;
    // The caller's action; the base class already has an event of the plain name.
    private Action? onClosedCallback;

    public int GachaCount => gachaCount;
    public int RareCount => rareCount;

    /// <summary>Bullets high from the start and bullets that turn high, once the draw routine has split them.</summary>
    public (int High, int Translate) Split { get; private set; }

    /// <summary>Shows the scene for <paramref name="gachaCount"/> draws of which <paramref name="rareCount"/> are of the top rarity.</summary>
    public static GachaDirectionWindow? ShowInstance(int gachaCount, int rareCount, Action? onClosed)
    {
        var window = WindowSystem.ShowFromResource<GachaDirectionWindow>();
        window?.Init(gachaCount, rareCount, onClosed);
        return window;
    }

    public void Init(int gachaCount, int rareCount, Action? onClosed)
    {
        this.gachaCount = gachaCount;
        this.rareCount = rareCount;
        onClosedCallback = onClosed;
        m_ShootAnimator?.SceneObject.SetActive(false);
        m_BulletAnimator?.SceneObject.SetActive(true);
        StartRoutine(DrawRoutine());
    }

    /// <summary>
    /// Splits the top-rarity results into bullets high from the start and bullets turning high later, one
    /// coin (0 or 1) per result; with two or more high at once and none turning, one of them turns instead,
    /// so a lucky ten-draw always keeps one reveal back.
    /// </summary>
    public static (int High, int Translate) SplitRare(int rareCount, Func<int> coin)
    {
        int high = 0, translate = 0;
        for (int i = 0; i < rareCount; i++)
        {
            if (coin() == 1)
                high++;
            else
                translate++;
        }
        if (high >= 2 && translate == 0)
        {
            high--;
            translate++;
        }
        return (high, translate);
    }

    private IEnumerator DrawRoutine()
    {
        var split = SplitRare(rareCount, () => Runtime.Random.Range(0, 2));
        Split = split;

        if (m_ShootAnimator is not null)
        {
            if (m_ShootSE is not null)
                SoundManager.PlaySE(m_ShootSE);
            m_ShootAnimator.SceneObject.SetActive(true);
            yield return UntilPlayed(m_ShootAnimator);
            m_ShootAnimator.SceneObject.SetActive(false);
        }

        m_BulletAnimator?.SetTrigger(ShowTrigger);
        if (m_BulletsSE is not null)
            SoundManager.PlaySE(m_BulletsSE);
        foreach (var bullet in m_Bullets)
            bullet?.SceneObject.SetActive(false);
        var shown = m_Bullets.Take(Math.Max(0, gachaCount)).Where(b => b is not null).ToList();
        foreach (var bullet in shown)
            bullet.SceneObject.SetActive(true);
        PlaceBullets();
        for (int i = 0; i < shown.Count; i++)
            shown[i].Init(i < split.High);

        if (m_BulletAnimator is not null)
            yield return UntilPlayed(m_BulletAnimator);
        yield return CachedWaitInstruction.ForSeconds(BulletsShownSeconds);

        for (int i = split.High; i < split.High + split.Translate && i < m_Bullets.Length; i++)
            m_Bullets[i]?.TranslateToHigh();

        yield return CachedWaitInstruction.ForSeconds(GachaDirectionBullet.TranslateSeconds);
        yield return CachedWaitInstruction.ForSeconds(AfterTranslateSeconds);
        Close();
    }

    /// <summary>
    /// A layout group over the bullets lays out the ones shown once, then lets go of them: it would put
    /// them back every frame, and each bullet floats around the place it was given.
    /// </summary>
    private void PlaceBullets()
    {
        if (m_Bullets.FirstOrDefault(b => b is not null)?.SceneObject.Parent is not { } rack || rack.GetComponent<LayoutGroup>() is not { } layout)
            return;
        layout.Enabled = true;
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)rack.Transform);
        layout.Enabled = false;
    }

    /// <summary>Until the animator's current state has played through, tested now and then once a frame.</summary>
    private static IEnumerator UntilPlayed(Animator animator)
    {
        while (animator.Exists() && animator.NormalizedTime < 1)
            yield return null;
    }

    public void OnSkipButton() => Close();

    public override void OnClosed()
    {
        var action = onClosedCallback;
        onClosedCallback = null;
        action?.Invoke();
    }
}
