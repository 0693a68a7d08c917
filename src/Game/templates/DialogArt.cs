using System.Numerics;
using Engine;

namespace Zovo.Templates;

/// <summary>
/// Code-drawn pictures of the dialog scripts: the tutorial pointer and the built-in full-screen images
/// that scripts name by resource path.
/// </summary>
public static class DialogArt
{
    public const string CampNightPath = "DialogCG/CampNight";
    public const string CampDawnPath = "DialogCG/CampDawn";

    private static Sprite? s_Pointer;

    public static void Register(BuiltinResources resources)
    {
        resources.RegisterAsset(CampNightPath, () => Landscape("cg-camp-night", new Color(0.05f, 0.07f, 0.16f), new Color(0.18f, 0.16f, 0.30f), new Color(0.95f, 0.92f, 0.75f)));
        resources.RegisterAsset(CampDawnPath, () => Landscape("cg-camp-dawn", new Color(0.32f, 0.42f, 0.66f), new Color(0.96f, 0.62f, 0.38f), new Color(1f, 0.86f, 0.52f)));
    }

    /// <summary>A thick arrow pointing down, white (tinted by its image).</summary>
    public static Sprite Pointer => s_Pointer ??= MakePointer(128);

    private static Sprite MakePointer(int size)
    {
        var tex = new Texture(size, size, null, "dialog-pointer");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // y down: a stem in the upper half, a triangle below it whose tip touches the bottom edge.
                float fx = (x + 0.5f) / size - 0.5f, fy = (y + 0.5f) / size;
                bool stem = fy < 0.5f && MathF.Abs(fx) < 0.14f;
                bool head = fy >= 0.45f && MathF.Abs(fx) < (0.98f - fy) * 0.9f;
                tex.SetPixel(x, y, stem || head ? Color.White : Color.Clear);
            }
        tex.MarkChanged();
        return new Sprite(tex, name: "dialog-pointer");
    }

    /// <summary>A 16:9 sky gradient over a dark ridge with tents and a light in the sky.</summary>
    private static Sprite Landscape(string name, Color top, Color horizon, Color light)
    {
        const int w = 480, h = 270;
        var tex = new Texture(w, h, null, name);
        var ground = new Color(0.06f, 0.09f, 0.07f);
        var tent = new Color(0.34f, 0.24f, 0.16f);
        for (int y = 0; y < h; y++)
        {
            float t = y / (float)h;
            var sky = Color.Lerp(top, horizon, t);
            for (int x = 0; x < w; x++)
            {
                float ridge = h * 0.72f + MathF.Sin(x * 0.02f) * 10 + MathF.Sin(x * 0.057f) * 5;
                var c = sky;
                if (Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.78f, h * 0.2f)) < 22)
                    c = light;
                if (y > ridge)
                    c = ground;
                foreach (var cx in new[] { 120f, 210f, 330f })
                    if (y > h * 0.66f && y < h * 0.8f && MathF.Abs(x - cx) < (y - h * 0.66f) * 1.1f)
                        c = tent;
                tex.SetPixel(x, y, c);
            }
        }
        tex.MarkChanged();
        return new Sprite(tex, name: name);
    }
}
