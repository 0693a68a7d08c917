namespace Engine;

/// <summary>An orthographic camera looking down the view axis at its position.</summary>
public class Camera : Behaviour
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>
    /// Half the view width that stays visible however narrow the viewport (0: none): on a narrower
    /// window the camera shows more height instead of cutting off the sides.
    /// </summary>
    public float MinHalfWidth { get; set; }
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }
    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>A render target to draw into instead of the screen (a UI raw image can show it).</summary>
    public Texture? TargetTexture { get; set; }
    /// <summary>Normalised viewport on the screen (0..1, y down).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    protected override void OnEnable() => Runtime.Rendering.AddCamera(this);
    protected override void OnDisable() => Runtime.Rendering.RemoveCamera(this);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    public RenderContext ContextFor(DrawList list, int screenWidth, int screenHeight)
    {
        var vp = new RectF(Viewport.X * screenWidth, Viewport.Y * screenHeight, Viewport.Width * screenWidth, Viewport.Height * screenHeight);
        return new RenderContext(list, this, vp);
    }

    /// <summary>Converts a screen pixel to a world point under the runtime's current screen size.</summary>
    public System.Numerics.Vector3 ScreenToWorld(System.Numerics.Vector2 screen) =>
        ContextFor(new DrawList(), Runtime.Screen.Width, Runtime.Screen.Height).ScreenToWorld(screen);

    public System.Numerics.Vector2 WorldToScreen(System.Numerics.Vector3 world) =>
        ContextFor(new DrawList(), Runtime.Screen.Width, Runtime.Screen.Height).WorldToScreen(world);
}
