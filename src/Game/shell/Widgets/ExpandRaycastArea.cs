/*
 * Builds one child at wake-up whose raycast zone stretches over the parent's rect plus m_Size,
 * leaving the parent's own rect as it is.
 */
using Engine;
using Engine.UI;

/// <summary>Grows the touchable area of its object by a margin on each side (a child hit area).</summary>
public class ExpandRaycastArea : Behaviour
{
    public System.Numerics.Vector2 m_Size = new(30, 30);
    private SceneObject? expandRaycastChildRect;

    protected override void Awake()
    {
        if (expandRaycastChildRect.Exists())
            return;
        var o = new SceneObject("ExpandRaycastArea", null, new RectTransform());
        var rt = (RectTransform)o.Transform;
        o.AddComponent<RaycastZone>().RaycastTarget = true;
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        o.SetParent(SceneObject, worldPositionStays: false);
        // With anchors at 0 and 1 the offsets count from the parent's edges, so a negative minimum
        // and a positive maximum push outwards: a 100 x 40 parent with margins of 30 gets a 160 x
        // 100 area.
        rt.OffsetMin = new System.Numerics.Vector2(-m_Size.X, -m_Size.Y);
        rt.OffsetMax = new System.Numerics.Vector2(m_Size.X, m_Size.Y);
        expandRaycastChildRect = o;
    }
}
