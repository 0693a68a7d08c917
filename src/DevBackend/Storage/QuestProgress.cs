using Zovo.DevBackend.Api;
using QuestClearType = Zovo.CategoryTypeEnum.QuestClearType;

namespace Zovo.DevBackend.Storage;

/// <summary>Moves the player's quests on when they do what a quest asks.</summary>
public static class QuestProgress
{
    /// <summary>
    /// Adds <paramref name="amount"/> to every quest of that goal whose detail is 0 (anything) or
    /// <paramref name="detailId"/>, up to its target. A daily quest counts only for today.
    /// </summary>
    public static void Advance(ApiCall c, QuestClearType goal, int detailId, int amount)
    {
        if (amount <= 0 || c.UserId == 0)
            return;
        var today = UserData.Day(c.Now);
        foreach (var quest in c.Content.Rules.quests)
        {
            if (quest.actionType != (int)goal || (quest.detailId != 0 && quest.detailId != detailId))
                continue;
            var period = quest.questType == (int)CategoryTypeEnum.QuestCategory.quest_daily ? today : "";
            c.Execute(
                """
                INSERT INTO quests (user_id, quest_id, cur_amount, accepted, period) VALUES ($u, $q, MIN($a, $t), 0, $p)
                ON CONFLICT(user_id, quest_id) DO UPDATE SET
                    cur_amount = CASE WHEN period = $p THEN MIN(cur_amount + $a, $t) ELSE MIN($a, $t) END,
                    accepted = CASE WHEN period = $p THEN accepted ELSE 0 END,
                    period = $p
                """,
                ("$u", c.UserId), ("$q", quest.questId), ("$a", amount), ("$t", quest.targetAmount), ("$p", period));
        }
    }
}
