using Engine;

/// <summary>A small off-screen scene far to the side of the world whose camera draws into a texture of its own.</summary>
public class Ui2DSpace : Behaviour
{
    public Camera? m_2DSpaceCamera;
    public Transform? m_2DSpaceTrf;
    public Texture? Texture { get; private set; }
    public bool isInited;

    /// <summary>The object's engine id: unique among live objects, the key of the space in the manager.</summary>
    public int GUID => SceneObject.InstanceId;

    public void Init(SceneObject parent)
    {
        if (isInited)
            return;
        SceneObject.SetParent(parent);
        Transform.ResetLocalTransform();
        Texture = Texture.CreateRenderTarget(Ui2DSpaceManager.TextureSize, Ui2DSpaceManager.TextureSize, "Ui2DSpace");
        if (m_2DSpaceCamera is not null)
            m_2DSpaceCamera.TargetTexture = Texture;
        SceneObject.Layer = Ui2DSpaceManager.Layer;
        isInited = true;
    }

    public T? Add2DObject<T>(Template template) where T : class
    {
        var obj = template.Instantiate(Runtime, m_2DSpaceTrf?.SceneObject ?? SceneObject);
        obj.Transform.SetLayerContainChildren(Ui2DSpaceManager.Layer);
        return obj.GetComponent<T>();
    }

    public void Clear2DObjects() => (m_2DSpaceTrf ?? Transform).DestroyAllChildren();

    protected override void OnDestroy()
    {
        if (!isInited)
            return;
        if (m_2DSpaceCamera is not null)
            m_2DSpaceCamera.TargetTexture = null;
        Texture?.Release();
        Texture = null;
    }
}
