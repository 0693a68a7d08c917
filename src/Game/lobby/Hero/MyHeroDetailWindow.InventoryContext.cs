/*
 * Drives the item panel of the hero detail window. The selected category decides which stacks
 * UpdateData lists, and the selected stack decides what the buttons act on and whether the
 * experience panel is open. Equipping runs through up to two popups, ConfirmWornByOther and then
 * ThroughCompare, before the request goes to APIData. Inventory and hero updates come back as
 * APIData events, which refresh the list and the experience panel. The context stays subscribed to
 * them from its constructor until Dispose, so its owner must dispose it.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using ItemEfficient = Zovo.CategoryTypeEnum.ItemEfficient;
using Menu = Zovo.CategoryTypeEnum.HeroDetailItemMenu;

public partial class MyHeroDetailWindow
{
    public partial class MyHeroDetailContext
    {
        /// <summary>
        /// The detail window's item panel: experience items, accessories, or the weapons of the hero's class;
        /// the selected stack, the accessory slot an accessory would go to, and the equip and unequip requests.
        /// </summary>
        public partial class InventoryContext : ItemCollectionCategoryMenuContextBase<InventoryItemSlotCollectionContext, InventoryItemSlotContext>, IDisposable
        {
            /// <summary>
            /// The backing properties are created in the constructor because each takes this
            /// context as its owner, which a field initializer can't pass.
            /// </summary>
            private readonly Property<MyHeroDetailContext?> myHeroDetailProperty;
            private readonly Property<bool> acc1SlotSelectedProperty;
            private readonly Property<bool> acc2SlotSelectedProperty;
            private readonly Property<bool> showItemsProperty;
            private readonly Property<bool> openUseExpItemPanelProperty;
            private readonly Property<UseExpableItemContext?> useExpableItemPanelProperty;
            private readonly ScrollRect? itemsScrollArea;
            private bool disposed;

            /// <summary>
            /// The owner must have its Hero set before it builds this context, since the experience
            /// panel takes the hero from it here.
            /// </summary>
            public InventoryContext(MyHeroDetailContext owner, ToggleGroup? toggleGroup, ScrollRect? itemsScrollArea)
                : base(toggleGroup, myHeroDetail_ItemMenuCategoryTypesCollectionContext)
            {
                myHeroDetailProperty = new(this, nameof(MyHeroDetail), owner);
                acc1SlotSelectedProperty = new(this, nameof(Acc1SlotSelected));
                acc2SlotSelectedProperty = new(this, nameof(Acc2SlotSelected));
                showItemsProperty = new(this, nameof(ShowItems));
                openUseExpItemPanelProperty = new(this, nameof(OpenUseExpItemPanel));
                useExpableItemPanelProperty = new(this, nameof(UseExpableItemPanel));
                this.itemsScrollArea = itemsScrollArea;
                // The panel keeps this hero for its whole life, while the equip buttons read the
                // owner's hero at each press. Another hero therefore needs a new InventoryContext,
                // which SetHero of the window provides by building a whole new detail context.
                UseExpableItemPanel = new UseExpableItemContext(owner.Hero);
                // With an empty menu no category is selected, and UpdateData then lists nothing.
                if (CategoryTypes?.Collection is { Count: > 0 } tabs)
                    SelectedCategoryType = tabs[0];
                else
                    Log.Error("[MyHeroDetailWindow.InventoryContext] InventoryContext: the hero detail item menu has no category");
                ZovoManager.APIData.onInventoryDataUpdated += OnInventoryDataUpdated;
                ZovoManager.APIData.onMyHeroesDataUpdated += OnMyHeroesDataUpdated;
            }

            public MyHeroDetailContext? MyHeroDetail { get => myHeroDetailProperty.Value; set => myHeroDetailProperty.Value = value; }
            public bool Acc1SlotSelected { get => acc1SlotSelectedProperty.Value; set => acc1SlotSelectedProperty.Value = value; }
            public bool Acc2SlotSelected { get => acc2SlotSelectedProperty.Value; set => acc2SlotSelectedProperty.Value = value; }
            public bool ShowItems { get => showItemsProperty.Value; set => showItemsProperty.Value = value; }
            /// <summary>
            /// Set by the selection callback: true while an experience item is selected in its own
            /// category. OnUseExpItemButton refuses to run when it is false.
            /// </summary>
            public bool OpenUseExpItemPanel { get => openUseExpItemPanelProperty.Value; set => openUseExpItemPanelProperty.Value = value; }
            public UseExpableItemContext? UseExpableItemPanel { get => useExpableItemPanelProperty.Value; set => useExpableItemPanelProperty.Value = value; }

            private HeroContext? Hero => MyHeroDetail?.Hero;

            /// <summary>
            /// Lets the slot buttons of the detail context switch category from code. An id the
            /// menu lacks is logged and leaves the current category as it is.
            /// </summary>
            internal void SelectCategory(Menu menu)
            {
                if (CategoryTypes is { } tabs && tabs.ContextIDExist((int)menu))
                    OnCategorySelected(tabs.GetContextFromID((int)menu));
                else
                    Log.Error($"[MyHeroDetailWindow.InventoryContext] SelectCategory: no item menu category {(int)menu}");
            }

            /// <summary>The listed stack of inventory slot <paramref name="slotId"/>, or null.</summary>
            internal InventoryItemSlotContext? FindListed(int? slotId) =>
                slotId is { } id ? ItemCollection?.Collection.FirstOrDefault(s => s.SlotId == id) : null;

            protected override void DoUpdateDataCollection(CategoryTypeContext? selectedCategory) => UpdateData(selectedCategory);

            /// <summary>
            /// Rebuilds the list for SelectedCategoryType. It serves both the base class's refresh
            /// hook and the inventory event, so a category change and a server update end in the
            /// same list.
            /// </summary>
            public void UpdateData(CategoryTypeContext? category)
            {
                ItemCollection ??= new InventoryItemSlotCollectionContext();
                if (SelectedCategoryType is not { } selected)
                {
                    // Without a category, the list and the selection are emptied together, so no
                    // button can act on a stack that is not shown.
                    ItemCollection.Collection.Clear();
                    SelectedItem = null;
                    return;
                }
                UpdateUIInventoryByCategoryMenu(ItemCollection, (Menu)selected.Id);
                if (selected.Id == (int)Menu.weapon)
                {
                    // Only the weapons of the hero's class; a new list every time.
                    int heroClass = Hero?.HeroInfo?.ClassCategoryType?.Id ?? 0;
                    // Matching weapons are gathered in a separate list because the current one is
                    // being enumerated. For a hero of class id 3, a weapon whose weapon_specialty
                    // amount is 3 is kept, while one with 2, or without that stat, is left out.
                    var fitting = new InventoryItemSlotCollectionContext();
                    foreach (var slot in ItemCollection.Collection)
                        if (slot.Item?.ItemInfo?.Efficients?.GetEfficient((int)ItemEfficient.weapon_specialty) is { } specialty && (int)specialty.Amount == heroClass)
                            fitting.Collection.Add(slot);
                    ItemCollection = fitting;
                }
                // A selection survives a refresh as long as its stack is still listed. Otherwise
                // it is cleared, or the buttons would go on acting on a stack the player no longer
                // sees.
                if (SelectedItem is { } item && !ItemCollection.Collection.Contains(item))
                    SelectedItem = null;
            }

            protected override void OnSelectedCategoryChanged(CategoryTypeContext? selectedCategoryType)
            {
                // Goes back to position 1, so a new category does not open at the scroll offset of
                // the previous one.
                if (itemsScrollArea is not null)
                    itemsScrollArea.VerticalNormalizedPosition = 1;
                if (selectedCategoryType?.Id == (int)Menu.accessory)
                {
                    // Equal flags mean that no single slot is chosen, as after a visit to the
                    // weapons, where both are false; the first slot is then taken. If just one
                    // flag is set, the player's choice stays.
                    if (Acc1SlotSelected == Acc2SlotSelected)
                    {
                        Acc1SlotSelected = true;
                        Acc2SlotSelected = false;
                    }
                }
                else
                {
                    // Outside the accessories no slot is a target, so both flags go down and the
                    // next visit starts again from the first slot.
                    Acc1SlotSelected = false;
                    Acc2SlotSelected = false;
                }
            }

            protected override void OnSelectedItemChangedCallback(InventoryItemSlotContext? item)
            {
                if (SelectedCategoryType?.Id == (int)Menu.expable && item is not null)
                {
                    // The item is set before the panel opens, so the panel appears with its
                    // amount, maximum and prediction already computed.
                    UseExpableItemPanel?.SetExpItem(item);
                    OpenUseExpItemPanel = true;
                }
                else
                    OpenUseExpItemPanel = false;
            }

            /// <summary>Runs before the heroes event of the same chain: a used-up stack leaves the list and closes the panel.</summary>
            private void OnInventoryDataUpdated(GetInventoryAPI data)
            {
                // The list goes first because it may clear the selection. The panel then
                // recomputes its maximum from the size of the stack.
                UpdateData(SelectedCategoryType);
                UseExpableItemPanel?.Update();
            }

            /// <summary>
            /// A hero update may bring a new level or experience, from which the prediction has to
            /// start again.
            /// </summary>
            private void OnMyHeroesDataUpdated(GetMyHeroesAPI data) => UseExpableItemPanel?.Update();

            /// <summary>Feeds the chosen amount; the server has the last word, also when nothing more would fit.</summary>
            public void OnUseExpItemButton()
            {
                if (SelectedItem is null || !OpenUseExpItemPanel || UseExpableItemPanel is not { Hero: { } hero, ExpItem: { } item } panel)
                    return;
                // Read before the request, so the callback compares with the level at the press
                // even if the hero object has been updated by then. From level 10, a NewLevel of
                // 12 plays the sound and a NewLevel of 10 does not.
                int level = hero.Level;
                ZovoManager.APIData.UseExpableItemToHero(hero, item, panel.UseAmount, result =>
                {
                    if (result.NewLevel > level)
                        SoundManager.PlaySE(GameSounds.LevelUp);
                });
            }

            public void OnDetailButton()
            {
                if (SelectedItem?.Item?.ItemInfo is { } info)
                    ItemDetailPopupWindow.ShowFromResource(info);
            }

            public void OnUpgradeButton()
            {
                if (SelectedItem is { Item.ItemInfo.Upgradeable: true } slot)
                    Inventory_ItemUpgradeOrAscendWindow.ShowFromResource(slot);
            }

            public void OnEquipWeaponButton() =>
                ConfirmWornByOther("MyHeroDetailWindow/Equip/Weapon/OtherHeroEquipped", forceChange =>
                {
                    // Read inside the callback because it may run long after the press, once the
                    // player has answered the question about the other hero.
                    if (Hero is not { } hero || SelectedItem is not { } selected)
                        return;
                    ThroughCompare(hero.WeaponSlot, selected, () =>
                    {
                        // The compare popup can stay open while the inventory changes, so the
                        // selection is read once more; if it has been cleared, no request is sent.
                        if (SelectedItem is { } now)
                            ZovoManager.APIData.EquipWeaponToHero(hero, now, forceChange);
                    });
                });

            public void OnEquipAccButton() =>
                ConfirmWornByOther("MyHeroDetailWindow/Equip/Acc/OtherHeroEquipped", forceChange =>
                {
                    if (Hero is not { } hero || SelectedItem is not { } selected)
                        return;
                    // An unlocked first slot is required for any accessory, also for one meant for
                    // the second slot.
                    if (hero.Acc1Slot is not { IsUnlocked: true })
                        return;
                    int index;
                    HeroEquipmentSlotContext target;
                    // The index tells the request which slot to fill: 0 for the first, 1 for the
                    // second. With the second slot selected but locked, nothing is sent.
                    if (Acc1SlotSelected)
                        (index, target) = (0, hero.Acc1Slot);
                    else if (Acc2SlotSelected && hero.Acc2Slot is { IsUnlocked: true } second)
                        (index, target) = (1, second);
                    else
                        return;
                    ThroughCompare(target, selected, () =>
                    {
                        if (SelectedItem is { } now)
                            ZovoManager.APIData.EquipAccToHero(hero, now, index, forceChange);
                    });
                });

            /// <summary>The request removes whatever weapon the hero holds; a selection is only the button's condition.</summary>
            public void OnUnequipWeaponButton()
            {
                if (SelectedItem is not null && Hero is { } hero)
                    ZovoManager.APIData.UnequipWeaponFromHero(hero);
            }

            public void OnUnequipAccButton()
            {
                // The request names the selected stack, since a hero has two accessory slots; the
                // weapon request needs the hero alone.
                if (SelectedItem is { } selected && Hero is { } hero)
                    ZovoManager.APIData.UnequipAccFromHero(hero, selected);
            }

            /// <summary>
            /// Runs <paramref name="equip"/> with forceChange false, or, for a stack another hero wears, with true
            /// once the player has agreed to take it from that hero.
            /// </summary>
            private void ConfirmWornByOther(string keyPrefix, Action<bool> equip)
            {
                if (SelectedItem is not { } selected)
                    return;
                // For hero 7, a stack worn by hero 7 or by nobody passes straight on, while one
                // worn by hero 9 asks first. A stack marked as equipped without a wearer id also
                // asks. Answering no runs nothing.
                if (selected.IsEquipped && (selected.EquippedHeroId is not { } wearer || wearer != Hero?.HeroId))
                {
                    string name = Text(selected.EquippedHeroInfo?.NameKey ?? "");
                    AlretPopupWindow.ShowYesNo(Text(keyPrefix + "_Title"), Text(keyPrefix + "_Desc").FormatNamed(new { name }),
                        () => equip(true), null);
                    return;
                }
                equip(false);
            }

            /// <summary>An occupied slot goes through the compare popup first; an empty one equips at once.</summary>
            private static void ThroughCompare(HeroEquipmentSlotContext? slot, InventoryItemSlotContext selected, Action equip)
            {
                // Equip runs at once or from the popup's replace event; if the popup can't be
                // shown, it does not run at all.
                if (slot?.InventorySlot is null)
                {
                    equip();
                    return;
                }
                var popup = MyHeroDetail_CompareEquipmentItemPopupWindow.ShowFromResource(slot.InventorySlot, selected);
                if (popup is not null)
                    popup.OnReplaceSelected += _ => equip();
            }

            public void Dispose()
            {
                // The flag makes a second call do nothing. Without the unsubscribing below,
                // APIData would keep this context alive and go on refreshing it after its window
                // has moved to another hero.
                if (disposed)
                    return;
                disposed = true;
                ZovoManager.APIData.onInventoryDataUpdated -= OnInventoryDataUpdated;
                ZovoManager.APIData.onMyHeroesDataUpdated -= OnMyHeroesDataUpdated;
            }
        }
    }
}
