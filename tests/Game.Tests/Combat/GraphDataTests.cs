/*
 * Tests how values move between the ports of graph nodes: pushed on a notifying set, and pulled
 * when the graph steps. Most tests build a small graph through GraphFixture, change a provider
 * with or without notification, and compare RawData on the ports before and after Frame.
 * SetWithoutNotify is the tool for telling the two paths apart, since a value set that way can
 * only arrive by a pull.
 */
using AIAction;

namespace Game.Tests.Combat;

public class GraphDataTests : IDisposable
{
    private readonly GraphFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    /// <summary>
    /// target → a.Mob → b.Mob (an in-out chain), limit → c.Limit, c.Found → b.Mob; a runs until c passes, then b.
    /// </summary>
    private AINodeLinkContainer<Dummy> Chain() => m_F.Build(new GraphBuilder()
        .Entry().Action("a").Action("b").Condition("c").Ref("target", nickname: "Target").Float("limit", "1", nickname: "Limit")
        .Start("a").Out("a", "c").Out("c", "b")
        .Data("target", "value", "a", "Mob")
        .Data("a", "Mob", "b", "Mob")
        .Data("limit", "value", "c", "Limit")
        .Data("c", "Found", "b", "Mob"));

    [Fact]
    public void A_set_with_notification_travels_along_chains_of_ports_and_a_quiet_set_does_not()
    {
        var runner = Chain();
        Assert.Equal(1f, m_F.Condition("c").Limit.RawData); // linked: the input takes the output's value at once
        var enemy = new object();

        runner.SetDataProviderArg("Target", enemy);
        Assert.Same(enemy, m_F.Action("a").Mob.RawData);
        Assert.Same(enemy, m_F.Action("b").Mob.RawData);

        var other = new object();
        // The quiet set changes the provider alone; b still holds enemy because no frame has run
        // to pull the new value.
        m_F.Node<TestRef>("target").SetWithoutNotify(other);
        Assert.Same(enemy, m_F.Action("b").Mob.RawData);

        // A condition's output is pushed the moment it is written.
        var found = new object();
        m_F.Condition("c").Found.Set(found);
        Assert.Same(found, m_F.Action("b").Mob.RawData);
        Assert.Equal("Mob", runner.DataIn["b"].Keys.Single());
        // Two outputs feed b's port, a.Mob and c.Found, so whichever pushes last decides what it
        // holds.
        Assert.Equal(2, runner.DataOutLink.Count(l => l.Value.Contains(m_F.Action("b").Mob)));
    }

    [Fact]
    public void Inputs_are_pulled_before_a_test_and_a_pull_is_pushed_on()
    {
        Chain();
        // The limit port took 1 when the graph was linked. After a quiet set to 5, the condition
        // can only see 5 if its input is pulled before the test runs.
        m_F.Node<TestFloat>("limit").SetWithoutNotify(5f);
        m_F.Frame();
        Assert.Equal(5f, m_F.Condition("c").Tests[^1].Limit);

        // Pulling a's in-out port sets it with notification, so b sees the value too.
        m_F.Node<TestRef>("target").SetWithoutNotify("pulled");
        Assert.Null(m_F.Action("b").Mob.RawData);
        m_F.Frame();
        Assert.Equal("pulled", m_F.Action("a").Mob.RawData);
        Assert.Equal("pulled", m_F.Action("b").Mob.RawData);
    }

    [Fact]
    public void A_pull_of_an_unchanged_value_is_still_pushed_on_along_the_chain()
    {
        var runner = Chain();
        var enemy = new object();
        runner.SetDataProviderArg("Target", enemy);
        m_F.Frame();
        Assert.Same(enemy, m_F.Action("b").Mob.RawData);

        // a's port already holds the value it pulls; it feeds b, so the pull still reaches b.
        m_F.Action("b").Mob.SetWithoutNotify("stale");
        m_F.Frame();
        Assert.Same(enemy, m_F.Action("a").Mob.RawData);
        Assert.Same(enemy, m_F.Action("b").Mob.RawData);
    }

    /// <summary>
    /// Both hooks run in one frame: Start sees the 9 already in the port, then the pull brings the
    /// provider's 2 in before Update.
    /// </summary>
    [Fact]
    public void An_action_starts_on_pushed_values_and_updates_on_pulled_ones()
    {
        var runner = m_F.Build(new GraphBuilder()
            .Entry().Action("a").Float("speed", "1", nickname: "Speed")
            .Start("a").Data("speed", "value", "a", "Speed"));
        var a = m_F.Action("a");
        a.Speed.SetWithoutNotify(9f); // what the port holds when the action starts
        m_F.Node<TestFloat>("speed").SetWithoutNotify(2f);
        m_F.Frame();
        Assert.Equal([("Start", (object?)9f), ("Update", 2f)], a.Seen);

        runner.SetDataProviderArg("Speed", 3f);
        Assert.Equal(3f, a.Speed.RawData);
    }

    [Fact]
    public void SetDataProviderArg_ignores_unknown_nicknames_and_refuses_nodes_that_hold_no_value()
    {
        // The nickname Commander sits on an action node, so the lookup succeeds but the node
        // cannot take a value, which is logged as an error. An unknown nickname such as SquadNum
        // is skipped without any log entry.
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Node(Zovo.AI.DataContainers.NodeType.ACTION, "n", GraphBuilder.NameOf<TestAction>(), nickname: "Commander").Start("a"));
        runner.SetDataProviderArg("SquadNum", 2);
        Assert.Empty(m_F.Log.Entries);
        runner.SetDataProviderArg("Commander", new object());
        Assert.Equal(["[ERROR] SetDataProviderArg : Commander is not DataProvider!"], m_F.Log.Errors);
    }

    [Fact]
    public void A_provider_calls_subscribers_in_order_and_refuses_the_thirty_third()
    {
        var provider = new TestFloat();
        var calls = new List<int>();
        // Subscribes one more than the limit; the extra one is refused with a single error and
        // must be missing from the calls.
        for (int i = 0; i < AIDataProvider.MaxSubscribers + 1; i++)
        {
            // A copy for each pass; capturing i itself would make every callback record the loop's
            // final value.
            int n = i;
            provider.DelegateOnChaged(p => { Assert.Same(provider, p); calls.Add(n); });
        }
        Assert.Single(m_F.Log.Errors);
        provider.Set(1f);
        Assert.Equal(Enumerable.Range(0, AIDataProvider.MaxSubscribers), calls);
        Assert.Equal(1f, provider.Get());
    }
}
