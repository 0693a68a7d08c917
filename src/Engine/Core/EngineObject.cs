using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed: scene objects and their components.
/// A destroyed object stays a valid reference, so code asks <see cref="EngineObjectExtensions.Exists"/>
/// instead of comparing with null.
/// </summary>
public abstract class EngineObject
{
    private static int s_NextId;

    /// <summary>Unique id for the life of the process.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref s_NextId);

    /// <summary>True once the object has actually been destroyed (not merely scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from a deferred <c>Destroy</c> call until the end of the frame destroys it.</summary>
    public bool IsDestroyScheduled { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness test: false for null and for destroyed objects.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
