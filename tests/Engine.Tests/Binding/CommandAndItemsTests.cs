/*
 * Checks the parts built on top of bindings: commands sent by buttons, cells that mirror an
 * observable list, providers that compute a value from inputs, and operators and setters that
 * react to one. Commands and bindings start at a scene object and look upward for a context, so
 * the tests build small trees with a ContextHolder near the top. Where a component needs its
 * inputs before it starts, the tree is built inside DeferActivation, and activation happens when
 * that scope is disposed.
 */
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.Binding;

public class CommandAndItemsTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Each cell holds one PersonContext, shows its Name and has a button that sends the command
    /// with the cell's own item as argument.
    /// </summary>
    private static Template PersonCell(string command = "OnPersonClick") => UiTemplates.Define("Cells/Person", rt =>
        UiNode.Root(rt, "PersonCell").Cell<PersonContext>().Label("").BindText("Name").Button(command, UiNode.Item));

    /// <summary>
    /// Sets the roster on the window, while the list sits on a child and finds People through that
    /// holder.
    /// </summary>
    private (RosterContext Roster, ItemsSetter Items) RosterWindow(Template cell)
    {
        var roster = new RosterContext();
        var window = UiNode.Root(m_Runtime, "Window").Holder<RosterContext>();
        window.Get<ContextHolder>()!.Context = roster;
        var list = window.Child("List").Items("People", cell);
        return (roster, list.Get<ItemsSetter>()!);
    }

    private static string Names(ItemsSetter items) =>
        string.Join(",", items.Cells.Select(c => c.GetComponent<Label>()!.Text));

    /// <summary>
    /// Reads the order from the scene tree, where Names reads it from the Cells list. Objects
    /// waiting to be destroyed are still children, so they are left out.
    /// </summary>
    private static string SiblingOrder(ItemsSetter items) =>
        string.Join(",", items.SceneObject.Children.Where(c => !c.IsDestroyScheduled).Select(c => c.GetComponent<Label>()!.Text));

    [Fact]
    public void A_cell_command_climbs_to_the_enclosing_context_with_the_cell_item()
    {
        var (roster, items) = RosterWindow(PersonCell());
        var ann = new PersonContext("Ann");
        roster.People.Add(ann);
        // PersonContext has no OnPersonClick, so the search goes on from the cell to the window's
        // RosterContext.
        items.Cells[0].GetComponent<Button>()!.Click();
        Assert.Same(ann, roster.Selected);
    }

    [Fact]
    public void The_cells_own_context_answers_before_the_enclosing_one()
    {
        var (roster, items) = RosterWindow(PersonCell("Poke"));
        var ann = new PersonContext("Ann");
        roster.People.Add(ann);
        items.Cells[0].GetComponent<Button>()!.Click();
        // Poke takes no argument although the button passes its item, and the call still goes
        // through.
        Assert.Equal(1, ann.Pokes);
    }

    [Fact]
    public void Commands_take_a_converted_constant_and_report_when_nothing_answers()
    {
        var root = new SceneObject("Root");
        var roster = new RosterContext();
        root.AddComponent<ContextHolder>().Context = roster;
        // The float 3 is converted to Count's int parameter. The result tells whether a command
        // answered, not what Count returned.
        Assert.True(Commands.Invoke(root, "Count", 3f, hasParameter: true));
        using var log = Log.Capture();
        Assert.False(Commands.Invoke(root, "NoSuchCommand", null, hasParameter: false));
        Assert.Contains(log.Errors, e => e.Contains("NoSuchCommand"));
    }

    [Fact]
    public void Cells_follow_every_change_of_the_list()
    {
        var (roster, items) = RosterWindow(PersonCell());
        var created = new List<string?>();
        var destroyed = new List<string?>();
        items.ItemCreated += (_, i) => created.Add(((PersonContext)i!).Name);
        items.ItemDestroyed += (_, i) => destroyed.Add(((PersonContext)i!).Name);
        var people = roster.People;
        people.Add(new PersonContext("b"));
        people.Add(new PersonContext("d"));
        // The list grows from b,d to a,b,d and then to a,b,c,d, so cells must be inserted in place
        // and not just appended.
        people.Insert(0, new PersonContext("a"));
        people.Insert(2, new PersonContext("c"));
        Assert.Equal("a,b,c,d", Names(items));
        Assert.Equal("a,b,c,d", SiblingOrder(items));

        people.RemoveAt(1);
        // Replacing an item raises ItemDestroyed for neither the old nor the new one and
        // ItemCreated for neither, which is why "A" is missing from the created names below.
        people[0] = new PersonContext("A");
        Assert.Equal("A,c,d", Names(items));

        // Gives d the key 0 and the others 1. The expected d,A,c needs a stable sort that keeps A
        // before c.
        people.SortBy(p => p.Name == "d" ? 0 : 1);
        Assert.Equal("d,A,c", Names(items));
        Assert.Equal("d,A,c", SiblingOrder(items));

        people.Clear();
        Assert.Empty(items.Cells);
        Assert.Equal(new[] { "b", "d", "a", "c" }, created);
        // Replacing keeps the cell; clearing destroys from the end.
        Assert.Equal(new[] { "b", "c", "A", "d" }, destroyed);
    }

    [Fact]
    public void A_replaced_list_is_followed_and_the_old_one_forgotten()
    {
        var (roster, items) = RosterWindow(PersonCell());
        var old = roster.People;
        old.Add(new PersonContext("old"));
        roster.People = new ObservableList<PersonContext>(new[] { new PersonContext("x"), new PersonContext("y") });
        Assert.Equal("x,y", Names(items));
        // A leftover subscription to the old list would show up as a third cell.
        old.Add(new PersonContext("ignored"));
        Assert.Equal(2, items.Cells.Count);
        Assert.Same(roster.People, items.AttachedList);
    }

    [Fact]
    public void Each_cell_binds_to_its_own_item()
    {
        var (roster, items) = RosterWindow(PersonCell());
        var p = new PersonContext("before");
        roster.People.Add(new PersonContext("other"));
        roster.People.Add(p);
        p.Name = "after";
        Assert.Equal("other,after", Names(items));
    }
}

public class ProviderTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Doubles its input and counts its lifecycle calls. Registering the input in Init is what
    /// makes a change of the bound value lead to UpdateValue.
    /// </summary>
    private sealed class CountingProvider : DataProvider
    {
        public Engine.Binding.Binding? Input;
        public int Inits, Updates, Deinits;
        public override object? Value => Input?.Get<int>() * 2;
        protected override void Init() { Inits++; RegisterInput(Input); }
        protected override void Deinit() => Deinits++;
        protected override void UpdateValue() { Updates++; base.UpdateValue(); }
    }

    [Fact]
    public void A_provider_updates_on_input_changes_and_on_enable_with_values()
    {
        var person = new PersonContext("p", 1);
        var root = new SceneObject("Root");
        CountingProvider provider;
        RecordingSetter setter;
        // Input and Data are assigned after the components are added. Without the deferral, Init
        // could run first and register a null input.
        using (m_Runtime.Lifecycle.DeferActivation())
        {
            root.AddComponent<ContextHolder>().Context = person;
            provider = root.AddComponent<CountingProvider>();
            provider.Input = Engine.Binding.Binding.Path("Age");
            setter = root.AddComponent<RecordingSetter>();
            setter.Data = Engine.Binding.Binding.FromProvider(provider);
        }
        Assert.Equal(1, provider.Inits);
        Assert.Equal(1, provider.Updates);
        person.Age = 5;
        Assert.Equal(10, setter.Values[^1]);

        root.SetActive(false);
        person.Age = 6;
        // One update from activation and one from the write of 5. The write of 6 happens while the
        // object is inactive and is not counted.
        Assert.Equal(2, provider.Updates);
        root.SetActive(true);
        // Enabling again updates once more and picks up the missed 6, which gives 6 * 2 = 12.
        Assert.Equal(3, provider.Updates);
        Assert.Equal(12, setter.Values[^1]);

        Behaviour.DestroyImmediate(root);
        Assert.Equal(1, provider.Deinits);
        // Destroying the root must also release the subscriptions to the context, which lives on.
        Assert.Equal(0, person.ListenerCount);
    }

    [Fact]
    public void The_string_formatter_fills_its_arguments()
    {
        var person = new PersonContext("Ann", 7);
        var root = new SceneObject("Root");
        StringFormatter f;
        // The formatter is complete before it is attached, and the scope holds back its start
        // until the whole tree is ready.
        using (m_Runtime.Lifecycle.DeferActivation())
        {
            root.AddComponent<ContextHolder>().Context = person;
            f = new StringFormatter { Format = Engine.Binding.Binding.Constant("{0} is {1}") };
            f.Arguments.Add(Engine.Binding.Binding.Path("Name"));
            f.Arguments.Add(Engine.Binding.Binding.Path("Age"));
            root.Attach(f);
        }
        Assert.Equal("Ann is 7", f.Value);
        person.Age = 8;
        Assert.Equal("Ann is 8", f.Value);
    }
}

public class OperatorAndSetterTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Weapons is the default value, so a new TabContext starts there. Food is left without a page
    /// on purpose, for the unpaired case.
    /// </summary>
    private enum Tab { Weapons, Gear, Food }

    private sealed class TabContext : DataContext
    {
        private readonly Property<Tab> m_Tab;
        private readonly Property<int> m_A, m_B;
        public TabContext() { m_Tab = new(this, nameof(Current)); m_A = new(this, nameof(A)); m_B = new(this, nameof(B)); }
        public Tab Current { get => m_Tab.Value; set => m_Tab.Value = value; }
        public int A { get => m_A.Value; set => m_A.Value = value; }
        public int B { get => m_B.Value; set => m_B.Value = value; }
    }

    private sealed class SumOperator : BindingOperator
    {
        public Engine.Binding.Binding? Left, Right;
        public List<int> Sums { get; } = new();
        /// <summary>
        /// With both bindings registered, a change of either one leads to Refresh, which reads the
        /// two current values again.
        /// </summary>
        protected override void Init() { RegisterBinding(Left); RegisterBinding(Right); }
        protected override void Refresh() => Sums.Add(Left!.Get<int>() + Right!.Get<int>());
    }

    private sealed class Doubler : DataProvider
    {
        /// <summary>
        /// A property with a setter, since this input is assigned by its name, "Number".
        /// </summary>
        public Engine.Binding.Binding? Number { get; set; }
        public override object? Value => Number?.Get<int>() * 2;
        protected override void Init() => RegisterInput(Number);
    }

    [Fact]
    public void An_enum_group_keeps_exactly_the_current_values_object_active()
    {
        var ctx = new TabContext();
        var root = UiNode.Root(m_Runtime, "Root").Holder<TabContext>();
        root.Get<ContextHolder>()!.Context = ctx;
        var pages = new[] { root.Child("Weapons").Object, root.Child("Gear").Object };
        var setter = root.Add<EnumObjectSetter<Tab>>();
        setter.Pairs.Add((Tab.Weapons, pages[0]));
        setter.Pairs.Add((Tab.Gear, pages[1]));
        setter.Data = Engine.Binding.Binding.Path("Current");
        Assert.Equal(new[] { true, false }, pages.Select(p => p.ActiveSelf));
        ctx.Current = Tab.Gear;
        Assert.Equal(new[] { false, true }, pages.Select(p => p.ActiveSelf));
        // A value without an object leaves none of the paired ones active.
        ctx.Current = Tab.Food;
        Assert.Equal(new[] { false, false }, pages.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void An_operator_reruns_on_any_change_and_a_provider_takes_inputs_by_name()
    {
        var ctx = new TabContext { A = 1, B = 2 };
        var root = UiNode.Root(m_Runtime, "Root").Holder<TabContext>();
        root.Get<ContextHolder>()!.Context = ctx;
        SumOperator op;
        Doubler doubler;
        using (m_Runtime.Lifecycle.DeferActivation())
        {
            op = new SumOperator { Left = Engine.Binding.Binding.Path("A"), Right = Engine.Binding.Binding.Path("B") };
            root.Object.Attach(op);
            doubler = root.Provider<Doubler>(("Number", Engine.Binding.Binding.Path("B")));
            root.Child("Label").Label("").BindText(doubler, "= {0}");
        }
        ctx.A = 10;
        ctx.B = 5;
        // The start gives 1 + 2 = 3 just once despite two bindings, then 10 + 2 = 12 and 10 + 5 =
        // 15.
        Assert.Equal(new[] { 3, 12, 15 }, op.Sums);
        // B is now 5, doubled to 10 by the provider and put into the label's format.
        Assert.Equal("= 10", root.Object.Find("Label")!.GetComponent<Label>()!.Text);
        // An unknown input name throws at once, so a misspelling does not leave the input silently
        // unset.
        Assert.Throws<ArgumentException>(() => new Doubler().SetInput("Nmber", Engine.Binding.Binding.Constant(1)));
    }
}
