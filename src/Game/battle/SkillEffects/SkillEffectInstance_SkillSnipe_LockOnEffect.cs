using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The sniper's lock-on, on every client: a laser from the hero's muzzle jumping from target to target, each
/// for an equal share of the lock-on time, and a marker over each locked monster; its owner removes it 3 s later.
/// Spawn data: [caster id, target ids in lock order, direction time].
/// </summary>
public sealed class SkillEffectInstance_SkillSnipe_LockOnEffect : NetworkBehaviour
{
    public const string TemplateName = "SkillEffectInstance_SkillSnipe_LockOnEffect";

    /// <summary>More targets than any lock-on count the meta data has; a longer list is refused.</summary>
    public const int MaxTargets = 64;

    public const string MarkerTemplate = "SkillSnipe_Marker";

    /// <summary>The template of one target marker.</summary>
    public string m_MarkerGO = MarkerTemplate;
    public LineRenderer? m_LazerLR;

    public PlayerableMob? Caster { get; private set; }
    public readonly List<ZombieAI> Targets = new();
    public float DirectionTime { get; private set; }
    public readonly List<SceneObject> Markers = new();

    public static object?[] ToData(PlayerableMob? caster, IEnumerable<ZombieAI> targets, float directionTime) =>
        [caster?.ViewID ?? 0, targets.Select(t => t.ViewID).ToArray(), directionTime];

    /// <summary>Creates the lock-on for every client, at the caster.</summary>
    public static SceneObject? PlayDirection(PlayerableMob caster, IEnumerable<ZombieAI> targets, float directionTime) =>
        caster.Room.Instantiate(TemplateName, caster.Transform.Position, caster.Transform.Rotation, ToData(caster, targets, directionTime));

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        Caster = SkillEffectSpawn.Caster(this, data) as PlayerableMob ?? throw new ArgumentException("the lock-on's caster is no hero");
        var ids = SkillEffectSpawn.Element<int[]>(data, 1);
        if (ids.Length > MaxTargets)
            throw new ArgumentException($"{ids.Length} targets, at most {MaxTargets}");
        foreach (int id in ids)
            if (Find<ZombieAI>(id) is { } monster && monster.Exists())
                Targets.Add(monster);
        DirectionTime = SkillEffectSpawn.Number(data, 2, 0f, 60f);
        if (m_LazerLR is not null)
        {
            m_LazerLR.SceneObject.SetActive(false);
            m_LazerLR.PositionCount = 2;
            m_LazerLR.SetPosition(0, Muzzle);
        }
        StartRoutine(DirectionRoutine());
    }

    private Vector3 Muzzle => Caster.Exists() ? (Caster!.CurrentWeapon?.shootPoint ?? Caster.Transform.Position) with { Z = 0f } : Transform.Position;

    protected override void Update() => m_LazerLR?.SetPosition(0, Muzzle);

    private IEnumerator DirectionRoutine()
    {
        int n = Targets.Count;
        for (int i = 0; i < n; i++)
        {
            var target = Targets[i];
            if (!target.Exists())
                continue;
            m_LazerLR?.SceneObject.SetActive(true);
            if (Runtime.Resources.GetTemplate(m_MarkerGO) is { } markerTemplate)
            {
                var marker = markerTemplate.Instantiate(Runtime, SceneObject);
                Markers.Add(marker);
                StartRoutine(MarkerRoutine(marker, target));
            }
            var c = target.GetColliderPoint();
            m_LazerLR?.SetPosition(1, new Vector3(c, 0f));
            if (Caster.Exists())
            {
                var d = c - SkillArea.Flat(Caster!.Transform.Position);
                if (d != Vector2.Zero)
                    Caster.forceLookup = Degree.ToDegree(Vector2.Normalize(d));
            }
            yield return Wait.Seconds(DirectionTime / n);
        }
        if (Caster.Exists())
            Caster!.forceLookup = null;
        foreach (var marker in Markers)
            marker.SetActive(false);
        m_LazerLR?.SceneObject.SetActive(false);
        yield return Wait.Seconds(3f);
        if (IsMine)
            NetworkDestroy();
    }

    private static IEnumerator MarkerRoutine(SceneObject marker, ZombieAI target)
    {
        while (target.Exists() && marker.Exists())
        {
            marker.Transform.Position = new Vector3(target.GetColliderPoint() + new Vector2(0f, 2f), 0f);
            yield return null;
        }
    }
}
