namespace Zovo;

/// <summary>A hero skin.</summary>
public class SkinInfoDataSet : APIDataSet
{
    /// <summary>Skin id.</summary>
    public int skinId;

    /// <summary>Hero the skin belongs to.</summary>
    public int heroId;

    /// <summary>Icon asset.</summary>
    public string icon = "";

    /// <summary>Skin template name.</summary>
    public string prefab = "";
}
