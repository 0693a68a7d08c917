/*
 * Derives one minimum size from the rectangle's current size on the other axis, with m_AspectRatio
 * as width divided by height. Lifecycle callbacks, rectangle changes, frame updates and both
 * layout input passes end in UpdateElement, which starts over from the current size, so call order
 * does not matter.
 */
using Engine.UI;

/// <summary>A layout element that keeps an aspect ratio: its width sets its minimum height, or the other way round.</summary>
public class AspectRatioLayoutElement : LayoutElement
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
    }

    public AspectMode m_AspectMode = AspectMode.None;
    public float m_AspectRatio = 1f;

    protected override void Awake() => UpdateElement();

    protected override void OnEnable()
    {
        ((RectTransform)SceneObject.Transform).RectChanged += OnRectChanged;
        UpdateElement();
    }

    protected override void Start() => UpdateElement();

    protected override void OnDisable() => ((RectTransform)SceneObject.Transform).RectChanged -= OnRectChanged;

    protected override void Update() => UpdateElement();

    private void OnRectChanged(RectTransform _) => UpdateElement();

    public override void CalculateLayoutInputHorizontal() => UpdateElement();

    public override void CalculateLayoutInputVertical() => UpdateElement();

    private void UpdateElement()
    {
        if (!IsActiveAndEnabled)
            return;
        IgnoreLayout = false;
        // Clearing all six sizes first means a mode change leaves no old minimum behind; None ends
        // with all of them at -1.
        MinWidth = MinHeight = PreferredWidth = PreferredHeight = FlexibleWidth = FlexibleHeight = -1;
        LayoutPriority = 1;
        var size = RectTransform.Size;
        switch (m_AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                // At ratio 1.5, a width of 300 gives a minimum height of 200; the other mode turns
                // height 200 into minimum width 300.
                MinHeight = size.X / m_AspectRatio;
                break;
            case AspectMode.HeightControlsWidth:
                MinWidth = size.Y * m_AspectRatio;
                break;
        }
    }
}
