using System.Collections;

namespace Zovo.DialogScript.Actions;

/// <summary>Base of every script action. The window runs an action's routine to its end before the next row.</summary>
public class DialogScriptActionBase
{
    public virtual IEnumerator Routine(ScriptActionReader loader)
    {
        yield break;
    }
}

public enum SCGPosition
{
    Left = 0,
    Right = 1,
}

public enum FullScreenCGPosition
{
    Background = 0,
    Foreground = 1,
}

public enum DialogPosition
{
    Bottom = 0,
    Top = 1,
}
