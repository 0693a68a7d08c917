/*
 * Shows one hero in a window that holds a single MyHeroDetailContext at a time. SetHero disposes
 * the old context, builds and binds a new one, and adds the figure to that context's display
 * space. The context fills the stat lists through HeroStatRows and owns the InventoryContext, to
 * which the slot buttons hand the category, the selected item and the target slot. Data requested
 * on focus reaches the contexts through APIData events, so each context must be disposed when it
 * is replaced or the window closes.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using HeroEfficient = Zovo.CategoryTypeEnum.HeroEfficient;

/// <summary>
/// One owned hero full-screen: its live figure, the stats of its tables with what the equipped items add,
/// its weapon and accessory slots, and the inventory panel from which it equips items. Stepping to the
/// previous or next hero rebuilds the whole detail context.
/// </summary>
public partial class MyHeroDetailWindow : Window
{
    public ContextHolder? m_ContextHolder;
    /// <summary>
    /// Without this template the window still works, but adds no figure.
    /// </summary>
    public Template? m_Hero2DSpaceTemplate;
    public ToggleGroup? m_InventoryCategoryToggleGroup;
    public ScrollRect? m_ItemsScrollArea;

    /// <summary>
    /// Owned by the window: SetHero and OnClosed are where it is disposed, and no other code here
    /// replaces it.
    /// </summary>
    private MyHeroDetailContext? myHeroDefailContext;

    /// <summary>The current detail context; null before the first hero and after closing.</summary>
    public MyHeroDetailContext? Context => myHeroDefailContext;

    /// <summary>A new detail window showing <paramref name="hero"/>.</summary>
    public static MyHeroDetailWindow? Show(HeroContext hero)
    {
        // Returns null when the window can't be created; callers have to allow for that.
        var window = WindowSystem.ShowFromResource<MyHeroDetailWindow>();
        window?.SetHero(hero);
        return window;
    }

    public void SetHero(HeroContext hero)
    {
        // Disposed before the new context is built, so the old one stops listening to hero and
        // inventory updates and releases its figure. The previous and next buttons get here from
        // inside the old context, which therefore must not use its own state after the call.
        myHeroDefailContext?.Dispose();
        myHeroDefailContext = new MyHeroDetailContext(hero, m_InventoryCategoryToggleGroup, m_ItemsScrollArea, this);
        BindContext(m_ContextHolder, myHeroDefailContext, "SetHero");
        myHeroDefailContext.ShowItems();
        // The figure comes last because it is placed in the display space that the new context has
        // just created.
        if (m_Hero2DSpaceTemplate is not null)
            myHeroDefailContext.Hero2DSpace?.Instance?.Add2DObject<Ui2DSpace_MyHero2D>(m_Hero2DSpaceTemplate)?.SetHero(hero);
    }

    public void OnItemCategoryMenuSelected(CategoryTypeContext? category) => myHeroDefailContext?.Inventory?.OnCategorySelected(category);

    /// <summary>Re-fetches inventory and heroes (usually from the cache); without them the window cannot work.</summary>
    public override void OnFocused()
    {
        // There is no success handler: fresh data arrives through the onMyHeroesDataUpdated and
        // onInventoryDataUpdated events the contexts listen to. A failure shows the network popup
        // and closes this window.
        ZovoManager.APIData.UpdateMyHeroesData(onFailed: _ =>
        {
            NetworkErrorPopupWindow.ShowFromResource();
            Close();
        }, doLoading: true);
    }

    public override void OnClosed()
    {
        // Ends the event subscriptions. Clearing the field then lets a late category callback find
        // no context and do nothing.
        myHeroDefailContext?.Dispose();
        myHeroDefailContext = null;
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public partial class MyHeroDetailContext : DataContext, IDisposable
    {
        private readonly Property<CollectionContextBase<PrimaryStatusContext>?> primaryStatsCollectionProperty;
        private readonly Property<CollectionContextBase<NormalStatusContext>?> normalStatsCollectionProperty;
        private readonly Property<HeroContext?> heroProperty;
        private readonly Property<InventoryContext?> inventoryProperty;
        private readonly Property<Ui2DSpaceContext?> hero2DSpaceProperty;
        private readonly MyHeroDetailWindow window;
        private bool disposed;

        /// <summary>
        /// The order of the steps matters. Both stat lists must exist before Hero is assigned,
        /// because its setter fills them, and Hero must be set before the InventoryContext is
        /// built, because that reads it from this context.
        /// </summary>
        public MyHeroDetailContext(HeroContext hero, ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea, MyHeroDetailWindow window)
        {
            this.window = window;
            primaryStatsCollectionProperty = new(this, nameof(PrimaryStatsCollection), new CollectionContextBase<PrimaryStatusContext>());
            normalStatsCollectionProperty = new(this, nameof(NormalStatsCollection), new CollectionContextBase<NormalStatusContext>());
            heroProperty = new(this, nameof(Hero));
            inventoryProperty = new(this, nameof(Inventory));
            hero2DSpaceProperty = new(this, nameof(Hero2DSpace), new Ui2DSpaceContext());
            Hero = hero;
            Inventory = new InventoryContext(this, toggleGroup, itemsScrollArea);
            ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
        }

        public CollectionContextBase<PrimaryStatusContext>? PrimaryStatsCollection { get => primaryStatsCollectionProperty.Value; set => primaryStatsCollectionProperty.Value = value; }
        public CollectionContextBase<NormalStatusContext>? NormalStatsCollection { get => normalStatsCollectionProperty.Value; set => normalStatsCollectionProperty.Value = value; }

        /// <summary>Writing it rebuilds both stat lists.</summary>
        public HeroContext? Hero
        {
            get => heroProperty.Value;
            set
            {
                // Stored first, since UpdateStatus reads the hero back from this property.
                heroProperty.Value = value;
                UpdateStatus();
            }
        }

        public InventoryContext? Inventory { get => inventoryProperty.Value; set => inventoryProperty.Value = value; }

        /// <summary>The figure's own display space; released with the context.</summary>
        public Ui2DSpaceContext? Hero2DSpace { get => hero2DSpaceProperty.Value; set => hero2DSpaceProperty.Value = value; }

        /// <summary>
        /// Called by SetHero after binding, to turn on the item list of the new context.
        /// </summary>
        public void ShowItems()
        {
            if (Inventory is not null)
                Inventory.ShowItems = true;
        }

        /// <summary>The hero's table stats, then each equipped item's stats: primary ones add to their row, the others get rows of their own.</summary>
        public void UpdateStatus() => FillStatus(Hero, PrimaryStatsCollection!.Collection, NormalStatsCollection!.Collection);

        /// <summary>The stat rows of <paramref name="hero"/> and its equipped items, into two emptied lists.</summary>
        public static void FillStatus(HeroContext? hero, IList<PrimaryStatusContext> primary, IList<NormalStatusContext> normal) =>
            HeroStatRows.Fill(hero, primary, normal,
                (category, kind, value) => new PrimaryStatusContext(category, kind, value, 0),
                (category, descKey, value) => new NormalStatusContext(category, descKey, value));

        /// <summary>
        /// The rows are copies of numbers taken when they were made, so new equipment or levels
        /// show up only after a rebuild.
        /// </summary>
        private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => UpdateStatus();

        /// <summary>
        /// Read from the root list at each press, in that list's order; an empty list when there
        /// are no heroes loaded.
        /// </summary>
        private static IReadOnlyList<HeroContext> Owned => (IReadOnlyList<HeroContext>?)myHeroesContext?.Collection ?? [];

        /// <summary>The previous owned hero, the last one before the first.</summary>
        public void OnPrevHeroButton()
        {
            var owned = Owned;
            if (owned.Count == 0)
                return;
            // Of four heroes, index 0 gives -1 and wraps to index 3. A hero that is no longer in
            // the list gives -2 and also leads to the last one.
            int index = IndexOfHero(owned) - 1;
            window.SetHero(owned[index < 0 ? owned.Count - 1 : index]);
        }

        /// <summary>The next owned hero, the first one after the last.</summary>
        public void OnNextHeroButton()
        {
            var owned = Owned;
            if (owned.Count == 0)
                return;
            // Of four heroes, index 3 gives 4 and wraps to 0. A hero that is not in the list gives
            // 0, the first one. With a single hero, both buttons rebuild the window for that same
            // hero.
            int index = IndexOfHero(owned) + 1;
            window.SetHero(owned[index < owned.Count ? index : 0]);
        }

        /// <summary>
        /// Compares object identity and not the hero id, so another HeroContext for the same hero
        /// counts as not found and gives -1.
        /// </summary>
        private int IndexOfHero(IReadOnlyList<HeroContext> owned)
        {
            for (int i = 0; i < owned.Count; i++)
                if (ReferenceEquals(owned[i], Hero))
                    return i;
            return -1;
        }

        public void OnWeaponSlotButton()
        {
            // A locked slot does nothing, so the category and the selection stay as they were.
            if (Hero?.WeaponSlot is not { IsUnlocked: true } slot || Inventory is not { } inventory)
                return;
            // The category has to change first, as FindListed searches the list now shown, which
            // must be the weapons. An empty slot clears the selection, unlike an empty accessory
            // slot.
            inventory.SelectCategory(CategoryTypeEnum.HeroDetailItemMenu.weapon);
            inventory.SelectedItem = slot.InventorySlot is not null ? inventory.FindListed(slot.InventorySlotId) : null;
        }

        public void OnAcc1SlotButton() => SelectAccSlot(Hero?.Acc1Slot, first: true);

        public void OnAcc2SlotButton() => SelectAccSlot(Hero?.Acc2Slot, first: false);

        private void SelectAccSlot(HeroEquipmentSlotContext? slot, bool first)
        {
            if (slot is not { IsUnlocked: true } || Inventory is not { } inventory)
                return;
            // The category comes first here too, so that FindListed searches the accessories.
            inventory.SelectCategory(CategoryTypeEnum.HeroDetailItemMenu.accessory);
            // An empty slot keeps whatever accessory is selected, ready to go in.
            if (slot.InventorySlot is not null)
                inventory.SelectedItem = inventory.FindListed(slot.InventorySlotId);
            // Set after the category change, which may have picked the first slot by default.
            // Coming from the weapons to slot 2, that default is overwritten here and the flags
            // end as false and true. OnEquipAccButton reads them to choose its target.
            inventory.Acc1SlotSelected = first;
            inventory.Acc2SlotSelected = !first;
        }

        /// <summary>
        /// Both skill buttons open the same upgrade window and differ in the SkillType they pass.
        /// </summary>
        public void OnSkillAButton()
        {
            if (Hero is { } hero)
                MyHeroDetail_SkillUpgradeWindow.ShowFromResource(hero, MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext.SkillType.A);
        }

        public void OnSkillBButton()
        {
            if (Hero is { } hero)
                MyHeroDetail_SkillUpgradeWindow.ShowFromResource(hero, MyHeroDetail_SkillUpgradeWindow.SkillUpgradeContext.SkillType.B);
        }

        public void OnSkinButton()
        {
            if (Hero is { } hero)
                MyHeroDetail_SelectSkinPopupWindow.ShowFromResource(hero);
        }

        public void OnAscendButton()
        {
            if (Hero is not { } hero)
                return;
            // A hero at its maximum star gets an explanation instead of the ascend window.
            if (hero.IsMaxStar)
                AlretPopupWindow.ShowOk(Text("HeroAscendWindow/MaxStarAlert/Title"), Text("HeroAscendWindow/MaxStarAlert/Desc"), null);
            else
                HeroAscendWindow.ShowInstance(hero);
        }

        /// <summary>
        /// Also used by the nested InventoryContext for its popup texts.
        /// </summary>
        internal static string Text(string key) => LocalizationManager.TextOrKey(key);

        public void Dispose()
        {
            // A repeated call does nothing. The first one releases the figure's space, stops the
            // hero updates and then disposes the inventory context, which has two subscriptions of
            // its own to end.
            if (disposed)
                return;
            disposed = true;
            Hero2DSpace?.Dispose();
            ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
            Inventory?.Dispose();
        }

        /// <summary>One primary stat: its table value and what the equipped items add.</summary>
        public class PrimaryStatusContext : DataContext
        {
            private readonly Property<HeroEfficient> efficientTypeProperty;
            private readonly Property<CategoryTypeContext?> categoryTypeProperty;
            private readonly Property<float> valueProperty;
            private readonly Property<float> additiveValueProperty;

            /// <summary>
            /// FillStatus passes 0 as additiveValue; HeroStatRows then raises it once for each
            /// equipped item stat of the same kind.
            /// </summary>
            public PrimaryStatusContext(CategoryTypeContext? categoryType, HeroEfficient efficientType, float value, float additiveValue)
            {
                efficientTypeProperty = new(this, nameof(EfficientType), efficientType);
                categoryTypeProperty = new(this, nameof(CategoryType), categoryType);
                valueProperty = new(this, nameof(Value), value);
                additiveValueProperty = new(this, nameof(AdditiveValue), additiveValue);
            }

            /// <summary>
            /// The key by which HeroStatRows finds the row an item stat belongs to. It takes the
            /// first match, so a kind should have one row.
            /// </summary>
            public HeroEfficient EfficientType { get => efficientTypeProperty.Value; set => efficientTypeProperty.Value = value; }
            public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
            public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }
            /// <summary>
            /// Kept apart from Value, so the view can show the share of the items separately from
            /// the hero's own stat.
            /// </summary>
            public float AdditiveValue { get => additiveValueProperty.Value; set => additiveValueProperty.Value = value; }
        }

        /// <summary>Any other stat, with the key of its description.</summary>
        public class NormalStatusContext : DataContext
        {
            private readonly Property<CategoryTypeContext?> categoryTypeProperty;
            private readonly Property<string?> descKeyProperty;
            private readonly Property<float> valueProperty;

            /// <summary>
            /// Unlike primary rows, these are not merged: two items with the same stat give two
            /// rows.
            /// </summary>
            public NormalStatusContext(CategoryTypeContext? categoryType, string descKey, float value)
            {
                categoryTypeProperty = new(this, nameof(CategoryType), categoryType);
                descKeyProperty = new(this, nameof(DescKey), descKey);
                valueProperty = new(this, nameof(Value), value);
            }

            public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }
            /// <summary>
            /// Comes from GetHeroEfficientDesc for the hero's own stats and from
            /// GetItemEfficientDesc for item stats.
            /// </summary>
            public string? DescKey { get => descKeyProperty.Value; set => descKeyProperty.Value = value; }
            public float Value { get => valueProperty.Value; set => valueProperty.Value = value; }
        }
    }
}
