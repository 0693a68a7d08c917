/*
 * Exercises the helpers that bring a context collection in line with a set of rows.
 * UpdateIdCollectionContext matches by id and keeps surviving objects, UpdateIdCollectionWhere
 * mirrors a filtered subset of another list, and SetCollectionContext clears and rebuilds. Most
 * checks compare the list's text form or the change events recorded by a ListLog, since both the
 * result and the order of changes matter to whoever listens to the collection.
 */
using static ZovoManager.Context;

namespace Game.Tests.ViewModel;

public class ContextSyncTests
{
    /// <summary>
    /// Copies only the name. The id of a new context is set by the update itself, from the id
    /// selector.
    /// </summary>
    private static void Fill(ItemCtx c, Row r) => c.Name = r.Name;

    private static string Ids(ItemList list) => string.Join(",", list.Collection.Select(c => c.ToString()));

    [Fact]
    public void Survivors_keep_their_order_new_rows_follow_and_missing_ones_leave()
    {
        var list = new ItemList();
        list.Collection.Add(new ItemCtx(1, "one"));
        list.Collection.Add(new ItemCtx(2, "two"));
        list.Collection.Add(new ItemCtx(4, "four"));
        var survivor = list.Collection[0];
        // Attached after the list is seeded, so the log holds only what the update does.
        var log = new ListLog(list.Collection);
        // The rows come in reverse, yet the survivors 1 and 2 keep their places and only 3 is
        // appended.
        UpdateIdCollectionContext(list, new[] { new Row(3, "THREE"), new Row(2, "TWO"), new Row(1, "ONE") }, r => r.Id, Fill);
        Assert.Equal("1:ONE,2:TWO,3:THREE", Ids(list));
        Assert.Same(survivor, list.Collection[0]);
        // The new context is filled before it is appended.
        Assert.Equal(new[] { "remove 4:four", "add 3:THREE" }, log.Events);
        // The lookup by id has to follow the visible collection, both for the removed entry and
        // for the new one.
        Assert.False(list.ContextIDExist(4));
        Assert.Same(list.Collection[2], list.GetContextFromID(3));
    }

    [Fact]
    public void Empty_data_removes_everything_in_order_and_an_empty_target_appends_in_data_order()
    {
        var list = new ItemList();
        var log = new ListLog(list.Collection);
        UpdateIdCollectionContext(list, new[] { new Row(5, "a"), new Row(3, "b") }, r => r.Id, Fill);
        // An empty array means that nothing exists any more, unlike null, which leaves the list
        // untouched.
        UpdateIdCollectionContext(list, Array.Empty<Row>(), r => r.Id, Fill);
        Assert.Equal(new[] { "add 5:a", "add 3:b", "remove 5:a", "remove 3:b" }, log.Events);
        Assert.Equal(0, list.IndexedCount);
    }

    [Fact]
    public void Duplicate_rows_update_one_context_and_the_last_row_wins()
    {
        var list = new ItemList();
        // The second row finds the context the first one added and overwrites its name, so no
        // second entry appears.
        UpdateIdCollectionContext(list, new[] { new Row(1, "first"), new Row(1, "second") }, r => r.Id, Fill);
        Assert.Equal("1:second", Ids(list));
    }

    [Fact]
    public void Without_a_fill_new_contexts_carry_only_their_id_and_old_ones_stay_as_they_are()
    {
        var list = new ItemList(new[] { new ItemCtx(1, "kept") });
        // The type arguments are written out because a null fill gives the compiler nothing to
        // infer them from.
        UpdateIdCollectionContext<ItemCtx, Row, int>(list, new[] { new Row(1, "x"), new Row(2, "y") }, r => r.Id, null);
        Assert.Equal("1:kept,2:", Ids(list));
    }

    [Fact]
    public void A_missing_reply_leaves_the_list_as_it_is()
    {
        var list = new ItemList(new[] { new ItemCtx(1, "kept") });
        UpdateIdCollectionContext<ItemCtx, Row, int>(list, null, r => r.Id, Fill);
        Assert.Equal("1:kept", Ids(list));
    }

    [Fact]
    public void A_failing_fill_leaves_the_rows_before_it_applied()
    {
        var list = new ItemList(new[] { new ItemCtx(1, "old"), new ItemCtx(9, "gone") });
        // Context 9 is removed before the rows are filled, row 1 is applied, and row 2 throws
        // before its context is appended. Row 3 is not reached, which leaves only 1:new.
        var ex = Assert.Throws<InvalidOperationException>(() => UpdateIdCollectionContext(list, new[] { new Row(1, "new"), new Row(2, "bad"), new Row(3, "never") }, r => r.Id,
            (c, r) => { if (r.Name == "bad") throw new InvalidOperationException("bad row"); c.Name = r.Name; }));
        Assert.Equal("bad row", ex.Message);
        Assert.Equal("1:new", Ids(list));
    }

    [Fact]
    public void String_ids_compare_by_exact_text()
    {
        var rooms = new RoomList();
        // The row is its own id here. The two spellings differ only in case and must give two
        // entries.
        UpdateIdCollectionContext<RoomCtx, string, string>(rooms, new[] { "World", "world" }, s => s, null);
        Assert.Equal(new[] { "World", "world" }, rooms.Collection.Select(r => r.ContextId));
        UpdateIdCollectionContext<RoomCtx, string, string>(rooms, new[] { "world" }, s => s, null);
        Assert.Equal(new[] { "world" }, rooms.Collection.Select(r => r.ContextId));
    }

    [Fact]
    public void Where_mirrors_the_passing_subset_sharing_the_objects()
    {
        var all = new ItemList(new[] { new ItemCtx(1, "a"), new ItemCtx(2, "b"), new ItemCtx(3, "a"), new ItemCtx(4, "b") });
        var view = new ItemList();
        UpdateIdCollectionWhere(view, all, c => c.Name == "a");
        Assert.Equal("1:a,3:a", Ids(view));
        Assert.Same(all.GetContextFromID(3), view.GetContextFromID(3));

        // The objects are shared, so the view's entry changes as well, but it stays in the view
        // until the next run tests it again.
        all.GetContextFromID(3).Name = "b";
        var log = new ListLog(view.Collection);
        UpdateIdCollectionWhere(view, all, c => c.Name == "a");
        Assert.Equal("1:a", Ids(view));
        // Leaving the view does not remove the context from the source list.
        Assert.True(all.ContextIDExist(3));

        // A second run with the same inputs stores each passing context again at its own place.
        UpdateIdCollectionWhere(view, all, c => c.Name == "a");
        Assert.Equal(new[] { "remove 3:b", "replace 1:a->1:a@0", "replace 1:a->1:a@0" }, log.Events);
    }

    [Fact]
    public void Set_collection_rebuilds_with_new_objects_and_one_event_each()
    {
        var list = new PlainList();
        // Nothing is matched by id here, so the fill has to set the id itself.
        SetCollectionContext<ItemCtx, Row>(list, new[] { new Row(1, "a") }, (c, r) => { c.Id = r.Id; c.Name = r.Name; });
        var first = list.Collection[0];
        var log = new ListLog(list.Collection);
        SetCollectionContext<ItemCtx, Row>(list, new[] { new Row(1, "a") }, (c, r) => { c.Id = r.Id; c.Name = r.Name; });
        // Even for identical rows the list is cleared in one event and refilled, so references
        // held from before go stale.
        Assert.Equal(new[] { "clear", "add 1:a" }, log.Events);
        Assert.NotSame(first, list.Collection[0]);
    }
}
