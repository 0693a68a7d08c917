/*
 * Drives the ds* calls that a game's world server makes to the backend, over HTTP against a
 * running server shared through ServerFixture. Most tests go through Ds, which puts the configured
 * pbk and key in front of the test's own fields, and then check either the reply's code and error
 * or the stored effect. Effects on a player are read back through Player, whose account is made
 * anew in the test, so tests on one fixture don't disturb each other's balances. Refusal tests
 * call the fixture's Post directly when they need wrong credentials.
 */
using System.Text.Json;
using Zovo.DevBackend;
using Zovo.DevBackend.Endpoints;

namespace DevBackend.Tests;

public class DedicateEndpointTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public DedicateEndpointTests(ServerFixture fixture) => m_F = fixture;

    /// <summary>
    /// Builds the form as credentials, then the test's fields, then an empty token and a language.
    /// The empty token shows that these calls are authorised by pbk and key and not by a player's
    /// session.
    /// </summary>
    private Task<JsonElement> Ds(string path, params (string, string)[] fields) =>
        m_F.Post(path, new[] { ("pbk", ServerFixture.ServerPbk), ("key", ServerFixture.ServerKey) }.Concat(fields).Append(("token", "")).Append(("lang", "kr")).ToArray());

    /// <summary>
    /// Passes the whole reply as the failure message, so a failed call shows its error text and not
    /// just a wrong code.
    /// </summary>
    private static void Ok(JsonElement reply) => Assert.True(reply.GetProperty("code").GetInt32() == 0, reply.ToString());

    /// <summary>
    /// Either half being wrong must refuse the call, so each case but the last keeps one correct
    /// value.
    /// </summary>
    [Theory]
    [InlineData(ServerFixture.ServerPbk, "wrong")]
    [InlineData("wrong", ServerFixture.ServerKey)]
    [InlineData("", "")]
    public async Task Server_calls_need_both_credentials(string pbk, string key)
    {
        var reply = await m_F.Post("/dsRun", ("pbk", pbk), ("key", key));
        Assert.Equal(Zovo.NetworkManager.Code_Forbidden, reply.GetProperty("code").GetInt32());
        Assert.Equal("ER_INVALID_DEDICATE_AUTH", reply.GetProperty("error").GetString());
        // The same path succeeds with the right pair, which ties the refusals above to the
        // credentials and not to the path.
        Ok(await Ds("/dsRun"));
    }

    [Fact]
    public async Task Without_configured_credentials_every_server_call_is_refused()
    {
        // This server is started without credentials, and the form below sends two empty values. A
        // plain comparison of empty with unset could let them match, so the refusal has to hold
        // for that case too.
        await using var server = await m_F.StartAnother();
        using var http = new HttpClient();
        using var response = await http.PostAsync(server.BaseUrl + "/dsRun", new FormUrlEncodedContent([new("pbk", ""), new("key", "")]));
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        Assert.Equal("ER_INVALID_DEDICATE_AUTH", reply.GetProperty("error").GetString());
    }

    [Fact]
    public async Task The_player_token_check_names_the_user_and_refuses_unknown_tokens()
    {
        var token = await m_F.Guest();
        var reply = await Ds(DedicateEndpoints.VerifyPlayerTokenPath, ("playerToken", token));
        Ok(reply);
        Assert.Equal(m_F.UserIdOf(token), reply.GetProperty("userId").GetInt32());
        // One extra character and an empty token stand for a near miss and a missing value; both
        // are answered as forbidden.
        foreach (var bad in new[] { token + "x", "" })
            Assert.Equal(Zovo.NetworkManager.Code_Forbidden, (await Ds(DedicateEndpoints.VerifyPlayerTokenPath, ("playerToken", bad))).GetProperty("code").GetInt32());
        // A valid player token doesn't make up for a wrong server key.
        var unauthorised = await m_F.Post(DedicateEndpoints.VerifyPlayerTokenPath, ("pbk", ServerFixture.ServerPbk), ("key", "wrong"), ("playerToken", token));
        Assert.Equal("ER_INVALID_DEDICATE_AUTH", unauthorised.GetProperty("error").GetString());
    }

    [Fact]
    public async Task A_kill_rewards_each_listed_user_once()
    {
        var a = await Player.New(m_F);
        var b = await Player.New(m_F);
        int coinsA = await a.Coins(), coinsB = await b.Coins();
        // User a is listed twice but gains 10 coins, not 20, so the list is reduced to distinct
        // users before paying.
        Ok(await Ds("/dsMonsterKill", ("enemyId", "1"), ("userIds", $"{a.UserId},{b.UserId},{a.UserId}")));
        Assert.Equal(coinsA + 10, await a.Coins());
        Assert.Equal(coinsB + 10, await b.Coins());

        // An unknown enemy, a list with the wrong separator and an unknown user are each refused
        // as a whole.
        foreach (var (enemy, users) in new[] { ("999999", $"{a.UserId}"), ("1", "12;40"), ("1", "99999999") })
        {
            var refused = await Ds("/dsMonsterKill", ("enemyId", enemy), ("userIds", users));
            Assert.Equal("ER_INVALID_PARAMETER", refused.GetProperty("error").GetString());
        }
        // The first refused call named a, a valid user, so an unchanged balance shows that nothing
        // was paid before the refusal.
        Assert.Equal(coinsA + 10, await a.Coins());
    }

    [Fact]
    public async Task A_death_makes_the_player_wait_and_no_longer_joinable()
    {
        var p = await Player.New(m_F);
        var before = await Ds("/dsCheckJoinable", ("userId", $"{p.UserId}"));
        Ok(before);
        Assert.True(before.GetProperty("joinable").GetBoolean());

        Ok(await Ds("/dsPlayerKilled", ("userId", $"{p.UserId}")));
        Assert.False((await Ds("/dsCheckJoinable", ("userId", $"{p.UserId}"))).GetProperty("joinable").GetBoolean());
        // The death is also visible to the player's own client as a wait of more than zero
        // seconds.
        Assert.True((await p.Ok("/checkJoinableOnline")).GetProperty("leftSec").GetInt32() > 0);
    }

    [Fact]
    public async Task Pick_ups_grant_one_item_and_reports_are_stored()
    {
        var p = await Player.New(m_F);
        // Ids up to 3 are skipped because 2 and 3 are the coin and diamond balances, not ordinary
        // stock.
        int item = m_F.Server.Content.Items.Keys.Where(id => id > 3).Min();
        int held = await p.Held(item);
        Ok(await Ds("/dsPlayerGetItem", ("userId", $"{p.UserId}"), ("itemId", $"{item}")));
        Assert.Equal(held + 1, await p.Held(item));

        // Both reports land in the one ds_worlds row of world 3: type becomes state and num
        // becomes players, neither overwriting the other.
        Ok(await Ds("/dedicate_state_check", ("worldIdx", "3"), ("type", "1")));
        Ok(await Ds("/dsPlayerNumLog", ("worldIdx", "3"), ("num", "5")));
        Assert.Equal(5, p.Scalar("SELECT players FROM ds_worlds WHERE world_idx = 3"));
        Assert.Equal(1, p.Scalar("SELECT state FROM ds_worlds WHERE world_idx = 3"));
        Assert.Equal("ER_INVALID_PARAMETER", (await Ds("/dedicate_state_check", ("worldIdx", "3"), ("type", "6"))).GetProperty("error").GetString());

        Ok(await Ds("/dsChatLog", ("worldIdx", "-1"), ("userId", $"{p.UserId}"), ("msg", "hello")));
        // No value for $u is passed here, so Scalar has to bind the player's own id to it.
        Assert.Equal(1, p.Scalar("SELECT COUNT(*) FROM ds_chat WHERE user_id = $u AND msg = 'hello'"));
        Assert.Equal("ER_INVALID_PARAMETER", (await Ds("/dsChatLog", ("worldIdx", "0"), ("userId", "1"), ("msg", new string('x', 501)))).GetProperty("error").GetString());
    }

    [Theory]
    [InlineData("own", true)]
    [InlineData("0", true)]
    [InlineData("999999", false)]
    [InlineData("-3", false)]
    public async Task Chat_lines_are_stored_for_existing_accounts_and_the_world_server_only(string userId, bool stored)
    {
        // Attribute arguments must be constants, so "own" stands in the test data for an id known
        // only once the account exists.
        var p = await Player.New(m_F);
        var id = userId == "own" ? $"{p.UserId}" : userId;
        // The unique text lets the row be counted by message alone, whichever user id it was
        // stored under.
        var text = "line " + Guid.NewGuid().ToString("N");
        var reply = await Ds("/dsChatLog", ("worldIdx", "2"), ("userId", id), ("msg", text));
        Assert.Equal(stored ? 0 : Zovo.NetworkManager.Code_Error, reply.GetProperty("code").GetInt32());
        Assert.Equal(stored ? 1 : 0, p.Scalar("SELECT COUNT(*) FROM ds_chat WHERE msg = $m", ("$m", text)));
        if (!stored)
            Assert.Equal("ER_INVALID_PARAMETER", reply.GetProperty("error").GetString());
    }
}
