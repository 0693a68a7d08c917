/*
 * Runs thrown grenades from spawn to removal, with the flight and explosion in a base class and
 * the effect on a struck actor in its subclasses. Each subclass checks its spawn data in
 * OnNetworkInstantiate, stores its own values and calls Init last, which lets Update start moving
 * the grenade. Trigger callbacks keep triggerColls current during the flight. On landing,
 * isCompleted freezes that list and ExplosionRoutine passes the matching actors to the subclass's
 * OnImpact.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// What the three grenades share: a flight of exactly <see cref="ThrowTime"/> second along a fixed arc (5 units
/// along its direction, through walls), the colliders that are inside its trigger region when it lands, and the
/// explosion that hands the actors of the other side among them to <see cref="OnImpact"/> on the owner or master.
/// </summary>
public abstract class SkillGrenade_Base : NetworkBehaviour, ITriggerHandler
{
    public const float ThrowTime = 1f;

    public Transform? m_GrenadeAnchor;
    public SceneObject? m_GrenadeObject;
    public ParticleSystem[] m_FloatingEffects = [];
    public ParticleSystem[] m_ExplosionEffects = [];
    public AudioClip? m_ExplosionAudioClip;

    public readonly List<Collider> triggerColls = new();
    /// <summary>
    /// Chooses the tag the explosion looks for: "Zombie" when true, "Player" when false.
    /// </summary>
    public bool isPlayerSide;
    public Vector2 dir;
    public float curTime;
    /// <summary>
    /// Update works only between these two: isInited opens the flight, and isCompleted ends it and
    /// stops changes to triggerColls.
    /// </summary>
    public bool isInited, isCompleted;

    public InGameMob? Caster { get; protected set; }

    /// <summary>The actors this copy's explosion struck, in order.</summary>
    public readonly List<InGameMob> Struck = new();

    protected abstract void OnImpact(InGameMob mob);

    /// <summary>
    /// Each copy removes its own scene object by default, with no ownership check.
    /// </summary>
    protected virtual void DestroySelf() => Destroy(SceneObject);

    public void Init(bool isPlayerSide, Vector2 dir)
    {
        this.isPlayerSide = isPlayerSide;
        this.dir = dir;
        foreach (var e in m_FloatingEffects)
            e.Play();
        // Explosion effects are stopped and cleared here so that they stay hidden until
        // ExplosionRoutine plays them.
        foreach (var e in m_ExplosionEffects)
        {
            e.PlayOnAwake = false;
            e.Stop(clear: true);
        }
        isInited = true;
    }

    protected override void Update()
    {
        if (!isInited || isCompleted)
            return;
        float dt = Time.DeltaTime;
        curTime += dt;
        if (curTime >= ThrowTime)
        {
            // Set before the routine starts, so no later Update can start a second explosion and
            // the collider list stays as it was at landing.
            isCompleted = true;
            StartRoutine(ExplosionRoutine());
            // The landing step returns before the move below, so the grenade stops up to one
            // frame's travel short of 5 units.
            return;
        }
        if (m_GrenadeAnchor is not null)
        {
            // Three full turns over the one-second flight.
            m_GrenadeAnchor.LocalRotation = curTime * 360f * 3f;
            // Half a sine wave lifts only the anchor: about 1.41 units at 0.25 s, 2 at 0.5 s and
            // nearly 0 at 1 s. The root, whose position is used for the sound, stays on the ground
            // line.
            m_GrenadeAnchor.LocalPosition = new Vector3(0f, 2f * MathF.Sin(MathF.Min(curTime, 1f) * 3.14f), 0f);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(new Vector2(p.X, p.Y) + dir * (dt * 5f), 0f);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        // The Contains check keeps one entry per collider, so a single Remove on exit is enough.
        if (!isCompleted && !triggerColls.Contains(other))
            triggerColls.Add(other);
    }

    void ITriggerHandler.OnTriggerExit(Collider other)
    {
        if (!isCompleted)
            triggerColls.Remove(other);
    }

    private IEnumerator ExplosionRoutine()
    {
        foreach (var e in m_FloatingEffects)
            e.Stop(clear: false);
        foreach (var e in m_ExplosionEffects)
            e.Play();
        if (m_ExplosionAudioClip is not null)
            SoundManager.PlaySE(m_ExplosionAudioClip, Transform.Position);
        m_GrenadeObject?.SetActive(false);
        // Other clients still play the effects and sound, but their Struck list stays empty.
        if (IsMine || Room.Client.IsMasterClient)
            foreach (var c in triggerColls.ToArray())
            {
                // A collider may have been destroyed since it entered, and walls or props carry no
                // InGameMob.
                if (!c.Exists() || c.GetComponent<InGameMob>() is not { } mob)
                    continue;
                if (mob.SceneObject.Tag != (isPlayerSide ? "Zombie" : "Player"))
                    continue;
                Struck.Add(mob);
                OnImpact(mob);
            }
        yield return Wait.RealSeconds(3f);
        DestroySelf();
    }
}

/// <summary>The damage grenade: [caster id, damage bundle, direction].</summary>
public sealed class SkillGrenade_Instance : SkillGrenade_Base
{
    public const string TemplateName = nameof(SkillGrenade_Instance);
    public SkillBase.DamageEfficient? Damage { get; private set; }

    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, Vector2 dir) => [caster?.ViewID ?? 0, damage.param, dir];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(Caster, data, 1);
        // A hero's grenade gets isPlayerSide true and so strikes "Zombie" tags; a monster's
        // strikes "Player".
        Init(!Caster.IsMonster(), SkillEffectSpawn.Direction(data, 2));
    }

    protected override void OnImpact(InGameMob mob)
    {
        // The caster can disappear during the flight; the grenade still explodes but deals no
        // damage.
        if (Damage is not null && Caster.Exists())
            mob.Damaged(Damage.CalculateRealDamage(Caster, mob, false), true, true, Caster);
    }
}

/// <summary>The stun grenade: [caster id, stun time, direction]; a later stun replaces an earlier one.</summary>
public sealed class SkillGrenadeStun_Instance : SkillGrenade_Base
{
    public const string TemplateName = nameof(SkillGrenadeStun_Instance);
    public float StunTime { get; private set; }

    public static object?[] ToData(InGameMob? caster, float stunTime, Vector2 dir) => [caster?.ViewID ?? 0, stunTime, dir];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data);
        StunTime = SkillEffectSpawn.Number(data, 1, 0f, 30f);
        Init(!Caster.IsMonster(), SkillEffectSpawn.Direction(data, 2));
    }

    /// <summary>
    /// Assigns rather than adds, so a 2 s stun on an actor with 5 s left leaves 2 s.
    /// </summary>
    protected override void OnImpact(InGameMob mob) => mob.stunedTime = StunTime;
}

/// <summary>The infection grenade: [caster id, direction, poison parameters]; five of one cast share one infection id.</summary>
public sealed class SkillGrenadeInfectionPoison_Instance : SkillGrenade_Base
{
    public const string TemplateName = nameof(SkillGrenadeInfectionPoison_Instance);
    public IngameBuff.BuffParam.Poison? Param { get; private set; }

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data);
        var d = SkillEffectSpawn.Direction(data, 1);
        var received = SkillEffectSpawn.Element<object?[]>(data, 2);
        // Where the caster's level is known, this ignores the received array and returns a null
        // id, so the id has to be read from the array separately.
        var numbers = SkillEffectSpawn.Poison(Caster, received);
        // The infection id is the cast's own; the numbers are the caster's.
        string? guid = received.Length > 0 ? received[0] as string : null;
        // A null id passes. Otherwise it must parse as a Guid and be 36 characters long, so a bare
        // 32-digit form is refused.
        if (guid is not null && (guid.Length != 36 || !Guid.TryParse(guid, out _)))
            throw new ArgumentException("the infection id is no id");
        Param = IngameBuff.BuffParam.Poison.Set(guid, numbers.Damage_Fixed, numbers.Damage_PerHP, numbers.Duration, numbers.Interval);
        Init(!Caster.IsMonster(), d);
    }

    protected override void OnImpact(InGameMob mob)
    {
        // Only the client that owns the struck actor adds the buff, even though the explosion loop
        // also reaches actors owned elsewhere.
        if (mob.IsMine)
            mob.AddBuff(Caster, IngameBuff.BuffType.infection_poison, 0f, Param);
    }
}
