using static ZovoManager.Context.Gacha;

public partial class ZovoManager
{
    /// <summary>
    /// The one way the gacha windows draw heroes: the diamonds against the banner's price (one draw costs
    /// <c>Try1Dia</c>, any other count <c>Try10Dia</c>; as many diamonds as the price are enough), the draw, and
    /// after it the direction followed by the results. <paramref name="onAPISuccess"/> runs only when the draw
    /// succeeded, before the direction shows.
    /// </summary>
    public static void DoHeroGacha(HeroGachaInfoContext gachaInfo, int count, Action? onAPISuccess)
    {
        if (!CanPayGacha(gachaInfo.Try1Dia, gachaInfo.Try10Dia, count))
            return;
        APIData.HeroGacha(gachaInfo.Id, count, results =>
        {
            onAPISuccess?.Invoke();
            int rare = results.Result?.Collection.Count(r => r?.HeroInfo?.Rare == GachaDirectionWindow.HighestRare) ?? 0;
            ShowGachaDirection(count, rare, () => GachaResultWindow.ShowInstance(results, gachaInfo, count));
        }, doLoading: true, doForceLoading: false);
    }

    /// <summary>As <see cref="DoHeroGacha"/> for a weapon banner; the rarity counted is that of the drawn items.</summary>
    public static void DoWeaponGacha(WeaponGachaInfoContext gachaInfo, int count, Action? onAPISuccess)
    {
        if (!CanPayGacha(gachaInfo.Try1Dia, gachaInfo.Try10Dia, count))
            return;
        APIData.WeaponGacha(gachaInfo.Id, count, results =>
        {
            onAPISuccess?.Invoke();
            int rare = results.Result?.Collection.Count(i => i?.ItemInfo?.Rare == GachaDirectionWindow.HighestRare) ?? 0;
            ShowGachaDirection(count, rare, () => GachaResultWindow.ShowInstance(results, gachaInfo, count));
        }, doLoading: true, doForceLoading: false);
    }

    private static bool CanPayGacha(int try1Dia, int try10Dia, int count)
    {
        int price = count == 1 ? try1Dia : try10Dia;
        if ((Context.Common.myInfoContext?.Diamond ?? 0) >= price)
            return true;
        NotEnoughDiamondPopupWindow.ShowInstance();
        return false;
    }

    private static void ShowGachaDirection(int count, int rare, Action showResults)
    {
        // The draw is paid for: without a direction to wait on, the results still show.
        if (GachaDirectionWindow.ShowInstance(count, rare, showResults) is null)
            showResults();
    }
}
