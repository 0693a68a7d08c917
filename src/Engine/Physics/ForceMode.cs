namespace Engine.Physics;

/// <summary>A force applied over the step, or an impulse that changes the velocity at once.</summary>
public enum ForceMode
{
    Force,
    Impulse,
}
