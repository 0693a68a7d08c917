/*
 * Moves behaviours through awake, enable, start, frame callbacks, disable and destroy, keeping
 * their state in flags and slot numbers on the behaviours themselves. An added component or an
 * activated object leads to AwakeAndEnable; Enable then queues a behaviour that has not started
 * for RunPendingStarts, which registers it with the callback lists after Start. Runtime.Step calls
 * the Run methods in frame order, so starts precede updates and scheduled destroys follow
 * rendering. Callbacks can re-enter this code, so the awoken, enabled and started flags are set
 * before their callback and the state is checked again after it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Awake/enable/start bookkeeping, the per-frame callback lists and destruction for one runtime.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime m_Runtime;
    private readonly CallbackList m_Updates = new(CallbackKind.Update);
    private readonly CallbackList m_LateUpdates = new(CallbackKind.Late);
    private readonly CallbackList m_FixedUpdates = new(CallbackKind.Fixed);
    private readonly List<Behaviour> m_PendingStarts = new();
    private readonly List<EngineObject> m_PendingDestroys = new();
    /// <summary>
    /// Number of open defer scopes; above zero, components collect in m_DeferredComponents instead
    /// of being awoken.
    /// </summary>
    private int m_DeferDepth;
    private readonly List<Behaviour> m_DeferredComponents = new();

    /// <summary>
    /// Shared by the runtimes of the process, since what a type overrides does not depend on the
    /// runtime.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> s_Overrides = new();

    internal Lifecycle(Runtime runtime) => m_Runtime = runtime;

    /// <summary>Number of behaviours currently receiving <c>Update</c>.</summary>
    public int UpdateCount => m_Updates.LiveCount;

    // ---- deferred activation (templates and scene builders) -------------------------------------

    /// <summary>
    /// While the scope is open, new components are not awoken; at its end every object created in it
    /// is awoken and enabled in tree order, as if the whole tree had been made at once.
    /// </summary>
    public DeferScope DeferActivation()
    {
        m_DeferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        private readonly Lifecycle m_Owner;
        internal DeferScope(Lifecycle owner) => m_Owner = owner;
        public void Dispose() => m_Owner.EndDefer();
    }

    private void EndDefer()
    {
        // With two nested scopes the depth goes 2, 1, 0: the inner end returns here and the outer
        // one releases the whole batch.
        if (--m_DeferDepth > 0)
            return;
        // Creation order is tree order for builders, so awaking in it matches a tree made at once.
        var pending = m_DeferredComponents.ToArray();
        // Emptied before the callbacks run, because an Awake may open and close a scope of its
        // own, which fills and flushes this same list.
        m_DeferredComponents.Clear();
        // A behaviour can be listed twice, once when added and once when its object was activated;
        // the flags in AwakeAndEnable and Enable turn the second visit into a no-op. One whose
        // object is inactive is left for SetHierarchyActive to awaken later.
        foreach (var b in pending)
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy)
                AwakeAndEnable(b);
    }

    internal void OnCreated(SceneObject o) { }

    internal void OnComponentAdded(Behaviour b)
    {
        if (m_DeferDepth > 0)
        {
            m_DeferredComponents.Add(b);
            return;
        }
        // On an inactive object nothing happens yet; the component is awoken when
        // SetHierarchyActive turns the object on.
        if (b.SceneObject.ActiveInHierarchy)
            AwakeAndEnable(b);
    }

    private void AwakeAndEnable(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        if (!b.m_Awoken)
        {
            // Set before the call, so an Awake that switches its object off and on again does not
            // run a second time.
            b.m_Awoken = true;
            Invoke(b, static x => x.CallAwake());
            // Awake may have destroyed the behaviour or deactivated its object. In the latter case
            // the next activation skips Awake and goes straight to Enable.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
                return;
        }
        if (b.Enabled)
            Enable(b);
    }

    // ---- activation ------------------------------------------------------------------------------

    internal void SetHierarchyActive(SceneObject o, bool active)
    {
        // An unchanged object ends the descent here, so its children are taken to agree with it
        // already.
        if (o.m_ActiveInHierarchy == active)
            return;
        o.m_ActiveInHierarchy = active;
        if (active)
        {
            var comps = o.m_Components;
            // Count and the flag are read again on each turn: components appended by a callback
            // are reached, and the loop stops if a callback deactivates the object.
            for (int i = 0; i < comps.Count && o.m_ActiveInHierarchy; i++)
            {
                if (m_DeferDepth > 0)
                    m_DeferredComponents.Add(comps[i]);
                else
                    AwakeAndEnable(comps[i]);
            }
        }
        else
        {
            var comps = o.m_Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var b = comps[i];
                if (!b.IsDestroyed)
                    Disable(b);
                // Deactivation stops routines here because Disable does not: a behaviour that is
                // merely disabled keeps its routines.
                m_Runtime.Routines.StopAll(b);
            }
        }
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Parents are handled before children. A child switched off itself gets false even
            // under an active parent, and the check at the top then returns at once if it was
            // inactive.
            SetHierarchyActive(c, active && c.ActiveSelf);
        }
    }

    internal void Enable(Behaviour b)
    {
        if (b.m_IsEnabledNow)
            return;
        b.m_IsEnabledNow = true;
        Invoke(b, static x => x.CallOnEnable());
        // OnEnable may have disabled or destroyed the behaviour, in which case it must be neither
        // queued nor registered.
        if (b.IsDestroyed || !b.IsActiveAndEnabled)
            return;
        if (!b.m_Started)
        {
            // Switching off and on before the first Start would otherwise queue the behaviour
            // twice. Registration waits for RunPendingStarts, so that no update comes before
            // Start.
            if (!b.m_StartQueued)
            {
                b.m_StartQueued = true;
                m_PendingStarts.Add(b);
            }
        }
        else
        {
            Register(b);
        }
    }

    internal void Disable(Behaviour b)
    {
        // Done before the flag check and OnDisable, so frame callbacks have stopped by the time
        // OnDisable runs. A queued start stays in the list and is skipped there if the behaviour
        // is still off.
        Unregister(b);
        if (!b.m_IsEnabledNow)
            return;
        b.m_IsEnabledNow = false;
        Invoke(b, static x => x.CallOnDisable());
    }

    private void Register(Behaviour b)
    {
        var o = OverridesOf(b.GetType());
        // A negative slot means not in that list. The check matters when Start switches its own
        // behaviour off and on: Enable has registered it by then, and RunPendingStarts registers
        // it again.
        if (o.Update && b.m_UpdateSlot < 0) m_Updates.Add(b);
        if (o.Late && b.m_LateSlot < 0) m_LateUpdates.Add(b);
        if (o.Fixed && b.m_FixedSlot < 0) m_FixedUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        m_Updates.Remove(b);
        m_LateUpdates.Remove(b);
        m_FixedUpdates.Remove(b);
    }

    // ---- frame phases ----------------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        // Count is read again on each turn, so behaviours enabled by a Start are started in this
        // same pass.
        for (int i = 0; i < m_PendingStarts.Count; i++)
        {
            var b = m_PendingStarts[i];
            // Cleared even when the behaviour is skipped below, so that enabling it later can
            // queue it again.
            b.m_StartQueued = false;
            if (b.m_Started || !b.IsActiveAndEnabled)
                continue;
            b.m_Started = true;
            Invoke(b, static x => x.CallStart());
            if (b.IsActiveAndEnabled)
                Register(b);
        }
        m_PendingStarts.Clear();
    }

    internal void RunUpdates() => m_Updates.Run();
    internal void RunLateUpdates() => m_LateUpdates.Run();
    internal void RunFixedUpdates() => m_FixedUpdates.Run();

    // ---- destruction -----------------------------------------------------------------------------

    internal static void DestroyDeferred(EngineObject? obj)
    {
        // The scheduled flag keeps an object from entering the list twice.
        if (obj is null || obj.IsDestroyed || obj.IsDestroyScheduled)
            return;
        var rt = RuntimeOf(obj);
        if (rt is null)
            return;
        obj.IsDestroyScheduled = true;
        rt.Lifecycle.m_PendingDestroys.Add(obj);
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        // Scheduled objects may already be gone when their turn comes, for instance a child whose
        // parent was destroyed earlier in the pass.
        if (obj is null || obj.IsDestroyed)
            return;
        var rt = RuntimeOf(obj);
        if (rt is null)
            return;
        switch (obj)
        {
            case SceneObject o: rt.Lifecycle.DestroyObject(o); break;
            case Behaviour b: rt.Lifecycle.DestroyBehaviour(b); break;
        }
    }

    private static Runtime? RuntimeOf(EngineObject obj) => obj switch
    {
        SceneObject o => o.Runtime,
        Behaviour b => b.SceneObject?.Runtime,
        _ => null,
    };

    internal void RunPendingDestroys()
    {
        // Destroy callbacks may schedule more destroys; they run in this same pass.
        for (int i = 0; i < m_PendingDestroys.Count; i++)
            DestroyNow(m_PendingDestroys[i]);
        m_PendingDestroys.Clear();
    }

    private void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed)
            return;
        // Turning the whole tree off first delivers its OnDisable calls before the first OnDestroy
        // below.
        if (o.m_ActiveInHierarchy)
            SetHierarchyActive(o, false);
        MarkDestroyed(o);
        o.DetachForDestroy();
    }

    private void MarkDestroyed(SceneObject o)
    {
        var comps = o.m_Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var b = comps[i];
            if (b.IsDestroyed)
                continue;
            Unregister(b);
            m_Runtime.Routines.StopAll(b);
            // A behaviour that was never awoken, such as one on an object that was never active,
            // gets no OnDestroy.
            if (b.m_Awoken)
                Invoke(b, static x => x.CallOnDestroy());
            // Set after the callback, so OnDestroy still sees its behaviour as not destroyed.
            b.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        // Takes the object out of the runtime's tag index; a null target adds it to no other tag.
        m_Runtime.Retag(o, o.Tag, null);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
            MarkDestroyed(children[i]);
    }

    private void DestroyBehaviour(Behaviour b)
    {
        if (b.IsDestroyed)
            return;
        // Sends OnDisable if the behaviour was enabled; routines need the separate stop that
        // follows.
        Disable(b);
        m_Runtime.Routines.StopAll(b);
        if (b.m_Awoken)
            Invoke(b, static x => x.CallOnDestroy());
        b.IsDestroyed = true;
        b.SceneObject.RemoveComponentEntry(b);
    }

    // ---- application events ----------------------------------------------------------------------

    internal void Broadcast(Action<Behaviour> call)
    {
        foreach (var root in m_Runtime.Scenes.AllRoots())
            BroadcastTree(root, call);
    }

    private void BroadcastTree(SceneObject o, Action<Behaviour> call)
    {
        if (!o.ActiveInHierarchy)
            return;
        // Iterates a copy because callbacks may add or remove components. The active check comes
        // just before each call, so a behaviour switched off by an earlier one is skipped.
        foreach (var b in o.m_Components.ToArray())
            if (b.IsActiveAndEnabled)
                Invoke(b, call);
        foreach (var c in o.ChildList.ToArray())
            BroadcastTree(c, call);
    }

    /// <summary>
    /// Logs an exception instead of passing it on, so one failing behaviour does not stop the
    /// phase. The caller carries on as if the call had returned: a behaviour whose Start throws
    /// counts as started and is still registered.
    /// </summary>
    internal static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on {b.SceneObject?.FullPath}");
        }
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private readonly record struct Overrides(bool Update, bool Late, bool Fixed);

    /// <summary>
    /// Reflection is slow, so its answer is cached by type; behaviours without an override stay out
    /// of the frame lists.
    /// </summary>
    private static Overrides OverridesOf(Type t) => s_Overrides.GetOrAdd(t, static type => new Overrides(
        IsOverridden(type, "Update"),
        IsOverridden(type, "LateUpdate"),
        IsOverridden(type, "FixedUpdate")));

    private static bool IsOverridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition must be Behaviour's own method, which rules out one that merely
        // hides it with new. If A overrides Update and B derives from A without doing so, the
        // lookup for B finds A's method and the answer is true.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }

    private enum CallbackKind { Update, Late, Fixed }

    /// <summary>A list of behaviours with O(1) removal (holes are compacted after each run).</summary>
    private sealed class CallbackList
    {
        /// <summary>
        /// Prefetch.Object steps through 64-byte lines, so this asks for 8 lines, or 9 when the
        /// object does not start on a line boundary.
        /// </summary>
        private const int BehaviourBytes = 512;
        private readonly CallbackKind m_Kind;
        private Behaviour?[] m_Items = new Behaviour?[64];
        private int m_Count;
        /// <summary>
        /// Null entries below m_Count: with 10 entries and 3 holes, 7 behaviours are live.
        /// </summary>
        private int m_Holes;
        private bool m_Running;
        private List<Behaviour>? m_Incoming;

        public CallbackList(CallbackKind kind) => m_Kind = kind;

        public int LiveCount => m_Count - m_Holes;

        /// <summary>
        /// Returns the behaviour's own field by reference. A negative value means not listed,
        /// int.MaxValue means waiting in m_Incoming, and anything else is the index in m_Items,
        /// which is what lets Remove skip a search.
        /// </summary>
        private ref int Slot(Behaviour b)
        {
            switch (m_Kind)
            {
                case CallbackKind.Update: return ref b.m_UpdateSlot;
                case CallbackKind.Late: return ref b.m_LateSlot;
                default: return ref b.m_FixedSlot;
            }
        }

        public void Add(Behaviour b)
        {
            if (m_Count == m_Items.Length)
            {
                // Never resize under a running pass: it holds the array it iterates.
                if (m_Running)
                {
                    (m_Incoming ??= new List<Behaviour>()).Add(b);
                    Slot(b) = int.MaxValue;
                    return;
                }
                // Closing holes may free enough room; the array doubles, from 64 to 128 at first,
                // only when there were none.
                Compact();
                if (m_Count == m_Items.Length)
                    Array.Resize(ref m_Items, m_Items.Length * 2);
            }
            Slot(b) = m_Count;
            m_Items[m_Count++] = b;
        }

        public void Remove(Behaviour b)
        {
            ref int slot = ref Slot(b);
            if (slot < 0)
                return;
            if (slot == int.MaxValue)
            {
                m_Incoming!.Remove(b);
            }
            else
            {
                // Nulling the entry also makes a running pass skip a behaviour it has not reached
                // yet.
                m_Items[slot] = null;
                m_Holes++;
            }
            slot = -1;
            // Moving entries during a pass would shift some behind its index and skip them.
            // Otherwise more than half must be holes: of 150 entries, 75 holes are left alone and
            // 76 are closed.
            if (!m_Running && m_Holes > 64 && m_Holes * 2 > m_Count)
                Compact();
        }

        public void Run()
        {
            m_Running = true;
            var items = m_Items;
            // The count is taken once, so behaviours added during the pass get their first call in
            // the next one.
            int n = m_Count;
            int i = 0;
            while (i < n)
            {
                // One try covers the whole inner loop rather than each call. If entry 2 of 5
                // throws, the catch logs it, moves i to 3, and the outer loop resumes there.
                try
                {
                    // Each behaviour lies apart in memory from the one before it: ask for one a few places
                    // ahead while this one runs, up to the size of the largest that run every frame (a
                    // monster's routine takes about 500 bytes).
                    switch (m_Kind)
                    {
                        case CallbackKind.Update:
                            for (; i < n; i++)
                            {
                                if (i + 4 < n) Prefetch.Object(items[i + 4], BehaviourBytes);
                                items[i]?.CallUpdate();
                            }
                            break;
                        case CallbackKind.Late:
                            for (; i < n; i++)
                            {
                                if (i + 4 < n) Prefetch.Object(items[i + 4], BehaviourBytes);
                                items[i]?.CallLateUpdate();
                            }
                            break;
                        default:
                            for (; i < n; i++)
                            {
                                if (i + 4 < n) Prefetch.Object(items[i + 4], BehaviourBytes);
                                items[i]?.CallFixedUpdate();
                            }
                            break;
                    }
                }
                catch (Exception e)
                {
                    // Null here if the behaviour removed itself before throwing; the log line then
                    // lacks its name.
                    var b = items[i];
                    Log.Exception(e, $"{b?.GetType().Name} on {b?.SceneObject?.FullPath}");
                    i++;
                }
            }
            // Must come before the steps below: while it is set, Add on a full array would send
            // the behaviours back to m_Incoming.
            m_Running = false;
            // Holes cost a null check a run; closing them moves every entry after the first one, so that waits
            // until they are many.
            if (m_Holes > 0 && m_Holes * 8 > m_Count)
                Compact();
            if (m_Incoming is { Count: > 0 } incoming)
            {
                var list = incoming.ToArray();
                incoming.Clear();
                foreach (var b in list)
                {
                    // Drops the waiting mark; Add then gives a real index and may now grow the
                    // array.
                    Slot(b) = -1;
                    Add(b);
                }
            }
        }

        /// <summary>
        /// Keeps the call order. For A, null, B, null, C the first loop stops at 1, B moves to 1
        /// and C to 2, the last two entries are nulled and the count becomes 3.
        /// </summary>
        private void Compact()
        {
            if (m_Holes == 0)
                return;
            // Entries before the first hole stay where they are (and their slots with them).
            int w = 0;
            while (w < m_Count && m_Items[w] is not null)
                w++;
            for (int r = w; r < m_Count; r++)
            {
                var b = m_Items[r];
                if (b is null)
                    continue;
                m_Items[w] = b;
                Slot(b) = w;
                w++;
            }
            // Clears the stale tail, which would otherwise keep references to behaviours that
            // moved or are removed later.
            for (int k = w; k < m_Count; k++)
                m_Items[k] = null;
            m_Count = w;
            m_Holes = 0;
        }
    }
}
