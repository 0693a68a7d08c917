namespace Realtime;

/// <summary>Codes of refused joins, as <see cref="IRealtimeClient.JoinRoomFailed"/> reports them.</summary>
public static class ErrorCode
{
    public const short GameDoesNotExist = 32758;
    public const short GameClosed = 32764;
    public const short GameFull = 32765;
    public const short GameIdAlreadyExists = 32766;
    public const short NoRandomMatchFound = 32760;
    public const short InvalidOperation = -2;
}
