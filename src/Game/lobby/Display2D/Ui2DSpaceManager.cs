/*
 * Keeps a registry of live display spaces, keyed by GUID, behind static methods that work on the
 * one current manager. Awake must have run before a space can be created; creation then
 * instantiates the template, initialises the space and registers it. Removal takes the entry out
 * and destroys the object, whose own OnDestroy releases the render texture.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>Creates and removes the scene's 2D display spaces and keeps them apart along x.</summary>
public class Ui2DSpaceManager : Behaviour
{
    public const string LayerName = "UI_2DSpace";
    public const int TextureSize = 2048;
    public const float StartX = 1000f;
    public const float SpacingX = 1000f;
    private const int ReservedLayer = 30;

    public static Ui2DSpaceManager? Instance { get; private set; }

    public SceneObject? m_ui2DSpaces;
    public Template? m_ui2DSpaceTemplate;
    private Dictionary<int, Ui2DSpace> ui2DSpaceDic = new();
    public bool isInited;

    /// <summary>The render layer of the spaces; named on first use.</summary>
    public static int Layer
    {
        get
        {
            // A negative result means the name is not defined yet, so layer 30 is given that name
            // and later lookups find it.
            int layer = PhysicsLayers.NameToLayer(LayerName);
            if (layer >= 0)
                return layer;
            PhysicsLayers.Define(ReservedLayer, LayerName);
            return ReservedLayer;
        }
    }

    public int Count => ui2DSpaceDic.Count;

    protected override void Awake()
    {
        // A second manager destroys its own object and returns before touching the shared
        // instance, so the first one keeps its spaces.
        if (Instance.Exists() && Instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        m_ui2DSpaces?.Transform.DestroyAllChildren();
        ui2DSpaceDic = new();
        isInited = true;
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too, and must not clear the reference to the manager
        // still in use.
        if (Instance == this)
            Instance = null;
    }

    public static Ui2DSpace? Create2DSpace()
    {
        var m = Instance;
        if (m is null || m.m_ui2DSpaceTemplate is null)
        {
            Log.Error("[Ui2DSpaceManager] Create2DSpace: no manager or space template in the scene");
            return null;
        }
        var parent = m.m_ui2DSpaces ?? m.SceneObject;
        var obj = m.m_ui2DSpaceTemplate.Instantiate(m.Runtime, parent);
        var space = obj.GetComponent<Ui2DSpace>()!;
        space.Init(parent);
        // Set after Init, which resets the local transform and would undo it. The count is read
        // before this space is added, so with none registered x is 1000.
        obj.Transform.LocalPosition = new Vector3(StartX + m.ui2DSpaceDic.Count * SpacingX, 0, 0);
        m.ui2DSpaceDic[space.GUID] = space;
        return space;
    }

    public static bool Remove2DSpace(Ui2DSpace? removeTarget)
    {
        var m = Instance;
        // The entry is removed as part of the test, so removing the same space twice logs an error
        // and returns false the second time.
        if (m is null || removeTarget is null || !m.ui2DSpaceDic.Remove(removeTarget.GUID))
        {
            Log.Error($"[Ui2DSpaceManager] Remove2DSpace: unknown space GUID {removeTarget?.GUID}");
            return false;
        }
        DestroyImmediate(removeTarget.SceneObject);
        return true;
    }

    /// <summary>The usual space template: a camera on the space's root looking at its display root.</summary>
    public static SceneObject BuildSpaceTemplate(Runtime rt)
    {
        var root = new SceneObject("Ui2DSpace");
        var cam = root.AddComponent<Camera>();
        cam.OrthographicSize = 1.1f;
        cam.BackgroundColor = new Color(0, 0, 0, 0);
        cam.CullingMask = 1 << Layer;
        var display = new SceneObject("Display", root);
        display.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
        var space = root.AddComponent<Ui2DSpace>();
        space.m_2DSpaceCamera = cam;
        space.m_2DSpaceTrf = display.Transform;
        return root;
    }
}
