/*
 * Answers the requests that show a player's state: profile, inventory, heroes, skins, crafts,
 * quests, inbox and stages. Handlers read rows by the caller's user id, join them with the
 * content's rules and derive whatever depends on time from c.Now, such as stamina, craft progress,
 * daily counters and remaining waits. Handlers that change state build on the same helpers: Lists
 * embeds Inventory, Heroes and SupplyRequests in replies, and RewardEndpoints decides from Quests
 * what can be claimed. A change to a helper therefore affects those replies and decisions too.
 */
using System.Globalization;
using Engine;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>The endpoints that read the player's state.</summary>
public static class PlayerEndpoints
{
    /// <summary>
    /// Only MilitarySupplyInfo is registered with true, the value the changing endpoints use; the
    /// other handlers here just run SELECTs or call reading helpers. A handler that starts writing
    /// needs its flag changed as well.
    /// </summary>
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(MainDataAPI.Endpoint, Access.SignedIn, false, MainData),
        new(GetInventoryAPI.Endpoint, Access.SignedIn, false, c => new GetInventoryAPI { items = Inventory(c) }),
        new(GetMyHeroesAPI.Endpoint, Access.SignedIn, false, c => new GetMyHeroesAPI { heroes = Heroes(c) }),
        new(GetMySkinAPI.Endpoint, Access.SignedIn, false, GetMySkin),
        new(GetCraftListAPI.Endpoint, Access.SignedIn, false, GetCraftList),
        new(GetMyQuestAPI.Endpoint, Access.SignedIn, false, GetMyQuest),
        new(GetInboxAPI.Endpoint, Access.SignedIn, false, GetInbox),
        new(GetStageAPI.Endpoint, Access.SignedIn, false, GetStage),
        new(GetStageAllAPI.Endpoint, Access.SignedIn, false, c => new GetStageAllAPI { stages = Stages(c, c.Content.StageList) }),
        new(GetSupplyRequestAPI.Endpoint, Access.SignedIn, false, c => new GetSupplyRequestAPI { list = SupplyRequests(c) }),
        new(MilitarySupplyInfoAPI.Endpoint, Access.SignedIn, true, c => new MilitarySupplyInfoAPI { info = SupplyEndpoints.MilitarySupplyInfo(c) }),
        new(GetItemPossessionHistoryAPI.Endpoint, Access.SignedIn, false, GetItemPossessionHistory),
    ];

    /// <summary>The player with stamina regenerated up to now (nothing is written: it is derived from the stored base).</summary>
    public static MyInfoDataSet MyInfo(ApiCall c)
    {
        // The reader below addresses columns by position, so the order of this list and the
        // indexes must change together. Column 6, stemina_at, is not copied to the reply; it only
        // feeds the regeneration.
        var rows = c.Query(
            "SELECT id, nickname, coin, diamond, stemina, stemina_max, stemina_at, rank, rank_exp, firebase_uid, user_code, need_tutorial, main_hero_id FROM users WHERE id = $u",
            r =>
            {
                var info = new MyInfoDataSet
                {
                    userId = r.GetInt32(0),
                    nickname = r.GetString(1),
                    coin = r.GetInt32(2),
                    diamond = r.GetInt32(3),
                    stemina = r.GetInt32(4),
                    steminaMax = r.GetInt32(5),
                    rank = r.GetInt32(7),
                    rankExp = r.GetInt32(8),
                    isFbAccount = !r.IsDBNull(9),
                    userCode = r.GetString(10),
                    needTutorial = r.GetInt32(11) != 0,
                    mainHeroId = r.GetInt32(12),
                };
                // Works on the copy being returned. The stored base and its time stay as they are,
                // so repeated reads never add the same points twice.
                RegenerateStamina(info, r.GetInt64(6), c.Now, c.Content.Meta.stemina_per_min);
                return info;
            },
            ("$u", c.UserId));
        // A signed-in call whose user row is gone is refused rather than answered with an empty
        // profile.
        return rows.Count > 0 ? rows[0] : throw ApiFailure.Forbidden();
    }

    /// <summary>One point per <paramref name="minutesPerPoint"/> minutes since <paramref name="since"/>, up to the cap.</summary>
    public static void RegenerateStamina(MyInfoDataSet info, long since, long now, int minutesPerPoint)
    {
        // Stamina at or above the cap is left alone, so a surplus is not cut down to the maximum.
        // The check on minutesPerPoint also prevents a division by zero below.
        if (info.stemina >= info.steminaMax || minutesPerPoint <= 0)
            return;
        long period = minutesPerPoint * 60L;
        // A base time in the future counts as no time passed. For example, 1000 seconds at 5
        // minutes per point give 1000 / 300 = 3 points with 100 seconds left over.
        long elapsed = Math.Max(0, now - since);
        long points = elapsed / period;
        // At the cap nothing more is due, so the method returns without setting steminaAfterTime.
        // The comparison is made in long, before the cast below, so a very long absence cannot
        // overflow.
        if (info.stemina + points >= info.steminaMax)
        {
            info.stemina = info.steminaMax;
            return;
        }
        info.stemina += (int)points;
        // Seconds already spent towards the next point, 100 in the example above, always less than
        // one period.
        info.steminaAfterTime = (int)(elapsed % period);
    }

    private static APIResult MainData(ApiCall c)
    {
        var today = UserData.Day(c.Now);
        var quests = Quests(c);
        // One row per tab that has unaccepted messages. Tabs without any have no row here and get
        // their 0 from the empty Sum in the reply.
        var inbox = c.Query("SELECT inbox_type, COUNT(*) FROM inbox WHERE user_id = $u AND accepted = 0 GROUP BY inbox_type",
            r => (Type: r.GetInt32(0), Count: r.GetInt32(1)), ("$u", c.UserId));
        // All limit rows are read, whatever their age. The reply keeps those whose period still
        // matches the current one for their limit type, the same test BuyShopItem uses to decide
        // whether a count applies.
        var limits = c.Query("SELECT shop_id, limit_type, count, period FROM shop_limits WHERE user_id = $u ORDER BY shop_id",
            r => (Row: new UserShopLimitDataSet { shopId = r.GetInt32(0), limitType = r.GetInt32(1), count = r.GetInt32(2) }, Period: r.GetString(3)), ("$u", c.UserId));
        // Ad counters are stored per day, so rows of earlier days drop out and the count starts
        // again at 0. The reply lists each ad of the rules, watched or not; the gacha counters use
        // the same day but list only stored rows.
        var ads = c.Query("SELECT ad_name, count FROM ads WHERE user_id = $u AND day = $d", r => (Name: r.GetString(0), Count: r.GetInt32(1)), ("$u", c.UserId), ("$d", today));
        // Fetched once and summed per craft category below. Queued and finished items both count:
        // 2 queued and 1 finished give 3.
        var crafts = GetCrafts(c);
        return new MainDataAPI
        {
            userInfo = MyInfo(c),
            questCnt = quests.Count(q => q.curAmount >= q.targetAmount && !q.accepted),
            inboxCnt = Enum.GetValues<CategoryTypeEnum.InboxMenu>()
                .Select(t => new InboxCountDataSet { type = (int)t, count = inbox.Where(i => i.Type == (int)t).Sum(i => i.Count) }).ToArray(),
            userShopLimit = limits.Where(l => l.Period == UserData.LimitPeriod(l.Row.limitType, c.Now)).Select(l => l.Row).ToArray(),
            adsInfo = c.Content.Rules.ads.Select(a => new AdsInfoDataSet
            {
                adName = a.adName, itemId = a.itemId, amount = a.amount, limitCount = a.limitCount,
                count = ads.Where(x => x.Name == a.adName).Sum(x => x.Count),
            }).ToArray(),
            craftCnt = Enum.GetValues<CategoryTypeEnum.CraftCategory>().Select(t => new CraftCountDataSet
            {
                type = (int)t,
                count = crafts.Where(q => c.Content.Meta.craftList?.FirstOrDefault(r => r.craftId == q.craftId)?.craftType == (int)t).Sum(q => q.queue + q.finished),
            }).ToArray(),
            gachaCnt = c.Query("SELECT gacha_id, count FROM gacha_counts WHERE user_id = $u AND day = $d ORDER BY gacha_id",
                r => new GachaTryCountDataSet { gachaId = r.GetInt32(0), count = r.GetInt32(1) }, ("$u", c.UserId), ("$d", today)).ToArray(),
            availableSupplyNow = c.Scalar("SELECT COUNT(*) FROM supply_requests WHERE user_id = $u AND active_at <= $now", ("$u", c.UserId), ("$now", c.Now)) > 0,
        };
    }

    /// <summary>
    /// Slot ids of the two currencies in the inventory list: the client counts what the player holds,
    /// prices in coins and diamonds included, over inventory slots. No stored slot reaches these ids.
    /// </summary>
    public const int CoinSlotId = 2_000_000_002, DiamondSlotId = 2_000_000_003;

    /// <summary>The player's stacks, followed by the wallet's coins and diamonds as slots of their own.</summary>
    public static UserItemDataSet[] Inventory(ApiCall c)
    {
        // Emptied stacks may remain as rows with amount 0; they are filtered out so the client
        // does not see them.
        var slots = c.Query(
            "SELECT slot_id, item_id, amount, equipped_hero_id FROM inventory WHERE user_id = $u AND amount > 0 ORDER BY slot_id",
            r => new UserItemDataSet { InventorySlotId = r.GetInt32(0), itemId = r.GetInt32(1), amount = r.GetInt32(2), equippedHeroId = r.GetInt32(3) },
            ("$u", c.UserId));
        // The currencies are appended after the sorted stacks under their reserved slot ids, and a
        // currency the player has none of is left out.
        foreach (var (slot, item) in new[] { (CoinSlotId, UserData.CoinItemId), (DiamondSlotId, UserData.DiamondItemId) })
        {
            // The wallet amount is a long while the reply field is an int, so larger holdings are
            // shown as int.MaxValue instead of wrapping to a negative number.
            long held = Wallet.Held(c, item);
            if (held > 0)
                slots.Add(new UserItemDataSet { InventorySlotId = slot, itemId = item, amount = (int)Math.Min(held, int.MaxValue) });
        }
        return slots.ToArray();
    }

    public static UserHeroDataSet[] Heroes(ApiCall c) => HeroRows(c, 0).ToArray();

    /// <summary>One owned hero, or null when the player does not own it.</summary>
    public static UserHeroDataSet? Hero(ApiCall c, int heroId) => heroId > 0 ? HeroRows(c, heroId).FirstOrDefault() : null;

    /// <summary>
    /// A heroId of 0 switches the filter off and returns all owned heroes. Hero() therefore answers
    /// null for ids of 0 or less itself; passing 0 on would return the player's first hero.
    /// </summary>
    private static List<UserHeroDataSet> HeroRows(ApiCall c, int heroId) => c.Query(
        """
        SELECT hero_id, exp, star, level, position, recon_stage_id, skill_a_level, skill_b_level, weapon_slot, acc1_slot, acc2_slot, skin_id, friendly
        FROM heroes WHERE user_id = $u AND ($h = 0 OR hero_id = $h) ORDER BY hero_id
        """,
        r => new UserHeroDataSet
        {
            heroId = r.GetInt32(0), exp = r.GetInt32(1), star = r.GetInt32(2), level = r.GetInt32(3), position = r.GetInt32(4),
            reconStageId = r.GetInt32(5), skillALevel = r.GetInt32(6), skillBLevel = r.GetInt32(7), weaponInvetorySlotId = r.GetInt32(8),
            acc1InvetorySlotId = r.GetInt32(9), acc2InvetorySlotId = r.GetInt32(10), skinId = r.GetInt32(11), friendly = r.GetInt32(12),
        },
        ("$u", c.UserId), ("$h", heroId));

    private static APIResult GetMySkin(ApiCall c)
    {
        int hero = c.Int("heroId");
        // An id unknown to the content is a bad parameter, whereas a known hero without stored
        // skins gives an empty list.
        if (!c.Content.Heroes.ContainsKey(hero))
            throw ApiFailure.BadParameter("heroId", $"no hero {hero}");
        return new GetMySkinAPI
        {
            skins = c.Query("SELECT skin_id, hero_id, equipped FROM skins WHERE user_id = $u AND hero_id = $h ORDER BY skin_id",
                r => new UserSkinInfoDataSet { skinId = r.GetInt32(0), heroId = r.GetInt32(1), equipped = r.GetInt32(2) != 0 },
                ("$u", c.UserId), ("$h", hero)).ToArray(),
        };
    }

    /// <summary>Queues as of now: items whose time has passed count as finished (derived, not written).</summary>
    public static List<UserCraftDataSet> GetCrafts(ApiCall c)
    {
        // Indexes the recipes by id for the join below; a craftId listed twice in the content
        // would make ToDictionary throw.
        var recipes = (c.Content.Meta.craftList ?? Array.Empty<CraftInfoDataSet>()).ToDictionary(r => r.craftId);
        // Rows whose recipe is no longer in the content become null and OfType drops them, so one
        // stale row does not fail the whole list.
        return c.Query("SELECT craft_id, queue, finished, started_at FROM crafts WHERE user_id = $u ORDER BY craft_id",
            r => recipes.TryGetValue(r.GetInt32(0), out var recipe)
                ? new CraftQueue(recipe, r.GetInt32(1), r.GetInt32(2), r.GetInt64(3), c.Now).ToDataSet(c.Now)
                : null,
            ("$u", c.UserId)).OfType<UserCraftDataSet>().ToList();
    }

    private static APIResult GetCraftList(ApiCall c) => new GetCraftListAPI { list = GetCrafts(c).ToArray() };

    /// <summary>Every quest of the rules with the player's progress; a daily quest starts over each day.</summary>
    public static List<UserQuestDataSet> Quests(ApiCall c)
    {
        var today = UserData.Day(c.Now);
        // Keyed by quest id, which relies on one row per user and quest; the upsert in TakeQuest
        // depends on the same key.
        var progress = c.Query("SELECT quest_id, cur_amount, accepted, period FROM quests WHERE user_id = $u",
            r => (Id: r.GetInt32(0), Cur: r.GetInt32(1), Accepted: r.GetInt32(2) != 0, Period: r.GetString(3)), ("$u", c.UserId))
            .ToDictionary(p => p.Id);
        return c.Content.Rules.quests.Select(q =>
        {
            var row = new UserQuestDataSet { questId = q.questId, questType = q.questType, targetAmount = q.targetAmount, actionType = q.actionType, detailId = q.detailId };
            // A daily quest's row counts only if its period is today. Progress 3 stored yesterday
            // therefore shows as 0 and not accepted, while other quest types keep their progress
            // whatever the period. A quest without a row shows the same zero state.
            if (progress.TryGetValue(q.questId, out var p) && (q.questType != (int)CategoryTypeEnum.QuestCategory.quest_daily || p.Period == today))
            {
                row.curAmount = p.Cur;
                row.accepted = p.Accepted;
            }
            return row;
        }).ToList();
    }

    private static APIResult GetMyQuest(ApiCall c) => new GetMyQuestAPI { quests = Quests(c).ToArray() };

    private static APIResult GetInbox(ApiCall c)
    {
        int type = c.Int("inboxType");
        // The cast accepts any number, so IsDefined is what rejects a tab that does not exist.
        if (!Enum.IsDefined((CategoryTypeEnum.InboxMenu)type))
            throw ApiFailure.BadParameter("inboxType", "no such inbox tab");
        // Accepted messages are hidden and the highest id comes first. Attachments are stored as
        // JSON, with a JSON null read as no attachments. The time is formatted from Unix seconds
        // in UTC, so the offset is +00:00.
        return new GetInboxAPI
        {
            inbox = c.Query("SELECT inbox_id, inbox_type, subject, msg, attachment, added_at FROM inbox WHERE user_id = $u AND inbox_type = $t AND accepted = 0 ORDER BY inbox_id DESC",
                r => new UserInboxDataSet
                {
                    inboxId = r.GetInt32(0),
                    inboxType = r.GetInt32(1),
                    subject = r.GetString(2),
                    msg = r.GetString(3),
                    attachment = (EngineJson.FromJson<ItemAmountDataSet[]>(r.GetString(4)) ?? Array.Empty<ItemAmountDataSet>())
                        .Select(a => new InboxAttachmentDataSet { itemId = a.itemId, amount = a.amount }).ToArray(),
                    addedAt_str = DateTimeOffset.FromUnixTimeSeconds(r.GetInt64(5)).ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture),
                },
                ("$u", c.UserId), ("$t", type)).ToArray(),
        };
    }

    private static APIResult GetStage(ApiCall c)
    {
        int world = c.Int("worldId");
        int difficulty = c.Int("worldDifficulty");
        // World and difficulty must match together. An existing world without the requested
        // difficulty also ends in the error below, reported against worldId.
        var set = c.Content.StageList.Where(s => s.WorldId == world && s.Difficulty == difficulty).ToList();
        if (set.Count == 0)
            throw ApiFailure.BadParameter("worldId", $"no world {world} with difficulty {difficulty}");
        return new GetStageAPI { stages = Stages(c, set) };
    }

    /// <summary>Progress on the given stages, every one of them listed (0 stars when not played).</summary>
    private static UserStageDataSet[] Stages(ApiCall c, IEnumerable<(int WorldId, int Difficulty, StageInfoDataSet Stage)> stages)
    {
        // Only played stages have a row. TryGetValue in the loop leaves 0 stars for the rest, so
        // the result follows the given stages and not the stored rows.
        var stars = c.Query("SELECT stage_id, star FROM stages WHERE user_id = $u", r => (Id: r.GetInt32(0), Star: r.GetInt32(1)), ("$u", c.UserId))
            .ToDictionary(r => r.Id, r => r.Star);
        // Assumes at most one recon per stage; a second one for the same stage would make
        // ToDictionary throw.
        var recons = Recon.All(c).ToDictionary(r => r.StageId);
        // A recon whose end has passed shows 0 seconds left but still counts as reconing until it
        // is no longer among Recon.All, so the client can tell a finished recon from none.
        return stages.Select(s =>
        {
            stars.TryGetValue(s.Stage.stageId, out var star);
            recons.TryGetValue(s.Stage.stageId, out var recon);
            return new UserStageDataSet
            {
                stageId = s.Stage.stageId,
                worldId = s.WorldId,
                worldDifficulty = s.Difficulty,
                star = star,
                recons = recon?.Heroes.Select(h => new ReconHeroDataSet { heroId = h }).ToArray() ?? Array.Empty<ReconHeroDataSet>(),
                reconLeftTime = recon is null ? 0 : (int)Math.Max(0, recon.EndsAt - c.Now),
                reconing = recon is not null,
            };
        }).ToArray();
    }

    public static RequestSupplyDataSet[] SupplyRequests(ApiCall c) =>
        SupplyEndpoints.Requests(c).Select(r =>
        {
            var rule = r.Rule;
            // The wait is clamped at 0, and a request is active exactly when nothing remains. One
            // due in 30 seconds gives remainTime 30 and isActive false; one already due gives 0
            // and true.
            int remain = (int)Math.Max(0, r.ActiveAt - c.Now);
            return new RequestSupplyDataSet
            {
                supplyId = rule.supplyId, heroId = rule.heroId, speechTextKey = rule.speechTextKey, addFriendly = rule.addFriendly,
                rewards = rule.rewards, request = rule.request, isActive = remain == 0, remainTime = remain,
            };
        }).ToArray();

    private static APIResult GetItemPossessionHistory(ApiCall c) => new GetItemPossessionHistoryAPI
    {
        info = c.Query("SELECT item_id FROM item_history WHERE user_id = $u ORDER BY item_id", r => new ItemIdInfoDataSet { itemId = r.GetInt32(0) }, ("$u", c.UserId)).ToArray(),
    };
}
