/*
 * Gives tests one guest account to act through. New logs a guest in through the fixture; after
 * that the helpers for reading and posting go through Call, which sends the current token and
 * keeps a rotated one. Ok and Refused add the check of the outcome. Sql, Scalar and Dump go round
 * the server and open the database themselves, to set up states or see rows that no reply shows.
 */
using System.Text;
using System.Text.Json;
using Zovo.DevBackend.Storage;

namespace DevBackend.Tests;

/// <summary>A guest account on the fixture's backend, with raw form calls and direct access to its rows.</summary>
public sealed class Player
{
    private readonly ServerFixture m_F;

    /// <summary>The access token; a reply that rotates it replaces it.</summary>
    public string Token { get; private set; }
    public int UserId { get; }

    private Player(ServerFixture fixture, string token)
    {
        m_F = fixture;
        Token = token;
        // Looked up once; the id stays the same when the token is rotated later.
        UserId = fixture.UserIdOf(token);
    }

    /// <summary>
    /// A constructor cannot await, so the login happens here first.
    /// </summary>
    public static async Task<Player> New(ServerFixture fixture) => new(fixture, await fixture.Guest());

    /// <summary>Posts a form ("key=value" entries) with the player's token.</summary>
    public async Task<JsonElement> Call(string path, params string[] form)
    {
        // Splits at the first "=" only: "nick=a=b" sends "a=b", and "nick=" sends an empty value.
        // An entry without "=" throws.
        var reply = await m_F.Post(path, form.Select(f => (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..])).Append(("token", Token)).ToArray());
        // A missing or null token means there was no rotation, and the old one is kept.
        if (reply.TryGetProperty("token", out var token) && token.ValueKind == JsonValueKind.String)
            Token = token.GetString()!;
        return reply;
    }

    /// <summary>Posts and expects success.</summary>
    public async Task<JsonElement> Ok(string path, params string[] form)
    {
        var reply = await Call(path, form);
        // Puts the whole reply in the failure message, so the error text is seen at once.
        Assert.True(reply.GetProperty("code").GetInt32() == 0, $"{path}: {reply}");
        return reply;
    }

    /// <summary>Posts and expects a refusal with this error text.</summary>
    public async Task Refused(string path, string error, params string[] form)
    {
        var reply = await Call(path, form);
        Assert.NotEqual(0, reply.GetProperty("code").GetInt32());
        Assert.Equal(error, reply.GetProperty("error").GetString());
    }

    public void Sql(string sql, params (string, object?)[] args)
    {
        // $u is bound to this player in each statement, so callers must not pass it again.
        using var db = m_F.Server.Database.Open();
        Database.Execute(db, null, sql, [("$u", UserId), .. args]);
    }

    public long Scalar(string sql, params (string, object?)[] args)
    {
        using var db = m_F.Server.Database.Open();
        return Database.Scalar(db, null, sql, [("$u", UserId), .. args]);
    }

    public async Task<JsonElement> Info() => (await Ok("/mainData")).GetProperty("userInfo");

    public async Task<int> Diamonds() => (await Info()).GetProperty("diamond").GetInt32();

    public async Task<int> Coins() => (await Info()).GetProperty("coin").GetInt32();

    public async Task<List<JsonElement>> Inventory() => (await Ok("/getInventory")).GetProperty("items").EnumerateArray().ToList();

    /// <summary>How many of an item the inventory holds, over all slots.</summary>
    public async Task<int> Held(int itemId) => (await Inventory()).Where(i => i.GetProperty("itemId").GetInt32() == itemId).Sum(i => i.GetProperty("amount").GetInt32());

    /// <summary>
    /// Throws when the item is not held; with several slots it takes the first in the reply.
    /// </summary>
    public async Task<int> SlotOf(int itemId) => (await Inventory()).First(i => i.GetProperty("itemId").GetInt32() == itemId).GetProperty("InventorySlotId").GetInt32();

    public async Task<JsonElement> Hero(int heroId) => (await Ok("/getMyHeroes")).GetProperty("heroes").EnumerateArray().Single(h => h.GetProperty("heroId").GetInt32() == heroId);

    public void SetDiamonds(int amount) => Sql("UPDATE users SET diamond = $d WHERE id = $u", ("$d", amount));

    /// <summary>Every row the player owns in every table but the tokens, as text: equal dumps mean nothing was written.</summary>
    public string Dump()
    {
        using var db = m_F.Server.Database.Open();
        // Tokens are left out because a mere read may rotate one.
        var tables = Database.Query(db, null, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' AND name <> 'tokens' ORDER BY name", r => r.GetString(0));
        var text = new StringBuilder();
        foreach (var table in tables)
        {
            var columns = Database.Query(db, null, $"SELECT name FROM pragma_table_info('{table}')", r => r.GetString(0));
            // The users table is keyed by id, others by user_id. A table with neither has no owner
            // to filter by and is skipped.
            var key = table == "users" ? "id" : columns.Contains("user_id") ? "user_id" : null;
            if (key is null)
                continue;
            text.Append(table).Append(':');
            // A fixed row order makes two dumps comparable as plain text.
            foreach (var row in Database.Query(db, null, $"SELECT * FROM {table} WHERE {key} = $u ORDER BY rowid",
                r => string.Join('|', Enumerable.Range(0, r.FieldCount).Select(i => r.IsDBNull(i) ? "null" : r.GetValue(i).ToString())), ("$u", UserId)))
                text.Append(row).Append(';');
            text.Append('\n');
        }
        return text.ToString();
    }
}
