using Engine;

namespace Zovo.Dedicate;

/// <summary>The dedicated world server: its backend credentials and state reports.</summary>
public partial class DedicatePhotonServer : Behaviour
{
    /// <summary>The server's public key from the world list file, sent as "pbk"; never built in.</summary>
    public static string auth_pbk = "";

    /// <summary>The server's password from the world list file, sent as "key"; never built in.</summary>
    public static string auth_password = "";

    /// <summary>The world chosen by "-world", or -1 without one.</summary>
    public static int WorldIdx = -1;

    /// <summary>State report types of "/dedicate_state_check".</summary>
    public const int State_WorldChosen = 0, State_JoinedRoom = 1, State_Alive = 2, State_ConnectionLost = 3, State_PlayerEntered = 4, State_PlayerLeft = 5;

    /// <summary>Copies the world list's credentials into the statics every server call sends.</summary>
    public static void ApplyCredentials(DedicateWorldListData worldList)
    {
        ArgumentNullException.ThrowIfNull(worldList);
        auth_pbk = worldList.pbk ?? "";
        auth_password = worldList.password ?? "";
    }

    /// <summary>Sends a state report for the chosen world; nothing without one. The reply is not used.</summary>
    public static void ServerLog(int type)
    {
        if (WorldIdx == -1)
            return;
        Dedicate_state_checkAPI.Run(auth_pbk, auth_password, WorldIdx, type, _ => { });
    }
}
