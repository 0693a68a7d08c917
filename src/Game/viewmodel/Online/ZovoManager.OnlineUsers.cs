using Realtime;
using Zovo;
using Profile = Zovo.OnlineWorldManager.OnlineProfileData;

public partial class ZovoManager
{
    public delegate void OnOnlineUsersInfoContextUpdatedDelegate();

    private event OnOnlineUsersInfoContextUpdatedDelegate? _onOnlineUsersInfoContextUpdated;

    /// <summary>The multiplayer client whose room events rebuild the list; null until wired.</summary>
    private IRealtimeClient? onlineUsersClient;

    /// <summary>Raised after the online users list was rebuilt. Subscribing without a central manager does nothing.</summary>
    public static event OnOnlineUsersInfoContextUpdatedDelegate onOnlineUsersInfoContextUpdated
    {
        add { if (Instance is { } m) m._onOnlineUsersInfoContextUpdated += value; }
        remove { if (Instance is { } m) m._onOnlineUsersInfoContextUpdated -= value; }
    }

    /// <summary>
    /// Rebuilds the online users list from the players of the room this client is in: one user per user id
    /// (the first player of each wins), players whose published profile cannot be read left out. Users still
    /// present keep their contexts; then the list's subscribers hear of it.
    /// </summary>
    public void UpdateOnlineUsersInfoContext()
    {
        var client = onlineUsersClient ?? RealtimeService.Client;
        var profiles = new List<Profile>();
        var userIds = new HashSet<int>();
        foreach (var player in client.CurrentRoom?.Players ?? [])
        {
            if (player is null || Profile.FromPhotonProperties(player.CustomProperties) is not { } profile)
                continue;
            if (userIds.Add(profile.UserId))
                profiles.Add(profile);
        }
        if (_onlineUsersInfoContext is { } users)
            Context.UpdateIdCollectionContext(users, profiles, p => p.UserId, (user, p) => user.UpdateFromData(p));
        _onOnlineUsersInfoContextUpdated?.Invoke();
    }

    /// <summary>This client joined a room.</summary>
    public void PhotOnJoinedRoom() => UpdateOnlineUsersInfoContext();

    /// <summary>This client left its room.</summary>
    public void PhotonOnLeftRoom() => UpdateOnlineUsersInfoContext();

    /// <summary>
    /// Rebuilds the list whenever this client joins or leaves a room of <paramref name="client"/> (the
    /// process's client by default); other players coming and going do not. Wiring again moves the handlers.
    /// </summary>
    public void InitOnlineUsersHandlers(IRealtimeClient? client = null)
    {
        UnwireOnlineUsersHandlers();
        onlineUsersClient = client ?? RealtimeService.Client;
        onlineUsersClient.JoinedRoom += PhotOnJoinedRoom;
        onlineUsersClient.LeftRoom += PhotonOnLeftRoom;
    }

    // The client outlives the manager: its events must not keep a destroyed manager.
    private void UnwireOnlineUsersHandlers()
    {
        if (onlineUsersClient is null)
            return;
        onlineUsersClient.JoinedRoom -= PhotOnJoinedRoom;
        onlineUsersClient.LeftRoom -= PhotonOnLeftRoom;
        onlineUsersClient = null;
    }
}
