using Engine;

/// <summary>
/// Turns a rig's bone-moved sprites into plain ones when the rig is made: each is put under the bone it
/// hangs on, where it is, and its bone component goes. The rig then moves by its tree alone, with no
/// per-frame work for those sprites.
/// </summary>
public class SimpleSpriteRig : Behaviour
{
    public BoneDeformedSprite?[] targets = [];

    protected override void Awake()
    {
        foreach (var target in targets)
        {
            if (!target.Exists())
                continue;
            if (target!.BoneTransforms.Length > 0 && target.LastBone is { } bone)
                target.SceneObject.SetParent(bone.SceneObject, worldPositionStays: true);
            // Gone at the frame's end; idle until then.
            target.Enabled = false;
            Destroy(target);
        }
    }

    /// <summary>Fills <see cref="targets"/> with every bone-moved sprite below the rig, as a rig template is set up.</summary>
    public void CollectTargets() =>
        targets = SceneObject.GetComponentsInChildren<BoneDeformedSprite>(includeInactive: true).ToArray();
}
