/*
 * Sends the player's item actions (dismantle, sell, use, upgrade, ascend, shop purchase) to the
 * backend and brings the cached player data up to date afterwards. The methods share one shape:
 * read what is needed from the slot or product, take a loading lock, then hand RunOperation the
 * request, an optional analytics event, the refresh steps and a final callback. onSuccess
 * therefore runs only after main data and inventory have both been refreshed, and failures never
 * reach it. The item or shop id that analytics reports is copied to a local before the request is
 * sent.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Shop;
using RunType = ZovoManager.APIData.UpdateAPICaller.RunType;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>The id of the item in a slot, read before the backend changes it; 0 for an empty slot.</summary>
        private static int SlotItemId(InventoryItemSlotContext? slot) => slot?.Item?.ItemInfo?.Id ?? 0;

        /// <summary>
        /// Gives null when the slot, its item or the item's info is missing, so the property
        /// patterns in UpgradeItem and AscendItem refuse an empty slot in the same test as an
        /// unsuitable item.
        /// </summary>
        private static ItemInfoContext? SlotItemInfo(InventoryItemSlotContext? slot) => slot?.Item?.ItemInfo;

        /// <summary>
        /// The id is read first because analytics runs after the reply, when the slot may already
        /// hold something else. The caller receives the rewards together with the reply's message,
        /// once the refresh chain has finished.
        /// </summary>
        public static void DismantleItem(InventoryItemSlotContext inventoryItemSlotContext, int amount,
            Action<ItemCollectionContext?, string?>? onSuccess = null, bool doLoading = true)
        {
            int itemId = SlotItemId(inventoryItemSlotContext);
            RunOperation<DismantleItemAPI>(TakeOperationLock(doLoading),
                cb => DismantleItemAPI.Run(inventoryItemSlotContext.SlotId, amount, cb),
                _ => ZovoAnalytics.Log("dismantle_item", "itemId", itemId),
                Steps<DismantleItemAPI>(doLoading, RunType.Main, RunType.Inventory),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards), r.msg));
        }

        public static void SellItem(InventoryItemSlotContext inventoryItemSlotContext, Action<ItemContext?>? onSuccess = null, bool doLoading = true)
        {
            int itemId = SlotItemId(inventoryItemSlotContext);
            RunOperation<SellItemAPI>(TakeOperationLock(doLoading),
                cb => SellItemAPI.Run(inventoryItemSlotContext.SlotId, cb),
                _ => ZovoAnalytics.Log("sell_item", "itemId", itemId),
                (caller, _) =>
                {
                    // These steps are written out instead of built by Steps. Each must be given
                    // the caller's own handlers, since RunSequential learns through them whether
                    // to go on to the next step or to end in the error popup.
                    caller.Add(() => UpdateMainData(caller.OnSuccess, caller.OnFailed, caller.OnCompleted, doLoading));
                    caller.Add(() => UpdateInventoryData(caller.OnSuccess, caller.OnFailed, caller.OnCompleted, doLoading));
                },
                // The payment as paid; an item id of 0 still makes a stack.
                r => onSuccess?.Invoke(CreateItemContextById(r.reward?.itemId ?? 0, r.reward?.amount ?? 0)));
        }

        /// <summary>The reply's supply requests replace the cached ones, but the chain does not show them.</summary>
        public static void UseItem(InventoryItemSlotContext inventoryItemSlotContext, Action<ItemCollectionContext?, string?>? onSuccess = null, bool doLoading = true)
        {
            int itemId = SlotItemId(inventoryItemSlotContext);
            RunOperation<UseItemAPI>(TakeOperationLock(doLoading),
                cb => UseItemAPI.Run(inventoryItemSlotContext.SlotId, cb),
                _ => ZovoAnalytics.Log("use_item", "itemId", itemId),
                Steps<UseItemAPI>(doLoading, RunType.Main, RunType.Inventory),
                r => onSuccess?.Invoke(CreateItemCollectionFromDataSet(r.rewards), r.msg));
        }

        /// <summary>
        /// Neither callback nor popup follows a local refusal: it is only logged, before any lock
        /// is taken, so nothing is left to release. On success the caller gets a stack of 1 built
        /// from the item id in the reply, not from the slot.
        /// </summary>
        public static void UpgradeItem(InventoryItemSlotContext inventoryItemSlotContext, Action<ItemContext?>? onSuccess = null, bool doLoading = true)
        {
            int itemId = SlotItemId(inventoryItemSlotContext);
            // The pattern also fails on null, so an empty slot is refused here and logged with
            // item id 0.
            if (SlotItemInfo(inventoryItemSlotContext) is not { Upgradeable: true })
            {
                Log.Error($"{OperationTag} UpgradeItem: Item {itemId} is not upgradeable!");
                return;
            }
            RunOperation<UpgradeEquipmentItemAPI>(TakeOperationLock(doLoading),
                cb => UpgradeEquipmentItemAPI.Run(inventoryItemSlotContext.SlotId, cb),
                _ => ZovoAnalytics.Log("upgrade_item", "itemId", itemId),
                Steps<UpgradeEquipmentItemAPI>(doLoading, RunType.Main, RunType.Inventory),
                r => onSuccess?.Invoke(CreateItemContextById(r.itemId, 1)));
        }

        /// <summary>
        /// Works like UpgradeItem but tests Ascendable and passes null for analytics, so no event
        /// is logged. The id is needed only for the error text and is read there.
        /// </summary>
        public static void AscendItem(InventoryItemSlotContext inventoryItemSlotContext, Action<ItemContext?>? onSuccess = null, bool doLoading = true)
        {
            if (SlotItemInfo(inventoryItemSlotContext) is not { Ascendable: true })
            {
                Log.Error($"{OperationTag} AscendItem: Item {SlotItemId(inventoryItemSlotContext)} is not ascendable!");
                return;
            }
            RunOperation<AscendEquipmentItemAPI>(TakeOperationLock(doLoading),
                cb => AscendEquipmentItemAPI.Run(inventoryItemSlotContext.SlotId, cb),
                null,
                Steps<AscendEquipmentItemAPI>(doLoading, RunType.Main, RunType.Inventory),
                r => onSuccess?.Invoke(CreateItemContextById(r.itemId, 1)));
        }

        public static void BuyShopItem(ShopItemContext shopItem, Action<ItemContext?>? onSuccess = null, bool doLoading = true) =>
            BuyShopItem(shopItem, 1, onSuccess, doLoading);

        /// <summary>
        /// Buys <paramref name="amount"/> of a product; the backend checks and takes the cost. The two refusals the
        /// player can act on are explained in an alert; any other is shown as its raw text, then as a network error.
        /// </summary>
        public static void BuyShopItem(ShopItemContext shopItem, int amount, Action<ItemContext?>? onSuccess = null, bool doLoading = true)
        {
            // The product id is copied so that the request and the later analytics event name the
            // same product, whatever happens to the shop context in between.
            int shopId = shopItem.ProductId;
            RunOperation<BuyShopItemAPI>(TakeOperationLock(doLoading),
                cb => BuyShopItemAPI.Run(shopId, amount, cb),
                _ => ZovoAnalytics.Log("shop_item_buy", "shopId", shopId),
                Steps<BuyShopItemAPI>(doLoading, RunType.Main, RunType.Inventory),
                r => onSuccess?.Invoke(CreateItemFromDataSet(r.item)),
                OnBuyShopItemRefused);
        }

        /// <summary>
        /// Called by RunOperation for a missing reply or a non-zero code. True means the player has
        /// been told and suppresses the network-error popup; false lets it appear.
        /// </summary>
        private static bool OnBuyShopItemRefused(BuyShopItemAPI? reply)
        {
            // Without a reply there is no error to sort, so the general popup is left to speak.
            if (reply is null)
                return false;
            switch (reply.error)
            {
                case BuyShopItemAPI.Error.ER_ERROR_SERVER_META:
                    ShowBuyShopItemFailed("Alret_BuyShopItem_Failed_Desc_Meta");
                    return true;
                case BuyShopItemAPI.Error.ER_NOT_ENOUGH_COST_OR_LIMIT_BUY:
                    ShowBuyShopItemFailed("Alret_BuyShopItem_Failed_Desc_NotEnoughCost");
                    return true;
                default:
                    // An empty error shows no notification, and the player then sees just the
                    // network-error popup.
                    if (!string.IsNullOrEmpty(reply.error))
                        NotificationManager.ShowForce(reply.error, 1f);
                    return false;
            }
        }

        /// <summary>
        /// A missing translation becomes an empty string, so the alert still opens, with a blank
        /// title or description.
        /// </summary>
        private static void ShowBuyShopItemFailed(string descriptionKey) =>
            AlretPopupWindow.ShowOk(LocalizationManager.GetLocalizedText("Alret_BuyShopItem_Failed_Title") ?? "",
                LocalizationManager.GetLocalizedText(descriptionKey) ?? "", null);
    }
}
