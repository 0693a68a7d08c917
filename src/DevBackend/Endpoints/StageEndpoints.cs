/*
 * Stage plays and recons are kept as database rows that the handlers move from one state to the
 * next. StartStage writes a play row plus one row per issued monster and drop; KillMonster and
 * GetItem find those rows by key, and EndStage marks the play ended and stores its reward as JSON.
 * Recons run apart from plays: ReconStage inserts a row and marks the heroes, NowFinishRecon pulls
 * the end time to now, and both accept handlers pass finished recons to Collect, which pays them
 * and deletes the rows. A failed check throws an ApiFailure.
 */
using System.Security.Cryptography;
using Engine;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;
using QuestClearType = Zovo.CategoryTypeEnum.QuestClearType;

namespace Zovo.DevBackend.Endpoints;

/// <summary>
/// Stage runs and recons. A run is a play record: "/startStage" spends the stamina and issues the waves
/// with a key for every monster and drop, kills and pick-ups are claimed by key, and "/endStage" closes
/// the record once; a repeated end answers as the first did and grants nothing more.
/// </summary>
public static class StageEndpoints
{
    /// <summary>
    /// StartStage can give this stage its own waves, and EndStage clears need_tutorial for it
    /// whatever the result.
    /// </summary>
    public const int TutorialStageId = 0;
    /// <summary>
    /// Upper bound on how many of one supply item a recon takes; once an item is named, the amount
    /// must be 1 to 10.
    /// </summary>
    public const int MaxReconItems = 10;

    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(StartStageAPI.Endpoint, Access.SignedIn, true, StartStage),
        new(KillMonsterInStageAPI.Endpoint, Access.SignedIn, true, KillMonster),
        new(GetItemInStageAPI.Endpoint, Access.SignedIn, true, GetItem),
        new(EndStageAPI.Endpoint, Access.SignedIn, true, EndStage),
        new(ReconStageAPI.Endpoint, Access.SignedIn, true, ReconStage),
        new(AcceptReconStageAPI.Endpoint, Access.SignedIn, true, AcceptReconStage),
        new(AcceptAllReconStageAPI.Endpoint, Access.SignedIn, true, AcceptAllReconStage),
        new(NowFinishReconAPI.Endpoint, Access.SignedIn, true, NowFinishRecon),
    ];

    /// <summary>
    /// Eight random bytes become 16 lower-case hex characters. The key is stored with the monster
    /// or drop, and the client must send it back for KillMonster or GetItem to find that row.
    /// </summary>
    private static string NewKey() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    /// <summary>An entry picked with chances in proportion to its weight; null when no weight is above 0.</summary>
    public static T? PickWeighted<T>(IReadOnlyList<T> entries, Func<T, double> weight, Random random) where T : class
    {
        // Negative weights count as 0, here as in the loop below, so the total equals the sum of
        // the weights the loop walks through. An empty list totals 0 and gives null.
        double total = entries.Sum(e => Math.Max(0, weight(e)));
        if (total <= 0)
            return null;
        // NextDouble stays below 1, so the roll lies from 0 up to, but not including, the total.
        // With weights 2, 0 and 3 and a roll of 3.5, the first entry takes off 2, the second is
        // skipped, and the remaining 1.5 is below 3, so the third is picked.
        double roll = random.NextDouble() * total;
        foreach (var e in entries)
        {
            double w = Math.Max(0, weight(e));
            if (w <= 0)
                continue;
            if (roll < w)
                return e;
            roll -= w;
        }
        // Reached when rounding in the subtractions leaves the roll at or above the last weight. A
        // total above 0 means some entry has a positive weight, so Last finds one.
        return entries.Last(e => weight(e) > 0);
    }

    /// <summary>
    /// The checks and the stamina payment come before the first insert, and the play row comes
    /// before its monsters and drops because they carry its play_id.
    /// </summary>
    private static APIResult StartStage(ApiCall c)
    {
        int stageId = c.Int("stageId");
        if (!c.Content.Stages.TryGetValue(stageId, out var stage))
            throw new ApiFailure(StartStageAPI.Error.ER_FAILED_STARTSTAGE, $"no stage {stageId}");
        // The stage driver cannot run without a commander; refuse before the stamina is spent.
        if (c.Scalar("SELECT COUNT(*) FROM heroes WHERE user_id = $u AND position = 1", ("$u", c.UserId)) == 0)
            throw new ApiFailure(StartStageAPI.Error.ER_FAILED_STARTSTAGE, "no hero in party slot 1");
        Stamina.Spend(c, stage.stemina, StartStageAPI.Error.ER_NOT_ENOUGH_STEMINA);

        int playId = (int)c.Scalar("INSERT INTO stage_plays (user_id, stage_id, started_at) VALUES ($u, $s, $now) RETURNING play_id",
            ("$u", c.UserId), ("$s", stageId), ("$now", c.Now));
        var rule = c.Content.Rules.stage;
        // The tutorial waves replace the ordinary ones only when the rules list at least one;
        // otherwise the tutorial stage runs on the ordinary waves instead of having none.
        var waveRules = stageId == TutorialStageId && rule.tutorialWaves.Length > 0 ? rule.tutorialWaves : rule.waves;
        var enemies = stage.enemies ?? Array.Empty<StageEnemyDataSet>();
        var drops = stage.rewards ?? Array.Empty<StageRewardDataSet>();
        var random = Random.Shared;
        var waves = new List<StageWaveDataSet>();
        foreach (var waveRule in waveRules)
        {
            var wave = new List<StageIssuedMonsterDataSet>();
            for (int i = 0; i < waveRule.count; i++)
            {
                var enemy = PickWeighted(enemies, e => e.appear, random);
                // Null means that no enemy of the stage has a weight above 0, and further rounds
                // would not change that. The wave is still sent with its waveTime, only without
                // monsters.
                if (enemy is null)
                    break;
                // The drop starts as a blank data set rather than null, so a monster that drops
                // nothing still carries one in the reply.
                var monster = new StageIssuedMonsterDataSet { id = NewKey(), enemyId = enemy.enemyId, dropItem = new StageIssuedItemAmountDataSet() };
                c.Execute("INSERT INTO stage_monsters (key, play_id, user_id, stage_id, enemy_id) VALUES ($k, $p, $u, $s, $e)",
                    ("$k", monster.id), ("$p", playId), ("$u", c.UserId), ("$s", stageId), ("$e", enemy.enemyId));
                // Next(100) yields 0 to 99, so a dropPercent of 30 hits 30 times in 100, 0 never
                // hits and 100 hits each time. A hit still gives no drop when no reward has a
                // weight above 0.
                var drop = random.Next(100) < rule.dropPercent ? PickWeighted(drops, d => d.appear, random) : null;
                // A reward whose item is missing from the content issues no drop, and the pick is
                // not repeated.
                if (drop is not null && c.Content.Items.ContainsKey(drop.itemId))
                {
                    // The upper bound of Next is exclusive, hence the + 1: a maxDropAmount of 3
                    // gives 1 to 3, and 0 or less gives exactly 1.
                    monster.dropItem = new StageIssuedItemAmountDataSet { id = NewKey(), itemId = drop.itemId, amount = random.Next(1, Math.Max(1, rule.maxDropAmount) + 1) };
                    c.Execute("INSERT INTO stage_drops (key, play_id, user_id, stage_id, item_id, amount) VALUES ($k, $p, $u, $s, $i, $a)",
                        ("$k", monster.dropItem.id), ("$p", playId), ("$u", c.UserId), ("$s", stageId), ("$i", drop.itemId), ("$a", monster.dropItem.amount));
                }
                wave.Add(monster);
            }
            waves.Add(new StageWaveDataSet { waveTime = waveRule.waveTime, enemies = wave.ToArray() });
        }
        return new StartStageAPI { stagePlayId = playId, stageWaves = waves.ToArray() };
    }

    /// <summary>Each monster is reported killed once.</summary>
    private static APIResult KillMonster(ApiCall c)
    {
        int stageId = c.Int("stageId");
        var key = c.Text("keys", 64);
        // The key must match together with the user and the stage, so a key issued to another
        // player or for another stage gives no row and is refused like an unknown one.
        var enemy = c.Query("SELECT enemy_id, killed FROM stage_monsters WHERE key = $k AND user_id = $u AND stage_id = $s",
            r => (Enemy: r.GetInt32(0), Killed: r.GetInt32(1) != 0), ("$k", key), ("$u", c.UserId), ("$s", stageId));
        if (enemy.Count == 0)
            throw ApiFailure.BadParameter("keys", "no such monster in this stage");
        if (enemy[0].Killed)
            throw new ApiFailure(ApiFailure.ER_FAILED, "the monster was reported already");
        // This flag is what a second report of the same key meets in the check above; without it
        // one monster could advance the quest again and again.
        c.Execute("UPDATE stage_monsters SET killed = 1 WHERE key = $k", ("$k", key));
        QuestProgress.Advance(c, QuestClearType.KillMonster, enemy[0].Enemy, 1);
        return new KillMonsterInStageAPI();
    }

    /// <summary>A drop of N pick-ups gives one item per claim, N claims in all.</summary>
    private static APIResult GetItem(ApiCall c)
    {
        int stageId = c.Int("stageId");
        var key = c.Text("key", 64);
        var drop = c.Query("SELECT item_id, amount, claimed FROM stage_drops WHERE key = $k AND user_id = $u AND stage_id = $s",
            r => (Item: r.GetInt32(0), Amount: r.GetInt32(1), Claimed: r.GetInt32(2)), ("$k", key), ("$u", c.UserId), ("$s", stageId));
        // An unknown key and a used-up drop give the same error. With an amount of 3, claims pass
        // at claimed 0, 1 and 2, and the fourth is refused.
        if (drop.Count == 0 || drop[0].Claimed >= drop[0].Amount)
            throw new ApiFailure(GetItemInStageAPI.Error.ER_FAILED_GETITEM_IN_STAGE, "no such drop left");
        c.Execute("UPDATE stage_drops SET claimed = claimed + 1 WHERE key = $k", ("$k", key));
        Wallet.Grant(c, [new ItemAmountDataSet { itemId = drop[0].Item, amount = 1 }]);
        return new GetItemInStageAPI();
    }

    /// <summary>
    /// The first report settles stars, rewards, quests and the tutorial flag, then stores the
    /// rewards; a later one reads them back. The inventory and supply lists are built anew each
    /// time, so on a repeat they show the present state, not that of the first end.
    /// </summary>
    private static APIResult EndStage(ApiCall c)
    {
        int playId = c.Int("stagePlayId");
        int score = c.Int("score", 0, 3);
        bool victory = c.Bool("isVictory");
        // The stage is taken from the stored play, not from the request, so the client cannot name
        // a different stage at the end.
        var play = c.Query("SELECT stage_id, ended, reward FROM stage_plays WHERE play_id = $p AND user_id = $u",
            r => (Stage: r.GetInt32(0), Ended: r.GetInt32(1) != 0, Reward: r.GetString(2)), ("$p", playId), ("$u", c.UserId));
        if (play.Count == 0)
            throw new ApiFailure(EndStageAPI.Error.ER_FAILED_ENDSTAGE, $"no play {playId}");
        var (stageId, ended, stored) = play[0];
        Log.Info($"[StageEndpoints] EndStage: play {playId} of stage {stageId}, isVictory {victory}, score {score}{(ended ? ", already ended" : "")}");
        ItemAmountDataSet[] rewards;
        if (ended)
        {
            // The client retries this report until it succeeds: answer as before, grant nothing.
            rewards = EngineJson.FromJson<ItemAmountDataSet[]>(stored) ?? Array.Empty<ItemAmountDataSet>();
        }
        else
        {
            // A defeat is recorded with 0 stars, whatever score was sent.
            if (!victory)
                score = 0;
            rewards = Array.Empty<ItemAmountDataSet>();
            // If the stage is no longer in the content, a victory earns nothing here, but the play
            // is still closed below.
            if (victory && c.Content.Stages.TryGetValue(stageId, out var stage))
            {
                // MAX keeps the best result: a stored 3 survives a later win with 1.
                c.Execute("INSERT INTO stages (user_id, stage_id, star) VALUES ($u, $s, $st) ON CONFLICT(user_id, stage_id) DO UPDATE SET star = MAX(star, $st)",
                    ("$u", c.UserId), ("$s", stageId), ("$st", score));
                // Take(score) counts from the first bonus up: a score of 2 grants clearBonus1 and
                // clearBonus2, and 0 grants none. The answer and the stored record hold what Grant
                // returns.
                rewards = Wallet.Grant(c, new[] { stage.clearBonus1, stage.clearBonus2, stage.clearBonus3 }.Take(score));
                QuestProgress.Advance(c, QuestClearType.ClearStage, stageId, 1);
                var starGoals = new[] { QuestClearType.ClearStageOneStar, QuestClearType.ClearStageTwoStar, QuestClearType.ClearStageThreeStar };
                // The goals add up: a win with 3 stars advances the one-, two- and three-star
                // goals alike, and it does so for each won play, not only the first.
                foreach (var goal in starGoals.Take(score))
                    QuestProgress.Advance(c, goal, stageId, 1);
            }
            // This stands outside the victory branch, so a lost tutorial also counts as done.
            if (stageId == TutorialStageId)
                c.Execute("UPDATE users SET need_tutorial = 0 WHERE id = $u", ("$u", c.UserId));
            // The rewards are saved in the same statement that sets ended, so a play found ended
            // has the JSON that the repeat branch reads.
            c.Execute("UPDATE stage_plays SET ended = 1, victory = $v, score = $sc, reward = $r WHERE play_id = $p",
                ("$v", victory ? 1 : 0), ("$sc", score), ("$r", EngineJson.ToJson(rewards)), ("$p", playId));
        }
        return new EndStageAPI { stageClearReward = rewards, getInventory = Lists.Inventory(c), getSupplyRequest = Lists.Supply(c) };
    }

    /// <summary>
    /// Returns a stage that exists and has a positive reconTime, which the duration arithmetic in
    /// ReconStage builds on.
    /// </summary>
    private static StageInfoDataSet ReconnableStage(ApiCall c, int stageId)
    {
        if (!c.Content.Stages.TryGetValue(stageId, out var stage) || stage.reconTime <= 0)
            throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID, $"stage {stageId} has no recon");
        return stage;
    }

    /// <summary>
    /// A recon goes to a cleared stage with up to four heroes that are neither in the stage party nor away
    /// on another recon. A supply item with recon time points shortens it by up to half.
    /// </summary>
    private static APIResult ReconStage(ApiCall c)
    {
        int stageId = c.Int("stageId");
        // A 0 marks an empty slot. The four values go into the recon row slot by slot as sent,
        // zeros included.
        var heroIds = new[] { c.Int("heroId_1", 0), c.Int("heroId_2", 0), c.Int("heroId_3", 0), c.Int("heroId_4", 0) };
        int itemId = c.Int("itemId", 0);
        int amount = c.Int("amount", 0);
        var stage = ReconnableStage(c, stageId);
        // A stage without a result and a stage won with 0 stars both count as not cleared.
        if (c.Scalar("SELECT star FROM stages WHERE user_id = $u AND stage_id = $s", ("$u", c.UserId), ("$s", stageId)) <= 0)
            throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID, $"stage {stageId} is not cleared");
        // The later statements find a recon by user and stage alone, so a second one on the same
        // stage could not be told from the first.
        if (Recon.Of(c, stageId) is not null)
            throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID, $"a recon is under way on stage {stageId}");

        // Empty slots are dropped before the test: 5, 0, 7, 0 sends heroes 5 and 7, while four
        // zeros, or 5 given twice, are refused.
        var sent = heroIds.Where(h => h != 0).ToArray();
        if (sent.Length == 0 || sent.Distinct().Count() != sent.Length)
            throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID_HERO, "no hero, or one hero twice");
        int starSum = 0;
        // The heroes are checked before the item is paid and before any row is written.
        foreach (var id in sent)
        {
            var hero = PlayerEndpoints.Hero(c, id);
            if (hero is null || hero.reconStageId > 0 || hero.position is >= 1 and <= 4)
                throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID_HERO, $"hero {id} is not owned, in the party or on a recon");
            starSum += hero.star;
        }

        float points = 0;
        // Both values 0 means no item is used. An item id with amount 0 still enters and is
        // refused, not ignored.
        if (itemId != 0 || amount != 0)
        {
            if (!c.Content.Items.TryGetValue(itemId, out var item) || amount is < 1 or > MaxReconItems)
                throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID_ITEM, $"{amount} of item {itemId}");
            // Several matching effects on one item add up; no effects, or none of this kind, gives
            // 0 and is refused before the item is paid.
            points = item.effcient?.Where(e => e.effId == (int)CategoryTypeEnum.ItemEfficient.recon_time_point).Sum(e => e.amount) ?? 0;
            if (points <= 0)
                throw new ApiFailure(ReconStageAPI.Error.ER_FAILED_INVALID_ITEM, $"item {itemId} does not shorten a recon");
            Wallet.Pay(c, [new ItemAmountDataSet { itemId = itemId, amount = amount }], ReconStageAPI.Error.ER_FAILED_INVALID_ITEM);
        }
        // The same single-precision arithmetic as the recon window's estimate.
        float r = MathF.Min(points * amount, 100f);
        // The cut grows with the points up to half the time: 25 points times 2 items make 50, so a
        // reconTime of 1000 loses 250 and lasts 750, and from 100 points on it lasts 500. The cast
        // drops the fraction of the cut.
        int duration = stage.reconTime - (int)(r / 100f * 0.5f * stage.reconTime);
        // The sum is divided by the four slots even when fewer heroes go, then rounded up: one
        // hero with 5 stars gives 1.25 and so 2, and a sum of 9 gives 3.
        int resultStar = (int)MathF.Ceiling(0.25f * starSum);
        c.Execute("INSERT INTO recons (user_id, stage_id, ends_at, result_star, hero_1, hero_2, hero_3, hero_4) VALUES ($u, $s, $e, $r, $h1, $h2, $h3, $h4)",
            ("$u", c.UserId), ("$s", stageId), ("$e", c.Now + duration), ("$r", resultStar),
            ("$h1", heroIds[0]), ("$h2", heroIds[1]), ("$h3", heroIds[2]), ("$h4", heroIds[3]));
        // The mark keeps a hero from being sent twice, and Collect frees the heroes by this value,
        // not by the slots in the recon row.
        foreach (var id in sent)
            c.Execute("UPDATE heroes SET recon_stage_id = $s WHERE user_id = $u AND hero_id = $h", ("$s", stageId), ("$u", c.UserId), ("$h", id));
        QuestProgress.Advance(c, QuestClearType.UseRecon, stageId, 1);
        return new ReconStageAPI { getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    /// <summary>Pays a finished recon (the stage's recon rewards times its result stars) and brings the heroes back.</summary>
    private static ItemAmountDataSet[] Collect(ApiCall c, Recon recon)
    {
        // The caller must have checked that the recon is finished, as nothing here does. The
        // lookup throws for a stage missing from the content, before anything is paid.
        var stage = c.Content.Stages[recon.StageId];
        var rewards = Wallet.Grant(c, Wallet.Times(stage.reconReward ?? Array.Empty<ItemAmountDataSet>(), Math.Max(1, recon.ResultStar), ApiFailure.ER_FAILED));
        c.Execute("UPDATE heroes SET recon_stage_id = 0 WHERE user_id = $u AND recon_stage_id = $s", ("$u", c.UserId), ("$s", recon.StageId));
        // With the row gone a second accept finds no recon, and the stage is open for a new one.
        c.Execute("DELETE FROM recons WHERE user_id = $u AND stage_id = $s", ("$u", c.UserId), ("$s", recon.StageId));
        return rewards;
    }

    private static APIResult AcceptReconStage(ApiCall c)
    {
        int stageId = c.Int("stageId");
        var recon = Recon.Of(c, stageId);
        if (recon is null || !recon.Finished(c.Now))
            throw new ApiFailure(AcceptReconStageAPI.Error.ER_FAILED_INVALID, $"no finished recon on stage {stageId}");
        // Object initializers run in written order, so Collect must stay first for the two lists
        // to show the paid rewards and the returned heroes.
        return new AcceptReconStageAPI { items = Collect(c, recon), getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    private static APIResult AcceptAllReconStage(ApiCall c)
    {
        int world = c.Int("worldId");
        int difficulty = c.Int("world_Difficulty");
        // An empty set means that no stage has this world and difficulty, which is a bad
        // parameter; a known pair with nothing finished gets its own error below.
        var set = c.Content.StageList.Where(s => s.WorldId == world && s.Difficulty == difficulty).Select(s => s.Stage.stageId).ToHashSet();
        if (set.Count == 0)
            throw ApiFailure.BadParameter("worldId", $"no world {world} with difficulty {difficulty}");
        var finished = Recon.All(c).Where(r => set.Contains(r.StageId) && r.Finished(c.Now)).ToList();
        if (finished.Count == 0)
            throw new ApiFailure(AcceptAllReconStageAPI.Error.ER_FAILED_INVALID, "no finished recon in this stage set");
        // ToArray runs each Collect at this point, so the lists built on the next line already
        // include the rewards. Only the first hero of each recon is reported.
        var info = finished.Select(r => new ReconRewardDataSet { stageId = r.StageId, heroId = r.Heroes.FirstOrDefault(), rewards = Collect(c, r) }).ToArray();
        return new AcceptAllReconStageAPI { rewardInfo = info, getInventory = Lists.Inventory(c), getMyHeroes = Lists.Heroes(c) };
    }

    /// <summary>
    /// This only ends the waiting time. The rewards are paid and the heroes freed when an accept
    /// call follows.
    /// </summary>
    private static APIResult NowFinishRecon(ApiCall c)
    {
        int stageId = c.Int("stageId");
        var recon = Recon.Of(c, stageId);
        if (recon is null || recon.Finished(c.Now))
            throw new ApiFailure(NowFinishReconAPI.Error.ER_FAILED_ALREADY_FIN_OR_NOT_START, $"no running recon on stage {stageId}");
        int price = ItemEndpoints.DiamondPrice(recon.EndsAt - c.Now, c.Content.Meta.recon_min_per_gem);
        // The payment comes before the update, so a player who cannot pay keeps the old end time.
        Wallet.Pay(c, [new ItemAmountDataSet { itemId = UserData.DiamondItemId, amount = price }], NowFinishReconAPI.Error.ER_FAILED_NOT_ENGOUGH_DIAMOND);
        c.Execute("UPDATE recons SET ends_at = $now WHERE user_id = $u AND stage_id = $s", ("$now", c.Now), ("$u", c.UserId), ("$s", stageId));
        return new NowFinishReconAPI();
    }
}
