using Engine.Physics;

namespace IdleCamp;

/// <summary>A camp object that reacts to taps; only a tap on its own <see cref="TouchCollider"/> counts.</summary>
public interface IIdleCampTouchable
{
    Collider? TouchCollider { get; }

    void OnTouched();
}
