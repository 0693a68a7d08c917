using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The meteor shower, on every client: <see cref="Count"/> meteors, one each <see cref="Interval"/> seconds, at
/// spots within <see cref="Radius"/> drawn from a generator seeded by the spawn data, so every client drops them
/// in the same places; its owner removes it 5 s after the last. Spawn data: [caster id, damage bundle, count, interval, seed].
/// </summary>
public sealed class SkillBombMeteor_Instance : NetworkBehaviour
{
    public const string TemplateName = "SkillBombMeteor_Instance";
    public const string MeteorTemplate = "SkillBombMeteor_Meteor";
    public const float Radius = 3f;

    public InGameMob? Caster { get; private set; }
    public SkillBase.DamageEfficient? Damage { get; private set; }
    public int Count { get; private set; }
    public float Interval { get; private set; }
    public int RandomSeed { get; private set; }
    private ShotRandom? random;

    /// <summary>Where this copy dropped its meteors, in order.</summary>
    public readonly List<Vector2> Spots = new();

    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, int count, float interval, int seed) =>
        [caster?.ViewID ?? 0, damage.param, count, interval, seed];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(Caster, data, 1);
        Count = SkillEffectSpawn.Count(data, 2, 100);
        Interval = SkillEffectSpawn.Number(data, 3, 0f, 10f);
        RandomSeed = SkillEffectSpawn.Element<int>(data, 4);
        random = new ShotRandom(RandomSeed);
        StartRoutine(DropRoutine());
    }

    /// <summary>The <paramref name="count"/> spots of <paramref name="seed"/> around <paramref name="center"/>: an angle, then a distance, per meteor.</summary>
    public static IEnumerable<Vector2> SpotsOf(ShotRandom random, Vector2 center, int count)
    {
        for (int k = 0; k < count; k++)
        {
            float a = random.Range(0f, 360f);
            float r = random.Range(0f, Radius);
            yield return center + Degree.ToVector2(a) * r;
        }
    }

    private IEnumerator DropRoutine()
    {
        using var spots = SpotsOf(random!, SkillArea.Flat(Transform.Position), Count).GetEnumerator();
        while (spots.MoveNext())
        {
            Spots.Add(spots.Current);
            var template = Runtime.Resources.GetTemplate(MeteorTemplate);
            if (template?.Instantiate(Runtime).GetComponent<SkillBombMeteor_Meteor>() is { } meteor)
            {
                meteor.Transform.Position = new Vector3(spots.Current, 0f);
                meteor.Init(OnImpact);
            }
            else
                Log.Error($"[SkillBombMeteor_Instance] DropRoutine: no template \"{MeteorTemplate}\"");
            yield return Wait.Seconds(Interval);
        }
        yield return Wait.Seconds(5f);
        if (IsMine)
            NetworkDestroy();
    }

    public void OnImpact(InGameMob actor)
    {
        if (Damage is null || !Caster.Exists())
            return;
        actor.Damaged(Damage.CalculateRealDamage(Caster, actor, false), true, true, Caster);
    }
}

/// <summary>One local meteor: it falls for <see cref="FallTime"/> seconds, explodes once over its circle and goes 2 s later.</summary>
public sealed class SkillBombMeteor_Meteor : Behaviour
{
    public const float FallTime = 0.5f;
    public float m_Radius = 1f;
    public Action<InGameMob>? onImpact;
    public Transform? m_Rock;
    public ParticleSystem? m_Blast;
    private float m_Fall;
    private bool m_Exploded;

    public void Init(Action<InGameMob> onImpact) => this.onImpact = onImpact;

    protected override void Update()
    {
        if (m_Exploded)
            return;
        m_Fall += Time.DeltaTime;
        if (m_Rock is not null)
            m_Rock.LocalPosition = new Vector3(-1.5f, 4f, 0f) * MathF.Max(0f, 1f - m_Fall / FallTime);
        if (m_Fall >= FallTime)
            Explosion();
    }

    public void Explosion()
    {
        if (m_Exploded)
            return;
        m_Exploded = true;
        m_Rock?.SceneObject.SetActive(false);
        m_Blast?.Play();
        SoundManager.PlaySE(SkillBulletShower_Instance.Sound, Transform.Position);
        foreach (var mob in SkillArea.ActorsIn(Runtime, SkillArea.Flat(Transform.Position), m_Radius))
            onImpact?.Invoke(mob);
        StartRoutine(RemoveLater());
    }

    private System.Collections.IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(2f);
        Destroy(SceneObject);
    }
}
