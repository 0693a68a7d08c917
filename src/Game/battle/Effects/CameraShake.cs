/*
 * Jolts the camera object around a remembered position. Shake finds the camera, stores where it
 * stands and registers a callback that offsets it at each run until the time is used up, then
 * restores the stored position. Start calls it with the fields when onAwake is set.
 */
using System.Numerics;
using Engine;

namespace Zovo;

/// <summary>Shakes the main camera for a moment and puts it back exactly where it rested.</summary>
public class CameraShake : Behaviour
{
    public float time = 0.3f;
    public float power = 0.2f;
    public bool onAwake;

    protected override void Start()
    {
        if (onAwake)
            Shake(time, power);
    }

    /// <summary>Shakes the camera tagged "MainCamera" (else the main camera) for <paramref name="time"/> seconds.</summary>
    public static void Shake(float time, float power)
    {
        var camera = FindMainCamera();
        if (camera is null)
            return;
        var rest = camera.Transform.Position;
        var random = Runtime.Current.Random;
        RoutineAction.WaitTest(() =>
        {
            if (!camera.Exists())
                return true;
            // The captured time parameter is the countdown. The test is strict, so a time of 0
            // still gives one jolt before the restore.
            if (time < 0f)
            {
                camera.Transform.Position = rest;
                return true;
            }
            // Offsets start from rest, not from the current position, so they never add up: power
            // 0.2 keeps each axis within 0.2 of rest.
            camera.Transform.Position = rest + new Vector3(random.Range(-power, power), random.Range(-power, power), random.Range(-power, power));
            time -= Runtime.Current.Time.DeltaTime;
            return false;
        });
    }

    private static SceneObject? FindMainCamera()
    {
        // Depth first, so the first tagged object in root and child order wins.
        foreach (var root in Runtime.Current.Scenes.Active.Roots)
            if (Tagged(root) is { } found)
                return found;
        return Runtime.Current.Rendering.MainCamera?.SceneObject;

        static SceneObject? Tagged(SceneObject obj)
        {
            if (obj.Tag == "MainCamera")
                return obj;
            foreach (var child in obj.Children)
                if (Tagged(child) is { } found)
                    return found;
            return null;
        }
    }
}
