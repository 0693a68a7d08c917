namespace Zovo.DevBackend.Api;

/// <summary>A refused request: answered with a non-zero code and an "ER_" error, and nothing written.</summary>
public sealed class ApiFailure : Exception
{
    public int Code { get; }
    public string Error { get; }

    public ApiFailure(string error, string message, int code = NetworkManager.Code_Error) : base(message)
    {
        Code = code;
        Error = error;
    }

    public const string ER_INVALID_TOKEN = "ER_INVALID_TOKEN";
    public const string ER_INVALID_PARAMETER = "ER_INVALID_PARAMETER";
    public const string ER_INVALID_FORM = "ER_INVALID_FORM";
    public const string ER_UNKNOWN_PATH = "ER_UNKNOWN_PATH";
    public const string ER_METHOD_NOT_ALLOWED = "ER_METHOD_NOT_ALLOWED";
    public const string ER_INVALID_NICKNAME = "ER_INVALID_NICKNAME";
    public const string ER_INVALID_ACCOUNT = "ER_INVALID_ACCOUNT";
    public const string ER_ALREADY_EXISTS = "ER_ALREADY_EXISTS";
    public const string ER_FAILED_SERVER = "ER_FAILED_SERVER";
    /// <summary>A game rule refused the request, on an endpoint whose own texts do not name the case.</summary>
    public const string ER_FAILED = "ER_FAILED";

    public static ApiFailure Forbidden() => new(ER_INVALID_TOKEN, "unknown or expired token", NetworkManager.Code_Forbidden);

    public static ApiFailure BadParameter(string field, string why) => new(ER_INVALID_PARAMETER, $"{field}: {why}");
}
