/*
 * Tracks one target's HP on a single shared bar. SetGameObj picks the target and activates the
 * object; Update then runs Step each frame, which drains the trailing value towards the real HP
 * and refreshes fills and text. Awake claims the static Instance and hides the bar while there is
 * no target, and Step hides it again once the target stops existing. A dead target only turns the
 * animator's Idle flag off, leaving fills and text as last drawn.
 */
using System.Text;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Zovo;

/// <summary>The bar at the top of the screen showing the last target the player's own hero hit.</summary>
public class CenterHPBarUI : Behaviour
{
    public static CenterHPBarUI? Instance { get; private set; }

    public Label? nameText, hpText;
    /// <summary>The trailing bar and the current bar.</summary>
    public Image? hp1, hp2;
    public Animator? animator;
    public InGameMob? target;
    public float curHP;
    private StringBuilder stringBuilder = new();
    private bool m_Idle;
    // The values the HP text was last built from: it is rebuilt only when one changes.
    private int m_TextHP = -1, m_TextMax = -1;
    private string? m_HPText;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        animator ??= GetComponent<Animator>();
        stringBuilder = new StringBuilder();
        // Nothing hit yet: the bar waits hidden until the first target.
        if (!target.Exists())
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void SetGameObj(InGameMob? newTarget)
    {
        // A repeated hit on the same target keeps curHP, so the trail goes on draining instead of
        // jumping to the current HP.
        if (newTarget == target || newTarget is null)
            return;
        target = newTarget;
        curHP = newTarget.curHP;
        if (nameText is not null)
            nameText.Text = newTarget.mobName + " Lv." + newTarget.mobLv;
        SceneObject.SetActive(true);
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!target.Exists())
        {
            SceneObject.SetActive(false);
            return;
        }
        if (target!.Dead)
        {
            SetIdle(false);
            return;
        }
        SetIdle(true);
        // Falling from 300 to 200 takes about two thirds of a second at 150 HP per second.
        if (curHP > target.curHP)
            curHP -= 150f * dt;
        float max = target.maxHP;
        if (hp1 is not null)
            hp1.FillAmount = max <= 0f ? 0f : curHP / max;
        if (hp2 is not null)
            hp2.FillAmount = max <= 0f ? 0f : target.curHP / max;
        // Whole numbers are compared, so 19.4 falling to 19.1 still reads 20 and rebuilds nothing;
        // the reference check catches a label text set elsewhere.
        if (hpText is not null && (HPText.Whole(target.curHP) != m_TextHP || HPText.Whole(max) != m_TextMax || !ReferenceEquals(hpText.Text, m_HPText)))
        {
            m_TextHP = HPText.Whole(target.curHP);
            m_TextMax = HPText.Whole(max);
            stringBuilder.Clear();
            hpText.Text = m_HPText = HPText.Append(stringBuilder, target.curHP, max).ToString();
        }
    }

    private void SetIdle(bool idle)
    {
        if (m_Idle == idle && animator?.GetBool("Idle") == idle)
            return;
        m_Idle = idle;
        animator?.SetBool("Idle", idle);
    }
}
