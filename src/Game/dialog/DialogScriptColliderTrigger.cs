using Engine;
using Engine.Physics;

namespace Zovo.DialogScript;

/// <summary>
/// A 2D trigger area that forces its script when the player's hero walks in: a trigger collider on the
/// same object reports the entry.
/// </summary>
public class DialogScriptColliderTrigger : Behaviour, ITriggerHandler
{
    public DialogScriptAsset? script;
    public bool playOnce = true;
    public bool isPlayed;

    void ITriggerHandler.OnTriggerEnter(Collider other) => OnTriggerEnter2D(other.SceneObject);

    public void OnTriggerEnter2D(SceneObject other)
    {
        if (script is null || other.Tag != "Player" || (playOnce && isPlayed))
            return;
        isPlayed = true;
        var target = script;
        RoutineAction.WaitFrame(1, () => target.ForceRun(null));
    }
}
