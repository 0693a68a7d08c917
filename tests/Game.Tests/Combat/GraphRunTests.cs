/*
 * Pins down what one step of a running graph does and in which order: test the conditions linked
 * to the current action, move the cursor, then start, restart or update the action now current.
 * Most tests build a small graph through the fixture, step frames and compare the recorded event
 * names, so the order of the lists is itself the specification. Taking the events empties the
 * record, which is why set-up frames are followed by a discarded TakeEvents. The last test covers
 * AIActionContainer, a plain queue of actions that works without a graph.
 */
using AIAction;

namespace Game.Tests.Combat;

public class GraphRunTests : IDisposable
{
    private readonly GraphFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    [Theory]
    [InlineData("Update")]
    [InlineData("Start")]
    public void A_lone_action_that_completes_itself_is_restarted_on_the_next_frame(string completeIn)
    {
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Start("a"));
        var a = m_F.Action("a");
        a.CompleteIn = completeIn;
        int completed = 0;
        // Counts the notifications over both frames. It must still be 1 after the restart, as
        // restarting an action is not another completion.
        a.OnCompleted += _ => completed++;

        m_F.Frame();
        // Finishing while starting skips that frame's update.
        Assert.Equal(completeIn == "Start" ? ["a.Start", "a.Complete"] : ["a.Start", "a.Update", "a.Complete"], m_F.TakeEvents());
        // A completed action still counts as started although it no longer plays, and the next
        // frame brings ReStart rather than a second Start.
        Assert.True(a.IsStarted);
        Assert.True(a.IsCompleted);
        Assert.False(a.IsPlay);

        // Without clearing this the action would complete itself again in its second run, and
        // IsPlay could not be checked.
        a.CompleteIn = "";
        m_F.Frame();
        Assert.Equal(["a.ReStart", "a.Update"], m_F.TakeEvents());
        Assert.True(a.IsPlay);
        Assert.False(a.IsCompleted);
        Assert.Equal(1, completed);
        Assert.Same(a, runner.curAction);
    }

    [Fact]
    public void Conditions_are_tested_in_link_order_and_the_last_passing_one_decides()
    {
        var runner = m_F.Build(new GraphBuilder()
            .Entry().Action("a").Action("b").Action("c").Action("d")
            .Condition("toB").Condition("toC").Condition("toD")
            .Start("a")
            .Out("a", "toB").Out("a", "toC").Out("a", "toD")
            .Out("toB", "b").Out("toC", "c").Out("toD", "d")
            // Further flow edges leaving a condition are never followed.
            .Out("toC", "d"));
        // Starts a while all three conditions still fail; the events of this frame are thrown away
        // so that the list below holds one step only.
        m_F.Frame();
        m_F.TakeEvents();

        m_F.Condition("toB").Result = true;
        m_F.Condition("toC").Result = true;
        m_F.Frame();
        // Traced: toB passes, so a completes and the cursor goes to b; toC passes too and moves it
        // on to c; toD fails and changes nothing. The start comes after all the tests, so b is
        // passed over without ever starting, and a completes once despite two passing conditions.
        Assert.Equal(["toB.Test", "a.Complete", "toC.Test", "toD.Test", "c.Start", "c.Update"], m_F.TakeEvents());
        Assert.Same(runner.Nodes["c"], runner.curAction);
        Assert.False(m_F.Action("b").IsStarted);
        // Every condition of the step saw the action current when the step began.
        Assert.All(new[] { "toB", "toC", "toD" }, g => Assert.Same(runner.Nodes["a"], m_F.Condition(g).Tests[^1].Action));
        // ... already completed by the move that toB made.
        Assert.False(m_F.Condition("toB").Tests[^1].Completed);
        Assert.True(m_F.Condition("toD").Tests[^1].Completed);

        // c has no flow edges of its own: nothing is tested, it just runs.
        m_F.Frame();
        Assert.Equal(["c.Update"], m_F.TakeEvents());
    }

    [Fact]
    public void A_flow_edge_added_after_the_graph_has_run_is_followed_from_the_next_step()
    {
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Action("b").Condition("toB").Start("a").Out("toB", "b"));
        // The condition would pass from the outset, so the missing edge from a is all that holds
        // the graph back in the first frame.
        m_F.Condition("toB").Result = true;
        m_F.Frame();
        Assert.Equal(["a.Start", "a.Update"], m_F.TakeEvents());

        // Links added at run time must take effect even though a has already been stepped without
        // any, so a step may not rely on links gathered earlier.
        runner.AddLink("a", "toB");
        m_F.Frame();
        Assert.Equal(["toB.Test", "a.Complete", "b.Start", "b.Update"], m_F.TakeEvents());
        Assert.Same(runner.Nodes["b"], runner.curAction);
    }

    [Fact]
    public void A_condition_leading_back_to_its_own_action_completes_and_restarts_it_in_one_step()
    {
        m_F.Build(new GraphBuilder().Entry().Action("a").Condition("again").Start("a").Out("a", "again").Out("again", "a"));
        m_F.Frame();
        m_F.TakeEvents();
        m_F.Condition("again").Result = true;
        m_F.Frame();
        // The target equals the current action, yet the move is carried out in full: a is
        // completed first and then restarted, instead of simply carrying on.
        Assert.Equal(["again.Test", "a.Complete", "a.ReStart", "a.Update"], m_F.TakeEvents());
    }

    [Fact]
    public void A_passing_condition_without_a_flow_edge_of_its_own_leaves_the_cursor()
    {
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Condition("dead end").Start("a").Out("a", "dead end"));
        m_F.Condition("dead end").Result = true;
        m_F.Frame();
        m_F.Frame();
        // The first test comes before a.Start, as conditions are tested ahead of the action even
        // in the very first step. No a.Complete appears, because a pass that leads nowhere does
        // not end the action.
        Assert.Equal(["dead end.Test", "a.Start", "a.Update", "dead end.Test", "a.Update"], m_F.TakeEvents());
        Assert.Equal("a", runner.cursor);
    }

    [Fact]
    public void Conditions_see_unscaled_spend_time_and_a_completed_action_before_its_restart()
    {
        m_F.Build(new GraphBuilder()
            .Entry().Action("a").Action("b").Condition("watch").Condition("wait", GraphBuilder.NameOf<TestWaitSecond>()).Float("two", "2")
            .Start("a").Out("a", "watch").Out("a", "wait").Out("wait", "b")
            .Data("two", "v", "wait", "second"));
        // With the scale at zero, scaled time would stand still, so any growth of SpendTime must
        // come from unscaled time.
        m_F.Runtime.Time.TimeScale = 0;
        var a = m_F.Action("a");

        // Conditions run before the action's time is added: the first test sees 0 and the fourth
        // 1.5, while SpendTime itself reads 2 after four frames of 0.5.
        for (int i = 0; i < 4; i++)
            m_F.Frame(0.5f);
        Assert.Equal(2f, a.SpendTime);
        m_F.Frame(0.5f); // the wait sees 2 s, which is not above 2
        Assert.Same(a, m_F.Runner.curAction);
        m_F.Frame(0.5f);
        Assert.Same(m_F.Runner.Nodes["b"], m_F.Runner.curAction);
        // Six frames give six tests. The last one sees 2.5, which is above 2, so wait passes and
        // the graph moves to b; a's time is then back at 0.
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f, 2.5f], m_F.Condition("watch").Tests.Select(t => t.SpendTime));
        Assert.Equal(0f, a.SpendTime);

        // An action that finished itself is seen completed, with no time spent, before it restarts.
        m_F.Build(new GraphBuilder().Entry().Action("a").Condition("watch").Start("a").Out("a", "watch"));
        // The action is looked up again because the variable a above still refers to a node of the
        // first graph.
        m_F.Action("a").CompleteIn = "Update";
        m_F.Frame(0.5f);
        m_F.Action("a").CompleteIn = "";
        m_F.Frame(0.5f);
        var seen = m_F.Condition("watch").Tests[^1];
        Assert.True(seen.Completed);
        Assert.Equal(0f, seen.SpendTime);
    }

    /// <summary>
    /// The letters give the result of each member in order, T for pass and F for fail, and the last
    /// column names the members that were tested. "TFT" under And stops at m2, so m3 is never
    /// asked. Without members, And passes and Or fails.
    /// </summary>
    [Theory]
    [InlineData("And", "", true, "")]
    [InlineData("Or", "", false, "")]
    [InlineData("And", "TT", true, "m1 m2")]
    [InlineData("And", "FT", false, "m1")]
    [InlineData("And", "TFT", false, "m1 m2")]
    [InlineData("Or", "FF", false, "m1 m2")]
    [InlineData("Or", "FTF", true, "m1 m2")]
    [InlineData("Or", "TF", true, "m1")]
    public void Combiners_decide_at_the_first_deciding_member(string kind, string members, bool passes, string tested)
    {
        var graph = new GraphBuilder().Entry().Action("a").Action("b").Combine("comb", kind).Start("a").Out("a", "comb").Out("comb", "b");
        for (int i = 0; i < members.Length; i++)
            graph.Condition("m" + (i + 1)).Member("comb", "m" + (i + 1));
        var runner = m_F.Build(graph);
        for (int i = 0; i < members.Length; i++)
            m_F.Condition("m" + (i + 1)).Result = members[i] == 'T';

        m_F.Frame();
        var events = m_F.TakeEvents();
        // Cutting the five characters of ".Test" leaves the node name, so "m1.Test" becomes "m1".
        // The combiner itself adds no such event, as the rows without members expect an empty
        // text.
        Assert.Equal(tested, string.Join(" ", events.Where(e => e.EndsWith(".Test")).Select(e => e[..^5])));
        Assert.Same(runner.Nodes[passes ? "b" : "a"], runner.curAction);
    }

    [Fact]
    public void Switching_play_off_completes_the_action_once_and_switching_it_on_restarts_it_after_the_conditions()
    {
        var runner = m_F.Build(new GraphBuilder().Entry().Action("a").Condition("c").Start("a").Out("a", "c"));
        var a = m_F.Action("a");
        int completed = 0, restarted = 0;
        a.OnCompleted += _ => completed++;
        a.OnRestarted += _ => restarted++;
        m_F.Frame();
        m_F.TakeEvents();

        // The first frame with play off completes the action, and the second must add nothing. The
        // action ends up completed, not paused.
        runner.play = false;
        m_F.Frame();
        m_F.Frame();
        Assert.Equal(["a.Complete"], m_F.TakeEvents());
        Assert.Equal(1, completed);
        Assert.False(a.IsPaused);

        runner.play = true;
        m_F.Frame();
        // Switching play on does not restart the action at once: the condition is tested first and
        // still sees it completed.
        Assert.Equal(["c.Test", "a.ReStart", "a.Update"], m_F.TakeEvents());
        Assert.True(m_F.Condition("c").Tests[^1].Completed);
        Assert.Equal(1, restarted);
    }

    [Fact]
    public void A_graph_step_allocates_nothing()
    {
        // A graph names its node classes by text, so these private classes have to be registered
        // before Build. The registry is static and outlives the test, hence the removal in the
        // finally block.
        AINodeRegistry.Register<QuietAction>();
        AINodeRegistry.Register<FlipCondition>();
        try
        {
            var quiet = GraphBuilder.NameOf<QuietAction>();
            var flip = GraphBuilder.NameOf<FlipCondition>();
            // The flow runs in a circle, a to ab to b to any to a, so the measured steps include
            // moves, restarts, a combiner and chained data edges, not just updates of one action.
            var runner = m_F.Build(new GraphBuilder()
                .Entry().Action("a", quiet).Action("b", quiet).Condition("ab", flip).Condition("ba", flip).Condition("member", flip)
                .Combine("any", "Or").Float("speed", "1.5")
                .Start("a").Out("a", "ab").Out("ab", "b").Out("b", "any").Out("any", "a").Member("any", "member").Member("any", "ba")
                .Data("speed", "v", "a", "Speed").Data("a", "Speed", "b", "Speed").Data("speed", "v", "ab", "Limit"));
            // Unmeasured steps come first, so that one-time allocations made on first use do not
            // count against the steady state.
            for (int i = 0; i < 10; i++)
                runner.Update();
            // The counter belongs to the current thread, so allocations by tests running in
            // parallel do not disturb the difference.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
                runner.Update();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Guards against an empty success: if the cursor had never reached b, the loop would
            // have measured far less than intended.
            Assert.True(((QuietAction)runner.Nodes["b"]).IsStarted);
        }
        finally
        {
            AINodeRegistry.Unregister(GraphBuilder.NameOf<QuietAction>());
            AINodeRegistry.Unregister(GraphBuilder.NameOf<FlipCondition>());
        }
    }

    /// <summary>
    /// Records no events, unlike the other test actions, because adding to a list of strings would
    /// itself allocate.
    /// </summary>
    private sealed class QuietAction : AIActionBase<Dummy>
    {
        [In] public TestFloat Speed = new();
    }

    /// <summary>Passes every other test, so the cursor keeps moving.</summary>
    private sealed class FlipCondition : AIConditionBase<Dummy>
    {
        [In] public TestFloat Limit = new();
        private bool m_Next;

        /// <summary>
        /// The assignment is also the result. Starting from false, the calls return true, false,
        /// true and so on.
        /// </summary>
        protected override bool ConditionTest(AIActionBase<Dummy>? action, Dummy target) => m_Next = !m_Next;
    }

    [Fact]
    public void The_action_queue_runs_its_first_action_until_it_completes()
    {
        var target = new Dummy();
        var queue = new AIActionContainer<Dummy>(target);
        var first = new QueuedAction { Guid = "first" };
        var second = new QueuedAction { Guid = "second" };
        // Inserted in reverse to show that atFirst decides the place in the queue, while Ready is
        // called on insertion: second is made ready first but stands behind first.
        queue.InsertAction(second, atFirst: false);
        queue.InsertAction(first, atFirst: true);
        Assert.Equal([first, second], queue.Actions);
        Assert.Same(target, first.Target);
        Assert.Equal(["second.Ready", "first.Ready"], target.Events);
        target.Events.Clear();

        queue.Update();
        queue.PauseAll();
        queue.Update();
        // PauseAll reaches second too, although it has never started. Update touches the front
        // action alone and resumes it through ReStart.
        Assert.Equal(["first.Start", "first.Update", "first.Pause", "second.Pause", "first.ReStart", "first.Update"], target.Events);
        target.Events.Clear();

        // Completed actions stay queued until one more update of the first.
        queue.CompleteAll();
        Assert.Equal(2, queue.ActionCount);
        queue.Update();
        Assert.Equal(["first.Complete", "second.Complete", "first.Update"], target.Events);
        // The front action gets one more Update after its completion and is then removed. Second
        // is completed as well, but stays because it was not at the front.
        Assert.Equal([second], queue.Actions);

        Assert.True(queue.CancelAction(second));
        // The result tells whether the action was still queued, so cancelling it twice is harmless
        // and returns false the second time.
        Assert.False(queue.CancelAction(second));
        queue.Update();
        Assert.Equal(0, queue.ActionCount);
    }

    /// <summary>
    /// Writes its calls to the target's event list under its Guid. Target has to be set before
    /// Ready runs, which InsertAction takes care of; otherwise Ready would fail on null.
    /// </summary>
    private sealed class QueuedAction : AIActionBase<Dummy>
    {
        public override void Ready() => Target!.Events.Add(Guid + ".Ready");
        protected override void Start() => Target!.Events.Add(Guid + ".Start");
        protected override void ReStart() => Target!.Events.Add(Guid + ".ReStart");
        protected override void Update() => Target!.Events.Add(Guid + ".Update");
        protected override void Pause() => Target!.Events.Add(Guid + ".Pause");
        protected override void Complete() => Target!.Events.Add(Guid + ".Complete");
    }
}
