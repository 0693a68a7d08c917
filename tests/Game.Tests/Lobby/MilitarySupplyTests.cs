/*
 * Runs the supply offer and delivery popups against scripted backend replies. The constructor
 * swaps in a manual clock, switches the view-model handlers on, stores the meta data and sets
 * default replies for the offer and the inventory. A test then changes entries in Replies, opens a
 * popup through OpenOffer or OpenDelivery, and reads the popup's context, the shared
 * militarySupplyContext or the requested Paths. A reply has to be replaced before the call that
 * fetches it, and Settle has to follow that call before its result is read.
 */
using Engine;
using Game.Tests.Backend;
using Game.Tests.ViewModel;
using Zovo;
using static ZovoManager.Context.MilitarySupply;

namespace Game.Tests.Lobby;

/// <summary>The military supply offer and delivery popups (one diamond a minute to refresh early).</summary>
public class MilitarySupplyTests : LobbyFixture
{
    /// <summary>
    /// Moves only when a test advances it, so a countdown runs out at an exact second.
    /// </summary>
    private readonly ManualClock m_Clock = new();

    public MilitarySupplyTests()
    {
        Runtime.Clock = m_Clock;
        Manager.InitContextHandlers();
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
        // The offer wants items 20 and 21 while the inventory holds four of 20 and none of 21; the
        // amount tests rely on both.
        Replies[MilitarySupplyInfoAPI.Endpoint] = Offer(600, (20, 300), (21, 450));
        Replies[GetInventoryAPI.Endpoint] = Inventory(4);
    }

    private static string Offer(int leftTime, params (int Item, int Gold)[] supplies) =>
        $"{{\"code\":0,\"info\":{{\"leftTime\":{leftTime},\"supplies\":[" +
        string.Join(",", supplies.Select(s => $"{{\"itemId\":{s.Item},\"rewardGold\":{s.Gold}}}")) + "]}}";

    /// <summary>An inventory holding <paramref name="scrap"/> of item 20.</summary>
    private static string Inventory(int scrap) =>
        scrap > 0 ? $"{{\"code\":0,\"items\":[{{\"InventorySlotId\":1,\"itemId\":20,\"amount\":{scrap}}}]}}" : "{\"code\":0,\"items\":[]}";

    /// <summary>
    /// Cumulative within a test, so 2 means one request beyond the opening one.
    /// </summary>
    private int Fetches => Paths.Count(p => p == MilitarySupplyInfoAPI.Endpoint);

    private MilitarySupplyPopupWindow OpenOffer()
    {
        var offer = MilitarySupplyPopupWindow.ShowFromResource();
        Assert.True(offer is not null, string.Join("\n", Logs.Errors));
        Settle();
        return offer;
    }

    /// <summary>
    /// The constructor only scripts the inventory reply; this requests it, and without it a
    /// delivery of item 20 would not see the four owned.
    /// </summary>
    private void LoadInventory()
    {
        ZovoManager.APIData.UpdateInventoryData();
        Settle();
    }

    /// <summary>
    /// The item must be in the scripted offer, and the request is looked up only after OpenOffer
    /// has settled, because the fetch fills the collection.
    /// </summary>
    private MilitarySupplyAmountPopupWindow.MilitarySupplyAmountPopupWindowContext OpenDelivery(int itemId = 20)
    {
        var offer = OpenOffer();
        var request = militarySupplyContext!.SupplyRequestCollection!.GetContextFromID(itemId);
        offer.context!.OnSupplyRequestSelected(request);
        Settle();
        return Alive<MilitarySupplyAmountPopupWindow>()!.context!;
    }

    [Fact]
    public void The_offer_is_fetched_on_opening_and_again_only_once_its_countdown_has_run_out()
    {
        var offer = OpenOffer();
        Assert.Equal(1, Fetches);
        Assert.Same(militarySupplyContext, offer.context!.MilitarySupply);
        Assert.Equal([20, 21], militarySupplyContext!.SupplyRequestCollection!.Collection.Select(r => r.RequestItemId));

        // 300 of the 600 seconds leave the countdown running; the 301 further down bring the total
        // to 601, just past its end.
        m_Clock.Advance(TimeSpan.FromSeconds(300));
        Manager.StepMilitarySupplyClock();
        Settle();
        Assert.Equal(1, Fetches);

        m_Clock.Advance(TimeSpan.FromSeconds(301));
        Manager.StepMilitarySupplyClock();
        Settle();
        Assert.Equal(2, Fetches);
        // The second fetch gets the same 600 second reply, which starts the countdown again.
        Assert.True(militarySupplyContext.LeftTime > 0);
    }

    /// <summary>
    /// The one request counted is the explicit update; opening the popup adds none.
    /// </summary>
    [Fact]
    public void A_loaded_offer_still_counting_down_is_not_fetched_again_when_the_popup_opens()
    {
        ZovoManager.APIData.UpdateMilitarySupplyData();
        Settle();
        OpenOffer();
        Assert.Equal(1, Fetches);
    }

    [Fact]
    public void A_failed_fetch_shows_the_network_error_and_the_offer_closes_once_it_is_closed()
    {
        Replies[MilitarySupplyInfoAPI.Endpoint] = "{\"code\":500,\"error\":\"ER_ERROR\"}";
        var offer = OpenOffer();
        var error = Alive<NetworkErrorPopupWindow>()!;
        Assert.NotNull(Alive<MilitarySupplyPopupWindow>());
        error.Close();
        Settle();
        Assert.Null(Alive<MilitarySupplyPopupWindow>());
        // Still one: neither the error nor closing it leads to a retry.
        Assert.Equal(1, Fetches);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Refresh_now_sends_with_exactly_enough_diamonds_and_offers_the_shop_one_short(int diamonds, bool sent)
    {
        // 120 s left (and the half second): three started minutes at one diamond.
        Replies[MilitarySupplyInfoAPI.Endpoint] = Offer(120, (20, 300));
        var offer = OpenOffer();
        Assert.Equal(3, militarySupplyContext!.NeedRefreshNowDia);
        // Set on the context directly, after the offer has loaded, so only the diamond count
        // differs between the cases.
        ZovoManager.Context.Common.myInfoContext!.Diamond = diamonds;
        offer.context!.OnRefreshNowButton();
        Settle();
        Assert.Equal(sent, Paths.Contains(MilitarySupplyRefreshNowAPI.Endpoint));
        Assert.Equal(!sent, Alive<NotEnoughDiamondPopupWindow>() is not null);
    }

    /// <summary>
    /// OnRemoveCount raises the amount and OnAddCount lowers it. From 1, OnAddCount stays at 1,
    /// then five OnRemoveCount calls give 2, 3, 4, 4, 4 with four owned.
    /// </summary>
    [Fact]
    public void The_amount_steps_between_one_and_the_number_owned()
    {
        LoadInventory();
        var delivery = OpenDelivery();
        Assert.Equal((1, 4), (delivery.Amount, delivery.MaxAmount));
        delivery.OnAddCount();
        Assert.Equal(1, delivery.Amount);
        var seen = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            delivery.OnRemoveCount();
            seen.Add(delivery.Amount);
        }
        Assert.Equal([2, 3, 4, 4, 4], seen);
    }

    /// <summary>
    /// Item 21 is on offer but not held, so the maximum is 0 while the amount still reads 1; an
    /// amount of 1 alone does not mean that something can be sent.
    /// </summary>
    [Fact]
    public void With_none_owned_the_amount_stays_one_and_nothing_is_sent()
    {
        var delivery = OpenDelivery(21);
        Assert.Equal((1, 0), (delivery.Amount, delivery.MaxAmount));
        delivery.OnRemoveCount();
        delivery.OnSupplyButton();
        Settle();
        Assert.Equal(1, delivery.Amount);
        Assert.DoesNotContain(MilitarySupplyAcceptAPI.Endpoint, Paths);
    }

    [Fact]
    public void A_delivery_shows_its_gold_and_the_inventory_refresh_resets_the_amount_with_the_popup_open()
    {
        LoadInventory();
        var delivery = OpenDelivery();
        // Two steps up from 1 make the 3 that the form must carry.
        delivery.OnRemoveCount();
        delivery.OnRemoveCount();
        Replies[MilitarySupplyAcceptAPI.Endpoint] = "{\"code\":0,\"reward\":{\"itemId\":2,\"amount\":900}}";
        // Swapped before the delivery is sent, so that the refresh after it finds 4 - 3 = 1 left
        // and both amount and maximum become 1.
        Replies[GetInventoryAPI.Endpoint] = Inventory(1);
        delivery.OnSupplyButton();
        Settle();
        var sent = Assert.Single(Server.Seen, s => s.Path == MilitarySupplyAcceptAPI.Endpoint);
        Assert.Equal(["20", "3"], new[] { "itemId", "amount" }.Select(k => sent.Form.First(f => f.Key == k).Value));
        Assert.NotNull(Alive<RewardItemWindow>());
        Assert.NotNull(Alive<MilitarySupplyAmountPopupWindow>());
        Assert.Equal((1, 1), (delivery.Amount, delivery.MaxAmount));
    }

    /// <summary>
    /// Item 20 with its gold changed from 300 to 999 keeps the delivery open; an offer of item 22
    /// alone closes it.
    /// </summary>
    [Theory]
    [InlineData(20, 999, true)]
    [InlineData(22, 300, false)]
    public void A_new_offer_keeps_the_delivery_open_only_while_it_still_wants_the_item(int wanted, int gold, bool open)
    {
        var delivery = OpenDelivery();
        Replies[MilitarySupplyInfoAPI.Endpoint] = Offer(600, (wanted, gold));
        ZovoManager.APIData.UpdateMilitarySupplyData();
        Settle();
        Assert.Equal(open, Alive<MilitarySupplyAmountPopupWindow>() is not null);
        Assert.NotNull(delivery);
    }
}
