using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>
/// The boss: a turret that follows its target, and two bullet patterns (one heavy shot at a fixed point,
/// or eight aimed small shots) picked from the attack's seed, so every client picks the same one.
/// </summary>
public class TankAI : ZombieAI
{
    public const string ShootPointPath = "Tank_Art/bone_1/bone_3/ShootPoint";
    public const string TurretPath = "Tank_Art/bone_1/bone_3";
    public const string BigShot = "ProjectileSkillShoot";
    public const string SmallShot = "ProjectileSkillSmallShoot";

    /// <summary>Effect templates played at the muzzle while a pattern charges.</summary>
    public string ChargingEffect = "", ChargingEffectForSmall = "";
    public Transform? ShootPt;
    public Transform? bone_3;
    public bool lockAim;

    protected override void Start()
    {
        base.Start();
        var rig = MonsterSkin?.SceneObject;
        ShootPt = rig?.Find(ShootPointPath)?.Transform;
        bone_3 = rig?.Find(TurretPath)?.Transform;
    }

    protected override void Update()
    {
        base.Update();
        if (!AttackTarget.Exists() || lockAim)
            return;
        var target = AttackTarget!.Transform.Position;
        SetFlipModel(target.X > Transform.Position.X);
        if (bone_3 is not null)
        {
            var d = target - bone_3.Position;
            // The rig is mirrored when it faces left, which turns an angle a into 180 - a on screen.
            float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            if (d != Vector3.Zero)
                bone_3.LocalRotation = FacingRight ? a : 180f - a;
        }
    }

    /// <summary>The pattern of a seed: drawn from a generator of its own, never from the shared one.</summary>
    public static bool IsSmallPattern(int seed) => new SeededRandom(seed).Range(0, 10) % 2 == 1;

    protected override IEnumerator AttackRoutine(int seed, InGameMob target, Action callback)
    {
        yield return IsSmallPattern(seed) ? SmallPattern(target) : BigPattern(target);
        EndAttack(callback);
    }

    private Vector2 Muzzle => ShootPt is { } p ? new Vector2(p.Position.X, p.Position.Y) : new Vector2(Transform.Position.X, Transform.Position.Y);

    private static Vector2 Unit(Vector2 v) => v == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(v);

    private IEnumerator BigPattern(InGameMob target)
    {
        var aim = new Vector2(target.Transform.Position.X, target.Transform.Position.Y);
        var template = LoadBullet(BigShot);
        AttackAlertAreaCircle(3f, aim, 0.8f);
        yield return PrevAttackDelayWithHUDRoutine(1f);
        Charge(ChargingEffect);
        yield return Wait.Seconds(1f);
        MonsterSkin?.SetFire(true);
        lockAim = true;
        if (target.Exists())
        {
            FireBullet(template, Muzzle, Unit(aim - Muzzle), 2f, 30f, 0f, 0f, 13f);
            yield return Wait.Seconds(1f);
        }
        lockAim = false;
        MonsterSkin?.SetFire(false);
        yield return Wait.Seconds(1f);
    }

    private IEnumerator SmallPattern(InGameMob target)
    {
        var template = LoadBullet(SmallShot);
        Charge(ChargingEffectForSmall);
        yield return Wait.Seconds(0.5f);
        for (int i = 0; i < 8; i++)
        {
            MonsterSkin?.SetFire(true);
            lockAim = true;
            if (target.Exists())
            {
                var p = target.GetColliderPoint();
                AttackAlertAreaCircle(1.5f, p, 0.6f);
                var dir = Unit(p - Muzzle);
                if (dir.X > 0f)
                    SetFlipModel(true);
                yield return PrevAttackDelayWithHUDRoutine(1f);
                FireBullet(template, Muzzle, dir, 0.7f, 20f, 0f, 0f, 13f);
            }
            lockAim = false;
            MonsterSkin?.SetFire(false);
        }
        yield return Wait.Seconds(1f);
    }

    /// <summary>The charging effect at the muzzle, a third of its size, gone when the pattern has fired.</summary>
    private void Charge(string effect)
    {
        if (ShootPt is null || string.IsNullOrEmpty(effect))
            return;
        var template = AssetBundleManager.LoadAsset<Template>(effect, useCache: true) ?? Runtime.Resources.GetTemplate(effect);
        if (template is null)
            return;
        var obj = template.Instantiate(Runtime, ShootPt.SceneObject);
        obj.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        StartRoutine(DestroyLater(obj, 2f));
    }

    private static IEnumerator DestroyLater(SceneObject obj, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Destroy(obj);
    }
}
