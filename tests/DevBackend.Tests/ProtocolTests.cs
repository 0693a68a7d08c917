/*
 * Checks the backend's wire protocol and the storage rules behind it. Most tests take a guest
 * token from the fixture, post forms with it and read the envelope that wraps each answer, where
 * code 0 means success. Others go lower: to the database for stored values and settings, to a raw
 * socket for an oversized body, or to the client's assembly for its list of paths. The tests share
 * one server, so one that changes its clock must put it back. Accounts are not shared, as each
 * test makes the guests it needs.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Zovo.DevBackend.Storage;

namespace DevBackend.Tests;

public class ProtocolTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public ProtocolTests(ServerFixture fixture) => m_F = fixture;

    private static int Code(JsonElement reply) => reply.GetProperty("code").GetInt32();

    [Fact]
    public async Task Guest_login_gives_a_token_the_next_call_accepts_and_a_wrong_token_is_forbidden()
    {
        var token = await m_F.Guest();
        Assert.True(token.Length >= 40);

        var main = await m_F.Post("/mainData", ("token", token), ("lang", "ko"));
        Assert.Equal(0, Code(main));
        Assert.True(main.GetProperty("userInfo").GetProperty("userId").GetInt32() > 0);

        // One added character is enough to make the token unknown.
        var wrong = await m_F.Post("/mainData", ("token", token + "x"), ("lang", "ko"));
        Assert.Equal(-403, Code(wrong));
        Assert.Equal("ER_INVALID_TOKEN", wrong.GetProperty("error").GetString());

        // This endpoint reports a bad token as a false result; /mainData above refuses it with
        // -403.
        Assert.True((await m_F.Post("/isValidAccount", ("token", token))).GetProperty("result").GetBoolean());
        Assert.False((await m_F.Post("/isValidAccount", ("token", "nope"))).GetProperty("result").GetBoolean());
    }

    [Fact]
    public async Task The_meta_data_carries_the_hash_that_metaHash_returns()
    {
        var hash = (await m_F.Post("/metaHash")).GetProperty("hash").GetString();
        var meta = await m_F.Post("/meta");
        // 32 lower-case hex digits; the data below must carry the same text, or a client comparing
        // the two would find them different.
        Assert.Matches("^[0-9a-f]{32}$", hash);
        Assert.Equal(hash, meta.GetProperty("meta_hash").GetString());
        Assert.Equal(0, Code(meta));
        Assert.True(meta.GetProperty("heroes").GetArrayLength() >= 6);
        // The link must start with the address this server listens on, so it cannot be a fixed
        // text in the content.
        Assert.StartsWith(m_F.Server.BaseUrl, meta.GetProperty("cs_portal_url").GetString());
    }

    /// <summary>Every endpoint with a valid form and the reply keys the client reads.</summary>
    public static TheoryData<string, string[], string[]> Endpoints() => new()
    {
        { "/appVersion", [], ["ios", "and"] },
        { "/serverCheckTime", [], ["check", "ko", "en", "startedAt", "endedAt", "shutdown"] },
        { "/isValidAccount", [], ["result"] },
        { "/i18n", [], ["i18n"] },
        { "/getScriptFlagAll", [], ["list"] },
        { "/setScriptFlag", ["flagId=7"], [] },
        { "/assetbundles", [], ["list"] },
        { "/metaHash", [], ["hash"] },
        { "/landingPopup", [], ["list"] },
        { "/setPushToken", ["push=device-1"], [] },
        { "/setNickname", ["nick=좀비 헌터"], [] },
        { "/getAllScript", [], ["scripts"] },
        { "/setSettingOffline", ["value=1"], [] },
        { "/meta", [], ["rank", "items", "heroes", "stageWorlds", "shopList", "craftList", "heroGachas", "weaponGachas", "accessoryUnlockInfo", "meta_hash"] },
        { "/mainData", [], ["userInfo", "questCnt", "inboxCnt", "userShopLimit", "adsInfo", "craftCnt", "gachaCnt", "availableSupplyNow"] },
        { "/getInventory", [], ["items"] },
        { "/getMyHeroes", [], ["heroes"] },
        { "/getMySkin", ["heroId=1"], ["skins"] },
        { "/getCraftList", [], ["list"] },
        { "/getMyQuest", [], ["quests"] },
        { "/getInbox", ["inboxType=1"], ["inbox"] },
        { "/getStage", ["worldId=1", "worldDifficulty=2"], ["stages"] },
        { "/getStageAll", [], ["stages"] },
        { "/getSupplyRequest", [], ["list"] },
        { "/militarySupplyInfo", [], ["info"] },
        { "/getItemPossessionHistory", [], ["info"] },
    };

    /// <summary>
    /// Runs once per row of the table with a fresh guest, so the rows do not depend on each other's
    /// writes. The envelope keys need only be present, as error or token may be null, while the
    /// row's own keys must hold a value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Every_endpoint_answers_with_the_envelope_and_its_fields(string path, string[] form, string[] keys)
    {
        var token = await m_F.Guest();
        // Splits at the first "=", so a value may contain one itself. The token and language are
        // added to each row, also where the endpoint may not need them.
        var fields = form.Select(f => (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..])).Append(("token", token)).Append(("lang", "en")).ToArray();
        var reply = await m_F.Post(path, fields);

        Assert.Equal(0, Code(reply));
        foreach (var envelope in new[] { "msg", "error", "token", "timestamp" })
            Assert.True(reply.TryGetProperty(envelope, out _), envelope);
        foreach (var key in keys)
            Assert.True(reply.TryGetProperty(key, out var v) && v.ValueKind != JsonValueKind.Null, key);
    }

    [Fact]
    public void The_server_answers_every_request_class_of_the_client_and_its_stand_ins_nothing_more()
    {
        // Finds the client's paths by reflection: subclasses of APIResult whose Endpoint field is
        // a constant, read without creating an object. Both lists are sorted before comparing, so
        // a missing, extra or doubled path fails the test. A new request class in the client
        // therefore needs its endpoint here. The subset check after it makes sure that each path
        // in the table is one the server has.
        var clientPaths = typeof(Zovo.NetworkManager).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Zovo.APIResult)) && t.GetField("Endpoint")?.IsLiteral == true)
            .Select(t => (string)t.GetField("Endpoint")!.GetRawConstantValue()!);
        // Beside the client's: the sign-in stand-in and the room server's token check.
        Assert.Equal(clientPaths.Concat(["/auth/signUp", "/auth/signIn", Zovo.DevBackend.Endpoints.DedicateEndpoints.VerifyPlayerTokenPath]).Order(), m_F.Server.Paths.Order());
        // Every read endpoint is in the table above.
        Assert.Subset(m_F.Server.Paths.ToHashSet(), Endpoints().Select(r => (string)r[0]).ToHashSet());
    }

    /// <summary>
    /// The cases cover a missing field, text for a number, a number outside the known range, one
    /// too big for an int (99999999999 is above 2,147,483,647), a field given twice, an empty
    /// nickname and one of 17 letters, a negative flag and an unknown path.
    /// </summary>
    [Theory]
    [InlineData("/getStage", "worldId=1", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getStage", "worldId=1&worldDifficulty=one", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getStage", "worldId=9&worldDifficulty=1", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getStage", "worldId=99999999999&worldDifficulty=1", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getInbox", "inboxType=3", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getMySkin", "heroId=999", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/getMySkin", "heroId=1&heroId=2", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/setNickname", "nick=", -500, "ER_INVALID_NICKNAME")]
    [InlineData("/setNickname", "nick=abcdefghijklmnopq", -500, "ER_INVALID_NICKNAME")]
    [InlineData("/setScriptFlag", "flagId=-1", -500, "ER_INVALID_PARAMETER")]
    [InlineData("/noSuchPath", "", -500, "ER_UNKNOWN_PATH")]
    public async Task Bad_input_gets_an_envelope_with_a_code_and_an_ER_error(string path, string form, int code, string error)
    {
        var token = await m_F.Guest();
        // Builds the body by hand so the form goes out exactly as the case spells it. The token is
        // escaped because it could hold characters with a meaning in a form.
        var body = (form.Length > 0 ? form + "&" : "") + "token=" + Uri.EscapeDataString(token);
        using var response = await m_F.Http.PostAsync(m_F.Server.BaseUrl + path, new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded"));
        var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;

        // A refusal is still HTTP 200; the failure is told only by the code and error in the
        // envelope.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(code, Code(reply));
        Assert.Equal(error, reply.GetProperty("error").GetString());
    }

    [Fact]
    public async Task Bodies_that_are_not_forms_and_other_verbs_get_envelopes()
    {
        // The body is valid JSON, but the content type is not a form, and that decides the error.
        using var json = await m_F.Http.PostAsync(m_F.Server.BaseUrl + "/mainData", new StringContent("{\"token\":\"x\"}", Encoding.UTF8, "application/json"));
        Assert.Equal("ER_INVALID_FORM", JsonDocument.Parse(await json.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());

        // GetStringAsync throws on an error status, so this also shows that a wrong verb is
        // answered with a success status.
        var get = JsonDocument.Parse(await m_F.Http.GetStringAsync(m_F.Server.BaseUrl + "/mainData")).RootElement;
        Assert.Equal("ER_METHOD_NOT_ALLOWED", get.GetProperty("error").GetString());

        var unknown = JsonDocument.Parse(await m_F.Http.GetStringAsync(m_F.Server.BaseUrl + "/bundles/secret.txt")).RootElement;
        Assert.Equal(-500, Code(unknown));
    }

    [Fact]
    public async Task A_refused_request_writes_nothing()
    {
        var token = await m_F.Guest();
        Assert.Equal(0, Code(await m_F.Post("/setNickname", ("token", token), ("nick", "Alpha"))));
        // Two refusals for different reasons: a name of 23 characters with a good token, then a
        // good name with a bad token. Neither may replace "Alpha".
        Assert.NotEqual(0, Code(await m_F.Post("/setNickname", ("token", token), ("nick", "way too long a nickname"))));
        Assert.NotEqual(0, Code(await m_F.Post("/setNickname", ("token", token + "bad"), ("nick", "Beta"))));
        var main = await m_F.Post("/mainData", ("token", token));
        Assert.Equal("Alpha", main.GetProperty("userInfo").GetProperty("nickname").GetString());

        // Counted before and after the failed login, which must not create an account on its way
        // to the refusal.
        long users = CountUsers();
        Assert.Equal("ER_FAILED_INVALID_TOKEN", (await m_F.Post("/firebaseLogin", ("firebaseToken", "forged"))).GetProperty("error").GetString());
        Assert.Equal(users, CountUsers());
    }

    /// <summary>
    /// Counts the accounts of the whole database, so a comparison holds only while nothing else
    /// adds one. xUnit runs the tests of one class one after another.
    /// </summary>
    private long CountUsers()
    {
        using var db = m_F.Server.Database.Open();
        return Database.Scalar(db, null, "SELECT COUNT(*) FROM users");
    }

    [Fact]
    public async Task Replies_are_gzip_when_asked_and_timestamps_strictly_increase()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, m_F.Server.BaseUrl + "/appVersion") { Content = new FormUrlEncodedContent([]) };
        request.Headers.AcceptEncoding.ParseAdd("gzip");
        using var gz = await m_F.Http.SendAsync(request);
        // Needs the bytes as sent. If the fixture's HttpClient unpacked replies by itself, the
        // encoding header would be gone and the next check would fail.
        var bytes = await gz.Content.ReadAsByteArrayAsync();
        Assert.Equal("gzip", Assert.Single(gz.Content.Headers.ContentEncoding));
        // Uses the client's own detection and unpacking, so the reply is proved readable by the
        // code that will read it.
        Assert.True(Zovo.NetworkManager.IsGZip(bytes));
        Assert.Contains("\"and\":1", Zovo.NetworkManager.DecompressGZipManually(bytes));

        var token = await m_F.Guest();
        var stamps = new List<int>();
        for (int i = 0; i < 5; i++)
            stamps.Add((await m_F.Post("/mainData", ("token", token))).GetProperty("timestamp").GetInt32());
        // Sorted order alone would allow equal stamps; the distinct count below rules them out.
        Assert.Equal(stamps.Order(), stamps);
        Assert.Equal(stamps.Count, stamps.Distinct().Count());
    }

    [Fact]
    public async Task An_old_token_is_rotated_and_stays_valid_for_the_grace_period_only()
    {
        var token = await m_F.Guest();
        // Read after the login, so the token is at least as old as this moment and the clock steps
        // below surely pass its limits.
        long start = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var rules = m_F.Server.Content.Rules.token;
        try
        {
            // Moves the server's time one second past the rotation age instead of waiting.
            m_F.Server.Clock = () => start + rules.rotateAfterSeconds + 1;
            var rotated = await m_F.Post("/getInventory", ("token", token));
            var fresh = rotated.GetProperty("token").GetString();
            Assert.Equal(0, Code(rotated));
            Assert.False(string.IsNullOrEmpty(fresh));
            Assert.NotEqual(token, fresh);

            // The old token still works within the grace period, so a client that lost the reply
            // with the new one is not locked out.
            Assert.Equal(0, Code(await m_F.Post("/getInventory", ("token", token))));
            // One second past the grace period, counted from the rotation. With a rotation age of
            // 100 and a grace of 10, the token is rotated at 101 and tested at 112, 11 seconds
            // later. The fresh token must outlive it.
            m_F.Server.Clock = () => start + rules.rotateAfterSeconds + rules.graceSeconds + 2;
            Assert.Equal(-403, Code(await m_F.Post("/getInventory", ("token", token))));
            Assert.Equal(0, Code(await m_F.Post("/getInventory", ("token", fresh!))));
        }
        finally
        {
            // The clock belongs to the shared server, so it goes back to real time even when a
            // check fails.
            m_F.Server.Clock = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        }
    }

    [Fact]
    public async Task Tokens_and_passwords_are_stored_only_as_hashes()
    {
        var token = await m_F.Guest();
        var signUp = await m_F.Post("/auth/signUp", ("email", "hash@example.test"), ("password", "correct horse"));
        // Moves pages from the write-ahead log into the main file. Both files are searched below,
        // since recent writes can be in either.
        Zovo.DevBackend.Storage.Database.Execute(m_F.Server.Database.Open(), null, "PRAGMA wal_checkpoint(FULL)");
        var file = await File.ReadAllBytesAsync(m_F.Server.Database.Path);
        var wal = File.Exists(m_F.Server.Database.Path + "-wal") ? await File.ReadAllBytesAsync(m_F.Server.Database.Path + "-wal") : [];
        // The guest token, the password and the sign-in token must not appear as plain bytes; -1
        // means not found.
        foreach (var secret in new[] { token, "correct horse", signUp.GetProperty("idToken").GetString()! })
        {
            var needle = Encoding.UTF8.GetBytes(secret);
            Assert.Equal(-1, file.AsSpan().IndexOf(needle));
            Assert.Equal(-1, wal.AsSpan().IndexOf(needle));
        }
    }

    [Fact]
    public async Task A_new_account_can_play_at_once()
    {
        var token = await m_F.Guest();
        var info = (await m_F.Post("/mainData", ("token", token))).GetProperty("userInfo");
        Assert.True(info.GetProperty("coin").GetInt32() > 0 && info.GetProperty("diamond").GetInt32() > 0);
        Assert.True(info.GetProperty("stemina").GetInt32() > 0);

        var heroes = (await m_F.Post("/getMyHeroes", ("token", token))).GetProperty("heroes").EnumerateArray().ToList();
        var items = (await m_F.Post("/getInventory", ("token", token))).GetProperty("items").EnumerateArray().ToList();
        Assert.Equal(2, heroes.Count);
        foreach (var hero in heroes)
        {
            // The link is stored on both sides: the hero names the slot of its weapon, and that
            // item names the hero. Both must agree, and exactly one item may have the slot.
            int slot = hero.GetProperty("weaponInvetorySlotId").GetInt32();
            var weapon = Assert.Single(items, i => i.GetProperty("InventorySlotId").GetInt32() == slot);
            Assert.Equal(hero.GetProperty("heroId").GetInt32(), weapon.GetProperty("equippedHeroId").GetInt32());
            Assert.InRange(hero.GetProperty("position").GetInt32(), 1, 4);
        }
    }

    [Fact]
    public async Task Stamina_regenerates_from_the_stored_base()
    {
        var token = await m_F.Guest();
        int user = m_F.UserIdOf(token);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int perMin = m_F.Server.Content.Meta.stemina_per_min;
        // Places the stored base three full intervals and 40 seconds in the past. With 5 minutes
        // per point that is 940 seconds: 3 × 300 + 40. The result is 10 + 3 = 13, and the 40
        // seconds count towards the next point.
        using (var db = m_F.Server.Database.Open())
            Database.Execute(db, null, "UPDATE users SET stemina = 10, stemina_at = $at WHERE id = $u", ("$at", now - perMin * 60 * 3 - 40), ("$u", user));
        var info = (await m_F.Post("/mainData", ("token", token))).GetProperty("userInfo");
        Assert.Equal(13, info.GetProperty("stemina").GetInt32());
        // The reply gives the seconds already spent on the next point; the extra 5 allow for the
        // time the call takes.
        Assert.InRange(info.GetProperty("steminaAfterTime").GetInt32(), 40, 45);
    }

    [Fact]
    public async Task Every_connection_syncs_each_commit_to_disk()
    {
        // An acknowledged purchase must survive a power cut: FULL (2), not NORMAL (1), in WAL mode.
        await m_F.Guest();
        // SQLite keeps the synchronous setting per connection and not in the file, so a connection
        // from Open and one from Rent are each checked.
        using (var db = m_F.Server.Database.Open())
            Assert.Equal((2, "wal"), (Database.Scalar(db, null, "PRAGMA synchronous"), Database.Query(db, null, "PRAGMA journal_mode", r => r.GetString(0)).Single()));
        using var lease = m_F.Server.Database.Rent();
        Assert.Equal(2, Database.Scalar(lease.Connection, null, "PRAGMA synchronous"));
    }

    /// <summary>
    /// Sizes of 2 MiB and 8 MiB, sent over a plain socket so that nothing reads the answer before
    /// the last byte is written. The server has to go on taking in the body after it knows it is
    /// too big; if it closed early, the writes could fail and the refusal would be lost.
    /// </summary>
    [Theory]
    [InlineData(2 << 20)]
    [InlineData(8 << 20)]
    public async Task A_body_over_the_limit_written_whole_before_reading_gets_its_refusal(int size)
    {
        // A client that writes its whole body first, as simple HTTP clients do, then reads the answer.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, m_F.Server.Port);
        var stream = tcp.GetStream();
        // Announces the full size up front. "Connection: close" makes the server end the stream,
        // which is what lets ReadToEndAsync below finish.
        var head = $"POST /mainData HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {size}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var chunk = Encoding.ASCII.GetBytes(new string('a', 64 * 1024));
        // Sends 64 KiB at a time, so 2 MiB takes 32 writes; Min trims the last one if the size is
        // not a multiple.
        for (int sent = 0; sent < size; sent += chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, size - sent)));
        // The limit of 10 seconds turns a server that never answers or never closes into a failure
        // instead of a hang.
        var answer = await new StreamReader(stream).ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.StartsWith("HTTP/1.1 200", answer);
        // The JSON starts four characters after the start of the blank line that ends the headers.
        var reply = JsonDocument.Parse(answer[(answer.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4)..]).RootElement;
        Assert.Equal(("ER_INVALID_FORM", $"the body is larger than {Zovo.DevBackend.DevServer.MaxBodyBytes} bytes"), (reply.GetProperty("error").GetString(), reply.GetProperty("msg").GetString()));
    }
}
