namespace Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    None,
    /// <summary>Cross-fades the target graphic's tint to the state's colour.</summary>
    ColorTint,
    /// <summary>Swaps the target image's sprite for the state's sprite.</summary>
    SpriteSwap,
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>Colours of the states, the multiplier and the fade time of a colour-tint transition.</summary>
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color SelectedColor;
    public Color DisabledColor;
    public float ColorMultiplier;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    public readonly Color ColorOf(SelectionState state) => state switch
    {
        SelectionState.Normal => NormalColor,
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => Color.White,
    };
}

/// <summary>Sprites of the states for a sprite-swap transition (none keeps the normal sprite).</summary>
public struct SpriteState
{
    public Sprite? HighlightedSprite;
    public Sprite? PressedSprite;
    public Sprite? SelectedSprite;
    public Sprite? DisabledSprite;
}

/// <summary>
/// Base of the widgets a pointer interacts with: interactable flag (also off inside a non-interactable
/// canvas group), hover and press state, and the state transition on its target graphic.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_Interactable = true;
    private bool m_Hovered, m_Pressed;
    private Sprite? m_NormalSprite;
    private bool m_HaveNormalSprite;
    private SelectionState m_LastState = (SelectionState)(-1);

    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic the transition acts on (by default the first graphic on the object).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable
    {
        get => m_Interactable;
        set
        {
            if (m_Interactable == value)
                return;
            m_Interactable = value;
            if (!value)
                m_Pressed = false;
            UpdateState(instant: false);
        }
    }

    /// <summary>Interactable and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => m_Pressed;
    public bool IsHovered => m_Hovered;

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (m_Pressed)
                return SelectionState.Pressed;
            if (m_Hovered)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        m_LastState = (SelectionState)(-1);
        UpdateState(instant: true);
    }

    protected override void OnDisable()
    {
        m_Hovered = m_Pressed = false;
        DoStateTransition(SelectionState.Normal, instant: true);
    }

    protected override void Update()
    {
        // Canvas groups can change interaction without telling the widget.
        UpdateState(instant: false);
    }

    /// <summary>Applies the current state when it changed.</summary>
    protected void UpdateState(bool instant)
    {
        if (!IsActiveAndEnabled)
            return;
        var state = CurrentSelectionState;
        if (state == m_LastState && !instant)
            return;
        m_LastState = state;
        DoStateTransition(state, instant);
    }

    /// <summary>Shows <paramref name="state"/> on the target graphic.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case Transition.ColorTint:
            {
                var c = Colors.ColorOf(state);
                var k = Colors.ColorMultiplier;
                var target = new Color(c.R * k, c.G * k, c.B * k, c.A * k);
                TargetGraphic?.CrossFadeColor(target, instant ? 0 : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
                break;
            }
            case Transition.SpriteSwap:
            {
                if (TargetGraphic is not Image image)
                    break;
                if (!m_HaveNormalSprite)
                {
                    m_NormalSprite = image.Sprite;
                    m_HaveNormalSprite = true;
                }
                var s = SpriteState;
                image.Sprite = state switch
                {
                    SelectionState.Highlighted => s.HighlightedSprite ?? m_NormalSprite,
                    SelectionState.Pressed => s.PressedSprite ?? m_NormalSprite,
                    SelectionState.Selected => s.SelectedSprite ?? m_NormalSprite,
                    SelectionState.Disabled => s.DisabledSprite ?? m_NormalSprite,
                    _ => m_NormalSprite,
                };
                break;
            }
        }
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
            return;
        m_Pressed = true;
        UpdateState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        m_Pressed = false;
        UpdateState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        m_Hovered = true;
        UpdateState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        m_Hovered = false;
        UpdateState(instant: false);
    }
}

/// <summary>A button: raises <see cref="OnClick"/> when clicked while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData data) => Click();

    public virtual void OnSubmit(UiEventData data) => Click();

    /// <summary>Clicks the button from code (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        Runtime.RaiseClicked(this);
        OnClick.Invoke();
    }
}
