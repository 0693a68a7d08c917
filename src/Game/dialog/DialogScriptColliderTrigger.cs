using Engine;

namespace Zovo.DialogScript;

/// <summary>
/// A 2D trigger area that forces its script when the player's hero walks in. The physics of the scene
/// reports entries through <see cref="OnTriggerEnter2D"/>.
/// </summary>
public class DialogScriptColliderTrigger : Behaviour
{
    public DialogScriptAsset? script;
    public bool playOnce = true;
    public bool isPlayed;

    public void OnTriggerEnter2D(SceneObject other)
    {
        if (script is null || other.Tag != "Player" || (playOnce && isPlayed))
            return;
        isPlayed = true;
        var target = script;
        RoutineAction.WaitFrame(1, () => target.ForceRun(null));
    }
}
