using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// One stop of the stage path. Even places sit above the line with the downward connector, odd ones
/// below with the upward one; it is laid out again after every frame's updates so it follows reordering.
/// </summary>
public class Content_StageItem : Behaviour
{
    public float m_AnchorPos;
    public RectTransform? m_Anchor;
    public SceneObject? m_Line_Up;
    public SceneObject? m_Line_Down;

    protected override void Awake() => Layout();

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        int index = SceneObject.SiblingIndex;
        bool odd = index % 2 == 1;
        if (m_Anchor is not null)
            m_Anchor.AnchoredPosition = new Vector2(m_Anchor.AnchoredPosition.X, odd ? -m_AnchorPos : m_AnchorPos);
        m_Line_Up?.SetActive(odd);
        m_Line_Down?.SetActive(!odd);
    }
}
