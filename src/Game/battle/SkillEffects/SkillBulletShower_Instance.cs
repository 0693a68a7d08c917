/*
 * Runs a stationary area attack from two cooperating loops. Update advances the clocks and sets
 * isReady, then isEnd, while DamageRoutine watches those flags and strikes at its own interval.
 * OnNetworkInstantiate must fill the fields from the spawn data before it starts the routine. The
 * strikes run on each client's copy; removal is left to the owner.
 */
using System.Collections;
using Engine;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// The bullet shower's damage pad, on every client: it arms after <see cref="WaitTime"/> seconds, then strikes
/// every monster in its circle each <see cref="Interval"/> seconds for <see cref="Duration"/> seconds; its owner
/// removes it 3 s after the end. Spawn data: [caster id, damage bundle, duration, interval].
/// </summary>
public sealed class SkillBulletShower_Instance : NetworkBehaviour
{
    public const string TemplateName = "SkillBulletShower_Instance";
    public const float WaitTime = 1f;
    public const string Sound = "Sounds/Skills/Explosion Grenade_04";

    public CircleCollider? col;
    public ParticleSystem? m_StartParticle, m_DamagePadParticle;
    public InGameMob? Caster { get; private set; }
    public SkillBase.DamageEfficient? Damage { get; private set; }
    public float Duration { get; private set; }
    public float Interval { get; private set; }
    public float curWaitTime, curLiveTime;
    public bool isReady, isEnd;

    /// <summary>Damage ticks so far on this client.</summary>
    public int Ticks { get; private set; }

    /// <summary>
    /// Falls back to 2 units when the object has no circle collider.
    /// </summary>
    public float Radius => col?.Radius ?? 2f;

    /// <summary>
    /// The order here must match the indexes read in OnNetworkInstantiate; a missing caster is sent
    /// as id 0.
    /// </summary>
    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, float duration, float interval) =>
        [caster?.ViewID ?? 0, damage.param, duration, interval];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(Caster, data, 1);
        Duration = SkillEffectSpawn.Number(data, 2, 0f, 60f);
        // Keeps the strikes at least 0.02 s apart: an interval of 0 becomes 0.02, while 0.5 stays
        // as it is.
        Interval = MathF.Max(SkillEffectSpawn.Number(data, 3, 0f, 60f), 0.02f);
        col ??= GetComponent<CircleCollider>();
        m_StartParticle?.Play();
        m_DamagePadParticle?.Stop(clear: true);
        StartRoutine(DamageRoutine());
    }

    protected override void Update()
    {
        // With no caster neither clock moves, so the pad never arms and DamageRoutine keeps
        // idling.
        if (isEnd || Caster is null)
            return;
        if (!isReady)
        {
            curWaitTime += Time.DeltaTime;
            if (curWaitTime >= WaitTime)
            {
                isReady = true;
                m_DamagePadParticle?.Play();
            }
            // The arming frame does not count towards Duration; live time starts with the next
            // Update.
            return;
        }
        curLiveTime += Time.DeltaTime;
        if (curLiveTime >= Duration)
        {
            isEnd = true;
            m_DamagePadParticle?.Stop(clear: false);
            // isEnd stops later Updates at the top, so the removal is scheduled once.
            if (IsMine)
                StartRoutine(RemoveLater(3f));
        }
    }

    private IEnumerator DamageRoutine()
    {
        while (!isEnd)
        {
            if (!isReady)
            {
                yield return null;
                continue;
            }
            // The first strike comes as soon as the routine sees isReady, without waiting an
            // interval first. With a Duration of 3 and an Interval of 1, strikes fall about 1, 2
            // and 3 s after the spawn, and frame timing decides whether one more lands near 4 s.
            Ticks++;
            SkillArea.DamageMonsters(Runtime, SkillArea.Flat(Transform.Position), Radius, Caster, Damage);
            SoundManager.PlaySE(Sound, Transform.Position);
            yield return Wait.Seconds(Interval);
        }
    }

    private IEnumerator RemoveLater(float seconds)
    {
        yield return Wait.Seconds(seconds);
        NetworkDestroy();
    }
}
