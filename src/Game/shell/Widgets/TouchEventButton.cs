/*
 * A press saves the image's colour, tints it and raises OnClickDown; the release puts the saved
 * colour back and raises OnClickUp.
 */
using Engine;
using Engine.UI;

/// <summary>Raises its events on press and release, tinting its image while pressed.</summary>
public class TouchEventButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent OnClickDown = new();
    public UiEvent OnClickUp = new();
    public Color touchDownColor = new(0.78f, 0.78f, 0.78f);

    private Image? image;
    private Color originButtonColor = Color.White;

    protected override void Awake() => image = GetComponent<Image>();

    public void OnPointerDown(PointerEventData data)
    {
        if (image is not null)
        {
            // Read at press time rather than in Awake, so a colour set on the image between
            // presses is the one restored.
            originButtonColor = image.Color;
            image.Color = touchDownColor;
        }
        OnClickDown.Invoke();
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (image is not null)
            image.Color = originButtonColor;
        OnClickUp.Invoke();
    }
}
