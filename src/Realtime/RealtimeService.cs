namespace Realtime;

/// <summary>The process's multiplayer client, shared by everything that plays in a room.</summary>
public static class RealtimeService
{
    private static IRealtimeClient s_Client = new RealtimeClient();

    /// <summary>The client; replace it (tests, a client of another kind) before anything subscribes to it.</summary>
    public static IRealtimeClient Client
    {
        get => s_Client;
        set => s_Client = value ?? throw new ArgumentNullException(nameof(value));
    }
}
