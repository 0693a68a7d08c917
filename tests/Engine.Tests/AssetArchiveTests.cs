/*
 * Checks the archive format from both ends: ArchiveWriter builds archives in memory and
 * AssetArchive opens them and loads typed assets by name. Most tests start from Sample, whose
 * sizes and values are what the assertions count on, so a change there must be carried into them.
 * Others write a small archive of their own, or a raw zip with a handmade index, to reach the
 * refusals. Wrong names and types are expected to give null, while a malformed archive throws
 * InvalidDataException on opening.
 */
using System.Text;

namespace Engine.Tests;

/// <summary>
/// The attribute's name is what ties the class to the archive: Sample uses the same text as the
/// asset type and as $type in the JSON. The field names match the JSON keys, so renaming one breaks
/// the load.
/// </summary>
[AssetType("TestTable")]
public sealed class TestTable
{
    public int level;
    public List<string> names = new();
}

public class AssetArchiveTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    private static byte[] Png(int w, int h, Color c) => ImageCodec.EncodePng(Texture.Solid(w, h, c));

    /// <summary>An archive with one of every kind: an atlas with two sprites, a texture, a sound, text, data and a scene.</summary>
    internal static byte[] Sample(string name = "sample")
    {
        var w = new ArchiveWriter(name);
        w.AddEntry("atlas/a.png", Png(8, 4, Color.Red));
        // The rectangle is 4 pixels wide at 4 pixels per unit, so the sprite is 4 / 4 = 1 world
        // unit wide, as the test of WorldSize expects.
        w.AddSprite("Sprite/Left", "atlas/a.png", new RectF(0, 0, 4, 4), pivot: [0.5f, 0f], pixelsPerUnit: 4);
        // Cuts the other half of the same 8 by 4 image, which lets a test check that both sprites
        // share one texture.
        w.AddSprite("Sprite/Right", "atlas/a.png", new RectF(4, 0, 4, 4));
        w.AddAsset("Tex/Plain", ArchiveAssetTypes.Texture, "tex/plain.png", Png(2, 2, Color.Blue));
        // 800 samples on one channel at 8000 per second last 0.1 seconds.
        w.AddAsset("Sound/Beep", ArchiveAssetTypes.AudioClip, "sound/beep.wav", WavCodec.Encode(new AudioClip("b", new short[800], 1, 8000)));
        // Starts with a byte order mark, which must be gone from the loaded text: the test expects
        // exactly "hello".
        w.AddAsset("Data/Readme", ArchiveAssetTypes.TextAsset, "data/readme.txt", "\uFEFFhello"u8.ToArray());
        w.AddAsset("Data/Table", "TestTable", "data/table.json", Encoding.UTF8.GetBytes("{\"$type\":\"TestTable\",\"level\":3,\"names\":[\"a\",\"b\"]}"));
        w.AddScene("Scenes/Arena.scene", "scenes/arena.scene", "{\"waves\":2}"u8.ToArray());
        return w.ToBytes();
    }

    [Fact]
    public void Assets_are_found_by_name_in_any_letter_case_and_decoded_once()
    {
        var a = AssetArchive.Open(Sample());
        Assert.Equal("sample", a.Name);
        var left = a.Load<Sprite>("SPRITE/left");
        Assert.NotNull(left);
        // The same instance under another spelling shows that the lookup ignores case and that the
        // sprite is kept after the first load.
        Assert.Same(left, a.Load<Sprite>("Sprite/Left"));
        Assert.Equal(new RectF(0, 0, 4, 4), left.Rect);
        Assert.Equal(1f, left.WorldSize.X);
        Assert.Equal(0f, left.Pivot.Y);
        // Sprites cut from one image share its texture, which is also what a texture lookup gives.
        Assert.Same(left.Texture, a.Load<Sprite>("sprite/right")!.Texture);
        Assert.Same(left.Texture, a.Load<Texture>("sprite/left"));
        Assert.Equal(Color.Red.R8, left.Texture.GetPixel(1, 1).R8);

        Assert.Equal(0.1f, a.Load<AudioClip>("sound/beep")!.Length, 4);
        Assert.Equal("hello", a.Load<TextAsset>("data/readme")!.Text);
        var table = a.Load<TestTable>("data/TABLE");
        Assert.Equal(3, table!.level);
        Assert.Equal(["a", "b"], table.names);
        Assert.Equal("{\"waves\":2}", a.LoadScene("Scenes/Arena.scene")!.Data.Text);
        Assert.Equal(["Scenes/Arena.scene"], a.ScenePaths);
    }

    /// <summary>
    /// The first five names exist but hold another kind of asset, and the last does not exist. Both
    /// give null rather than an exception. A sprite asked for as a Texture is not listed, because
    /// that lookup succeeds.
    /// </summary>
    [Theory]
    [InlineData("sound/beep", typeof(Sprite))]
    [InlineData("sprite/left", typeof(AudioClip))]
    [InlineData("tex/plain", typeof(Sprite))]
    [InlineData("sound/beep", typeof(TextAsset))]
    [InlineData("data/readme", typeof(TestTable))]
    [InlineData("data/missing", typeof(TextAsset))]
    public void An_asset_asked_for_as_another_type_gives_none(string name, Type type)
    {
        var a = AssetArchive.Open(Sample());
        // The type is known only at run time, so the generic method is closed by reflection.
        // GetMethod with just a name throws if Load ever gets a second public overload.
        var load = typeof(AssetArchive).GetMethod(nameof(AssetArchive.Load))!.MakeGenericMethod(type);
        Assert.Null(load.Invoke(a, [name]));
    }

    /// <summary>
    /// Covers parent segments, a leading slash or backslash, a drive, an empty segment and an empty
    /// name. The second case would lead to an existing sprite if the dots were collapsed, so it
    /// shows that such names are refused, not tidied up.
    /// </summary>
    [Theory]
    [InlineData("../sample/sprite/left")]
    [InlineData("sprite/../sprite/left")]
    [InlineData("/sprite/left")]
    [InlineData("\\sprite\\left")]
    [InlineData("C:/sprite/left")]
    [InlineData("sprite//left")]
    [InlineData("")]
    public void Names_that_are_rooted_or_climb_out_resolve_to_nothing(string name)
    {
        var a = AssetArchive.Open(Sample());
        Assert.Null(AssetName.Normalize(name));
        Assert.False(a.Contains(name));
        Assert.Null(a.Load<Sprite>(name));
    }

    [Fact]
    public void Unloading_keeps_loaded_objects_but_finds_nothing_new()
    {
        var a = AssetArchive.Open(Sample());
        var left = a.Load<Sprite>("sprite/left");
        a.Unload();
        Assert.True(a.IsUnloaded);
        Assert.Same(left, a.Load<Sprite>("sprite/left"));
        // The right sprite was never loaded, so it is not found, although its image was already
        // decoded for the left one.
        Assert.Null(a.Load<Sprite>("sprite/right"));
        Assert.False(a.Contains("sprite/right"));
    }

    public static TheoryData<string, byte[]> Corrupt()
    {
        var good = Sample();
        var flipped = (byte[])good.Clone();
        flipped[flipped.Length / 2] ^= 0xFF;
        var noIndex = new MemoryStream();
        // The zip's directory is written when the ZipArchive is disposed, so the block must end
        // before the bytes are taken.
        using (var zip = new System.IO.Compression.ZipArchive(noIndex, System.IO.Compression.ZipArchiveMode.Create, true))
            zip.CreateEntry("data/x.txt");
        // A zip keeps its directory at the end, so the first half alone has none. The third case
        // is a valid zip that only lacks the index entry.
        return new()
        {
            { "not a zip", "garbage"u8.ToArray() },
            { "cut in half", good[..(good.Length / 2)] },
            { "zip without an index", noIndex.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void A_corrupt_archive_does_not_open(string what, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => AssetArchive.Open(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void An_index_naming_a_missing_entry_or_a_bad_name_is_refused()
    {
        // Builds a zip with the given index and one empty entry, data/a.txt, so each call below
        // can differ in a single detail.
        static byte[] WithIndex(string json)
        {
            var ms = new MemoryStream();
            using (var zip = new System.IO.Compression.ZipArchive(ms, System.IO.Compression.ZipArchiveMode.Create, true))
            {
                // The entry's stream must be closed before the next CreateEntry, since a
                // ZipArchive in Create mode allows one open entry at a time.
                using (var s = zip.CreateEntry(AssetArchive.IndexEntryName).Open())
                    s.Write(Encoding.UTF8.GetBytes(json));
                zip.CreateEntry("data/a.txt");
            }
            return ms.ToArray();
        }
        // Refused in turn are an entry that is not in the zip, a name that climbs out, a name not
        // in lower case, and format 2. The last line opens a correct index of the same shape,
        // which shows that the helper is not what fails.
        Assert.Throws<InvalidDataException>(() => AssetArchive.Open(WithIndex("{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"TextAsset\",\"entry\":\"data/b.txt\"}]}")));
        Assert.Throws<InvalidDataException>(() => AssetArchive.Open(WithIndex("{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"../a\",\"type\":\"TextAsset\",\"entry\":\"data/a.txt\"}]}")));
        Assert.Throws<InvalidDataException>(() => AssetArchive.Open(WithIndex("{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"A\",\"type\":\"TextAsset\",\"entry\":\"data/a.txt\"}]}")));
        Assert.Throws<InvalidDataException>(() => AssetArchive.Open(WithIndex("{\"format\":2,\"name\":\"x\"}")));
        Assert.Equal("x", AssetArchive.Open(WithIndex("{\"format\":1,\"name\":\"x\",\"assets\":[{\"name\":\"a\",\"type\":\"TextAsset\",\"entry\":\"data/a.txt\"}]}")).Name);
    }

    [Fact]
    public void An_image_that_does_not_decode_logs_and_gives_none()
    {
        var w = new ArchiveWriter("bad");
        w.AddAsset("tex/broken", ArchiveAssetTypes.Texture, "tex/broken.png", "not a png"u8.ToArray());
        // Neither writing nor opening decodes the image, so the bad bytes only show at Load.
        var a = AssetArchive.Open(w.ToBytes());
        using var log = Log.Capture();
        Assert.Null(a.Load<Texture>("tex/broken"));
        Assert.Contains(log.Errors, e => e.Contains("[AssetArchive] Load: image of tex/broken in bad does not decode"));
    }

    /// <summary>
    /// The cache knows an archive by its hash. Anything that varied between runs, such as entry
    /// times, would make unchanged content look like a new version.
    /// </summary>
    [Fact]
    public void Writing_the_same_content_twice_gives_the_same_bytes() =>
        Assert.Equal(ArchiveHash.Compute(Sample()), ArchiveHash.Compute(Sample()));

    [Fact]
    public void Names_that_differ_only_in_case_cannot_both_be_added()
    {
        var w = new ArchiveWriter("x");
        w.AddAsset("Data/A", ArchiveAssetTypes.TextAsset, "data/a.txt", [1]);
        // The entry paths differ, so the clash can only come from the asset names.
        Assert.Throws<ArgumentException>(() => w.AddAsset("data/a", ArchiveAssetTypes.TextAsset, "data/b.txt", [2]));
    }

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a single test and has to be reset before it is counted.
        /// </summary>
        public static int Awakened;
        public int Value;
        protected override void Awake() => Awakened++;
    }

    [Fact]
    public void A_behaviour_lookup_gives_the_component_of_an_inactive_copy_of_the_template()
    {
        // The registration is static and is not undone here, so the type name should stay unique
        // to this test. The asset's text becomes the marker's Value, which is how 42 gets from the
        // archive into the component.
        AssetArchive.RegisterTemplateType("TestMarkerTemplate", data => new Template("marker", rt =>
        {
            var o = new SceneObject(rt, "Marker");
            o.AddComponent<Marker>().Value = int.Parse(data.Text);
            return o;
        }));
        var w = new ArchiveWriter("t");
        w.AddAsset("Actors/Marker", "TestMarkerTemplate", "actors/marker.txt", "42"u8.ToArray());
        w.AddAsset("Actors/Unknown", "NoSuchTemplate", "actors/unknown.txt", "1"u8.ToArray());
        var a = AssetArchive.Open(w.ToBytes());
        Marker.Awakened = 0;

        var marker = a.Load<Marker>("actors/marker");
        Assert.NotNull(marker);
        Assert.Equal(42, marker.Value);
        Assert.Same(marker, a.Load<Marker>("actors/marker"));
        Assert.False(marker.SceneObject.ActiveInHierarchy);
        // Awake could still run late, so two frames pass before the count is checked.
        m_Runtime.StepFrames(2);
        Assert.Equal(0, Marker.Awakened);
        Assert.NotNull(a.Load<Template>("actors/marker"));
        // A template without that component, and a type no one registered, give none.
        Assert.Null(a.Load<Camera>("actors/marker"));
        Assert.Null(a.Load<Marker>("actors/unknown"));
    }

    [Fact]
    public void Asynchronous_loads_complete_on_the_main_thread_with_the_shared_object()
    {
        var a = AssetArchive.Open(Sample());
        var request = a.LoadAsync<Sprite>("Sprite/Left", m_Runtime.MainThread);
        var missing = a.LoadAsync<Sprite>("sprite/none", m_Runtime.MainThread);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Stepping the runtime serves the main thread that was handed to LoadAsync. The deadline
        // turns a load that never finishes into a failed assertion instead of a hang.
        while ((!request.IsDone || !missing.IsDone) && DateTime.UtcNow < deadline)
        {
            m_Runtime.Step(0.01f);
            Thread.Sleep(1);
        }
        Assert.True(request.IsDone);
        // The asynchronous load and a plain Load must end up with one shared instance.
        Assert.Same(a.Load<Sprite>("sprite/left"), request.Asset);
        Assert.Null(missing.Asset);
    }
}
