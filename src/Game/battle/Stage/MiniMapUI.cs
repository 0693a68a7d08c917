/*
 * Swaps two view objects, either of which may be unassigned; SetNormal and SetLarge also record
 * the choice in isLarge, which OnClickToggle reads, and Awake calls SetNormal so that flag and
 * objects agree from the start.
 */
using Engine;

namespace Zovo;

/// <summary>Switches the minimap between its normal and its large view; it starts normal.</summary>
public class MiniMapUI : Behaviour
{
    public SceneObject? m_NormalGO;
    public SceneObject? m_LargeGO;

    private bool isLarge;

    public bool IsLarge => isLarge;

    protected override void Awake() => SetNormal();

    public void SetNormal()
    {
        m_NormalGO?.SetActive(true);
        m_LargeGO?.SetActive(false);
        isLarge = false;
    }

    public void SetLarge()
    {
        m_NormalGO?.SetActive(false);
        m_LargeGO?.SetActive(true);
        isLarge = true;
    }

    public void OnClickToggle()
    {
        if (isLarge)
            SetNormal();
        else
            SetLarge();
    }
}
