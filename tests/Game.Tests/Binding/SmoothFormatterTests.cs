/*
 * Checks the formatters that pass rows from an observable source list to a shown list gradually,
 * in batches set by a first delay, an interval and a batch size. Feeder attaches a formatter to
 * the shared source, Shown reads its current output, Growth records the sizes it passes through
 * and ShowAll steps until nothing is left waiting. Tests then edit, sort, clear or replace the
 * source and compare both lists. Time passes only as frames are stepped, 1/60 s each in Growth, so
 * delays translate into frame counts.
 */
using Engine;
using Engine.Binding;
using static Engine.Binding.Binding;

namespace Game.Tests.Binding;

public class SmoothFormatterTests : IDisposable
{
    /// <summary>
    /// Records compare by value, so tests use different prefixes to keep rows distinct for Contains
    /// and list comparisons.
    /// </summary>
    private sealed record Row(string Name);

    private readonly BindingHarness m_H = new();
    private readonly ObservableList<Row> m_Source = new();

    public void Dispose() => m_H.Dispose();

    private static List<Row> Rows(string prefix, int count) => Enumerable.Range(0, count).Select(i => new Row(prefix + i)).ToList();

    /// <summary>
    /// The batch may be a plain number, wrapped as a constant, or a ready binding, which lets a
    /// test change the size while the formatter runs. The source is a constant too, so edits reach
    /// the formatter through the list's own change events.
    /// </summary>
    private T Feeder<T>(object batch, float interval = 0.05f, float firstDelay = 0.1f) where T : SmoothCollectionFormatterBase, new() =>
        m_H.Attach(new T
        {
            Collection = Constant(m_Source),
            FristDelay = Constant(firstDelay),
            Interval = Constant(interval),
            OnceAddCount = batch is Engine.Binding.Binding b ? b : Constant(batch),
        });

    private static ObservableList<object?> Shown(DataProvider p) => (ObservableList<object?>)p.Value!;

    /// <summary>The shown count after each frame, with repeats folded: the sizes the list passed through.</summary>
    private List<int> Growth(DataProvider p, int frames)
    {
        var counts = new List<int> { Shown(p).Count };
        for (int i = 0; i < frames; i++)
        {
            m_H.Frames(1);
            if (Shown(p).Count != counts[^1])
                counts.Add(Shown(p).Count);
        }
        return counts;
    }

    /// <summary>
    /// Equal counts alone would not show that the queue has drained, so both are awaited.
    /// </summary>
    private void ShowAll(DataProvider p) => m_H.Shell.StepUntil(() => Shown(p).Count == m_Source.Count && ((SmoothCollectionFormatterBase)p).QueuedCount == 0, 5);

    [Fact]
    public void Rows_arrive_in_batches_after_the_first_delay_topping_up_to_the_next_multiple()
    {
        m_Source.AddRange(Rows("a", 12));
        var p = Feeder<SmoothCollectionChangesFormatter>(5);
        var seen = m_H.Watch(p);
        Assert.Empty(Shown(p));

        // The first delay of 0.1 s is 6 frames, so after 4 frames nothing may show yet. The 12
        // rows then come as 5, 5 and the remaining 2.
        m_H.Frames(4);
        Assert.Empty(Shown(p));
        Assert.Equal([0, 5, 10, 12], Growth(p, 60));
        Assert.Equal(m_Source.Cast<object?>(), Shown(p));

        // Three more after a batch of 5 shown: 5 (up to 10), then 5 (up to 15).
        m_Source.Clear();
        Assert.Empty(Shown(p));
        m_Source.AddRange(Rows("b", 5));
        ShowAll(p);
        m_Source.AddRange(Rows("c", 3));
        // From 5 shown, the next multiple is 10, but only three rows are waiting, so they arrive
        // together and the list ends at 8.
        Assert.Equal([5, 8], Growth(p, 30));
        // The recorder still holds the current list, so rows are added to the same instance and
        // not delivered as new lists.
        Assert.Same(seen.Last, p.Value);
    }

    [Fact]
    public void A_row_inserted_at_the_top_of_the_source_takes_its_place_at_the_top()
    {
        m_Source.AddRange(Rows("a", 10));
        var p = Feeder<SmoothCollectionChangesFormatter>(5);
        ShowAll(p);
        var top = new Row("top");
        m_Source.Insert(0, top);
        // The new row is queued first, so the count stays at 10 until its batch comes; it then
        // takes its source position, not the end.
        Assert.Equal(10, Shown(p).Count);
        ShowAll(p);
        Assert.Same(top, Shown(p)[0]);
        Assert.Equal(m_Source.Cast<object?>(), Shown(p));
    }

    [Fact]
    public void Removed_rows_never_show_or_leave_at_once_and_a_re_sort_reorders_shown_and_queued_rows()
    {
        m_Source.AddRange(Rows("a", 8));
        var p = Feeder<SmoothCollectionChangesFormatter>(3, interval: 0.5f);
        // The interval of 0.5 s leaves a0 to a2 shown and a3 to a7 queued while the source is
        // edited, and no frame is stepped until the final ShowAll. So index 6 is a queued row and
        // index 1 a shown one.
        m_H.Shell.StepUntil(() => Shown(p).Count == 3, 5);

        var queued = m_Source[6];
        m_Source.Remove(queued);
        var shown = m_Source[1];
        m_Source.Remove(shown);
        Assert.DoesNotContain(shown, Shown(p));

        // The comparer swaps its arguments, which sorts descending. The shown a0 and a2 must turn
        // into a2, a0 at once, as the source filtered to the shown rows has that order.
        m_Source.SortBy(r => r.Name, Comparer<string>.Create((x, y) => string.CompareOrdinal(y, x)));
        Assert.Equal(m_Source.Where(Shown(p).Contains).Cast<object?>(), Shown(p));
        ShowAll(p);
        Assert.DoesNotContain(queued, Shown(p));
        Assert.Equal(m_Source.Cast<object?>(), Shown(p));
    }

    [Fact]
    public void One_row_per_interval_with_a_batch_of_one_and_a_changed_batch_applies_from_the_next_batch()
    {
        m_Source.AddRange(Rows("a", 20));
        var settings = new Countdown { Number = 1 };
        m_H.Holder.Context = settings;
        var p = Feeder<SmoothCollectionChangesFormatter>(Path(nameof(Countdown.Number)), interval: 0.1f, firstDelay: 0f);
        // One row at a time, never faster than the interval (6 frames of 1/60 s).
        var arrivals = new List<int>();
        for (int frame = 0; Shown(p).Count < 4; frame++)
        {
            int before = Shown(p).Count;
            m_H.Frames(1);
            Assert.InRange(Shown(p).Count - before, 0, 1);
            if (Shown(p).Count > before)
                arrivals.Add(frame);
        }
        // Pairs each arrival with the next. An interval of 0.1 s is 6 frames, and up to 8 are
        // allowed because an arrival falls on a whole frame.
        Assert.All(arrivals.Zip(arrivals.Skip(1)), gap => Assert.InRange(gap.Second - gap.First, 6, 8));

        // The change alone adds nothing, so the growth still starts at 4. Four batches, 6 to 8
        // frames apart, fit into the 40 frames.
        settings.Number = 5;
        // 4 shown: topped up to 5, then 10, 15, 20.
        Assert.Equal([4, 5, 10, 15, 20], Growth(p, 40));
    }

    [Fact]
    public void Disabling_empties_the_shown_list_and_enabling_starts_again_after_the_first_delay()
    {
        m_Source.AddRange(Rows("a", 4));
        var p = Feeder<SmoothCollectionChangesFormatter>(10);
        ShowAll(p);
        p.SceneObject.SetActive(false);
        Assert.Empty(Shown(p));
        // Added while the formatter is disabled, this row must still appear after enabling, which
        // makes five.
        m_Source.Add(new Row("late"));

        p.SceneObject.SetActive(true);
        Assert.Empty(Shown(p));
        // Three frames are 0.05 s, half of the first delay, so enabling must have started that
        // delay again.
        m_H.Frames(3);
        Assert.Empty(Shown(p));
        ShowAll(p);
        Assert.Equal(5, Shown(p).Count);

        // A new source replaces the shown list with an empty one and queues the whole source.
        var other = new ObservableList<Row>(Rows("o", 2));
        m_H.Holder.Context = new SourceContext { Rows = m_Source };
        // A batch of 10 with no delays takes all five rows at once, which leaves the change of
        // source as the only thing under test.
        var bound = m_H.Attach(new SmoothCollectionChangesFormatter { Collection = Path("Rows"), FristDelay = Constant(0f), Interval = Constant(0f), OnceAddCount = Constant(10) });
        m_H.Shell.StepUntil(() => Shown(bound).Count == 5, 5);
        ((SourceContext)m_H.Holder.Context).Rows = other;
        // Checked before any frame is stepped, so the old rows must go at the moment the source
        // changes.
        Assert.Empty(Shown(bound));
        m_H.Shell.StepUntil(() => Shown(bound).Count == 2, 5);
        Assert.Equal(other.Cast<object?>(), Shown(bound));
    }

    [Fact]
    public void The_legacy_feeder_logs_itself_and_shows_rows_in_queue_order()
    {
        m_Source.AddRange(Rows("a", 3));
        var p = Feeder<IdBasedSmoothCollectionChangesFormatter>(5);
        Assert.Contains("[IdBasedSmoothCollectionChangesFormatter] Enable: THIS IS LAGACY COMPENENT!", m_H.Log.Errors);
        ShowAll(p);
        var top = new Row("top");
        m_Source.Insert(0, top);
        ShowAll(p);
        // Unlike the other formatter, this one appends rows as they leave the queue, so a row
        // inserted at the top of the source shows up last.
        Assert.Same(top, Shown(p)[^1]);
        m_Source.SortBy(r => r.Name);
        Assert.Same(top, Shown(p)[^1]);
    }

    [Fact]
    public void A_bound_list_view_follows_the_shown_rows()
    {
        m_Source.AddRange(Rows("a", 7));
        var p = Feeder<SmoothCollectionChangesFormatter>(3);
        var cell = new Template("Test/Cell", rt => new SceneObject(rt, "Cell"));
        var items = p.SceneObject.AddComponent<ItemsSetter>();
        // The template is set before Items, so cells can be built as soon as the first list is
        // bound.
        items.ItemTemplate = cell;
        items.Items = FromProvider(p);
        m_H.Shell.StepUntil(() => Shown(p).Count == 3, 5);
        Assert.Equal(3, items.Cells.Count);
        ShowAll(p);
        m_Source.Insert(0, new Row("top"));
        ShowAll(p);
        Assert.Equal(8, items.Cells.Count);
        // The first cell holds the inserted row as its context, so the position in the source
        // carries through the shown list to the view.
        Assert.Same(m_Source[0], items.Cells[0].GetComponent<ContextHolder>()!.Context);
    }

    /// <summary>
    /// Lets a test swap the whole source list behind a bound path, which a constant collection
    /// cannot do.
    /// </summary>
    private sealed class SourceContext : DataContext
    {
        private readonly Property<ObservableList<Row>?> m_Rows;
        public SourceContext() => m_Rows = new(this, nameof(Rows));
        public ObservableList<Row>? Rows { get => m_Rows.Value; set => m_Rows.Value = value; }
    }
}
