namespace Zovo;

/// <summary>A dialog script as the backend serves it.</summary>
public class DialogScriptDataSet : APIDataSet
{
    /// <summary>Script id.</summary>
    public int id;

    /// <summary>Start condition in the condition language.</summary>
    public string condition = "";

    /// <summary>Runs once per player.</summary>
    public bool isOneOff = true;

    /// <summary>The script is a sub-script.</summary>
    public bool isSubScript = true;

    /// <summary>The script's actions in order.</summary>
    public DialogActionDataSet[]? actions;
}
