using System.Text.Json;
using Engine;

namespace Zovo.RoomServer;

/// <summary>
/// Asks the backend whose token a player presents, through the call only servers may make, authenticated
/// with the server credentials. Neither the token nor the credentials are ever logged.
/// </summary>
public sealed class BackendTokenCheck : IDisposable
{
    /// <summary>The backend's path of the check.</summary>
    public const string Path = "/dsVerifyPlayerToken";

    private readonly HttpClient m_Http;
    private readonly Uri m_Endpoint;
    private readonly string m_Pbk;
    private readonly string m_Key;

    public BackendTokenCheck(string backend, string pbk, string key, HttpMessageHandler? handler = null)
    {
        m_Http = handler is null ? new HttpClient() : new HttpClient(handler);
        m_Http.Timeout = TimeSpan.FromSeconds(10);
        m_Endpoint = new Uri(new Uri(backend.TrimEnd('/') + "/"), Path.TrimStart('/'));
        m_Pbk = pbk;
        m_Key = key;
    }

    /// <summary>The user a world server stands for: none.</summary>
    public const int ServerUser = 0;

    /// <summary>
    /// The user of <paramref name="token"/>, or null when the backend refuses it. A world server's token holds
    /// the server credentials and is checked here against the room server's own.
    /// </summary>
    /// <exception cref="HttpRequestException">The backend did not answer.</exception>
    public async Task<int?> CheckAsync(string token, CancellationToken cancel)
    {
        if (token.Length == 0)
            return null;
        if (Realtime.RealtimeSettings.ReadServerToken(token) is { } server)
            return SameSecret(server.Pbk, m_Pbk) & SameSecret(server.Key, m_Key) ? ServerUser : null;
        using var form = new FormUrlEncodedContent([
            new("pbk", m_Pbk),
            new("key", m_Key),
            new("playerToken", token),
        ]);
        using var reply = await m_Http.PostAsync(m_Endpoint, form, cancel).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode)
            throw new HttpRequestException($"the backend answered {(int)reply.StatusCode}");
        using var json = await JsonDocument.ParseAsync(await reply.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false), cancellationToken: cancel).ConfigureAwait(false);
        var root = json.RootElement;
        // A reply without a code is a failure, not a success.
        if (!root.TryGetProperty("code", out var code) || code.ValueKind != JsonValueKind.Number || code.GetInt32() != 0)
        {
            var error = root.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : "no code";
            Log.Info($"[BackendTokenCheck] CheckAsync: the backend refused a token ({error})");
            return null;
        }
        return root.TryGetProperty("userId", out var user) && user.ValueKind == JsonValueKind.Number && user.TryGetInt32(out var id) && id > 0 ? id : null;
    }

    // Compared by hash so the time taken says nothing about the secret.
    private static bool SameSecret(string sent, string expected) =>
        System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sent)),
            System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(expected)));

    public void Dispose() => m_Http.Dispose();
}
