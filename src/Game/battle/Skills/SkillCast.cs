using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// One skill button's cast of an active skill: refused while a cast is pending, without a skill or while it
/// cools down; otherwise pending through the pre-delay, then, unless the hero is gone or dead, the hero's
/// weapon turns to the living monster nearest the commander (or the commander's aim) and the skill is used.
/// </summary>
public sealed class SkillCast
{
    public const string RunSkillSound = "Sounds/Skills/Magical Impact 1";
    public const string RunSkillEffect = "SkillGlobal_RunSkill";

    public SkillCast(SkillBase? skill, PlayerableMob? commander, bool withCutIn)
    {
        Skill = skill;
        Commander = commander;
        WithCutIn = withCutIn;
    }

    public SkillBase? Skill { get; }
    public PlayerableMob? Commander { get; set; }

    /// <summary>The button shows the cut-in: the cast plays its sound and the owner's run-skill effect.</summary>
    public bool WithCutIn { get; }

    /// <summary>A cast waits out its pre-delay.</summary>
    public bool IsPending { get; private set; }

    /// <summary>Raised when a cast's pre-delay has run out, with whether the skill was used.</summary>
    public event Action<bool>? Cast;

    /// <summary>Presses the button; false when the press is ignored.</summary>
    public bool Press()
    {
        if (IsPending || Skill is not { } skill || skill.CurCoolTime > 0f)
            return false;
        if (WithCutIn && skill.owner is { } caster)
        {
            SoundManager.PlaySE(RunSkillSound, Commander?.Transform.Position ?? caster.Transform.Position);
            caster.PlayLocalSkillEffect_AsChild(RunSkillEffect, Vector2.Zero, 5f);
        }
        IsPending = true;
        skill.PrevEffect();
        RoutineAction.WaitSeconds(skill.PrevDelaySec, Release);
        return true;
    }

    private void Release()
    {
        IsPending = false;
        var skill = Skill!;
        if (!skill.owner.Exists() || skill.owner!.Dead)
        {
            Cast?.Invoke(false);
            return;
        }
        Aim(skill.owner!);
        bool used = skill.Use();
        Cast?.Invoke(used);
    }

    private void Aim(PlayerableMob owner)
    {
        if (owner.CurrentWeapon is not { } weapon)
            return;
        var from = Commander.Exists() ? Commander!.Transform.Position : owner.Transform.Position;
        // The living list, not a walk of the whole scene: a cast in a crowd would visit every object.
        var nearest = ZombieAI.GetNearAliveZombie(new Vector2(from.X, from.Y), float.PositiveInfinity);
        if (nearest is not null)
        {
            var p = owner.Transform.Position;
            var target = nearest.GetColliderPoint() - new Vector2(p.X, p.Y);
            if (target != Vector2.Zero)
                weapon.SetAngle(Degree.ToDegree(target));
        }
        else if (Commander.Exists())
            weapon.SetAngle(Degree.ToDegree(Commander!.LastDirection));
    }
}
