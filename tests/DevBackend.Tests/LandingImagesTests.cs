/*
 * Draws the landing pictures from the real content folder and checks each popup and language for
 * size and uniqueness, with a second LandingImages built without the folder as the plain card to
 * compare against.
 */
using Engine;
using Zovo.DevBackend;
using Zovo.DevBackend.Content;

namespace DevBackend.Tests;

public class LandingImagesTests
{
    /// <summary>
    /// Without the content folder the class cannot initialise, so the test fails instead of passing
    /// on nothing.
    /// </summary>
    private static readonly string s_Content = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("content folder not found");

    [Fact]
    public void Every_landing_popup_has_a_picture_of_its_own_in_each_language_drawn_from_the_content()
    {
        var rules = EngineJson.FromJson<BackendRules>(File.ReadAllText(Path.Combine(s_Content, "meta", "backend.json")))!;
        Assert.NotEmpty(rules.landingPopups);
        var drawn = new LandingImages(rules.landingPopups, s_Content);
        var plain = new LandingImages(rules.landingPopups);
        // Shared by all popups and languages: Add returns false on a repeated hash, and the
        // failure then names the picture.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var popup in rules.landingPopups)
            foreach (var lang in LandingImages.Languages)
            {
                var name = popup.image + lang + ".png";
                var png = drawn.Get(name);
                Assert.NotNull(png);
                var picture = ImageCodec.Decode(png!);
                Assert.Equal((LandingImages.Width, LandingImages.Height), (picture!.Width, picture.Height));
                // The content's picture (its title and art), not the plain card, and unlike any other.
                Assert.NotEqual(plain.Get(name), png);
                Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(png!))), name);
            }
        // A name outside the set of pictures gives null.
        Assert.Null(drawn.Get("../meta/backend.json"));
    }
}
