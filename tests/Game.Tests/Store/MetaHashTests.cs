/*
 * Checks when ForceCallMetaAPIRoutine uses the cached meta file and when it asks the server. The
 * routine requests /metaHash and compares the answer with the hash kept in Preferences; on a match
 * it reads the file, otherwise it fetches /meta, writes the file and stores the hash. Tests
 * prepare the stored state with Cache, run the routine with RunMetaCall, and then look at Paths,
 * m_Raised and the file on disk.
 */
using Engine;
using Zovo;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Store;

public class MetaHashTests : StoreTestBase
{
    /// <summary>
    /// Both records carry hash H2 and differ only in stemina_per_min, so 5 shows that a record came
    /// from the server and 7 that it came from the file.
    /// </summary>
    private const string ServerMeta = "{\"code\":0,\"meta_hash\":\"H2\",\"stemina_per_min\":5}";
    private const string CachedMeta = "{\"code\":0,\"meta_hash\":\"H2\",\"stemina_per_min\":7}";

    private string MetaFile => Path.Combine(RoutineAction.GetFileCacheFolderPath(), RoutineAction.MetaDataFileName);

    private readonly List<MetaAPI> m_Raised = new();

    public MetaHashTests()
    {
        Answer(("/metaHash", "{\"code\":0,\"hash\":\"H2\"}"), ("/meta", ServerMeta));
        APIData.onMetaDataUpdated += m_Raised.Add;
    }

    private void RunMetaCall()
    {
        bool done = false;
        RoutineAction.Start(APIData.ForceCallMetaAPIRoutine().Then(() => done = true));
        StepUntil(() => done);
    }

    /// <summary>
    /// A null argument leaves that half unset, which allows a hash without a file and the reverse.
    /// </summary>
    private void Cache(string? hash, string? file)
    {
        if (hash is not null)
            Runtime.Preferences.SetString(APIData.META_HASH_KEY, hash);
        if (file is not null)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(MetaFile)!);
            File.WriteAllText(MetaFile, file);
        }
    }

    /// <summary>
    /// In the last two cases the hash matches but the file cannot be read, so the routine starts
    /// over: a second /metaHash, then /meta.
    /// </summary>
    public static TheoryData<string, string?, string?, string[], int> Cases => new()
    {
        // case, stored hash, file, requests, stemina_per_min of the stored record
        { "first run", null, null, ["/metaHash", "/meta"], 5 },
        { "same hash", "H2", CachedMeta, ["/metaHash"], 7 },
        { "other hash", "H1", CachedMeta, ["/metaHash", "/meta"], 5 },
        { "cut file", "H2", CachedMeta[..20], ["/metaHash", "/metaHash", "/meta"], 5 },
        { "file deleted", "H2", null, ["/metaHash", "/metaHash", "/meta"], 5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_meta_data_comes_from_the_file_only_while_the_hashes_match(string _, string? hash, string? file, string[] requests, int stemina)
    {
        Cache(hash, file);
        RunMetaCall();

        Assert.Equal(requests, Paths);
        var raised = Assert.Single(m_Raised);
        Assert.Same(raised, APIData.MetaData);
        Assert.Equal(stemina, raised.stemina_per_min);
        Assert.Equal("H2", Runtime.Preferences.GetString(APIData.META_HASH_KEY));
        // Whatever was there, the file now reads back as the record in use.
        var onDisk = EngineJson.FromJson<MetaAPI>(File.ReadAllText(MetaFile))!;
        Assert.Equal(stemina, onDisk.stemina_per_min);
        Assert.False(Loading.IsLock);
    }

    [Fact]
    public void The_second_run_reads_the_file_the_first_one_wrote()
    {
        RunMetaCall();
        Assert.Contains("\"meta_hash\":\"H2\"", File.ReadAllText(MetaFile));
        RunMetaCall();
        Assert.Equal(["/metaHash", "/meta", "/metaHash"], Paths);
        Assert.Equal(2, m_Raised.Count);
        // The second record is parsed from disk, not the first object kept in memory.
        Assert.NotSame(m_Raised[0], m_Raised[1]);
        Assert.Equal(5, m_Raised[1].stemina_per_min);
    }

    [Fact]
    public void A_failed_hash_request_fetches_the_meta_data()
    {
        Cache("H2", CachedMeta);
        // Leaves /metaHash without a reply, so it fails. Nobody presses OK here, so the routine
        // must go on to /meta without waiting, and the matching file stays unused: 5, not 7.
        Answer(("/meta", ServerMeta));
        RunMetaCall();
        Assert.Equal(["/metaHash", "/meta"], Paths);
        Assert.Equal(5, Assert.Single(m_Raised).stemina_per_min);
    }

    [Fact]
    public void The_hash_is_stored_only_once_its_file_is_in_place()
    {
        Cache("H1", null);
        // A folder where the file should go: the write cannot land.
        Directory.CreateDirectory(MetaFile);
        using var log = Log.Capture();
        RunMetaCall();

        // Storing H2 without its file would make the next run look for a file that is not there;
        // keeping H1 makes it fetch again. The record itself is still delivered.
        Assert.Equal("H1", Runtime.Preferences.GetString(APIData.META_HASH_KEY));
        Assert.Equal(5, Assert.Single(m_Raised).stemina_per_min);
        Assert.Contains(log.Entries, e => e.Message.Contains("its hash is not stored"));
    }
}
