using Engine;
using Engine.Binding;

namespace Zovo;

/// <summary>The title screen of scene "Login": its tap-to-play opens scene "Main".</summary>
public class LoginUI : Behaviour, ICommandTarget
{
    public const string MainSceneName = "Main";

    private bool m_Loading;

    protected override void Start() { }

    /// <summary>Bound to the full-screen button of the title.</summary>
    public void OnClickTapToPlay()
    {
        // A second tap in the same frame would only ask again for the same scene.
        if (m_Loading)
            return;
        m_Loading = true;
        Runtime.Scenes.Load(MainSceneName);
    }
}
