/*
 * Drives squad heroes around a commander. PlayerSquadMoveAI only walks its hero to a slot and
 * completes on arrival. PlayerPartyNPCALLAI switches between Move and Attack according to the
 * commander's fireOn, and Attack falls back on the same formation walk when there is no target.
 * Both turn angles relative to the commander's LastDirection into slot offsets through Unit.
 * Weapon angles chosen while attacking can be replaced at the end of the same Update by a forced
 * look direction.
 */
using System.Numerics;
using AIAction;
using Engine;
using Zovo;

public static partial class InGameMobAI
{
    /// <summary>Keeps a squad hero in its formation slot behind the commander's aim.</summary>
    public sealed class PlayerSquadMoveAI : AIActionBase<InGameMob>
    {
        [In, Out] public InGameMobData Commander = new();
        [In, Out] public IntData SquadIdx = new();

        public override string Name => "PlayerSquadMoveAI";

        protected override void ReStart() { }

        protected override void Update()
        {
            // Read on every update, so a commander that dies or is destroyed ends the action; the
            // port returns null for a destroyed mob.
            if (Commander.Data is not PlayerableMob c || c.Dead)
            {
                CompleteCallback();
                return;
            }
            var self = Target!;
            // While the commander stands still, a walk already under way is left to finish; while
            // it moves, the slot shifts and the move is issued again.
            if (self.isMove && !c.isMove)
                return;
            var l = Flat(c.LastDirection);
            float a = Degree.ToDegree(l);
            // Offset from the commander's heading in degrees. With the commander at (0, 0) and
            // LastDirection (1, 0), index 1 gives (-1, 0) + (-1, 0) = (-2, 0), and index 2 gives
            // about (-1.42, -0.91).
            float k = SquadIdx.Data switch { 2 => -115f, 3 => 115f, _ => 180f };
            var slot = Flat(c.Transform.Position) - l + Unit(a + k);
            // The limit is squared: 0.01 means within 0.1 units of the slot.
            if (Vector2.DistanceSquared(Flat(self.Transform.Position), slot) > 0.01f)
                self.MoveTo(new Vector3(slot, 0), false, true);
            else
                CompleteCallback();
        }

        protected override void Complete() => Target?.StopMove();
    }

    /// <summary>
    /// A squad hero's whole behaviour: follows in formation; while the commander fires, picks a target near the
    /// commander (kept for a while), walks into range or round a wall, shoots, and in auto-pilot presses its
    /// own skill button.
    /// </summary>
    public sealed class PlayerPartyNPCALLAI : AIActionBase<InGameMob>
    {
        public enum States { Move = 0, Attack = 1 }

        public const float FixTargetTime = 3f;
        public const float MaxDetectMobDist = 10f;
        public const float MaxDistanceFromOwner = 2f;
        public const float SquardCommanderDist = 0.75f;
        public const float SquardPadding = 1f;

        [In, Out] public InGameMobData Commander = new();
        [In, Out] public IntData SquadIdx = new();

        public States state;
        public PlayerableMob? commander;
        public PlayerableMob? owner;
        public int heroPartyPosition;
        public InGameMob? lastTargetMob;
        /// <summary>
        /// Seconds left before the kept target may be replaced; it runs down only while that target
        /// is in use.
        /// </summary>
        public float curFixTargetTime;

        public override string Name => "PlayerPartyNPCALLAI";

        protected override void ReStart()
        {
            state = States.Move;
            commander = Commander.Data as PlayerableMob;
            owner = Target as PlayerableMob;
            // Stays 0 when no party slot holds this hero, which disables the skill press in
            // Attack.
            heroPartyPosition = 0;
            int heroId = owner?.heroContext?.HeroId ?? -1;
            foreach (var slot in ZovoManager.Context.HeroParty.worldHeroPartyContext?.HeroSlots.Collection ?? [])
            {
                if (slot.Hero?.HeroId == heroId)
                {
                    heroPartyPosition = slot.Position;
                    break;
                }
            }
        }

        protected override void Complete() => Target?.StopMove();

        protected override void Update()
        {
            if (owner is not { } self || !self.Exists())
                return;
            if (commander is not { } c || !c.Exists() || c.Dead)
            {
                self.fireOn = false;
                CompleteCallback();
                return;
            }
            if (state == States.Move)
            {
                if (c.fireOn)
                {
                    // The formation walk is stopped here, and the first Attack call comes on the
                    // next update.
                    state = States.Attack;
                    self.StopMove();
                }
                else
                {
                    MoveToPlayerSquad(self, c);
                }
            }
            else if (!c.fireOn)
            {
                // Forgetting the target makes the next attack pick a fresh one near the commander,
                // even if the hold time had not run out.
                lastTargetMob = null;
                state = States.Move;
                self.fireOn = false;
            }
            else
            {
                Attack(self, c);
            }
            // Must come after Move or Attack, so that a forced look direction overrides the weapon
            // angle they set.
            ForceLookUp(self);
        }

        private void Attack(PlayerableMob self, PlayerableMob c)
        {
            // Searched around the commander, not this hero, so the squad fights what is near its
            // leader.
            var z = ZombieAI.GetNearAliveZombie(c, MaxDetectMobDist);
            float range = self.CurrentWeapon?.maxDistance ?? 0f;
            InGameMob? target;
            bool isNew;
            // A living target is kept until its 3 s run out, even if another monster comes nearer
            // to the commander. When nothing was found, lastTargetMob is null and the search
            // result is used again on the next update.
            if (lastTargetMob is { } kept && kept.Exists() && !kept.Dead && curFixTargetTime > 0f)
            {
                target = kept;
                isNew = false;
                curFixTargetTime -= self.Runtime.Time.DeltaTime;
            }
            else
            {
                target = z;
                isNew = true;
                curFixTargetTime = FixTargetTime;
            }
            lastTargetMob = target;
            var weapon = self.CurrentWeapon;
            if (target is null)
            {
                // With nothing to hit, the hero holds formation and fires along the commander's
                // last direction.
                MoveToPlayerSquad(self, c);
                weapon?.SetAngle(Degree.ToDegree(Flat(c.LastDirection)));
                self.fireOn = true;
                return;
            }
            var p = target.GetColliderPoint();
            var me = Flat(self.Transform.Position);
            if (Vector2.DistanceSquared(me, p) >= range * range)
            {
                var toMe = me - p;
                // Stops one unit inside weapon range, so the range test above passes on arrival.
                // With range 6, the target at (10, 0) and the hero at (0, 0), the spot is (5, 0).
                var stand = p + (toMe == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(toMe)) * (range - 1f);
                self.MoveTo(new Vector3(stand, 0), false, true);
                self.fireOn = false;
                // While walking, the hero may still shoot the monster nearest to itself if that
                // one is in range; lastTargetMob is unchanged, so the walk goes on towards the
                // chosen target.
                if (ZombieAI.GetNearAliveZombie(self, float.MaxValue) is { } near
                    && Vector2.DistanceSquared(me, near.GetColliderPoint()) < range * range)
                {
                    weapon?.SetAngle(Degree.ToDegree(self.GetShootDir(near)));
                    self.fireOn = true;
                }
                return;
            }
            if (IsShootBlocked(self, p))
            {
                // Heads for the midpoint between hero and target, recomputed on each blocked
                // update, so the hero closes in until the line is clear.
                self.MoveTo(new Vector3((me + p) / 2f, 0), false, true);
                self.fireOn = false;
                return;
            }
            // Checked only on the update that picks a target, so a hero more than 2 units from the
            // commander is sent back to formation then, not throughout the fight.
            if (isNew && Vector2.DistanceSquared(Flat(c.Transform.Position), me) > MaxDistanceFromOwner * MaxDistanceFromOwner)
                MoveToPlayerSquad(self, c);
            // Aimed from the muzzle: it sits high and ahead of the hero's feet, and a shot parallel to the
            // line from the feet flies over a monster's body.
            if (p != me)
                weapon?.SetAngle(Degree.ToDegree(self.GetShootDir(p)));
            self.fireOn = true;
            // Party positions count from 1 and buttons from 0, so position 1 presses buttons[0];
            // the upper bound guards against a shorter button array.
            if (StageManager.Instance is { IsPause: false } && c.IsAutoPilotMode && heroPartyPosition != 0
                && IngameHUDWindow.SkillButtons is { } buttons && heroPartyPosition - 1 < buttons.Length)
                buttons[heroPartyPosition - 1]?.RunSkill();
        }

        private static void MoveToPlayerSquad(PlayerableMob self, PlayerableMob c)
        {
            // Lets a walk finish once the commander has stopped, rather than issuing it again on
            // every update.
            if (self.isMove && !c.isMove)
                return;
            var slot = GetSquadPosition(self, c);
            if (Vector2.DistanceSquared(Flat(self.Transform.Position), slot) > 0.0001f)
                self.MoveTo(new Vector3(slot, 0), false, true);
        }

        /// <summary>The front squad stands behind the commander's aim, the back squad ahead of it.</summary>
        public static Vector2 GetSquadPosition(PlayerableMob self, PlayerableMob c)
        {
            var d = Flat(c.LastDirection);
            // Normalizing a zero direction would give NaN coordinates, so zero is kept and the
            // base point becomes the commander's position.
            if (d != Vector2.Zero)
                d = Vector2.Normalize(d);
            float a = Degree.ToDegree(d);
            var cp = Flat(c.Transform.Position);
            var stage = StageManager.Instance;
            // A hero in neither list, or with no stage, gets -1 from both lookups and ends up at
            // the base point 0.75 ahead of the commander.
            int front = stage?.FrontSquadPlayers.IndexOf(self) ?? -1;
            if (front >= 0)
            {
                // With the commander at (0, 0) aiming along (1, 0), the base is (-0.75, 0); index
                // 0 stands at (-1.75, 0) and index 1 at about (-1.17, -0.91).
                var b = cp - d * SquardCommanderDist;
                return front switch
                {
                    0 => b + SquardPadding * Unit(a + 180f),
                    1 => b + SquardPadding * Unit(a - 115f),
                    2 => b + SquardPadding * Unit(a + 115f),
                    _ => b,
                };
            }
            int back = stage?.BackSquadPlayers.IndexOf(self) ?? -1;
            var bb = cp + d * SquardCommanderDist;
            // Subtracting the same offsets mirrors the front slots through the commander: in that
            // example index 0 stands at (1.75, 0) and index 1 at about (1.17, 0.91).
            return back switch
            {
                0 => bb - Unit(a + 180f),
                1 => bb - Unit(a - 115f),
                2 => bb - Unit(a + 115f),
                _ => bb,
            };
        }

        private static bool ForceLookUp(PlayerableMob self)
        {
            var weapon = self.CurrentWeapon;
            // A followed object takes precedence over a fixed angle when both are set.
            if (self.forceFollowLookup is { } follow)
            {
                weapon?.SetAngle(Degree.ToDegree(self.GetShootDir(new Vector2(follow.Position.X, follow.Position.Y))));
                return true;
            }
            if (self.forceLookup is { } angle)
            {
                weapon?.SetAngle(angle);
                return true;
            }
            return false;
        }
    }

    private static Vector2 Unit(float degrees)
    {
        // Angles are counter-clockwise from the x axis, so 90 gives (0, 1); negative values and
        // values over 360 need no wrapping.
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
