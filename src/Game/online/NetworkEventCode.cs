namespace Zovo;

/// <summary>Codes of the world's raised room events (sent as one byte).</summary>
public enum NetworkEventCode : byte
{
    /// <summary>[victim's ObjectUid, shooter's ObjectUid].</summary>
    PVP_KILL_USER = 0,

    /// <summary>No data defined; never raised.</summary>
    PVP_LOBBY_COUNTDOWN = 1,

    /// <summary>End marker; never raised.</summary>
    LAST_CODE = 2,
}

/// <summary>Receiver groups of the world's raised events, in the service's own numbering.</summary>
public enum NetworkEventOpt : byte
{
    Other = 0,
    All = 1,
    Master = 2,
}
