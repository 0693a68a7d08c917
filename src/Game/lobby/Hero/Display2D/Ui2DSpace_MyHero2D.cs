using Engine;
using Engine.Binding;
using static ZovoManager.Context.Hero;

/// <summary>An owned hero in a display space: its current skin's rig, dressed with its weapon by the weapon setter.</summary>
public class Ui2DSpace_MyHero2D : Behaviour
{
    public ContextHolder? m_ContextHolder;
    public MyHeroDetailContext? myHeroDetailContext;

    public void SetHero(HeroContext hero)
    {
        myHeroDetailContext = new MyHeroDetailContext(hero);
        HeroFigureSpaces.Hand(m_ContextHolder, myHeroDetailContext, "[Ui2DSpace_MyHero2D] SetHero");
    }

    public class MyHeroDetailContext : DataContext
    {
        private readonly Property<HeroContext?> heroProperty;

        public MyHeroDetailContext(HeroContext hero)
        {
            heroProperty = new(this, nameof(Hero));
            Hero = hero;
        }

        public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }
    }
}
