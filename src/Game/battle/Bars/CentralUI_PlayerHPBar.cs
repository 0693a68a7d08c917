using Engine;
using Engine.UI;
using Zovo;

/// <summary>
/// One of the HUD's party bars: the hero's picture (grey once it is gone or dead), level, HP as a bar with a
/// trail and as numbers, and the total damage and damage per second it has dealt, from the damage record.
/// </summary>
public class CentralUI_PlayerHPBar : Behaviour
{
    private static readonly Color Grey = new(0.45f, 0.45f, 0.45f);

    public Image? hpbar, hpbarFollower, playerBustup;
    public Label? lv, damage, damagePerSecond;
    /// <summary>The hero's hit points as numbers, "current/maximum".</summary>
    public Label? hpText;
    public float curHP, maxHP, followHP;
    public InGameMob? curMob;

    // The figures change a few times a second at most: their texts are made again only then.
    private (int Value, string? Text) m_Damage, m_DamagePerSecond;
    private (int Cur, int Max, string? Text) m_HP;
    private readonly System.Text.StringBuilder m_HPBuilder = new();

    private static string Number(int value, ref (int Value, string? Text) last)
    {
        if (last.Text is null || last.Value != value)
            last = (value, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return last.Text;
    }

    private string HPNumbers()
    {
        int cur = HPText.Whole(curHP), max = HPText.Whole(maxHP);
        if (m_HP.Text is null || m_HP.Cur != cur || m_HP.Max != max)
        {
            m_HPBuilder.Clear();
            m_HP = (cur, max, HPText.Append(m_HPBuilder, curHP, maxHP).ToString());
        }
        return m_HP.Text;
    }

    public void SetMob(InGameMob? mob)
    {
        curMob = mob;
        if (mob is null)
            return;
        curHP = maxHP = followHP = mob.maxHP;
        if (lv is not null)
            lv.Text = "Lv." + mob.mobLv;
        if (playerBustup is not null && !string.IsNullOrEmpty(mob.skinIcon))
            playerBustup.Sprite = AssetBundleManager.LoadAsset<Sprite>(mob.skinIcon, useCache: false) ?? playerBustup.Sprite;
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        bool gone = !curMob.Exists() || curMob!.Dead;
        if (playerBustup is not null)
            playerBustup.Tint = gone ? Grey : Color.White;
        if (!curMob.Exists())
            return;
        curHP = curMob!.curHP;
        if (curHP < followHP)
            followHP -= 50f * dt;
        else
            followHP = curHP;
        int id = curMob.ViewID;
        if (damage is not null)
            damage.Text = Number(DamageRecord.Cumulate(id), ref m_Damage);
        if (damagePerSecond is not null)
            damagePerSecond.Text = Number(DamageRecord.DPS(id), ref m_DamagePerSecond);
        if (hpText is not null)
            hpText.Text = HPNumbers();
        if (hpbar is not null)
            hpbar.FillAmount = maxHP <= 0f ? 0f : curHP / maxHP;
        if (hpbarFollower is not null)
            hpbarFollower.FillAmount = maxHP <= 0f ? 0f : followHP / maxHP;
    }
}
