using System.Text.Json;
using Zovo;
using Zovo.DevBackend.Storage;

namespace DevBackend.Tests;

/// <summary>The boundaries of the wallet, stamina, craft and reward rules, a table of cases per rule.</summary>
public class RuleTableTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public RuleTableTests(ServerFixture fixture) => m_F = fixture;

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    // Stage 1101 costs 7 stamina.
    [Theory]
    [InlineData(6, false, 6)]
    [InlineData(7, true, 0)]
    [InlineData(8, true, 1)]
    [InlineData(60, true, 53)]
    public async Task A_stage_starts_when_the_stamina_covers_its_cost(int stamina, bool starts, int left)
    {
        var player = await Player.New(m_F);
        player.Sql("UPDATE users SET stemina = $s, stemina_at = $now WHERE id = $u", ("$s", stamina), ("$now", DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        var reply = await player.Call("/startStage", "stageId=1101");
        Assert.Equal(starts ? null : "ER_NOT_ENOUGH_STEMINA", Int(reply, "code") == 0 ? null : reply.GetProperty("error").GetString());
        Assert.Equal(left, Int(await player.Info(), "stemina"));
    }

    public static TheoryData<string, string> Merges() => new()
    {
        // "item:amount" entries in, merged entries out.
        { "2:5", "2:5" },
        { "2:5 2:0", "2:5" },
        { "2:0", "" },
        { "3:0 2:4", "2:4" },
        { "2:-3 2:4", "2:4" },
        { "0:9 2:1", "2:1" },
        { "null 2:1 null", "2:1" },
        { "10:1 2:5 10:2 2:0 2:1", "10:3 2:6" },
        { "2:2147483000 2:1000", "2:2147483647" },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Merged_costs_add_up_per_item_in_first_order_and_drop_empty_entries(string entries, string merged)
    {
        var items = entries.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e == "null" ? null
            : new ItemAmountDataSet { itemId = int.Parse(e.Split(':')[0]), amount = int.Parse(e.Split(':')[1]) });
        Assert.Equal(merged, string.Join(' ', Wallet.Merge(items).Select(m => $"{m.itemId}:{m.amount}")));
    }

    public static TheoryData<int, long, int, int, float, double> CraftTimes() => new()
    {
        // Three items of 60 seconds ordered at 1000: seconds after the order, then queue, finished, spent and remaining time.
        { 3, 0, 3, 0, 0, 180 },
        { 3, 59, 3, 0, 59, 121 },
        { 3, 60, 2, 1, 0, 120 },
        { 3, 90, 2, 1, 30, 90 },
        { 3, 179, 1, 2, 59, 1 },
        { 3, 180, 0, 3, 0, 0 },
        { 3, 5000, 0, 3, 0, 0 },
        { 3, -30, 3, 0, 0, 180 },
        { 0, 500, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(CraftTimes))]
    public void A_craft_queue_counts_finished_items_and_the_time_spent_on_the_current_one(int ordered, long after, int queue, int finished, float spent, double remaining)
    {
        var recipe = new CraftInfoDataSet { craftId = 5, craftTime = 60 };
        var craft = new CraftQueue(recipe, ordered, 0, 1000, 1000 + after);
        var row = craft.ToDataSet(1000 + after);
        Assert.Equal((queue, finished, queue > 0, spent), (row.queue, row.finished, row.crafting, row.spendTime));
        Assert.Equal(remaining, craft.RemainingTime(1000 + after));
        // Stored and loaded one craft time after the current item started, that item is done.
        var later = new CraftQueue(recipe, craft.Queue, craft.Finished, craft.StartedAt, craft.StartedAt + 60);
        Assert.Equal(finished + (queue > 0 ? 1 : 0), later.Finished);
    }

    /// <summary>Each reward endpoint: its form after the preparation, and the refusal of a second claim (null: a second claim succeeds paying nothing).</summary>
    public static TheoryData<string, string, string?> Claims() => new()
    {
        { "/acceptInbox", "inboxType=1&inboxId={welcome}", "ER_NOT_INVALID_AFFECTED" },
        { "/acceptInboxAll", "inboxType=2", "ER_NOT_EXISTS_INBOX" },
        { "/acceptQuest", "questId=1", "ER_FAILED_ACCEPT_QEUST" },
        { "/acceptQuestAll", "questType=1", "ER_FAILED_ACCEPT_QEUST" },
        { "/attendance", "", null },
        { "/tutorialGetItem", "type=5", "ER_FAILED_ALREADY" },
    };

    private static async Task<string[]> Prepare(Player player, string form)
    {
        // Quest 1 (daily): spend 20 stamina.
        for (int i = 0; i < 3; i++)
            await player.Ok("/startStage", "stageId=1101");
        // A full notice tab makes claiming it all a longer transaction, which other claims overlap.
        for (int i = 0; i < 20 && form == "inboxType=2"; i++)
            player.Sql("INSERT INTO inbox (user_id, inbox_type, subject, msg, attachment, added_at) VALUES ($u, 2, 's', 'm', '[{\"itemId\":10,\"amount\":1}]', 0)");
        if (form.Contains("{welcome}", StringComparison.Ordinal))
            form = form.Replace("{welcome}", $"{Int((await player.Ok("/getInbox", "inboxType=1")).GetProperty("inbox")[0], "inboxId")}");
        return form.Length == 0 ? [] : form.Split('&');
    }

    private static async Task<string> Holdings(Player player) =>
        string.Join(' ', (await player.Inventory()).GroupBy(i => Int(i, "itemId")).OrderBy(g => g.Key).Select(g => $"{g.Key}:{g.Sum(i => Int(i, "amount"))}"));

    [Theory]
    [MemberData(nameof(Claims))]
    public async Task Parallel_claims_of_one_reward_pay_as_one_claim_and_the_others_get_the_rules_answer(string path, string form, string? refusal)
    {
        var once = await Player.New(m_F);
        await once.Ok(path, await Prepare(once, form));
        var paidOnce = await Holdings(once);

        var player = await Player.New(m_F);
        var fields = await Prepare(player, form);
        var replies = await Task.WhenAll(Enumerable.Range(0, 32).Select(_ => player.Call(path, fields)));

        Assert.Equal(paidOnce, await Holdings(player));
        // Each claim waits for the write lock from its start: none fails on a snapshot another claim changed.
        Assert.All(replies, r => Assert.Equal(Int(r, "code") == 0 ? null : refusal, r.TryGetProperty("error", out var e) && e.GetString() is { Length: > 0 } text ? text : null));
        Assert.Equal(refusal is null ? replies.Length : 1, replies.Count(r => Int(r, "code") == 0));
    }
}
