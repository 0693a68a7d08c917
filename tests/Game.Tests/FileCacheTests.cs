using System.Text.Json.Serialization;
using Engine;
using Zovo;
using Zovo.Content;

namespace Game.Tests;

public class FileCacheTests : IDisposable
{
    public sealed class ItemRecord
    {
        public int id;
        public string name = "";
        public float rate;
    }

    /// <summary>The shape of a reply: envelope, values, nested records, and a client-side map that is not stored.</summary>
    public sealed class MetaRecord
    {
        public int code;
        public string? msg;
        public string? error;
        public string? token;
        public long timestamp;
        public bool isEvent;
        public List<ItemRecord> items = new();
        public ItemRecord? main;

        [JsonIgnore]
        public Dictionary<string, string>? arguments;
    }

    private readonly ShellFixture m_Fixture = new();

    public void Dispose()
    {
#if DEVELOPMENT_BUILD_TEMP
        EditorSettings.ResetForTests();
#endif
        m_Fixture.Dispose();
    }

    private string MetaPath => Path.Combine(m_Fixture.DataPath, "IMG", "meta_data.json");

    private MetaRecord? LoadMeta()
    {
        MetaRecord? result = null;
        bool called = false;
        RoutineAction.Start(RoutineAction.LoadMetaDatFromLocalRoutine<MetaRecord>(r => { result = r; called = true; }));
        m_Fixture.StepUntil(() => called);
        return result;
    }

    private void SaveMeta(MetaRecord record)
    {
        var routine = RoutineAction.Start(RoutineAction.SaveMetaDataFromLocalRoutine(record));
        m_Fixture.StepUntil(() => routine!.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Meta_data_written_and_read_back_equals_the_record_except_arguments(bool networkLog)
    {
        var record = new MetaRecord
        {
            code = 0, msg = "ok", token = "secret-token", timestamp = 1_700_000_000_123, isEvent = true,
            items = [new() { id = 2, name = "코인", rate = 0.25f }, new() { id = 3, name = "Diamond", rate = 1.5f }],
            main = new() { id = 7, name = "x" },
            arguments = new() { ["a"] = "b" },
        };
        SaveMeta(record);
        var text = File.ReadAllText(MetaPath);
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain("arguments", text);
        Assert.False(File.ReadAllBytes(MetaPath).AsSpan().StartsWith("\uFEFF"u8));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(MetaPath));

        EditorSettings.ShowNetworkLog = networkLog;
        using var log = Log.Capture();
        var back = LoadMeta();
        Assert.NotNull(back);
        Assert.Null(back.arguments);
        back.arguments = record.arguments;
        Assert.Equal(EngineJson.ToJson(record), EngineJson.ToJson(back));
        // The meta text goes to the log only with the network log on, and never the access token.
        Assert.Contains(log.Lines(LogLevel.Info), l => l.StartsWith("[RoutineAction] LoadMetaDatFromLocalRoutine: ", StringComparison.Ordinal));
        Assert.Equal(networkLog, log.Entries.Any(e => e.Message.Contains("코인")));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("secret-token"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"code\":0,\"items\":[{\"id\":2,\"na")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void An_empty_cut_or_foreign_meta_file_gives_none_and_is_deleted(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(MetaPath)!);
        File.WriteAllText(MetaPath, content);
        Assert.Null(LoadMeta());
        Assert.False(File.Exists(MetaPath));
    }

    [Fact]
    public void No_meta_file_gives_none_and_creates_the_folder()
    {
        Assert.Null(LoadMeta());
        Assert.True(Directory.Exists(Path.Combine(m_Fixture.DataPath, "IMG")));
    }

    private Texture? LoadImage(string url)
    {
        Texture? result = null;
        int calls = 0;
        RoutineAction.LoadImageFromURLWithCache(url, t => { result = t; calls++; });
        m_Fixture.StepUntil(() => calls > 0);
        m_Fixture.Runtime.StepFrames(3);
        Assert.Equal(1, calls);
        return result;
    }

    [Fact]
    public void An_image_is_downloaded_once_then_read_from_its_cache_file()
    {
        var png = ImageCodec.EncodePng(Texture.Solid(4, 3, Color.Red));
        m_Fixture.Serve("banner_ko.png", png);
        var url = m_Fixture.Server.BaseUrl + "banner_ko.png";

        var first = LoadImage(url);
        Assert.Equal((4, 3), (first!.Width, first.Height));
        var file = RoutineAction.GetImageCachePath(url);
        Assert.True(File.Exists(file));
        Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes(file)));

        var second = LoadImage(url);
        Assert.Equal(first.Pixels, second!.Pixels);
        Assert.Equal(1, m_Fixture.Server.RequestCount);
    }

    [Fact]
    public void A_failed_download_gives_the_transparent_image_and_writes_nothing()
    {
        var url = m_Fixture.Server.BaseUrl + "missing.png";
        var image = LoadImage(url);
        Assert.Equal((1, 1), (image!.Width, image.Height));
        Assert.Equal(new byte[4], image.Pixels);
        Assert.False(File.Exists(RoutineAction.GetImageCachePath(url)));
    }

    [Fact]
    public void A_cache_file_that_is_no_image_is_deleted_and_the_image_fetched_again()
    {
        m_Fixture.Serve("popup.png", ImageCodec.EncodePng(Texture.Solid(2, 2, Color.Blue)));
        var url = m_Fixture.Server.BaseUrl + "popup.png";
        var file = RoutineAction.GetImageCachePath(url);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "half a png");

        using var log = Log.Capture();
        var image = LoadImage(url);
        Assert.Contains(log.Warnings, w => w.StartsWith("[RoutineAction] LoadImageFromURLWithCache: cached image ", StringComparison.Ordinal));
        Assert.Equal((2, 2), (image!.Width, image.Height));
        Assert.Equal(1, m_Fixture.Server.RequestCount);
        Assert.NotNull(ImageCodec.Decode(File.ReadAllBytes(file)));
    }

    [Fact]
    public void An_uncached_load_copies_the_image_into_the_given_texture_and_keeps_it_on_failure()
    {
        m_Fixture.Serve("icon.png", ImageCodec.EncodePng(Texture.Solid(5, 5, Color.Green)));
        var target = Texture.Solid(1, 1, Color.White);
        Texture? got = null;
        RoutineAction.LoadImageFromURL(target, m_Fixture.Server.BaseUrl + "icon.png", t => got = t);
        m_Fixture.StepUntil(() => got is not null);
        Assert.Same(target, got);
        Assert.Equal(5, target.Width);

        got = null;
        RoutineAction.LoadImageFromURL(target, m_Fixture.Server.BaseUrl + "nothing.png", t => got = t);
        m_Fixture.StepUntil(() => got is not null);
        Assert.Equal(5, target.Width);
        Assert.False(File.Exists(RoutineAction.GetImageCachePath(m_Fixture.Server.BaseUrl + "icon.png")));
    }
}
