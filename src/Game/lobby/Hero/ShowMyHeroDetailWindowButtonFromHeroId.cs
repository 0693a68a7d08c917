using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>Opens the detail of the owned hero whose id its provider holds; a hero the player lacks opens nothing.</summary>
public class ShowMyHeroDetailWindowButtonFromHeroId : HeroDetailButtonBase
{
    public DataProvider? m_HeroIdProvider;

    public override void OnButton()
    {
        if (m_HeroIdProvider?.Value is not int heroId)
            return;
        if (myHeroesContext?.Collection.FirstOrDefault(h => h.HeroId == heroId) is { } hero)
            MyHeroDetailWindow.Show(hero);
    }
}
