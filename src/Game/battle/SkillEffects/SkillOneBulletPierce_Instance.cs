using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// The piercing beam, on every client: from the caster's muzzle toward the nearest living monster, cut just
/// behind the first wall or monster (destructible obstacles let it through), dealing its damage to every monster
/// on it each <see cref="Interval"/> seconds for <see cref="Duration"/> seconds of physics time.
/// Spawn data: [caster id, damage bundle, interval, duration, direction].
/// </summary>
public sealed class SkillOneBulletPierce_Instance : NetworkBehaviour
{
    public const string TemplateName = "SkillOneBulletPierce_Instance";
    public const float Length = 10f;
    public const string Sound = "Sounds/Skills/fireball_blast_projectile_spell_01";

    private static readonly RayHit[] s_Hits = new RayHit[128];

    public LineRenderer? m_LineRenderer;
    public ParticleSystem[] m_Particles = [];
    public Transform? m_HitTrf;

    public PlayerableMob? Caster { get; private set; }
    public SkillBase.DamageEfficient? Damage { get; private set; }
    public float Interval { get; private set; }
    public float Duration { get; private set; }
    public float curTime, curLength;
    public bool isEnd;
    public Vector2 curDir;

    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, float interval, float duration, Vector2 dir) =>
        [caster?.ViewID ?? 0, damage.param, interval, duration, dir];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        var caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(caster, data, 1);
        // A pass every physics step at the fastest, so a tiny interval cannot make a loop of the routine.
        Interval = MathF.Max(SkillEffectSpawn.Number(data, 2, 0f, 60f), 0.02f);
        Duration = SkillEffectSpawn.Number(data, 3, 0f, 60f);
        curDir = SkillEffectSpawn.Direction(data, 4);
        Caster = caster as PlayerableMob ?? throw new ArgumentException("the beam's caster is no hero");
        Transform.Position = caster.Transform.Position;
        Transform.Rotation = Degree.ToDegree(curDir);
        if (m_LineRenderer is not null)
        {
            m_LineRenderer.PositionCount = 2;
            m_LineRenderer.SetPosition(0, Vector3.Zero);
            m_LineRenderer.SetPosition(1, Vector3.Zero);
        }
        SoundManager.PlaySE(Sound, Transform.Position);
        StartRoutine(DamageRoutine());
    }

    protected override void Update()
    {
        if (!Caster.Exists())
            return;
        Transform.Position = Caster!.CurrentWeapon?.shootPoint ?? Caster.Transform.Position;
        if (!Caster.Dead && ZombieAI.GetNearAliveZombie(Caster, float.MaxValue) is { } target)
        {
            var d = new Vector2(target.Transform.Position.X - Transform.Position.X, target.Transform.Position.Y - Transform.Position.Y);
            if (d != Vector2.Zero)
                curDir = Vector2.Normalize(d);
        }
        Transform.Rotation = Degree.ToDegree(curDir);
    }

    protected override void FixedUpdate() => Measure(Time.FixedDeltaTime);

    /// <summary>One physics step: the beam's length and its far end, or its end once the duration has passed.</summary>
    public void Measure(float dt)
    {
        if (isEnd)
            return;
        if (curTime >= Duration)
        {
            End();
            return;
        }
        curLength = Length;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        int n = PhysicsWorld.Of(Runtime).RayCast(origin, curDir, Length, s_Hits, PhysicsLayers.AllLayers);
        for (int i = 0; i < n; i++)
        {
            var hit = s_Hits[i].Collider.SceneObject;
            bool wall = hit.Layer == LayerMaskHelper.ObstaclesLayer && s_Hits[i].Collider.GetComponent<FragileObstacle>() is null;
            bool monster = hit.Layer == LayerMaskHelper.ZombieLayer && s_Hits[i].Collider.GetComponent<InGameMob>() is { } mob && mob.IsMonster();
            if (wall || monster)
                curLength = MathF.Min(curLength, s_Hits[i].Distance + 0.1f);
        }
        m_LineRenderer?.SetPosition(1, new Vector3(curLength, 0, 0));
        if (m_HitTrf is not null)
            m_HitTrf.Position = Transform.Position + new Vector3(curDir * curLength, 0);
        curTime += dt;
    }

    private IEnumerator DamageRoutine()
    {
        while (!isEnd)
        {
            DamagePass();
            yield return Wait.Seconds(Interval);
        }
    }

    /// <summary>Every monster on the beam's measured length takes the damage once.</summary>
    public void DamagePass()
    {
        if (Damage is null || !Caster.Exists() || curLength <= 0f)
            return;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        int n = PhysicsWorld.Of(Runtime).RayCast(origin, curDir, curLength, s_Hits, PhysicsLayers.Mask(GameLayers.Zombie));
        var hit = new List<InGameMob>();
        for (int i = 0; i < n; i++)
            if (s_Hits[i].Collider.SceneObject.Tag == "Zombie" && s_Hits[i].Collider.GetComponent<InGameMob>() is { } mob && !hit.Contains(mob))
                hit.Add(mob);
        foreach (var mob in hit)
            mob.Damaged(Damage.CalculateRealDamage(Caster, mob, false), true, true, Caster);
    }

    private void End()
    {
        if (m_LineRenderer is not null)
            m_LineRenderer.Enabled = false;
        foreach (var p in m_Particles)
            p.Stop(clear: false);
        isEnd = true;
        StartRoutine(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(5f);
        if (IsMine)
            NetworkDestroy();
    }
}
