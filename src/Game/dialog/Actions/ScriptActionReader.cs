namespace Zovo.DialogScript.Actions;

/// <summary>The run cursor of one running script; jump actions write <see cref="cursor"/>.</summary>
public class ScriptActionReader
{
    public DialogScriptWindow window;
    /// <summary>Index of the row being run; -1 before the first row.</summary>
    public int cursor = -1;

    public ScriptActionReader(DialogScriptWindow window) => this.window = window;
}
