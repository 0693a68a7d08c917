/*
 * Converts between the bytes of a WAVE file and an AudioClip of interleaved 16-bit samples,
 * keeping no state between calls. Decode first walks the chunks to collect the format fields and
 * the sample bytes, then checks them, and only then converts, so the two chunks may come in either
 * order. Bad input gives null and a reason instead of an exception. Encode writes one fixed
 * layout, which Decode can read back.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// RIFF WAVE files to and from <see cref="AudioClip"/>: integer PCM of 8, 16, 24 or 32 bits and 32-bit
/// float, mono or stereo, read into 16-bit samples.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip, or null with the reason in <paramref name="error"/>.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> samples = default;
        bool haveData = false;
        int at = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk without an error.
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            at += 8;
            int available = data.Length - at;
            // The comparison is made unsigned, before the cast, so a declared size above
            // int.MaxValue is cut to what remains and cannot turn negative.
            int take = size > (uint)available ? available : (int)size;
            var body = data.Slice(at, take);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16)
                {
                    error = "format chunk too short";
                    return null;
                }
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // The extensible form keeps the real encoding in the first two bytes of its
                // sub-format field, at offset 24; a body too short for it keeps 0xFFFE and is
                // refused below as unsupported.
                if (format == FormatExtensible && body.Length >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Only the data chunk must be present in full; other chunks are taken as far as
                // they go.
                if (take < size)
                {
                    error = "data chunk is cut short";
                    return null;
                }
                samples = body;
                haveData = true;
            }
            // Chunks are padded to an even size.
            at += take + (int)(size & 1);
        }
        if (!haveFormat || !haveData)
        {
            // When both chunks are missing, the format chunk is the one reported.
            error = haveFormat ? "no data chunk" : "no format chunk";
            return null;
        }
        if (channels is < 1 or > 2)
        {
            error = $"{channels} channels (mono or stereo only)";
            return null;
        }
        if (rate is <= 0 or > 384000)
        {
            error = $"sample rate {rate}";
            return null;
        }
        int bytesPerSample = bits / 8;
        bool supported = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!supported)
        {
            error = $"encoding {format} with {bits} bits is not supported";
            return null;
        }
        int frameBytes = bytesPerSample * channels;
        // Whole frames only, so a partial one at the end is dropped: 10 bytes of 16-bit stereo
        // give 10 / 4 = 2 frames, hence 4 samples. The checks above keep frameBytes from being
        // zero.
        int count = samples.Length / frameBytes * channels;
        var output = new short[count];
        for (int i = 0; i < count; i++)
        {
            var s = samples.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit samples are unsigned around 128, so 0 becomes -32768 and 255 becomes 32512.
            // The wider integers keep their top 16 bits, without rounding.
            output[i] = format == FormatFloat
                ? FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(s))
                : bits switch
                {
                    8 => (short)((s[0] - 128) << 8),
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s),
                    24 => (short)((s[2] << 8) | s[1]),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(s) >> 16),
                };
        }
        return new AudioClip(name, output, channels, rate);
    }

    private static short FloatToShort(float v)
    {
        if (float.IsNaN(v))
            return 0;
        // Full scale 1.0 gives 32767 and -1.0 gives -32767; louder values are clamped, so 1.5
        // gives 32767 instead of wrapping round.
        return (short)Math.Clamp((int)MathF.Round(v * 32767f), short.MinValue, short.MaxValue);
    }

    /// <summary>16-bit PCM WAVE bytes of the clip.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        // The header is 12 bytes of RIFF and WAVE, 24 of format chunk and 8 of data chunk header.
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make 200 data bytes, a size
        // of 236 and an array of 244.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], clip.Samples[i]);
        return bytes;
    }
}
