namespace Zovo.Dedicate;

/// <summary>One world the server can host.</summary>
public class DedicateWorldData
{
    /// <summary>The room's name and the localization key of the world's name.</summary>
    public string? DisplayNameKey;

    /// <summary>Localization key of the world's description.</summary>
    public string? DisplayDescKey;

    /// <summary>A test world, hidden from players.</summary>
    public bool IsDebug;

    /// <summary>Name of the map template: "Map/" + this.</summary>
    public string? Prefab;

    /// <summary>Players allowed besides the server.</summary>
    public int MaxPlayers = 20;

    public bool PVPEnabled;

    public List<EnemySpawnData> EnemySpawns = new();

    /// <summary>The room's limit: the players plus the server's own slot, within what one byte holds.</summary>
    public int RoomMaxPlayers => Math.Clamp(MaxPlayers, 0, MaxWorldPlayers) + 1;

    /// <summary>The most players a world may allow besides the server.</summary>
    public const int MaxWorldPlayers = Realtime.RoomHost.MaxPlayerLimit - 1;
}
