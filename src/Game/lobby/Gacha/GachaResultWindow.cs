using Engine;
using Engine.Binding;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Item;

/// <summary>
/// What a draw gave, best first, with the draw's bonus rewards shown on top. Drawing again runs the same
/// banner and count through the draw operation and closes this window once the new draw has succeeded;
/// a refused or failed draw leaves it open.
/// </summary>
public class GachaResultWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private GachaResultContext? context;
    private HeroGachaInfoContext? heroGachaInfo;
    private WeaponGachaInfoContext? weaponGachaInfo;
    private bool isHeroGacha;

    public GachaResultContext? Context => context;

    public class GachaResultContext : DataContext
    {
        private readonly Property<HeroGachaResultsContext?> heroGachaResultsProperty;
        private readonly Property<WeaponGachaResultsContext?> weaponGachaResultsProperty;
        private readonly Property<int> tryCountProperty;
        private readonly Property<int> againDiaAmountProperty;

        public GachaResultContext()
        {
            heroGachaResultsProperty = new(this, nameof(HeroGachaResults));
            weaponGachaResultsProperty = new(this, nameof(WeaponGachaResults));
            tryCountProperty = new(this, nameof(TryCount));
            againDiaAmountProperty = new(this, nameof(AgainDiaAmount));
        }

        /// <summary>Set after a hero draw (the weapon results are then null).</summary>
        public HeroGachaResultsContext? HeroGachaResults { get => heroGachaResultsProperty.Value; set => heroGachaResultsProperty.Value = value; }

        /// <summary>Set after a weapon draw (the hero results are then null).</summary>
        public WeaponGachaResultsContext? WeaponGachaResults { get => weaponGachaResultsProperty.Value; set => weaponGachaResultsProperty.Value = value; }

        /// <summary>Draws just made.</summary>
        public int TryCount { get => tryCountProperty.Value; set => tryCountProperty.Value = value; }

        /// <summary>Diamonds for drawing again as many times.</summary>
        public int AgainDiaAmount { get => againDiaAmountProperty.Value; set => againDiaAmountProperty.Value = value; }
    }

    public static GachaResultWindow? ShowInstance(HeroGachaResultsContext results, HeroGachaInfoContext gachaInfo, int tryCount)
    {
        var window = WindowSystem.ShowFromResource<GachaResultWindow>();
        window?.Init(results, gachaInfo, tryCount);
        return window;
    }

    public static GachaResultWindow? ShowInstance(WeaponGachaResultsContext results, WeaponGachaInfoContext gachaInfo, int tryCount)
    {
        var window = WindowSystem.ShowFromResource<GachaResultWindow>();
        window?.Init(results, gachaInfo, tryCount);
        return window;
    }

    public override void OnStartShown()
    {
        context = new GachaResultContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public void Init(HeroGachaResultsContext results, HeroGachaInfoContext gachaInfo, int tryCount)
    {
        if (results.Result is { } list)
            list.Collection = BestFirst(list.Collection, r => r?.HeroInfo?.Rare ?? 0);
        heroGachaInfo = gachaInfo;
        weaponGachaInfo = null;
        isHeroGacha = true;
        Show(results, null, gachaInfo, tryCount, results.Rewards);
    }

    public void Init(WeaponGachaResultsContext results, WeaponGachaInfoContext gachaInfo, int tryCount)
    {
        if (results.Result is { } list)
            list.Collection = BestFirst(list.Collection, i => i?.ItemInfo?.Rare ?? 0);
        heroGachaInfo = null;
        weaponGachaInfo = gachaInfo;
        isHeroGacha = false;
        Show(null, results, gachaInfo, tryCount, results.Rewards);
    }

    private void Show(HeroGachaResultsContext? hero, WeaponGachaResultsContext? weapon, GachaInfoContextBase banner, int tryCount, ItemCollectionContext? rewards)
    {
        if (context is not null)
        {
            context.HeroGachaResults = hero;
            context.WeaponGachaResults = weapon;
            context.TryCount = tryCount;
            context.AgainDiaAmount = tryCount == 1 ? banner.Try1Dia : banner.Try10Dia;
        }
        // A draw without bonus rewards would otherwise cover its results with an empty reward window.
        if (rewards is { Collection.Count: > 0 })
            RewardItemWindow.ShowFromResource(rewards);
    }

    /// <summary>Highest rarity first; the sort is stable, so equal rarities keep the order the backend sent.</summary>
    public static ObservableList<T> BestFirst<T>(IEnumerable<T> results, Func<T, int> rare) =>
        new(results.OrderByDescending(rare));

    /// <summary>The same banner and count again; this window closes once the new draw has succeeded.</summary>
    public void OnAgainButton()
    {
        int count = context?.TryCount ?? 1;
        if (isHeroGacha && heroGachaInfo is not null)
            ZovoManager.DoHeroGacha(heroGachaInfo, count, () => Close());
        else if (!isHeroGacha && weaponGachaInfo is not null)
            ZovoManager.DoWeaponGacha(weaponGachaInfo, count, () => Close());
    }

    public void OnOkButton() => Close();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
