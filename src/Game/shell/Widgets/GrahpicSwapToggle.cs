/*
 * Fades two graphics in opposition from IsOn: enabling and starting snap them to the current
 * state, while later value changes reach PlaySwap through a listener held only while enabled.
 */
using Engine;
using Engine.UI;

/// <summary>A toggle that shows one graphic while on and another while off.</summary>
public class GrahpicSwapToggle : Toggle
{
    public Graphic? onGraphic;
    public Graphic? offGraphic;

    protected override void OnEnable()
    {
        base.OnEnable();
        PlaySwap(instant: true);
        // Removing first keeps a single subscription, so one value change starts one pair of
        // fades.
        OnValueChanged.RemoveListener(OnSwap);
        OnValueChanged.AddListener(OnSwap);
    }

    protected override void OnDisable()
    {
        OnValueChanged.RemoveListener(OnSwap);
        base.OnDisable();
    }

    protected override void Start() => PlaySwap(instant: true);

    private void OnSwap(bool _) => PlaySwap(instant: false);

    private void PlaySwap(bool instant)
    {
        float duration = instant ? 0f : 0.1f;
        onGraphic?.CrossFadeAlpha(IsOn ? 1f : 0f, duration, ignoreTimeScale: true);
        offGraphic?.CrossFadeAlpha(IsOn ? 0f : 1f, duration, ignoreTimeScale: true);
    }
}
