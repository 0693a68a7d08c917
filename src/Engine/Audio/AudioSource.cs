using System.Numerics;

namespace Engine;

/// <summary>
/// Plays one clip, once or looping. The source keeps its own play position in real time, so
/// <see cref="IsPlaying"/> means the same with or without a sound device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? m_Clip;
    private float m_Volume = 1f;
    private int m_Voice = -1;
    private bool m_Playing;
    private float m_Position;

    /// <summary>Destroys the object when a one-shot ends (the temporary sources of <see cref="PlayClipAtPoint"/>).</summary>
    internal bool DestroyWhenDone;

    /// <summary>The clip; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => m_Clip;
        set
        {
            if (m_Clip == value)
                return;
            Stop();
            m_Clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => m_Volume;
        set
        {
            m_Volume = Math.Clamp(value, 0f, 1f);
            if (m_Voice >= 0)
                Runtime.Audio.SetVolume(m_Voice, m_Volume);
        }
    }

    public bool IsPlaying => m_Playing;

    /// <summary>Seconds played of the current pass through the clip.</summary>
    public float Position => m_Position;

    /// <summary>Plays the clip from its beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        StopVoice();
        m_Position = 0f;
        m_Playing = false;
        if (m_Clip is null || !Enabled || IsDestroyed || !SceneObject.ActiveInHierarchy)
            return;
        m_Playing = true;
        m_Voice = Runtime.Audio.Play(m_Clip, m_Volume, Loop);
    }

    public void Stop()
    {
        StopVoice();
        m_Playing = false;
        m_Position = 0f;
    }

    private void StopVoice()
    {
        if (m_Voice >= 0 && SceneObject is not null)
            Runtime.Audio.Stop(m_Voice);
        m_Voice = -1;
    }

    protected override void Update()
    {
        if (!m_Playing || m_Clip is null)
            return;
        m_Position += Time.UnscaledDeltaTime;
        float length = m_Clip.Length;
        if (m_Position < length)
            return;
        if (Loop && length > 0)
        {
            m_Position %= length;
            return;
        }
        Stop();
        if (DestroyWhenDone)
            Destroy(SceneObject);
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => StopVoice();

    /// <summary>Plays a clip once on a temporary object at <paramref name="position"/>; the object goes when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.DestroyWhenDone = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        return source;
    }
}
