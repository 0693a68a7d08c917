namespace Zovo;

/// <summary>Crafts per craft tab.</summary>
public class CraftCountDataSet : APIDataSet
{
    /// <summary>Craft tab.</summary>
    public int type;

    /// <summary>Count.</summary>
    public int count;
}
