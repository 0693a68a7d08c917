using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

public partial class ZombieAI
{
    private const float MeleeReach = 1f;

    private readonly SyncedPosition m_SyncedPosition = new();

    protected override void Update()
    {
        base.Update();
        if (!Dead && Room.Client.IsMasterClient)
            MonsterSkin?.SetMoveAnim(isMove);
        // The owner walks the monster; every other peer's copy follows it, or it would stand where it was made.
        if (!Dead && !IsMine)
            m_SyncedPosition.Follow(Transform, Time.DeltaTime);
    }

    public override void OnSyncStream(SyncStream stream, SyncInfo info)
    {
        m_SyncedPosition.Sync(stream, Transform);
        base.OnSyncStream(stream, info);
    }

    /// <summary>Whether some hero (dead or hidden ones too) is within <see cref="UpdateAIMinDistance"/>.</summary>
    public bool IsHeroNear()
    {
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        foreach (var hero in PlayerableMob.AllPlayers)
            if (hero.Exists() && Vector2.DistanceSquared(p, new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y)) <= UpdateAIMinDistance * UpdateAIMinDistance)
                return true;
        return false;
    }

    /// <summary>The graph steps only while a hero is near; otherwise the monster stands and holds fire, its graph left as it is.</summary>
    protected override void UpdateAI()
    {
        if (IsHeroNear())
        {
            base.UpdateAI();
            return;
        }
        StopMove();
        fireOn = false;
    }

    /// <summary>The telegraphed melee strike, on every client; only the owner deals the contact hit, so it lands once.</summary>
    protected override IEnumerator AttackRoutine(int seed, InGameMob target, Action callback)
    {
        AttackAlertAreaCircle(prevAttackDelaySec, new Vector2(Transform.Position.X, Transform.Position.Y), MeleeReach);
        yield return PrevAttackDelayWithHUDRoutine(prevAttackDelaySec);
        if (IsMine && target.Exists() && Vector3.DistanceSquared(target.Transform.Position, Transform.Position) <= MeleeReach * MeleeReach)
            target.AttackedFromZombie(this);
        EndAttack(callback);
    }

    /// <summary>The end of every attack routine: the callback, then the monster is free again.</summary>
    protected void EndAttack(Action callback)
    {
        callback();
        IsAttackNow = false;
        currentAttackRoutine = null;
    }

    /// <summary>The death: the body slides away from the last hit and fades; in a stage the drops and the kill report come once, from the owner or master.</summary>
    public override IEnumerator DeadRoutine()
    {
        var dir = LastAttackedDir;
        RemoveBody();
        PrevDeaded();
        MonsterSkin?.DeadEffect(true, 0.005f);
        PlayDeadParticles();
        // Switched off, not stopped: the dying body may still read as moving.
        footsteps_ps?.SceneObject.SetActive(false);

        // Drops and the kill report belong to a stage, and come from one client only.
        bool reports = MonsterNetwork.IsOwnerOrMaster(this) && StageManager.Instance is not null;
        if (reports && Spawn is { } spawn && InstantiationData is { Length: > 1 })
            for (int i = 0; i < spawn.dropItemAmount; i++)
                CreateDrop(spawn);

        float speed = 8f;
        for (int i = 0; i < 30; i++)
        {
            yield return Wait.EndOfFrame;
            Transform.Position += dir * -(speed * Time.DeltaTime);
            speed *= 0.85f;
        }

        MonsterSkin?.SceneObject.Find("Shadow")?.SetActive(false);
        Deaded();
        yield return Wait.RealSeconds(1.5f);

        if (reports && StageManager.Instance is not null && Spawn is { } s)
        {
            Log.Info($"[ZombieAI] DeadRoutine: kill report of {s.enemyKey} in stage {s.stageId}");
            MonsterNetwork.SendKillReport(s.stageId, s.enemyKey);
        }
        if (IsMine)
            NetworkDestroy();
    }

    /// <summary>One drop thrown in a random direction from the body.</summary>
    private void CreateDrop(SpawnValues spawn)
    {
        var random = Runtime.Random;
        var d = new Vector2(random.Range(-100f, 100f), random.Range(-100f, 100f));
        d = d == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(d);
        MonsterNetwork.Instantiate("DropItem", Transform.Position, [d, spawn.dropItemId, spawn.dropItemKey, spawn.stageId, 0]);
    }
}
