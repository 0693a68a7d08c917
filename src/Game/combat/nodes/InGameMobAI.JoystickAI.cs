using System.Numerics;
using AIAction;
using Engine;
using Zovo;

public static partial class InGameMobAI
{
    /// <summary>
    /// The player's hero: the stick moves it and aims (at the nearest enemy within the auto-aim range, with the
    /// aim guide); with the stick released in auto-pilot mode it plays by itself: closes in, shoots with a clear
    /// line, presses the first skill, backs off when too close, finds another firing spot and collects drops.
    /// </summary>
    public class JoystickAI : AIActionBase<InGameMob>
    {
        public const int AvoidMoveFrameCount = 10;
        public const float MaxAutoPilotRange = 7f;

        /// <summary>Presses the HUD's first skill button (set by the HUD; none: nothing).</summary>
        public static Action<PlayerableMob>? PressFirstSkill { get; set; }

        public PlayerableMob? Player;
        public bool avoidAble;
        public float avoidTime;
        public int curAvoidMoveFrameCount;
        public float curFindAttackPointAngle;

        public override string Name => "InGameJoystick";

        static JoystickAI() => AINodeRegistry.Register<JoystickAI>();

        /// <summary>Makes sure the node class is registered (the static constructor runs on first use).</summary>
        public static void EnsureRegistered() => AINodeRegistry.Register<JoystickAI>();

        protected override void Start() => Player = Target as PlayerableMob;

        protected override void ReStart() { }

        protected override void Complete()
        {
            if (Player.Exists() && !Player!.Dead)
            {
                Player.StopMove();
                Player.fireOn = false;
            }
        }

        protected override void Update()
        {
            if (Player is not { } hero || !hero.Exists() || hero.Dead)
                return;
            var stick = StickInput.Current;
            float angle = stick?.Angle ?? 0f, power = stick?.DistanceNormalized ?? 0f;
            var move = stick?.MoveDir ?? Vector2.Zero;
            float dt = hero.Runtime.Time.DeltaTime;
            if (angle == 0f && hero.IsAutoPilotMode)
            {
                if (StageManager.Instance is not { IsPause: true })
                    AutoPilot(hero, dt);
                return;
            }
            hero.StopMove();
            Aim(hero, angle, power);
            if (hero.stunedTime > 0f)
                hero.StopMove();
            else if (power > 0.4f)
                hero.MoveTo(hero.Transform.LocalPosition + new Vector3(move, 0) * hero.MoveSpeed(power) * dt, true, true);
            else
                hero.StopMove();
        }

        private static void Aim(PlayerableMob hero, float angle, float power)
        {
            var weapon = hero.CurrentWeapon;
            if (hero.forceFollowLookup is not null || hero.forceLookup is not null)
            {
                if (hero.forceFollowLookup is { } follow)
                    weapon?.SetAngle(Degree.ToDegree(hero.GetShootDir(new Vector2(follow.Position.X, follow.Position.Y))));
                else
                    weapon?.SetAngle(hero.forceLookup!.Value);
                return;
            }
            var here = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
            var aim = Vector2.Zero;
            if (NearestEnemy(hero, includeRivals: true) is { } enemy)
            {
                var at = enemy.GetColliderPoint();
                float max = GameSettingsAsset.MaxAutoAimDist;
                // From the muzzle, which stands high and ahead of the hero's feet: a shot parallel to the
                // line from the feet flies over the enemy.
                if (Vector2.DistanceSquared(here, new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Y)) <= max * max && at != here)
                    aim = hero.GetShootDir(at);
            }
            var guide = hero.AttackGuide;
            if (aim == Vector2.Zero)
                guide?.SetDisable();
            else if (guide is not null)
            {
                guide.SetAngle(Degree.ToDegree(aim));
                guide.SetPower(1f);
            }
            if (hero.fireOn && guide is { IsShow: true })
                weapon?.SetAngle(guide.curAngle);
            else if (power > 0f)
                weapon?.SetAngle(angle);
        }

        /// <summary>The living monster nearest the hero; with <paramref name="includeRivals"/>, other players' heroes too in a player-versus-player world.</summary>
        public static InGameMob? NearestEnemy(PlayerableMob hero, bool includeRivals)
        {
            var here = hero.Transform.Position;
            InGameMob? best = null;
            float bestSq = float.MaxValue;
            bool rivals = includeRivals && OnlineWorldManager.IsExist && PVPEnabled(hero);
            foreach (var mob in InGameMob.SwitchedOn)
            {
                if (mob.Dead || mob == hero || mob.Runtime != hero.Runtime || !mob.SceneObject.ActiveInHierarchy
                    || !(mob.IsMonster() || (rivals && mob is PlayerableMob p && !p.IsMyControl)))
                    continue;
                float d = Vector3.DistanceSquared(mob.Transform.Position, here);
                if (d < bestSq)
                {
                    bestSq = d;
                    best = mob;
                }
            }
            return best;
        }

        private static bool PVPEnabled(PlayerableMob hero) =>
            hero.Room.Client.CurrentRoom?.CustomProperties is { } values && Realtime.PropertyReader.TryGetBool(values, "PVPEnabled", out var on) && on;

        /// <summary>Whether a wall stands between the hero's muzzle and <paramref name="target"/>.</summary>
        public static bool IsShootBlocked(PlayerableMob hero, Vector2 target)
        {
            var from3 = hero.CurrentWeapon?.shootPoint ?? hero.Transform.Position;
            var from = new Vector2(from3.X, from3.Y);
            var d = target - from;
            float len = d.Length();
            if (len <= 0f)
                return false;
            return Physics2DHelper.CountObstacles(from, d / len, len) > 0;
        }

        private void AutoPilot(PlayerableMob hero, float dt)
        {
            var here = new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y);
            var m = NearestEnemy(hero, includeRivals: false);
            float g = MathF.Min(hero.CurrentWeapon?.maxDistance ?? MaxAutoPilotRange, MaxAutoPilotRange);
            if (m is null)
            {
                if (Pickupable.GetNearPickupableItem(here, float.MaxValue) is { } drop)
                    hero.MoveTo(drop.Transform.Position, false, true);
            }
            else
            {
                var mPos = new Vector2(m.Transform.Position.X, m.Transform.Position.Y);
                float s = Vector2.DistanceSquared(mPos, here);
                var u = here == mPos ? Vector2.UnitX : Vector2.Normalize(here - mPos);
                var p = m.GetColliderPoint();
                var d = p == here ? Vector2.UnitX : hero.GetShootDir(p);
                if (s >= g * g)
                {
                    avoidTime = 1f;
                    avoidAble = true;
                    hero.fireOn = false;
                    var drop = Pickupable.GetNearPickupableItem(here, float.MaxValue);
                    hero.MoveTo(drop is not null ? drop.Transform.Position : new Vector3(p, 0), false, true);
                }
                else if (IsShootBlocked(hero, p))
                {
                    if (curAvoidMoveFrameCount++ >= AvoidMoveFrameCount)
                    {
                        curAvoidMoveFrameCount = 0;
                        hero.MoveTo(new Vector3(FiringPosition(hero, here, p, g), 0), false, true);
                        hero.fireOn = false;
                    }
                    curFindAttackPointAngle += dt * 60f * 0.01f;
                    while (curFindAttackPointAngle > 360f)
                        curFindAttackPointAngle -= 360f;
                }
                else
                {
                    curAvoidMoveFrameCount = 0;
                    curFindAttackPointAngle = Degree.ToDegree(u);
                    float aim = Degree.ToDegree(d);
                    hero.CurrentWeapon?.SetAngle(aim);
                    hero.AttackGuide?.SetAngle(aim);
                    hero.fireOn = true;
                    PressFirstSkill?.Invoke(hero);
                    if (s < g * 0.5f * (g * 0.5f))
                        BackOff(hero, here, u, p, g, dt);
                    else
                        hero.StopMove();
                }
            }
            if (hero.forceFollowLookup is { } follow)
                hero.CurrentWeapon?.SetAngle(Degree.ToDegree(hero.GetShootDir(new Vector2(follow.Position.X, follow.Position.Y))));
            else if (hero.forceLookup is { } forced)
                hero.CurrentWeapon?.SetAngle(forced);
        }

        private void BackOff(PlayerableMob hero, Vector2 here, Vector2 u, Vector2 p, float g, float dt)
        {
            if (!avoidAble)
            {
                avoidTime -= dt;
                if (avoidTime <= 0f)
                {
                    avoidTime = 1f;
                    avoidAble = true;
                }
                return;
            }
            avoidAble = false;
            var random = hero.Runtime.Random;
            float r = random.Range(0f, 1f);
            var away = here == p ? u : Vector2.Normalize(here - p);
            var w = p + away * (g - r);
            var t = w + new Vector2(u.Y, -u.X) * random.Range(-10f, 10f);
            // The pull goes to the middle of the map, which is where the world's origin lies on a map drawn
            // around it; ours start at their corner, and a pull to that corner ends with the hero cornered.
            var grid = AutoPilotGround.Grid(hero.Runtime);
            var middle = grid is null ? Vector2.Zero : AutoPilotGround.Middle(grid);
            var toMiddle = t == middle ? Vector2.Zero : Vector2.Normalize(middle - t);
            var destination = t + toMiddle;
            // On a stage the way back is picked on open, reachable ground away from every monster near.
            if (grid is not null && AutoPilotGround.BackOffSpot(grid, here, destination, MonstersNear(here, 2f * g), g - r, g) is { } spot)
                destination = spot;
            hero.MoveTo(new Vector3(destination, 0), false, true);
        }

        /// <summary>
        /// Where to go while the shot at <paramref name="p"/> is blocked: the point 10 units from it along the
        /// search angle, or on a stage the first spot along the search angle (then the next seven eighths of
        /// the turn) that sees the target from open ground within range.
        /// </summary>
        private Vector2 FiringPosition(PlayerableMob hero, Vector2 here, Vector2 p, float g)
        {
            if (AutoPilotGround.Grid(hero.Runtime) is { } grid)
            {
                var muzzle3 = (hero.CurrentWeapon?.shootPoint ?? hero.Transform.Position) - hero.Transform.Position;
                var muzzle = new Vector2(muzzle3.X, muzzle3.Y);
                for (int k = 0; k < 8; k++)
                    if (AutoPilotGround.FiringSpot(grid, here, p, curFindAttackPointAngle + k * 45f, g, muzzle) is { } spot)
                        return spot;
            }
            return p + 10f * Degree.ToVector2(curFindAttackPointAngle);
        }

        // One list for every back-off: it is read at once and never kept.
        private static readonly List<Vector2> s_Near = new();

        private static List<Vector2> MonstersNear(Vector2 here, float distance)
        {
            var near = s_Near;
            near.Clear();
            var zombies = ZombieAI.GetAliveZombies();
            for (int i = 0; i < zombies.Count; i++)
            {
                var z = zombies[i];
                var at = new Vector2(z.Transform.Position.X, z.Transform.Position.Y);
                if (!z.Dead && Vector2.DistanceSquared(at, here) <= distance * distance)
                    near.Add(at);
            }
            return near;
        }
    }
}
