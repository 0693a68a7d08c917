/// <summary>
/// The multiplayer hub's events as the shell uses them: this client joined a room, or left one. The
/// online world raises them from the multiplayer service's callbacks.
/// </summary>
public static class YieldPhotonNetwork
{
    public static event Action? onJoinedRoom;
    public static event Action? onLeftRoom;

    internal static void RaiseJoinedRoom() => onJoinedRoom?.Invoke();
    internal static void RaiseLeftRoom() => onLeftRoom?.Invoke();

    /// <summary>Handlers subscribed now (tests check that an owner removed its own).</summary>
    internal static int JoinedRoomHandlerCount => onJoinedRoom?.GetInvocationList().Length ?? 0;
    internal static int LeftRoomHandlerCount => onLeftRoom?.GetInvocationList().Length ?? 0;
}
