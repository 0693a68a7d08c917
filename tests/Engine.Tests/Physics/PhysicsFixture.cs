/*
 * Builds the scenes for the physics tests and records what their colliders report. Box and Circle
 * both go through Place, which sets layer, position and optional body before the collider is
 * added. Tests then call StepFixed and read the log of any ContactRecorder they attached. Several
 * recorders can share one Log list, which puts their callbacks in a single order of delivery.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Helpers that place bodies and colliders in a fresh runtime's world.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Frame length in seconds; worked distances in the tests depend on it, for example 5 units/s
    /// gives 0.1 a step.
    /// </summary>
    public const float Step = 0.02f;

    public static SceneObject Box(Runtime rt, string name, Vector2 at, Vector2 size, BodyKind? kind = null, int layer = 0, bool trigger = false)
    {
        var o = Place(rt, name, at, kind, layer);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public static SceneObject Circle(Runtime rt, string name, Vector2 at, float radius, BodyKind? kind = null, int layer = 0, bool trigger = false)
    {
        var o = Place(rt, name, at, kind, layer);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    private static SceneObject Place(Runtime rt, string name, Vector2 at, BodyKind? kind, int layer)
    {
        var o = new SceneObject(rt, name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        // A null kind adds no PhysicsBody at all, which differs from BodyKind.Static, where a body
        // exists and can change kind later.
        if (kind is { } k)
            o.AddComponent<PhysicsBody>().Kind = k;
        return o;
    }

    /// <summary>Steps exactly one fixed step per frame.</summary>
    public static void StepFixed(Runtime rt, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
            rt.Step(Step);
    }
}

/// <summary>Writes every contact callback it receives into a shared log as "name:Event:other".</summary>
internal sealed class ContactRecorder : Behaviour, ITriggerHandler, ICollisionHandler
{
    public List<string> Log { get; set; } = new();
    /// <summary>
    /// Runs after the entry is logged, so the entry stays even if this delegate throws.
    /// </summary>
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other) { Log.Add($"{Name}:TriggerEnter:{other.Name}"); OnEnter?.Invoke(other); }
    public void OnTriggerStay(Collider other) => Log.Add($"{Name}:TriggerStay:{other.Name}");
    public void OnTriggerExit(Collider other) => Log.Add($"{Name}:TriggerExit:{other.Name}");
    public void OnCollisionEnter(CollisionContact c) { Log.Add($"{Name}:CollisionEnter:{c.Other.Name}"); OnEnter?.Invoke(c.Other); }
    public void OnCollisionStay(CollisionContact c) => Log.Add($"{Name}:CollisionStay:{c.Other.Name}");
    public void OnCollisionExit(CollisionContact c) => Log.Add($"{Name}:CollisionExit:{c.Other.Name}");
}
