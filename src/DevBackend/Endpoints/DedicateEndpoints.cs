/*
 * Takes the reports and questions a world server sends about its worlds and players: state, head
 * counts, kills, pickups, chat, tokens and entry waits. Each handler is registered through
 * ServerOnly, so the credential check runs before the handler reads its own parameters. The
 * endpoints are declared Open because the caller proves itself with those credentials and not with
 * a user token; player ids therefore come from the request and are looked up in the users table.
 * The wait PlayerKilled writes to online_entry is the one CheckJoinable reads, and GachaEndpoints
 * shows it to the player and deletes it once paid off.
 */
using System.Security.Cryptography;
using System.Text;
using Zovo.DevBackend.Api;
using Zovo.DevBackend.Storage;

namespace Zovo.DevBackend.Endpoints;

/// <summary>
/// The calls only the dedicated world server makes. Each is answered only when its "pbk" and "key" match
/// the server credentials the backend was configured with; without configured credentials none is.
/// </summary>
/// <summary>Reply of the player token check: the user the token belongs to.</summary>
public sealed class PlayerTokenReply : APIResult
{
    public int userId;
}

public static class DedicateEndpoints
{
    public const string ER_INVALID_DEDICATE_AUTH = "ER_INVALID_DEDICATE_AUTH";
    public const int MaxChatLength = 500;
    public const int MaxWorldIndex = 1023;

    public static IEnumerable<ApiEndpoint> All() =>
    [
        new(DsRunAPI.Endpoint, Access.Open, false, ServerOnly(_ => new DsRunAPI())),
        new(Dedicate_state_checkAPI.Endpoint, Access.Open, true, ServerOnly(StateCheck)),
        new(DsPlayerNumLogAPI.Endpoint, Access.Open, true, ServerOnly(PlayerNumLog)),
        new(DsMonsterKillAPI.Endpoint, Access.Open, true, ServerOnly(MonsterKill)),
        new(DsPlayerKilledAPI.Endpoint, Access.Open, true, ServerOnly(PlayerKilled)),
        new(DsPlayerGetItemAPI.Endpoint, Access.Open, true, ServerOnly(PlayerGetItem)),
        new(DsCheckJoinableAPI.Endpoint, Access.Open, false, ServerOnly(CheckJoinable)),
        new(DsChatLogAPI.Endpoint, Access.Open, true, ServerOnly(ChatLog)),
        new(VerifyPlayerTokenPath, Access.Open, false, ServerOnly(VerifyPlayerToken)),
    ];

    /// <summary>The room server's check of a player's access token ("playerToken"); the reply names the user.</summary>
    public const string VerifyPlayerTokenPath = "/dsVerifyPlayerToken";

    /// <summary>
    /// Declared as not writing: it only resolves the token to a user id and leaves the rest of the
    /// tuple unused.
    /// </summary>
    private static APIResult VerifyPlayerToken(ApiCall c)
    {
        var (user, _) = TokenStore.Verify(c.Db, c.Tx, c.Text("playerToken", 256), c.Now, int.MaxValue);
        // Verify reports a token it does not accept as user 0, which must become a refusal here or
        // the reply would name a user that does not exist.
        if (user == 0)
            throw ApiFailure.Forbidden();
        return new PlayerTokenReply { userId = user };
    }

    /// <summary>
    /// Wraps a handler in a closure that reads the options on each call, so the credentials are
    /// those in force when the request arrives and not when All() built the list.
    /// </summary>
    private static Func<ApiCall, APIResult> ServerOnly(Func<ApiCall, APIResult> handler) => c =>
    {
        var options = c.Server.Options;
        // The emptiness tests come first, so blank configured credentials refuse the call before
        // anything is compared. The single | binds tighter than || and evaluates both comparisons
        // even when the first fails, so a wrong "pbk" still costs the "key" check.
        if (string.IsNullOrEmpty(options.ServerPbk) || string.IsNullOrEmpty(options.ServerKey)
            || !SameSecret(c.Text("pbk", 256), options.ServerPbk) | !SameSecret(c.Text("key", 256), options.ServerKey))
            throw new ApiFailure(ER_INVALID_DEDICATE_AUTH, "Invalid Dedicate Auth Key", NetworkManager.Code_Forbidden);
        return handler(c);
    };

    // Compared by hash so the time taken says nothing about the secret.
    private static bool SameSecret(string sent, string expected) =>
        CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(sent)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));

    private static int WorldIndex(ApiCall c) => c.Int("worldIdx", 0, MaxWorldIndex);

    /// <summary>
    /// Reads a user id of at least 1 from the named field and refuses one without a users row, so
    /// handlers can write rows for the id it returns.
    /// </summary>
    private static int User(ApiCall c, string field)
    {
        int user = c.Int(field, 1);
        if (c.Scalar("SELECT COUNT(*) FROM users WHERE id = $u", ("$u", user)) == 0)
            throw ApiFailure.BadParameter(field, "no such user");
        return user;
    }

    private static APIResult StateCheck(ApiCall c)
    {
        int world = WorldIndex(c);
        int type = c.Int("type", 0, 5);
        // One row per world, created by whichever report arrives first. This statement touches
        // only state and updated_at, so the count stored by PlayerNumLog survives it, and the
        // reverse holds there.
        c.Execute("INSERT INTO ds_worlds (world_idx, state, updated_at) VALUES ($w, $t, $now) ON CONFLICT(world_idx) DO UPDATE SET state = $t, updated_at = $now",
            ("$w", world), ("$t", type), ("$now", c.Now));
        return new Dedicate_state_checkAPI();
    }

    private static APIResult PlayerNumLog(ApiCall c)
    {
        int world = WorldIndex(c);
        int num = c.Int("num", 0, 255);
        c.Execute("INSERT INTO ds_worlds (world_idx, players, updated_at) VALUES ($w, $n, $now) ON CONFLICT(world_idx) DO UPDATE SET players = $n, updated_at = $now",
            ("$w", world), ("$n", num), ("$now", c.Now));
        return new DsPlayerNumLogAPI();
    }

    private static APIResult MonsterKill(ApiCall c)
    {
        int enemyId = c.Int("enemyId");
        // Without an enemy table in the meta data the list counts as empty and each kill is
        // refused.
        if (!(c.Content.Meta.enemies ?? []).Any(e => e.enemyId == enemyId))
            throw ApiFailure.BadParameter("enemyId", "no such enemy");
        var rule = c.Content.Rules.online;
        // The text limit grows with the rule: 16 characters per rewarded user leave room for a
        // ten-digit id, its comma and some spaces.
        var text = c.Text("userIds", 16 * rule.maxRewardedUsers);
        var users = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // NumberStyles.None takes digits only, so signs and inner spaces fail, as does a
            // number too large for an int.
            if (!int.TryParse(part, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id) || id <= 0)
                throw ApiFailure.BadParameter("userIds", "not a list of user ids");
            // Repeated ids are dropped before the limit is applied: "7,7,9" counts as two users
            // and rewards each once.
            if (!users.Contains(id))
                users.Add(id);
        }
        if (users.Count > rule.maxRewardedUsers)
            throw ApiFailure.BadParameter("userIds", "too many users");
        foreach (var user in users)
        {
            if (c.Scalar("SELECT COUNT(*) FROM users WHERE id = $u", ("$u", user)) == 0)
                throw ApiFailure.BadParameter("userIds", "no such user");
            // Each user receives the whole kill reward; it is not shared out among them.
            foreach (var item in Wallet.Merge(rule.killReward))
                UserData.GiveItem(c, user, item.itemId, item.amount);
        }
        // The world's events are the backend's log, so a run shows what its world server reported.
        Engine.Log.Info($"[DedicateEndpoints] MonsterKill: {DsMonsterKillAPI.Endpoint} enemy {enemyId} rewards users {string.Join(",", users)}");
        return new DsMonsterKillAPI();
    }

    private static APIResult PlayerKilled(ApiCall c)
    {
        int user = User(c, "userId");
        // A new death replaces the wait and does not add to it. With a wait of 60 seconds, deaths
        // at 1000 and 1030 leave joinable_at at 1090.
        c.Execute("INSERT INTO online_entry (user_id, joinable_at) VALUES ($u, $at) ON CONFLICT(user_id) DO UPDATE SET joinable_at = $at",
            ("$u", user), ("$at", c.Now + c.Content.Rules.online.deathWaitSeconds));
        Engine.Log.Info($"[DedicateEndpoints] PlayerKilled: {DsPlayerKilledAPI.Endpoint} user {user} waits {c.Content.Rules.online.deathWaitSeconds} s");
        return new DsPlayerKilledAPI();
    }

    private static APIResult PlayerGetItem(ApiCall c)
    {
        int user = User(c, "userId");
        int itemId = c.Int("itemId", 1);
        if (!c.Content.Items.ContainsKey(itemId))
            throw ApiFailure.BadParameter("itemId", "no such item");
        UserData.GiveItem(c, user, itemId, 1);
        Engine.Log.Info($"[DedicateEndpoints] PlayerGetItem: {DsPlayerGetItemAPI.Endpoint} user {user} item {itemId}");
        return new DsPlayerGetItemAPI();
    }

    /// <summary>A player may stay while it has no wait pending (a hero that died waits before entering again).</summary>
    private static APIResult CheckJoinable(ApiCall c)
    {
        int user = User(c, "userId");
        // MAX with COALESCE turns a missing row into 0, so a player with no recorded wait is
        // joinable. An expired row needs no cleaning up, since its time already lies at or before
        // now.
        long joinableAt = c.Scalar("SELECT COALESCE(MAX(joinable_at), 0) FROM online_entry WHERE user_id = $u", ("$u", user));
        return new DsCheckJoinableAPI { joinable = joinableAt <= c.Now };
    }

    private static APIResult ChatLog(ApiCall c)
    {
        // Accepts -1 as well as the indexes WorldIndex allows, and stores it as sent.
        int world = c.Int("worldIdx", -1, MaxWorldIndex);
        // 0 is a line of the world server itself, which has no account.
        int user = c.Int("userId", 0) == 0 ? 0 : User(c, "userId");
        var msg = c.Text("msg", MaxChatLength);
        c.Execute("INSERT INTO ds_chat (world_idx, user_id, msg, at) VALUES ($w, $u, $m, $now)", ("$w", world), ("$u", user), ("$m", msg), ("$now", c.Now));
        return new DsChatLogAPI();
    }
}
