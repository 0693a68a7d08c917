/*
 * Tests components that choose or filter by a bound value: a collection filter, language and int
 * switches, object setters, a parent context setter, a toggle command and slider bounds. Each test
 * attaches its component under the harness, feeds it constants or a path into the context on
 * m_H.Holder, then changes the source and checks the result. Several tests also disable or destroy
 * the component to pin down when it stops following.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;
using static Engine.Binding.Binding;
using static ZovoManager.Context.Category;

namespace Game.Tests.Binding;

public class SwitchTests : IDisposable
{
    private readonly BindingHarness m_H = new();

    public void Dispose() => m_H.Dispose();

    /// <summary>An entry that carries a category, like the item and hero lists.</summary>
    public sealed class Entry : DataContext
    {
        /// <summary>
        /// Built in the constructor because the property needs its owner; nameof keeps its name in
        /// step with the public member.
        /// </summary>
        private readonly Property<CategoryTypeContext?> m_Category;
        public Entry(CategoryTypeContext? category) => m_Category = new(this, nameof(CategoryType), category);
        public CategoryTypeContext? CategoryType { get => m_Category.Value; set => m_Category.Value = value; }
    }

    [Fact]
    public void The_hide_filter_keeps_entries_whose_category_is_not_hidden()
    {
        var shown = new Entry(new CategoryTypeContext { Id = 1, IsHide = false });
        var hidden = new Entry(new CategoryTypeContext { Id = 2, IsHide = true });
        var none = new Entry(null);
        var source = new ObservableList<object>([shown, hidden, none]);
        var filter = m_H.Attach(new CollectionWhereCategoryTypeIsHideFalse { Collection = Constant(source) });
        var seen = m_H.Watch(filter);
        // Only a category with IsHide set drops an entry. An entry with no category counts as
        // visible, so none stays.
        Assert.Equal([shown, none], (ObservableList<object?>)filter.Value!);

        // Added entries are appended wherever they enter; removal and clearing follow at once.
        var late = new Entry(new CategoryTypeContext { IsHide = false });
        // Inserted at the front of the source, yet it comes last in the view: the filter keeps
        // arrival order, not source order.
        source.Insert(0, late);
        source.Add(new Entry(new CategoryTypeContext { IsHide = true }));
        Assert.Equal([shown, none, late], (ObservableList<object?>)filter.Value!);
        source.Remove(shown);
        Assert.Equal([none, late], (ObservableList<object?>)filter.Value!);

        // Something that is no data context stays in the view, with a log line.
        source.Add("plain text");
        // The string has no category to test, so it passes the filter and lands at the end.
        Assert.Equal("plain text", ((ObservableList<object?>)filter.Value!)[^1]);
        Assert.Contains(m_H.Log.Errors, e => e.StartsWith("[CollectionWhereCategoryTypeIsHideFalse] ", StringComparison.Ordinal));

        source.Clear();
        Assert.Empty((ObservableList<object?>)filter.Value!);
        // Compares references: the list last pushed to the watcher is the very one the filter
        // exposes after the clear.
        Assert.Same(filter.Value, seen.Last);

        // Re-enabled, the view is rebuilt from the source as it is now.
        source.Add(shown);
        // The source holds only shown at this point, and none is added while the filter is
        // inactive. The view must then read shown, none; appending to the old content instead of
        // rebuilding would list shown twice.
        filter.SceneObject.SetActive(false);
        source.Add(none);
        filter.SceneObject.SetActive(true);
        Assert.Equal([shown, none], (ObservableList<object?>)filter.Value!);
    }

    [Fact]
    public void The_language_switch_picks_the_option_of_the_current_language_ignoring_case()
    {
        // The option is spelled KO while the language set at the start is ko, so picking "korean"
        // depends on the comparison ignoring case.
        var s = m_H.Attach(new LocalizationLanguageSwitch
        {
            Default = Constant("default"),
            Options = [new() { Language = "KO", Value = Constant("korean") }, new() { Language = "en", Value = Constant("english") }],
        });
        var seen = m_H.Watch(s);
        Assert.Equal("korean", seen.Last);
        LocalizationManager.SetLanguage("en", false);
        Assert.Equal("english", seen.Last);

        // Attached while the language is en, for which it has no option, so it begins on its
        // default.
        var koOnly = m_H.Attach(new LocalizationLanguageSwitch { Default = Constant("default"), Options = [new() { Language = "ko", Value = Constant("korean") }] });
        Assert.Equal("default", koOnly.Value);
        // Assigning the property directly must reach the switch as SetLanguage does. With options
        // for KO and en only, ja falls back to the default.
        LocalizationManager.CurrentLanguage = "ja";
        Assert.Equal("default", s.Value);

        // After the destroy, s may push nothing more. koOnly is still alive and turns to "korean",
        // which proves that the language change itself took place.
        Behaviour.DestroyImmediate(s.SceneObject);
        int count = seen.Values.Count;
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal(count, seen.Values.Count);
        Assert.Equal("korean", koOnly.Value);
    }

    /// <summary>
    /// ToArray matters: a lazy query would create new scene objects on each enumeration, and the
    /// asserts would look at different ones from those the switch holds.
    /// </summary>
    private SceneObject[] Objects(int n) => Enumerable.Range(0, n).Select(i => new SceneObject("O" + i, m_H.Root)).ToArray();

    /// <summary>
    /// The three targets carry the values 1, 2 and 3. Value 2 shows only the middle object,
    /// inverting flips each result, and 9 matches none, so all are hidden.
    /// </summary>
    [Theory]
    [InlineData(2, false, new[] { false, true, false })]
    [InlineData(2, true, new[] { true, false, true })]
    [InlineData(9, false, new[] { false, false, false })]
    public void The_int_switch_shows_the_objects_of_the_matching_value(int value, bool invert, bool[] expected)
    {
        var objects = Objects(3);
        m_H.Attach(new ObjectActiveIntSwitch
        {
            IntSwitch = Constant(value),
            IsInvert = invert,
            Targets = objects.Select((o, i) => new ObjectActiveIntSwitch.SwitchTarget { Value = Constant(i + 1), ActiveWhenEquals = Constant(o) }).ToList(),
        });
        Assert.Equal(expected, objects.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// A non-matching target wins whatever the list order. objects[0] is listed under 1 and 2: with
    /// Number 1 its second target hides it, with Number 2 its first one does, so it is never shown.
    /// objects[1] is listed only under 2 and appears once Number becomes 2. The target with a null
    /// object must be tolerated.
    /// </summary>
    [Fact]
    public void An_object_under_a_matching_and_a_non_matching_target_ends_hidden_and_the_switch_follows_its_binding()
    {
        var objects = Objects(2);
        var context = new Countdown { Number = 1 };
        m_H.Holder.Context = context;
        m_H.Attach(new ObjectActiveIntSwitch
        {
            IntSwitch = Path(nameof(Countdown.Number)),
            Targets =
            [
                new() { Value = Constant(1), ActiveWhenEquals = Constant(objects[0]) },
                new() { Value = Constant(2), ActiveWhenEquals = Constant(objects[0]) },
                new() { Value = Constant(2), ActiveWhenEquals = Constant(objects[1]) },
                new() { Value = Constant(3), ActiveWhenEquals = Constant(null) },
            ],
        });
        Assert.Equal([false, false], objects.Select(o => o.ActiveSelf));
        context.Number = 2;
        Assert.Equal([false, true], objects.Select(o => o.ActiveSelf));
    }

    /// <summary>
    /// An object is shown when its index is below the range, and inverting flips that. Range 2
    /// inverted hides indexes 0 and 1 and shows 2. A range beyond the list shows all three, and a
    /// negative one acts like 0.
    /// </summary>
    [Theory]
    [InlineData(5, false, new[] { true, true, true })]
    [InlineData(1, false, new[] { true, false, false })]
    [InlineData(0, false, new[] { false, false, false })]
    [InlineData(0, true, new[] { true, true, true })]
    [InlineData(-2, false, new[] { false, false, false })]
    [InlineData(2, true, new[] { false, false, true })]
    public void The_range_setter_shows_the_first_objects(int range, bool invert, bool[] expected)
    {
        var objects = Objects(3);
        m_H.Attach(new ObjectActiveRangeSetter { Range = Constant(range), IsInvert = invert, Objects = objects.Select(o => Constant(o)).ToList() });
        Assert.Equal(expected, objects.Select(o => o.ActiveSelf));
    }

    public sealed class OuterContext : DataContext { }

    [Fact]
    public void The_parent_context_setter_mirrors_the_nearest_holder_of_the_named_type()
    {
        // The setter finds its type by name, so the type has to be registered before the setter is
        // attached.
        ContextTypes.Register<OuterContext>();
        m_H.Holder.ContextType = typeof(OuterContext);
        var far = new OuterContext();
        m_H.Holder.Context = far;
        // Two holders of the same type lie above the leaf, one at the root and one here. The
        // setter must stop at this nearer one.
        var middle = new SceneObject("Middle", m_H.Root);
        var middleHolder = middle.AddComponent<ContextHolder>();
        middleHolder.ContextType = typeof(OuterContext);
        var near = new OuterContext();
        middleHolder.Context = near;
        var leaf = new SceneObject("Leaf", middle);
        var target = leaf.AddComponent<ContextHolder>();

        // Reflection writes a nested type with '+', so the name is converted to the dotted form
        // before it is handed to the setter.
        var setter = new ContextHolderParentContextSetter { target = target, contextType = typeof(OuterContext).FullName!.Replace('+', '.') };
        m_H.Attach(setter, leaf);
        Assert.Same(near, target.Context);
        Assert.Same(middleHolder, setter.Followed);

        var next = new OuterContext();
        middleHolder.Context = next;
        Assert.Same(next, target.Context);

        // Once disabled, the setter lets go of the holder it followed but leaves the target's last
        // context in place instead of clearing it.
        setter.SceneObject.SetActive(false);
        middleHolder.Context = near;
        Assert.Same(next, target.Context);
        Assert.Null(setter.Followed);

        // A type name that is not registered, or no target: nothing happens.
        var other = leaf.AddComponent<ContextHolder>();
        new SceneObject("Unknown", leaf).Attach(new ContextHolderParentContextSetter { target = other, contextType = "No.Such.Context" });
        new SceneObject("NoTarget", leaf).Attach(new ContextHolderParentContextSetter { contextType = typeof(OuterContext).FullName });
        Assert.Null(other.Context);
    }

    public sealed class TabContext : DataContext
    {
        public List<int> Selected { get; } = new();
        public void OnTab(int tab) => Selected.Add(tab);
    }

    /// <summary>
    /// The command is looked up by name on the context and called with its parameter. The toggle
    /// goes on, off and on again, and the off step adds nothing, so OnTab receives 4 exactly twice.
    /// A handler attached a second time by re-enabling would double the entries.
    /// </summary>
    [Fact]
    public void The_toggle_on_command_fires_only_when_the_toggle_turns_on_and_once_per_change()
    {
        var tabs = new TabContext();
        m_H.Holder.Context = tabs;
        var obj = new SceneObject("Tab", m_H.Root, new RectTransform());
        var toggle = obj.AddComponent<Toggle>();
        var command = obj.AddComponent<ToggleOnCommand>();
        command.Command = nameof(TabContext.OnTab);
        command.Parameter = Constant(4);
        // Enabled twice: the handler is still attached once.
        command.Enabled = false;
        command.Enabled = true;

        toggle.IsOn = true;
        toggle.IsOn = false;
        toggle.IsOn = true;
        Assert.Equal([4, 4], tabs.Selected);
    }

    [Fact]
    public void The_item_menu_setter_shows_the_object_of_the_chosen_menu()
    {
        var objects = Objects(3);
        var context = new Countdown { Number = (int)CategoryTypeEnum.HeroDetailItemMenu.weapon };
        m_H.Holder.Context = context;
        var setter = new ItemCategoryTypeEnumGroupActiveSetter
        {
            EnumObjectMapping =
            [
                new() { EnumValue = CategoryTypeEnum.HeroDetailItemMenu.expable, Object = objects[0] },
                new() { EnumValue = CategoryTypeEnum.HeroDetailItemMenu.accessory, Object = objects[1] },
                new() { EnumValue = CategoryTypeEnum.HeroDetailItemMenu.weapon, Object = objects[2] },
            ],
        };
        // The binding is set after attaching, so the setter must pick up a late Data. The bound
        // number is an int and is matched against the enum values of the mapping.
        m_H.Attach(setter).Data = Path(nameof(Countdown.Number));
        Assert.Equal([false, false, true], objects.Select(o => o.ActiveSelf));
        context.Number = (int)CategoryTypeEnum.HeroDetailItemMenu.expable;
        Assert.Equal([true, false, false], objects.Select(o => o.ActiveSelf));
        // No menu has the value 42, so the object shown before must be hidden as well.
        context.Number = 42;
        Assert.Equal([false, false, false], objects.Select(o => o.ActiveSelf));
    }

    [Fact]
    public void Slider_bounds_and_a_custom_value_follow_their_bindings()
    {
        var context = new Countdown { Left = 30f, Number = 7 };
        m_H.Holder.Context = context;
        var obj = new SceneObject("Slider", m_H.Root, new RectTransform());
        var slider = obj.AddComponent<Slider>();
        // Data is assigned after AddComponent has run, so both bounds must be applied on
        // assignment and not just when the component starts.
        obj.AddComponent<SliderMaxValueSetter>().Data = Path(nameof(Countdown.Left));
        obj.AddComponent<SliderMinValueSetter>().Data = Constant(5f);
        Assert.Equal((5f, 30f), (slider.MinValue, slider.MaxValue));
        context.Left = 12.5f;
        Assert.Equal(12.5f, slider.MaxValue);

        var custom = m_H.Attach(new CustomDataProvider { Data = Path(nameof(Countdown.Number)) });
        var seen = m_H.Watch(custom);
        context.Number = 8;
        // Exactly two values: the 7 present when watching began and the 8 from the change, with no
        // repeats.
        Assert.Equal([7, 8], seen.Values);
    }
}
