namespace Zovo.DialogScript;

/// <summary>
/// The run-time form of a script asset. The manager's queue and the dialog window share the record the
/// asset keeps, so it is a reference type with plain fields.
/// </summary>
public class DialogScript
{
    public int id;
    public string? condition;
    public bool isOneOff = true;
    /// <summary>Carried along from older data; nothing reads it.</summary>
    public bool isSubScript;
    public RawDialogScriptAction[]? actions;
}

/// <summary>One stored action of a run-time script: an action class name and its fields as JSON.</summary>
public class RawDialogScriptAction
{
    public string type = "";
    public string? json;
}
