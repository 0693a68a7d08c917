/*
 * Base for UI tests that sets up the scene, steps the runtime by hand and turns canvas points into
 * pointer input.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.Shell;

/// <summary>A runtime with a 1920×1080 screen (canvas scale 1), a canvas and an event system.</summary>
public class UiTestFixture : IDisposable
{
    protected readonly Runtime Runtime = new();
    protected readonly UiNode Canvas;
    protected readonly EventSystem Events;

    public UiTestFixture()
    {
        // The size is set before the canvas is created, so the canvas starts from the final
        // screen.
        Runtime.Screen.Set(1920, 1080);
        Canvas = UiNode.Canvas(Runtime, "Canvas");
        Events = new SceneObject(Runtime, "EventSystem").AddComponent<EventSystem>();
    }

    public virtual void Dispose() => Runtime.Dispose();

    /// <summary>
    /// Flips y, since pointer input counts from the top: (100, 200) becomes (100, 880).
    /// </summary>
    protected static Vector2 Screen(float x, float y) => new(x, 1080 - y);

    protected void Frame(float dt = 1f / 60f) => Runtime.Step(dt);

    protected void Layout() => Engine.UI.Canvas.ForceUpdateCanvases(Runtime);

    /// <summary>
    /// Press and release get a frame each, so both are seen; a tap advances time by 2/60 s.
    /// </summary>
    protected void Tap(Vector2 screen, int id = 0)
    {
        Runtime.Input.PointerDown(id, screen);
        Frame();
        Runtime.Input.PointerUp(id, screen);
        Frame();
    }
}
