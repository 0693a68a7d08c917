/*
 * Uses the bound list only as a signal: positions come from the scene object's children, in their
 * order, not from the list's items. A binding change attaches the list and lays out; after that,
 * the list's Changed event lays out at once and requests a second pass in LateUpdate. The
 * collection field holds the one list subscribed to, and Disable and Deinit both drop that
 * subscription.
 */
using Engine;
using Engine.Binding;
using Engine.UI;

/// <summary>
/// Positions the children of a bound list at a fixed pitch along one direction (without the layout
/// groups), relaid whenever the list changes, and sizes itself to them.
/// </summary>
public sealed class CollectionFakeLayoutGroup : BindingOperator
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Direction m_Direction = Direction.Horizontal;
    public RectOffset m_Padding;
    public float m_Spacing;
    /// <summary>
    /// Child length along m_Direction; across it, children stretch to this rectangle less the
    /// padding.
    /// </summary>
    public float m_ChildSize;
    public bool m_FitContentSize = true;
    public Engine.Binding.Binding? Items;

    private IObservableList? collection;
    private bool m_RelayoutPending;

    public IObservableList? AttachedCollection => collection;

    protected override void Init() => RegisterBinding(Items);

    protected override void Deinit()
    {
        UnregisterBinding(Items);
        Detach();
    }

    protected override void Disable()
    {
        base.Disable();
        Detach();
    }

    protected override void Refresh()
    {
        if (Items is null || !Items.HasValue)
            return;
        OnBindingChanged(Items);
    }

    protected override void OnBindingChanged(Engine.Binding.Binding binding)
    {
        if (binding != Items)
            return;
        var value = binding.HasValue ? binding.Value : null;
        if (value is null)
        {
            Detach();
            return;
        }
        if (value is not IObservableList list)
        {
            Log.Error("[CollectionFakeLayoutGroup] Cannot get collection value!");
            return;
        }
        Attach(list);
        LayOut();
    }

    private void Attach(IObservableList list)
    {
        // Binding the same list again must not subscribe twice, or one change would run the layout
        // twice; the caller still lays out.
        if (ReferenceEquals(list, collection))
            return;
        Detach();
        collection = list;
        // Raised after each of the six changes (added, inserted, removed, replaced, cleared, sorted).
        list.Changed += LayOutNow;
    }

    private void Detach()
    {
        if (collection is null)
            return;
        collection.Changed -= LayOutNow;
        collection = null;
    }

    private void LayOutNow()
    {
        LayOut();
        // The cells of this change may be made by a listener that runs after this one.
        m_RelayoutPending = true;
    }

    protected override void LateUpdate()
    {
        if (!m_RelayoutPending)
            return;
        // Cleared before the pass, so several changes in one frame share a single late layout.
        m_RelayoutPending = false;
        LayOut();
    }

    /// <summary>Places the children (hidden ones keep their slot; ones that ignore layout do not count).</summary>
    public void LayOut()
    {
        // Counts occupied slots rather than child indices, so skipped children leave no gap.
        int i = 0;
        foreach (var child in SceneObject.Children)
        {
            // A child scheduled for destruction can still be listed here and would otherwise hold
            // a slot.
            if (child.IsDestroyScheduled || child.Transform is not RectTransform rt || IgnoresLayout(child))
                continue;
            if (m_Direction == Direction.Vertical)
            {
                rt.AnchorMin = new System.Numerics.Vector2(0, 1);
                rt.AnchorMax = new System.Numerics.Vector2(1, 1);
                rt.Pivot = new System.Numerics.Vector2(0.5f, 1);
                // Anchored to the top edge, so positions run negative downwards: top padding 10,
                // size 50 and spacing 5 put slot 2 at -(10 + 100) - 10 = -120.
                rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -(m_Padding.Top + m_ChildSize * i) - m_Spacing * i);
                rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, m_ChildSize);
                // These set the horizontal offsets against the stretched anchors, replacing the x
                // values carried over above, so they must come after the anchors and SizeDelta.
                rt.SetLeft(m_Padding.Left);
                rt.SetRight(m_Padding.Right);
            }
            else
            {
                rt.AnchorMin = new System.Numerics.Vector2(0, 0);
                rt.AnchorMax = new System.Numerics.Vector2(0, 1);
                rt.Pivot = new System.Numerics.Vector2(0, 0.5f);
                // With left padding 10, size 50 and spacing 5, slot 2 starts at 10 + 100 + 10 =
                // 120.
                rt.AnchoredPosition = new System.Numerics.Vector2(m_Padding.Left + m_ChildSize * i + m_Spacing * i, rt.AnchoredPosition.Y);
                rt.SizeDelta = new System.Numerics.Vector2(m_ChildSize, rt.SizeDelta.Y);
                rt.SetTop(m_Padding.Top);
                rt.SetBottom(m_Padding.Bottom);
            }
            i++;
        }
        if (!m_FitContentSize)
            return;
        // A fitter would set the same size this method sets below, so it is switched off.
        if (GetComponent<ContentSizeFitter>() is { } fitter)
        {
            Log.Error("[CollectionFakeLayoutGroup] ContentSizeFitter detected! please remove ContentSizeFitter!");
            fitter.Enabled = false;
        }
        var own = (RectTransform)SceneObject.Transform;
        // Three children of 50 with spacing 5 and padding 10 at both ends need 20 + 150 + 10 =
        // 180. With no children the spacing term is 0 rather than negative, leaving just the
        // padding.
        if (m_Direction == Direction.Vertical)
            own.SetSizeWithCurrentAnchors(1, m_Padding.Top + m_Padding.Bottom + m_ChildSize * i + (i >= 1 ? m_Spacing * (i - 1) : 0));
        else
            own.SetSizeWithCurrentAnchors(0, m_Padding.Left + m_Padding.Right + m_ChildSize * i + (i >= 1 ? m_Spacing * (i - 1) : 0));
    }

    private static bool IgnoresLayout(SceneObject child)
    {
        // An ignorer counts only while enabled and not destroyed; otherwise its child takes a slot
        // again at the next layout.
        foreach (var c in child.Components)
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c.Enabled && !c.IsDestroyed)
                return true;
        return false;
    }
}
