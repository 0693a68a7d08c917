using System.Collections;
using System.Numerics;
using Engine;
using static Zovo.CategoryTypeEnum;

namespace Zovo;

public abstract partial class InGameMob
{
    private void RegisterRemoteCalls()
    {
        RegisterRemoteCall(BattleRemoteCalls.AttackTo, AttackToRPC);
        RegisterRemoteCall(BattleRemoteCalls.AttackAreaDisplay, AttackAreaDisplayRPC);
        RegisterRemoteCall(BattleRemoteCalls.AddBuff, AddBuffRPC);
        RegisterRemoteCall(BattleRemoteCalls.RemoveBuff, RemoveBuffRPC);
        RegisterRemoteCall(BattleRemoteCalls.Heal, HealRPC);
        RegisterRemoteCall(BattleRemoteCalls.Damaged, DamagedRPC);
        RegisterRemoteCall(BattleRemoteCalls.PoisonDamaged, PoisonDamagedRPC);
        RegisterOwnRemoteCalls();
    }

    /// <summary>Where an actor kind names its own remote calls.</summary>
    protected virtual void RegisterOwnRemoteCalls() { }

    /// <summary>A buff's removal names the buff's caster, whose owner may remove it.</summary>
    protected override NetworkBehaviour? NamedActor(RemoteCall call, object?[] args) =>
        call == BattleRemoteCalls.RemoveBuff
            ? args is [int uid, ..] && buffContextUIDDic.TryGetValue(uid, out var buff) ? buff.Caster : null
            : base.NamedActor(call, args);

    /// <summary>
    /// A peer's damage, poison, contact strike, heal or buff is at most what its named actor could deal or give
    /// as this client holds that actor; an attack whose actor is not here does nothing to bound.
    /// </summary>
    protected override bool WithinBounds(RemoteCall call, object?[] args, out float ceiling)
    {
        var named = NamedActor(call, args) as InGameMob;
        ceiling = call.Amount switch
        {
            RemoteCallAmount.Damage => named is null ? float.PositiveInfinity : CombatCeiling.MaxHit(named, this),
            RemoteCallAmount.Contact => named is null ? float.PositiveInfinity : CombatCeiling.MaxContact(named, this),
            RemoteCallAmount.Poison => CombatCeiling.MaxPoison(this, named),
            RemoteCallAmount.Heal => CombatCeiling.MaxHeal(this, CallSender?.ActorNumber ?? Realtime.Player.NoActor),
            RemoteCallAmount.Buff => CombatCeiling.MaxBuff(named),
            _ => float.PositiveInfinity,
        };
        float amount = args[call.AmountArgument] switch { float f => f, int i => i, _ => 0f };
        if (!CombatCeiling.Allows(MathF.Abs(amount), ceiling))
            return false;
        // A buff's parameters are the amounts of its ticks (a poison's damage, a heal's amount): skill numbers too.
        if (call.Amount == RemoteCallAmount.Buff && args.Length > 4 && args[4] is object?[] parameters)
            foreach (var p in parameters)
                if (p is float f && !CombatCeiling.Allows(MathF.Abs(f), ceiling))
                    return false;
        return true;
    }

    /// <summary>Starts an attack on <paramref name="target"/>; <paramref name="callback"/> runs when it ends, or at once when none can start.</summary>
    public void AttackTo(InGameMob target, Action? callback)
    {
        if (currentAttackAct is not null || stunedTime > 0f)
        {
            callback?.Invoke();
            return;
        }
        int seed = Runtime.Random.Range(0, 10000);
        currentAttackAct = callback;
        RPC("AttackToRPC", seed, target.ViewID);
    }

    private void AttackToRPC(object?[] args)
    {
        int seed = Arg<int>(args, 0);
        int targetId = Arg<int>(args, 1);
        IsAttackNow = true;
        // An unknown target ends the attack at once, so the actor is not left attacking nothing.
        if (Find<InGameMob>(targetId) is not { } target)
        {
            IsAttackNow = false;
            EndAttackAct();
            return;
        }
        if (m_AttackSE is not null)
            SoundManager.PlaySE(m_AttackSE, Transform.Position);
        // One callback per actor, not a new one per attack.
        currentAttackRoutine = StartRoutine(AttackRoutine(seed, target, m_EndAttackAct ??= EndAttackAct));
    }

    private Action? m_EndAttackAct;

    private void EndAttackAct()
    {
        var act = currentAttackAct;
        currentAttackAct = null;
        act?.Invoke();
    }

    /// <summary>The attack itself; the base ends at once. Every random choice comes from <paramref name="seed"/>.</summary>
    protected virtual IEnumerator AttackRoutine(int seed, InGameMob target, Action callback)
    {
        callback();
        IsAttackNow = false;
        currentAttackRoutine = null;
        yield break;
    }

    public void StopAttackRoutine()
    {
        if (Hud.Exists())
            Hud!.SetProgressFireVisible(false);
        IsAttackNow = false;
        var act = currentAttackAct;
        currentAttackAct = null;
        act?.Invoke();
        if (currentAttackRoutine is { } routine)
        {
            currentAttackRoutine = null;
            StopRoutine(routine);
        }
    }

    /// <summary>Fills the overhead gauge over <paramref name="time"/> seconds of game time, the warning before a strike.</summary>
    public virtual IEnumerator PrevAttackDelayWithHUDRoutine(float time)
    {
        SetAttackGauge(true, 0f);
        if (time < 0f)
            yield break;
        float t = 0f;
        while (t <= time)
        {
            SetAttackGauge(null, time == 0f ? 0f : t / time);
            t += Time.DeltaTime;
            yield return null;
        }
        SetAttackGauge(false, 1f);
    }

    // The routine may outlive its actor (it can run on the routine host): a gone gauge is left alone.
    private void SetAttackGauge(bool? visible, float progress)
    {
        if (!Hud.Exists())
            return;
        if (visible is bool v)
            Hud!.SetProgressFireVisible(v);
        Hud!.FireProgress = progress;
    }

    // Boxed once: a telegraph per monster attack would box these constants every time.
    private static readonly object s_DiscShape = 0, s_RectShape = 1, s_NoValue = 0f;

    public void AttackAlertAreaCircle(float time, Vector2 pos, float radius)
    {
        if (IsMine || Client.IsMasterClient)
            RPC("AttackAreaDisplayRPC", s_DiscShape, time, pos.X, pos.Y, s_NoValue, radius, s_NoValue, s_NoValue);
    }

    public void AttackAlertAreaRect(float time, Vector2 pos, float angle, float w, float h)
    {
        if (IsMine || Client.IsMasterClient)
            RPC("AttackAreaDisplayRPC", s_RectShape, time, pos.X, pos.Y, angle, w, h, s_NoValue);
    }

    /// <summary>A warning area was asked for: shape, time, x, y, angle and the shape's sizes.</summary>
    public event Action<int, float, float, float, float, float, float>? OnAttackAreaDisplay;

    private void AttackAreaDisplayRPC(object?[] args)
    {
        int shape = Arg<int>(args, 0);
        float time = Arg<float>(args, 1), x = Arg<float>(args, 2), y = Arg<float>(args, 3), angle = Arg<float>(args, 4), p1 = Arg<float>(args, 5), p2 = Arg<float>(args, 6);
        OnAttackAreaDisplay?.Invoke(shape, time, x, y, angle, p1, p2);
        var path = shape == 0 ? AttackAlertArea.DiscTemplate : AttackAlertArea.RectTemplate;
        if (AttackAlertArea.Create(Runtime, path) is not { } area)
        {
            Log.Error($"[InGameMob] AttackAreaDisplayRPC: Cannot find {path}");
            return;
        }
        if (shape == 1)
            area.SetRect(p1, p2);
        else
            area.SetRadius(p1);
        area.Init(this, time, x, y, angle);
    }

    /// <summary>One projectile hit, evaluated on every client that sees it; only the owner's changes the actor.</summary>
    public void ImpactBullet(Projectile projectile) => ImpactBullet(projectile, null);

    internal void ImpactBullet(Projectile projectile, int? roll)
    {
        if (Dead || projectile.shooter is not { } shooter)
            return;
        var toBullet = projectile.Transform.LocalPosition - Transform.LocalPosition;
        LastAttackedDir = toBullet == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toBullet);
        bool critical;
        float damage = (roll is int r
            ? FormulaUtility.GetDefenseDamage(shooter, this, r, out critical)
            : FormulaUtility.GetDefenseDamage(shooter, this, out critical)) * projectile.DamageRatio;
        DamagedEffect((int)damage, critical, true);
        shooter.HitTheMark(this);
        OnDamageRecorded?.Invoke(shooter.ViewID, damage);
        DamageRecord.Record(shooter.ViewID, damage);
        if (!IsMine)
            return;
        Damaged(damage, false, true, shooter);
        stunedTime = MathF.Max(stunedTime, projectile.stunTime);
        KnockbackRegsistance ??= mobEfficients?.GetValue(HeroEfficient.hero_knockback_resis, 0f, showMissingLog: false) ?? 0f;
        float k = MathF.Max(0f, projectile.pushPower - KnockbackRegsistance.Value) / -100f;
        if (k != 0f)
            ForceOff(LastAttackedDir * k);
        if (Dead)
        {
            NetworkEvents.Raise((int)NetworkEventCode.PVP_KILL_USER, new object?[] { ObjectUid, shooter.ObjectUid }, NetworkEventOpt.All);
            if (OnlineWorldManager.IsExist && Client.CurrentRoom is { } room)
                ZovoAnalytics.Log("pvp_killed", "worldName", room.Name);
        }
        OnImpactedEvent?.Invoke(projectile);
    }

    /// <summary>Damage dealt by a dealer's network id, for the damage records.</summary>
    public event Action<int, float>? OnDamageRecorded;

    /// <summary>Applies an already calculated damage; hit points change on the owner only.</summary>
    public void Damaged(float calculatedDamage, bool effect, bool isAI, InGameMob? attacker)
    {
        if (IsNoDamage || Dead)
            return;
        if (IsMine)
            curHP -= calculatedDamage;
        OnDamagedEvent?.Invoke(calculatedDamage, this, attacker);
        SoundManager.PlaySE(m_DamagedSE, Transform.Position);
        if (effect)
            DamagedEffect(ShownDamage(calculatedDamage), false, isAI);
        if (curHP <= 0f)
            SetDead();
    }

    /// <summary>
    /// A damage truncated to the number a hit shows. One beyond every int, as the infinite blow a monster deals itself
    /// when it blows up, shows none: its number would read the lowest digits of the largest int.
    /// </summary>
    internal static int ShownDamage(float damage) => damage is >= int.MinValue and < 2147483648f ? (int)damage : 0;

    public void DamagedToRPC(float calculatedDamage, bool effect, bool isAI, InGameMob? attacker) =>
        RPC("DamagedRPC", calculatedDamage, effect, isAI, attacker?.ViewID ?? 0);

    private void DamagedRPC(object?[] args)
    {
        float damage = Arg<float>(args, 0);
        bool effect = Arg<bool>(args, 1);
        bool isAI = Arg<bool>(args, 2);
        var attacker = Find<InGameMob>(Arg<int>(args, 3));
        if (attacker is not null)
            Damaged(damage, effect, isAI, attacker);
    }

    public void PoisonDamaged(InGameMob? caster, float damage) => RPC("PoisonDamagedRPC", caster?.ViewID ?? 0, damage);

    private void PoisonDamagedRPC(object?[] args)
    {
        // The poisoned actor's owner runs the ticks; a caster's owner or the master may also send them.
        var caster = Find<InGameMob>(Arg<int>(args, 0));
        float damage = Arg<float>(args, 1);
        PlayEffect(mobEffect_PoisonDamaged, restart: true);
        Damaged(damage, true, true, caster);
    }

    /// <summary>A damage number to show: amount, critical.</summary>
    public event Action<int, bool>? OnDamageShown;

    /// <summary>The full-screen damage flash, found on first need.</summary>
    private static Engine.Animation.Animator? screenEffect;

    /// <summary>Hit feedback: the floating number, the skin's flash, the screen flash for the player's own hits.</summary>
    public virtual void DamagedEffect(int damage, bool isCritical, bool isAI)
    {
        OnDamageShown?.Invoke(damage, damage >= 1 && isCritical);
        Zovo.DamagedEffect.Show(SceneObject, damage, damage >= 1 && isCritical);
        if (zovoSkin.Exists())
            zovoSkin!.DamagedEffect();
        if (isMyControl && !isAI && damage >= 1)
        {
            if (!screenEffect.Exists())
                screenEffect = FindTagged("ScreenDamageEffect")?.GetComponent<Engine.Animation.Animator>();
            if (screenEffect.Exists())
                screenEffect!.SetTrigger("Damage");
        }
    }

    // From the runtime's tag index, not a walk of the whole scene on every hit.
    private Engine.SceneObject? FindTagged(string tag) => Runtime.FindWithTag(tag);

    /// <summary>Knocks the actor by <paramref name="d"/>; the path agent comes back on at the end of the frame.</summary>
    public void ForceOff(Vector3 d)
    {
        if (m_NavMeshAgent is { Enabled: true } agent)
            agent.Enabled = false;
        // A knock never carries an actor through a wall.
        var target = WalkableStep(Transform.Position, Transform.Position + d);
        if (rigidbody is not null)
            rigidbody.MovePosition(new Vector2(target.X, target.Y));
        else
            Transform.Position = new Vector3(target.X, target.Y, Transform.Position.Z);
        StartRoutine(AgentBackOn());
    }

    private IEnumerator AgentBackOn()
    {
        yield return Wait.EndOfFrame;
        if (this.Exists() && !Dead && m_NavMeshAgent is not null)
            m_NavMeshAgent.Enabled = true;
    }

    private void UpdateStun()
    {
        if (stunedTime > 0f && !Dead)
        {
            StopAttackRoutine();
            StopMove();
            stunedTime -= Time.DeltaTime;
            if (!StunEffectPlaying)
                PlayEffect(mobEffect_Stun, restart: false);
            StunEffectPlaying = true;
        }
        else
        {
            stunedTime = 0f;
            if (StunEffectPlaying)
                StopEffect(mobEffect_Stun);
            StunEffectPlaying = false;
        }
    }

    /// <summary>Starts dying, once.</summary>
    public void SetDead()
    {
        if (Dead)
            return;
        UI?.SetActive(false);
        Dead = true;
        if (m_DeathSE is not null)
            SoundManager.PlaySE(m_DeathSE, Transform.Position);
        if (m_NavMeshAgent is { Enabled: true } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
        StopAttackRoutine();
        StartRoutine(DeadRoutine());
    }

    /// <summary>A dying actor leaves the physics: its body and collider go.</summary>
    protected void RemoveBody()
    {
        if (zovoSkin.Exists())
            zovoSkin!.DeadEffect(false, 0.05f);
        if (rigidbody.Exists())
            DestroyImmediate(rigidbody!);
        if (collider.Exists())
            DestroyImmediate(collider!);
        rigidbody = null;
        collider = null;
    }

    /// <summary>The death burst, switched on and played.</summary>
    protected void PlayDeadParticles()
    {
        if (dead_ps is null)
            return;
        dead_ps.SceneObject.SetActive(true);
        dead_ps.Play();
    }

    public virtual IEnumerator DeadRoutine()
    {
        var pos = Transform.Position;
        RemoveBody();
        BuffContext.Collection.Clear();
        PrevDeaded();
        var random = Runtime.Random;
        for (int i = 0; i < 80; i++)
        {
            Transform.Position = new Vector3(pos.X + random.Range(-0.1f, 0.1f), pos.Y + random.Range(-0.1f, 0.1f), 0f);
            yield return Wait.RealSeconds(0.03f);
        }
        PlayDeadParticles();
        Deaded();
        yield return Wait.RealSeconds(1f);
        NetworkDestroy();
    }
}
