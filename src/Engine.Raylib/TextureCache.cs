/*
 * Maps engine textures, by id, to the raylib textures and render targets drawn in their place. Get
 * uploads pixels on first use and compares versions afterwards, handing render-target textures to
 * GetTarget. A release event only queues the id; Collect later drains the queue and frees the GPU
 * objects, so it must run regularly on the thread that owns the graphics context.
 */
using System.Collections.Concurrent;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first draw and whenever their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, (Texture2D Gpu, int Version, int W, int H)> m_Gpu = new();
    /// <summary>
    /// Concurrent so the release handler can enqueue from any thread without touching the
    /// dictionaries or the GPU.
    /// </summary>
    private readonly ConcurrentQueue<int> m_Released = new();
    private readonly Dictionary<int, RenderTexture2D> m_Targets = new();

    public TextureCache() => Engine.Texture.TextureReleased += OnReleased;

    private void OnReleased(Engine.Texture t) => m_Released.Enqueue(t.Id);

    /// <summary>Frees textures released since the last call (between frames).</summary>
    public void Collect()
    {
        while (m_Released.TryDequeue(out var id))
        {
            // An id that was never drawn is in neither dictionary and is simply dropped.
            if (m_Gpu.Remove(id, out var e))
                Raylib_cs.Raylib.UnloadTexture(e.Gpu);
            if (m_Targets.Remove(id, out var rt))
                Raylib_cs.Raylib.UnloadRenderTexture(rt);
        }
    }

    /// <summary>The GPU render target of a render-target texture, made (or remade at a new size) on demand.</summary>
    public RenderTexture2D GetTarget(Engine.Texture t)
    {
        if (m_Targets.TryGetValue(t.Id, out var rt))
        {
            if (rt.Texture.Width == t.Width && rt.Texture.Height == t.Height)
                return rt;
            Raylib_cs.Raylib.UnloadRenderTexture(rt);
        }
        rt = Raylib_cs.Raylib.LoadRenderTexture(t.Width, t.Height);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        m_Targets[t.Id] = rt;
        return rt;
    }

    public Texture2D Get(Engine.Texture t)
    {
        if (t.IsRenderTarget)
            return GetTarget(t).Texture;
        if (m_Gpu.TryGetValue(t.Id, out var e))
        {
            if (e.Version == t.Version)
                return e.Gpu;
            // Overwriting in place needs equal dimensions; a change from 64x64 to 128x64 frees the
            // old texture and falls through to a new upload.
            if (e.W == t.Width && e.H == t.Height)
            {
                fixed (byte* p = t.Pixels)
                    Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
                m_Gpu[t.Id] = (e.Gpu, t.Version, e.W, e.H);
                return e.Gpu;
            }
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        }
        Texture2D gpu;
        // Pinned because raylib reads the managed pixels through a raw pointer; the Image only
        // borrows them, so it is not unloaded.
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        Raylib_cs.Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        m_Gpu[t.Id] = (gpu, t.Version, t.Width, t.Height);
        return gpu;
    }

    public void Dispose()
    {
        // The static event would otherwise keep this cache reachable.
        Engine.Texture.TextureReleased -= OnReleased;
        foreach (var e in m_Gpu.Values)
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        m_Gpu.Clear();
        foreach (var rt in m_Targets.Values)
            Raylib_cs.Raylib.UnloadRenderTexture(rt);
        m_Targets.Clear();
    }
}
