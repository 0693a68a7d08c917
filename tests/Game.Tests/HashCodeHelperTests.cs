/*
 * Pins the 64-bit text hash to fixed values and checks the image cache paths built from it, since
 * a changed hash would no longer find images cached earlier.
 */
namespace Game.Tests;

public class HashCodeHelperTests
{
    // Values computed independently from SHA-256 of the UTF-16LE text: words at bytes 0, 8 and 24 XOR-ed.
    [Theory]
    [InlineData("abc", -173450430466873266L)]
    [InlineData("http://127.0.0.1:4400/img/banner_ko.png", 2108465661085009114L)]
    [InlineData("한글", 7595671828192110884L)]
    [InlineData("", 0L)]
    [InlineData(null, 0L)]
    public void The_64_bit_text_hash_matches_its_definition(string? text, long expected) =>
        Assert.Equal(expected, HashCodeHelper.GetInt64HashCode(text));

    [Fact]
    public void An_image_url_maps_to_its_hash_file_in_the_IMG_folder()
    {
        using var f = new ShellFixture();
        // The name is the signed decimal hash, so it can begin with a minus.
        Assert.Equal(Path.Combine(f.DataPath, "IMG", "-173450430466873266.temp"), RoutineAction.GetImageCachePath("abc"));
        Assert.Equal(Path.Combine(f.DataPath, "IMG", "0.temp"), RoutineAction.GetImageCachePath(""));
    }
}
