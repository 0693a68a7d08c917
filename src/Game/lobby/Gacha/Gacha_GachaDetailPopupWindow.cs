/*
 * Shows one hero or weapon banner in a popup through a single bound context. Either ShowInstance
 * overload opens the window and then calls the matching Init, which stores the banner, clears the
 * other kind and sets the title. OnStartShown creates the context those values go into, so it has
 * to run before Init. The window is returned to the caller, or null if none could be shown.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Gacha;

/// <summary>The reward table of one banner, each possible hero or weapon with its chance. A new popup per opening.</summary>
public class Gacha_GachaDetailPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private GachaDetailContext? context;

    public GachaDetailContext? Context => context;

    public class GachaDetailContext : DataContext
    {
        private readonly Property<string> titleProperty;
        private readonly Property<HeroGachaInfoContext?> heroGachaInfoProperty;
        private readonly Property<WeaponGachaInfoContext?> weaponGachaInfoProperty;

        public GachaDetailContext()
        {
            // Title starts as an empty string and both banners start null, so bindings have
            // defined values in the time between OnStartShown and Init.
            titleProperty = new(this, nameof(Title), "");
            heroGachaInfoProperty = new(this, nameof(HeroGachaInfo));
            weaponGachaInfoProperty = new(this, nameof(WeaponGachaInfo));
        }

        /// <summary>The banner's localized name.</summary>
        public string Title { get => titleProperty.Value; set => titleProperty.Value = value; }

        /// <summary>Set for a hero banner (and then the weapon banner is null).</summary>
        public HeroGachaInfoContext? HeroGachaInfo { get => heroGachaInfoProperty.Value; set => heroGachaInfoProperty.Value = value; }

        /// <summary>Set for a weapon banner (and then the hero banner is null).</summary>
        public WeaponGachaInfoContext? WeaponGachaInfo { get => weaponGachaInfoProperty.Value; set => weaponGachaInfoProperty.Value = value; }
    }

    public static Gacha_GachaDetailPopupWindow? ShowInstance(HeroGachaInfoContext heroGachaInfo)
    {
        var window = WindowSystem.ShowFromResource<Gacha_GachaDetailPopupWindow>();
        window?.Init(heroGachaInfo);
        return window;
    }

    public static Gacha_GachaDetailPopupWindow? ShowInstance(WeaponGachaInfoContext weaponGachaInfo)
    {
        var window = WindowSystem.ShowFromResource<Gacha_GachaDetailPopupWindow>();
        window?.Init(weaponGachaInfo);
        return window;
    }

    public override void OnStartShown()
    {
        // A fresh context for each showing, so no banner is carried over from an earlier one.
        context = new GachaDetailContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public void Init(HeroGachaInfoContext heroGachaInfo)
    {
        // Without a context there is nothing to bind to, so the call leaves the popup empty
        // instead of throwing.
        if (context is null)
            return;
        context.HeroGachaInfo = heroGachaInfo;
        context.WeaponGachaInfo = null;
        context.Title = TitleOf(heroGachaInfo);
    }

    public void Init(WeaponGachaInfoContext weaponGachaInfo)
    {
        if (context is null)
            return;
        // Clearing the hero side keeps the rule that only one banner kind is set once Init
        // returns.
        context.HeroGachaInfo = null;
        context.WeaponGachaInfo = weaponGachaInfo;
        context.Title = TitleOf(weaponGachaInfo);
    }

    /// <summary>
    /// Works for both banner kinds through their shared base. A null key is looked up as an empty
    /// one, and a null result becomes an empty string, so Title is not given null.
    /// </summary>
    private static string TitleOf(GachaInfoContextBase banner) => LocalizationManager.GetLocalizedText(banner.TitleKey ?? "") ?? "";

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
