namespace Zovo;

/// <summary>A shop offer.</summary>
public class ShopItemDataSet : APIDataSet
{
    /// <summary>Shop tab (<see cref="CategoryTypeEnum.ShopCategory"/>); 1 marks a package offer.</summary>
    public int shopType;

    /// <summary>Offer id, the key of "/buyShopItem".</summary>
    public int shopId;

    /// <summary>Item sold.</summary>
    public int itemId;

    /// <summary>Items per purchase.</summary>
    public int amount;

    /// <summary>Package image address for Korean.</summary>
    public string packageImg_ko = "";

    /// <summary>Package image address for English.</summary>
    public string packageImg_en = "";

    /// <summary>Seconds until the offer ends; negative means no end.</summary>
    public int leftSecond;

    /// <summary>Price.</summary>
    public CostInfoDataSet? costInfo;

    /// <summary>Purchase limit.</summary>
    public LimitBuyDataSet? limit;
}
