using Engine;
using Zovo.DialogScript;

namespace Zovo;

public partial class StageManager
{
    /// <summary>The player chose to leave the stage: the coming disconnection is not a lost connection.</summary>
    public bool disconnectFromUser;

    /// <summary>
    /// Ends every stage script for good: closes the dialog-script window if one is open, so that no further
    /// script of this stage can start. Called by every way out of the stage.
    /// </summary>
    public void ClearScript()
    {
        ClearMapScripts();
        if (WindowSystem.FindAliveWindowOfType<DialogScriptWindow>() is { } window)
            window.Close();
    }

    /// <summary>Empties the map's script list; the map is the stage scene's, so without one there is nothing to clear.</summary>
    partial void ClearMapScripts();
}
