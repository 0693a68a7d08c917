/*
 * Keeps the scene tree consistent while objects are created, reparented, reordered, switched on or
 * off and detached. A child is linked twice, by its m_Parent and by an entry in the parent's
 * m_Children; a root has an entry in its scene's RootList and a non-null m_Scene instead, so a
 * change of place must update both sides. Object creation, active state and added components are
 * reported to Runtime.Lifecycle, and root lists are edited through Runtime.Scenes. Lookups by path
 * or component type walk the lists afresh on each call.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A node of the scene tree: name, parent, ordered children (sibling order is draw order for UI),
/// active state, tag, layer, a transform and components.
/// </summary>
public class SceneObject : EngineObject
{
    private readonly List<SceneObject> m_Children = new();
    internal readonly List<Behaviour> m_Components = new();
    private SceneObject? m_Parent;
    private bool m_ActiveSelf = true;
    /// <summary>
    /// Own flag combined with that of the ancestors. This class writes it only in the constructor
    /// and asks Runtime.Lifecycle.SetHierarchyActive for later changes.
    /// </summary>
    internal bool m_ActiveInHierarchy;
    // The sorting group found at or above this object, for the draw order's sort numbered m_GroupMemoPass.
    internal SortingGroup? m_GroupMemo;
    internal int m_GroupMemoPass;
    /// <summary>
    /// Set only while the object is a root; RemoveRoot clears it when the object goes under a
    /// parent. For a child, read it through Root, as Scene and IsPersistent do.
    /// </summary>
    internal Scene? m_Scene;
    // About the size of a scene object, for prefetching.
    internal const int Bytes = 112;

    public Runtime Runtime { get; }
    public string Name { get; set; }
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    private string m_Tag = Untagged;

    public string Tag
    {
        get => m_Tag;
        set
        {
            value ??= Untagged;
            if (value == m_Tag)
                return;
            // Runs before the field changes, because Retag needs both tags; during the call Tag
            // still returns the old one.
            if (!IsDestroyed)
                Runtime.Retag(this, m_Tag, value);
            m_Tag = value;
        }
    }
    private int m_Layer;

    public int Layer
    {
        get => m_Layer;
        set
        {
            if (m_Layer == value)
                return;
            m_Layer = value;
            // Both counters move only on a real change, since an equal value has already returned
            // above.
            Runtime.PoseVersion++;
            Runtime.LayerVersion++;
        }
    }
    public Transform Transform { get; }

    /// <summary>Creates an object in the current runtime's active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
        : this(Runtime.Current, name, parent, null) { }

    /// <summary>Creates an object with a transform of a chosen kind (rect transforms for UI).</summary>
    public SceneObject(string name, SceneObject? parent, Transform transform)
        : this(parent?.Runtime ?? Runtime.Current, name, parent, transform) { }

    public SceneObject(Runtime runtime, string name, SceneObject? parent = null, Transform? transform = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        if (parent is not null && parent.Runtime != runtime)
            throw new ArgumentException("parent belongs to another runtime", nameof(parent));
        // Comes after the runtime check, so a rejected parent leaves nothing registered, and
        // before linking, so Parent and Scene are still null during this call.
        runtime.Lifecycle.OnCreated(this);
        if (parent is not null)
        {
            m_Parent = parent;
            parent.m_Children.Add(this);
            Transform.LinkParent();
            // m_ActiveSelf starts true, so the parent's state alone decides the combined one.
            m_ActiveInHierarchy = parent.m_ActiveInHierarchy;
        }
        else
        {
            runtime.Scenes.AddRoot(this, null);
            m_ActiveInHierarchy = true;
        }
    }

    internal List<SceneObject> ChildList => m_Children;

    /// <summary>
    /// A live view of the list, not a copy: adding, removing or reordering children inside a
    /// foreach over it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<SceneObject> Children => m_Children;
    public int ChildCount => m_Children.Count;
    public SceneObject GetChild(int index) => m_Children[index];
    public SceneObject? Parent => m_Parent;

    /// <summary>The scene the object's root belongs to.</summary>
    public Scene? Scene => Root.m_Scene;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.m_Parent is not null)
                o = o.m_Parent;
            return o;
        }
    }

    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy && !IsDestroyed;

    /// <summary>True when the object's root survives scene loads.</summary>
    public bool IsPersistent => Root.m_Scene is { IsPersistentScene: true };

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
            return;
        m_ActiveSelf = value;
        // With an inactive parent, SetActive(true) stores the flag but passes false on, so the
        // object stays inactive in the hierarchy.
        bool parentActive = m_Parent is null || m_Parent.m_ActiveInHierarchy;
        Runtime.Lifecycle.SetHierarchyActive(this, value && parentActive);
    }

    /// <summary>Keeps this object (moved to the root when needed) alive across scene loads.</summary>
    public void MarkPersistent()
    {
        // The whole tree moves, not just this object: marking /Menu/Button makes Menu and
        // everything under it persistent.
        var root = Root;
        if (root.m_Scene is { IsPersistentScene: true })
            return;
        Runtime.Scenes.MoveToPersistent(root);
    }

    // ---- hierarchy ---------------------------------------------------------------------------

    public int SiblingIndex => m_Parent is not null ? m_Parent.m_Children.IndexOf(this) : (m_Scene?.RootList.IndexOf(this) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent is not null ? m_Parent.m_Children : m_Scene?.RootList;
        if (list is null)
            return;
        int current = list.IndexOf(this);
        if (current < 0)
            return;
        list.RemoveAt(current);
        // The count is taken after the removal, so it is a valid insert position meaning "at the
        // end". For A, B, C, moving A to int.MaxValue leaves two entries, clamps to 2 and gives B,
        // C, A.
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, this);
        // Roots have no parent to raise the event, so reordering them is silent.
        m_Parent?.OnChildrenReordered();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Called when the order of children changed (layout groups listen).</summary>
    public event Action<SceneObject>? ChildrenChanged;

    internal void OnChildrenReordered() => ChildrenChanged?.Invoke(this);

    /// <summary>Moves the object under another parent (or to the scene root with null).</summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing: sibling order stays and no event is
        // raised.
        if (IsDestroyed || parent == m_Parent)
            return;
        if (parent is not null)
        {
            if (parent.Runtime != Runtime)
                throw new ArgumentException("parent belongs to another runtime", nameof(parent));
            // Starts at the new parent itself, so parenting an object to itself is refused too. A
            // cycle would make the upward loops in Root and FullPath run forever. Both checks
            // throw before anything is changed.
            for (var p = parent; p is not null; p = p.m_Parent)
                if (p == this)
                    throw new InvalidOperationException("an object cannot be parented under its own subtree");
        }

        // Read while the old parent is still linked; after the relinking below, the old world pose
        // could no longer be obtained. Scale is not captured.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var oldParent = m_Parent;
        if (oldParent is not null)
            oldParent.m_Children.Remove(this);
        else
            Runtime.Scenes.RemoveRoot(this);

        m_Parent = parent;
        Transform.LinkParent();
        // The object goes in as the last sibling; call SetSiblingIndex afterwards for another
        // place.
        if (parent is not null)
            parent.m_Children.Add(this);
        else
            Runtime.Scenes.AddRoot(this, oldParent?.Root.m_Scene);
        SortingGroup.NoteLayoutChanged(this);

        Transform.ForceDirty();
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        // Handlers see the new tree, but the active state is only updated after them.
        oldParent?.OnChildrenReordered();
        parent?.OnChildrenReordered();

        bool parentActive = parent is null || parent.m_ActiveInHierarchy;
        Runtime.Lifecycle.SetHierarchyActive(this, m_ActiveSelf && parentActive);
    }

    /// <summary>"/" + name of each ancestor from the root down, then of this object.</summary>
    public string FullPath
    {
        get
        {
            var parts = new List<string>();
            // Names are gathered from this object upwards, then written in reverse: Button, Panel,
            // Root becomes "/Root/Panel/Button", the form SceneManager.Find takes.
            for (var o = this; o is not null; o = o.m_Parent)
                parts.Add(o.Name);
            var sb = new StringBuilder();
            for (int i = parts.Count - 1; i >= 0; i--)
                sb.Append('/').Append(parts[i]);
            return sb.ToString();
        }
    }

    /// <summary>Finds a descendant by a relative path "A/B/C" (names of direct children at each step).</summary>
    public SceneObject? Find(string relativePath)
    {
        var o = this;
        // Empty parts are dropped, so "/A//B" equals "A/B" and an empty path returns this object.
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            // Takes the first live child with the name, in sibling order, and does not come back
            // to try a later one with the same name.
            foreach (var c in o.m_Children)
                if (c.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null)
                return null;
            o = next;
        }
        return o;
    }

    // ---- components --------------------------------------------------------------------------

    public T AddComponent<T>() where T : Behaviour, new() => (T)Attach(new T());

    /// <summary>Attaches a behaviour made by the caller (for types without a parameterless constructor).</summary>
    public Behaviour Attach(Behaviour behaviour)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        if (behaviour.SceneObject is not null)
            throw new InvalidOperationException("behaviour already attached");
        // Owner and list entry are set before the lifecycle call, so the behaviour is already
        // attached when it is reported.
        behaviour.SceneObject = this;
        m_Components.Add(behaviour);
        Runtime.Lifecycle.OnComponentAdded(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        // Goes in the order of attachment, and T may be an interface or base class. Destroyed
        // behaviours are passed over even while they are still listed.
        foreach (var c in m_Components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The "!" only quiets the compiler: component is null when the result is false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (c is T t && !c.IsDestroyed)
                list.Add(t);
        return list;
    }

    public IReadOnlyList<Behaviour> Components => m_Components;

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, including this object's own
        // components.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var c in m_Children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        // Fills one shared list, an object's own components first and then each child's subtree in
        // sibling order.
        static void Collect(SceneObject o, List<T> list, bool includeInactive)
        {
            if (!includeInactive && !o.ActiveInHierarchy)
                return;
            foreach (var c in o.m_Components)
                if (c is T t && !c.IsDestroyed)
                    list.Add(t);
            foreach (var child in o.m_Children)
                Collect(child, list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and, unlike the searches downwards, ignores active state.
        for (var o = this; o is not null; o = o.m_Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Behaviour b) => m_Components.Remove(b);

    internal void DetachForDestroy()
    {
        if (m_Parent is not null)
        {
            m_Parent.m_Children.Remove(this);
            // Raised while m_Parent is still set, so handlers find the object gone from the
            // parent's children but can still read its Parent.
            m_Parent.OnChildrenReordered();
            m_Parent = null;
            Transform.LinkParent();
        }
        else
        {
            // Edits the scene's RootList, so a loop over roots that can get here must walk a copy.
            Runtime.Scenes.RemoveRoot(this);
        }
    }

    public override string ToString() => Name;
}
