/*
 * Checks the text form of stage maps: what Validate refuses and why, how cells are addressed, and
 * that the shipped content holds up. The first two tests use small maps written in place, while
 * the last builds the core archive from the content folder and validates the map of every stage
 * named in the meta data.
 */
using Engine;
using Zovo;
using Zovo.Content;

namespace Game.Tests.Battle;

public class StageMapTests
{
    private static StageMapData Map(params string[] rows) => new() { ground = rows };

    /// <summary>
    /// A null error means the map is accepted. P and S alone do not count as ground, and in the
    /// unreachable case the # cells fill column 2 in both rows, cutting the map in two.
    /// </summary>
    [Theory]
    [InlineData(null, "....", ".P.S", "....")]
    [InlineData("the map has no ground", "    ", " P S")]
    [InlineData("the map has no player start", "....", "...S")]
    [InlineData("the map has more than one player start", "P..S", "...P")]
    [InlineData("the map has no spawn point", "....", ".P..")]
    [InlineData("the spawn point at 4,0 cannot be reached from the player start", "..#..", ".P#.S")]
    [InlineData(null, "..b..", ".P...", "....S")] // a barrel blocks one cell, not the way round it
    public void A_map_is_refused_with_its_reason_unless_it_can_be_played(string? error, params string[] rows) =>
        Assert.Equal(error, Map(rows).Validate());

    /// <summary>
    /// With two rows, the first string is y 1. Reading past either edge gives a blank instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Rows_run_top_first_so_the_bottom_row_is_y_0()
    {
        var map = Map("S..", ".P.");
        Assert.Equal('S', map.At(0, 1));
        Assert.Equal('P', map.At(1, 0));
        Assert.Equal(' ', map.At(5, 0));
        Assert.Equal(' ', map.At(0, 2));
    }

    [Fact]
    public void Every_stage_of_the_meta_data_has_a_playable_map_in_the_core_archive()
    {
        var content = ContentFolder.Locate() ?? throw new InvalidOperationException("content/ not found");
        var layout = EngineJson.FromJson<ContentLayout>(File.ReadAllText(Path.Combine(content, ContentLayout.FileName)))!;
        var archive = AssetArchive.Open(ContentBuild.BuildArchive(content, layout.archives.Single(a => a.name == "core")));
        using var meta = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "meta", "meta.json")));
        var prefabs = meta.RootElement.GetProperty("stageWorlds").EnumerateArray()
            .SelectMany(w => w.GetProperty("stageSet").EnumerateArray())
            .SelectMany(s => s.GetProperty("stages").EnumerateArray())
            .Select(s => s.GetProperty("prefab").GetString()!).Distinct().ToList();
        // Without this, an empty list would let the loop below pass without checking a single map.
        Assert.NotEmpty(prefabs);
        foreach (var prefab in prefabs)
        {
            var map = archive.Load<StageMapData>("Maps/" + prefab);
            Assert.True(map is not null, $"no map {prefab}");
            Assert.True(map.Validate() is null, $"{prefab}: {map.Validate()}");
            // The look is checked on its own, against the themes the stage art knows, so a
            // playable map with an unknown theme still fails here.
            Assert.True(Zovo.Templates.StageArt.HasTheme(map.theme), $"{prefab}: unknown look {map.theme}");
        }
    }
}
