using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// What the bullets of shooting skills share: a straight flight at a set speed that ends after
/// <see cref="LiveTime"/> seconds or <see cref="MaxDistance"/> units, walls ending it (destructible obstacles
/// neither stop it nor take its hits), actors of the other side handed to <see cref="OnImpact"/>, and a removal
/// at once or after <see cref="m_DestroyDelayTime"/> so the impact effects can play out.
/// </summary>
public abstract class SkillBullet_Base : NetworkBehaviour, ITriggerHandler
{
    public const float MaxDistance = 50f;
    public const float LiveTime = 3f;

    public bool m_MultipleAttack;
    public float m_DestroyDelayTime = 3f;
    public SceneObject? m_BulletObject;
    public ParticleSystem[] m_MuzzleEffects = [];
    public ParticleSystem[] m_FloatingEffects = [];
    public ParticleSystem[] m_ImpactEffects = [];
    public AudioClip? m_ShootAudioClip, m_ImpactAudioClip;

    public bool isPlayerSide;
    public float speed;
    public Vector2 dir;
    public PhysicsBody? body;
    public float curLiveTime, curDistance;
    public bool isInited, isBulletDestroyed;

    /// <summary>What a hit on an actor of the other side does.</summary>
    protected abstract void OnImpact(InGameMob mob);

    /// <summary>How the object goes away.</summary>
    protected abstract void DestroySelf();

    protected override void Awake()
    {
        base.Awake();
        body ??= GetComponent<PhysicsBody>();
    }

    public void Init(bool isPlayerSide, float speed, Vector2 dir, Transform? muzzleParent)
    {
        this.dir = dir;
        this.speed = speed;
        this.isPlayerSide = isPlayerSide;
        m_BulletObject?.SetActive(true);
        foreach (var e in m_MuzzleEffects)
        {
            if (muzzleParent is not null)
                e.SceneObject.SetParent(muzzleParent.SceneObject, worldPositionStays: true);
            e.Play();
        }
        foreach (var e in m_FloatingEffects)
            e.Play();
        foreach (var e in m_ImpactEffects)
        {
            e.PlayOnAwake = false;
            e.Stop();
        }
        Transform.Rotation = Degree.ToDegree(dir);
        if (m_ShootAudioClip is not null)
            SoundManager.PlaySE(m_ShootAudioClip, Transform.Position);
        isInited = true;
    }

    protected override void Update() => Fly(Time.DeltaTime);

    /// <summary>One frame of flight.</summary>
    public void Fly(float dt)
    {
        if (!isInited || isBulletDestroyed)
            return;
        curDistance += speed * dt;
        var p = Transform.Position;
        var to = new Vector2(p.X, p.Y) + dir * (speed * dt);
        if (body is not null)
            body.MovePosition(to);
        else
            Transform.Position = new Vector3(to, p.Z);
        Transform.Rotation = Degree.ToDegree(dir);
        curLiveTime += dt;
        if (curLiveTime >= LiveTime || curDistance >= MaxDistance)
            DestroyBullet(true);
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => Hit(other);

    public void Hit(Collider other)
    {
        if (!isInited || isBulletDestroyed)
            return;
        if (other.SceneObject.Layer == LayerMaskHelper.ObstaclesLayer)
        {
            if (other.GetComponent<FragileObstacle>() is not null)
                return;
            PlayImpact();
            DestroyBullet(false);
            return;
        }
        if (other.SceneObject.Tag != (isPlayerSide ? "Zombie" : "Player") || other.GetComponent<InGameMob>() is not { } actor)
            return;
        OnImpact(actor);
        PlayImpact();
        if (!m_MultipleAttack)
            DestroyBullet(false);
    }

    private void PlayImpact()
    {
        foreach (var e in m_ImpactEffects)
            e.Play();
        if (m_ImpactAudioClip is not null)
            SoundManager.PlaySE(m_ImpactAudioClip, Transform.Position);
    }

    public void DestroyBullet(bool noDelay)
    {
        if (isBulletDestroyed)
            return;
        isBulletDestroyed = true;
        foreach (var e in m_FloatingEffects)
            e.Stop(clear: false);
        m_BulletObject?.SetActive(false);
        if (noDelay)
            DestroySelf();
        else
            StartRoutine(DestroyLater());
    }

    private IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(m_DestroyDelayTime);
        DestroySelf();
    }
}

/// <summary>A networked skill bullet: only its owner removes it, the other copies go with it.</summary>
public abstract class SkillBullet_Networked : SkillBullet_Base
{
    public InGameMob? Caster { get; protected set; }

    protected override void DestroySelf()
    {
        if (IsMine)
            NetworkDestroy();
    }
}

/// <summary>A skill bullet dealing the skill damage of its bundle: [caster id, damage bundle, direction, speed].</summary>
public sealed class SkillBullet_Instance : SkillBullet_Networked
{
    public const float DefaultSpeed = 50f;

    public SkillBase.DamageEfficient? Damage { get; private set; }

    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, Vector2 dir, float speed) =>
        [caster?.ViewID ?? 0, damage.param, dir, speed];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        var caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(caster, data, 1);
        var d = SkillEffectSpawn.Direction(data, 2);
        float s = SkillEffectSpawn.Number(data, 3, 0f, 200f);
        Caster = caster;
        Init(!caster.IsMonster(), s, d, caster.Transform);
    }

    protected override void OnImpact(InGameMob mob)
    {
        if (Damage is null || !Caster.Exists())
            return;
        mob.Damaged(Damage.CalculateRealDamage(Caster, mob, false), true, true, Caster);
    }
}

/// <summary>A skill bullet putting a buff on what it hits: [caster id, duration, buff type, main value, buff parameters, direction].</summary>
public sealed class SkillBuffBullet_Instance : SkillBullet_Networked
{
    public const float Speed = 50f;

    public float Duration { get; private set; }
    public IngameBuff.BuffType BuffType { get; private set; }
    public float MainValue { get; private set; }
    public IngameBuff.BuffParam.BuffParamBase? Param { get; private set; }

    /// <summary>Raised on the client that added the buff, with the victim and the buff's uid.</summary>
    public event Action<InGameMob, int>? BuffAdded;

    public static object?[] ToData(InGameMob? caster, float duration, IngameBuff.BuffType type, float mainValue, object?[]? param, Vector2 dir) =>
        [caster?.ViewID ?? 0, duration, (int)type, mainValue, param, dir];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        var caster = SkillEffectSpawn.Caster(this, data);
        int type = SkillEffectSpawn.Element<int>(data, 2);
        if (!Enum.IsDefined((IngameBuff.BuffType)type))
            throw new ArgumentException($"buff type {type} is unknown");
        BuffType = (IngameBuff.BuffType)type;
        MainValue = SkillEffectSpawn.Number(data, 3, -1000f, 1000f);
        var received = data.Length > 4 ? data[4] as object?[] : null;
        if (BuffType == IngameBuff.BuffType.poison)
        {
            var poison = SkillEffectSpawn.Poison(caster, received);
            Param = poison;
            Duration = poison.Duration;
        }
        else
        {
            Duration = SkillEffectSpawn.Number(data, 1, -1f, 600f);
            Param = received is null ? null : new IngameBuff.BuffParam.BuffParamBase(received);
        }
        Caster = caster;
        Init(!caster.IsMonster(), Speed, SkillEffectSpawn.Direction(data, 5), caster.Transform);
    }

    protected override void OnImpact(InGameMob mob)
    {
        if (!IsMine || !mob.IsMine)
            return;
        int uid = mob.AddBuff(Caster, BuffType, MainValue, Param);
        BuffAdded?.Invoke(mob, uid);
        if (Duration > 0f)
            RoutineAction.WaitSeconds(Duration, () =>
            {
                if (mob.Exists() && !mob.Dead)
                    mob.RemoveBuff(uid);
            });
    }
}

/// <summary>A plain local bullet reporting its hits to a callback; effects that are networked themselves fire these on every client.</summary>
public sealed class SkillBullet_LocalInstance : SkillBullet_Base
{
    public Action<InGameMob>? onImpact;

    public void Init(InGameMob shooter, float speed, Vector2 dir, Action<InGameMob> onImpact)
    {
        this.onImpact = onImpact;
        Init(!shooter.IsMonster(), speed, dir, shooter.Transform);
    }

    protected override void OnImpact(InGameMob mob) => onImpact?.Invoke(mob);

    protected override void DestroySelf() => Destroy(SceneObject);
}
