/*
 * Checks what the backend makes of items, from the bag to the stage drop. Each async test opens
 * its own guest through Player.New, so the tests share the fixture's server but not an account.
 * They read the holdings, post a request, then compare both the reply and the holdings read
 * afresh. Where a request must be refused, a Dump taken before it has to equal one taken after.
 * The weighted pick alone calls StageEndpoints directly, with no account.
 */
using System.Text.Json;
using Zovo.DevBackend.Endpoints;

namespace DevBackend.Tests;

/// <summary>The backend's rules for what items become: used, sold, dismantled, paid from several slots, dropped in a stage.</summary>
public class ItemRuleTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public ItemRuleTests(ServerFixture fixture) => m_F = fixture;

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    /// <summary>
    /// Keeps the order of the reply, so an expected text such as "20x10,22x10,10x3" also fixes the
    /// order in which rewards are listed.
    /// </summary>
    private static string Items(JsonElement rewards) => string.Join(",", rewards.EnumerateArray().Select(r => $"{Int(r, "itemId")}x{Int(r, "amount")}"));

    [Fact]
    public async Task Using_a_box_takes_one_from_the_bag_and_gives_its_contents()
    {
        // A new account holds three boxes (item 300) of 10 of item 20, 10 of item 22 and 3 of item 10.
        var player = await Player.New(m_F);
        // The account may already hold some of the contents, so the test compares differences and
        // not totals.
        var before = (Box: await player.Held(300), A: await player.Held(20), B: await player.Held(22), C: await player.Held(10));

        var reply = await player.Ok("/useItem", $"inventorySlotId={await player.SlotOf(300)}");
        Assert.Equal("20x10,22x10,10x3", Items(reply.GetProperty("rewards")));
        Assert.Equal((before.Box - 1, before.A + 10, before.B + 10, before.C + 3),
            (await player.Held(300), await player.Held(20), await player.Held(22), await player.Held(10)));

        // The last one used leaves no empty slot behind.
        await player.Ok("/useItem", $"inventorySlotId={await player.SlotOf(300)}");
        await player.Ok("/useItem", $"inventorySlotId={await player.SlotOf(300)}");
        // The endpoint's list could leave out an empty row, so the next check counts the rows in
        // the table itself.
        Assert.DoesNotContain(await player.Inventory(), i => Int(i, "itemId") == 300);
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM inventory WHERE user_id = $u AND amount <= 0"));
    }

    [Fact]
    public async Task Selling_takes_one_item_a_time_for_its_price_until_the_slot_is_gone()
    {
        // A new account holds four of item 25, sold for 15 coins each.
        var player = await Player.New(m_F);
        int coins = await player.Coins();
        int slot = await player.SlotOf(25);

        var reply = await player.Ok("/sellItem", $"inventorySlotId={slot}");
        // The price comes as item 2, yet it must arrive in the account's coin balance and not only
        // in the reply.
        Assert.Equal((2, 15), (Int(reply.GetProperty("reward"), "itemId"), Int(reply.GetProperty("reward"), "amount")));
        Assert.Equal((coins + 15, 3), (await player.Coins(), await player.Held(25)));
        for (int i = 0; i < 3; i++)
            await player.Ok("/sellItem", $"inventorySlotId={slot}");
        // Four sales at 15 make 60: one above and three in the loop, which empties the slot.
        Assert.Equal((coins + 60, 0), (await player.Coins(), await player.Held(25)));

        // The slot number now points to nothing, so one more sale must be refused and pay no
        // coins.
        var before = player.Dump();
        await player.Refused("/sellItem", "ER_INVALID_PARAMETER", $"inventorySlotId={slot}");
        Assert.Equal(before, player.Dump());
    }

    [Fact]
    public async Task Dismantling_takes_the_amount_asked_and_gives_its_parts_that_many_times()
    {
        // Item 100 dismantles into 3 of item 20; the account's one becomes three.
        var player = await Player.New(m_F);
        int slot = await player.SlotOf(100);
        // Changes the row directly but keeps its slot number, so the slot read above stays valid.
        player.Sql("UPDATE inventory SET amount = 3 WHERE slot_id = $s", ("$s", slot));
        int parts = await player.Held(20);

        var reply = await player.Ok("/dismantleItem", $"inventorySlotId={slot}", "amount=2");
        // Two dismantled at 3 parts each give one reward entry of 6, not two entries of 3.
        Assert.Equal("20x6", Items(reply.GetProperty("rewards")));
        Assert.Equal((1, parts + 6), (await player.Held(100), await player.Held(20)));

        var before = player.Dump();
        // One is left in the slot, so asking for 2 must fail as a whole and not take the one that
        // is there.
        await player.Refused("/dismantleItem", "ER_NOT_ENOUGH_ITEM", $"inventorySlotId={slot}", "amount=2");
        // Item 10 is held but does not dismantle, which has an error of its own. SlotOf posts
        // /getInventory between the two dumps, so that call must leave the dumped rows alone too.
        await player.Refused("/dismantleItem", "ER_FAILED", $"inventorySlotId={await player.SlotOf(10)}", "amount=1");
        Assert.Equal(before, player.Dump());
    }

    /// <summary>
    /// Fills the last two hero places with 0, the value for an empty place. Callers split the text
    /// at "&amp;" because Player takes one "key=value" entry per argument.
    /// </summary>
    private static string Recon(int hero1, int hero2, int item, int amount) =>
        $"stageId=1101&heroId_1={hero1}&heroId_2={hero2}&heroId_3=0&heroId_4=0&itemId={item}&amount={amount}";

    [Fact]
    public async Task A_payment_from_several_slots_of_one_item_takes_only_what_is_owed()
    {
        // Five of the recon supply item 310 in the account's slot and five more in another; a recon pays seven.
        var player = await Player.New(m_F);
        player.Sql("INSERT INTO stages (user_id, stage_id, star) VALUES ($u, 1101, 3)");
        // A raw insert makes a second slot of the same item, which gives the payment two rows to
        // draw on.
        player.Sql("INSERT INTO inventory (user_id, item_id, amount, equipped_hero_id) VALUES ($u, 310, 5, 0)");
        await player.Ok("/setHeroPositionInSquad", "heroId=0", "position=2");
        Assert.Equal(10, await player.Held(310));

        await player.Ok("/reconStage", Recon(3, 0, 310, 7).Split('&'));
        var left = (await player.Inventory()).Where(i => Int(i, "itemId") == 310).Select(i => Int(i, "amount")).ToList();
        // 10 - 7 = 3, in a single slot: one slot is used up and gone, the other gives 2 of its 5.
        // Comparing the list and not the sum also catches an empty slot left behind.
        Assert.Equal([3], left);
    }

    [Fact]
    public async Task A_recon_never_sends_one_hero_twice()
    {
        var player = await Player.New(m_F);
        player.Sql("INSERT INTO stages (user_id, stage_id, star) VALUES ($u, 1101, 3)");
        await player.Ok("/setHeroPositionInSquad", "heroId=0", "position=2");
        var before = player.Dump();
        // Hero 3 stands in both places. Item and amount are 0, so no supply is offered and the
        // repeated hero is what the error names.
        await player.Refused("/reconStage", "ER_FAILED_INVALID_HERO", Recon(3, 3, 0, 0).Split('&'));
        Assert.Equal(before, player.Dump());
    }

    [Fact]
    public void A_weighted_pick_follows_the_weights_and_never_picks_one_without_weight()
    {
        var entries = new[] { "none", "one", "three", "negative" };
        // Only the positive weights count: 1 + 3 = 4, so "one" is due a quarter of the picks and
        // "three" the rest. A negative weight must act as 0 and not shrink the total.
        var weights = new Dictionary<string, double> { ["none"] = 0, ["one"] = 1, ["three"] = 3, ["negative"] = -5 };
        // The fixed seed makes the counts repeat from run to run on the same runtime.
        var random = new Random(7);
        var counts = entries.ToDictionary(e => e, _ => 0);
        for (int i = 0; i < 20_000; i++)
            counts[StageEndpoints.PickWeighted(entries, e => weights[e], random)!]++;

        Assert.Equal((0, 0), (counts["none"], counts["negative"]));
        // Of 20,000 picks 5,000 are expected here and 15,000 below. The margin of 400 is more than
        // six standard deviations (about 61).
        Assert.InRange(counts["one"], 4_600, 5_400);
        Assert.InRange(counts["three"], 14_600, 15_400);
        // With no positive weight, or no entries, there is nothing to pick and the result is null.
        Assert.Null(StageEndpoints.PickWeighted(new[] { "none" }, _ => 0, random));
        Assert.Null(StageEndpoints.PickWeighted(Array.Empty<string>(), _ => 1, random));
    }

    [Fact]
    public async Task A_stage_drops_at_its_rate_items_of_its_table_in_amounts_up_to_the_rules_most()
    {
        // Twenty runs of stage 1101: 24 monsters each, 35 % of them with a drop of 1 or 2 of item 20, 21 or 10.
        var player = await Player.New(m_F);
        int monsters = 0;
        var drops = new List<(int Item, int Amount)>();
        var enemies = new HashSet<int>();
        for (int run = 0; run < 20; run++)
        {
            // Refills the stamina before each run, so that twenty starts in a row do not run out
            // of it.
            player.Sql("UPDATE users SET stemina = 60 WHERE id = $u");
            var reply = await player.Ok("/startStage", "stageId=1101");
            foreach (var wave in reply.GetProperty("stageWaves").EnumerateArray())
                foreach (var monster in wave.GetProperty("enemies").EnumerateArray())
                {
                    monsters++;
                    enemies.Add(Int(monster, "enemyId"));
                    var drop = monster.GetProperty("dropItem");
                    // Item 0 marks a monster without a drop.
                    if (Int(drop, "itemId") != 0)
                        drops.Add((Int(drop, "itemId"), Int(drop, "amount")));
                }
        }
        Assert.Equal(480, monsters);
        // 35 % of 480 is 168; the range runs from 120 to 216. It is wide because the test gives
        // the server no seed.
        Assert.InRange(drops.Count, 480 * 0.25, 480 * 0.45);
        // Both amounts must turn up and no other; the items below are held to the same rule.
        Assert.Equal([1, 2], drops.Select(d => d.Amount).Distinct().Order());
        Assert.Equal([10, 20, 21], drops.Select(d => d.Item).Distinct().Order());
        Assert.Equal([1, 2], enemies.Order());
    }
}
