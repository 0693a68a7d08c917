namespace Zovo.Dedicate;

/// <summary>One drop table entry.</summary>
public class ItemDropTableData
{
    /// <summary>Chance in percent that this entry drops when rolled.</summary>
    public float Appear;

    public ItemData? Item;
}

/// <summary>The item of a drop entry.</summary>
public class ItemData
{
    public int Id;

    /// <summary>For the operator's reading only.</summary>
    public string? Key;

    /// <summary>For the operator's reading only: a drop is one pick-up.</summary>
    public int Amount;
}
