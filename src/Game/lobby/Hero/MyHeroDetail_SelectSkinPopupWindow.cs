using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;

/// <summary>The skins of one hero; choosing an owned one applies it and the popup stays open.</summary>
public class MyHeroDetail_SelectSkinPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private SelectSkinContext? selectSkinContext;

    public SelectSkinContext? Context => selectSkinContext;

    public static MyHeroDetail_SelectSkinPopupWindow? ShowFromResource(HeroContext hero)
    {
        var window = WindowSystem.ShowFromResource<MyHeroDetail_SelectSkinPopupWindow>();
        window?.SetHero(hero);
        return window;
    }

    public void SetHero(HeroContext hero)
    {
        if (selectSkinContext is null)
        {
            selectSkinContext = new SelectSkinContext();
            BindContext(m_ContextHolder, selectSkinContext, "SetHero");
            // The owned and equipped flags of the hero's skins come with this answer.
            ZovoManager.APIData.UpdateMySkinData(hero.HeroId, doLoading: true);
        }
        selectSkinContext.Hero = hero;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public class SelectSkinContext : DataContext
    {
        private readonly Property<HeroContext?> heroProperty;

        public SelectSkinContext() => heroProperty = new(this, nameof(Hero));

        public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }

        public void OnSkinSelected(HeroSkinInfoContext? skin)
        {
            if (Hero is not { } hero || skin is not { IsUnlocked: true })
                return;
            // The hero's new skin must come from the server, not from the cached list.
            NetworkManager.ClearAPICache<GetMyHeroesAPI>(this);
            ZovoManager.APIData.EquipHeroSkin(hero, skin);
        }
    }
}
