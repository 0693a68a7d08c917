namespace Realtime;

/// <summary>Who receives a raised event; the values are the wire's.</summary>
public enum ReceiverGroup : byte
{
    /// <summary>Every other player of the room.</summary>
    Others = 0,

    /// <summary>Every player, the sender included (its own copy comes back through the service).</summary>
    All = 1,

    /// <summary>The master client only.</summary>
    MasterClient = 2,
}

/// <summary>Who runs a remote call. The sender's own copy runs at once, inside the call.</summary>
public enum RpcTarget : byte
{
    All = 0,
    Others = 1,
    MasterClient = 2,
}
