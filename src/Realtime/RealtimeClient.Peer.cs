/*
 * Gives room links and the room host their way into the client. The host side sees it as an
 * IRoomPeer, implemented explicitly so that these members are reachable through that interface
 * alone, and each one passes straight to the client method of the same name. Apart from Enqueue,
 * which puts an action in the inbox for Service, nothing here defers: a handler called directly
 * changes state and raises events on the spot. OnConnected and OnLinkLost mark the start and the
 * end of a connection.
 */
using System.Numerics;

namespace Realtime;

// The client as the room host's peer, and what a link reports about its own connection.
public sealed partial class RealtimeClient : IRoomPeer
{
    /// <summary>The service has accepted this connection.</summary>
    internal void OnConnected()
    {
        // The state changes before the events, so a Connected or ConnectedToMaster handler already
        // passes the state checks and can join a lobby or room at once.
        SetState(ClientState.Connected);
        Connected?.Invoke();
        ConnectedToMaster?.Invoke();
    }

    /// <summary>The connection behind <paramref name="link"/> has ended for <paramref name="cause"/>.</summary>
    internal void OnLinkLost(IRoomLink link, DisconnectCause cause)
    {
        // A reference comparison: a late report from a link that Disconnect has dropped or a new
        // connection has replaced matches nothing and cannot end the current connection.
        if (m_Link == link)
            EndConnection(cause);
    }

    /// <summary>The link to a room server on the network, while there is one.</summary>
    internal Net.NetworkLink? NetworkLink => m_Link as Net.NetworkLink;

    /// <summary>
    /// An action passed here runs in a later Service call, in queue order.
    /// </summary>
    void IRoomPeer.Enqueue(Action action) => Enqueue(action);
    void IRoomPeer.OnJoinedLobby(IReadOnlyList<RoomInfo> list) => OnJoinedLobby(list);
    void IRoomPeer.OnLeftLobby() => OnLeftLobby();
    void IRoomPeer.OnRoomListUpdate(IReadOnlyList<RoomInfo> list) => OnRoomListUpdate(list);
    void IRoomPeer.OnCreatedRoom() => OnCreatedRoom();
    void IRoomPeer.OnJoinFailed(short code, string message, bool random) => OnJoinFailed(code, message, random);
    void IRoomPeer.OnCreateFailed(short code, string message) => OnCreateFailed(code, message);

    void IRoomPeer.OnJoinedRoom(string name, RoomOptions options, PropertyTable properties, int actor, int master,
        List<(int Actor, string NickName, PropertyTable Properties)> players) => OnJoinedRoom(name, options, properties, actor, master, players);

    void IRoomPeer.OnLeftRoomConfirmed() => OnLeftRoomConfirmed();
    void IRoomPeer.OnPlayerEntered(int actor, string nickName, PropertyTable properties) => OnPlayerEntered(actor, nickName, properties);
    void IRoomPeer.OnPlayerLeft(int actor) => OnPlayerLeft(actor);
    void IRoomPeer.OnMasterClientSwitched(int master) => OnMasterClientSwitched(master);
    void IRoomPeer.OnPlayerRenamed(int actor, string nickName) => OnPlayerRenamed(actor, nickName);
    void IRoomPeer.OnPlayerPropertiesChanged(int actor, PropertyTable changes) => OnPlayerPropertiesChanged(actor, changes);
    void IRoomPeer.OnRoomPropertiesChanged(PropertyTable changes) => OnRoomPropertiesChanged(changes);
    void IRoomPeer.OnRpc(int viewId, string method, object?[] args, int senderActor) => OnRpc(viewId, method, args, senderActor);
    void IRoomPeer.OnEvent(RoomEvent e) => OnEvent(e);
    void IRoomPeer.OnInstantiate(int viewId, string templateName, Vector3 position, float rotation, object?[] data, int owner) =>
        OnInstantiate(viewId, templateName, position, rotation, data, owner);
    void IRoomPeer.OnDestroyObject(int viewId) => OnDestroyObject(viewId);
    void IRoomPeer.OnSync(int viewId, object?[] values, int senderActor) => OnSync(viewId, values, senderActor);
    void IRoomPeer.OnClosedByServer(RoomHost.Connection connection) => OnClosedByServer(connection);
}
