using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

/// <summary>
/// How much of the game the player has collected: heroes owned, weapons ever owned and recipes unlocked,
/// each against all there are, with a card that opens its collection. It sends no changes; it refreshes
/// its three sources when it opens and each card follows its own store event.
/// </summary>
public class CollectionWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private CollectionWindowContext? context;

    public CollectionWindowContext? Context => context;

    /// <summary>A new overview on every call.</summary>
    public static CollectionWindow? ShowFromResource() => WindowSystem.ShowFromResource<CollectionWindow>();

    public class CollectionWindowContext : DataContext, IDisposable
    {
        private readonly Property<CollectionInfoContext> heroCollectionInfoProperty;
        private readonly Property<CollectionInfoContext> weaponCollectionInfoProperty;
        private readonly Property<CollectionInfoContext> recipeCollectionInfoProperty;
        private bool subscribed;

        public CollectionWindowContext()
        {
            heroCollectionInfoProperty = new(this, nameof(HeroCollectionInfo), new CollectionInfoContext("HeroCollectionWindow/Title"));
            weaponCollectionInfoProperty = new(this, nameof(WeaponCollectionInfo), new CollectionInfoContext("WeaponCollectionWindow/Title"));
            recipeCollectionInfoProperty = new(this, nameof(RecipeCollectionInfo), new CollectionInfoContext("RecipeCollectionWindow/Title"));
            UpdateHeroCollectionInfo();
            UpdateWeaponCollectionInfo();
            UpdateRecipeCollectionInfo();
            ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
            ZovoManager.APIData.onItemPossessionHistoryUpdated += OnItemPossessionHistoryUpdated;
            ZovoManager.APIData.onCraftListDataUpdated += OnCraftListDataUpdated;
            subscribed = true;
        }

        public CollectionInfoContext HeroCollectionInfo => heroCollectionInfoProperty.Value;
        public CollectionInfoContext WeaponCollectionInfo => weaponCollectionInfoProperty.Value;
        public CollectionInfoContext RecipeCollectionInfo => recipeCollectionInfoProperty.Value;

        public void OnHeroCollectionButton() => HeroCollectionWindow.ShowFromResource();
        public void OnWeaponCollectionButton() => WeaponCollectionWindow.ShowFromResource();
        public void OnRecipeCollectionButton() => RecipeCollectionWindow.ShowFromResource();

        /// <summary>Heroes owned against every hero defined.</summary>
        public void UpdateHeroCollectionInfo()
        {
            var heroes = heroInfoCollectionContext?.Collection ?? [];
            HeroCollectionInfo.Set(heroes.FirstOrDefault()?.Icon, myHeroesContext?.Collection.Count ?? 0, heroes.Count);
        }

        /// <summary>
        /// Weapons the player has ever owned against all weapons shown in the inventory; the possession
        /// history, not the bag, so a weapon sold since still counts.
        /// </summary>
        public void UpdateWeaponCollectionInfo()
        {
            var weapons = (itemInfoCollectionContext?.Collection ?? [])
                .Where(i => i.ShowInventory && i.CategoryId == (int)CategoryTypeEnum.ItemCategory.weapon).ToList();
            var owned = EverOwnedItemIds();
            WeaponCollectionInfo.Set(weapons.FirstOrDefault()?.Icon, weapons.Count(w => owned.Contains(w.Id)), weapons.Count);
        }

        /// <summary>Recipes with a craft record (unlocked) against all recipes.</summary>
        public void UpdateRecipeCollectionInfo()
        {
            var recipes = craftInfoCollectionContext?.Collection ?? [];
            RecipeCollectionInfo.Set(recipes.FirstOrDefault()?.ItemInfo?.Icon, recipes.Count(r => r.UserCraft is not null), recipes.Count);
        }

        private void OnMyHeroesDataUpdated(GetMyHeroesAPI _) => UpdateHeroCollectionInfo();
        private void OnItemPossessionHistoryUpdated(GetItemPossessionHistoryAPI _) => UpdateWeaponCollectionInfo();
        private void OnCraftListDataUpdated(GetCraftListAPI _) => UpdateRecipeCollectionInfo();

        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
            ZovoManager.APIData.onItemPossessionHistoryUpdated -= OnItemPossessionHistoryUpdated;
            ZovoManager.APIData.onCraftListDataUpdated -= OnCraftListDataUpdated;
        }

        /// <summary>One card: its title key, the picture of its first entry, and the count collected of all.</summary>
        public class CollectionInfoContext : DataContext
        {
            private readonly Property<string> nameKeyProperty;
            private readonly Property<string> iconProperty;
            private readonly Property<int> amountProperty;
            private readonly Property<int> allAmountProperty;

            public CollectionInfoContext() : this("") { }

            public CollectionInfoContext(string nameKey)
            {
                nameKeyProperty = new(this, nameof(NameKey), nameKey);
                iconProperty = new(this, nameof(Icon), "");
                amountProperty = new(this, nameof(Amount));
                allAmountProperty = new(this, nameof(AllAmount));
            }

            public string NameKey => nameKeyProperty.Value;
            public string Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
            public int Amount { get => amountProperty.Value; set => amountProperty.Value = value; }
            public int AllAmount { get => allAmountProperty.Value; set => allAmountProperty.Value = value; }

            internal void Set(string? icon, int amount, int allAmount)
            {
                Icon = icon ?? "";
                Amount = amount;
                AllAmount = allAmount;
            }
        }
    }

    /// <summary>Every item id of the possession history; empty while no history is loaded.</summary>
    public static HashSet<int> EverOwnedItemIds() =>
        (ZovoManager.APIData.ItemPossessionHistoryData?.info ?? []).Where(i => i is not null).Select(i => i.itemId).ToHashSet();

    public override void OnStartShown()
    {
        context = new CollectionWindowContext();
        BindContext(m_ContextHolder, context, "OnStartShown");
        // The three answers overlap and arrive through the store events.
        ZovoManager.APIData.UpdateMyHeroesData(doLoading: true);
        ZovoManager.APIData.UpdateItemPossessionHistoryData(doLoading: true);
        ZovoManager.APIData.UpdateCraftListData(doLoading: true);
    }

    public override void OnClosed()
    {
        context?.Dispose();
        context = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
