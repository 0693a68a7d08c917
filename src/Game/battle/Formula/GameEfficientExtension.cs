using Engine;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

/// <summary>Reads item stat values for the combat formulas.</summary>
public static class GameEfficientExtension
{
    /// <summary>The sum of one item stat over every given item list; 0 without lists.</summary>
    public static float SumEfficient(ItemEfficientCollectionContext?[]? itemEfficientCollections, CategoryTypeEnum.ItemEfficient type)
    {
        if (itemEfficientCollections is null)
            return 0f;
        float sum = 0f;
        foreach (var items in itemEfficientCollections)
            if (items is not null)
                sum += items.GetValue((int)type, showMissingLog: false);
        return sum;
    }

    /// <summary>The stat of the item equipped in <paramref name="obj"/>; 0 for an empty slot or a stat the item lacks.</summary>
    public static float GetEfficient(this HeroEquipmentSlotContext? obj, CategoryTypeEnum.ItemEfficient type, bool showMissingLog)
    {
        var efficients = obj?.InventorySlot?.Item?.ItemInfo?.Efficients;
        if (efficients is null)
            return 0f;
        if (efficients.HasEfficient((int)type))
            return efficients.GetValue((int)type, showMissingLog: false);
        if (showMissingLog)
            Log.Error($"[GameEfficientExtension] GetEfficient: Cannot find hero efficient {type}");
        return 0f;
    }
}
