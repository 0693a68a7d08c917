/*
 * Tests sign-up, sign-in and the linking of guests over HTTP. An identity token from /auth/signUp
 * or /auth/signIn is exchanged at /firebaseLogin for a player token, and UserIdOf tells which user
 * that stands for. The fixture is shared by the tests of the class, so accounts outlive the test
 * that made them and each test needs addresses of its own.
 */
using System.Text.Json;

namespace DevBackend.Tests;

public class AuthenticationTests : IClassFixture<ServerFixture>
{
    private readonly ServerFixture m_F;

    public AuthenticationTests(ServerFixture fixture) => m_F = fixture;

    private static int Code(JsonElement reply) => reply.GetProperty("code").GetInt32();

    [Fact]
    public async Task An_identity_token_signs_in_the_same_account_every_time()
    {
        var up = await m_F.Post("/auth/signUp", ("email", "Player@Example.test"), ("password", "secret-pw"));
        Assert.Equal(0, Code(up));
        var first = await m_F.Post("/firebaseLogin", ("firebaseToken", up.GetProperty("idToken").GetString()!));
        Assert.Equal(0, Code(first));

        var again = await m_F.Post("/auth/signIn", ("email", "player@example.test"), ("password", "secret-pw"));
        var second = await m_F.Post("/firebaseLogin", ("firebaseToken", again.GetProperty("idToken").GetString()!));
        int a = m_F.UserIdOf(first.GetProperty("token").GetString()!);
        Assert.True(a > 0);
        Assert.Equal(a, m_F.UserIdOf(second.GetProperty("token").GetString()!));
        var info = (await m_F.Post("/mainData", ("token", second.GetProperty("token").GetString()!))).GetProperty("userInfo");
        Assert.True(info.GetProperty("isFbAccount").GetBoolean());
    }

    /// <summary>
    /// An unknown address and a wrong password must give the same error, so the reply does not tell
    /// whether the account exists.
    /// </summary>
    [Theory]
    [InlineData("nobody@example.test", "secret-pw", "ER_INVALID_ACCOUNT")]
    [InlineData("wrongpw@example.test", "other-pw", "ER_INVALID_ACCOUNT")]
    [InlineData("not-an-address", "secret-pw", "ER_INVALID_PARAMETER")]
    public async Task Wrong_credentials_are_refused(string email, string password, string error)
    {
        // Runs again for each case against the same server, so the address may already be taken;
        // the reply is left unchecked for that reason.
        await m_F.Post("/auth/signUp", ("email", "wrongpw@example.test"), ("password", "secret-pw"));
        var reply = await m_F.Post("/auth/signIn", ("email", email), ("password", password));
        Assert.NotEqual(0, Code(reply));
        Assert.Equal(error, reply.GetProperty("error").GetString());
        // A reply without idToken passes, and so does one where it is null or empty.
        Assert.False(reply.TryGetProperty("idToken", out var t) && t.GetString() is { Length: > 0 });
    }

    [Fact]
    public async Task Linking_a_guest_binds_the_identity_once()
    {
        var guest = await m_F.Guest();
        var id = (await m_F.Post("/auth/signUp", ("email", "link@example.test"), ("password", "secret-pw"))).GetProperty("idToken").GetString()!;
        Assert.Equal(0, Code(await m_F.Post("/setFirebaseToken", ("firebaseToken", id), ("token", guest))));
        // Repeating the link for the same guest must succeed; only another guest is turned away,
        // as the next step shows.
        Assert.Equal(0, Code(await m_F.Post("/setFirebaseToken", ("firebaseToken", id), ("token", guest))));

        var other = await m_F.Guest();
        var taken = await m_F.Post("/setFirebaseToken", ("firebaseToken", id), ("token", other));
        Assert.Equal("ER_FAILED_ALREADY_USED", taken.GetProperty("error").GetString());
        Assert.Equal("ER_FAILED_INVALID_TOKEN", (await m_F.Post("/setFirebaseToken", ("firebaseToken", "forged"), ("token", other))).GetProperty("error").GetString());

        var login = await m_F.Post("/firebaseLogin", ("firebaseToken", id));
        // Signing in with the identity must lead to the guest's own user, which proves that the
        // link held and that the refused attempt by the other guest did not move it.
        Assert.Equal(m_F.UserIdOf(guest), m_F.UserIdOf(login.GetProperty("token").GetString()!));
    }
}
