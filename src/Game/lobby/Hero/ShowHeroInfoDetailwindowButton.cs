using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>Opens the preview of the hero definition its provider holds; without one the press does nothing.</summary>
public class ShowHeroInfoDetailwindowButton : HeroDetailButtonBase
{
    public DataProvider? m_HeroInfoProvider;

    public override void OnButton()
    {
        if (m_HeroInfoProvider?.Value is HeroInfoContext heroInfo)
            HeroInfoDetailWindow.ShowInstance(heroInfo);
    }
}
