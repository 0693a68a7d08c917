using System.Text.Json.Serialization;

namespace Zovo;

/// <summary>
/// The reply envelope. Every request class derives from it and adds the endpoint's reply fields under
/// the names the server gives its JSON keys.
/// </summary>
public class APIResult
{
    /// <summary>
    /// 0 means success, anything else a failure. A reply that carries no "code" keeps the initial
    /// <see cref="NetworkManager.Code_Error"/>, so it can never pass for a success.
    /// </summary>
    public int code = NetworkManager.Code_Error;

    /// <summary>Human-readable message from the backend.</summary>
    public string msg = "";

    /// <summary>Machine-readable error code, by convention starting "ER_".</summary>
    public string error = "";

    /// <summary>When not null, a new access token that replaces the stored one.</summary>
    public string? token;

    /// <summary>Server time of the reply; strictly increasing, so a repeated value means the same snapshot.</summary>
    public int timestamp;

    /// <summary>
    /// When the client received the reply, on the clock the countdowns run by; a cached copy read later is
    /// that much older than the seconds it carries. Unset (no age) for a reply made in the client.
    /// </summary>
    [JsonIgnore]
    public DateTime receivedAt;

    /// <summary>The request's own form fields, stored by the transport after the reply was parsed.</summary>
    [JsonIgnore]
    public OrderedDictionary<string, string> arguments = new();

    /// <summary>True when the reply is present and its code is 0.</summary>
    public static bool IsSuccess(APIResult? result) => result is not null && result.code == 0;
}
