using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Storage;

/// <summary>
/// One recipe's craft queue. Stored as the items ordered, the items finished and the moment the first
/// ordered item started; items whose time has passed count as finished without a write.
/// </summary>
public sealed class CraftQueue
{
    public CraftInfoDataSet Recipe { get; }
    /// <summary>Items ordered and not finished, as of now.</summary>
    public int Queue { get; set; }
    /// <summary>Finished items waiting to be received, as of now.</summary>
    public int Finished { get; set; }
    /// <summary>When the item now being crafted started (Unix seconds).</summary>
    public long StartedAt { get; set; }

    public CraftQueue(CraftInfoDataSet recipe, int queue, int finished, long startedAt, long now)
    {
        Recipe = recipe;
        Queue = queue;
        Finished = finished;
        StartedAt = startedAt;
        if (Queue > 0 && recipe.craftTime > 0)
        {
            int done = (int)Math.Min(Queue, Math.Floor(Math.Max(0, now - startedAt) / (double)recipe.craftTime));
            Queue -= done;
            Finished += done;
            StartedAt += (long)Math.Round(done * (double)recipe.craftTime);
        }
    }

    /// <summary>Seconds spent on the item now being crafted.</summary>
    public float SpendTime(long now) => Queue > 0 ? Math.Max(0, now - StartedAt) : 0f;

    /// <summary>Seconds until the whole queue is finished.</summary>
    public double RemainingTime(long now) => Math.Max(0, (double)Recipe.craftTime * Queue - SpendTime(now));

    public UserCraftDataSet ToDataSet(long now) => new()
    {
        craftId = Recipe.craftId,
        crafting = Queue > 0,
        spendTime = SpendTime(now),
        queue = Queue,
        finished = Finished,
    };

    /// <summary>The player's queue of a recipe named by the "craftId" field.</summary>
    public static CraftQueue Load(ApiCall c)
    {
        int craftId = c.Int("craftId");
        var recipe = c.Content.Meta.craftList?.FirstOrDefault(r => r.craftId == craftId)
            ?? throw ApiFailure.BadParameter("craftId", $"no recipe {craftId}");
        var rows = c.Query("SELECT queue, finished, started_at FROM crafts WHERE user_id = $u AND craft_id = $c",
            r => new CraftQueue(recipe, r.GetInt32(0), r.GetInt32(1), r.GetInt64(2), c.Now), ("$u", c.UserId), ("$c", craftId));
        return rows.Count > 0 ? rows[0] : new CraftQueue(recipe, 0, 0, c.Now, c.Now);
    }

    public void Save(ApiCall c) => c.Execute(
        """
        INSERT INTO crafts (user_id, craft_id, queue, finished, started_at) VALUES ($u, $c, $q, $f, $s)
        ON CONFLICT(user_id, craft_id) DO UPDATE SET queue = $q, finished = $f, started_at = $s
        """,
        ("$u", c.UserId), ("$c", Recipe.craftId), ("$q", Queue), ("$f", Finished), ("$s", StartedAt));
}
