/*
 * Checks ImageCodec by encoding small textures and decoding them again. PNG must give back
 * identical bytes, JPEG only a close colour, and bytes that cannot be decoded give null rather
 * than an exception.
 */
using StbImageWriteSharp;

namespace Engine.Tests;

public class ImageCodecTests
{
    /// <summary>
    /// Unequal sides expose swapped width and height, and the coloured quarter-alpha pixels expose
    /// lost or premultiplied alpha.
    /// </summary>
    private static Texture Checker()
    {
        var t = new Texture(5, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(1, 0, 0, 1) : new Color(0, 0.5f, 1, 0.25f));
        return t;
    }

    [Fact]
    public void Png_round_trip_keeps_every_pixel_and_alpha()
    {
        var source = Checker();
        var decoded = ImageCodec.Decode(ImageCodec.EncodePng(source), "x");
        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(source.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_to_rgba_of_its_size()
    {
        var rgb = new byte[16 * 8 * 3];
        for (int i = 0; i < rgb.Length; i += 3)
            rgb[i] = 200;
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, 16, 8, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        var decoded = ImageCodec.Decode(ms.ToArray());
        Assert.NotNull(decoded);
        Assert.Equal((16, 8), (decoded.Width, decoded.Height));
        // JPEG is lossy, so red 200 is accepted within 10 either way. It carries no alpha, so the
        // decoder must fill in 255.
        var c = decoded.GetPixel(7, 4);
        Assert.InRange(c.R8, 190, 210);
        Assert.Equal(255, c.A8);
    }

    /// <summary>
    /// The cut PNG keeps its 8-byte signature and 25-byte header chunk, 33 of the 40 bytes, so it
    /// still looks like an image until the pixel data is needed.
    /// </summary>
    public static TheoryData<byte[]> NotImages() => new()
    {
        Array.Empty<byte>(),
        "this is not an image"u8.ToArray(),
        ImageCodec.EncodePng(Checker())[..40], // cut inside the data
    };

    [Theory]
    [MemberData(nameof(NotImages))]
    public void Bytes_that_are_not_an_image_give_none(byte[] bytes) => Assert.Null(ImageCodec.Decode(bytes));

    [Fact]
    public void The_failure_image_is_one_transparent_black_pixel()
    {
        var t = Texture.Transparent();
        Assert.Equal((1, 1), (t.Width, t.Height));
        Assert.Equal(new byte[4], t.Pixels);
    }
}
