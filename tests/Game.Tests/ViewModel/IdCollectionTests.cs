/*
 * Checks that a list context keeps its id index in step with the observable list it wraps. The
 * tests change the list directly through Collection and then compare it with the lookups by id,
 * using AssertIndexMatches after groups of changes. Ids must be unique: a change that would break
 * this throws and leaves both list and index as they were.
 */
using Engine.Binding;

namespace Game.Tests.ViewModel;

public class IdCollectionTests
{
    /// <summary>
    /// The count comparison catches stale index entries, which looking up only the listed items
    /// would miss.
    /// </summary>
    private static void AssertIndexMatches(ItemList list)
    {
        Assert.Equal(list.Collection.Count, list.IndexedCount);
        foreach (var c in list.Collection)
            Assert.Same(c, list.GetContextFromID(c.Id));
    }

    [Fact]
    public void The_index_follows_every_change_of_the_list()
    {
        var list = new ItemList(new[] { new ItemCtx(1), new ItemCtx(2) });
        AssertIndexMatches(list);
        var items = list.Collection;
        items.Add(new ItemCtx(3));
        items.Insert(0, new ItemCtx(4));
        AssertIndexMatches(list);
        // The list is now 4, 1, 2, 3, so index 1 holds id 1. Once removed, that id is free to be
        // added again.
        items.RemoveAt(1);
        Assert.False(list.ContextIDExist(1));
        items.Add(new ItemCtx(1, "again"));
        Assert.Equal("again", list.GetContextFromID(1).Name);
        var replacement = new ItemCtx(2, "new");
        // Replacing an item by one with the same id is not a duplicate, because the old holder
        // leaves in the same step.
        items[items.IndexOf(list.GetContextFromID(2))] = replacement;
        Assert.Same(replacement, list.GetContextFromID(2));
        items[0] = new ItemCtx(7);
        Assert.False(list.ContextIDExist(4));
        items.SortBy(c => -c.Id);
        AssertIndexMatches(list);
        // Removing an item that is not in the list must leave the index untouched.
        items.Remove(new ItemCtx(99));
        AssertIndexMatches(list);
        items.Clear();
        Assert.Equal(0, list.IndexedCount);
        Assert.Throws<KeyNotFoundException>(() => list.GetContextFromID(7));
    }

    [Fact]
    public void A_duplicate_id_is_refused_before_the_list_changes()
    {
        var list = new ItemList(new[] { new ItemCtx(1), new ItemCtx(2) });
        int events = 0;
        list.Collection.Changed += () => events++;
        Assert.Throws<ArgumentException>(() => list.Collection.Add(new ItemCtx(1)));
        Assert.Throws<ArgumentException>(() => list.Collection.Insert(0, new ItemCtx(2)));
        // Id 2 is still held by the item at index 1, so writing it to index 0 is refused.
        Assert.Throws<ArgumentException>(() => list.Collection[0] = new ItemCtx(2));
        Assert.Equal(new[] { 1, 2 }, list.Collection.Select(c => c.Id));
        // The refusal comes before Changed is raised, so listeners never see a rejected item.
        Assert.Equal(0, events);
        AssertIndexMatches(list);
    }

    [Fact]
    public void A_list_with_duplicate_ids_cannot_become_the_collection()
    {
        var list = new ItemList(new[] { new ItemCtx(1) });
        var before = list.Collection;
        Assert.Throws<ArgumentException>(() => list.Collection = new ObservableList<ItemCtx>(new[] { new ItemCtx(5), new ItemCtx(5) }));
        Assert.Same(before, list.Collection);
        Assert.Throws<ArgumentException>(() => new ItemList(new[] { new ItemCtx(3), new ItemCtx(3) }));

        list.Collection = new ObservableList<ItemCtx>(new[] { new ItemCtx(8) });
        Assert.True(list.ContextIDExist(8));
        Assert.False(list.ContextIDExist(1));
        // The replaced list is detached: adding to it no longer reaches the index.
        before.Add(new ItemCtx(9));
        Assert.False(list.ContextIDExist(9));
    }
}
