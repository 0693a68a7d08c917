using System.Numerics;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Complex = nkast.Aether.Physics2D.Common.Complex;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>One touching pair of colliders, kept from the step it began to the step it ended.</summary>
    private sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public bool IsTrigger;
        public int SeenInStep;
        public bool IsNew;
        public Vector2 Point;
        public Vector2 Normal;
        public Vector2 RelativeVelocity;

        /// <summary>Makes a new or recycled pair as fresh as a new one: nothing of an earlier pair may show through.</summary>
        public void Begin(Collider a, Collider b, bool isTrigger)
        {
            A = a;
            B = b;
            IsTrigger = isTrigger;
            SeenInStep = 0;
            IsNew = true;
            Point = default;
            Normal = default;
            RelativeVelocity = default;
        }

        /// <summary>Lets go of the colliders once the pair has ended, so a kept pair holds no destroyed object.</summary>
        public void End()
        {
            A = null!;
            B = null!;
        }
    }

    // Pairs by their colliders' ids (lower id in the high half), solid contacts and trigger overlaps apart.
    private readonly Dictionary<long, ContactPair> m_SolidPairs = new();
    private readonly Dictionary<long, ContactPair> m_TriggerPairs = new();
    private readonly List<ContactPair> m_PairOrder = new();
    // Pairs that ended, kept for the next ones: contacts begin and end every step in a battle.
    private readonly Stack<ContactPair> m_FreePairs = new();
    private readonly List<Behaviour> m_HandlerBuffer = new();
    // Reused by every swept test (the engine's input is a class).
    private readonly TOIInput m_SweepInput = new();
    private int m_StepNumber;
    // Shape pairs with a trigger among them whose fattened boxes overlap, kept from the world's pair finding
    // (it reports a pair when one of its shapes moved out of its box) until the boxes part, by proxy ids.
    private readonly Dictionary<long, TriggerCandidate> m_TriggerCandidates = new();
    private readonly BroadphaseDelegate m_AddContact;
    private readonly BroadphaseDelegate m_OnBroadphasePair;
    private readonly IBroadPhase m_BroadPhase;

    private readonly struct TriggerCandidate(AetherFixture a, int proxyA, AetherFixture b, int proxyB)
    {
        public readonly AetherFixture A = a;
        public readonly AetherFixture B = b;
        public readonly int ProxyA = proxyA;
        public readonly int ProxyB = proxyB;
    }

    /// <summary>
    /// The world's pair finding: pairs of solid shapes go on to become the world's contacts; a pair with a
    /// trigger is kept for the contact pass, which the world would never pair (see ApplyFilter).
    /// </summary>
    private void OnBroadphasePair(int proxyA, int proxyB)
    {
        var fa = m_BroadPhase.GetProxy(proxyA).Fixture;
        var fb = m_BroadPhase.GetProxy(proxyB).Fixture;
        if (fa.Tag is not Collider a || fb.Tag is not Collider b || (!a.IsTrigger && !b.IsTrigger))
        {
            m_AddContact(proxyA, proxyB);
            return;
        }
        if (fa.Body == fb.Body || !MayTouch(a, fa, b, fb))
            return;
        if (proxyA > proxyB)
        {
            (proxyA, proxyB) = (proxyB, proxyA);
            (fa, fb) = (fb, fa);
        }
        // A proxy id comes back to a new shape once its own was dropped: the newer pair takes the place.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(m_TriggerCandidates, ((long)proxyA << 32) | (uint)proxyB, out _);
        slot = new TriggerCandidate(fa, proxyA, fb, proxyB);
    }

    /// <summary>Whether the layers meet and at least one of the shapes can move (the world's filter for a trigger pair).</summary>
    private bool MayTouch(Collider a, AetherFixture fa, Collider b, AetherFixture fb) =>
        (m_LayerMasks[a.m_AppliedLayer & 31] & (1 << (b.m_AppliedLayer & 31))) != 0
        && !(IsStaticBody(fa.Body) && IsStaticBody(fb.Body));

    /// <summary>Makes the world's pair finding report every pair of a trigger again, as after a change of the layer matrix.</summary>
    private void TouchProxies(AetherFixture f)
    {
        var proxies = f.Proxies;
        for (int i = 0; i < f.ProxyCount; i++)
            m_BroadPhase.TouchProxy(proxies[i].ProxyId);
    }

    /// <summary>
    /// Widens a fast body's shapes in the pair finding to the whole path of the step, as the world does for a body
    /// it moved itself: a kinematic body sent further than the world moves in a step is put there afterwards.
    /// </summary>
    private void CoverPath(PhysicsBody b, Body body)
    {
        var before = new AetherTransform(PhysicsBody.ToAether(b.m_PreviousPosition), b.m_PreviousAngle);
        body.GetTransform(out var now);
        var displacement = now.p - before.p;
        var fixtures = body.FixtureList;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            for (int child = 0; child < f.ProxyCount; child++)
            {
                f.Shape.ComputeAABB(out var path, ref before, child);
                f.Shape.ComputeAABB(out var end, ref now, child);
                path.Combine(ref end);
                m_BroadPhase.MoveProxy(f.Proxies[child].ProxyId, ref path, displacement);
            }
        }
    }

    /// <summary>Whether the fixture still has the proxy it was paired by (the engine's shapes have one child each).</summary>
    private static bool HoldsProxy(AetherFixture f, int proxyId) => f.ProxyCount > 0 && f.Proxies[0].ProxyId == proxyId;

    private void FindContacts()
    {
        m_StepNumber++;

        // Walked by its links: the list's enumerator is a boxed struct, a fresh object every step.
        var head = m_World.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            var fa = contact.FixtureA;
            var fb = contact.FixtureB;
            if (fa.IsSensor || fb.IsSensor || !contact.IsTouching || !contact.Enabled)
                continue;
            if (fa.Tag is not Collider a || fb.Tag is not Collider b || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
                continue;
            contact.GetWorldManifold(out var normal, out var points);
            var pair = Touch(a, b, isTrigger: false, out bool swapped);
            var n = PhysicsBody.ToNumerics(normal);
            var va = PhysicsBody.ToNumerics(fa.Body.LinearVelocity);
            var vb = PhysicsBody.ToNumerics(fb.Body.LinearVelocity);
            pair.Point = PhysicsBody.ToNumerics(points[0]);
            pair.Normal = swapped ? -n : n;
            pair.RelativeVelocity = swapped ? va - vb : vb - va;
        }

        // Shapes moved after the world's step (kinematic bodies put exactly where they were sent) are paired now.
        m_BroadPhase.UpdatePairs(m_OnBroadphasePair);

        // Trigger pairs: each kept pair whose shapes overlap, or met along the path of the step when one of them is
        // a fast body, so a quick shape cannot skip a trigger it crosses within one step.
        foreach (var (key, candidate) in m_TriggerCandidates)
        {
            var fa = candidate.A;
            var fb = candidate.B;
            if (!HoldsProxy(fa, candidate.ProxyA) || !HoldsProxy(fb, candidate.ProxyB)
                || !m_BroadPhase.TestOverlap(candidate.ProxyA, candidate.ProxyB)
                || fa.Tag is not Collider a || fb.Tag is not Collider b || (!a.IsTrigger && !b.IsTrigger)
                || !MayTouch(a, fa, b, fb))
            {
                // Removing while walking is allowed: the walk goes on over the entries left.
                m_TriggerCandidates.Remove(key);
                continue;
            }
            if (!fa.Body.Enabled || !fb.Body.Enabled || !a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
                continue;
            var pa = ProxyOf(a, fa);
            var pb = ProxyOf(b, fb);
            bool touching = Overlaps(fa, pa, fb, pb)
                || ((IsContinuous(fa.Body) || IsContinuous(fb.Body)) && SweepTouches(fa, pa, fb, pb));
            if (touching)
                Touch(a, b, isTrigger: true, out _);
        }
    }

    private static bool IsContinuous(Body body) => body.Tag is PhysicsBody { Continuous: true };

    private static bool IsStaticBody(Body body) => body.BodyType == BodyType.Static;

    /// <summary>The collider's kept shape proxy for its fixture (a fixture it no longer owns gets a fresh one).</summary>
    private static DistanceProxy ProxyOf(Collider c, AetherFixture f) => c.m_Fixture == f ? c.m_Proxy : new DistanceProxy(f.Shape, 0);

    /// <summary>The engine's exact overlap test of two shapes, fed with kept proxies instead of fresh copies of the shapes.</summary>
    private static bool Overlaps(AetherFixture a, in DistanceProxy pa, AetherFixture b, in DistanceProxy pb)
    {
        a.Body.GetTransform(out var xa);
        b.Body.GetTransform(out var xb);
        return Overlaps(in pa, ref xa, in pb, ref xb);
    }

    private static bool Overlaps(in DistanceProxy pa, ref AetherTransform xa, in DistanceProxy pb, ref AetherTransform xb)
    {
        Distance.ComputeDistance(out var output, out _, new DistanceInput
        {
            ProxyA = pa,
            ProxyB = pb,
            TransformA = xa,
            TransformB = xb,
            UseRadii = true,
        });
        return output.Distance < 10f * Settings.Epsilon;
    }

    /// <summary>Whether the two shapes met anywhere along their motion of the last step.</summary>
    private bool SweepTouches(AetherFixture a, in DistanceProxy pa, AetherFixture b, in DistanceProxy pb)
    {
        var input = m_SweepInput;
        input.ProxyA = pa;
        input.ProxyB = pb;
        input.SweepA = SweepOf(a.Body);
        input.SweepB = SweepOf(b.Body);
        input.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref input);
        return output.State is TOIOutputState.Touching or TOIOutputState.Overlapped;
    }

    private static Sweep SweepOf(Body body)
    {
        var local = body.LocalCenter;
        var center = body.WorldCenter;
        float angle = body.Rotation;
        var sweep = new Sweep { LocalCenter = local, C = center, A = angle, C0 = center, A0 = angle, Alpha0 = 0 };
        if (body.Tag is PhysicsBody pb)
        {
            var rot = Complex.FromAngle(pb.m_PreviousAngle);
            sweep.C0 = PhysicsBody.ToAether(pb.m_PreviousPosition) + Complex.Multiply(ref local, ref rot);
            sweep.A0 = pb.m_PreviousAngle;
        }
        return sweep;
    }

    private ContactPair Touch(Collider a, Collider b, bool isTrigger, out bool swapped)
    {
        swapped = a.InstanceId > b.InstanceId;
        if (swapped)
            (a, b) = (b, a);
        var pairs = isTrigger ? m_TriggerPairs : m_SolidPairs;
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, KeyOf(a, b), out bool exists);
        if (!exists)
        {
            slot = m_FreePairs.Count > 0 ? m_FreePairs.Pop() : new ContactPair();
            slot.Begin(a, b, isTrigger);
            m_PairOrder.Add(slot);
        }
        var pair = slot!;
        pair.SeenInStep = m_StepNumber;
        return pair;
    }

    /// <summary>
    /// Delivers enter, stay and exit in the order the pairs first touched; each event reaches the first
    /// collider's side, then the second's. Exits come one step after the pair stopped touching, also when
    /// a collider was switched off or destroyed.
    /// </summary>
    private void Dispatch()
    {
        int write = 0;
        var order = m_PairOrder;
        int count = order.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = order[i];
            ContactPhase phase;
            if (pair.SeenInStep == m_StepNumber)
            {
                phase = pair.IsNew ? ContactPhase.Enter : ContactPhase.Stay;
                pair.IsNew = false;
                order[write++] = pair;
            }
            else
            {
                phase = ContactPhase.Exit;
                (pair.IsTrigger ? m_TriggerPairs : m_SolidPairs).Remove(KeyOf(pair.A, pair.B));
            }
            Deliver(pair, phase);
            if (phase == ContactPhase.Exit)
            {
                pair.End();
                m_FreePairs.Push(pair);
            }
        }
        order.RemoveRange(write, count - write);
    }

    private static long KeyOf(Collider a, Collider b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    private enum ContactPhase { Enter, Stay, Exit }

    private void Deliver(ContactPair pair, ContactPhase phase)
    {
        if (pair.IsTrigger)
        {
            DeliverTrigger(pair.A, pair.B, phase);
            DeliverTrigger(pair.B, pair.A, phase);
            return;
        }
        var contact = new CollisionContact(pair.A, pair.B, phase == ContactPhase.Exit ? default : pair.Point,
            pair.Normal, pair.RelativeVelocity);
        DeliverCollision(contact, phase);
        DeliverCollision(contact.Flipped(), phase);
    }

    private void DeliverTrigger(Collider self, Collider other, ContactPhase phase)
    {
        CollectHandlers<ITriggerHandler>(self);
        foreach (var behaviour in m_HandlerBuffer)
        {
            if (behaviour is not ITriggerHandler handler || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnTriggerEnter(other); break;
                    case ContactPhase.Stay: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"trigger callback of {behaviour.GetType().Name} on {behaviour.SceneObject?.FullPath}");
            }
        }
    }

    private void DeliverCollision(CollisionContact contact, ContactPhase phase)
    {
        CollectHandlers<ICollisionHandler>(contact.Collider);
        foreach (var behaviour in m_HandlerBuffer)
        {
            if (behaviour is not ICollisionHandler handler || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: handler.OnCollisionEnter(contact); break;
                    case ContactPhase.Stay: handler.OnCollisionStay(contact); break;
                    default: handler.OnCollisionExit(contact); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"collision callback of {behaviour.GetType().Name} on {behaviour.SceneObject?.FullPath}");
            }
        }
    }

    /// <summary>
    /// The behaviours of the collider's object, then those of its body's object when that is another; none at all
    /// when neither has a handler of the kind (most touching pairs in a crowd have no one to tell).
    /// </summary>
    private void CollectHandlers<THandler>(Collider c) where THandler : class
    {
        m_HandlerBuffer.Clear();
        var o = c.SceneObject;
        if (o is null || o.IsDestroyed)
            return;
        var bodyObject = c.m_Owner?.SceneObject;
        if (bodyObject is null || bodyObject == o || bodyObject.IsDestroyed)
            bodyObject = null;
        if (!HasAny<THandler>(o) && (bodyObject is null || !HasAny<THandler>(bodyObject)))
            return;
        m_HandlerBuffer.AddRange(o.m_Components);
        if (bodyObject is not null)
            m_HandlerBuffer.AddRange(bodyObject.m_Components);
    }

    private static bool HasAny<THandler>(SceneObject o) where THandler : class
    {
        var components = o.m_Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is THandler)
                return true;
        return false;
    }
}
