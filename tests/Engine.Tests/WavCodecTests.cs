/*
 * Checks WavCodec against WAVE files assembled byte by byte in memory, so the expected samples do
 * not depend on the encoder under test. Wav lays out the header and chunks, and the two data
 * tables feed its output, whole or damaged, to the theories. A decoded file must give a clip with
 * 16-bit samples, while a broken one must give null and a filled error text. The last test joins
 * encoder and decoder in a round trip.
 */
using System.Buffers.Binary;

namespace Engine.Tests;

public class WavCodecTests
{
    /// <summary>A WAVE file: format tag, channels, rate, bits, then raw sample bytes.</summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extensible = false, byte[]? extraChunk = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The long form is the 16 basic bytes, a 2-byte extension size and 22 extension bytes: 16
        // + 2 + 22 = 40.
        int fmtSize = extensible ? 40 : 16;
        w.Write("RIFF"u8);
        // The RIFF size is unknown until the file is complete, so zero is written here and bytes 4
        // to 7 are patched at the end.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write(extraChunk.Length);
            w.Write(extraChunk);
            // RIFF chunks start at even offsets. A 3-byte chunk still declares length 3 but takes
            // 4 bytes, so a reader that skips only 3 would miss the next chunk header.
            if (extraChunk.Length % 2 == 1)
                w.Write((byte)0);
        }
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0);
            w.Write(format);
            // These zeros follow the 2-byte format tag to fill the 16-byte sub-format field.
            w.Write(new byte[14]);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Floats(params float[] v)
    {
        var b = new byte[v.Length * 4];
        for (int i = 0; i < v.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), v[i]);
        return b;
    }

    /// <summary>
    /// Expected values follow from the scaling: 8-bit samples are centred on 128, so 255 gives (255
    /// - 128) * 256 = 32512. Floats scale by 32767, so 0.5 gives 16383.5, rounded to 16384, and 2
    /// is held at 32767.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> Decodable() => new()
    {
        { "8-bit mono", Wav(1, 1, 8000, 8, [0, 128, 255]), 1, [-32768, 0, 32512] },
        { "16-bit stereo", Wav(1, 2, 44100, 16, [0x01, 0x00, 0xFF, 0xFF, 0x00, 0x80, 0xFF, 0x7F]), 2, [1, -1, -32768, 32767] },
        { "24-bit keeps the top 16 bits", Wav(1, 1, 48000, 24, [0x11, 0x34, 0x12, 0x00, 0x00, 0x80]), 1, [0x1234, -32768] },
        { "32-bit float clamps", Wav(3, 1, 22050, 32, Floats(0.5f, -1f, 2f)), 1, [16384, -32767, 32767] },
        { "extensible PCM after a LIST chunk", Wav(1, 1, 22050, 16, [0x10, 0x00], extensible: true, extraChunk: [1, 2, 3]), 1, [16] },
    };

    [Theory]
    [MemberData(nameof(Decodable))]
    public void Decodes_pcm_and_float_into_16_bit_samples(string what, byte[] wav, int channels, short[] samples)
    {
        var clip = WavCodec.Decode(wav, what, out var error);
        Assert.True(clip is not null, error);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(samples, clip.Samples);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        // The header takes 44 bytes and the data 100. Cutting 40 off the end leaves 60 sample
        // bytes while the chunk still declares 100.
        var good = Wav(1, 1, 8000, 16, new byte[100]);
        return new()
        {
            { "not RIFF", "RIFX...."u8.ToArray() },
            { "three channels", Wav(1, 3, 8000, 16, new byte[12]) },
            { "a-law", Wav(6, 1, 8000, 8, new byte[4]) },
            { "data chunk cut short", good[..^40] },
            { "no format chunk", [.. "RIFF"u8, 4, 0, 0, 0, .. "WAVE"u8] },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_give_no_clip_and_a_reason(string what, byte[] wav)
    {
        Assert.Null(WavCodec.Decode(wav, what, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Encode_then_decode_gives_the_same_clip()
    {
        // Both extremes of the 16-bit range are included, so a scale or sign slip at either end
        // would show.
        var clip = new AudioClip("c", [0, 1000, -1000, short.MaxValue, short.MinValue, 7], 2, 22050);
        var back = WavCodec.Decode(WavCodec.Encode(clip), "c", out _);
        Assert.NotNull(back);
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal((2, 22050), (back.Channels, back.SampleRate));
        Assert.Equal(clip.Length, back.Length, 6);
    }
}
