using Engine.Binding;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Item;

/// <summary>
/// The results of a draw, one row per hero or item drawn in draw order, with the extra rewards below.
/// Drawing again runs the same banner and count through the draw flow and closes this window once the
/// new draw has succeeded.
/// </summary>
public class GachaResultWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private HeroGachaInfoContext? heroGachaInfo;
    private WeaponGachaInfoContext? weaponGachaInfo;

    /// <summary>One drawn hero or item as the result list shows it.</summary>
    public class GachaResultEntryContext : DataContext
    {
        private readonly Property<string> nameKeyProperty;
        private readonly Property<string> rareTextKeyProperty;
        private readonly Property<int> rareProperty;
        private readonly Property<int> amountProperty;
        private readonly Property<bool> isOverpickProperty;

        public GachaResultEntryContext(string? nameKey, string? rareTextKey, int rare, int amount, bool isOverpick)
        {
            nameKeyProperty = new(this, nameof(NameKey), nameKey ?? "");
            rareTextKeyProperty = new(this, nameof(RareTextKey), rareTextKey ?? "");
            rareProperty = new(this, nameof(Rare), rare);
            amountProperty = new(this, nameof(Amount), amount);
            isOverpickProperty = new(this, nameof(IsOverpick), isOverpick);
        }

        /// <summary>Localization key of the name; empty for a hero or item the meta data lacks.</summary>
        public string NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
        /// <summary>Localization key of the rarity's name; empty when unknown.</summary>
        public string RareTextKey { get => rareTextKeyProperty.Value; set => rareTextKeyProperty.Value = value; }
        public int Rare { get => rareProperty.Value; set => rareProperty.Value = value; }
        public int Amount { get => amountProperty.Value; set => amountProperty.Value = value; }
        /// <summary>A hero already owned, given as other rewards.</summary>
        public bool IsOverpick { get => isOverpickProperty.Value; set => isOverpickProperty.Value = value; }
    }

    public class GachaResultContext : DataContext
    {
        private readonly Property<ObservableList<GachaResultEntryContext>> entriesProperty;
        private readonly Property<ItemCollectionContext?> rewardsProperty;
        private readonly Property<int> tryCountProperty;

        public GachaResultContext(IEnumerable<GachaResultEntryContext> entries, ItemCollectionContext? rewards, int tryCount)
        {
            entriesProperty = new(this, nameof(Entries), new ObservableList<GachaResultEntryContext>(entries));
            rewardsProperty = new(this, nameof(Rewards), rewards);
            tryCountProperty = new(this, nameof(TryCount), tryCount);
        }

        public ObservableList<GachaResultEntryContext> Entries { get => entriesProperty.Value; set => entriesProperty.Value = value; }
        /// <summary>Items the draw granted besides what was drawn; null when there were none.</summary>
        public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
        public int TryCount { get => tryCountProperty.Value; set => tryCountProperty.Value = value; }
    }

    public GachaResultContext? Context => m_ContextHolder?.Context as GachaResultContext;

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

    public void Init(HeroGachaResultsContext results, HeroGachaInfoContext gachaInfo, int tryCount)
    {
        heroGachaInfo = gachaInfo;
        weaponGachaInfo = null;
        var entries = (results.Result?.Collection ?? Enumerable.Empty<HeroGachaResultContext>())
            .Select(r => new GachaResultEntryContext(r.HeroInfo?.NameKey, r.HeroInfo?.RareTextKey, r.HeroInfo?.Rare ?? 0, 1, r.IsOverpick));
        SetContext(new GachaResultContext(entries, results.Rewards, tryCount));
    }

    public void Init(WeaponGachaResultsContext results, WeaponGachaInfoContext gachaInfo, int tryCount)
    {
        weaponGachaInfo = gachaInfo;
        heroGachaInfo = null;
        var entries = (results.Result?.Collection ?? Enumerable.Empty<ItemContext>())
            .Select(i => new GachaResultEntryContext(i.ItemInfo?.NameKey, i.ItemInfo?.RareTextKey, i.ItemInfo?.Rare ?? 0, i.Amount, false));
        SetContext(new GachaResultContext(entries, results.Rewards, tryCount));
    }

    private void SetContext(GachaResultContext context)
    {
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    /// <summary>The same banner and count again; this window closes once the new draw has succeeded.</summary>
    public void OnRetryButton()
    {
        int count = Context?.TryCount ?? 1;
        if (heroGachaInfo is not null)
            ZovoManager.DoHeroGacha(heroGachaInfo, count, () => Close());
        else if (weaponGachaInfo is not null)
            ZovoManager.DoWeaponGacha(weaponGachaInfo, count, () => Close());
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
