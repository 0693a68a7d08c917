namespace Zovo;

/// <summary>A one-off dialog script the player has already seen.</summary>
public class ScriptFlagDataSet : APIDataSet
{
    /// <summary>Script id.</summary>
    public int flagId;
}
