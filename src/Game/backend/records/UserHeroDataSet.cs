namespace Zovo;

/// <summary>One owned hero.</summary>
public class UserHeroDataSet : APIDataSet
{
    /// <summary>Hero id.</summary>
    public int heroId;

    /// <summary>Experience within the level.</summary>
    public int exp;

    /// <summary>Star grade.</summary>
    public int star;

    /// <summary>Level.</summary>
    public int level;

    /// <summary>Slot in the stage party, 1 to 4; any other value means not in the party.</summary>
    public int position;

    /// <summary>Stage the hero is reconning; 0 or less when none.</summary>
    public int reconStageId;

    /// <summary>Level of the first skill.</summary>
    public int skillALevel;

    /// <summary>Level of the second skill.</summary>
    public int skillBLevel;

    /// <summary>Inventory slot of the equipped weapon (the server's spelling).</summary>
    public int weaponInvetorySlotId;

    /// <summary>Inventory slot of accessory 1.</summary>
    public int acc1InvetorySlotId;

    /// <summary>Inventory slot of accessory 2.</summary>
    public int acc2InvetorySlotId;

    /// <summary>Applied skin.</summary>
    public int skinId;

    /// <summary>Friendliness.</summary>
    public int friendly;
}
