using Engine;
using Engine.Binding;
using static ZovoManager.Context.Gacha;

/// <summary>
/// The lobby's gacha screen: the hero banners and the weapon banners with their prices, a reward-table
/// popup per banner, and draws of one or ten. The lists are the shared root banner lists, which refresh
/// themselves with the meta data, so the window sends nothing and subscribes to nothing; the draws go
/// through the central manager, which checks the price and shows the draw scene and the results.
/// </summary>
public class GachaWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private GachaContext? context;

    public GachaContext? Context => context;

    public class GachaContext : DataContext
    {
        private readonly Property<HeroGachaInfoCollectionContext?> heroGachaInfoCollectionProperty;
        private readonly Property<WeaponGachaInfoCollectionContext?> weaponGachaInfoCollectionProperty;

        public GachaContext()
        {
            heroGachaInfoCollectionProperty = new(this, nameof(HeroGachaInfoCollection), heroGachaInfoCollectionContext);
            weaponGachaInfoCollectionProperty = new(this, nameof(WeaponGachaInfoCollection), weaponGachaInfoCollectionContext);
        }

        /// <summary>The root hero banner list itself, in display order.</summary>
        public HeroGachaInfoCollectionContext? HeroGachaInfoCollection { get => heroGachaInfoCollectionProperty.Value; set => heroGachaInfoCollectionProperty.Value = value; }

        /// <summary>The root weapon banner list itself, in display order.</summary>
        public WeaponGachaInfoCollectionContext? WeaponGachaInfoCollection { get => weaponGachaInfoCollectionProperty.Value; set => weaponGachaInfoCollectionProperty.Value = value; }
    }

    /// <summary>The open gacha window brought to the top, or a new one.</summary>
    public static GachaWindow? ShowInstance()
    {
        var window = WindowSystem.FindAliveWindowOfType<GachaWindow>() ?? WindowSystem.ShowFromResource<GachaWindow>();
        if (window is not null && !window.IsFocused())
            WindowSystem.Focus(window);
        return window;
    }

    public override void OnStartShown()
    {
        context = new GachaContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public override void OnClosed()
    {
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = null;
        context = null;
    }

    // The banner buttons: each takes the banner of its entry. The price check is the draw operation's.
    public void OnHeroGachaDetailButton(HeroGachaInfoContext banner) => Gacha_GachaDetailPopupWindow.ShowInstance(banner);
    public void OnWeaponGachaDetailButton(WeaponGachaInfoContext banner) => Gacha_GachaDetailPopupWindow.ShowInstance(banner);
    public void OnHeroGachaTry1Button(HeroGachaInfoContext banner) => ZovoManager.DoHeroGacha(banner, 1, null);
    public void OnWeaponGachaTry1Button(WeaponGachaInfoContext banner) => ZovoManager.DoWeaponGacha(banner, 1, null);
    public void OnHeroGachaTry10Button(HeroGachaInfoContext banner) => ZovoManager.DoHeroGacha(banner, 10, null);
    public void OnWeaponGachaTry10Button(WeaponGachaInfoContext banner) => ZovoManager.DoWeaponGacha(banner, 10, null);

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
