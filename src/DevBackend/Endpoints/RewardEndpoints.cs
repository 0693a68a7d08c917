/*
 * Pays out inbox messages, completed quests, the daily attendance and tutorial grants. Each path
 * checks the claim against stored rows, records it and grants through Wallet, so a repeated
 * request finds the record and is refused or, for attendance, answered without a reward. The
 * single and the collect-all requests share Collect for messages and TakeQuest for quests. Replies
 * read the inventory only after the grants, so it includes what was just paid.
 */
using Engine;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>Inbox messages, quests, the daily attendance and the tutorial grants: each pays once.</summary>
public static class RewardEndpoints
{
    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(AcceptInboxAPI.Endpoint, Access.SignedIn, true, AcceptInbox),
        new(AcceptInboxAllAPI.Endpoint, Access.SignedIn, true, AcceptInboxAll),
        new(AcceptQuestAPI.Endpoint, Access.SignedIn, true, AcceptQuest),
        new(AcceptQuestAllAPI.Endpoint, Access.SignedIn, true, AcceptQuestAll),
        new(AttendanceAPI.Endpoint, Access.SignedIn, true, Attendance),
        new(TutorialGetItemAPI.Endpoint, Access.SignedIn, true, TutorialGetItem),
    ];

    private static int InboxType(ApiCall c)
    {
        // Checks the number against the enum, because a cast alone would let undefined tabs
        // through to the queries.
        int type = c.Int("inboxType");
        return Enum.IsDefined((CategoryTypeEnum.InboxMenu)type) ? type : throw ApiFailure.BadParameter("inboxType", "no such inbox tab");
    }

    /// <summary>Marks a message accepted and pays its attachments; a message already accepted changes nothing.</summary>
    private static ItemAmountDataSet[] Collect(ApiCall c, int inboxId, string attachment)
    {
        // The accepted = 0 condition makes this update the guard against paying twice: a message
        // taken earlier matches no row, and the zero count stops the method before the grant. Keep
        // the update ahead of Wallet.Grant.
        if (c.Execute("UPDATE inbox SET accepted = 1 WHERE inbox_id = $i AND user_id = $u AND accepted = 0", ("$i", inboxId), ("$u", c.UserId)) == 0)
            throw new ApiFailure(AcceptInboxAPI.Error.ER_NOT_INVALID_AFFECTED, $"message {inboxId} was accepted already");
        return Wallet.Grant(c, EngineJson.FromJson<ItemAmountDataSet[]>(attachment) ?? Array.Empty<ItemAmountDataSet>());
    }

    private static APIResult AcceptInbox(ApiCall c)
    {
        int type = InboxType(c);
        int id = c.Int("inboxId");
        var rows = c.Query("SELECT attachment, accepted FROM inbox WHERE inbox_id = $i AND user_id = $u AND inbox_type = $t",
            r => (Attachment: r.GetString(0), Accepted: r.GetInt32(1) != 0), ("$i", id), ("$u", c.UserId), ("$t", type));
        // Tells a message that does not exist, belongs to someone else or lies in another tab
        // apart from one already accepted, which Collect refuses with its own error.
        if (rows.Count == 0)
            throw new ApiFailure(AcceptInboxAPI.Error.ER_NOT_EXISTS_INBOX, $"no message {id} in tab {type}");
        // Initializers run in written order, so Collect has paid before the inventory is read.
        // Swapping the two would send the old inventory.
        return new AcceptInboxAPI { rewards = Collect(c, id, rows[0].Attachment), getInventory = Lists.Inventory(c) };
    }

    private static APIResult AcceptInboxAll(ApiCall c)
    {
        int type = InboxType(c);
        var rows = c.Query("SELECT inbox_id, attachment FROM inbox WHERE user_id = $u AND inbox_type = $t AND accepted = 0 ORDER BY inbox_id",
            r => (Id: r.GetInt32(0), Attachment: r.GetString(1)), ("$u", c.UserId), ("$t", type));
        if (rows.Count == 0)
            throw new ApiFailure(AcceptInboxAllAPI.Error.ER_NOT_EXISTS_INBOX, $"no message in tab {type}");
        // SelectMany is lazy; ToList is what runs Collect for each message, once and before the
        // reply is built. Merge then combines the collected rewards for the reply.
        var rewards = rows.SelectMany(r => Collect(c, r.Id, r.Attachment)).ToList();
        return new AcceptInboxAllAPI { rewards = Wallet.Merge(rewards), getInventory = Lists.Inventory(c) };
    }

    /// <summary>Pays a completed quest's rewards and marks it taken.</summary>
    private static ItemAmountDataSet[] TakeQuest(ApiCall c, UserQuestDataSet quest)
    {
        // A quest without an entry in the reward table pays nothing but is still marked as taken.
        var rewards = c.Content.Meta.questRewards?.FirstOrDefault(q => q.questId == quest.questId)?.items ?? Array.Empty<ItemAmountDataSet>();
        var period = quest.questType == (int)CategoryTypeEnum.QuestCategory.quest_daily ? UserData.Day(c.Now) : "";
        // Normally the progress row exists and only accepted changes. The insert serves a quest
        // without a row, which can be claimable only if its target is 0 or less; a daily one then
        // gets today's period.
        c.Execute(
            """
            INSERT INTO quests (user_id, quest_id, cur_amount, accepted, period) VALUES ($u, $q, $a, 1, $p)
            ON CONFLICT(user_id, quest_id) DO UPDATE SET accepted = 1
            """,
            ("$u", c.UserId), ("$q", quest.questId), ("$a", quest.curAmount), ("$p", period));
        return Wallet.Grant(c, rewards);
    }

    /// <summary>
    /// Reaching the target is enough and overshooting is fine: 7 of 5 can be claimed. MainData
    /// counts open quests with the same condition, so change both together.
    /// </summary>
    private static bool Claimable(UserQuestDataSet q) => !q.accepted && q.curAmount >= q.targetAmount;

    private static APIResult AcceptQuest(ApiCall c)
    {
        int id = c.Int("questId");
        // Goes through Quests rather than the table, so an unknown id gives null and a daily quest
        // finished on an earlier day has no progress to claim.
        var quest = PlayerEndpoints.Quests(c).FirstOrDefault(q => q.questId == id);
        if (quest is null || !Claimable(quest))
            throw new ApiFailure(AcceptQuestAPI.Error.ER_FAILED_ACCEPT_QEUST, $"quest {id} is not completed or was taken");
        return new AcceptQuestAPI { rewards = TakeQuest(c, quest), getInventory = Lists.Inventory(c) };
    }

    private static APIResult AcceptQuestAll(ApiCall c)
    {
        int type = c.Int("questType");
        var quests = PlayerEndpoints.Quests(c).Where(q => q.questType == type && Claimable(q)).ToList();
        if (quests.Count == 0)
            throw new ApiFailure(AcceptQuestAllAPI.Error.ER_FAILED_ACCEPT_QEUST, $"no completed quest of type {type}");
        // ToList forces each quest to be marked and paid here, before the inventory is read for
        // the reply.
        var rewards = quests.SelectMany(q => TakeQuest(c, q)).ToList();
        return new AcceptQuestAllAPI { rewards = Wallet.Merge(rewards), getInventory = Lists.Inventory(c) };
    }

    /// <summary>
    /// Once per (UTC) day: the next day's reward of the attendance table, going round. A second call on the
    /// same day, as when the client retries, gives the count with an empty reward.
    /// </summary>
    private static APIResult Attendance(ApiCall c)
    {
        var today = UserData.Day(c.Now);
        var row = c.Query("SELECT attend_count, last_day FROM attendance WHERE user_id = $u", r => (Count: r.GetInt32(0), Day: r.GetString(1)), ("$u", c.UserId));
        int count = row.Count > 0 ? row[0].Count : 0;
        var reward = new ItemAmountDataSet();
        // Runs on the first visit ever or when the last stored day is not today. Days missed in
        // between neither reset nor raise the count, which advances by one per day attended.
        if (row.Count == 0 || row[0].Day != today)
        {
            count++;
            var table = c.Content.Meta.attendRewards ?? Array.Empty<ItemAmountDataSet>();
            // The count starts at 1 and the table at 0, hence the minus one. With 7 entries, count
            // 7 takes index 6 and count 8 wraps to index 0. With an empty table the day is still
            // counted and the reward stays empty.
            if (table.Length > 0)
                reward = Wallet.Grant(c, [table[(count - 1) % table.Length]]).FirstOrDefault() ?? reward;
            c.Execute("INSERT INTO attendance (user_id, attend_count, last_day) VALUES ($u, $n, $d) ON CONFLICT(user_id) DO UPDATE SET attend_count = $n, last_day = $d",
                ("$u", c.UserId), ("$n", count), ("$d", today));
            QuestProgress.Advance(c, CategoryTypeEnum.QuestClearType.Attendance, 0, 1);
        }
        return new AttendanceAPI { attendCount = count, attendReward = reward, getInventory = Lists.Inventory(c) };
    }

    private static APIResult TutorialGetItem(ApiCall c)
    {
        int type = c.Int("type");
        var rule = c.Content.Rules.tutorialItems.FirstOrDefault(t => t.type == type)
            ?? throw ApiFailure.BadParameter("type", $"no tutorial step {type}");
        // The insert is both the record and the check: a step already granted is ignored as a
        // duplicate key and affects 0 rows. It must come before the grant, or a repeat would pay
        // again.
        if (c.Execute("INSERT OR IGNORE INTO tutorial_items (user_id, type) VALUES ($u, $t)", ("$u", c.UserId), ("$t", type)) == 0)
            throw new ApiFailure(TutorialGetItemAPI.Error.ER_FAILED_ALREADY, $"tutorial step {type} was granted already");
        return new TutorialGetItemAPI { items = Wallet.Grant(c, rule.items), getInventory = Lists.Inventory(c) };
    }
}
