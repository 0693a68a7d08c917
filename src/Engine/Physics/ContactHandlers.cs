namespace Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about trigger colliders overlapping their object's colliders.
/// Delivered during the fixed step, right after the physics step; override only what is needed.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}

/// <summary>Implemented by behaviours that want to hear about solid contacts of their object's colliders.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(CollisionContact contact) { }
    void OnCollisionStay(CollisionContact contact) { }
    void OnCollisionExit(CollisionContact contact) { }
}
