/*
 * Exercises the path from sending a request to delivering its reply, against a loopback server
 * whose handler each test scripts. Call runs a request and returns the reply that its callback
 * received, or null when the transport failed. The tests cover mapping, size limits, logging,
 * token storage, timeouts and gzip decoding. Many settings here are static, such as
 * ShowNetworkLog, Token and Servers, so a test sets what it needs before the call.
 */
using Engine;
using Engine.Net;
using Zovo;

namespace Game.Tests.Backend;

public class TransportTests : BackendTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plain_and_gzip_replies_map_onto_the_request_class_by_exact_names(bool gzip)
    {
        // "and" and "And" differ in case alone, so a mapper that ignores case could put 1 where 57
        // is expected. The unknown key "extra" must be skipped without failing the reply.
        Server.Handler = _ => CannedReply.Json(
            "{\"code\":0,\"msg\":\"ok\",\"timestamp\":77,\"ios\":12,\"and\":57,\"And\":1,\"extra\":[1,2]}", gzip);
        var reply = Call<AppVersionAPI>(cb => AppVersionAPI.Run(cb));

        Assert.NotNull(reply);
        Assert.Equal((0, "ok", 77, 12, 57), (reply!.code, reply.msg, reply.timestamp, reply.ios, reply.and));
    }

    /// <summary>
    /// Fields absent from the JSON keep the values that the record's own initialisers gave them:
    /// flags stay true and an enemy's level stays 1. Lists that are absent stay null, not empty, so
    /// callers have to expect null.
    /// </summary>
    [Fact]
    public void Keys_that_are_missing_keep_the_record_defaults()
    {
        Server.Handler = _ => CannedReply.Json("{\"code\":0,\"items\":[{\"itemId\":5}],\"enemies\":[{\"enemyId\":9}]}");
        var reply = Call<MetaAPI>(cb => MetaAPI.Run(cb));

        var item = Assert.Single(reply!.items!);
        Assert.True(item.showInventory && item.equipable && item.usable && item.sellable && item.dismantlable && item.expable);
        Assert.Equal(1, Assert.Single(reply.enemies!).level);
        Assert.Null(reply.accessoryUnlockInfo);
        Assert.Null(reply.heroes);
    }

    /// <summary>
    /// Three ways to miss the expected object: no JSON at all, JSON cut off in the middle, and
    /// valid JSON of the wrong shape. In the second the token is readable before the text breaks
    /// off, and it must reach neither the log nor the stored token.
    /// </summary>
    [Theory]
    [InlineData("<html>500 token=SECRET-1</html>")]
    [InlineData("{\"code\":0,\"token\":\"SECRET-1\",")]
    [InlineData("[1,2,3]")]
    public void A_body_that_is_not_the_reply_gives_null_and_one_log_line_without_the_token(string body)
    {
        NetworkManager.Token = "SECRET-0";
        Server.Handler = _ => CannedReply.Json(body) with { Status = 500 };
        using var log = Log.Capture();
        var reply = Call<MainDataAPI>(cb => MainDataAPI.Run(cb));

        Assert.Null(reply);
        var line = Assert.Single(log.Entries);
        Assert.StartsWith("NetworkError /mainData ", line.Message);
        Assert.DoesNotContain("SECRET", line.Message);
        Assert.Equal("SECRET-0", NetworkManager.Token);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reply_over_the_limit_is_a_failed_request_and_is_not_logged_whole(bool gzip)
    {
        EditorSettings.ShowNetworkLog = true;
        // The filler alone is as long as the limit, so the surrounding JSON pushes the body over
        // it.
        var huge = "{\"code\":0,\"msg\":\"" + new string('x', NetworkManager.MaxReplyBytes) + "\"}";
        Server.Handler = _ => CannedReply.Json(huge, gzip);
        using var log = Log.Capture();
        try
        {
            Assert.Null(Call<AppVersionAPI>(cb => AppVersionAPI.Run(cb)));
        }
        finally
        {
            EditorSettings.ShowNetworkLog = false;
        }
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        // The plain body is refused for its size as received. The gzip body is tiny on the wire
        // and passes that limit, so it has to be stopped while inflating, with a different
        // message.
        Assert.Contains(gzip ? "inflates to more than" : "Reply larger than", line.Message);
        Assert.True(line.Message.Length < 2 * NetworkManager.MaxLoggedBodyChars, $"{line.Message.Length} characters logged");
    }

    [Theory]
    [InlineData(-500)]
    [InlineData(-3)]
    public void A_long_reply_is_logged_by_its_head_with_its_secrets_masked(int secretAt)
    {
        // The token's value starts this many characters before the end of the logged head: -3 cuts it there.
        EditorSettings.ShowNetworkLog = true;
        const string Start = "{\"code\":0,\"msg\":\"", Key = "\",\"token\":\"";
        // The filler length is chosen so that the text up to and including Key is
        // MaxLoggedBodyChars + secretAt long. With -500 the 63-character token lies wholly inside
        // the head. With -3 the head ends right after QX7, so masking has to work without a
        // closing quote.
        string body = Start + new string('y', NetworkManager.MaxLoggedBodyChars + secretAt - Start.Length - Key.Length) + Key
                      + "QX7" + new string('z', 60) + "\"}" + new string(' ', 100_000);
        Server.Handler = _ => CannedReply.Json(body);
        using var log = Log.Capture();
        try
        {
            Assert.NotNull(Call<GuestLoginAPI>(cb => GuestLoginAPI.Run(cb)));
        }
        finally
        {
            // The setting is static and would stay on for later tests if the assertion threw.
            EditorSettings.ShowNetworkLog = false;
        }
        var line = Assert.Single(log.Lines(LogLevel.Info), l => l.StartsWith("[NetworkManager] POST: /guestLogin", StringComparison.Ordinal));
        // Masking shortens the line by up to 60 characters, while the prefix and the closing note
        // lengthen it; the range leaves room for both.
        Assert.InRange(line.Length, NetworkManager.MaxLoggedBodyChars - 100, NetworkManager.MaxLoggedBodyChars + 200);
        Assert.EndsWith("more characters)", line);
        Assert.DoesNotContain("QX7", line);
    }

    [Fact]
    public void An_empty_body_gives_null_with_the_empty_line()
    {
        Server.Handler = _ => new CannedReply(Array.Empty<byte>());
        using var log = Log.Capture();
        Assert.Null(Call<MainDataAPI>(cb => MainDataAPI.Run(cb)));
        Assert.Equal("Network Empty! /mainData", Assert.Single(log.Errors));
    }

    /// <summary>
    /// A missing code has to leave a non-zero value in the reply; a default of 0 would turn an
    /// empty object into a cached success.
    /// </summary>
    [Fact]
    public void A_reply_without_code_is_a_failure()
    {
        Server.Handler = _ => CannedReply.Json("{}");
        var reply = Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        Assert.NotEqual(0, reply!.code);
        Assert.False(APIResult.IsSuccess(reply));
        Assert.Empty(NetworkManager.APICache);
    }

    /// <summary>
    /// The stored token changes whenever the reply holds a string, even an empty one or one in a
    /// failing reply. A null or missing token leaves OLD in place.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":-401,\"token\":\"NEW\"}", "NEW")]
    [InlineData("{\"code\":0,\"token\":\"\"}", "")]
    [InlineData("{\"code\":0,\"token\":null}", "OLD")]
    [InlineData("{\"code\":0}", "OLD")]
    public void A_reply_token_replaces_the_stored_one_whatever_the_code(string body, string expected)
    {
        NetworkManager.Token = "OLD";
        Server.Handler = _ => CannedReply.Json(body);
        Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        Assert.Equal(expected, NetworkManager.Token);
    }

    [Fact]
    public void A_failing_reply_that_rotates_the_token_is_not_cached()
    {
        Server.Handler = _ => CannedReply.Json("{\"code\":-401,\"token\":\"NEW\",\"items\":[]}");
        Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        Call<GetInventoryAPI>(cb => GetInventoryAPI.Run(cb));
        // Two requests reached the server, so the second call was not served from the cache. Its
        // form already carries the token from the first reply.
        Assert.Equal(2, Server.Seen.Count);
        Assert.Equal("NEW", Server.Seen[1].Form.Single(p => p.Key == "token").Value);
    }

    [Fact]
    public void A_stored_token_goes_only_to_the_server_that_issued_it()
    {
        Server.Handler = _ => CannedReply.Json("{\"code\":0,\"token\":\"LOCAL\"}");
        Call<GuestLoginAPI>(cb => GuestLoginAPI.Run(cb));
        Assert.Equal("LOCAL", NetworkManager.Token);

        using var other = new LoopbackServer();
        // Switching the address is enough to make the stored token read as empty, so the next
        // request sends an empty token field and not the one from the first server.
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = other.Address };
        Assert.Equal("", NetworkManager.Token);
        Call<IsValidAccountAPI>(cb => IsValidAccountAPI.Run(cb));
        Assert.Equal("", other.Seen.Single().Form.Single(p => p.Key == "token").Value);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_into_a_null_reply()
    {
        WebRequest.DefaultTimeout = TimeSpan.FromMilliseconds(300);
        Server.Handler = _ => null;
        using var log = Log.Capture();
        var started = DateTime.UtcNow;
        var reply = Call<AppVersionAPI>(cb => AppVersionAPI.Run(cb), 5);

        Assert.Null(reply);
        // The lower bound shows that the request did wait, with some slack below 300 ms for timer
        // accuracy.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.25, 5);
        Assert.Contains(log.Errors, l => l.StartsWith("[NetworkManager] POST: ") && l.EndsWith(Server.Address + "/appVersion"));
    }

    [Fact]
    public void A_refused_connection_gives_a_null_reply()
    {
        using var closed = new LoopbackServer();
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = closed.Address };
        // Opening and closing a server yields an address where nothing listens any more. The using
        // disposes it a second time, which its Dispose tolerates.
        closed.Dispose();
        Assert.Null(Call<AppVersionAPI>(cb => AppVersionAPI.Run(cb)));
    }

    [Fact]
    public void The_network_log_redacts_secrets()
    {
        EditorSettings.ShowNetworkLog = true;
        Server.Handler = _ => CannedReply.Json("{\"code\":0,\"token\":\"SECRET-2\"}");
        using var log = Log.Capture();
        Call<GuestLoginAPI>(cb => GuestLoginAPI.Run(cb));
        EditorSettings.ShowNetworkLog = false;

        var line = Assert.Single(log.Entries, e => e.Message.Contains("/guestLogin"));
        Assert.DoesNotContain("SECRET", line.Message);
    }

    /// <summary>
    /// With the object that drives routines gone, Run has to report failure by itself. No frames
    /// are stepped here, so the callback must come before Run returns. The reply starts out
    /// non-null, so a null can only come from the callback.
    /// </summary>
    [Fact]
    public void Without_a_routine_host_the_callback_still_hears_once()
    {
        Engine.Behaviour.DestroyImmediate(Runtime.Find("/RoutineAction")!);
        int calls = 0;
        AppVersionAPI? reply = new();
        using var log = Log.Capture();
        AppVersionAPI.Run(r => { calls++; reply = r; });
        Assert.Equal(1, calls);
        Assert.Null(reply);
        Assert.Empty(Server.Seen);
    }

    [Fact]
    public void GZip_is_told_by_its_magic_bytes()
    {
        Assert.True(NetworkManager.IsGZip(CannedReply.Gzip("x")));
        // One byte is too short to hold the two-byte signature, so the check must not read past
        // the end.
        Assert.False(NetworkManager.IsGZip(new byte[] { 0x1F }));
        Assert.False(NetworkManager.IsGZip(System.Text.Encoding.UTF8.GetBytes("{}")));
        Assert.Equal("가나다", NetworkManager.DecompressGZipManually(CannedReply.Gzip("가나다")));
    }

    /// <summary>
    /// The mark is put in front of the compressed text but is missing from the expected result. At
    /// 40,000 repeats the text is 160,008 bytes: four per "가x" plus eight for the JSON around it.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("\uFEFF", 1)]
    [InlineData("\uFEFF", 40_000)]
    [InlineData("", 40_000)]
    public void A_gzip_reply_reads_whole_without_its_byte_order_mark(string mark, int repeats)
    {
        // Longer than one read buffer, with three-byte characters across every buffer edge.
        string text = "{\"a\":\"" + string.Concat(Enumerable.Repeat("가x", repeats)) + "\"}";
        Assert.Equal(text, NetworkManager.DecompressGZipManually(CannedReply.Gzip(mark + text)));
        // The second argument caps the inflated size in bytes, not characters; one byte less than
        // the text needs must throw instead of returning a shortened text.
        Assert.Throws<InvalidDataException>(() => NetworkManager.DecompressGZipManually(CannedReply.Gzip(text), System.Text.Encoding.UTF8.GetByteCount(text) - 1));
    }
}
