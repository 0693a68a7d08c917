/*
 * A supply request is stored as one moment per player and request: active_at at or before now
 * means active, later means waiting. Requests joins these rows with the content rules and the
 * owned heroes, and the handlers filter its result. Fulfil pays, grants and then calls Discard,
 * which moves the moment forward by the cooldown, while FinishNowSupplyRequest pulls it back to
 * now for diamonds. The military supply is a separate stored offer that MilitarySupply reads or
 * rolls anew for its two handlers.
 */
using Engine;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Content;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>
/// Supply requests and the military supply. A fulfilled or discarded request waits its cooldown before
/// the hero asks again; a waiting request can be made active at once for diamonds.
/// </summary>
public static class SupplyEndpoints
{
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(AcceptSupplyRequestAPI.Endpoint, Access.SignedIn, true, AcceptSupplyRequest),
        new(AcceptAllSupplyAPI.Endpoint, Access.SignedIn, true, AcceptAllSupply),
        new(DiscardSupplyRequestAPI.Endpoint, Access.SignedIn, true, c =>
        {
            // ActiveRequest throws when the request is not active, so a waiting one cannot have
            // its cooldown started again.
            Discard(c, [ActiveRequest(c, DiscardSupplyRequestAPI.Error.ER_FAILED_INVALID)]);
            return new DiscardSupplyRequestAPI { getSupplyRequest = Lists.Supply(c) };
        }),
        new(DiscardAllSupplyAPI.Endpoint, Access.SignedIn, true, c =>
        {
            var active = ActiveRequests(c);
            if (active.Count == 0)
                throw new ApiFailure(DiscardAllSupplyAPI.Error.ER_FAILED_INVALID, "no active request");
            Discard(c, active);
            return new DiscardAllSupplyAPI { getSupplyRequest = Lists.Supply(c) };
        }),
        new(FinishNowSupplyRequestAPI.Endpoint, Access.SignedIn, true, FinishNowSupplyRequest),
        new(MilitarySupplyAcceptAPI.Endpoint, Access.SignedIn, true, MilitarySupplyAccept),
        new(MilitarySupplyRefreshNowAPI.Endpoint, Access.SignedIn, true, MilitarySupplyRefreshNow),
    ];

    /// <summary>
    /// ToDictionary throws on a repeated key, so each supplyId may appear only once in the rules.
    /// </summary>
    private static Dictionary<int, SupplyRequestRule> Rules(ApiCall c) => c.Content.Rules.supplyRequests.ToDictionary(s => s.supplyId);

    /// <summary>
    /// The player's requests with the moment each becomes (or became) active. Only heroes the player owns
    /// ask: a hero not yet drawn has no name or portrait to show, and its request appears once it is drawn.
    /// </summary>
    internal static List<(SupplyRequestRule Rule, long ActiveAt)> Requests(ApiCall c)
    {
        var rules = Rules(c);
        var owned = c.Query("SELECT hero_id FROM heroes WHERE user_id = $u", r => r.GetInt32(0), ("$u", c.UserId)).ToHashSet();
        // A row without a rule, or whose hero is not owned, is left out but stays in the table, so
        // it shows up with its old active_at once the hero is owned. The filter must run before
        // the Select, whose lookup throws on an unknown id.
        return c.Query("SELECT supply_id, active_at FROM supply_requests WHERE user_id = $u ORDER BY supply_id",
                r => (Id: r.GetInt32(0), At: r.GetInt64(1)), ("$u", c.UserId))
            .Where(r => rules.TryGetValue(r.Id, out var rule) && owned.Contains(rule.heroId))
            .Select(r => (rules[r.Id], r.At))
            .ToList();
    }

    /// <summary>
    /// The moment itself counts as active: with active_at 1000, the request is active from 1000 on.
    /// The order by supply_id is kept.
    /// </summary>
    private static List<SupplyRequestRule> ActiveRequests(ApiCall c) => Requests(c).Where(r => r.ActiveAt <= c.Now).Select(r => r.Rule).ToList();

    /// <summary>The active request named by "supplyId", or a refusal with <paramref name="error"/>.</summary>
    private static SupplyRequestRule ActiveRequest(ApiCall c, string error)
    {
        int id = c.Int("supplyId");
        return ActiveRequests(c).FirstOrDefault(r => r.supplyId == id)
            ?? throw new ApiFailure(error, $"supply request {id} is not active");
    }

    private static void Discard(ApiCall c, IEnumerable<SupplyRequestRule> requests)
    {
        foreach (var rule in requests)
        {
            // At 1000 with a cooldown of 300 the request is active again at 1300. A negative
            // cooldown counts as 0, which leaves the request active at once.
            c.Execute("UPDATE supply_requests SET active_at = $at WHERE user_id = $u AND supply_id = $s",
                ("$at", c.Now + Math.Max(0, rule.cooldownSeconds)), ("$u", c.UserId), ("$s", rule.supplyId));
        }
    }

    /// <summary>Hands in what the request asks for, pays its rewards and its friendliness, and starts its cooldown.</summary>
    private static ItemAmountDataSet[] Fulfil(ApiCall c, SupplyRequestRule rule)
    {
        // Payment comes first, so that a refusal ends the call before any reward or friendliness
        // is given.
        Wallet.Pay(c, rule.request, AcceptSupplyRequestAPI.Error.ER_FAILED_INVALID);
        var rewards = Wallet.Grant(c, rule.rewards);
        // The sum is capped: 95 plus 10 with a maximum of 100 gives 100. A negative maximum counts
        // as 0.
        c.Execute("UPDATE heroes SET friendly = MIN(friendly + $f, $max) WHERE user_id = $u AND hero_id = $h",
            ("$f", rule.addFriendly), ("$max", Math.Max(0, c.Content.Meta.maxFriendly)), ("$u", c.UserId), ("$h", rule.heroId));
        Discard(c, [rule]);
        return rewards;
    }

    private static APIResult AcceptSupplyRequest(ApiCall c)
    {
        // The request must be fulfilled before the reply is built, since its lists are to show the
        // new inventory, heroes and cooldown.
        var rewards = Fulfil(c, ActiveRequest(c, AcceptSupplyRequestAPI.Error.ER_FAILED_INVALID));
        return new AcceptSupplyRequestAPI { rewards = rewards, getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c), getSupplyRequest = Lists.Supply(c) };
    }

    /// <summary>Fulfils the active requests in order, each one the player can still pay for after the ones before.</summary>
    private static APIResult AcceptAllSupply(ApiCall c)
    {
        var rewards = new List<ItemAmountDataSet>();
        int fulfilled = 0;
        // The active requests are listed once before the loop, so one with no cooldown is not
        // fulfilled twice in the same call.
        foreach (var rule in ActiveRequests(c))
        {
            // Asked anew for each request, as earlier ones change the inventory: with 5 of an
            // item, none of it among the rewards, and requests for 3, 4 and 2, the first and third
            // are fulfilled. Skipping also keeps Fulfil from throwing and ending the whole call.
            if (!Wallet.CanPay(c, rule.request))
                continue;
            rewards.AddRange(Fulfil(c, rule));
            fulfilled++;
        }
        if (fulfilled == 0)
            throw new ApiFailure(AcceptAllSupplyAPI.Error.ER_FAILED_INVALID, "no active request that can be paid");
        return new AcceptAllSupplyAPI
        {
            rewards = Wallet.Merge(rewards),
            getInventory = Lists.Inventory(c),
            getMyHeroes = Lists.Heroes(c),
            getSupplyRequest = Lists.Supply(c),
        };
    }

    private static APIResult FinishNowSupplyRequest(ApiCall c)
    {
        int id = c.Int("supplyId");
        // The list holds value tuples, so no match gives a tuple with a null Rule, not null
        // itself; hence the test on Rule. An active request does not match either, so there is
        // always time left to price.
        var waiting = Requests(c).FirstOrDefault(r => r.Rule.supplyId == id && r.ActiveAt > c.Now);
        if (waiting.Rule is null)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"supply request {id} is not waiting");
        int price = ItemEndpoints.DiamondPrice(waiting.ActiveAt - c.Now, c.Content.Meta.supply_min_per_gem);
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], FinishNowSupplyRequestAPI.Error.ER_NOT_ENGOUH_DIAMOND);
        c.Execute("UPDATE supply_requests SET active_at = $now WHERE user_id = $u AND supply_id = $s", ("$now", c.Now), ("$u", c.UserId), ("$s", id));
        return new FinishNowSupplyRequestAPI { getSupplyRequest = Lists.Supply(c) };
    }

    /// <summary>The player's military supply offer, rolled anew when there is none or its time is up.</summary>
    public static (MilitarySupplyDataSet[] Supplies, long RefreshAt) MilitarySupply(ApiCall c, bool renew = false)
    {
        var rows = c.Query("SELECT refresh_at, supplies FROM military_supply WHERE user_id = $u", r => (At: r.GetInt64(0), Json: r.GetString(1)), ("$u", c.UserId));
        // The stored offer stands while its refresh time is still ahead; at that very moment it is
        // already replaced.
        if (!renew && rows.Count > 0 && rows[0].At > c.Now)
            return (EngineJson.FromJson<MilitarySupplyDataSet[]>(rows[0].Json) ?? Array.Empty<MilitarySupplyDataSet>(), rows[0].At);
        var rule = c.Content.Rules.militarySupply;
        // Sorting by random numbers shuffles the pool, so no pool entry is taken twice. A count
        // above the pool's size takes the whole pool, and a negative one takes nothing.
        var supplies = rule.pool.OrderBy(_ => Random.Shared.Next()).Take(Math.Max(0, rule.count)).ToArray();
        // The offer lasts at least 60 seconds. With a refreshSeconds of 0 and no such floor it
        // would be over as soon as it was stored, and each call would roll another.
        long refreshAt = c.Now + Math.Max(60, rule.refreshSeconds);
        // The upsert keeps one row per player, so a new offer overwrites the old one.
        c.Execute("INSERT INTO military_supply (user_id, refresh_at, supplies) VALUES ($u, $at, $s) ON CONFLICT(user_id) DO UPDATE SET refresh_at = $at, supplies = $s",
            ("$u", c.UserId), ("$at", refreshAt), ("$s", EngineJson.ToJson(supplies)));
        return (supplies, refreshAt);
    }

    public static MilitarySuppliesInfoDataSet MilitarySupplyInfo(ApiCall c, bool renew = false)
    {
        // The refresh time is later than now whether the offer was read or just rolled, so
        // leftTime comes out above 0.
        var (supplies, refreshAt) = MilitarySupply(c, renew);
        return new MilitarySuppliesInfoDataSet { leftTime = (int)(refreshAt - c.Now), supplies = supplies };
    }

    /// <summary>Items of the standing offer may be handed in any number of times, for its coins each.</summary>
    private static APIResult MilitarySupplyAccept(ApiCall c)
    {
        int itemId = c.Int("itemId");
        int amount = c.Int("amount", 1);
        // If the stored offer has run out, this call rolls a new one first, and the item is looked
        // up in that, so an item of the old offer may be refused.
        var entry = MilitarySupply(c).Supplies.FirstOrDefault(s => s.itemId == itemId)
            ?? throw new ApiFailure(MilitarySupplyAcceptAPI.Error.ER_FAILED, $"the offer does not ask for item {itemId}");
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = itemId, amount = amount }], MilitarySupplyAcceptAPI.Error.ER_FAILED);
        // The coins for one item are multiplied by the amount: a rewardGold of 50 for 3 items pays
        // 150.
        var reward = Wallet.Grant(c, Wallet.Times([new ItemAmountDataSet { itemId = UserData.CoinItemId, amount = entry.rewardGold }], amount, MilitarySupplyAcceptAPI.Error.ER_FAILED));
        // When Grant returns nothing, the reply still names the coin item, with its amount left at
        // the default.
        return new MilitarySupplyAcceptAPI { reward = reward.FirstOrDefault() ?? new ItemAmountDataSet { itemId = UserData.CoinItemId } };
    }

    private static APIResult MilitarySupplyRefreshNow(ApiCall c)
    {
        // Called without renew, this yields an offer whose refresh time is still ahead, so there
        // is time left to price.
        var (_, refreshAt) = MilitarySupply(c);
        int price = ItemEndpoints.DiamondPrice(refreshAt - c.Now, c.Content.Meta.militarySupply_min_per_gem);
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], MilitarySupplyRefreshNowAPI.Error.ER_FAILED);
        // The new offer is rolled only after the payment; renew is needed because the current one
        // is still valid and would be returned again.
        return new MilitarySupplyRefreshNowAPI { info = MilitarySupplyInfo(c, renew: true) };
    }
}
