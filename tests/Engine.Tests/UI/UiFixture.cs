using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

/// <summary>A runtime with a 1920×1080 screen (canvas scale 1), a canvas and an event system.</summary>
public class UiFixture : IDisposable
{
    protected readonly Runtime Runtime = new();
    protected readonly UiNode Canvas;
    protected readonly EventSystem Events;

    public UiFixture()
    {
        Runtime.Screen.Set(1920, 1080);
        Canvas = UiNode.Canvas(Runtime, "Canvas");
        Events = new SceneObject(Runtime, "EventSystem").AddComponent<EventSystem>();
    }

    public void Dispose() => Runtime.Dispose();

    /// <summary>Screen point (y down) of a canvas point (y up).</summary>
    protected static Vector2 Screen(float x, float y) => new(x, 1080 - y);

    protected void Layout() => Engine.UI.Canvas.ForceUpdateCanvases(Runtime);

    protected void Frame(float dt = 1f / 60f) => Runtime.Step(dt);

    protected void Down(int id, Vector2 screen) { Runtime.Input.PointerDown(id, screen); Frame(); }
    protected void Move(int id, Vector2 screen) { Runtime.Input.PointerDown(id, screen); Frame(); }
    protected void Up(int id, Vector2 screen) { Runtime.Input.PointerUp(id, screen); Frame(); }

    protected void Tap(Vector2 screen, int id = 0)
    {
        Down(id, screen);
        Up(id, screen);
    }

    /// <summary>A button at a canvas point that counts its clicks.</summary>
    protected (UiNode Node, List<string> Clicks) CountingButton(UiNode parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var clicks = new List<string>();
        var node = parent.Child(name).At(UiAlignment.LowerLeft, x, y, w, h).Image(Color.White).Button();
        node.Get<Button>()!.OnClick.AddListener(() => clicks.Add(name));
        return (node, clicks);
    }
}
