using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The "Quite OK Audio" format: 16-bit PCM predicted by a four-tap sign-sign LMS filter and stored as 3-bit
/// residuals with one of 16 scale factors per slice of 20 samples, about 3.2 bits a sample. The desktop host
/// streams it (music is never decoded whole there); this codec writes it for the content build and decodes it
/// where samples are needed.
/// </summary>
public static class QoaCodec
{
    public const string FileExtension = ".qoa";
    private const uint Magic = 0x716f6166; // "qoaf"
    private const int SliceLength = 20;
    private const int SlicesPerFrame = 256;
    private const int FrameLength = SliceLength * SlicesPerFrame;
    private const int HeaderBytes = 8;
    private const int LmsBytesPerChannel = 16;

    private static readonly int[] s_ScaleFactors = [1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048];
    private static readonly int[] s_Reciprocals = s_ScaleFactors.Select(s => ((1 << 16) + s - 1) / s).ToArray();
    private static readonly int[] s_Quantize = [7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6];
    private static readonly int[,] s_Dequantize = MakeDequantize();

    private static int[,] MakeDequantize()
    {
        double[] steps = [0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7];
        var table = new int[16, 8];
        for (int s = 0; s < 16; s++)
            for (int q = 0; q < 8; q++)
                table[s, q] = (int)Math.Round(s_ScaleFactors[s] * steps[q], MidpointRounding.AwayFromZero);
        return table;
    }

    internal struct Lms
    {
        public int H0, H1, H2, H3;
        public int W0, W1, W2, W3;

        public static Lms Initial => new() { W2 = -(1 << 13), W3 = 1 << 14 };

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1;
            H1 = H2;
            H2 = H3;
            H3 = sample;
        }
    }

    /// <summary>Channels, sample rate and frames per channel of QOA data, or false when it is not QOA.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out int channels, out int sampleRate, out int frames)
    {
        channels = sampleRate = frames = 0;
        if (data.Length < HeaderBytes + 8 || BinaryPrimitives.ReadUInt32BigEndian(data) != Magic)
            return false;
        uint samples = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        ulong frame = BinaryPrimitives.ReadUInt64BigEndian(data[HeaderBytes..]);
        channels = (int)(frame >> 56);
        sampleRate = (int)((frame >> 32) & 0xFFFFFF);
        if (samples == 0 || samples > int.MaxValue || channels is < 1 or > 8 || sampleRate <= 0)
            return false;
        frames = (int)samples;
        return true;
    }

    /// <summary>QOA bytes of interleaved 16-bit samples.</summary>
    public static byte[] Encode(short[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 8)
            throw new ArgumentOutOfRangeException(nameof(channels));
        if (sampleRate is <= 0 or > 0xFFFFFF)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        int frames = samples.Length / channels;
        if (frames == 0)
            throw new ArgumentException("no samples to encode", nameof(samples));
        int frameCount = (frames + FrameLength - 1) / FrameLength;
        int slices = (frames + SliceLength - 1) / SliceLength;
        var output = new byte[HeaderBytes + frameCount * (8 + LmsBytesPerChannel * channels) + slices * 8 * channels];
        BinaryPrimitives.WriteUInt64BigEndian(output, ((ulong)Magic << 32) | (uint)frames);
        var lms = new Lms[channels];
        var previousScale = new int[channels];
        for (int c = 0; c < channels; c++)
            lms[c] = Lms.Initial;
        int at = HeaderBytes;
        for (int start = 0; start < frames; start += FrameLength)
        {
            int length = Math.Min(FrameLength, frames - start);
            int frameSlices = (length + SliceLength - 1) / SliceLength;
            int size = 8 + LmsBytesPerChannel * channels + frameSlices * 8 * channels;
            BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(at), ((ulong)channels << 56) | ((ulong)sampleRate << 32) | ((ulong)length << 16) | (uint)size);
            at += 8;
            for (int c = 0; c < channels; c++)
            {
                ref var l = ref lms[c];
                BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(at), Pack(l.H0, l.H1, l.H2, l.H3));
                BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(at + 8), Pack(l.W0, l.W1, l.W2, l.W3));
                // The decoder starts the frame from the 16-bit values written, so the encoder does too.
                l = new Lms { H0 = (short)l.H0, H1 = (short)l.H1, H2 = (short)l.H2, H3 = (short)l.H3, W0 = (short)l.W0, W1 = (short)l.W1, W2 = (short)l.W2, W3 = (short)l.W3 };
                at += 16;
            }
            for (int s = 0; s < length; s += SliceLength)
            {
                int sliceLength = Math.Min(SliceLength, length - s);
                for (int c = 0; c < channels; c++)
                {
                    ulong slice = EncodeSlice(samples, (start + s) * channels + c, channels, sliceLength, ref lms[c], ref previousScale[c]);
                    BinaryPrimitives.WriteUInt64BigEndian(output.AsSpan(at), slice);
                    at += 8;
                }
            }
        }
        return output;
    }

    private static ulong Pack(int a, int b, int c, int d) =>
        ((ulong)(ushort)a << 48) | ((ulong)(ushort)b << 32) | ((ulong)(ushort)c << 16) | (ushort)d;

    /// <summary>The slice of the scale factor with the smallest squared error, starting the search at the last one used.</summary>
    private static ulong EncodeSlice(short[] samples, int first, int stride, int length, ref Lms lms, ref int previousScale)
    {
        long bestRank = long.MaxValue;
        ulong bestSlice = 0;
        int bestScale = 0;
        Lms bestLms = lms;
        for (int i = 0; i < 16; i++)
        {
            int scale = (i + previousScale) & 15;
            var trial = lms;
            ulong slice = (ulong)scale;
            long rank = 0;
            for (int n = 0; n < length; n++)
            {
                int sample = samples[first + n * stride];
                int predicted = trial.Predict();
                int quantized = s_Quantize[Math.Clamp(Divide(sample - predicted, scale), -8, 8) + 8];
                int dequantized = s_Dequantize[scale, quantized];
                int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                // Large filter weights make the prediction unstable; the reference encoder penalises them the same way.
                long penalty = Math.Max(0L, (((long)trial.W0 * trial.W0 + (long)trial.W1 * trial.W1 + (long)trial.W2 * trial.W2 + (long)trial.W3 * trial.W3) >> 18) - 0x8ff);
                long error = sample - reconstructed;
                rank += error * error + penalty * penalty;
                if (rank > bestRank)
                    break;
                trial.Update(reconstructed, dequantized);
                slice = (slice << 3) | (uint)quantized;
            }
            if (rank < bestRank)
            {
                bestRank = rank;
                bestSlice = slice;
                bestScale = scale;
                bestLms = trial;
            }
        }
        previousScale = bestScale;
        lms = bestLms;
        return bestSlice << ((SliceLength - length) * 3);
    }

    private static int Divide(int v, int scale)
    {
        int n = (v * s_Reciprocals[scale] + (1 << 15)) >> 16;
        // Round away from zero.
        return n + (Math.Sign(v) - Math.Sign(n));
    }

    /// <summary>The interleaved 16-bit samples of QOA data, or null with the reason in <paramref name="error"/>.</summary>
    public static short[]? Decode(ReadOnlySpan<byte> data, out int channels, out int sampleRate, out string? error)
    {
        error = null;
        if (!TryReadHeader(data, out channels, out sampleRate, out int frames))
        {
            error = "not QOA data";
            return null;
        }
        var output = new short[frames * channels];
        var lms = new Lms[channels];
        int at = HeaderBytes, done = 0;
        while (done < frames)
        {
            int length = DecodeFrame(data, ref at, channels, frames - done, output.AsSpan(done * channels), lms, out error);
            if (length == 0)
                return null;
            done += length;
        }
        return output;
    }

    /// <summary>Where the first frame of QOA data starts.</summary>
    internal const int FirstFrame = HeaderBytes;

    /// <summary>
    /// Decodes the frame at <paramref name="at"/> into <paramref name="output"/> (room for a whole frame) and moves
    /// past it; the frames it held, or 0 with the reason in <paramref name="error"/>. At most <paramref name="left"/>
    /// frames of the clip remain.
    /// </summary>
    internal static int DecodeFrame(ReadOnlySpan<byte> data, ref int at, int channels, int left, Span<short> output, Span<Lms> lms, out string? error)
    {
        error = null;
        if (at + 8 > data.Length)
        {
            error = "the data is cut short";
            return 0;
        }
        ulong header = BinaryPrimitives.ReadUInt64BigEndian(data[at..]);
        int frameChannels = (int)(header >> 56);
        int length = (int)((header >> 16) & 0xFFFF);
        int size = (int)(header & 0xFFFF);
        int slices = (length + SliceLength - 1) / SliceLength;
        if (frameChannels != channels || length == 0 || length > FrameLength || length > left
            || size != 8 + LmsBytesPerChannel * channels + slices * 8 * channels)
        {
            error = $"frame at byte {at} is malformed";
            return 0;
        }
        if (at + size > data.Length)
        {
            error = "the data is cut short";
            return 0;
        }
        at += 8;
        for (int c = 0; c < channels; c++)
        {
            ulong history = BinaryPrimitives.ReadUInt64BigEndian(data[at..]);
            ulong weights = BinaryPrimitives.ReadUInt64BigEndian(data[(at + 8)..]);
            lms[c] = new Lms
            {
                H0 = (short)(history >> 48), H1 = (short)(history >> 32), H2 = (short)(history >> 16), H3 = (short)history,
                W0 = (short)(weights >> 48), W1 = (short)(weights >> 32), W2 = (short)(weights >> 16), W3 = (short)weights,
            };
            at += 16;
        }
        for (int s = 0; s < length; s += SliceLength)
        {
            int sliceLength = Math.Min(SliceLength, length - s);
            for (int c = 0; c < channels; c++)
            {
                ulong slice = BinaryPrimitives.ReadUInt64BigEndian(data[at..]);
                at += 8;
                int scale = (int)(slice >> 60);
                ref var l = ref lms[c];
                for (int n = 0; n < sliceLength; n++)
                {
                    int predicted = l.Predict();
                    int quantized = (int)((slice >> 57) & 7);
                    int dequantized = s_Dequantize[scale, quantized];
                    int reconstructed = Math.Clamp(predicted + dequantized, short.MinValue, short.MaxValue);
                    output[(s + n) * channels + c] = (short)reconstructed;
                    slice <<= 3;
                    l.Update(reconstructed, dequantized);
                }
            }
        }
        return length;
    }

    internal const int SamplesPerFrame = FrameLength;
}

/// <summary>
/// Reads QOA data a little at a time, a frame (5120 samples) decoded whenever the last is used up, and
/// runs from its end straight on into its beginning when asked to loop: music decoded as it plays, with no
/// gap where it comes round.
/// </summary>
public sealed class QoaStream
{
    private readonly byte[] m_Data;
    private readonly short[] m_Frame;
    private readonly QoaCodec.Lms[] m_Lms;
    private int m_At = QoaCodec.FirstFrame, m_Done, m_Length, m_Used;

    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel of the whole clip.</summary>
    public int Frames { get; }

    /// <exception cref="InvalidDataException">Not QOA data.</exception>
    public QoaStream(byte[] data)
    {
        if (!QoaCodec.TryReadHeader(data, out int channels, out int rate, out int frames))
            throw new InvalidDataException("not QOA data");
        m_Data = data;
        Channels = channels;
        SampleRate = rate;
        Frames = frames;
        m_Frame = new short[QoaCodec.SamplesPerFrame * channels];
        m_Lms = new QoaCodec.Lms[channels];
    }

    /// <summary>
    /// Fills <paramref name="output"/> with interleaved samples, from its beginning again after its end when
    /// <paramref name="loop"/>; the samples per channel written (fewer at the end of a clip that does not loop,
    /// or where the data is damaged).
    /// </summary>
    public int Read(Span<short> output, bool loop)
    {
        int wanted = output.Length / Channels, written = 0;
        while (written < wanted)
        {
            if (m_Used == m_Length)
            {
                if (m_Done >= Frames)
                {
                    if (!loop)
                        break;
                    m_At = QoaCodec.FirstFrame;
                    m_Done = 0;
                }
                m_Length = QoaCodec.DecodeFrame(m_Data, ref m_At, Channels, Frames - m_Done, m_Frame, m_Lms, out _);
                m_Used = 0;
                if (m_Length == 0)
                    break;
                m_Done += m_Length;
            }
            int take = Math.Min(wanted - written, m_Length - m_Used);
            m_Frame.AsSpan(m_Used * Channels, take * Channels).CopyTo(output[(written * Channels)..]);
            m_Used += take;
            written += take;
        }
        return written;
    }
}
