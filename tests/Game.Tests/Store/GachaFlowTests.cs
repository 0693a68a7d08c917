/*
 * Starts weapon draws through ZovoManager.DoWeaponGacha with a lobby scene, contexts and meta data
 * in place. Answer supplies replies for the draw and the refreshes after it, SetDiamond sets the
 * balance that the price check reads, and StepUntil runs frames until a callback or window
 * appears. The constructor sets up the contexts first because SetDiamond dereferences
 * myInfoContext.
 */
using Game.Tests.ViewModel;
using static ZovoManager.Context.Gacha;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Store;

/// <summary>The draw flow of the gacha windows against canned replies: the price check, the count sent, and what the windows get.</summary>
public class GachaFlowTests : StoreTestBase
{
    private readonly LobbyScene m_Scene;

    public GachaFlowTests()
    {
        m_Scene = new LobbyScene(Runtime);
        Manager.InitContexts();
        Manager.InitContextHandlers();
        APIData.StoreMetaData(MetaFixture.LoadMeta());
    }

    public override void Dispose()
    {
        m_Scene.Dispose();
        base.Dispose();
    }

    private static void SetDiamond(int diamond) => ZovoManager.Context.Common.myInfoContext!.Diamond = diamond;

    /// <summary>
    /// Try10Dia is a flat price, not multiplied: 3 draws cost 900 just as 10 do, so 899 is refused
    /// and 900 passes. A balance equal to the price is enough, and a price of 0 passes with no
    /// diamonds.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(1, 100, 99, false)]
    [InlineData(1, 100, 100, true)]
    [InlineData(3, 100, 899, false)]
    [InlineData(3, 100, 900, true)]
    [InlineData(10, 100, 899, false)]
    public void One_draw_is_priced_at_Try1Dia_and_any_other_count_at_Try10Dia(int count, int try1, int diamond, bool sent)
    {
        Answer(("/weaponGacha", "{\"code\":0,\"result\":[]}"), ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"),
            ("/mainData", "{\"code\":0}"));
        SetDiamond(diamond);
        var banner = new WeaponGachaInfoContext { Id = 2, Try1Dia = try1, Try10Dia = 900 };
        int paid = 0;

        ZovoManager.DoWeaponGacha(banner, count, () => paid++);
        // A refused draw has no callback to wait for; ten frames give a wrongly sent request time
        // to show.
        if (sent)
            StepUntil(() => paid > 0);
        else
            Runtime.StepFrames(10, 0.016f);

        Assert.Equal(sent ? 1 : 0, paid);
        Assert.Equal(sent ? 0 : 1, LobbyScene.OpenCount<NotEnoughDiamondPopupWindow>());
        // The form carries the real count, so 3 goes out as 3 although it is priced at Try10Dia.
        Assert.Equal(sent ? [count.ToString()] : [], Server.Seen.Where(s => s.Path == "/weaponGacha").Select(s => s.Form.First(f => f.Key == "many").Value));
    }

    [Fact]
    public void The_direction_counts_the_rarity_five_weapons_and_the_results_follow_when_it_closes()
    {
        // Items 124 and 125 are of rarity 5; item 999 is unknown and counts as none.
        Answer(("/weaponGacha", "{\"code\":0,\"result\":[{\"itemId\":124,\"amount\":1},{\"itemId\":100,\"amount\":1},{\"itemId\":999,\"amount\":1},{\"itemId\":125,\"amount\":2}]}"),
            ("/getInventory", "{\"code\":0,\"items\":[]}"), ("/getMyHeroes", "{\"code\":0,\"heroes\":[]}"), ("/mainData", "{\"code\":0}"));
        SetDiamond(900);

        ZovoManager.DoWeaponGacha(new WeaponGachaInfoContext { Id = 2, Try1Dia = 80, Try10Dia = 720 }, 10, null);
        StepUntil(() => LobbyScene.Open<GachaDirectionWindow>() is not null);
        var direction = LobbyScene.Open<GachaDirectionWindow>()!;
        // The 10 is the count asked for, not the four rows received. RareCount counts rows, not
        // amounts: item 125 with amount 2 adds one, giving 2.
        Assert.Equal((10, 2), (direction.GachaCount, direction.RareCount));
        Assert.Null(LobbyScene.Open<GachaResultWindow>());

        direction.OnSkipButton();
        StepUntil(() => LobbyScene.Open<GachaResultWindow>() is not null);
        var results = LobbyScene.Open<GachaResultWindow>()!.Context!;
        // Best first: the two of rarity 5 in the order received, then item 100, then the unknown item.
        var drawn = results.WeaponGachaResults!.Result!.Collection;
        // Pairs are rarity and amount; item 999 has no ItemInfo and so reads as rarity 0.
        Assert.Equal([(5, 1), (5, 2), (1, 1), (0, 1)], drawn.Select(i => (i.ItemInfo?.Rare ?? 0, i.Amount)));
        Assert.Equal((10, 720), (results.TryCount, results.AgainDiaAmount));
    }
}
