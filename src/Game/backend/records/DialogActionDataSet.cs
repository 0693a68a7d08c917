namespace Zovo;

/// <summary>One action of a served dialog script.</summary>
public class DialogActionDataSet : APIDataSet
{
    /// <summary>The action's kind.</summary>
    public string type = "";

    /// <summary>The action's own settings as JSON text.</summary>
    public string json = "";
}
