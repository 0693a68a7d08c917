using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using static Zovo.IngameBuff;

namespace Zovo;

/// <summary>
/// One bullet in flight, local to each client: a straight line at a fixed speed for 1.2 × the weapon's range,
/// each collider handled once, heroes' bullets against monsters and monsters' against heroes, walls ending it,
/// an optional splash circle open for a moment at impact, and its removal a few seconds after it ends.
/// </summary>
public partial class Projectile : ITriggerHandler
{
    public const string AmmoPath = "Weapon/ProjectileWeapon/Projectile/";

    public bool m_IsMove = true;
    public bool m_MultipleAttack;
    public float m_DestroyDelayTime = 3f;
    public ProjectileImactCollider? m_SplashImpactCollider;
    public Collider? m_BulletCollider;
    public SceneObject? m_BulletObject;
    public ParticleSystem[] m_MuzzleEffects = [];
    public ParticleSystem[] m_FloatingEffects = [];
    public ParticleSystem[] m_ImpactEffects = [];

    public float speed = 15f;
    public float range;
    public float startRange;
    public Vector3 shotStartLocalPosition;
    public Vector3 dir;
    public bool IsPlayerSide = true;
    public bool isInited, isEnded;
    public PhysicsBody? body;
    public readonly HashSet<Collider> enteredColliders = new();
    public AudioClip? shootAudioClip, impactAudioClip;

    private static readonly Dictionary<string, Template?> ammos = new(StringComparer.Ordinal);

    /// <summary>The bullet template named <paramref name="name"/>: loaded once; a missing or unsafe name is logged once and gives null.</summary>
    public static Template? LoadAmmo(string name)
    {
        if (ammos.TryGetValue(name, out var known))
            return known;
        Template? template = null;
        if (Realtime.RoomHost.IsPlainName(name))
        {
            var path = AmmoPath + name;
            template = AssetBundleManager.LoadAsset<Template>(path, useCache: true) ?? Runtime.Current.Resources.GetTemplate(path);
        }
        if (template is null)
            Log.Error($"[Projectile] LoadAmmo: Cannot find bullet '{name}'; its shots are skipped");
        // Only names that were asked for are kept, and a peer cannot make the cache grow without bound.
        if (ammos.Count < 256)
            ammos[name] = template;
        return template;
    }

    internal static void ResetAmmos() => ammos.Clear();

    public float GetStunTime() => stunTime;
    public float GetPushPower() => pushPower;
    public InGameMob? GetShooter() => shooter;

    public void Init(InGameMob shooter, Vector3 dir, float damageRatio, float speed, float stunTime, float pushPower, float range, AudioClip? shootAudioClip, AudioClip? impactAudioClip)
    {
        if (isInited)
        {
            Log.Error("Projectile is already inited!");
            return;
        }
        if (!shooter.IsMonster())
        {
            float b = shooter.BuffContext.GetSumValue(BuffType.bullet_speed_ratio);
            foreach (var p in PlayerableMob.MyPlayers)
                if (p.Exists() && !p.Dead)
                    b += p.BuffContext.GetSumValue(BuffType.party_bullet_speed_ratio);
            speed += speed * b / 100f;
        }
        this.shooter = shooter;
        this.speed = speed;
        this.stunTime = stunTime;
        this.pushPower = pushPower;
        this.range = range * 1.2f;
        startRange = this.range;
        shotStartLocalPosition = Transform.Position;
        this.dir = dir;
        IsPlayerSide = !shooter.IsMonster();
        DamageRatio = damageRatio;
        isInited = true;
        isEnded = false;
        body ??= GetComponent<PhysicsBody>();
        enteredColliders.Clear();
        m_BulletObject?.SetActive(true);
        if (m_BulletCollider is not null)
            m_BulletCollider.Enabled = true;
        m_SplashImpactCollider?.Init(shooter, this);
        Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * 57.29578f;
        foreach (var e in m_MuzzleEffects) e.Play();
        foreach (var e in m_FloatingEffects) e.Play();
        foreach (var e in m_ImpactEffects)
        {
            e.PlayOnAwake = false;
            e.Stop();
        }
        this.shootAudioClip = shootAudioClip;
        this.impactAudioClip = impactAudioClip;
        if (shootAudioClip is not null)
            SoundManager.PlaySE(shootAudioClip, Transform.Position);
    }

    protected override void FixedUpdate() => FlightStep(Time.FixedDeltaTime);

    /// <summary>One physics step of flight.</summary>
    public void FlightStep(float dt)
    {
        if (!isInited || isEnded)
            return;
        range -= speed * dt;
        if (range <= 0f)
            Impact(true);
        if (!m_IsMove)
            return;
        var to = shotStartLocalPosition + dir * (startRange - range);
        if (body is not null)
            body.MovePosition(new Vector2(to.X, to.Y));
        else
            Transform.Position = new Vector3(to.X, to.Y, Transform.Position.Z);
    }

    /// <summary>Distance flown since the start.</summary>
    public float Travelled => startRange - range;

    void ITriggerHandler.OnTriggerEnter(Collider other) => Hit(other);

    /// <summary>A collider touched the bullet: each is handled once; walls end it, actors of the other side take the hit.</summary>
    public void Hit(Collider other)
    {
        if (!isInited || isEnded || !enteredColliders.Add(other))
            return;
        if (other.SceneObject.Layer == LayerMaskHelper.ObstaclesLayer)
        {
            if (m_SplashImpactCollider is not null)
                Impact(false);
            else if (other.GetComponent<FragileObstacle>() is { } obstacle)
            {
                obstacle.Attacked(this);
                Impact(false);
            }
            else
                Impact(m_IsMove);
            return;
        }
        if (other.SceneObject.Tag is not ("Player" or "Zombie") || other.GetComponent<InGameMob>() is not { } actor)
            return;
        if (!Counts(IsPlayerSide, actor, shooter))
            return;
        Impact(false);
        if (m_SplashImpactCollider is null)
            actor.ImpactBullet(this);
    }

    /// <summary>The side rule: heroes' bullets hit monsters, monsters' bullets hit heroes; in a world with player-versus-player, others' heroes too.</summary>
    internal static bool Counts(bool playerSide, InGameMob actor, InGameMob? shooter)
    {
        if (!playerSide)
            return !actor.IsMonster();
        if (actor.IsMonster())
            return true;
        return OnlineWorldManager.IsExist && PVPEnabled && actor != shooter && !actor.IsMine;
    }

    /// <summary>The world room allows player-versus-player damage ("PVPEnabled" of its values).</summary>
    private static bool PVPEnabled =>
        NetworkRoom.Current.Client.CurrentRoom?.CustomProperties is { } values && Realtime.PropertyReader.TryGetBool(values, "PVPEnabled", out var on) && on;

    public void Impact(bool destroy)
    {
        if (!isInited || isEnded)
            return;
        foreach (var e in m_ImpactEffects) e.Play();
        if (impactAudioClip is not null)
            SoundManager.PlaySE(impactAudioClip, Transform.Position);
        if (m_SplashImpactCollider is not null)
            m_SplashImpactCollider.StartImpact = true;
        if (m_MultipleAttack && !destroy)
            return;
        isEnded = true;
        StartRoutine(RemoveRoutine());
    }

    /// <summary>Ends the bullet's look at once and removes its object once its trails have faded.</summary>
    public virtual IEnumerator RemoveRoutine()
    {
        m_BulletObject?.SetActive(false);
        if (m_BulletCollider is not null)
            m_BulletCollider.Enabled = false;
        foreach (var e in m_FloatingEffects) e.Stop();
        yield return Wait.Seconds(m_DestroyDelayTime);
        Destroy(SceneObject);
    }
}

/// <summary>A bullet's splash circle: open for a short window at impact, hitting the shooter's opposing side once per collider.</summary>
public class ProjectileImactCollider : Behaviour, ITriggerHandler
{
    public CircleCollider? collider2D;
    public float impactTime = 0.4f;
    public InGameMob? shooter;
    public Projectile? projectile;
    public bool startImpact;
    private readonly HashSet<Collider> m_Hit = new();
    private float m_Open;

    public void Init(InGameMob shooter, Projectile projectile)
    {
        this.shooter = shooter;
        this.projectile = projectile;
        collider2D ??= GetComponent<CircleCollider>();
        if (collider2D is not null)
            collider2D.Enabled = false;
    }

    public bool StartImpact
    {
        get => startImpact;
        set
        {
            startImpact = value;
            collider2D ??= GetComponent<CircleCollider>();
            if (collider2D is not null)
                collider2D.Enabled = value;
            if (value)
                m_Open = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!startImpact)
            return;
        m_Open += Time.FixedDeltaTime;
        if (m_Open >= impactTime)
            StartImpact = false;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => Hit(other);

    public void Hit(Collider other)
    {
        if (!startImpact || projectile is null || !m_Hit.Add(other))
            return;
        if (other.SceneObject.Layer == LayerMaskHelper.ObstaclesLayer)
        {
            other.GetComponent<FragileObstacle>()?.Attacked(projectile);
            return;
        }
        if (other.SceneObject.Tag is not ("Player" or "Zombie") || other.GetComponent<InGameMob>() is not { } actor)
            return;
        // The splash keeps its shooter's side rule.
        if (Projectile.Counts(projectile.IsPlayerSide, actor, shooter))
            actor.ImpactBullet(projectile);
    }
}
