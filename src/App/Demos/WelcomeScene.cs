/*
 * Assembles a small start scene in code: a camera, two texts, a frame-rate display and a badge
 * whose texture is computed pixel by pixel. Build places everything once, and from then on
 * PeriodicShake, added to the badge, keeps asking RoutineAction to shake it. Positions are world
 * units chosen to fit the orthographic camera.
 */
using System.Numerics;
using Engine;

namespace Zovo.App;

/// <summary>The first scene until start-up is in place: greeting texts, the frame rate and a shaking sprite.</summary>
public static class WelcomeScene
{
    public const string Name = "Welcome";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        var cameraObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);

        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("Utilities").AddComponent<Zovo.Utilities>();

        var title = new SceneObject("Title");
        title.Transform.Position = new Vector3(0, 2.6f, 0);
        var titleText = title.AddComponent<TextRenderer>();
        titleText.Text = "좀비 생존 캠프에 오신 것을 환영합니다!\nWelcome to the zombie survival camp!";
        titleText.FontSize = 0.55f;
        titleText.Color = new Color(1f, 0.95f, 0.8f);

        var sprite = new SceneObject("Badge");
        sprite.Transform.Position = new Vector3(0, -0.8f, 0);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        // At 64 pixels per unit the 128-pixel texture is 2 world units wide.
        renderer.Sprite = new Sprite(BadgeTexture(), pixelsPerUnit: 64f, name: "badge");

        var caption = new SceneObject("Caption");
        caption.Transform.Position = new Vector3(0, -3.4f, 0);
        var captionText = caption.AddComponent<TextRenderer>();
        captionText.Text = "준비 중… Getting ready";
        captionText.FontSize = 0.4f;
        captionText.Color = new Color(0.8f, 0.85f, 0.95f);

        var fps = new SceneObject("FPS");
        // With 5 units from centre to top, a 16:9 view reaches about 8.9 units sideways, so this
        // corner is just inside it; a 16:10 view reaches only 8.
        fps.Transform.Position = new Vector3(-8.6f, 4.8f, 0);
        var fpsText = fps.AddComponent<TextRenderer>();
        fpsText.Anchor = TextAnchor.UpperLeft;
        fpsText.FontSize = 0.35f;
        fpsText.Text = "FPS: ";
        fpsText.Color = new Color(0.6f, 1f, 0.6f);
        var display = fps.AddComponent<FPSDisplay>();
        display.fpsText = fpsText;

        sprite.AddComponent<PeriodicShake>();
        _ = rt;
    }

    /// <summary>A framed badge drawn in code: a rounded square with an outline and a cross of light.</summary>
    private static Texture BadgeTexture()
    {
        const int size = 128;
        var tex = new Texture(size, size, name: "badge");
        var fill = new Color(0.85f, 0.35f, 0.2f);
        var rim = new Color(0.25f, 0.1f, 0.05f);
        var light = new Color(1f, 0.85f, 0.4f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 63.5 is the centre of pixels 0 to 127. Distance is measured from a core square
                // reaching 40 out from it, which rounds the corners. Along the middle row, x = 1
                // gives 22.5 and is clear, x = 2 to 6 are rim, and x = 7 gives 16.5 and is filled.
                float dx = MathF.Max(MathF.Abs(x - 63.5f) - 40, 0), dy = MathF.Max(MathF.Abs(y - 63.5f) - 40, 0);
                float d = MathF.Sqrt(dx * dx + dy * dy);
                Color c = d > 22 ? Color.Clear : d > 17 ? rim : fill;
                // Only filled pixels are lit, so the cross, 16 pixels wide, stops at the rim.
                if (c == fill && (MathF.Abs(x - 63.5f) < 8 || MathF.Abs(y - 63.5f) < 8))
                    c = light;
                tex.SetPixel(x, y, c);
            }
        tex.MarkChanged();
        return tex;
    }
}

/// <summary>Shakes its object every few seconds.</summary>
public sealed class PeriodicShake : Behaviour
{
    public float Interval = 2.5f;
    /// <summary>
    /// Compared with Time.Now, so the first shake comes once the clock reaches 1.
    /// </summary>
    private float m_Next = 1f;

    protected override void Update()
    {
        if (Time.Now < m_Next)
            return;
        // Counted from the current frame, so a late frame moves later shakes back instead of
        // bunching them: one at 1.02 puts the next at 3.52.
        m_Next = Time.Now + Interval;
        RoutineAction.SimpleShake(SceneObject, 0.25f, 0.6f);
    }
}
