/*
 * Checks the QOA codec by encoding a generated signal and comparing what comes back, first in one
 * piece through QoaCodec.Decode, then through an archived AudioClip, then in small reads through
 * QoaStream. The codec is lossy, so the first test bounds the noise instead of asking for equal
 * samples. The stream test takes the output of QoaCodec.Decode as its reference, where equality
 * sample for sample can be asked. Bad input is expected to give null and a reason from the
 * decoder, but an exception from the QoaStream constructor.
 */
namespace Engine.Tests;

public class QoaCodecTests
{
    /// <summary>A stereo test signal: a gliding tone left, a chord with a little noise right.</summary>
    private static short[] Signal(int frames, int rate)
    {
        var s = new short[frames * 2];
        // A fixed seed for the xorshift below, so the signal is the same on each run.
        uint noise = 12345;
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            // Samples are interleaved, left at even indexes. The right channel peaks below 3 *
            // 5000 + 1000 = 16000, so neither cast to short overflows.
            s[2 * i] = (short)(12000 * Math.Sin(2 * Math.PI * (200 + 800 * t) * t));
            s[2 * i + 1] = (short)(5000 * (Math.Sin(2 * Math.PI * 261.6 * t) + Math.Sin(2 * Math.PI * 329.6 * t) + Math.Sin(2 * Math.PI * 392 * t))
                + (noise % 2000) - 1000);
        }
        return s;
    }

    /// <summary>
    /// A QOA frame holds up to 5120 samples a channel in slices of 20. The cases are a single short
    /// frame, exactly one full frame, and three full frames with a rest of 77, which ends in a
    /// slice of only 17.
    /// </summary>
    [Theory]
    [InlineData(1, 22050, 100)]
    [InlineData(2, 32000, 5120)]
    [InlineData(2, 32000, 5120 * 3 + 77)]
    public void Encoded_audio_decodes_to_the_same_length_and_close_to_the_original(int channels, int rate, int frames)
    {
        var stereo = Signal(frames, rate);
        // Mono keeps the even indexes, which is the left tone.
        var input = channels == 2 ? stereo : stereo.Where((_, i) => i % 2 == 0).ToArray();
        var bytes = QoaCodec.Encode(input, channels, rate);
        // About 3.2 bits a sample.
        Assert.InRange(bytes.Length, input.Length * 3.2 / 8, input.Length * 3.2 / 8 + 200 + 16 * channels * 4);
        Assert.True(QoaCodec.TryReadHeader(bytes, out int c, out int r, out int n));
        Assert.Equal((channels, rate, frames), (c, r, n));

        var output = QoaCodec.Decode(bytes, out c, out r, out var error)!;
        Assert.Null(error);
        Assert.Equal(input.Length, output.Length);
        double signal = 0, noise = 0;
        for (int i = 0; i < input.Length; i++)
        {
            signal += (double)input[i] * input[i];
            noise += (double)(input[i] - output[i]) * (input[i] - output[i]);
        }
        // 30 dB means that the error energy stays below a thousandth of the signal energy.
        Assert.True(10 * Math.Log10(signal / noise) > 30, $"signal to noise {10 * Math.Log10(signal / noise):F1} dB");
    }

    [Fact]
    public void Damaged_data_is_refused_with_a_reason()
    {
        // 6000 frames make one full QOA frame and one of 880, so cutting 100 bytes damages only
        // the second. The result must still be null, not the part that decoded.
        var bytes = QoaCodec.Encode(Signal(6000, 8000), 2, 8000);
        Assert.Null(QoaCodec.Decode(bytes.AsSpan(0, bytes.Length - 100), out _, out _, out var cut));
        Assert.Equal("the data is cut short", cut);
        var wrong = (byte[])bytes.Clone();
        // Byte 8 is the first after the file header and holds the first frame's channel count,
        // which now contradicts the 2 in the file header.
        wrong[8] = 3;
        Assert.Null(QoaCodec.Decode(wrong, out _, out _, out var malformed));
        Assert.StartsWith("frame at byte 8", malformed);
        Assert.False(QoaCodec.TryReadHeader("RIFF0000WAVEfmt "u8, out _, out _, out _));
        Assert.Null(AudioClip.FromQoa("x", WavCodec.Encode(new AudioClip("x", new short[100], 1, 8000)), out var notQoa));
        Assert.Equal("not QOA data", notQoa);
    }

    [Fact]
    public void A_streamed_clip_keeps_its_bytes_knows_its_length_and_peaks_and_decodes_only_when_asked()
    {
        var samples = Signal(32000, 32000);
        var bytes = QoaCodec.Encode(samples, 2, 32000);
        var w = new ArchiveWriter("music");
        w.AddAsset("Sound/BGM/Song", ArchiveAssetTypes.AudioClip, "sound/bgm/song.qoa", bytes);
        // The asset was added as "Sound/BGM/Song", so this lookup also shows that case does not
        // matter.
        var clip = AssetArchive.Open(w.ToBytes()).Load<AudioClip>("sound/bgm/song")!;
        Assert.True(clip.IsStreamed);
        Assert.Same(clip.Encoded, clip.Encoded);
        Assert.Equal(bytes, clip.Encoded);
        Assert.Equal((2, 32000, 32000, 1f), (clip.Channels, clip.SampleRate, clip.Frames, clip.Length));
        Assert.Equal(AudioClip.PeakBlocksPerSecond, clip.Peaks.Length);
        // The left tone peaks near 12000 / 32768 = 0.37 and the right channel stays under 0.49.
        Assert.InRange(clip.PeakAt(0.9f, loop: false), 0.3f, 0.5f);
        // Past the end: silence once, the beginning again when it loops.
        Assert.Equal(0f, clip.PeakAt(1.5f, loop: false));
        Assert.Equal(clip.PeakAt(0.5f, loop: false), clip.PeakAt(1.5f, loop: true));
        // Samples counts both channels, so it has 64000 values for 32000 frames.
        Assert.Equal(samples.Length, clip.Samples.Length);
    }

    [Fact]
    public void A_stream_read_in_pieces_gives_the_clip_sample_for_sample_and_runs_from_its_end_into_its_beginning()
    {
        var samples = Signal(5120 * 2 + 333, 16000);
        var bytes = QoaCodec.Encode(samples, 2, 16000);
        var whole = QoaCodec.Decode(bytes, out _, out _, out _)!;
        var stream = new QoaStream(bytes);
        Assert.Equal((2, 16000, 5120 * 2 + 333), (stream.Channels, stream.SampleRate, stream.Frames));
        // Twice round and a little more, in pieces that do not line up with its frames.
        var read = new List<short>();
        var piece = new short[2 * 777];
        while (read.Count < whole.Length * 2 + 1000)
        {
            int frames = stream.Read(piece, loop: true);
            // A looping read fills the whole piece even across the end: the 14th read takes the
            // last 472 of 10573 frames and then 305 from the beginning.
            Assert.Equal(777, frames);
            read.AddRange(piece);
        }
        Assert.Equal(whole, read.Take(whole.Length));
        Assert.Equal(whole, read.Skip(whole.Length).Take(whole.Length));
        Assert.Equal(whole.Take(1000), read.Skip(2 * whole.Length).Take(1000));

        // Once through, it stops at the end.
        var once = new QoaStream(bytes);
        // Room for 100 frames more than the clip has, so the returned count must come from the
        // clip and not from the buffer.
        var all = new short[whole.Length + 200];
        Assert.Equal(stream.Frames, once.Read(all, loop: false));
        Assert.Equal(0, once.Read(piece, loop: false));
        Assert.Throws<InvalidDataException>(() => new QoaStream(new byte[20]));
    }
}
