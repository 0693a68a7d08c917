using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Storage;

/// <summary>One inventory slot of the signed-in player.</summary>
public readonly record struct InventorySlot(int SlotId, int ItemId, int Amount, int EquippedHeroId)
{
    /// <summary>The player's slot, or a refusal naming <paramref name="field"/>.</summary>
    public static InventorySlot Load(ApiCall c, int slotId, string field = "inventorySlotId")
    {
        var rows = c.Query("SELECT slot_id, item_id, amount, equipped_hero_id FROM inventory WHERE slot_id = $s AND user_id = $u AND amount > 0",
            r => new InventorySlot(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)), ("$s", slotId), ("$u", c.UserId));
        return rows.Count > 0 ? rows[0] : throw ApiFailure.BadParameter(field, "no such slot");
    }

    /// <summary>The meta record of the slot's item.</summary>
    public ItemDataSet Item(ApiCall c) => c.Content.Items.TryGetValue(ItemId, out var item)
        ? item
        : throw new ApiFailure(ApiFailure.ER_FAILED_SERVER, $"item {ItemId} is not in the meta data");
}
