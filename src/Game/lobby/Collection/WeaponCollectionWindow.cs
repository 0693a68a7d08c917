/*
 * Shows the weapons of a hero class and marks those the player has ever owned. The context keeps
 * two lists: a private one with an entry per item definition, filled once in the constructor, and
 * the shown ItemCollection, which DoUpdateDataCollection filters from it by class and sorts.
 * Ownership is written to the private list when the context is made and on possession-history
 * events; the shown list holds the same entries, so its marks change too. Opening binds the
 * context and then requests the history; closing disposes it.
 */
using Engine.Binding;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Item;

/// <summary>
/// The weapons of one hero class, each marked as ever owned or not. The marks follow the possession
/// history; the order does not move with them.
/// </summary>
public class WeaponCollectionWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public ToggleGroup? m_ItemCategoryToggleGroup;
    public ScrollRect? m_ItemsScrollArea;

    private WeaponCollectionWindowContext? context;

    public ToggleGroup? ItemCategoryToggleGroup => m_ItemCategoryToggleGroup;

    public WeaponCollectionWindowContext? Context => context;

    /// <summary>A new weapon collection on every call.</summary>
    public static WeaponCollectionWindow? ShowFromResource() => WindowSystem.ShowFromResource<WeaponCollectionWindow>();

    public class WeaponCollectionWindowContext : ItemCollectionCategoryMenuContextBase<CollectionWeaponInfoCollectionContext, CollectionWeaponInfoContext>, IDisposable
    {
        // Made before the base constructor's first refill reads it.
        private readonly CollectionWeaponInfoCollectionContext weaponInfoCollection = new();
        private readonly ScrollRect? itemsScrollArea;
        private bool subscribed;

        public WeaponCollectionWindowContext(ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea)
            : base(toggleGroup, classCategoryTypesCollectionContext)
        {
            // Takes in items of all categories, since Shows does the weapon filtering later. This
            // must come before the class selection below: DoUpdateDataCollection draws from this
            // list, and during the base constructor it is still empty.
            ZovoManager.Context.UpdateIdCollectionContext(weaponInfoCollection, itemInfoCollectionContext?.Collection ?? [], i => i.Id,
                (entry, info) => entry.ItemInfo = info);
            // Still null while the base constructor runs, because a constructor body starts only
            // after its base has finished. OnSelectedCategoryChanged therefore has to accept null.
            this.itemsScrollArea = itemsScrollArea;
            if (CategoryTypes is { Collection.Count: > 0 } classes)
                OnCategorySelected(classes.Collection[0]);
            UpdateIsExist();
            ZovoManager.APIData.onItemPossessionHistoryUpdated += OnItemPossessionHistoryUpdated;
            subscribed = true;
        }

        public ScrollRect? ItemsScrollArea => itemsScrollArea;

        protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory)
        {
            ItemCollection ??= new CollectionWeaponInfoCollectionContext();
            var list = ItemCollection;
            ZovoManager.Context.UpdateIdCollectionWhere(list, weaponInfoCollection, e => Shows(e.ItemInfo, selectedCategory));
            list.Collection.Sort((a, b) =>
            {
                // Weapons sharing an icon stay together, ordered by upgrade count and then by item
                // id: with the same icon, id 9 at upgrade 1 comes before id 5 at upgrade 2. A
                // missing icon compares as an empty string and sorts first. IsExist is left out,
                // so new ownership marks call for no new sort.
                int byIcon = string.CompareOrdinal(a.ItemInfo?.Icon ?? "", b.ItemInfo?.Icon ?? "");
                if (byIcon != 0)
                    return byIcon;
                int byUpgrade = (a.ItemInfo?.UpgradeCount ?? 0).CompareTo(b.ItemInfo?.UpgradeCount ?? 0);
                return byUpgrade != 0 ? byUpgrade : a.ItemId.CompareTo(b.ItemId);
            });
            // A selection that the new filter has removed is dropped, so the selected item is one
            // of those listed or null.
            if (SelectedItem is { } selected && !list.Collection.Contains(selected))
                SelectedItem = null;
        }

        /// <summary>Weapons only; under a class tab only those whose class stat names that class. Hidden items count here too.</summary>
        private static bool Shows(ItemInfoContext? info, CategoryTypeContext? heroClass)
        {
            if (info is null || info.CategoryId != (int)CategoryTypeEnum.ItemCategory.weapon)
                return false;
            if (heroClass is null)
                return true;
            // The stat's amount holds the class id as a number: a weapon with amount 3 appears
            // under the class with id 3. Exact float equality works here because whole numbers up
            // to 16,777,216 convert without rounding. A weapon lacking the stat appears only when
            // no class is selected.
            return info.Efficients?.GetEfficient((int)CategoryTypeEnum.ItemEfficient.weapon_specialty) is { } specialty
                && specialty.Amount == (float)heroClass.Id;
        }

        protected override void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType)
        {
            // A normalized position of 1 is the top of the list, so a new tab does not open at the
            // old tab's scroll offset.
            if (itemsScrollArea is not null)
                itemsScrollArea.VerticalNormalizedPosition = 1;
        }

        public void UpdateIsExist()
        {
            // Walks the private list instead of the shown one, so that entries of the other
            // classes are already marked when their tab is opened. While no history is loaded the
            // set is empty and the entries are marked as not owned.
            var owned = CollectionWindow.EverOwnedItemIds();
            foreach (var entry in weaponInfoCollection.Collection)
                entry.IsExist = owned.Contains(entry.ItemId);
        }

        private void OnItemPossessionHistoryUpdated(GetItemPossessionHistoryAPI _) => UpdateIsExist();

        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onItemPossessionHistoryUpdated -= OnItemPossessionHistoryUpdated;
        }
    }

    public class CollectionWeaponInfoCollectionContext : IdCollectionContextBase<CollectionWeaponInfoContext, int> { }

    /// <summary>One weapon; its context id is <see cref="ItemId"/>.</summary>
    public class CollectionWeaponInfoContext : DataContext, IIdContext<int>
    {
        private readonly Property<int> itemIdProperty;
        private readonly Property<ItemInfoContext?> itemInfoProperty;
        private readonly Property<bool> isExistProperty;

        public CollectionWeaponInfoContext()
        {
            itemIdProperty = new(this, nameof(ItemId));
            itemInfoProperty = new(this, nameof(ItemInfo));
            isExistProperty = new(this, nameof(IsExist));
        }

        public int ItemId { get => itemIdProperty.Value; set => itemIdProperty.Value = value; }
        public ItemInfoContext? ItemInfo { get => itemInfoProperty.Value; set => itemInfoProperty.Value = value; }

        /// <summary>The player has owned this weapon at some time.</summary>
        public bool IsExist { get => isExistProperty.Value; set => isExistProperty.Value = value; }

        /// <summary>
        /// Forwards to ItemId, so an id written through the interface is the one that the ownership
        /// marks and the sort's tie-break read. The constructor's fill callback sets only ItemInfo.
        /// </summary>
        public int ContextId { get => ItemId; set => ItemId = value; }
    }

    public override void OnStartShown()
    {
        context = new WeaponCollectionWindowContext(ItemCategoryToggleGroup, m_ItemsScrollArea);
        BindContext(m_ContextHolder, context, "OnStartShown");
        // Until the answer arrives, the marks reflect whatever history was loaded when the context
        // was made.
        ZovoManager.APIData.UpdateItemPossessionHistoryData(doLoading: true);
    }

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();

    public void OnCategoryMenuSelected(CategoryTypeContext? category) => context?.OnCategorySelected(category);
}
