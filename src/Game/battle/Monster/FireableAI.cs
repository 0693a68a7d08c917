/*
 * Aims a ranged monster's muzzles and fires its volleys. Start turns the path strings into
 * transforms on the monster's rig and loads the bullet template. AttackRoutine then takes one
 * muzzle position per shot from NextShootPoint, while LateUpdate keeps the muzzles' parents turned
 * towards the target for as long as the animator's Shoot flag is set.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>A ranged monster: after the attack delay, four shots in turn from its shoot points at the target.</summary>
public class FireableAI : ZombieAI
{
    public string[] m_ShootPointsPaths = [];
    public string m_ProjectileName = "";
    public float m_Range = 10f;
    public float m_FireGap = 0.5f;
    public Transform?[] shootPointsRT = [];
    public Template? projectileTemplate;
    /// <summary>
    /// Kept below the array length by the modulo in NextShootPoint and carried over between
    /// attacks: with three points, a first volley uses 0, 1, 2, 0 and the next one starts at 1.
    /// </summary>
    public int curShootPointIdx;

    protected override void Start()
    {
        base.Start();
        var rig = MonsterSkin?.SceneObject;
        // A path that finds nothing leaves a null entry rather than a shorter array;
        // NextShootPoint then fires from the monster's own position.
        shootPointsRT = m_ShootPointsPaths.Select(p => rig?.Find(p)?.Transform).ToArray();
        projectileTemplate = LoadBullet(m_ProjectileName);
    }

    /// <summary>While shooting at a target the shoot points are aimed by hand, so the animator stands aside.</summary>
    protected override void LateUpdate()
    {
        var anim = MonsterSkin?.Anim;
        if (anim is null)
            return;
        if (AttackTarget.Exists() && anim.GetBool("Shoot"))
        {
            // Off while aiming, or its pose could overwrite the rotations set below; the else
            // branch turns it on again once the target or the flag is gone.
            anim.Enabled = false;
            var to = AttackTarget!.Transform.Position - Transform.Position;
            var d = to == Vector3.Zero ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, to.Y));
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            bool right = AttackTarget.Transform.Position.X > Transform.Position.X;
            SetFlipModel(right);
            foreach (var point in shootPointsRT)
                if (point?.Parent is { } parent)
                    parent.LocalRotation = right ? angle + 180f : angle;
        }
        else if (!anim.Enabled)
            anim.Enabled = true;
    }

    /// <summary>The next shoot point in turn, and its position.</summary>
    public Vector2 NextShootPoint()
    {
        if (shootPointsRT.Length == 0)
            return new Vector2(Transform.Position.X, Transform.Position.Y);
        var point = shootPointsRT[curShootPointIdx];
        curShootPointIdx = (curShootPointIdx + 1) % shootPointsRT.Length;
        var p = point?.Position ?? Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    protected override IEnumerator AttackRoutine(int seed, InGameMob target, Action callback)
    {
        yield return PrevAttackDelayWithHUDRoutine(prevAttackDelaySec);
        // Declared outside the loop so that a target lost in mid-volley leaves the remaining shots
        // flying in the last known direction.
        var dir = Vector2.Zero;
        for (int i = 0; i < 4; i++)
        {
            var p = NextShootPoint();
            MonsterSkin?.SetFire(true);
            if (target.Exists())
            {
                var to = new Vector2(target.Transform.Position.X, target.Transform.Position.Y) - p;
                dir = to == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(to);
            }
            FireBullet(projectileTemplate, p, dir, 1f, 30f, 0f, 0f, m_Range);
            // The gap follows the last shot too, so with the default 0.5 the attack ends about two
            // seconds after the first shot.
            yield return Wait.Seconds(m_FireGap);
            MonsterSkin?.SetFire(false);
        }
        EndAttack(callback);
    }
}
