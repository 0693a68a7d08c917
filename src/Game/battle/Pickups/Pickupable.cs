using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Zovo;

/// <summary>
/// A networked object on the ground that a hero picks up by walking over it: flying, and not to be taken,
/// for its first <see cref="moveTime"/> seconds; taken once; its picture gone at once on the taker's client.
/// </summary>
public abstract class Pickupable : NetworkBehaviour, ITriggerHandler
{
    /// <summary>Every drop that can still be taken, in creation order; cleared when a stage ends.</summary>
    public static readonly List<Pickupable> AllPickupableItem = new();

    public SpriteRenderer? model;
    public Vector3 moveDir;
    public PhysicsBody? rigidbody;
    public BoxCollider? boxCollider;
    public Animator? animator;
    public float moveTime = 0.5f;
    public bool used;

    /// <summary>Reads the spawn data.</summary>
    public abstract void init();

    /// <summary>Claims the drop for a hero; true when it is taken.</summary>
    public abstract bool Pickup(PlayerableMob player);

    public override void OnNetworkInstantiate(Realtime.NetworkObjectInfo info)
    {
        rigidbody ??= GetComponent<PhysicsBody>();
        animator ??= GetComponent<Animator>();
        boxCollider ??= GetComponent<BoxCollider>();
        if (boxCollider is not null)
            boxCollider.Enabled = false;
        AllPickupableItem.Add(this);
        init();
    }

    protected override void OnDestroy()
    {
        AllPickupableItem.Remove(this);
        base.OnDestroy();
    }

    protected override void Update()
    {
        moveTime -= Time.DeltaTime;
        if (moveTime < 0f && boxCollider is { Enabled: false })
            boxCollider.Enabled = true;
    }

    void ITriggerHandler.OnTriggerEnter(Collider other) => Touched(other.SceneObject);

    /// <summary>Another object entered the pick-up area.</summary>
    public void Touched(SceneObject other)
    {
        if (moveTime > 0f || used || other.Tag != "Player")
            return;
        if (other.GetComponent<PlayerableMob>() is not { } hero || !Pickup(hero))
            return;
        AllPickupableItem.Remove(this);
        used = true;
        if (model.Exists())
            Destroy(model!.SceneObject);
        if (Client.IsMasterClient || !Client.InRoom)
            NetworkDestroy();
    }

    /// <summary>The drop nearest <paramref name="from"/> strictly within <paramref name="maxDist"/>; the earlier one on a tie; null when none.</summary>
    public static Pickupable? GetNearPickupableItem(Vector2 from, float maxDist)
    {
        Pickupable? best = null;
        float bestSq = maxDist * maxDist;
        foreach (var p in AllPickupableItem)
        {
            if (!p.Exists())
                continue;
            var at = p.Transform.Position;
            float d = Vector2.DistanceSquared(from, new Vector2(at.X, at.Y));
            if (d < bestSq)
            {
                bestSq = d;
                best = p;
            }
        }
        return best;
    }

    public static Pickupable? GetNearPickupableItem(InGameMob mob, float maxDist)
    {
        var p = mob.Transform.Position;
        return GetNearPickupableItem(new Vector2(p.X, p.Y), maxDist);
    }
}
