/*
 * Shows the owner's weapon reload on a hold button each frame. SetOwner picks the mob, Update
 * turns its reload into a fill and a label, and Write passes on only values that differ from the
 * cached ones.
 */
using Engine;
using Engine.UI;
using Zovo;

/// <summary>The fire button: held to shoot; it fills with the commander's reload and shows the seconds left.</summary>
public class IngameHUDFireButton : IngameHUDHoldButton
{
    public Image? m_FilledImage;
    public Label? m_TimeText;

    private PlayerableMob? owner;
    private float curFillAmount = 1;
    private string curTimeText = "";

    public void SetOwner(PlayerableMob? mob)
    {
        owner = mob;
        // Neither value can come from Update, so the Write below is sure to reach both widgets
        // whatever they showed before.
        curFillAmount = -1;
        curTimeText = "-";
        Write(1, "");
    }

    protected override void Update()
    {
        if (owner is null || owner.CurrentWeapon is not { } weapon)
        {
            Write(owner is null ? 0 : 1, "");
            return;
        }
        // With a delay of 2 and 0.5 left, the fill is 0.75 and the label "1s"; a delay still at
        // its full value shows as ready.
        float r = weapon.currentReloadDelay, full = weapon.reloadDelay;
        if (r == full)
            Write(1, "");
        else
            Write(full > 0 ? 1 - r / full : 1, r > 0 ? (int)r + 1 + "s" : "");
    }

    private void Write(float fill, string text)
    {
        if (fill != curFillAmount)
        {
            curFillAmount = fill;
            if (m_FilledImage is not null)
                m_FilledImage.FillAmount = fill;
        }
        if (text != curTimeText)
        {
            curTimeText = text;
            if (m_TimeText is not null)
            {
                m_TimeText.Text = text;
                m_TimeText.SceneObject.SetActive(text.Length > 0);
            }
        }
    }
}
