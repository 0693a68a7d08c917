/*
 * Pins down when the Runtime calls behaviours and when objects and scenes come and go. Recorder
 * writes each callback to the static s_Calls under its tag, and tests step the runtime by hand and
 * compare that log. Scene objects are made without naming a runtime, yet they land in m_Runtime,
 * so it must exist before the first of them. Tests often clear s_Calls midway so that only the
 * callbacks of the step in question are compared.
 */
using Engine;

namespace Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly Runtime m_Runtime = new();
    private static readonly List<string> s_Calls = new();

    /// <summary>
    /// The list is static so that behaviours can reach it, and it therefore outlives a test. xUnit
    /// builds a new instance per test, so clearing here gives each one an empty log.
    /// </summary>
    public LifecycleTests() => s_Calls.Clear();
    public void Dispose() => m_Runtime.Dispose();

    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Assigned after AddComponent returns, so callbacks that run inside AddComponent log an
        /// empty tag.
        /// </summary>
        public string Tag = "";
        protected override void Awake() => s_Calls.Add(Tag + ".Awake");
        protected override void OnEnable() => s_Calls.Add(Tag + ".OnEnable");
        protected override void Start() => s_Calls.Add(Tag + ".Start");
        protected override void Update() => s_Calls.Add(Tag + ".Update");
        protected override void LateUpdate() => s_Calls.Add(Tag + ".LateUpdate");
        protected override void FixedUpdate() => s_Calls.Add(Tag + ".FixedUpdate");
        protected override void OnDisable() => s_Calls.Add(Tag + ".OnDisable");
        protected override void OnDestroy() => s_Calls.Add(Tag + ".OnDestroy");
        protected override void OnApplicationFocus(bool f) => s_Calls.Add(Tag + ".Focus" + f);
        protected override void OnApplicationQuit() => s_Calls.Add(Tag + ".Quit");
    }

    private sealed class SeesSibling : Behaviour
    {
        public bool SawSibling;
        /// <summary>
        /// Looks for a child object that already carries its Recorder, which holds only if Awake
        /// waited for the tree to be finished.
        /// </summary>
        protected override void Awake() => SawSibling = SceneObject.Find("Child")?.GetComponent<Recorder>() is not null;
    }

    private sealed class Counter : Behaviour
    {
        public static readonly List<Counter> Order = new();
        protected override void Update() => Order.Add(this);
    }

    /// <summary>
    /// Compares the real update order with a simple model, the expected list, through 60 rounds of
    /// random changes. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Updates_keep_their_order_while_many_behaviours_come_go_and_come_back()
    {
        var random = new Random(3);
        var all = new List<Counter>();
        var expected = new List<Counter>();
        for (int i = 0; i < 400; i++)
        {
            var c = new SceneObject("C" + i).AddComponent<Counter>();
            all.Add(c);
            expected.Add(c);
        }
        m_Runtime.Step(0.016f);
        // Destroyed counters stay in the pool of candidates, so this set keeps them from being
        // picked and switched again.
        var gone = new HashSet<Counter>();
        for (int frame = 0; frame < 60; frame++)
        {
            // A few switched off, a few back on (they run last), a few destroyed and a few new ones each frame;
            // new ones join when they start, after the ones switched back on.
            int existing = all.Count;
            // New counters are held back and appended after the loop, because one switched on
            // later in the same round still runs before them.
            var fresh = new List<Counter>();
            for (int k = 0; k < 12; k++)
            {
                var c = all[random.Next(existing)];
                if (gone.Contains(c))
                    continue;
                switch (random.Next(4))
                {
                    case 0:
                        // Switching off drops the counter from the model, and switching on appends
                        // it. A counter that goes off and on within one round therefore moves to
                        // the end.
                        if (c.Enabled) { c.Enabled = false; expected.Remove(c); }
                        break;
                    case 1:
                        if (!c.Enabled) { c.Enabled = true; expected.Add(c); }
                        break;
                    case 2:
                        Behaviour.Destroy(c.SceneObject);
                        // Does nothing when the counter was already switched off, as it left the
                        // model then.
                        expected.Remove(c);
                        gone.Add(c);
                        break;
                    default:
                        var n = new SceneObject("N").AddComponent<Counter>();
                        all.Add(n);
                        fresh.Add(n);
                        break;
                }
            }
            expected.AddRange(fresh);
            // The first step settles the changes: new counters start, and destroyed ones, which
            // may still update once, are removed at its end. Only the second step is compared,
            // hence the Clear in between.
            m_Runtime.Step(0.016f);
            Counter.Order.Clear();
            m_Runtime.Step(0.016f);
            Assert.Equal(expected, Counter.Order);
        }
    }

    [Fact]
    public void Callbacks_run_in_frame_order_and_start_precedes_first_update()
    {
        var o = new SceneObject("A");
        var r = o.AddComponent<Recorder>();
        r.Tag = "A";
        // AddComponent on an active object runs Awake and OnEnable before it returns, so the tag
        // is still empty here.
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, s_Calls);
        s_Calls.Clear();

        m_Runtime.Step(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, s_Calls);
        s_Calls.Clear();

        r.Enabled = false;
        m_Runtime.Step(0.02f);
        r.Enabled = true;
        m_Runtime.Step(0.02f);
        // The step taken while disabled adds nothing. Enabling again brings back OnEnable but not
        // Start, which runs once per behaviour.
        Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, s_Calls);
        s_Calls.Clear();

        o.SetActive(false);
        m_Runtime.Step(0.02f);
        Assert.Equal(new[] { "A.OnDisable" }, s_Calls);
    }

    [Fact]
    public void Components_of_a_template_awake_after_the_whole_tree_is_built()
    {
        var t = new Template("T", rt =>
        {
            var root = new SceneObject(rt, "Root");
            // Added before the child exists on purpose: an Awake run at this point would find
            // nothing.
            var seer = root.AddComponent<SeesSibling>();
            var child = new SceneObject(rt, "Child", root);
            child.AddComponent<Recorder>().Tag = "C";
            return root;
        });
        var made = t.Instantiate(m_Runtime);
        Assert.True(made.GetComponent<SeesSibling>()!.SawSibling);
        // The tag "C" is present even in Awake, so Awake ran after the builder had assigned it.
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, s_Calls);
    }

    [Fact]
    public void Inactive_objects_awake_on_first_activation()
    {
        var parent = new SceneObject("P");
        // The child is active itself but sits under an inactive parent, and that alone holds back
        // its Awake.
        parent.SetActive(false);
        var child = new SceneObject("C", parent);
        child.AddComponent<Recorder>().Tag = "C";
        Assert.Empty(s_Calls);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, s_Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_destroyed_objects_read_as_gone()
    {
        var o = new SceneObject("A");
        var child = new SceneObject("B", o);
        var r = child.AddComponent<Recorder>();
        r.Tag = "B";
        // Gets Start out of the way, and the tiny step stays below the 0.02 of a fixed step, so
        // FixedUpdate does not appear in the expected calls either.
        m_Runtime.Step(0.001f);
        s_Calls.Clear();

        Behaviour.Destroy(o);
        Assert.True(o.Exists());
        Assert.Same(o, m_Runtime.Find("/A"));
        m_Runtime.Step(0.001f);
        // The doomed object still gets its full frame, Update and LateUpdate, before OnDisable and
        // OnDestroy.
        Assert.Equal(new[] { "B.Update", "B.LateUpdate", "B.OnDisable", "B.OnDestroy" }, s_Calls);
        // The C# references are still held, so they are not null; Exists is what tells that the
        // objects are gone, and it covers the child and its component too.
        Assert.False(o.Exists());
        Assert.False(child.Exists());
        Assert.False(r.Exists());
        Assert.Null(m_Runtime.Find("/A"));
        // Searching a destroyed object finds nothing instead of throwing.
        Assert.Null(o.GetComponentInChildren<Recorder>(includeInactive: true));

        s_Calls.Clear();
        m_Runtime.Step(0.01f);
        Assert.Empty(s_Calls);
    }

    [Fact]
    public void Immediate_destroy_of_a_component_runs_its_callbacks_at_once()
    {
        var o = new SceneObject("A");
        var r = o.AddComponent<Recorder>();
        r.Tag = "A";
        s_Calls.Clear();
        // No step follows, so both callbacks must have run inside this call. Only the component
        // goes; its object stays.
        Behaviour.DestroyImmediate(r);
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, s_Calls);
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(o.Exists());
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        m_Runtime.Scenes.Register("One", 0, _ => new SceneObject("InOne"));
        // The tag is set after AddComponent, yet "Two.Awake" is expected below, so components wait
        // for the scene builder to finish before they awake.
        m_Runtime.Scenes.Register("Two", 1, _ => new SceneObject("InTwo").AddComponent<Recorder>().Tag = "Two");
        m_Runtime.Scenes.LoadNow("One");
        var keeper = new SceneObject("Keeper");
        keeper.MarkPersistent();
        var inOne = m_Runtime.Find("/InOne");
        Assert.NotNull(inOne);

        m_Runtime.Scenes.Load(1);
        // Load only requests the change. The old scene stays usable until the step ends, whereas
        // LoadNow switched at once.
        Assert.True(inOne!.Exists());
        m_Runtime.Step(0.01f);
        Assert.False(inOne.Exists());
        Assert.True(keeper.Exists());
        Assert.Equal("Two", m_Runtime.Scenes.Active.Name);
        Assert.NotNull(m_Runtime.Find("/InTwo"));
        Assert.NotNull(m_Runtime.Find("/Keeper"));
        Assert.Contains("Two.Awake", s_Calls);
        // The new scene arrives at the end of the frame, after the point where Start runs, so its
        // Start belongs to the next step.
        Assert.DoesNotContain("Two.Start", s_Calls);
        m_Runtime.Step(0.01f);
        Assert.Contains("Two.Start", s_Calls);
    }

    [Fact]
    public void Tagged_objects_are_found_in_the_active_scene_until_retagged_destroyed_or_unloaded()
    {
        m_Runtime.Scenes.Register("One", 0, _ => new SceneObject("InOne"));
        m_Runtime.Scenes.Register("Two", 1, _ => new SceneObject("InTwo"));
        m_Runtime.Scenes.LoadNow("One");
        var flash = new SceneObject("Flash", new SceneObject("Parent")) { Tag = "Flash" };
        // An inactive object below a parent is still found by tag, and here it is returned ahead
        // of the second one with the same tag.
        flash.SetActive(false);
        var second = new SceneObject("Second") { Tag = "Flash" };
        var kept = new SceneObject("Kept") { Tag = "Kept" };
        kept.MarkPersistent();

        Assert.Same(flash, m_Runtime.FindWithTag("Flash"));
        // A persistent object no longer belongs to the active scene, so the tag search passes it
        // over.
        Assert.Null(m_Runtime.FindWithTag("Kept"));
        Assert.Null(m_Runtime.FindWithTag("Nothing"));
        Assert.Equal("InOne", m_Runtime.FindWithTag(SceneObject.Untagged)?.Name);

        flash.Tag = "Other";
        // Once the first holder is retagged, the search falls through to the next object with that
        // tag.
        Assert.Same(second, m_Runtime.FindWithTag("Flash"));
        Assert.Same(flash, m_Runtime.FindWithTag("Other"));
        Behaviour.Destroy(second);
        m_Runtime.Step(0.01f);
        Assert.Null(m_Runtime.FindWithTag("Flash"));
        // Tagging a destroyed object must not bring it back into the search.
        second.Tag = "Flash";
        Assert.Null(m_Runtime.FindWithTag("Flash"));

        m_Runtime.Scenes.Load(1);
        m_Runtime.Step(0.01f);
        Assert.Null(m_Runtime.FindWithTag("Other"));
        Assert.Equal("InTwo", m_Runtime.FindWithTag(SceneObject.Untagged)?.Name);
    }

    [Fact]
    public void Hierarchy_paths_parenting_and_sibling_order()
    {
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var leaf = new SceneObject("Leaf", a);
        // Full paths begin with a slash and start from a root object, while Find on an object
        // takes a path relative to it, without the slash.
        Assert.Equal("/Root/A/Leaf", leaf.FullPath);
        Assert.Same(leaf, m_Runtime.Find("/Root/A/Leaf"));
        Assert.Same(leaf, root.Find("A/Leaf"));
        b.SetAsFirstSibling();
        Assert.Equal(new[] { "B", "A" }, root.Children.Select(c => c.Name));
        leaf.SetParent(b);
        Assert.Equal("/Root/B/Leaf", leaf.FullPath);
        // The leaf now sits under B, which is under Root, so this would make Root its own
        // descendant; it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
    }

    [Fact]
    public void Focus_and_quit_reach_active_behaviours()
    {
        var o = new SceneObject("A");
        o.AddComponent<Recorder>().Tag = "A";
        var off = new SceneObject("Off");
        off.AddComponent<Recorder>().Tag = "Off";
        off.SetActive(false);
        s_Calls.Clear();
        m_Runtime.SetFocus(false);
        m_Runtime.Shutdown();
        // Focus and quit skip the inactive object. It had awoken before it was switched off, so it
        // still gets OnDestroy, but no second OnDisable.
        Assert.Equal(new[] { "A.FocusFalse", "A.Quit", "A.OnDisable", "A.OnDestroy", "Off.OnDestroy" }, s_Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_frame_goes_on()
    {
        using var log = Log.Capture();
        // Created first, so its Update throws before the good one has had its turn.
        new SceneObject("Bad").AddComponent<Thrower>();
        var good = new SceneObject("Good").AddComponent<Recorder>();
        good.Tag = "G";
        m_Runtime.Step(0.01f);
        Assert.Contains("G.Update", s_Calls);
        Assert.Single(log.Errors, e => e.Contains("boom"));
    }
}
