namespace Zovo;

/// <summary>An owned skin.</summary>
public class UserSkinInfoDataSet : APIDataSet
{
    /// <summary>Skin.</summary>
    public int skinId;

    /// <summary>Hero.</summary>
    public int heroId;

    /// <summary>The skin is applied.</summary>
    public bool equipped;
}
