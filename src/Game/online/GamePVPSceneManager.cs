/*
 * Keeps one live scene controller in a static field and closes the open windows when it awakes; a
 * duplicate destroys its own object instead.
 */
using System.Collections;
using Engine;

/// <summary>The scene controller of a player-versus-player scene: its start shows no windows.</summary>
public class GamePVPSceneManager : Behaviour
{
    public static GamePVPSceneManager? instance;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        StartRoutine(StartUp());
    }

    private static IEnumerator StartUp()
    {
        WindowSystem.CloseAllWindows();
        yield break;
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must leave the surviving controller's reference in place.
        if (instance == this)
            instance = null;
    }
}
