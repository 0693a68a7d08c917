using System.Collections;
using Engine;

/// <summary>Activates <see cref="target"/> at the end of the frame in which this component woke.</summary>
public class SetActiveAfterEndOfFrame : Behaviour
{
    public SceneObject? target;

    protected override void Awake() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return CachedWaitInstruction.ForEndOfFrame;
        target?.SetActive(true);
    }
}

/// <summary>
/// Reveals the elements of a list one after another: each waits until its previous sibling's target is
/// shown, then <see cref="m_Delay"/> seconds more.
/// </summary>
public class DelayActiveBySiblingIndex : Behaviour
{
    public SceneObject? m_Target;
    public float m_Delay = 0.1f;

    protected override void Awake() => m_Target?.SetActive(false);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        int index = SceneObject.SiblingIndex;
        DelayActiveBySiblingIndex? previous = null;
        if (index > 0 && SceneObject.Parent is { } parent)
            previous = parent.GetChild(index - 1).GetComponent<DelayActiveBySiblingIndex>();
        if (previous is null)
        {
            // The first element (or one whose predecessor is not part of the sequence) shows at once.
            m_Target?.SetActive(true);
            yield break;
        }
        while (previous.Exists() && previous.m_Target is { } t && !t.ActiveSelf)
            yield return null;
        yield return CachedWaitInstruction.ForSeconds(m_Delay);
        m_Target?.SetActive(true);
    }
}

/// <summary>Clears the children of its object when it wakes, except those listed.</summary>
public class DestroyChildenOnCreate : Behaviour
{
    public List<Transform>? IgnoreObjects;

    protected override void Awake()
    {
        if (IgnoreObjects is null || IgnoreObjects.Count == 0)
        {
            Transform.DestroyAllChildren();
            return;
        }
        var children = SceneObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!IgnoreObjects.Contains(child.Transform))
                Destroy(child);
        }
    }
}

/// <summary>Destroys its own object on request, after calling <see cref="DestroyingEvent"/>.</summary>
public class DestroySelfEvent : Behaviour
{
    public Action? DestroyingEvent;

    public void DestroySelf()
    {
        DestroyingEvent?.Invoke();
        Destroy(SceneObject);
    }
}

/// <summary>Destroys its own object as soon as it wakes (placeholders in templates).</summary>
public class DestroySelfOnCreate : Behaviour
{
    protected override void Awake() => Destroy(SceneObject);
}
