namespace Engine;

/// <summary>
/// An image in CPU memory (RGBA, 8 bits a channel, rows top to bottom). The host uploads it to the GPU
/// the first time it is drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int s_NextId;

    public int Id { get; } = Interlocked.Increment(ref s_NextId);
    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped on every change of the pixels; the host re-uploads on change.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; false draws crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    public bool IsReleased { get; private set; }

    /// <summary>A texture a camera draws into on the GPU; it has no pixels in memory.</summary>
    public bool IsRenderTarget { get; private set; }

    /// <summary>A render target of the given size (set it as a camera's <see cref="Camera.TargetTexture"/>).</summary>
    public static Texture CreateRenderTarget(int width, int height, string name = "")
    {
        var t = new Texture(1, 1, null, name);
        t.Width = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        t.Height = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height), "texture size must be positive");
        t.Pixels = Array.Empty<byte>();
        t.IsRenderTarget = true;
        return t;
    }

    public Texture(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
    }

    /// <summary>A 1×1 fully transparent texture (what a failed image load leaves).</summary>
    public static Texture Transparent() => new(1, 1, new byte[4], "transparent");

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(int width, int height, Color c, string name = "")
    {
        var t = new Texture(width, height, null, name);
        t.Fill(c);
        return t;
    }

    public void Fill(Color c)
    {
        var px = Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = c.A8;
        }
        Version++;
    }

    /// <summary>Replaces the whole image (size may change).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }

    /// <summary>Frees the GPU copy; the texture must not be drawn afterwards.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        TextureReleased?.Invoke(this);
    }

    /// <summary>Hosts listen to free their GPU copies.</summary>
    public static event Action<Texture>? TextureReleased;
}
