/*
 * Exercises ObservableList through the events it raises. Recorded builds a list, hooks its six
 * events and writes one line to a log per event, so a test makes changes and then compares the
 * whole log in order. That comparison catches a missing event, an extra one and a wrong index
 * alike.
 */
using Engine.Binding;

namespace Engine.Tests.Binding;

public class ObservableListTests
{
    private static (ObservableList<string> List, List<string> Log) Recorded(params string[] items)
    {
        // The starting items go in before the handlers are attached, so they never show up in the
        // log.
        var list = new ObservableList<string>(items);
        var log = new List<string>();
        list.ItemAdded += i => log.Add($"added {i}");
        list.ItemInserted += (i, at) => log.Add($"inserted {i}@{at}");
        list.ItemRemoved += (i, at) => log.Add($"removed {i}@{at}");
        list.ItemReplaced += (at, old, now) => log.Add($"replaced {old}->{now}@{at}");
        list.Cleared += () => log.Add("cleared");
        list.Sorted += () => log.Add("sorted");
        return (list, log);
    }

    [Fact]
    public void Each_change_raises_its_event_after_the_change()
    {
        var (list, log) = Recorded("a");
        string? seen = null;
        // Reads the list from inside the handler: "a,b" proves the item is already stored when
        // ItemAdded fires. Insert raises a different event, so the later steps leave this value
        // alone.
        list.ItemAdded += _ => seen = string.Join(",", list);
        list.Add("b");
        list.Insert(0, "c");
        list[1] = "d";
        list.Remove("b");
        list.Clear();
        // The list runs a,b then c,a,b then c,d,b, which is why "b" is removed at index 2.
        Assert.Equal(new[] { "added b", "inserted c@0", "replaced a->d@1", "removed b@2", "cleared" }, log);
        Assert.Equal("a,b", seen);
    }

    [Fact]
    public void Removing_an_absent_item_and_clearing_an_empty_list_raise_nothing()
    {
        var (list, log) = Recorded("a");
        Assert.False(list.Remove("zz"));
        list.Remove("a");
        list.Clear();
        Assert.Equal(new[] { "removed a@0" }, log);
    }

    [Fact]
    public void Sort_is_stable_and_raises_sorted_once()
    {
        // The digit records the input order among equal keys, since only the first letter is
        // compared.
        var (list, log) = Recorded("b1", "a1", "b2", "a2", "c1", "a3");
        list.SortBy(s => s[0]);
        Assert.Equal(new[] { "a1", "a2", "a3", "b1", "b2", "c1" }, list);
        Assert.Equal(new[] { "sorted" }, log);
    }

    [Fact]
    public void A_refused_item_leaves_the_list_and_its_listeners_untouched()
    {
        var (list, log) = Recorded("a", "b");
        list.Validate = (item, _) => { if (item == "x") throw new ArgumentException("refused"); };
        Assert.Throws<ArgumentException>(() => list.Add("x"));
        Assert.Throws<ArgumentException>(() => list.Insert(0, "x"));
        Assert.Throws<ArgumentException>(() => list[1] = "x");
        Assert.Equal(new[] { "a", "b" }, list);
        Assert.Empty(log);
    }
}
