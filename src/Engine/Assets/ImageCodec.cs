using StbImageSharp;
using StbImageWriteSharp;

namespace Engine;

/// <summary>PNG and JPEG (and the other formats stb reads) to <see cref="Texture"/>, and textures to PNG.</summary>
public static class ImageCodec
{
    /// <summary>Images larger than this on either side are refused rather than allocated.</summary>
    public const int MaxSide = 16384;

    /// <summary>Decodes an image into an RGBA texture; null when the bytes are not an image this reads.</summary>
    public static Texture? Decode(byte[] data, string name = "")
    {
        if (data is null || data.Length == 0)
            return null;
        try
        {
            using (var probe = new MemoryStream(data, writable: false))
            {
                var info = StbImageSharp.ImageInfo.FromStream(probe);
                if (info is null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > MaxSide || info.Value.Height > MaxSide)
                    return null;
            }
            var image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
                return null;
            return new Texture(image.Width, image.Height, image.Data, name);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // stb reports bad input with plain exceptions; any of them means "not an image".
            return null;
        }
    }

    /// <summary>Encodes the texture's pixels as a PNG file.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
