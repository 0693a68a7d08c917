namespace Realtime;

/// <summary>Where a client stands with the multiplayer service.</summary>
public enum ClientState
{
    /// <summary>No connection and not in offline mode.</summary>
    Disconnected,

    /// <summary>Connecting to a room server.</summary>
    Connecting,

    /// <summary>Connected (or in offline mode) and in no room.</summary>
    Connected,

    /// <summary>A join request is out.</summary>
    Joining,

    /// <summary>In a room.</summary>
    Joined,

    /// <summary>A leave request is out.</summary>
    Leaving,

    /// <summary>A disconnect request is out.</summary>
    Disconnecting,
}

/// <summary>Why a connection ended.</summary>
public enum DisconnectCause
{
    None,

    /// <summary>This client asked for it (or left offline mode).</summary>
    ClientRequest,

    /// <summary>The server closed the connection (for example the master closed it).</summary>
    ServerRequest,

    /// <summary>Nothing was heard from the server for too long.</summary>
    Timeout,

    /// <summary>The server refused the connection's token.</summary>
    AuthenticationFailed,

    /// <summary>No server answered the connection attempt.</summary>
    ServerUnreachable,

    /// <summary>The other side speaks another protocol, or sent what could not be read.</summary>
    ProtocolError,
}
