/*
 * Runs the runtime in a desktop window, feeding it device or scripted input and replaying its draw
 * lists through Raylib. Open creates the window and caches and installs them on the runtime; Run
 * then repeats StepFrame, and Close releases what Open made. StepFrame reads input and steps the
 * runtime, which calls back into RenderFrame to build the lists, prepare glyphs, draw and save
 * screenshots. ExecuteList replays one list, with m_Shading and m_ClipDepth mirroring Raylib's own
 * shader and scissor state, so both have to change together with it.
 */
using System.Numerics;
using Engine.Hosting;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window, the draw list executed with Raylib, the mouse as pointer 0,
/// the keyboard (Escape is the back key), the audio device and the clipboard.
/// </summary>
public sealed class RaylibHost : IFrameRenderer, IClipboard
{
    private readonly HostOptions m_Options;
    /// <summary>
    /// One list refilled by each RenderFrame. LastFrame hands out this same instance, so a caller
    /// that wants to keep commands past the next step must copy them.
    /// </summary>
    private readonly DrawList m_List = new();
    private FontCache m_Fonts = null!;
    private TextureCache m_Textures = null!;
    private RaylibAudio? m_Audio;
    private InputScript? m_Script;
    /// <summary>
    /// Paths collected from the input script, the options and the runtime, then written and cleared
    /// at the end of the next RenderFrame.
    /// </summary>
    private readonly List<string> m_PendingShots = new();
    /// <summary>
    /// Raised at the start of StepFrame, so the first frame is number 1 for the script and for the
    /// frame limit.
    /// </summary>
    private int m_Frame;
    private int m_ClipDepth;
    private Shader m_TintShader;
    /// <summary>
    /// The mode last applied by UseShading, kept so that an unchanged mode costs no shader switch.
    /// </summary>
    private ShadingMode m_Shading;

    // Black keeps the texel; the brightest channel of the colour says how far to pull towards it.
    private const string TintFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float k = clamp(max(fragColor.r, max(fragColor.g, fragColor.b)), 0.0, 1.0);
            finalColor = vec4(mix(t.rgb, fragColor.rgb, k), t.a * fragColor.a);
        }
        """;

    public RaylibHost(HostOptions options) => m_Options = options;

    /// <summary>Opens the window and steps the runtime until it quits, the window closes or the frame limit is reached.</summary>
    public int Run(Runtime runtime, Action<Runtime>? beforeFirstFrame = null)
    {
        // Loaded before the window opens, so a script that fails to load leaves nothing to close.
        m_Script = m_Options.InputFile is null ? null : InputScript.Load(m_Options.InputFile);
        Open(runtime, runtime.Time.TargetFrameRate);
        int appliedFps = runtime.Time.TargetFrameRate;

        // Runs after Open, so the callback already finds fonts, audio, clipboard and screen size
        // set on the runtime.
        beforeFirstFrame?.Invoke(runtime);
        bool focused = true;
        // A positive frame count gives a repeatable run: every step gets FixedDelta instead of
        // measured time, and the loop ends after that many frames.
        bool fixedFrames = m_Options.Frames > 0;
        try
        {
            while (!runtime.QuitRequested && !RL.WindowShouldClose())
            {
                // The runtime may change its target rate while running; Raylib is told only when
                // the value differs from the one last applied.
                if (runtime.Time.TargetFrameRate != appliedFps)
                {
                    appliedFps = runtime.Time.TargetFrameRate;
                    RL.SetTargetFPS(appliedFps);
                }
                bool nowFocused = RL.IsWindowFocused();
                // With a script loaded, real focus changes are ignored, so switching windows does
                // not disturb the scripted run.
                if (nowFocused != focused && m_Script is null)
                {
                    focused = nowFocused;
                    runtime.SetFocus(focused);
                }
                StepFrame(runtime, fixedFrames ? m_Options.FixedDelta : RL.GetFrameTime());
                // StepFrame has already raised m_Frame, so a limit of 3 leaves the loop right
                // after the third step.
                if (fixedFrames && m_Frame >= m_Options.Frames)
                    break;
            }
        }
        finally
        {
            Close(runtime);
        }
        return runtime.ExitCode;
    }

    /// <summary>The window, the font, texture and audio caches, and the runtime's host services.</summary>
    internal void Open(Runtime runtime, int targetFps)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(m_Options.Width, m_Options.Height, "Zovo");
        // Raylib closes the window on Escape by default; clearing the exit key leaves Escape to
        // the runtime as an ordinary key.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(targetFps);

        var fontPath = FontCache.Locate(m_Options.FontPath);
        if (fontPath is null)
            Log.Warning("[RaylibHost] Run: no font with Hangul glyphs found (install fonts-nanum or pass --font); Korean text will not show");
        m_Fonts = new FontCache(fontPath);
        m_Textures = new TextureCache();
        // A null vertex shader selects Raylib's default one. Compiling needs the graphics context,
        // so this has to follow InitWindow.
        m_TintShader = RL.LoadShaderFromMemory(null, TintFragment);
        m_Audio = new RaylibAudio();

        runtime.Fonts = m_Fonts;
        runtime.Audio = m_Audio;
        runtime.Clipboard = this;
        // This is what leads runtime.Step back into RenderFrame below.
        runtime.Renderer = this;
        runtime.Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>One frame: input in, the runtime stepped (which draws), sound out.</summary>
    internal void StepFrame(Runtime runtime, float deltaSeconds)
    {
        // Counted before anything else, because ReadInput picks the script's actions by this
        // number and RenderFrame uses it to recognise the last frame.
        m_Frame++;
        runtime.Screen.Set(RL.GetScreenWidth(), RL.GetScreenHeight());
        ReadInput(runtime.Input);
        m_Textures.Collect();
        runtime.Step(deltaSeconds);
        // Needed once a frame even when no sound starts: it refills music streams, restarts
        // looping voices and frees ended ones.
        m_Audio!.Update();
    }

    internal void Close(Runtime runtime)
    {
        // The runtime shuts down while its services still exist, and the window closes last
        // because unloading fonts, textures and the shader needs its graphics context.
        runtime.Shutdown();
        m_Fonts.Dispose();
        m_Textures.Dispose();
        RL.UnloadShader(m_TintShader);
        m_Audio?.Dispose();
        RL.CloseWindow();
    }

    /// <summary>The primitives of the last frame.</summary>
    internal DrawList LastFrame => m_List;

    /// <summary>Draws quads and texts with plain Raylib calls, one call each (the benchmark's baseline).</summary>
    internal void DrawPlain(IReadOnlyList<DrawCommand> commands, Color clear)
    {
        // Adds no glyphs and ignores clips and shading, so text relies on its characters having
        // been added by an earlier RenderFrame.
        RL.BeginDrawing();
        RL.ClearBackground(ToRl(clear));
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var dest = new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y);
            if (c.Kind == DrawKind.Text)
                m_Fonts.Draw(c.Text!, c.A, c.Size, c.Size2, ToRl(c.Color));
            else if (c.Texture is null)
                RL.DrawRectanglePro(dest, c.C, c.Rotation, ToRl(c.Color));
            else
                RL.DrawTexturePro(m_Textures.Get(c.Texture), new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height), dest, c.C, c.Rotation, ToRl(c.Color));
        }
        RL.EndDrawing();
    }

    // ---- input ---------------------------------------------------------------------------------

    private void ReadInput(InputState input)
    {
        // A script replaces the mouse and keyboard entirely. The screenshot paths it returns for
        // this frame are saved when the same frame is drawn.
        if (m_Script is not null)
        {
            m_PendingShots.AddRange(m_Script.Apply(m_Frame, input));
            return;
        }
        var mouse = RL.GetMousePosition();
        input.SetMousePosition(mouse);
        // The button is reported as a state every frame, held or not, rather than as a press or
        // release event; the keys below work the same way.
        if (RL.IsMouseButtonDown(MouseButton.Left))
            input.PointerDown(0, mouse);
        else
            input.PointerUp(0, mouse);
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0)
            input.AddScroll(wheel);
        foreach (var (rk, k) in KeyMap)
        {
            if (RL.IsKeyDown(rk)) input.KeyDown(k);
            else input.KeyUp(k);
        }
        int ch;
        var typed = new System.Text.StringBuilder();
        // Raylib queues typed characters and returns 0 once the queue is empty, so draining it
        // keeps several characters typed within one frame, in order.
        while ((ch = RL.GetCharPressed()) != 0)
            typed.Append(char.ConvertFromUtf32(ch));
        if (typed.Length > 0)
            input.AddText(typed.ToString());
    }

    private static readonly (KeyboardKey, Key)[] KeyMap = BuildKeyMap();

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        // Adding an offset relies on both enums numbering the letters consecutively: i = 2 pairs C
        // with C. The digits and F1 to F12 below depend on the same rule.
        for (int i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    // ---- drawing -------------------------------------------------------------------------------

    void IFrameRenderer.RenderFrame(Runtime runtime)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var targets = runtime.Rendering.BuildTargetPasses();
        runtime.Rendering.Build(m_List, w, h);
        // Every glyph of this frame is rasterised before drawing starts.
        foreach (var (_, list) in targets)
            EnsureGlyphs(list);
        EnsureGlyphs(m_List);
        // Flush unloads the font textures it replaces, so it must run before any text of this
        // frame is batched against them.
        m_Fonts.Flush();

        // Cameras that draw into textures go first, so the frame can show their pictures.
        foreach (var (target, list) in targets)
        {
            RL.BeginTextureMode(m_Textures.GetTarget(target));
            ExecuteList(list);
            RL.EndTextureMode();
        }

        RL.BeginDrawing();
        ExecuteList(m_List);

        // True on the final frame of a limited run, the one the Screenshot option captures.
        bool last = m_Options.Frames > 0 && m_Frame >= m_Options.Frames;
        if (last && m_Options.Screenshot is not null)
            m_PendingShots.Add(m_Options.Screenshot);
        m_PendingShots.AddRange(runtime.TakeScreenshotRequests());
        if (m_PendingShots.Count > 0)
        {
            // Raylib holds draw calls back in a batch. They must reach the framebuffer before it
            // is read, and the read must come before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            var img = RL.LoadImageFromScreen();
            foreach (var path in m_PendingShots)
            {
                // One captured image serves all paths. A relative path resolves against the
                // working directory, and a missing folder is created first.
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir))
                    Directory.CreateDirectory(dir);
                if (!RL.ExportImage(img, full))
                    Log.Error($"[RaylibHost] Screenshot: cannot write {full}");
            }
            RL.UnloadImage(img);
            // Cleared even when an export failed, so a bad path is logged once and not retried.
            m_PendingShots.Clear();
        }
        RL.EndDrawing();
    }

    private void ExecuteList(DrawList list)
    {
        RL.ClearBackground(ToRl(list.ClearColor));
        m_ClipDepth = 0;
        foreach (ref readonly var c in list.Commands)
        {
            // Only textured quads and triangles may use the tint shader. Other shapes sample
            // white, which it would mix in: half red (0.5, 0, 0) would come out as (0.75, 0.5,
            // 0.5).
            UseShading(c.Kind is DrawKind.Quad or DrawKind.TexturedTriangle && c.Texture is not null ? c.Shading : ShadingMode.Multiply);
            Execute(in c);
        }
        // Leaves no shader or scissor active for the next list, even if this one pushed more clips
        // than it popped. Raylib has a single scissor, so one end call is enough at any depth.
        UseShading(ShadingMode.Multiply);
        if (m_ClipDepth > 0)
            RL.EndScissorMode();
    }

    private void UseShading(ShadingMode mode)
    {
        // Switching shaders flushes Raylib's batch, so neighbouring commands with the same mode
        // stay in one batch.
        if (mode == m_Shading)
            return;
        if (m_Shading != ShadingMode.Multiply)
            RL.EndShaderMode();
        m_Shading = mode;
        if (mode == ShadingMode.TintToColor)
            RL.BeginShaderMode(m_TintShader);
    }

    /// <summary>
    /// Only records the characters; the fonts are rebuilt by the Flush that follows in RenderFrame.
    /// </summary>
    private void EnsureGlyphs(DrawList list)
    {
        foreach (ref readonly var c in list.Commands)
            if (c.Kind == DrawKind.Text && c.Text is not null)
                m_Fonts.Ensure(c.Text);
    }

    private void Execute(in DrawCommand c)
    {
        switch (c.Kind)
        {
            case DrawKind.Quad:
            {
                var dest = new Rectangle(c.A.X, c.A.Y, c.B.X, c.B.Y);
                if (c.Texture is null)
                {
                    RL.DrawRectanglePro(dest, c.C, c.Rotation, ToRl(c.Color));
                }
                else
                {
                    var tex = m_Textures.Get(c.Texture);
                    // Source is in pixels from the top. For a render target it is re-measured from
                    // the other end and its negative height flips the picture: Y 0, height 64 of a
                    // 256-high target becomes Y 192, height -64.
                    var src = new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height);
                    // Render targets are stored bottom row first.
                    if (c.Texture.IsRenderTarget)
                        src = new Rectangle(c.Source.X, c.Texture.Height - c.Source.Y - c.Source.Height, c.Source.Width, -c.Source.Height);
                    RL.DrawTexturePro(tex, src, dest, c.C, c.Rotation, ToRl(c.Color));
                }
                break;
            }
            case DrawKind.Text:
                m_Fonts.Draw(c.Text!, c.A, c.Size, c.Size2, ToRl(c.Color));
                break;
            case DrawKind.Sector:
                RL.DrawCircleSector(c.A, c.Size, c.Rotation, c.EndAngle, Segments(c.Size, c.EndAngle - c.Rotation), ToRl(c.Color));
                break;
            case DrawKind.Ring:
                // Size2 is the inner radius and Size the outer one; the angles are in degrees.
                RL.DrawRing(c.A, c.Size2, c.Size, c.Rotation, c.EndAngle, Segments(c.Size, c.EndAngle - c.Rotation), ToRl(c.Color));
                break;
            case DrawKind.Line:
                RL.DrawLineEx(c.A, c.B, c.Size, ToRl(c.Color));
                break;
            case DrawKind.Triangle:
                DrawTriangleAnyWinding(c.A, c.B, c.C, ToRl(c.Color));
                break;
            // Without a texture the guard fails, no other case matches and nothing is drawn.
            case DrawKind.TexturedTriangle when c.Texture is not null:
                DrawTexturedTriangle(in c);
                break;
            // A new clip replaces the active scissor and is not intersected with it, so a nested
            // clip must arrive already cut to its parent.
            case DrawKind.PushClip:
                if (m_ClipDepth > 0)
                    RL.EndScissorMode();
                m_ClipDepth++;
                BeginScissor(c.Clip);
                break;
            case DrawKind.PopClip:
                // A pop without a matching push is ignored. Otherwise the pop command's own Clip
                // is the outer rectangle to restore, since no stack of rectangles is kept here.
                if (m_ClipDepth == 0)
                    break;
                RL.EndScissorMode();
                m_ClipDepth--;
                if (m_ClipDepth > 0)
                    BeginScissor(c.Clip);
                break;
        }
    }

    /// <summary>
    /// Raylib takes whole pixels: the position is rounded down and the size up, so X 10.4 with
    /// width 20.2 becomes 10 and 21.
    /// </summary>
    private static void BeginScissor(RectF r) =>
        RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static void DrawTriangleAnyWinding(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // Raylib draws counter-clockwise triangles (in y-down screen space) only.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // Negative means counter-clockwise on screen: (0,0), (0,10), (10,0) gives -100 and is
        // drawn as it stands, while the reverse order gives 100 and has two corners swapped.
        if (cross < 0)
            RL.DrawTriangle(a, b, c, color);
        else
            RL.DrawTriangle(a, c, b, color);
    }

    private void DrawTexturedTriangle(in DrawCommand c)
    {
        var tex = m_Textures.Get(c.Texture!);
        float tw = MathF.Max(1, c.Texture!.Width), th = MathF.Max(1, c.Texture.Height);
        // The command packs three texture points in pixels: Source X and Y for the first corner,
        // Source Width and Height for the second, Size and Size2 for the third. Dividing by the
        // texture size gives 0 to 1 coordinates, so pixel 16 of 64 is 0.25.
        Vector2 ua = new(c.Source.X / tw, c.Source.Y / th), ub = new(c.Source.Width / tw, c.Source.Height / th), uc = new(c.Size / tw, c.Size2 / th);
        if (c.Texture.IsRenderTarget)
        {
            ua.Y = 1 - ua.Y; ub.Y = 1 - ub.Y; uc.Y = 1 - uc.Y;
        }
        Vector2 a = c.A, b = c.B, p = c.C;
        // Counter-clockwise on screen, as the batch culls the other winding.
        float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        // Each corner must keep its own texture point, so both pairs are swapped together.
        if (cross > 0)
        {
            (b, p) = (p, b);
            (ub, uc) = (uc, ub);
        }
        // Flushes the batch if three more vertices do not fit, which has to happen before Begin so
        // the triangle is not split.
        Rlgl.CheckRenderBatchLimit(3);
        // The texture goes after Begin: a change of draw mode resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8);
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uc.X, uc.Y); Rlgl.Vertex2f(p.X, p.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Scales with the share of the circle and the radius, within 4 to 128: radius 100 over 90
    /// degrees gives 25, a full circle of radius 4 gives 16, and a thin slice still gets 4.
    /// </summary>
    private static int Segments(float radius, float sweep) =>
        Math.Clamp((int)(MathF.Abs(sweep) / 360f * MathF.Max(16, radius)), 4, 128);

    private static RColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    // ---- clipboard -----------------------------------------------------------------------------

    public string GetText() => RL.GetClipboardText_() ?? "";
    public void SetText(string text) => RL.SetClipboardText(text ?? "");
}
