namespace Zovo;

/// <summary>Draws made today on a gacha banner.</summary>
public class GachaTryCountDataSet : APIDataSet
{
    /// <summary>Banner.</summary>
    public int gachaId;

    /// <summary>Draws made today.</summary>
    public int count;
}
