/*
 * Checks that AudioSource keeps its own playing time as the runtime is stepped, so playback ends,
 * wraps or stops alike with or without an audio device. Tests advance the runtime by fixed steps
 * of 0.1 seconds and compare positions and recorded device calls.
 */
using System.Numerics;

namespace Engine.Tests;

public class AudioSourceTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    /// <summary>
    /// 4000 samples at 8000 per second last 0.5 seconds, so five steps of 0.1 reach the end.
    /// </summary>
    private static readonly AudioClip s_HalfSecond = new("half", new short[4000], 1, 8000);

    public void Dispose() => m_Runtime.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_keeps_time_the_same_with_or_without_a_device(bool withDevice)
    {
        var device = new RecordingAudioDevice();
        if (withDevice)
            m_Runtime.Audio = device;
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = s_HalfSecond;
        source.Play();
        m_Runtime.StepFrames(4, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Position, 4);
        m_Runtime.Step(0.1f);
        Assert.False(source.IsPlaying);
        // Without a device the recorder was never attached to the runtime, so its list stays
        // empty.
        Assert.Equal(withDevice ? ["play half 1 once", "stop half"] : [], device.Calls);
    }

    [Fact]
    public void A_looping_source_wraps_and_time_scale_does_not_slow_it()
    {
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = s_HalfSecond;
        source.Loop = true;
        source.Play();
        m_Runtime.Time.TimeScale = 0f;
        // Seven steps make 0.7 seconds, which wraps once to 0.7 - 0.5 = 0.2 even though scaled
        // time stands still.
        m_Runtime.StepFrames(7, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Position, 3);
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_it_ends()
    {
        var source = AudioSource.PlayClipAtPoint(s_HalfSecond, new Vector3(1, 2, 0), 0.5f);
        Assert.Equal(new Vector3(1, 2, 0), source.Transform.Position);
        Assert.Equal(0.5f, source.Volume);
        m_Runtime.StepFrames(5, 0.1f);
        Assert.False(source.SceneObject.Exists());
    }

    [Fact]
    public void Disabling_stops_and_changing_the_clip_stops()
    {
        var device = new RecordingAudioDevice();
        m_Runtime.Audio = device;
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Clip = s_HalfSecond;
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // The source must be enabled and playing again, or the change of clip would have nothing
        // to stop.
        source.Enabled = true;
        source.Play();
        source.Clip = new AudioClip("other", new short[10], 1, 8000);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }
}
