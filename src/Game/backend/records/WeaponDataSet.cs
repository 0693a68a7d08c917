namespace Zovo;

/// <summary>The firearm values of a weapon item.</summary>
public class WeaponDataSet : APIDataSet
{
    /// <summary>Item id of the weapon.</summary>
    public int itemId;

    /// <summary>Raw name.</summary>
    public string name = "";

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Weapon template name.</summary>
    public string prefab = "";

    /// <summary>Reload time.</summary>
    public float reloadDelay;

    /// <summary>Rounds per magazine.</summary>
    public int magazine;

    /// <summary>Weight.</summary>
    public float weight;

    /// <summary>Range.</summary>
    public float distance;

    /// <summary>Damage per hit.</summary>
    public float damage;

    /// <summary>Spread angle.</summary>
    public float angle;

    /// <summary>Muzzle effect name.</summary>
    public string muzzle = "";
}
