using Engine;
using Engine.Binding;
using Engine.UI;
using static ZovoManager.Context.Hero;

/// <summary>Opens the detail of the owned hero whose id its provider holds; a hero the player lacks opens nothing.</summary>
public class ShowMyHeroDetailWindowButtonFromHeroId : Behaviour
{
    public Button? m_Button;
    public DataProvider? m_HeroIdProvider;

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
        if (m_HeroIdProvider?.Value is not int heroId)
            return;
        if (myHeroesContext?.Collection.FirstOrDefault(h => h.HeroId == heroId) is { } hero)
            MyHeroDetailWindow.Show(hero);
    }
}
