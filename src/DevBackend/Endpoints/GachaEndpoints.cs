/*
 * Runs the hero and weapon banners, the two-step advert reward and the paid skip of the online
 * entry wait, for the signed-in user. Both draw handlers call Charge first, which checks the
 * banner, takes the diamonds and records the count; they then pick by weight from a filtered pool
 * and grant prizes draw by draw. Adverts need RequestAds before RewardAds: the first hands out a
 * sid, the second trades it for the slot's item, and ads_sessions.state goes from 0 (open) to 1
 * (paid) or 2 (closed). Daily limits compare a stored day with UserData.Day, so no job has to
 * reset counters.
 */
using System.Globalization;
using System.Security.Cryptography;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>Gacha draws, rewarded-advert sessions and the online-world entry wait.</summary>
public static class GachaEndpoints
{
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(HeroGachaAPI.Endpoint, Access.SignedIn, true, HeroGacha),
        new(WeaponGachaAPI.Endpoint, Access.SignedIn, true, WeaponGacha),
        new(RequestAdsAPI.Endpoint, Access.SignedIn, true, RequestAds),
        new(RewardAdsAPI.Endpoint, Access.SignedIn, true, RewardAds),
        new(CloseRequestAdsAPI.Endpoint, Access.SignedIn, true, c =>
        {
            // The state = 0 condition keeps a paid session paid, and the user_id condition keeps
            // players out of each other's sessions. When nothing matches, nothing changes and the
            // reply is still a success.
            c.Execute("UPDATE ads_sessions SET state = 2 WHERE sid = $s AND user_id = $u AND state = 0", ("$s", c.Text("sid", 64)), ("$u", c.UserId));
            return new CloseRequestAdsAPI();
        }),
        new(CheckJoinableOnlineAPI.Endpoint, Access.SignedIn, false, c => new CheckJoinableOnlineAPI { leftSec = OnlineWait(c) }),
        new(ConsumeJoinableOnlineAPI.Endpoint, Access.SignedIn, true, ConsumeJoinableOnline),
    ];

    /// <summary>
    /// Checks the banner and the draw count and charges the price once, for one draw or ten. The day's
    /// count on the banner may not pass its daily limit.
    /// </summary>
    private static int Charge(ApiCall c, GachaBannerDataSet? banner, string failed, string noDiamond)
    {
        int many = c.Int("many");
        if (many is not (1 or 10))
            throw ApiFailure.BadParameter("many", "1 or 10 draws");
        if (banner is null)
            throw new ApiFailure(failed, "no such banner");
        // An empty or unreadable end text means the banner does not end. A text without an offset
        // is read as UTC, and the banner is closed from the very second it names.
        if (banner.endedAt_str.Length > 0
            && DateTimeOffset.TryParse(banner.endedAt_str, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var end)
            && end.ToUnixTimeSeconds() <= c.Now)
            throw new ApiFailure(failed, $"banner {banner.gachaId} has ended");
        var today = UserData.Day(c.Now);
        // The row keeps only the last day drawn on. A row from another day counts as 0, and so
        // does a missing one through FirstOrDefault.
        int drawn = c.Query("SELECT count, day FROM gacha_counts WHERE user_id = $u AND gacha_id = $g",
            r => r.GetString(1) == today ? r.GetInt32(0) : 0, ("$u", c.UserId), ("$g", banner.gachaId)).FirstOrDefault();
        // A limit of 0 means no limit. With a limit of 30 and 25 draws made, a ten-draw is refused
        // (35) while a single draw passes (26).
        if (banner.limitDay > 0 && drawn + many > banner.limitDay)
            throw new ApiFailure(failed, $"banner {banner.gachaId}: {drawn} of {banner.limitDay} draws today");
        // The price of ten draws is its own field, not ten times the single price.
        int price = many == 1 ? banner.try1_diamond : banner.try10_diamond;
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], noDiamond);
        // Writes the total and not an increment, because drawn is already 0 when the stored row
        // belongs to an earlier day.
        c.Execute("INSERT INTO gacha_counts (user_id, gacha_id, day, count) VALUES ($u, $g, $d, $n) ON CONFLICT(user_id, gacha_id) DO UPDATE SET day = $d, count = $n",
            ("$u", c.UserId), ("$g", banner.gachaId), ("$d", today), ("$n", drawn + many));
        return many;
    }

    /// <summary>Draws by the banner's probabilities; a hero already owned (or drawn before in the same go) gives ascension items instead.</summary>
    private static APIResult HeroGacha(ApiCall c)
    {
        int gachaId = c.Int("gachaId");
        var banner = c.Content.Meta.heroGachas?.FirstOrDefault(g => g.gachaId == gachaId);
        // A banner that was not found is passed on as null; Charge throws for it, which is what
        // makes banner! valid below.
        int many = Charge(c, banner, HeroGachaAPI.Error.ER_FAILED, HeroGachaAPI.Error.ER_FAILED_NOT_ENGOUGH_DIAMOND);
        // Heroes missing from the meta data are left out, so the lookup of the ascension item in
        // the loop cannot fail.
        var pool = (banner!.rewards ?? Array.Empty<HeroGachaRewardsDataSet>()).Where(r => c.Content.Heroes.ContainsKey(r.heroId)).ToList();
        var owned = PlayerEndpoints.Heroes(c).Select(h => h.heroId).ToHashSet();
        var results = new List<HeroGachaResultDataSet>();
        for (int i = 0; i < many; i++)
        {
            // A null pick means the pool had nothing to offer, for example because the filter
            // emptied it.
            var pick = StageEndpoints.PickWeighted(pool, r => r.probability, Random.Shared)
                ?? throw new ApiFailure(HeroGachaAPI.Error.ER_FAILED, $"banner {gachaId} offers no hero");
            var result = new HeroGachaResultDataSet { heroId = pick.heroId, overpickRewards = Array.Empty<ItemAmountDataSet>() };
            // Add both tests and records ownership: if hero 5 is new and comes up twice in ten
            // draws, the first gives the hero and the second takes the else branch.
            if (owned.Add(pick.heroId))
            {
                UserData.GiveHero(c, c.UserId, pick.heroId, 0);
                QuestProgress.Advance(c, CategoryTypeEnum.QuestClearType.GetHero, pick.heroId, 1);
            }
            else
            {
                result.isOverpick = true;
                int ascendItem = c.Content.Heroes[pick.heroId].ascendItemId;
                // When the ascension item is not in the meta data, the draw is still marked as an
                // overpick but carries no items.
                result.overpickRewards = c.Content.Items.ContainsKey(ascendItem)
                    ? Wallet.Grant(c, [new ItemAmountDataSet { itemId = ascendItem, amount = c.Content.Rules.gacha.overpickAscendItemAmount }])
                    : Array.Empty<ItemAmountDataSet>();
            }
            results.Add(result);
        }
        // The lists are read after the loop, so they show the diamonds spent and the prizes
        // gained. The prizes themselves travel in result, while rewards stays empty.
        return new HeroGachaAPI
        {
            rewards = Array.Empty<ItemAmountDataSet>(),
            result = results.ToArray(),
            getInventory = Lists.Inventory(c),
            getMyHeroes = Lists.Heroes(c),
        };
    }

    private static APIResult WeaponGacha(ApiCall c)
    {
        int gachaId = c.Int("gachaId");
        var banner = c.Content.Meta.weaponGachas?.FirstOrDefault(g => g.gachaId == gachaId);
        int many = Charge(c, banner, WeaponGachaAPI.Error.ER_FAILED, WeaponGachaAPI.Error.ER_FAILED_NOT_ENGOUGH_DIAMOND);
        // Entries with an unknown item or no positive amount are dropped before weighting, so they
        // cannot take up a draw.
        var pool = (banner!.rewards ?? Array.Empty<ItemGachaRewardsDataSet>()).Where(r => c.Content.Items.ContainsKey(r.itemId) && r.amount > 0).ToList();
        var results = new List<ItemAmountDataSet>();
        for (int i = 0; i < many; i++)
        {
            var pick = StageEndpoints.PickWeighted(pool, r => r.probability, Random.Shared)
                ?? throw new ApiFailure(WeaponGachaAPI.Error.ER_FAILED, $"banner {gachaId} offers no item");
            var item = new ItemAmountDataSet { itemId = pick.itemId, amount = pick.amount };
            // Granted and listed draw by draw, so the same item drawn twice appears as two results
            // and not one merged amount.
            Wallet.Grant(c, [item]);
            results.Add(item);
        }
        return new WeaponGachaAPI
        {
            rewards = Array.Empty<ItemAmountDataSet>(),
            result = results.ToArray(),
            getInventory = Lists.Inventory(c),
            getMyHeroes = Lists.Heroes(c),
        };
    }

    /// <summary>The advert slot named by "adsId" (1 is the first advert of the rules).</summary>
    private static Content.AdsRule AdsRule(ApiCall c, int adsId)
    {
        var ads = c.Content.Rules.ads;
        return adsId >= 1 && adsId <= ads.Length ? ads[adsId - 1] : throw ApiFailure.BadParameter("adsId", $"no advert slot {adsId}");
    }

    /// <summary>
    /// The day condition hides a row from an earlier day, and COALESCE turns the resulting empty
    /// sum into 0.
    /// </summary>
    private static int WatchedToday(ApiCall c, Content.AdsRule rule) =>
        (int)c.Scalar("SELECT COALESCE(SUM(count), 0) FROM ads WHERE user_id = $u AND ad_name = $n AND day = $d",
            ("$u", c.UserId), ("$n", rule.adName), ("$d", UserData.Day(c.Now)));

    /// <summary>Opens a session; a session left open (an advert skipped or failed) is closed by the next one.</summary>
    private static APIResult RequestAds(ApiCall c)
    {
        int adsId = c.Int("adsId");
        var rule = AdsRule(c, adsId);
        // The limit is tested only when a session opens. RewardAds can rely on that because a
        // player has at most one open session, and each session adds one to the count. A limit of
        // 0 means no limit.
        if (rule.limitCount > 0 && WatchedToday(c, rule) >= rule.limitCount)
            throw new ApiFailure(ApiFailure.ER_FAILED, $"advert {rule.adName} watched {rule.limitCount} times today");
        // Must run before the insert, or it would close the new session too.
        c.Execute("UPDATE ads_sessions SET state = 2 WHERE user_id = $u AND state = 0", ("$u", c.UserId));
        var sid = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        c.Execute("INSERT INTO ads_sessions (sid, user_id, ads_id, created_at) VALUES ($s, $u, $a, $now)", ("$s", sid), ("$u", c.UserId), ("$a", adsId), ("$now", c.Now));
        return new RequestAdsAPI { sid = sid };
    }

    /// <summary>A session pays once; a closed, paid or unknown one is refused.</summary>
    private static APIResult RewardAds(ApiCall c)
    {
        var sid = c.Text("sid", 64);
        var session = c.Query("SELECT ads_id FROM ads_sessions WHERE sid = $s AND user_id = $u AND state = 0", r => r.GetInt32(0), ("$s", sid), ("$u", c.UserId));
        if (session.Count == 0)
            throw new ApiFailure(RewardAdsAPI.Error.ER_ERROR, "no open advert session");
        // The slot comes from the stored session and not from the reward request, so the player is
        // paid for the advert that was opened.
        var rule = AdsRule(c, session[0]);
        c.Execute("UPDATE ads_sessions SET state = 1 WHERE sid = $s", ("$s", sid));
        var today = UserData.Day(c.Now);
        // SQLite evaluates the CASE against the stored row, before day is overwritten: a count of
        // 3 from today becomes 4, and a count from an earlier day restarts at 1.
        c.Execute("INSERT INTO ads (user_id, ad_name, day, count) VALUES ($u, $n, $d, 1) ON CONFLICT(user_id, ad_name) DO UPDATE SET count = CASE WHEN day = $d THEN count + 1 ELSE 1 END, day = $d",
            ("$u", c.UserId), ("$n", rule.adName), ("$d", today));
        // The reply needs a reward object even if Grant returns an empty list, hence the blank
        // fallback.
        var reward = Wallet.Grant(c, [new ItemAmountDataSet { itemId = rule.itemId, amount = rule.amount }]).FirstOrDefault() ?? new ItemAmountDataSet();
        return new RewardAdsAPI { reward = reward, getInventory = Lists.Inventory(c) };
    }

    /// <summary>Seconds the player still waits before entering the online world (online_entry, set by the world server's reports).</summary>
    private static int OnlineWait(ApiCall c) =>
        (int)Math.Clamp(c.Scalar("SELECT joinable_at FROM online_entry WHERE user_id = $u", ("$u", c.UserId)) - c.Now, 0, int.MaxValue);

    /// <summary>Skips the wait for the price the lobby offers: onlineJoinable_min_per_gem per started minute.</summary>
    private static APIResult ConsumeJoinableOnline(ApiCall c)
    {
        int left = OnlineWait(c);
        // With no wait left the call succeeds and charges nothing.
        if (left > 0)
        {
            // With 61 seconds left, 61 / 60.0 rounds up to 2 minutes, so a rate of 3 costs 6
            // diamonds. The product is computed as a long and capped, so a long wait cannot
            // overflow into a negative price.
            int price = (int)Math.Min((long)Math.Ceiling(left / 60.0) * c.Content.Meta.onlineJoinable_min_per_gem, int.MaxValue);
            Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], ConsumeJoinableOnlineAPI.Error.NOT_ENOUGH_DIAMOND);
            // Removing the row also lifts the wait for the world server, whose CheckJoinable then
            // finds 0.
            c.Execute("DELETE FROM online_entry WHERE user_id = $u", ("$u", c.UserId));
        }
        return new ConsumeJoinableOnlineAPI();
    }
}
