using System.Collections;
using System.Numerics;
using Engine;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static Zovo.PlayerableMobSkillBuffHUD;

namespace Zovo;

/// <summary>What the support skills share: the hero's 2D position and the local effects they play there.</summary>
public abstract class SupportSkillBase : ActiveSkillBase
{
    protected Vector2 HeroPoint => SkillArea.Flat(owner!.Transform.Position);

    protected void EffectHere(string name) => owner!.PlayLocalSkillEffect(name, HeroPoint, 5f);

    protected static IEnumerable<PlayerableMob> LivingParty() => PlayerableMob.MyPlayers.Where(p => p.Exists() && !p.Dead).ToList();
}

/// <summary>An instant heal of every hero of the party.</summary>
public sealed class SkillHealAllParty : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var heal = GetHealEfficient();
        EffectHere("SkillHealAllParty_Effect");
        foreach (var hero in PlayerableMob.MyPlayers.ToList())
            if (hero.Exists())
                hero.Heal(heal.CalculateHealAmount(hero));
        yield break;
    }
}

/// <summary>An instant heal of every hero in a circle around the caster, other players' heroes and the caster included.</summary>
public sealed class SkillHealCircle : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float radius = GetEfficient(SkillEfficient.skill_area_radius);
        var heal = GetHealEfficient();
        EffectHere("SkillHealCircle_Effect");
        foreach (var hero in SkillArea.ActorsIn(owner!.Runtime, HeroPoint, radius, "Player"))
            hero.Heal(heal.CalculateHealAmount(hero));
        yield break;
    }
}

/// <summary>A heal over time on every living hero of the party, each buff removed by its uid after the duration.</summary>
public sealed class SkillGreatHeal : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float duration = GetEfficient(SkillEfficient.skill_duration);
        var heal = GetHealEfficient();
        float interval = GetEfficient(SkillEfficient.skill_heal_interval);
        var uids = new List<(PlayerableMob Hero, int Uid)>();
        foreach (var hero in LivingParty())
            uids.Add((hero, hero.AddBuff(owner, BuffType.heal, 0f, BuffParam.Heal.Set(heal.Fixed, heal.PerHP, interval))));
        yield return Wait.Seconds(duration);
        foreach (var (hero, uid) in uids)
            if (hero.Exists() && !hero.Dead)
                hero.RemoveBuff(uid);
    }
}

/// <summary>A healing area for the party at the caster's feet.</summary>
public sealed class SkillHealPad : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        var heal = GetHealEfficient();
        float interval = GetEfficient(SkillEfficient.skill_heal_interval);
        float duration = GetEfficient(SkillEfficient.skill_duration);
        BuffArea.Create(owner, HeroPoint, BuffArea.TargetType.MyParty, "Buff/BuffArea_Heal", duration, BuffType.heal, 0f, BuffParam.Heal.Set(heal.Fixed, heal.PerHP, interval));
        yield break;
    }
}

/// <summary>A faster-reload area for the party at the caster's feet; it shows as the heal pad it is built on.</summary>
public sealed class SkillReloadPad : SupportSkillBase
{
    public override string Name => nameof(SkillHealPad);

    public override IEnumerator UseSkillRoutine()
    {
        float duration = GetEfficient(SkillEfficient.skill_duration);
        float r = GetEfficient(SkillEfficient.skill_reduce_reload_per);
        BuffArea.Create(owner, HeroPoint, BuffArea.TargetType.MyParty, "Buff/BuffArea_Reload", duration, BuffType.reload_speed_ratio, r, null);
        yield break;
    }
}

/// <summary>An instant full reload and no reload time for a while, on the caster.</summary>
public sealed class SkillReloadZero : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float duration = GetEfficient(SkillEfficient.skill_duration);
        var hero = owner!;
        hero.PlayLocalSkillEffect_AsChild("SkillReloadZero_Effect", Vector2.Zero, 5f);
        hero.PlayWhiteBlinkEffect(0.5f);
        var icon = hero.ShowBuffIcon(BuffIconType.Reload);
        int uid = hero.AddBuff(hero, BuffType.reload_speed_ratio, 100f, null);
        hero.CurrentWeapon?.ClearReloadDelay();
        yield return Wait.Seconds(duration);
        if (Alive is { } still)
        {
            still.HideBuffIcon(icon);
            still.RemoveBuff(uid);
        }
    }
}

/// <summary>The whole party invincible through one party buff on the caster, which ends with the caster.</summary>
public sealed class SkillInvincibilityParty : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float duration = GetEfficient(SkillEfficient.skill_duration);
        var hero = owner!;
        var icons = new Dictionary<PlayerableMob, object>();
        foreach (var mate in LivingParty())
        {
            mate.PlayLocalSkillEffect_AsChild("SkillInvincibilityParty_Effect", Vector2.Zero, duration);
            icons[mate] = mate.ShowBuffIcon(BuffIconType.Invincibility);
        }
        int uid = hero.AddBuff(hero, BuffType.party_Invincible_flag, 0f, null);
        yield return Wait.Seconds(duration);
        foreach (var mate in LivingParty())
            if (icons.TryGetValue(mate, out var key))
                mate.HideBuffIcon(key);
        if (Alive is { } still)
            still.RemoveBuff(uid);
    }
}

/// <summary>A pulse slowing the monsters around the caster at the moment of the cast, for the skill's duration.</summary>
public sealed class SkillMoveSpeedDebuffPad : SupportSkillBase
{
    public override IEnumerator UseSkillRoutine()
    {
        float radius = GetEfficient(SkillEfficient.skill_area_radius);
        float duration = GetEfficient(SkillEfficient.skill_duration);
        float v = GetEfficient(SkillEfficient.skill_add_movespeed_per);
        EffectHere("SkillMoveSpeedDebuffPad_Effect");
        var uids = new List<(InGameMob Mob, int Uid)>();
        foreach (var mob in SkillArea.ActorsIn(owner!.Runtime, HeroPoint, radius))
            if (mob.IsMine)
                uids.Add((mob, mob.AddBuff(owner, BuffType.move_speed_ratio, v, null)));
        yield return Wait.Seconds(duration);
        foreach (var (mob, uid) in uids)
            if (mob.Exists() && !mob.Dead)
                mob.RemoveBuff(uid);
    }
}

/// <summary>One fallen hero of the party comes back at the caster's feet; only a stage can bring heroes back.</summary>
public sealed class SkillResurrection : SupportSkillBase
{
    /// <summary>The stage driver's resurrection at a 2D position; the stage driver sets it when it runs a stage.</summary>
    public static Action<StageManager, Vector2>? StageResurrection;

    public override IEnumerator UseSkillRoutine()
    {
        if (StageManager.Instance is not { } stage)
        {
            Log.Info("Skiped. stagemanager not exist");
            yield break;
        }
        EffectHere("SkillResurrection_Effect");
        if (StageResurrection is null)
            Log.Warning("[SkillResurrection] UseSkillRoutine: the stage driver brings no heroes back");
        StageResurrection?.Invoke(stage, HeroPoint);
    }
}
