/*
 * Checks how a recipe judges its materials and free queue room, and how craft replies attach
 * queues to recipes. Recipes are added to the shared collection by hand, then the inventory and
 * craft list are stored as server replies, and the recipe's computed properties are read
 * afterwards. A recipe must exist before the reply that names it, or the queue finds nothing to
 * link to.
 */
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Item;

namespace Game.Tests.ViewModel;

public class CraftTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// NeedItems may name one item several times, which the test of two stacks relies on.
    /// </summary>
    private static CraftInfoContext Recipe(int craftId, int maxQueue, params (int ItemId, int Amount)[] needs)
    {
        var recipe = new CraftInfoContext { CraftId = craftId, ItemId = 101, CraftTime = 60, MaxQueue = maxQueue };
        recipe.NeedItems = new ItemCollectionContext(needs.Select(n => CreateItemContextById(n.ItemId, n.Amount)));
        craftInfoCollectionContext!.Collection.Add(recipe);
        return recipe;
    }

    /// <summary>
    /// The craftable count is the smaller of whole sets held and free queue room. In the second
    /// case 8 / 2 = 4 sets meet 3 - 1 = 2 free places, which gives 2.
    /// </summary>
    [Theory]
    // Two slots of 3 and 4 cover a need of 6 once; room for 5.
    [InlineData(new[] { 3, 4 }, 6, 5, 0, true, 1)]
    // Materials for exactly 4 units, 1 of 3 queued: the queue room decides.
    [InlineData(new[] { 8 }, 2, 3, 1, true, 2)]
    [InlineData(new[] { 5 }, 6, 3, 0, false, 0)]
    // A full queue takes no more, whatever is held.
    [InlineData(new[] { 50 }, 2, 3, 3, true, 0)]
    public void Sufficiency_and_craftable_counts_follow_the_inventory_and_the_queue_room(int[] held, int need, int maxQueue, int queued, bool enough, int craftable)
    {
        var recipe = Recipe(901, maxQueue, (20, need));
        // Without queued units no reply is stored, so the recipe is also tested with no queue
        // linked.
        if (queued > 0)
            ZovoManager.APIData.StoreCraftListData(new GetCraftListAPI { list = [new UserCraftDataSet { craftId = 901, crafting = true, queue = queued }] });
        // Each amount fills its own slot, numbered from 1, so the total has to be summed over
        // slots.
        m_Fixture.Inventory(held.Select((amount, i) => Slot(i + 1, 20, amount)).ToArray());
        Assert.Equal((enough, craftable), (recipe.EnoughMaterials, recipe.CraftableCount));
    }

    [Fact]
    public void Needs_of_one_item_in_two_stacks_are_added_up()
    {
        var recipe = Recipe(902, 5, (20, 3), (20, 3));
        m_Fixture.Inventory(Slot(1, 20, 11));
        // The needs add up to 6, so 11 pieces make one unit. Judged one by one, each need of 3
        // would allow three.
        Assert.Equal((true, 1), (recipe.EnoughMaterials, recipe.CraftableCount));
        // 5 pieces cover either need alone but not the 6 of both.
        m_Fixture.Inventory(Slot(1, 20, 5));
        Assert.Equal((false, 0), (recipe.EnoughMaterials, recipe.CraftableCount));
    }

    [Fact]
    public void Craft_list_replies_replace_the_queues_and_link_only_matching_recipes()
    {
        var recipe = Recipe(903, 3, (20, 1));
        ZovoManager.APIData.StoreCraftListData(new GetCraftListAPI
        {
            list = [new UserCraftDataSet { craftId = 903, crafting = true, spendTime = 10, queue = 2, finished = 1 }, new UserCraftDataSet { craftId = 999 }],
        });
        var queue = recipe.UserCraft!;
        // The time spent is the server's 10 s less the half-second margin.
        Assert.Equal((9.5f, 2, 1, true), (queue.SpendTime, queue.QueueCount, queue.FinishedCount, queue.IsCrafting));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find craft id 999"));

        // An empty list is a full answer: the recipe loses its queue.
        ZovoManager.APIData.StoreCraftListData(new GetCraftListAPI { list = [] });
        Assert.Null(recipe.UserCraft);

        // The recipe accepts only a queue with its own craft id, 903, and item info matching its
        // ItemId, 101. A refused assignment leaves the property as it was.
        Assert.Throws<InvalidEntityIdProvidedException>(() => recipe.UserCraft = new UserCraftContext { CraftId = 1 });
        Assert.Throws<InvalidEntityIdProvidedException>(() => recipe.ItemInfo = GetItemInfoById(100));
        Assert.Null(recipe.UserCraft);
        Assert.Null(GetCraftInfoById(12345));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find CraftInfo id 12345"));
    }
}
