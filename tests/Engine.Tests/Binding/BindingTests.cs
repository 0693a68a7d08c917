/*
 * Checks how a binding follows a property path from a ContextHolder to a setter, when it
 * subscribes and unsubscribes, and how values are converted on the way. Most tests call Bound,
 * change a context and then read the list kept by the RecordingSetter. ListenerCount and
 * BindingCount show whether old subscriptions are really gone, which the delivered values alone
 * would not reveal.
 */
using Engine.Binding;

namespace Engine.Tests.Binding;

public class BindingTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Puts the holder on a parent and the setter on its child, so the binding has to find its
    /// context by climbing. The context is set before the path, so the first value has arrived by
    /// the time this returns.
    /// </summary>
    private (ContextHolder Holder, RecordingSetter Setter) Bound(object? context, string path)
    {
        var root = new SceneObject("Root");
        var holder = root.AddComponent<ContextHolder>();
        holder.Context = context;
        var child = new SceneObject("Child", root);
        var setter = child.AddComponent<RecordingSetter>();
        // The full name is needed because plain Binding means the namespace Engine.Tests.Binding
        // here.
        setter.Data = Engine.Binding.Binding.Path(path);
        return (holder, setter);
    }

    [Fact]
    public void A_path_follows_a_replaced_link_and_drops_the_old_one()
    {
        var a = new PersonContext("A") { Friend = new PersonContext("A's friend") };
        var b = new PersonContext("B") { Friend = new PersonContext("B's friend") };
        var root = new PersonContext("root") { Friend = a };
        var (_, setter) = Bound(root, "Friend.Friend.Name");
        Assert.Equal(new object?[] { "A's friend" }, setter.Values);

        root.Friend = b;
        Assert.Equal("B's friend", setter.Values[^1]);
        // The replaced link must be unsubscribed, or the old context would go on feeding the
        // setter and keep it reachable.
        Assert.Equal(0, a.ListenerCount);

        // Remembers the count, so that a write to the dropped branch can be shown to deliver
        // nothing.
        int count = setter.Values.Count;
        a.Friend!.Name = "ignored";
        Assert.Equal(count, setter.Values.Count);

        b.Friend!.Name = "renamed";
        Assert.Equal("renamed", setter.Values[^1]);
    }

    [Fact]
    public void A_broken_link_reports_once_and_a_restored_one_reports_the_value()
    {
        var friend = new PersonContext("F");
        var root = new PersonContext("root") { Friend = friend };
        var (_, setter) = Bound(root, "Friend.Name");
        var binding = setter.Data!;

        root.Friend = null;
        Assert.False(binding.HasValue);
        Assert.Null(setter.Values[^1]);
        int count = setter.Values.Count;
        // This write notifies too, but the path is already broken, so the setter must not hear
        // null a second time.
        root.Friend = null;
        Assert.Equal(count, setter.Values.Count);

        root.Friend = new PersonContext("G");
        Assert.True(binding.HasValue);
        Assert.Equal("G", setter.Values[^1]);
    }

    [Fact]
    public void Every_write_notifies_even_an_equal_value()
    {
        var p = new PersonContext("same");
        var (_, setter) = Bound(p, "Name");
        p.Name = "same";
        p.Name = "same";
        // One delivery on binding and one for each of the two equal writes.
        Assert.Equal(3, setter.Values.Count);
    }

    [Fact]
    public void A_new_holder_context_rebinds_and_deactivation_unsubscribes()
    {
        var first = new PersonContext("first");
        var second = new PersonContext("second");
        var (holder, setter) = Bound(first, "Name");
        holder.Context = second;
        Assert.Equal("second", setter.Values[^1]);
        Assert.Equal(0, first.ListenerCount);

        // An inactive setter leaves both the context and the holder. It misses the write below and
        // must read the current value when it is activated again.
        setter.SceneObject.SetActive(false);
        Assert.Equal(0, second.ListenerCount);
        Assert.Equal(0, holder.BindingCount);
        second.Name = "while hidden";
        setter.SceneObject.SetActive(true);
        Assert.Equal("while hidden", setter.Values[^1]);
        Assert.Equal(1, holder.BindingCount);
    }

    [Fact]
    public void Bindings_switched_off_or_on_by_a_new_context_hear_of_it_only_as_they_are_then()
    {
        // The first setter, on hearing the new context, hides the second bound object and shows a third.
        var (holder, first) = Bound(new PersonContext("old"), "Name");
        var root = holder.SceneObject;
        var hidden = new SceneObject("Hidden", root).AddComponent<RecordingSetter>();
        hidden.Data = Engine.Binding.Binding.Path("Name");
        var shownObject = new SceneObject("Shown", root);
        // Deactivated before the setter is added, so this binding does not start and "old" never
        // reaches it.
        shownObject.SetActive(false);
        var shown = shownObject.AddComponent<RecordingSetter>();
        shown.Data = Engine.Binding.Binding.Path("Name");
        // Runs while the holder is still passing the new context on, which changes the set of
        // bindings in the middle of the walk.
        first.Data!.Changed += _ =>
        {
            hidden.SceneObject.SetActive(false);
            shownObject.SetActive(true);
        };

        holder.Context = new PersonContext("new");

        Assert.Equal(new object?[] { "old", "new" }, first.Values);
        Assert.Equal(new object?[] { "old" }, hidden.Values);
        // Exactly one "new": the binding gets it by being activated and must not get it again from
        // the walk in progress. The hidden one, switched off before its turn, gets none.
        Assert.Equal(new object?[] { "new" }, shown.Values);
        Assert.Equal(2, holder.BindingCount);
        holder.Context = new PersonContext("next");
        Assert.Equal("next", shown.Values[^1]);
        Assert.Single(hidden.Values);
    }

    [Fact]
    public void Listeners_changed_during_a_notification_count_from_the_next_one()
    {
        var p = new PersonContext("p");
        var heard = new List<string>();
        Action<DataContext, string> b = (_, _) => heard.Add("b");
        Action<DataContext, string> c = (_, _) => heard.Add("c");
        Action<DataContext, string> twice = (_, _) => heard.Add("twice");
        bool changed = false;
        p.PropertyChanged += (_, _) =>
        {
            heard.Add("a");
            // Swaps b for c only on the first call. Otherwise c would be added again with every
            // notification.
            if (!changed)
            {
                changed = true;
                p.PropertyChanged -= b;
                p.PropertyChanged += c;
            }
        };
        p.PropertyChanged += b;
        p.PropertyChanged += twice;
        p.PropertyChanged += twice;
        // Added twice and removed once, so one subscription is left.
        p.PropertyChanged -= twice;

        p.Name = "first";
        // The notification works on the listeners as they were when it began: b is still heard
        // although a has just removed it, and c has to wait. The second one gives a, twice, c, the
        // three that remain.
        Assert.Equal(new[] { "a", "b", "twice" }, heard);
        heard.Clear();
        p.Name = "second";
        Assert.Equal(new[] { "a", "twice", "c" }, heard);
        Assert.Equal(3, p.ListenerCount);
    }

    [Fact]
    public void A_getter_that_throws_is_logged_also_once_it_is_read_often()
    {
        var ctx = new ThrowingContext();
        var (_, setter) = Bound(ctx, "Value");
        for (int i = 0; i < 20; i++)
            ctx.RaisePropertyChanged(nameof(ThrowingContext.Value));
        // One read on binding plus 20 notifications make 21. The last value is 21 as well, so each
        // delivery read the getter once.
        Assert.Equal(21, setter.Values.Count);
        Assert.Equal(21, setter.Values[^1]);

        using var log = Log.Capture();
        // The getter starts to fail only after many good reads. The setter then gets null and the
        // exception goes to the log instead of to the caller.
        ctx.Throw = true;
        ctx.RaisePropertyChanged(nameof(ThrowingContext.Value));
        Assert.Null(setter.Values[^1]);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("ThrowingContext.Value failed: broken"));
    }

    [Fact]
    public void A_setter_writes_into_the_widget_that_replaced_a_destroyed_one()
    {
        var p = new PersonContext("first");
        var root = new SceneObject("Root");
        root.AddComponent<ContextHolder>().Context = p;
        var first = root.AddComponent<Engine.UI.Label>();
        var setter = root.AddComponent<Engine.UI.TextSetter>();
        setter.Data = Engine.Binding.Binding.Path("Name");
        Assert.Equal("first", first.Text);

        Behaviour.DestroyImmediate(first);
        // The setter cannot hold on to the Label it found first. It has to look up the current one
        // when the next value arrives.
        var second = root.AddComponent<Engine.UI.Label>();
        p.Name = "second";
        Assert.Equal("second", second.Text);
    }

    [Fact]
    public void A_missing_property_is_logged_and_gives_no_value()
    {
        // The capture starts before Bound because the error is logged while the path is being
        // bound.
        using var log = Log.Capture();
        var (_, setter) = Bound(new PersonContext("x"), "Nmae");
        Assert.False(setter.Data!.HasValue);
        // No null is delivered here, unlike a path that had a value and lost it.
        Assert.Empty(setter.Values);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'Nmae'"));
    }

    [Fact]
    public void TrySet_writes_the_last_link()
    {
        var p = new PersonContext("x") { Friend = new PersonContext("y") };
        var (_, setter) = Bound(p, "Friend.Age");
        // The path is walked to the last context and the float 42 is converted to the property's
        // int type before it is written.
        Assert.True(setter.Data!.TrySet(42f));
        Assert.Equal(42, p.Friend!.Age);
    }

    [Fact]
    public void The_count_of_a_bound_list_follows_its_changes()
    {
        var roster = new RosterContext();
        var (_, setter) = Bound(roster, "People.Count");
        roster.People.Add(new PersonContext());
        roster.People.Add(new PersonContext());
        Assert.Equal(2, setter.Values[^1]);
        // Replacing the list must move the subscription too: the count drops from 2 to the new
        // list's 0.
        roster.People = new ObservableList<PersonContext>();
        Assert.Equal(0, setter.Values[^1]);
    }

    /// <summary>
    /// Fractions are cut toward zero, so -3.9 gives -3 and not -4. Enums are read from a number or
    /// a name, and null becomes the default of a value type.
    /// </summary>
    [Theory]
    [InlineData(3.9f, typeof(int), 3)]
    [InlineData(-3.9, typeof(int), -3)]
    [InlineData(2, typeof(float), 2f)]
    [InlineData("7", typeof(int), 7)]
    [InlineData(1, typeof(DayOfWeek), DayOfWeek.Monday)]
    [InlineData("Friday", typeof(DayOfWeek), DayOfWeek.Friday)]
    [InlineData(DayOfWeek.Tuesday, typeof(int), 2)]
    [InlineData(12, typeof(string), "12")]
    [InlineData(null, typeof(int), 0)]
    [InlineData("true", typeof(bool), true)]
    public void Values_convert_to_the_wanted_type(object? value, Type type, object? expected)
    {
        Assert.True(ValueConvert.TryConvert(value, type, out var result));
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Unreadable_values_do_not_convert()
    {
        Assert.False(ValueConvert.TryConvert("abc", typeof(int), out _));
        Assert.False(ValueConvert.TryConvert(new PersonContext(), typeof(int), out _));
        // When the text cannot be read, the second argument is returned as the fallback.
        Assert.Equal(5, ValueConvert.To("abc", 5));
    }
}
