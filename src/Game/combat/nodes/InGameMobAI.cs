using System.Numerics;
using AIAction;
using Engine;
using Engine.Physics;

/// <summary>
/// The node library of the battle's behaviour graphs. Every node works on the actor running the graph;
/// the classes are nested here so that assets name them "InGameMobAI+ClassName".
/// </summary>
public static partial class InGameMobAI
{
    /// <summary>One buffer for every obstacle ray, so the shot test allocates nothing.</summary>
    private static readonly RayHit[] s_RayHits = new RayHit[256];

    /// <summary>Enters every node class of the library in the closed registry.</summary>
    internal static void RegisterNodes(Action<string, Func<AIGraphNode>> register)
    {
        void Add<TNode>() where TNode : AIGraphNode, new() => register(AINodeRegistry.NameOf(typeof(TNode)), static () => new TNode());

        Add<FloatData>();
        Add<IntData>();
        Add<StringData>();
        Add<InGameMobData>();
        Add<ObjectData>();

        Add<ConditionTrue>();
        Add<ConditionRandom>();
        Add<ConditionIsNearMob>();
        Add<ConditionIsFarMob>();
        Add<ConditionNullOrDeadMob>();
        Add<ConditionIsPlayer>();
        Add<ConditionIsMonster>();
        Add<ConditionIsMyControlPlayer>();
        Add<ConditionWaitFinish>();
        Add<ConditionWaitSecond>();
        Add<ConditionIsNull>();
        Add<ConditionIsNearZombie>();
        Add<ConditionIsNearPlayer>();
        Add<ConditionIsNearPlayerRandomRange>();
        Add<ConditionIsNotNearPlayer>();
        Add<ConditionIsReload>();

        Add<IdleAI>();
        Add<ApproachToMobAI>();
        Add<BlockingToMobAI>();
        Add<AvoidAI>();
        Add<MobAttackDashAI>();
        Add<MobAttackKamikazeAI>();
        Add<MonsterAttackAI>();
        Add<MonsterNearAttackAI>();
        Add<ShootAI>();
        Add<ShootAIInRange>();
    }

    /// <summary>The hero's current firearm, or null.</summary>
    public static Zovo.IHeroFirearm? WeaponOf(Zovo.PlayerableMob? hero) =>
        hero is null || !hero.Exists() ? null : hero.SceneObject.GetComponentInChildren<Zovo.IHeroFirearm>(includeInactive: true);

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="target"/>; zero when either is missing.</summary>
    public static Vector3 GetMobDirection(Zovo.PlayerableMob? from, SceneObject? target)
    {
        if (!from.Exists() || !target.Exists())
            return Vector3.Zero;
        var d = target!.Transform.Position - from!.Transform.Position;
        return d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>
    /// Whether obstacles stand between the hero's muzzle and <paramref name="aimPos"/>: five rays along the
    /// line of fire, their starts stepped sideways as the original tuning has them.
    /// </summary>
    public static bool IsShootBlocked(Zovo.PlayerableMob from, Vector2 aimPos)
    {
        int mask = PhysicsLayers.Mask("Obstacles");
        var muzzle = WeaponOf(from)?.shootPoint ?? Flat(from.Transform.Position);
        var toAim = aimPos - muzzle;
        var d = toAim == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(toAim);
        var p = new Vector2(d.Y, -d.X);
        float length = Vector2.Distance(Flat(from.Transform.Position), aimPos);
        var world = PhysicsWorld.Of(from.Runtime);
        var start = muzzle;
        for (int i = 0; i < 5; i++)
        {
            start += p * ((i - 2.5f) * 0.2f);
            if (world.RayCast(start, d, length, s_RayHits, mask) > 0)
                return true;
        }
        return false;
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Squared distance in the plane of the battle.</summary>
    internal static float SqrDistance2D(Vector3 a, Vector3 b) => Vector2.DistanceSquared(Flat(a), Flat(b));

    /// <summary>An angle in degrees of a 2D vector.</summary>
    internal static float Angle(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);

    /// <summary>The engine's generator, for choices only this client makes.</summary>
    internal static SeededRandom Random => Runtime.Current.Random;
}
