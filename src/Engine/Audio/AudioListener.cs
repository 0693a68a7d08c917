namespace Engine;

/// <summary>Where sound is heard from: the first active listener of the runtime.</summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_Enabled = new();

    protected override void OnEnable() => s_Enabled.Add(this);
    protected override void OnDisable() => s_Enabled.Remove(this);

    /// <summary>The active listener of <paramref name="runtime"/>, or null.</summary>
    public static AudioListener? Active(Runtime runtime)
    {
        foreach (var l in s_Enabled)
            if (l.SceneObject.Runtime == runtime && l.IsActiveAndEnabled)
                return l;
        return null;
    }
}
