using System.Globalization;
using System.Text;
using Engine;

/// <summary>Shows the average frame rate over the last <see cref="hudRefreshRate"/> seconds.</summary>
public class FPSDisplay : Behaviour
{
    public IText? fpsText;
    public float hudRefreshRate = 1f;

    private StringBuilder builder = null!;
    private float timer;
    private int allFrameCount;
    private float allUnscaledDeltaTime;

    protected override void Awake() => builder = new StringBuilder(8);

    protected override void Update()
    {
        float now = Time.UnscaledNow;
        if (now <= timer)
        {
            allFrameCount++;
            allUnscaledDeltaTime += Time.UnscaledDeltaTime;
            return;
        }
        // With no frame counted yet there is no rate to show (it would read "NaN").
        if (allFrameCount > 0 && allUnscaledDeltaTime > 0 && fpsText is not null)
        {
            float fps = 1f / (allUnscaledDeltaTime / allFrameCount);
            builder.Clear();
            builder.Append("FPS: ").Append(fps.ToString(CultureInfo.CurrentCulture));
            fpsText.Text = builder.ToString();
        }
        allFrameCount = 0;
        allUnscaledDeltaTime = 0;
        timer = now + hudRefreshRate;
    }
}
