using System.Numerics;

namespace Realtime;

/// <summary>
/// A client's way to the service for one connection: the room host in this process, or a room server on the
/// network. Answers come back through the client's <see cref="IRoomPeer"/> calls.
/// </summary>
internal interface IRoomLink
{
    void SetNickName(string nickName);
    void SetPlayerProperties(PropertyTable changes);

    /// <summary>False when the service refuses at once (not the master); a room server may still refuse later.</summary>
    bool SetRoomProperties(PropertyTable changes);

    void JoinLobby(string lobby);
    void LeaveLobby();
    void Join(string? name, RoomOptions? create, string lobby);

    /// <summary>Creates and joins <paramref name="name"/>; a room of that name is never joined instead.</summary>
    void Create(string name, RoomOptions options, string lobby);
    void Leave();
    void Rpc(int viewId, string method, object?[] args, RpcTarget target);
    void RaiseEvent(byte code, object? content, ReceiverGroup group, bool reliable);

    /// <summary>False when the service refuses at once; a room server may still refuse later.</summary>
    bool Instantiate(int viewId, string templateName, Vector3 position, float rotation, object?[] data);

    /// <summary>False when the service refuses at once; a room server may still refuse later.</summary>
    bool DestroyObject(int viewId);

    /// <summary>The owner's sync values of an object; on a network, unreliable and in order (late packets are dropped).</summary>
    void Sync(int viewId, object?[] values);

    /// <summary>False when the service refuses at once.</summary>
    bool CloseConnection(int actor);

    /// <summary>Takes what arrived from the network; once a service call.</summary>
    void Poll();

    /// <summary>Ends the connection from this side.</summary>
    void Close();
}

/// <summary>The link to a room host in this process: every request is a direct call.</summary>
internal sealed class HostLink : IRoomLink
{
    private readonly RoomHost m_Host;
    private readonly RoomHost.Connection m_Connection;

    public HostLink(RoomHost host, RoomHost.Connection connection)
    {
        m_Host = host;
        m_Connection = connection;
    }

    public void SetNickName(string nickName) => m_Host.SetNickName(m_Connection, nickName);
    public void SetPlayerProperties(PropertyTable changes) => m_Host.SetPlayerProperties(m_Connection, changes);
    public bool SetRoomProperties(PropertyTable changes) => m_Host.SetRoomProperties(m_Connection, changes);
    public void JoinLobby(string lobby) => m_Host.JoinLobby(m_Connection, lobby);
    public void LeaveLobby() => m_Host.LeaveLobby(m_Connection);
    public void Join(string? name, RoomOptions? create, string lobby) => m_Host.Join(m_Connection, name, create, lobby);
    public void Create(string name, RoomOptions options, string lobby) => m_Host.Join(m_Connection, name, options, lobby, createOnly: true);
    public void Leave() => m_Host.Leave(m_Connection);
    public void Rpc(int viewId, string method, object?[] args, RpcTarget target) => m_Host.Rpc(m_Connection, viewId, method, args, target);
    public void RaiseEvent(byte code, object? content, ReceiverGroup group, bool reliable) => m_Host.RaiseEvent(m_Connection, code, content, group);
    public bool Instantiate(int viewId, string templateName, Vector3 position, float rotation, object?[] data) =>
        m_Host.Instantiate(m_Connection, viewId, templateName, position, rotation, data);
    public bool DestroyObject(int viewId) => m_Host.DestroyObject(m_Connection, viewId);
    public void Sync(int viewId, object?[] values) => m_Host.Sync(m_Connection, viewId, values);
    public bool CloseConnection(int actor) => m_Host.CloseConnection(m_Connection, actor);
    public void Poll() { }
    public void Close() => m_Host.Disconnect(m_Connection);

    /// <summary>Whether <paramref name="connection"/> is the one this link speaks for.</summary>
    public bool Owns(RoomHost.Connection connection) => m_Connection == connection;
}
