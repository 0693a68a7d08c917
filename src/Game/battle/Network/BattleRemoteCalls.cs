using static Zovo.RemoteCallSender;

namespace Zovo;

/// <summary>
/// Every remote call of the battle, declared once: the actors' calls, the hero's and the bomb trap's. Names and
/// argument order are the wire form every peer speaks.
/// </summary>
public static class BattleRemoteCalls
{
    /// <summary>Largest damage or heal a call may carry before any bound of the actor that deals it.</summary>
    public const float MaxAmount = 1e9f;

    /// <summary>Largest coordinate, size or time a call may carry.</summary>
    public const float MaxWorldValue = 1e5f;

    private static readonly RemoteArg Id = RemoteArg.Int();
    private static readonly RemoteArg World = RemoteArg.Float(-MaxWorldValue, MaxWorldValue);

    public static readonly RemoteCall AttackTo = new("AttackToRPC", Owner, [RemoteArg.Int(0, 9999), Id]);

    /// <summary>Shape, time, x, y, angle and the shape's three sizes.</summary>
    public static readonly RemoteCall AttackAreaDisplay = new("AttackAreaDisplayRPC", Owner | Master,
        [RemoteArg.Int(0, 1), World, World, World, World, World, World, World]);

    /// <summary>Uid, caster id, buff type, value and the buff's parameters.</summary>
    public static readonly RemoteCall AddBuff = new("AddBuffRPC", Owner | Master | NamedActorOwner,
        [Id, Id, Id, RemoteArg.Float(-MaxAmount, MaxAmount), RemoteArg.OptionalObjects], namedActor: 1, RemoteCallAmount.Buff, amountArgument: 3);

    /// <summary>The uid of the buff; its caster is the named actor.</summary>
    public static readonly RemoteCall RemoveBuff = new("RemoveBuffRPC", Owner | Master | NamedActorOwner, [Id]);

    public static readonly RemoteCall Heal = new("HealRPC", Owner | Master, [RemoteArg.Float(0f, MaxAmount)], amount: RemoteCallAmount.Heal, amountArgument: 0);

    /// <summary>Damage, effect, is AI, attacker id.</summary>
    public static readonly RemoteCall Damaged = new("DamagedRPC", Master | NamedActorOwner,
        [RemoteArg.Float(0f, MaxAmount), RemoteArg.Bool, RemoteArg.Bool, Id], namedActor: 3, RemoteCallAmount.Damage, amountArgument: 0);

    /// <summary>Caster id, damage.</summary>
    public static readonly RemoteCall PoisonDamaged = new("PoisonDamagedRPC", Owner | Master | NamedActorOwner,
        [Id, RemoteArg.Float(0f, MaxAmount)], namedActor: 0, RemoteCallAmount.Poison, amountArgument: 1);

    /// <summary>Monster id, damage, direction. The monster's owner simulates its strikes: in a world that is the server.</summary>
    public static readonly RemoteCall AttackedFromZombie = new("AttackedFromZombieRPC", Owner | NamedActorOwner,
        [Id, RemoteArg.Int(0, MaxAmount), RemoteArg.Vector3(-MaxWorldValue, MaxWorldValue)], namedActor: 0, RemoteCallAmount.Contact, amountArgument: 1);

    /// <summary>Bullet, shot and impact sounds, speed, accuracy, stun time, stun rate, push, rebound, position, direction, random.</summary>
    public static readonly RemoteCall FireProjectile = new("FireProjectileRPC", Owner,
    [
        RemoteArg.String, RemoteArg.String, RemoteArg.String, World, World, World, World, World, World,
        RemoteArg.Vector3(-MaxWorldValue, MaxWorldValue), RemoteArg.Vector3(-MaxWorldValue, MaxWorldValue), World,
    ]);

    public static readonly RemoteCall PlayWhiteBlinkEffect = new("PlayWhiteBlinkEffectRPC", Owner, [RemoteArg.Float(0f, 60f)]);

    /// <summary>Effect name, position, destroy time.</summary>
    public static readonly RemoteCall PlayLocalSkillEffect = new("PlayLocalSkillEffectRPC", Owner,
        [RemoteArg.String, RemoteArg.Vector2(-MaxWorldValue, MaxWorldValue), RemoteArg.Float(-1f, 600f)]);

    /// <summary>Effect name, offset from the hero, destroy time.</summary>
    public static readonly RemoteCall PlayLocalSkillEffectAsChild = new("PlayLocalSkillEffect_AsChildRPC", Owner,
        [RemoteArg.String, RemoteArg.Vector2(-MaxWorldValue, MaxWorldValue), RemoteArg.Float(-1f, 600f)]);

    /// <summary>Whoever sees an actor step on a trap sets it off.</summary>
    public static readonly RemoteCall WeaponBombtrapStart = new("WeaponBombtrapStartRPC", Anyone, []);

    public static IReadOnlyList<RemoteCall> All { get; } =
    [
        AttackTo, AttackAreaDisplay, AddBuff, RemoveBuff, Heal, Damaged, PoisonDamaged,
        AttackedFromZombie, FireProjectile, PlayWhiteBlinkEffect, PlayLocalSkillEffect, PlayLocalSkillEffectAsChild,
        WeaponBombtrapStart,
    ];
}
