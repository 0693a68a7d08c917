/*
 * Checks that SecretRedaction.Redact masks values by key name, in JSON and in form text, and
 * leaves the rest unchanged.
 */
using Zovo;

namespace Game.Tests.Backend;

public class RedactionTests
{
    /// <summary>
    /// An escaped quote must not end the value early, and a masked number becomes a quoted string.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"token\":\"abc\"}", "{\"code\":0,\"token\":\"***\"}")]
    [InlineData("{\"firebaseToken\" : \"a\\\"b\",\"x\":1}", "{\"firebaseToken\" : \"***\",\"x\":1}")]
    [InlineData("{\"pbk\":12345,\"key\":\"Hero_1\"}", "{\"pbk\":\"***\",\"key\":\"***\"}")]
    [InlineData("heroId=3&token=abc&lang=ko", "heroId=3&token=***&lang=ko")]
    [InlineData("{\"code\":0,\"nickname\":\"tok\"}", "{\"code\":0,\"nickname\":\"tok\"}")]
    public void Secrets_are_blanked_and_everything_else_kept(string text, string expected) =>
        Assert.Equal(expected, SecretRedaction.Redact(text));
}
