using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Storage;

/// <summary>
/// What the signed-in player holds and pays: coins and diamonds from the wallet, other items from the
/// inventory slots no hero wears.
/// </summary>
public static class Wallet
{
    /// <summary>How many of an item the player can spend.</summary>
    public static long Held(ApiCall c, int itemId) => itemId switch
    {
        UserData.CoinItemId => c.Scalar("SELECT coin FROM users WHERE id = $u", ("$u", c.UserId)),
        UserData.DiamondItemId => c.Scalar("SELECT diamond FROM users WHERE id = $u", ("$u", c.UserId)),
        _ => c.Scalar("SELECT COALESCE(SUM(amount), 0) FROM inventory WHERE user_id = $u AND item_id = $i AND equipped_hero_id = 0",
            ("$u", c.UserId), ("$i", itemId)),
    };

    /// <summary>Entries of the same item added together, in order of first appearance; empty entries dropped.</summary>
    public static ItemAmountDataSet[] Merge(IEnumerable<ItemAmountDataSet?> items)
    {
        var merged = new List<ItemAmountDataSet>();
        foreach (var item in items)
        {
            if (item is null || item.itemId == 0 || item.amount <= 0)
                continue;
            var same = merged.Find(m => m.itemId == item.itemId);
            if (same is null)
                merged.Add(new ItemAmountDataSet { itemId = item.itemId, amount = item.amount });
            else
                same.amount = (int)Math.Min((long)same.amount + item.amount, int.MaxValue);
        }
        return merged.ToArray();
    }

    /// <summary>The costs times <paramref name="times"/>; an overflow is refused as a price nobody can pay.</summary>
    public static ItemAmountDataSet[] Times(IEnumerable<ItemAmountDataSet?> costs, int times, string error) =>
        Merge(costs).Select(cost => new ItemAmountDataSet
        {
            itemId = cost.itemId,
            amount = (long)cost.amount * times is var total and <= int.MaxValue ? (int)total : throw new ApiFailure(error, "price out of range"),
        }).ToArray();

    /// <summary>True when every cost, summed per item, is held.</summary>
    public static bool CanPay(ApiCall c, IEnumerable<ItemAmountDataSet?> costs) => Merge(costs).All(cost => Held(c, cost.itemId) >= cost.amount);

    /// <summary>Takes every cost or, when anything is short, refuses with <paramref name="error"/> and takes nothing.</summary>
    public static void Pay(ApiCall c, IEnumerable<ItemAmountDataSet?> costs, string error)
    {
        var merged = Merge(costs);
        foreach (var cost in merged)
        {
            if (Held(c, cost.itemId) < cost.amount)
                throw new ApiFailure(error, $"not enough of item {cost.itemId}");
        }
        foreach (var cost in merged)
            Take(c, cost.itemId, cost.amount);
        if (merged.Length > 0)
            QuestProgress.Advance(c, CategoryTypeEnum.QuestClearType.UseCurrency, 0,
                merged.Where(m => m.itemId is UserData.CoinItemId or UserData.DiamondItemId).Sum(m => m.amount));
    }

    /// <summary>Grants every item (see <see cref="UserData.GiveItem"/>) and gives them merged, as a reply lists them.</summary>
    public static ItemAmountDataSet[] Grant(ApiCall c, IEnumerable<ItemAmountDataSet?> items)
    {
        var merged = Merge(items);
        foreach (var item in merged)
        {
            UserData.GiveItem(c, c.UserId, item.itemId, item.amount);
            QuestProgress.Advance(c, CategoryTypeEnum.QuestClearType.GainItem, item.itemId, item.amount);
        }
        return merged;
    }

    private static void Take(ApiCall c, int itemId, int amount)
    {
        if (itemId is UserData.CoinItemId or UserData.DiamondItemId)
        {
            var column = itemId == UserData.CoinItemId ? "coin" : "diamond";
            c.Execute($"UPDATE users SET {column} = {column} - $a WHERE id = $u", ("$a", amount), ("$u", c.UserId));
            return;
        }
        var slots = c.Query("SELECT slot_id, amount FROM inventory WHERE user_id = $u AND item_id = $i AND equipped_hero_id = 0 AND amount > 0 ORDER BY slot_id",
            r => (Id: r.GetInt32(0), Amount: r.GetInt32(1)), ("$u", c.UserId), ("$i", itemId));
        int left = amount;
        foreach (var slot in slots)
        {
            if (left == 0)
                break;
            int taken = Math.Min(left, slot.Amount);
            TakeFromSlot(c, slot.Id, taken);
            left -= taken;
        }
    }

    /// <summary>Removes items from one slot; an emptied slot is gone.</summary>
    public static void TakeFromSlot(ApiCall c, int slotId, int amount)
    {
        c.Execute("UPDATE inventory SET amount = amount - $a WHERE slot_id = $s", ("$a", amount), ("$s", slotId));
        c.Execute("DELETE FROM inventory WHERE slot_id = $s AND amount <= 0", ("$s", slotId));
    }
}
