using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using static Zovo.CategoryTypeEnum;
using static Zovo.IngameBuff;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

namespace Zovo;

/// <summary>
/// The networked actor of a battle, base of heroes and monsters. Only the owner changes hit points, runs
/// buff-over-time routines and counts the dash cooldown; copies follow through remote calls and the sync stream.
/// </summary>
public abstract partial class InGameMob : NetworkBehaviour, ICollisionHandler, ISyncStreamObserver
{
    public delegate void OnImpacted(Projectile projectile);
    public delegate void OnDamaged(float damage, InGameMob attacked, InGameMob? attacker);

    private const float DefaultMoveSpeed = 8.5f;
    private const float DashStep = 0.35f;
    private const float FootstepDistance = 0.5f;

    public BuffCollectionContext BuffContext { get; set; } = new();
    /// <summary>The skin rig, made by <see cref="SetSkin"/>.</summary>
    public ZovoSkin? zovoSkin { get; set; }
    /// <summary>The overhead wind-up gauge, made by <see cref="SetSkin"/>.</summary>
    public InGameMobHUD? Hud { get; set; }
    /// <summary>The overhead row of buff icons, made by <see cref="SetSkin"/>.</summary>
    public PlayerableMobSkillBuffHUD? BuffHud { get; set; }
    /// <summary>The overhead health bar; the template's, or one made by <see cref="SetSkin"/>.</summary>
    public HPBar? hpBar;
    /// <summary>Played at the end of the death routine; dust while moving (either may be absent).</summary>
    public ParticleSystem? dead_ps, footsteps_ps;

    /// <summary>The actor's voice (archive paths; a kind's template sets its own): as it strikes, as it is hit, as it dies.</summary>
    public string? m_AttackSE, m_DeathSE;
    public string m_DamagedSE = DefaultDamagedSE;
    public const string DefaultDamagedSE = "Sounds/Monster Takes Damage 1";
    protected float? moveSpeed;
    public SceneObject? UI;
    public PhysicsBody? rigidbody;
    public BoxCollider? collider;
    public NavigationAgent? m_NavMeshAgent;
    public float prevAttackDelaySec = 2f;
    public AIAction.AINodeLinkContainer<InGameMob>? AIContainer;
    public HeroEfficientInfoCollectionContext? mobEfficients { get; set; }
    public ItemEfficientCollectionContext?[]? itemsEfficients { get; set; }
    public bool PlayerControl;
    public bool IsNoDamage;
    protected float? KnockbackRegsistance;
    public bool isMove { get; set; }
    public bool Dead { get; set; }
    public float maxHP { get; set; } = 400f;
    public float curHP { get; set; }
    public float stunedTime;
    public float DashDelayTime { get; set; }
    public float DashDelayTimeMax { get; set; } = 2f;
    public event OnImpacted? OnImpactedEvent;
    public event OnDamaged? OnDamagedEvent;
    public Vector3 LastAttackedDir { get; set; }
    public string ObjectUid { get; set; } = "";
    public InGameMob? AttackTarget;
    /// <summary>This client owns the actor and the actor is player-controllable.</summary>
    protected internal bool isMyControl;
    public bool IsAttackNow { get; set; }
    public bool updateAI = true;
    public bool fireOn;
    protected bool moveControlFromSkill;
    protected bool isGhostMove;
    protected Routine? currentAttackRoutine;
    protected Action? currentAttackAct;
    protected readonly Dictionary<int, BuffContext> buffContextUIDDic = new();
    protected int curBuffContextUIDIndex;
    protected Vector3? lastMoveToDestination;
    protected readonly Dictionary<BuffContext, Routine> heallBuffRoutineDic = new();
    protected readonly Dictionary<BuffContext, Routine> poisonDebuffRoutineDic = new();

    /// <summary>The per-frame heal and poison scans share this array instead of allocating.</summary>
    protected static readonly BuffContext[] getBuffsNonAllocResults = new BuffContext[128];
    protected static readonly BuffType[] getBuffsNonAllocBuffTypes_Heal = { BuffType.heal };
    protected static readonly BuffType[] getBuffsNonAllocBuffTypes_Poison = { BuffType.poison, BuffType.infection_poison };

    /// <summary>The node mirrored for facing: "RederModel", the parent of the skin rig.</summary>
    private SceneObject? m_FacingNode;
    private bool m_FacingRight = true;

    public bool IsMyControl => isMyControl;
    public NavigationAgent? NMAgent => m_NavMeshAgent;

    /// <summary>The weapon animation speed the buffs ask of the skin (1 = normal).</summary>
    public float WeaponAnimationSpeed { get; private set; } = 1f;

    /// <summary>Whether the status particles would play now.</summary>
    public bool InvincibleEffectPlaying { get; private set; }
    public bool StunEffectPlaying { get; private set; }

    public virtual bool IsMonster() => false;
    public abstract string bustupIcon { get; }
    public abstract string mobName { get; }
    public abstract string skinIcon { get; }
    public abstract int mobLv { get; }
    public abstract void Deaded();
    public abstract void PrevDeaded();
    public abstract void AttackedFromZombie(InGameMob monster);
    public abstract void HitTheMark(InGameMob target);

    protected override void Awake()
    {
        base.Awake();
        RegisterRemoteCalls();
    }

    /// <summary>Actors switched on now, in the order they came on: searches run every frame read this instead of walking the scene.</summary>
    internal static readonly List<InGameMob> SwitchedOn = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        SwitchedOn.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SwitchedOn.Remove(this);
    }

    /// <summary>Common start-up, first in each actor's own start-up.</summary>
    public void InitObj()
    {
        curHP = maxHP;
        rigidbody ??= GetComponent<PhysicsBody>();
        collider ??= GetComponent<BoxCollider>();
        m_NavMeshAgent ??= GetComponent<NavigationAgent>();
        UI ??= SceneObject.Find("UI");
        m_FacingNode = SceneObject.Find("RederModel");
        if (m_NavMeshAgent is not null)
            m_NavMeshAgent.UpdateRotation = false;
        if (InstantiationData is { Length: > 0 } data)
        {
            var path = data[0] as string ?? throw new InvalidCastException($"spawn value 0 is {data[0]?.GetType().Name ?? "null"}, not a path");
            if (Runtime.Find(path) is { } parent)
                SceneObject.SetParent(parent);
            else
                Log.Warning($"[InGameMob] InitObj: Cannot find parent {path}");
        }
        BuffContext = new BuffCollectionContext();
        LoadMobEffects();
        StartRoutine(FootstepSoundRoutine());
    }

    private const string MobEffectsPath = "Effect/InGameMobEffects";

    /// <summary>Status effect nodes, shown while their effect plays; none without the effects template.</summary>
    protected SceneObject? mobEffect_Invincible, mobEffect_Heal, mobEffect_PoisonDamaged, mobEffect_Stun;

    private void LoadMobEffects()
    {
        var model = SceneObject.Find("RederModel");
        var template = AssetBundleManager.LoadAsset<Template>(MobEffectsPath, useCache: true) ?? Runtime.Resources.GetTemplate(MobEffectsPath);
        if (template is null)
        {
            Log.Error("[InGameMob] InitObj: Cannot find IngameMobEffects!");
            return;
        }
        var effects = template.Instantiate(Runtime, model?.Parent ?? SceneObject);
        if (model is not null)
            effects.Transform.LocalScale = model.Transform.LocalScale;
        mobEffect_Invincible = effects.Find("Invincible");
        mobEffect_Heal = effects.Find("Heal");
        mobEffect_PoisonDamaged = effects.Find("PoisonDamaged");
        mobEffect_Stun = effects.Find("Stun");
        // Effects start stopped; the buffs and calls play them.
        StopEffect(mobEffect_Invincible);
        StopEffect(mobEffect_Heal);
        StopEffect(mobEffect_PoisonDamaged);
        StopEffect(mobEffect_Stun);
    }

    /// <summary>Plays an effect node (its particles, when it has some), restarting a one-shot one.</summary>
    protected static void PlayEffect(SceneObject? effect, bool restart)
    {
        if (effect is null)
            return;
        if (restart && effect.ActiveSelf)
            effect.SetActive(false);
        effect.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    protected static void StopEffect(SceneObject? effect) => effect?.SetActive(false);

    /// <summary>The per-frame step, in its fixed order; subclasses run it first.</summary>
    protected virtual void MobUpdate()
    {
        UpdateHPBar();
        UpdateStun();
        UpdateFootsteps();
        UpdateMoveTarget();
        UpdateApplyStatBuff();
        UpdateApplyHealBuff();
        UpdateApplyPoisonDebuff();
        UpdateBuffEffects();
        UpdateDash();
        UpdateAI();
    }

    protected override void Update() => MobUpdate();

    private void UpdateHPBar() => hpBar?.SetValue(curHP, maxHP);

    protected virtual void UpdateFootsteps()
    {
        if (footsteps_ps is null)
            return;
        if (!isMove)
            footsteps_ps.Stop(clear: false);
        else if (!footsteps_ps.IsEmitting)
            footsteps_ps.Play();
    }

    /// <summary>
    /// Creates the skin rig from the template at <paramref name="path"/> under "RederModel" (scale 2), once, the
    /// overhead health bar under "UI" when the template has none, and over it the wind-up gauge and the buff row.
    /// </summary>
    public void SetSkin(string path)
    {
        if (zovoSkin.Exists())
            return;
        var model = SceneObject.Find("RederModel") ?? SceneObject;
        var template = AssetBundleManager.LoadAsset<Template>(path, useCache: true) ?? Runtime.Resources.GetTemplate(path);
        if (template is null)
        {
            Log.Error($"[InGameMob] SetSkin: Cannot find skin {path}");
            return;
        }
        var rig = template.Instantiate(Runtime, model);
        rig.Transform.LocalPosition = Vector3.Zero;
        rig.Transform.LocalScale = new Vector3(2, 2, 2);
        zovoSkin = rig.GetComponent<ZovoSkin>();
        if (zovoSkin is null)
            Log.Error($"[InGameMob] SetSkin: {path} has no skin rig");
        // One sort group per actor keeps two overlapping actors' parts apart.
        if (model.GetComponent<SortingGroup>() is null)
            model.AddComponent<SortingGroup>().SortingLayer = ZovoSkin.CharactersSortingLayer;
        if (!hpBar.Exists() && UI is not null)
        {
            hpBar = HPBar.Create(UI, hpColor: HPBarColor);
            hpBar.Transform.LocalPosition = new Vector3(0, HPBarHeight, 0);
        }
        Hud = OverheadHud(InGameMobHUD.TemplatePath, InGameMobHUD.BuildTemplate).GetComponent<InGameMobHUD>();
        BuffHud = OverheadHud(PlayerableMobSkillBuffHUD.TemplatePath, PlayerableMobSkillBuffHUD.BuildTemplate).GetComponent<PlayerableMobSkillBuffHUD>();
    }

    /// <summary>
    /// An overhead template under "UI" (the actor itself without one) at the health bar's place: the archives'
    /// or the built-in one, else the program's own look, so every actor has its gauge and buff row.
    /// </summary>
    protected SceneObject OverheadHud(string path, Func<Runtime, SceneObject> build)
    {
        var template = AssetBundleManager.LoadAsset<Template>(path, useCache: true) ?? Runtime.Resources.GetTemplate(path) ?? new Template(path, build);
        var hud = template.Instantiate(Runtime, UI ?? SceneObject);
        hud.Transform.LocalPosition = hpBar.Exists() ? hpBar!.Transform.LocalPosition : new Vector3(0, HPBarHeight, 0);
        return hud;
    }

    /// <summary>The colour of a made health bar: the monsters' red, the heroes' green.</summary>
    protected virtual Color HPBarColor => IsMonster() ? Color.Red : HPBar.HeroColor;

    /// <summary>Height of a made health bar above the actor's feet.</summary>
    protected virtual float HPBarHeight => 1.6f;

    protected virtual void UpdateMoveTarget()
    {
        // The actor's own room: the same client the static lookup finds during the frame, without the lookup.
        if (!(isMyControl || (IsMine && Room.Client.IsMasterClient)))
            return;
        if (m_NavMeshAgent is not { IsActiveAndEnabled: true } agent)
            return;
        agent.Speed = MoveSpeed(1);
        var v = new Vector2(agent.Velocity.X, agent.Velocity.Y);
        if (v.Length() > agent.Speed * 0.5f)
        {
            var d = Vector2.Normalize(v);
            SkinDirection = MathF.Atan2(d.Y, d.X) * 57.29578f;
            if (zovoSkin.Exists())
                zovoSkin.SetDirection(SkinDirection);
            SetFlipModel(d.X > 0);
            isMove = true;
        }
        else
        {
            isMove = false;
        }
    }

    /// <summary>The facing angle handed to the skin rig, degrees.</summary>
    public float SkinDirection { get; protected set; }

    private void UpdateDash()
    {
        if (!IsMine || DashDelayTime <= 0f)
            return;
        DashDelayTime -= Time.DeltaTime;
        if (DashDelayTime <= 0f)
            DashDelayTime = 0f;
    }

    protected virtual void UpdateAI()
    {
        if (AIContainer is null || Dead)
            return;
        AIContainer.play = updateAI;
        AIContainer.Update();
    }

    public void SetFlipModel(bool dd)
    {
        m_FacingRight = dd;
        // Set every frame while moving: an unchanged facing is left alone rather than moving the whole rig again.
        var scale = dd ? new Vector3(1, 1, 1) : new Vector3(-1, 1, 1);
        if (m_FacingNode is not null && m_FacingNode.Transform.LocalScale != scale)
            m_FacingNode.Transform.LocalScale = scale;
    }

    /// <summary>Facing right: the mirrored node's x scale is above 0.</summary>
    public bool FacingRight => m_FacingNode is null ? m_FacingRight : m_FacingNode.Transform.LocalScale.X > 0;

    public Vector2 GetColliderPoint()
    {
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (collider is null)
            return p;
        var scale = Transform.LossyScale;
        return p + collider.Offset * new Vector2(scale.X, scale.Y);
    }

    public Vector2 GetColliderSize() => collider?.Size ?? Vector2.Zero;

    /// <summary>Current move speed; <paramref name="power"/> is not used.</summary>
    public virtual float MoveSpeed(float power)
    {
        moveSpeed ??= mobEfficients is { } eff && eff.GetEfficient(HeroEfficient.hero_move_speed) is { } speed ? speed.Value : DefaultMoveSpeed;
        float s = BuffContext.GetSumValue(BuffType.move_speed_ratio) + PartySumValue(BuffType.party_move_speed_ratio);
        float b = moveSpeed.Value;
        return b + b * (s / 100f);
    }

    public float GetEfficient(HeroEfficient efftype, float default_value) =>
        mobEfficients is null ? default_value : mobEfficients.GetValue(efftype, default_value);

    public void InitMaxHP()
    {
        maxHP = FormulaUtility.GetHP(this);
        curHP = maxHP;
    }

    public virtual void SetModelVisible(bool active)
    {
        if (zovoSkin.Exists())
            zovoSkin!.SceneObject.SetActive(active);
        else
            SceneObject.Find("RederModel")?.SetActive(active);
        UI?.SetActive(active);
    }

    public void MoveTo(Vector3 destination, bool immediately = false, bool rigidbodyMove = false)
    {
        if (moveControlFromSkill)
            return;
        if (immediately)
        {
            destination = WalkableStep(Transform.Position, destination);
            if (rigidbodyMove && rigidbody is not null)
                rigidbody.MovePosition(new Vector2(destination.X, destination.Y));
            else
                Transform.Position = destination;
            isMove = true;
            return;
        }
        if (stunedTime > 0f)
        {
            StopMove();
            return;
        }
        if (lastMoveToDestination == destination)
            return;
        if (m_NavMeshAgent is not { IsActiveAndEnabled: true } agent)
            return;
        agent.IsStopped = false;
        agent.Speed = MoveSpeed(1);
        agent.SetDestination(destination);
        isMove = true;
        lastMoveToDestination = destination;
    }

    public void StopMove()
    {
        if (moveControlFromSkill)
            return;
        lastMoveToDestination = null;
        isMove = false;
        if (m_NavMeshAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.SetDestination(agent.Transform.Position);
            agent.IsStopped = true;
        }
    }

    public void SetSkillMoveControl(bool isOn)
    {
        moveControlFromSkill = isOn;
        StopMove();
    }

    public void SetGhostMode(bool isOn)
    {
        isGhostMove = isOn;
        if (collider is not null)
            collider.Enabled = !isOn;
    }

    /// <summary>
    /// Where a direct step from <paramref name="from"/> towards <paramref name="to"/> may end on the map's
    /// walkable grid: the whole step, else along one axis (sliding along a wall), else nowhere. Steered and
    /// dashing actors do not walk through the walls of a stage or an online world; elsewhere every step is allowed.
    /// </summary>
    public Vector3 WalkableStep(Vector3 from, Vector3 to)
    {
        // Stages and online worlds build their grid from their map as made; elsewhere the scene keeps its own rules.
        if ((StageManager.Instance is null && !OnlineWorldManager.IsExist) || NavigationWorld.Of(Runtime).Grid is not { } grid)
            return to;
        if (grid.IsWalkable(new Vector2(to.X, to.Y)))
            return to;
        if (grid.IsWalkable(new Vector2(to.X, from.Y)))
            return new Vector3(to.X, from.Y, to.Z);
        if (grid.IsWalkable(new Vector2(from.X, to.Y)))
            return new Vector3(from.X, to.Y, to.Z);
        // Already off the grid (placed by hand): let it move, so it is never stuck for good.
        return grid.IsWalkable(new Vector2(from.X, from.Y)) ? from : to;
    }

    public void Dash(Vector2 dir, float distance)
    {
        if (DashDelayTime != 0f)
            return;
        DashDelayTime = DashDelayTimeMax;
        StartRoutine(DashRoutine(dir, distance));
    }

    private IEnumerator DashRoutine(Vector2 dir, float distance)
    {
        var d = dir == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(dir);
        for (float c = 0f; c <= distance; c += DashStep)
        {
            Transform.Position = WalkableStep(Transform.Position, Transform.Position + new Vector3(d * DashStep, 0f));
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator FootstepSoundRoutine()
    {
        string[] clips = { "Sounds/Concrete footsteps 1", "Sounds/Concrete footsteps 2" };
        float limit = FootstepDistance * FootstepDistance;
        while (true)
        {
            while (!isMove)
                yield return null;
            SoundManager.PlaySE(clips[Runtime.Random.Range(0, clips.Length)], Transform.Position);
            var last = Transform.Position;
            float acc = 0f;
            while (acc <= limit)
            {
                yield return null;
                var now = Transform.Position;
                acc += new Vector2(now.X - last.X, now.Y - last.Y).LengthSquared();
                last = now;
            }
            yield return null;
            yield return null;
        }
    }

    /// <summary>The periodic-sync entry: the owner writes, copies read.</summary>
    public virtual void OnSyncStream(SyncStream stream, SyncInfo info)
    {
        if (stream.IsWriting)
            ToSyncStream(stream);
        else
            FromSyncStream(stream);
    }

    protected virtual void ToSyncStream(SyncStream stream)
    {
        stream.SendNext(ObjectUid);
        // The blow a monster deals itself when it blows up leaves minus infinity, which no peer may send.
        stream.SendNext(float.IsFinite(curHP) ? curHP : float.IsNaN(curHP) ? 0f : MathF.CopySign(float.MaxValue, curHP));
        stream.SendNext(stunedTime);
        stream.SendNext(FacingRight);
        if (zovoSkin.Exists())
        {
            var values = new List<object?>();
            zovoSkin!.ToSyncStream(values);
            foreach (var v in values)
                stream.SendNext(v);
        }
    }

    protected virtual void FromSyncStream(SyncStream stream)
    {
        ObjectUid = stream.ReceiveNext<string>();
        curHP = stream.ReceiveNext<float>();
        stunedTime = stream.ReceiveNext<float>();
        SetFlipModel(stream.ReceiveNext<bool>());
        if (zovoSkin.Exists() && stream.Remaining >= ZovoSkin.SyncValueCount)
            stream.Position = zovoSkin!.FromSyncStream(stream.Values, stream.Position);
        if (!isMyControl && curHP <= 0f)
            SetDead();
    }
}
