/*
 * Builds the stat rows of one hero into two lists the caller owns, first from the hero's own stats
 * and then from its equipped items. The caller supplies a factory for each kind of row; a primary
 * row must derive from PrimaryStatus, because the item pass reads its EfficientType and raises its
 * AdditiveValue. The order of the two passes matters: items look for rows that the first pass has
 * already made.
 */
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;
using ItemEfficient = Zovo.CategoryTypeEnum.ItemEfficient;
using Localization = ZovoManager.APIData.Localization;
using PrimaryStatus = MyHeroDetailWindow.MyHeroDetailContext.PrimaryStatusContext;

/// <summary>
/// The stat rows the hero windows show: the hero's table stats, primary ones in their own list, then each
/// equipped item's stats, primary ones adding to their row and the others getting rows of their own.
/// </summary>
public static class HeroStatRows
{
    public static void Fill<TPrimary, TNormal>(HeroContext? hero, IList<TPrimary> primary, IList<TNormal> normal,
        Func<CategoryTypeContext?, HeroEfficient, float, TPrimary> newPrimary, Func<CategoryTypeContext?, string, float, TNormal> newNormal)
        where TPrimary : PrimaryStatus
    {
        // Emptied before the null check, so a missing hero leaves two empty lists and not the rows
        // of the last one.
        primary.Clear();
        normal.Clear();
        if (hero is null)
            return;

        foreach (var entry in hero.EfficientCollection?.Collection ?? Enumerable.Empty<HeroEfficientContext>())
        {
            var kind = (HeroEfficient)entry.CategoryTypeId;
            float value = entry.EfficientInfo?.Value ?? 0;
            if (CategoryTypeEnum.CategoryEnumChecker.IsPrimary(kind))
                primary.Add(newPrimary(entry.CategoryType, kind, value));
            else
                normal.Add(newNormal(entry.CategoryType, Localization.GetHeroEfficientDesc(entry.CategoryType?.OriginName ?? ""), value));
        }

        // An empty slot, or an item without stats, contributes an empty sequence.
        var itemStats = new[] { hero.WeaponSlot, hero.Acc1Slot, hero.Acc2Slot }
            .Select(slot => slot?.InventorySlot?.Item?.ItemInfo?.Efficients)
            .SelectMany(stats => stats?.Collection ?? Enumerable.Empty<ItemEfficientContext>());
        foreach (var stat in itemStats)
        {
            var kind = (ItemEfficient)stat.EffId;
            if (CategoryTypeEnum.CategoryEnumChecker.TryConvertToHeroEfficient(kind, out var heroKind))
            {
                // With a table value of 100 and items giving 10 and 5, the row keeps Value 100 and
                // its AdditiveValue grows by 15. Without such a row, the item's amount goes to the
                // factory as the value of a new one.
                if (primary.FirstOrDefault(row => row.EfficientType == heroKind) is { } row)
                    row.AdditiveValue += stat.Amount;
                else
                    primary.Add(newPrimary(stat.CategoryType, heroKind, stat.Amount));
            }
            else
                normal.Add(newNormal(stat.CategoryType, Localization.GetItemEfficientDesc(stat.CategoryType?.OriginName ?? ""), stat.Amount));
        }
    }
}
