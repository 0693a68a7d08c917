/*
 * Exercises WebRequest end to end against a loopback HTTP server and against file URLs. Each HTTP
 * test sets m_Handle to script the server's reply, then sends a request whose outcome arrives
 * through the runtime's main-thread queue. Because of that queue a request finishes only while the
 * runtime is being stepped, which Run does for the simple cases. Tests that look at the time in
 * between call Send themselves and control the stepping.
 */
using HttpListenerContext = System.Net.HttpListenerContext;
using System.Text;
using Engine.Net;
using Zovo.Content;

namespace Engine.Tests;

public class WebRequestTests : IDisposable
{
    private readonly TestRuntime m_Test = new();
    private readonly LoopbackServer m_Server;
    /// <summary>
    /// The server's callback reads this field anew for each request, so a test can assign its
    /// handler after the constructor has started the server.
    /// </summary>
    private Func<HttpListenerContext, Task> m_Handle = _ => Task.CompletedTask;

    public WebRequestTests() => m_Server = new LoopbackServer(ctx => m_Handle(ctx));

    public void Dispose()
    {
        m_Server.Dispose();
        m_Test.Dispose();
    }

    private WebRequest Run(WebRequest request)
    {
        // Send returns before the reply is there. The steps that follow let the main thread apply
        // the outcome, and without them IsDone would stay false.
        request.Send(m_Test.Runtime.MainThread);
        m_Test.StepUntil(() => request.IsDone);
        return request;
    }

    [Fact]
    public void A_form_post_sends_its_fields_in_order_with_the_headers()
    {
        string? body = null, header = null, type = null;
        // The handler just records what it received. The asserts come after Run, on the test's own
        // thread, where a failure reaches the test runner.
        m_Handle = async ctx =>
        {
            using var reader = new StreamReader(ctx.Request.InputStream);
            body = await reader.ReadToEndAsync();
            header = ctx.Request.Headers["Accept-Encoding"];
            type = ctx.Request.ContentType;
            await LoopbackServer.SendAsync(ctx, "{\"code\":0}"u8.ToArray(), 0, default);
        };
        var request = WebRequest.PostForm(m_Server.BaseUrl + "login", [new("b", "2 & 3"), new("a", "한"), new("token", "t")])
            .WithHeader("Accept-Encoding", "gzip");
        Run(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        // A space becomes a plus, the ampersand becomes %26 so that it can't split the field, and
        // the Korean letter becomes its three UTF-8 bytes. Field b stays ahead of a, so nothing is
        // sorted.
        Assert.Equal("b=2+%26+3&a=%ED%95%9C&token=t", body);
        Assert.Equal("gzip", header);
        Assert.StartsWith("application/x-www-form-urlencoded", type);
        Assert.Equal("{\"code\":0}", request.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_over_the_limit_ends_the_request_without_being_kept(bool announced)
    {
        var body = new byte[300_000];
        m_Handle = async ctx =>
        {
            if (announced)
            {
                await LoopbackServer.SendAsync(ctx, body, 0, default);
                return;
            }
            // A chunked reply carries no total length, so the limit can be noticed only by
            // counting bytes as they arrive.
            ctx.Response.SendChunked = true;
            for (int at = 0; at < body.Length; at += 10_000)
                await ctx.Response.OutputStream.WriteAsync(body.AsMemory(at, 10_000));
        };
        var request = WebRequest.Get(m_Server.BaseUrl + "big");
        request.MaxBytes = 100_000;
        Run(request);
        Assert.Equal((WebRequestResult.DataError, "Reply larger than 100000 bytes"), (request.Result, request.Error));
        Assert.Null(request.Bytes);
        Assert.True(request.DownloadedBytes <= 100_000);

        // The same 300,000 bytes pass when MaxBytes keeps its default, which shows that the limit
        // above caused the failure.
        var fits = Run(WebRequest.Get(m_Server.BaseUrl + "big"));
        Assert.Equal((WebRequestResult.Success, body.Length), (fits.Result, fits.Bytes!.Length));
    }

    [Fact]
    public void Silence_longer_than_the_time_out_is_a_connection_error()
    {
        // The handler never answers by itself. Its wait is tied to the server's Stopping token, so
        // disposing the server can end it.
        m_Handle = ctx => Task.Delay(Timeout.Infinite, m_Server.Stopping);
        var request = WebRequest.Get(m_Server.BaseUrl + "never");
        request.Timeout = TimeSpan.FromMilliseconds(300);
        Run(request);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void A_slow_download_reports_growing_progress_and_a_body_that_keeps_coming_is_not_timed_out()
    {
        var body = new byte[60_000];
        // The fixed seed gives the same bytes on each run, and varied content would expose lost or
        // swapped chunks that zeros would hide.
        new Random(5).NextBytes(body);
        m_Handle = ctx => LoopbackServer.SendAsync(ctx, body, 60_000, m_Server.Stopping);
        var request = WebRequest.Get(m_Server.BaseUrl + "slow");
        request.Timeout = TimeSpan.FromMilliseconds(400); // each chunk comes every 50 ms
        request.Send(m_Test.Runtime.MainThread);
        var seen = new List<float>();
        // Progress is sampled before IsDone is checked, once per poll, so the list also holds the
        // value at completion.
        m_Test.StepUntil(() =>
        {
            seen.Add(request.Progress);
            return request.IsDone;
        });
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(body, request.Bytes);
        Assert.Contains(seen, p => p is > 0f and < 1f);
        // Comparing the list with its sorted self proves that progress never falls; equal
        // neighbours are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Fact]
    public void The_outcome_is_applied_on_the_main_thread_at_a_frame_start()
    {
        m_Handle = ctx => LoopbackServer.SendAsync(ctx, "x"u8.ToArray(), 0, default);
        var request = WebRequest.Get(m_Server.BaseUrl).Send(m_Test.Runtime.MainThread);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waits without stepping, so the finished outcome stays queued. The deadline keeps a lost
        // reply from hanging the test; in that case IsDone is still false after the step and the
        // last assert fails.
        while (m_Test.Runtime.MainThread.Pending == 0 && DateTime.UtcNow < deadline)
            Thread.Sleep(2);
        Assert.False(request.IsDone);
        m_Test.Runtime.Step(0.01f);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void Textures_decode_off_the_main_thread_and_files_are_read_by_url()
    {
        var png = ImageCodec.EncodePng(Texture.Solid(3, 2, Color.Green));
        // The space in the name is escaped as %20 in the URL, so the request must unescape it to
        // find the file.
        var file = Path.Combine(m_Test.DataPath, "a b.png");
        File.WriteAllBytes(file, png);
        var local = Run(WebRequest.GetTexture(new Uri(file).AbsoluteUri));
        Assert.Equal(WebRequestResult.Success, local.Result);
        Assert.Equal((3, 2), (local.Texture!.Width, local.Texture.Height));

        File.WriteAllText(file, "not an image", Encoding.UTF8);
        var garbage = Run(WebRequest.GetTexture(new Uri(file).AbsoluteUri));
        // Result covers fetching the bytes, not decoding them: text in place of an image is still
        // a success, and callers must check Texture for null.
        Assert.Equal(WebRequestResult.Success, garbage.Result);
        Assert.Null(garbage.Texture);

        var missing = Run(WebRequest.Get(new Uri(Path.Combine(m_Test.DataPath, "none.png")).AbsoluteUri));
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
    }
}
