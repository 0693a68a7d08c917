using Engine;
using Engine.UI;

/// <summary>
/// A button read as held: pressed from the pointer going down on it until it comes up. Sliding off it
/// with the finger still down keeps the press, so a player can fire while the thumb drifts.
/// </summary>
public class IngameHUDHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    protected bool isDown;
    protected bool isPressing;

    public bool IsPressing => isPressing;

    public void OnPointerDown(PointerEventData data)
    {
        isDown = true;
        isPressing = true;
    }

    public void OnPointerUp(PointerEventData data)
    {
        isDown = false;
        isPressing = false;
    }

    public void OnPointerEnter(PointerEventData data) => isPressing = isDown;

    public void OnPointerExit(PointerEventData data) => isPressing = isDown;
}
