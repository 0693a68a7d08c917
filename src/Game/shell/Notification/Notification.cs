using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>One toast: its text, how long it stays fully shown, and its "show" and "close" clips.</summary>
public sealed class Notification : Behaviour
{
    public ClipPlayer? m_Animation;
    public Label? m_Text;
    private float showTime;

    public float ShowTime => showTime;
    public string Text => m_Text?.Text ?? "";

    /// <summary>Stores the time, sets the text and hides the toast until it is shown.</summary>
    public Notification Init(string text, float showTime)
    {
        this.showTime = showTime;
        if (m_Text is not null)
            m_Text.Text = text ?? "";
        SceneObject.SetActive(false);
        return this;
    }

    /// <summary>Shows the toast, holds it, then starts its close on the toast itself and ends.</summary>
    public IEnumerator Show()
    {
        SceneObject.SetActive(true);
        m_Animation?.Play("show");
        while (m_Animation.Exists() && m_Animation.IsPlaying)
            yield return null;
        yield return CachedWaitInstruction.ForSeconds(showTime);
        if (this.Exists() && SceneObject.ActiveInHierarchy)
            StartRoutine(Close());
    }

    public IEnumerator Close()
    {
        m_Animation?.Play("close");
        while (m_Animation.Exists() && m_Animation.IsPlaying)
            yield return null;
        Destroy(SceneObject);
    }
}
