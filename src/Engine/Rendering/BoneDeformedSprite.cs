namespace Engine;

/// <summary>
/// A sprite moved by a chain of bones instead of by its place in the tree: it keeps the pose it had
/// against the last bone of the chain (the one it hangs on) when it started, wherever the bones go.
/// </summary>
public class BoneDeformedSprite : Behaviour
{
    private System.Numerics.Vector3 m_BindPosition;
    private float m_BindRotation;
    private bool m_Bound;

    /// <summary>The chain from the root bone to the bone the sprite hangs on.</summary>
    public Transform?[] BoneTransforms { get; set; } = [];

    /// <summary>The bone the sprite follows: the last one of the chain, none without bones.</summary>
    public Transform? LastBone => BoneTransforms.LastOrDefault(b => b is not null && b.SceneObject.Exists());

    protected override void Start() => Bind();

    /// <summary>Takes the sprite's present pose against its bone as the one to keep.</summary>
    public void Bind()
    {
        if (LastBone is not { } bone)
            return;
        m_BindPosition = bone.InverseTransformPoint(Transform.Position);
        m_BindRotation = Transform.Rotation - bone.Rotation;
        m_Bound = true;
    }

    protected override void LateUpdate()
    {
        if (!m_Bound || LastBone is not { } bone)
            return;
        Transform.Position = bone.TransformPoint(m_BindPosition);
        Transform.Rotation = bone.Rotation + m_BindRotation;
    }
}
