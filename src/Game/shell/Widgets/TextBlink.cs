using System.Collections;
using Engine;

/// <summary>Blinks the "TAP TO CLOSE" prompt of its label for as long as the object lives.</summary>
public class TextBlink : Behaviour
{
    private IText? flashText;

    protected override void Start()
    {
        flashText = GetComponent<IText>();
        StartRoutine(Blink());
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            if (flashText is not null)
                flashText.Text = "";
            yield return CachedWaitInstruction.ForSeconds(0.5f);
            if (flashText is not null)
                flashText.Text = "TAP TO CLOSE";
            yield return CachedWaitInstruction.ForSeconds(0.8f);
        }
    }
}
