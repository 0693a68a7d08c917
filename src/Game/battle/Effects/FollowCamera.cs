using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>Keeps the camera over its target without smoothing; the camera moves only when the target does.</summary>
public class FollowCamera : Behaviour
{
    public SceneObject? targetObject;
    public Vector3 prevPos;

    public void SetTarget(SceneObject? target)
    {
        targetObject = target;
        var p = target?.Transform.LocalPosition ?? Vector3.Zero;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - 10f);
        prevPos = p;
    }

    protected override void Update()
    {
        if (!targetObject.Exists())
            return;
        var p = targetObject!.Transform.LocalPosition;
        if (p.X == prevPos.X && p.Y == prevPos.Y)
            return;
        Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z - 10f);
        prevPos = new Vector3(p.X, p.Y, prevPos.Z);
    }
}
