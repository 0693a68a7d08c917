using Engine;
using Engine.UI;

/// <summary>Sets the event system's drag threshold from the screen density (0.5 cm by default).</summary>
public class SetPixelDragThresholdFromDPI : Behaviour
{
    public const float inchToCm = 2.54f;
    public float dragThresholdCM = 0.5f;

    protected override void Awake()
    {
        var es = GetComponent<EventSystem>();
        if (es is not null)
            es.PixelDragThreshold = (int)(dragThresholdCM * Runtime.Screen.Dpi / inchToCm);
    }
}
