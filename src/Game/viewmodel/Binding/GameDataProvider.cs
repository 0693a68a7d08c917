using Engine.Binding;
using Zovo;

/// <summary>
/// Base of the game's providers: the inputs it names are registered when the provider is created and
/// removed when it goes away, and the store event it names, subscribed for that same span, only asks
/// bound views to read the value again. Values are computed afresh on every read.
/// </summary>
public abstract class GameDataProvider : DataProvider
{
    /// <summary>The store events a provider may follow.</summary>
    protected enum StoreEvent
    {
        None,
        MainData,
        MyHeroesData,
        InventoryData,
        MetaData,
    }

    /// <summary>The input bindings, in registration order.</summary>
    protected abstract IEnumerable<Binding?> Inputs { get; }

    /// <summary>The store event whose data the value reads.</summary>
    protected virtual StoreEvent RefreshOn => StoreEvent.None;

    /// <summary>Whether the value depends on the current language, so a language change updates it.</summary>
    protected virtual bool RefreshOnLanguageChange => false;

    protected override void Init()
    {
        foreach (var input in Inputs)
            RegisterInput(input);
        switch (RefreshOn)
        {
            case StoreEvent.MainData: ZovoManager.APIData.onMainDataUpdated += OnMainDataUpdated; break;
            case StoreEvent.MyHeroesData: ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated; break;
            case StoreEvent.InventoryData: ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated; break;
            case StoreEvent.MetaData: ZovoManager.APIData.onMetaDataUpdated += OnMetaDataUpdated; break;
        }
        if (RefreshOnLanguageChange)
            LocalizationManager.OnLanguageChanged += OnLanguageChanged;
    }

    protected override void Deinit()
    {
        if (RefreshOnLanguageChange)
            LocalizationManager.OnLanguageChanged -= OnLanguageChanged;
        switch (RefreshOn)
        {
            case StoreEvent.MainData: ZovoManager.APIData.onMainDataUpdated -= OnMainDataUpdated; break;
            case StoreEvent.MyHeroesData: ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated; break;
            case StoreEvent.InventoryData: ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated; break;
            case StoreEvent.MetaData: ZovoManager.APIData.onMetaDataUpdated -= OnMetaDataUpdated; break;
        }
        foreach (var input in Inputs)
            UnregisterInput(input);
    }

    private void OnMainDataUpdated(MainDataAPI data) => RaiseValueChanged();
    private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => RaiseValueChanged();
    private void OnInventoryDataUpdated(GetInventoryAPI data) => RaiseValueChanged();
    private void OnMetaDataUpdated(MetaAPI data) => RaiseValueChanged();
    private void OnLanguageChanged(string? prevLanguage, string? newLanguage) => UpdateValue();

    /// <summary>The text of a bound value, or null when there is none.</summary>
    protected static string? TextOf(Binding? binding) => binding?.Value is { } v ? ValueConvert.To<string?>(v, null) : null;

    /// <summary>The bound value read as an int (0 when absent or unreadable).</summary>
    protected static int IntOf(Binding? binding) => binding is null ? 0 : binding.Get(0);

    /// <summary>The localized text of a key; empty for an empty key, the key itself when the library has no text.</summary>
    protected static string Localized(string? key) =>
        string.IsNullOrEmpty(key) ? "" : LocalizationManager.GetLocalizedText(key) ?? key;
}
