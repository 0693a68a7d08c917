/*
 * Creates players and writes what they are given. CreateAccount inserts the users row, then passes
 * its id to GiveHero, AddSlot and GiveItem, which endpoints can also call for existing players.
 * They take the user id as an argument and do not read it from the call, since a new player is not
 * yet the call's user. Day and Week turn Unix seconds into UTC text keys; a counter stored under a
 * different key belongs to a past period.
 */
using System.Globalization;
using System.Security.Cryptography;
using Engine;
using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Storage;

/// <summary>Account creation and the writes several endpoints share (granting items and heroes).</summary>
public static class UserData
{
    /// <summary>
    /// These two ids stand for columns of users and not for inventory rows; GiveItem here and Held
    /// and Take in Wallet branch on them.
    /// </summary>
    public const int CoinItemId = 2;
    public const int DiamondItemId = 3;

    public static string Day(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Uses the ISO year and not the calendar year: the last days of December can belong to week 01
    /// of the next year, and with their own year they would share a key with the previous January.
    /// </summary>
    public static string Week(long unixSeconds)
    {
        var d = DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime;
        return $"{ISOWeek.GetYear(d)}-W{ISOWeek.GetWeekOfYear(d):00}";
    }

    /// <summary>The period key a shop limit counts in: the day, the week, or for ever.</summary>
    public static string LimitPeriod(int limitType, long now) => limitType switch
    {
        1 => Day(now),
        2 => Week(now),
        _ => "ever",
    };

    /// <summary>Creates a player with the starting account of the rules and gives the new user id.</summary>
    public static int CreateAccount(ApiCall call, string? firebaseUid)
    {
        // The users row comes first because the other tables reference its id, which RETURNING
        // hands back. Rank is raised to at least 1, and a firebaseUid already in use fails on the
        // UNIQUE column.
        var rules = call.Content.Rules.newAccount;
        int id = (int)call.Scalar(
            """
            INSERT INTO users (coin, diamond, stemina, stemina_max, stemina_at, rank, user_code, need_tutorial, main_hero_id, firebase_uid, created_at)
            VALUES ($coin, $dia, $st, $stmax, $now, $rank, $code, $tut, $main, $fb, $now) RETURNING id
            """,
            ("$coin", rules.coin), ("$dia", rules.diamond), ("$st", rules.stemina), ("$stmax", rules.steminaMax), ("$now", call.Now),
            ("$rank", Math.Max(1, rules.rank)), ("$code", NewUserCode()), ("$tut", rules.needTutorial ? 1 : 0),
            ("$main", rules.mainHeroId), ("$fb", firebaseUid));

        // The first four heroes of the rules get positions 1 to 4 in list order; a fifth and later
        // ones get 0.
        int position = 1;
        foreach (var hero in rules.heroes)
        {
            GiveHero(call, id, hero.heroId, position <= 4 ? position : 0);
            position++;
            if (hero.weaponItemId > 0)
            {
                // The link is kept on both sides: the slot names the hero, and the hero's
                // weapon_slot names the slot. The slot has to be inserted first to have an id.
                // Wallet passes over slots with a hero, so a worn weapon is not spent.
                int slot = AddSlot(call, id, hero.weaponItemId, 1, hero.heroId);
                call.Execute("UPDATE heroes SET weapon_slot = $slot WHERE user_id = $u AND hero_id = $h", ("$slot", slot), ("$u", id), ("$h", hero.heroId));
            }
        }
        foreach (var item in rules.items)
            GiveItem(call, id, item.itemId, item.amount);
        // A row, even an empty one, is what makes a recipe the player's.
        foreach (int craftId in rules.crafts.Distinct())
            call.Execute("INSERT INTO crafts (user_id, craft_id, queue, finished, started_at) VALUES ($u, $c, 0, 0, $now)",
                ("$u", id), ("$c", craftId), ("$now", call.Now));
        foreach (var mail in call.Content.Rules.welcomeInbox)
        {
            call.Execute("INSERT INTO inbox (user_id, inbox_type, subject, msg, attachment, added_at) VALUES ($u, $t, $s, $m, $a, $now)",
                ("$u", id), ("$t", mail.inboxType), ("$s", mail.subject), ("$m", mail.msg), ("$a", EngineJson.ToJson(mail.attachment)), ("$now", call.Now));
        }
        foreach (var supply in call.Content.Rules.supplyRequests)
        {
            // A negative delay counts as 0, so such a supply is active from now.
            call.Execute("INSERT INTO supply_requests (user_id, supply_id, active_at) VALUES ($u, $s, $at)",
                ("$u", id), ("$s", supply.supplyId), ("$at", call.Now + Math.Max(0, supply.delaySeconds)));
        }
        return id;
    }

    private static string NewUserCode()
    {
        // 32 characters, leaving out I, O, 0 and 1, which are easily confused when a code is read
        // or typed.
        const string alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
        Span<char> code = stackalloc char[10];
        for (int i = 0; i < code.Length; i++)
            code[i] = alphabet[RandomNumberGenerator.GetInt32(alphabet.Length)];
        return new string(code);
    }

    /// <summary>Gives a hero with its first skin applied; a hero already owned is left as it is.</summary>
    public static void GiveHero(ApiCall call, int userId, int heroId, int position)
    {
        if (!call.Content.Heroes.ContainsKey(heroId))
            throw ApiFailure.BadParameter("heroId", $"no hero {heroId}");
        // The hero's first entry in the meta list; without one the hero is stored with skin_id 0
        // and gets no skins row.
        var skin = call.Content.Meta.skinInfo?.FirstOrDefault(s => s.heroId == heroId);
        int added = call.Execute("INSERT OR IGNORE INTO heroes (user_id, hero_id, position, skin_id) VALUES ($u, $h, $p, $skin)",
            ("$u", userId), ("$h", heroId), ("$p", position), ("$skin", skin?.skinId ?? 0));
        // 0 rows added means the hero was already owned. Marking the first skin as equipped then
        // could clash with the one the player has chosen.
        if (added > 0 && skin is not null)
        {
            call.Execute("INSERT OR IGNORE INTO skins (user_id, skin_id, hero_id, equipped) VALUES ($u, $s, $h, 1)",
                ("$u", userId), ("$s", skin.skinId), ("$h", heroId));
        }
    }

    /// <summary>Adds items: coins and diamonds to the wallet, stackable items onto their slot, others one slot each.</summary>
    public static void GiveItem(ApiCall call, int userId, int itemId, int amount)
    {
        if (amount <= 0)
            return;
        if (itemId == CoinItemId || itemId == DiamondItemId)
        {
            // A column name cannot be a parameter, so it is picked from two fixed words. The cap
            // of 2,000,000,000 keeps the sum within an int, as which amounts are read.
            var column = itemId == CoinItemId ? "coin" : "diamond";
            call.Execute($"UPDATE users SET {column} = MIN({column} + $a, 2000000000) WHERE id = $u", ("$a", amount), ("$u", userId));
            return;
        }
        if (!call.Content.Items.TryGetValue(itemId, out var item))
            throw ApiFailure.BadParameter("itemId", $"no item {itemId}");
        if (item.overlap > 1)
        {
            // Without a slot of this item the subquery gives NULL, no row matches, and the 0
            // changed rows lead to a new slot.
            int changed = call.Execute("UPDATE inventory SET amount = MIN(amount + $a, 2000000000) WHERE slot_id = (SELECT slot_id FROM inventory WHERE user_id = $u AND item_id = $i LIMIT 1)",
                ("$a", amount), ("$u", userId), ("$i", itemId));
            if (changed == 0)
                AddSlot(call, userId, itemId, amount, 0);
        }
        else
        {
            // An amount of 3 makes three slots of 1, so each piece can be equipped on its own.
            for (int i = 0; i < amount; i++)
                AddSlot(call, userId, itemId, 1, 0);
        }
    }

    /// <summary>A new inventory slot; the item enters the possession history.</summary>
    public static int AddSlot(ApiCall call, int userId, int itemId, int amount, int heroId)
    {
        // The history keeps one row per item, also after the slot itself is used up and deleted.
        call.Execute("INSERT OR IGNORE INTO item_history (user_id, item_id) VALUES ($u, $i)", ("$u", userId), ("$i", itemId));
        return (int)call.Scalar("INSERT INTO inventory (user_id, item_id, amount, equipped_hero_id) VALUES ($u, $i, $a, $h) RETURNING slot_id",
            ("$u", userId), ("$i", itemId), ("$a", amount), ("$h", heroId));
    }
}
