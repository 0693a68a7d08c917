using Engine;
using Engine.UI;

/// <summary>A raycast hit on its object counts only while the object is active.</summary>
public class IgnoreUiRaycastWhenInactive : Behaviour, IRaycastFilter
{
    public bool IsRaycastLocationValid(System.Numerics.Vector2 screenPoint) => SceneObject.ActiveInHierarchy;
}
