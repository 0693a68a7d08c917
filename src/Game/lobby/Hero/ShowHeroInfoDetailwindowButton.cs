using Engine;
using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Hero;

/// <summary>Opens the preview of the hero definition its provider holds; without one the press does nothing.</summary>
public class ShowHeroInfoDetailwindowButton : Behaviour
{
    public Button? m_Button;
    public DataProvider? m_HeroInfoProvider;

    protected override void Awake()
    {
        m_Button ??= GetComponent<Button>();
        if (m_Button is null)
            return;
        m_Button.OnClick.RemoveAllListeners();
        m_Button.OnClick.AddListener(OnButton);
    }

    public void OnButton()
    {
        if (m_HeroInfoProvider?.Value is HeroInfoContext heroInfo)
            HeroInfoDetailWindow.ShowInstance(heroInfo);
    }
}
