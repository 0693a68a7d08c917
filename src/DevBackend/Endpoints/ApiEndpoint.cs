using Zovo.DevBackend.Api;

namespace Zovo.DevBackend.Endpoints;

public enum Access
{
    /// <summary>Anyone; the token is not looked at.</summary>
    Open,
    /// <summary>The token is checked when sent, and the call goes on without a user when it is not valid.</summary>
    Optional,
    /// <summary>A valid token is required; anything else is answered -403.</summary>
    SignedIn,
}

/// <summary>One API path: who may call it, whether it writes, and the handler that builds its reply.</summary>
public sealed record ApiEndpoint(string Path, Access Access, bool Writes, Func<ApiCall, APIResult> Handler)
{
    /// <summary>
    /// Slow work done before the handler, in a read transaction that blocks no writer (password hashing);
    /// what it gives reaches the handler as <see cref="ApiCall.Prepared"/>.
    /// </summary>
    public Func<ApiCall, object>? Prepare { get; init; }
}
