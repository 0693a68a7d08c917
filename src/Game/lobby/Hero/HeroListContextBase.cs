using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Hero;

/// <summary>
/// The owned heroes in one of a window's sort orders: a new list object on every re-sort, re-sorted when
/// the order changes and, as the window decides, when the store's heroes update.
/// </summary>
public abstract class HeroListContextBase<TSort> : DataContext, IDisposable where TSort : struct, Enum
{
    private readonly Property<HeroContextCollection?> heroesCollectionProperty;
    private readonly Property<TSort> selectedSortTypeProperty;
    private bool disposed;

    /// <summary>Starts in the zero sort order, sorted at once.</summary>
    protected HeroListContextBase()
    {
        heroesCollectionProperty = new(this, nameof(HeroesCollection));
        selectedSortTypeProperty = new(this, nameof(SelectedSortType));
        UpdateCollectionAndSort();
        ZovoManager.APIData.onMyHeroesDataUpdated += APIData_onMyHeroesDataUpdated;
    }

    public HeroContextCollection? HeroesCollection { get => heroesCollectionProperty.Value; set => heroesCollectionProperty.Value = value; }

    /// <summary>Writing it re-sorts at once.</summary>
    public TSort SelectedSortType
    {
        get => selectedSortTypeProperty.Value;
        set
        {
            selectedSortTypeProperty.Value = value;
            UpdateCollectionAndSort();
        }
    }

    /// <summary>The heroes in <paramref name="sort"/>'s order; null for an order the window does not know.</summary>
    protected abstract HeroContextCollection? Order(TSort sort, IEnumerable<HeroContext> heroes);

    /// <summary>An unknown order leaves the list as it is.</summary>
    public void UpdateCollectionAndSort()
    {
        if (Order(SelectedSortType, HeroListOrder.Owned) is { } sorted)
            HeroesCollection = sorted;
    }

    /// <summary>Re-sorts in the current order; the argument is the toggle's and not used.</summary>
    public void OnSortTypeChanged(TSort sortType) => UpdateCollectionAndSort();

    /// <summary>Whether a heroes update re-sorts now.</summary>
    protected virtual bool ResortsOnHeroesUpdate => true;

    private void APIData_onMyHeroesDataUpdated(GetMyHeroesAPI data)
    {
        if (ResortsOnHeroesUpdate)
            UpdateCollectionAndSort();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        ZovoManager.APIData.onMyHeroesDataUpdated -= APIData_onMyHeroesDataUpdated;
    }
}
