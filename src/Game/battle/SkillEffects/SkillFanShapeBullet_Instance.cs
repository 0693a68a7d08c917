/*
 * Turns one network spawn into a timed series of bullets that each client simulates for itself.
 * OnNetworkInstantiate checks the spawn data and fills the properties, then starts the Volleys
 * routine, which creates each bullet through ShootLocalBullet. A bullet reports its hit back to
 * OnImpact, which reads this object's Damage and Caster.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The fan shot, on every client: <see cref="Count"/> volleys of five local bullets 10° apart centred on the
/// aim, <see cref="Interval"/> seconds apart, from the caster's muzzle; the owner removes it 5 s after the last.
/// Spawn data: [caster id, damage bundle, direction, volleys, interval].
/// </summary>
public sealed class SkillFanShapeBullet_Instance : NetworkBehaviour
{
    public const string TemplateName = "SkillFanShapeBullet_Instance";
    public const string LocalBulletTemplate = "SkillBullet_Local";
    public const float BulletSpeed = 20f;
    public static readonly float[] Spread = [-20f, -10f, 0f, 10f, 20f];

    public PlayerableMob? Caster { get; private set; }
    public SkillBase.DamageEfficient? Damage { get; private set; }
    public Vector2 Dir { get; private set; }
    public int Count { get; private set; }
    public float Interval { get; private set; }

    /// <summary>Every local bullet this copy fired.</summary>
    public readonly List<SkillBullet_LocalInstance> Fired = new();

    /// <summary>
    /// The order must match the indexes read in OnNetworkInstantiate. A null caster is sent as id
    /// 0, which SkillEffectSpawn.Caster refuses.
    /// </summary>
    public static object?[] ToData(InGameMob? caster, SkillBase.DamageEfficient damage, Vector2 dir, int count, float interval) =>
        [caster?.ViewID ?? 0, damage.param, dir, count, interval];

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        var data = info.InstantiationData ?? [];
        var caster = SkillEffectSpawn.Caster(this, data);
        Damage = SkillEffectSpawn.Damage(caster, data, 1);
        Dir = SkillEffectSpawn.Direction(data, 2);
        Count = SkillEffectSpawn.Count(data, 3, 100);
        Interval = SkillEffectSpawn.Number(data, 4, 0f, 10f);
        // Has to be settled before Volleys starts, since that routine uses Caster straight away; a
        // monster caster throws here.
        Caster = caster as PlayerableMob ?? throw new ArgumentException("the fan shot's caster is no hero");
        StartRoutine(Volleys());
    }

    private IEnumerator Volleys()
    {
        // Taken once, so later volleys keep the first aim: 90 degrees gives bullets at 70, 80, 90,
        // 100 and 110.
        float angle = Degree.ToDegree(Dir);
        Caster!.SetForceLookUp(Dir);
        for (int i = 0; i < Count; i++)
        {
            // The caster can vanish during a wait; breaking out still reaches the removal below.
            if (!Caster.Exists())
                break;
            var p = Caster.CurrentWeapon?.shootPoint ?? Caster.Transform.Position;
            foreach (float a in Spread)
                ShootLocalBullet(new Vector2(p.X, p.Y), angle + a);
            // Also waits after the last volley: 3 volleys 0.5 s apart fire at 0, 0.5 and 1 s, the
            // look is released at about 1.5 s and removal follows at about 6.5 s.
            yield return Wait.Seconds(Interval);
        }
        if (Caster.Exists())
            Caster.SetForceLookUp(null);
        yield return Wait.Seconds(5f);
        if (IsMine)
            NetworkDestroy();
    }

    private void ShootLocalBullet(Vector2 at, float angle)
    {
        var template = Runtime.Resources.GetTemplate(LocalBulletTemplate);
        if (template?.Instantiate(Runtime).GetComponent<SkillBullet_LocalInstance>() is not { } bullet)
        {
            Log.Error($"[SkillFanShapeBullet_Instance] ShootLocalBullet: no template \"{LocalBulletTemplate}\"");
            return;
        }
        bullet.Transform.Position = new Vector3(at, 0f);
        bullet.Init(Caster!, BulletSpeed, Degree.ToVector2(angle), OnImpact);
        Fired.Add(bullet);
    }

    private void OnImpact(InGameMob mob)
    {
        // A bullet may land after its caster is gone, and then deals nothing.
        if (Damage is null || !Caster.Exists())
            return;
        mob.Damaged(Damage.CalculateRealDamage(Caster, mob, false), true, true, Caster);
    }
}
