using System.Numerics;

namespace Realtime;

/// <summary>
/// What the room host tells one connection: a client in this process, or a room server's stand-in for a
/// client on the network. Calls arrive through <see cref="Enqueue"/>, in the order the host made them.
/// </summary>
internal interface IRoomPeer
{
    /// <summary>Runs <paramref name="action"/> when this peer takes its news (a client: on its next service).</summary>
    void Enqueue(Action action);

    void OnJoinedLobby(IReadOnlyList<RoomInfo> list);
    void OnLeftLobby();
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> list);
    void OnCreatedRoom();
    void OnJoinFailed(short code, string message, bool random);
    void OnCreateFailed(short code, string message);
    void OnJoinedRoom(string name, RoomOptions options, PropertyTable properties, int actor, int master,
        List<(int Actor, string NickName, PropertyTable Properties)> players);
    void OnLeftRoomConfirmed();
    void OnPlayerEntered(int actor, string nickName, PropertyTable properties);
    void OnPlayerLeft(int actor);
    void OnMasterClientSwitched(int master);
    void OnPlayerRenamed(int actor, string nickName);
    void OnPlayerPropertiesChanged(int actor, PropertyTable changes);
    void OnRoomPropertiesChanged(PropertyTable changes);
    void OnRpc(int viewId, string method, object?[] args, int senderActor);
    void OnEvent(RoomEvent e);
    void OnInstantiate(int viewId, string templateName, Vector3 position, float rotation, object?[] data, int owner);
    void OnDestroyObject(int viewId);
    void OnSync(int viewId, object?[] values, int senderActor);

    /// <summary>The master closed this peer's connection; the host has let it go already.</summary>
    void OnClosedByServer(RoomHost.Connection connection);
}
