/*
 * Tests how archives are built from a content folder, once through a running server and otherwise
 * by calling ArchiveBuild.Ensure directly. The test framework creates a new instance for each
 * test, so each works on its own temporary copy of the content and may edit or delete files in it.
 * Copy and build output both lie under m_Root, which Dispose removes.
 */
using System.Text.Json;
using Engine;
using Zovo.DevBackend;
using Zovo.DevBackend.Content;
using Zovo.DevBackend.Endpoints;

namespace DevBackend.Tests;

/// <summary>Without an archive folder the backend builds the archives from a content folder of its own.</summary>
public sealed class ArchiveBuildTests : IDisposable
{
    private readonly string m_Root = Path.Combine(Path.GetTempPath(), "devbackend-archives-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string m_Content;

    public ArchiveBuildTests()
    {
        var source = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found");
        m_Content = Path.Combine(m_Root, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(m_Content, Path.GetRelativePath(source, file));
            // File.Copy does not create folders, so the target's folder has to exist first;
            // creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because a file is in use is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(m_Root, true); } catch (IOException) { }
    }

    [Fact]
    public async Task A_server_without_an_archive_folder_serves_archives_built_from_its_content()
    {
        // The server is disposed when the method ends, before Dispose deletes the folder it works
        // in.
        await using var server = await DevServer.StartAsync(new DevBackendOptions
        {
            Port = 0,
            DataDir = Path.Combine(m_Root, "data"),
            ContentDir = m_Content,
            PasswordIterations = 1000,
        });
        using var http = new HttpClient();
        var reply = await http.PostAsync(server.BaseUrl + "/assetbundles", new FormUrlEncodedContent([]));
        var list = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("list").EnumerateArray().ToList();

        // The comparison includes the order of the list, not just the names.
        Assert.Equal(["core", "localization", "art"], list.Select(a => a.GetProperty("name").GetString()));
        foreach (var archive in list)
        {
            var bytes = await http.GetByteArrayAsync(archive.GetProperty("url_and").GetString());
            Assert.Equal(archive.GetProperty("hash_and").GetString(), ArchiveHash.Compute(bytes).ToString());
            // Megabytes rounded up to a hundredth: the smallest archive still counts.
            float size = archive.GetProperty("size_and").GetSingle();
            Assert.Equal(StartupEndpoints.SizeInMegabytes(bytes.Length), size);
            // The extra 0.0001 leaves room for float rounding. For 1572865 bytes, one more than
            // 1.5 MB, a size of 1.51 lies between the bounds of about 1.5 and 1.5101.
            Assert.InRange(size, bytes.Length / (1024f * 1024f), bytes.Length / (1024f * 1024f) + 0.0101f);
        }
    }

    [Fact]
    public void Archives_are_built_again_only_when_the_content_changed()
    {
        var data = Path.Combine(m_Root, "data");
        var folder = ArchiveBuild.Ensure(m_Content, data)!;
        var manifest = Path.Combine(folder, "archives.json");
        var first = File.ReadAllText(manifest);
        var stamp = File.GetLastWriteTimeUtc(Path.Combine(folder, ArchiveBuild.StampFileName));

        Assert.Equal(folder, ArchiveBuild.Ensure(m_Content, data));
        // An unchanged write time shows that the second call did not write the stamp again; equal
        // folder paths alone would not prove that.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, ArchiveBuild.StampFileName)));

        var settings = Directory.EnumerateFiles(Path.Combine(m_Content, "settings"), "*.json", SearchOption.AllDirectories).First();
        // Only trailing whitespace changes, so the JSON means the same while its bytes differ, and
        // that must be enough for a new build.
        File.WriteAllText(settings, File.ReadAllText(settings).TrimEnd() + "\n\n");
        ArchiveBuild.Ensure(m_Content, data);
        var second = File.ReadAllText(manifest);
        Assert.NotEqual(first, second);
        string HashOf(string json, string name) => JsonDocument.Parse(json).RootElement.EnumerateArray().Single(a => a.GetProperty("name").GetString() == name).GetProperty("hash").GetString()!;
        Assert.NotEqual(HashOf(first, "core"), HashOf(second, "core"));
        // The edited file belongs to the core archive, so art must keep its hash even though a
        // build took place.
        Assert.Equal(HashOf(first, "art"), HashOf(second, "art"));
    }

    [Fact]
    public void A_content_folder_without_an_archive_layout_serves_no_archives()
    {
        // In the content folder archives.json is the layout to build from; the file of the same
        // name in the output folder is the manifest read in the test above.
        File.Delete(Path.Combine(m_Content, "archives.json"));
        Assert.Null(ArchiveBuild.Ensure(m_Content, Path.Combine(m_Root, "data")));
    }
}
