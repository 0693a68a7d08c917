namespace Zovo.Dedicate;

/// <summary>A group of monsters kept alive by one worker.</summary>
public class EnemySpawnData
{
    public List<EnemyData> Enemies = new();

    /// <summary>Time-scheduled groups only: spawn once when the world starts, which counts as that day's spawn.</summary>
    public bool SpawnOnInitialize;

    /// <summary>Topped up once per calendar day at <see cref="SpawnByTimeHour"/>.</summary>
    public bool SpawnByTime;

    /// <summary>Local time of day in hours, minutes as a fraction (13.5 is 13:30).</summary>
    public float SpawnByTimeHour;

    /// <summary>Each monster respawns <see cref="SpawnByDeadSec"/> after it died; wins over <see cref="SpawnByTime"/>.</summary>
    public bool SpawnByDead;

    public float SpawnByDeadSec;

    /// <summary>Respawn by death when set, whatever else is set.</summary>
    public bool IsRespawnByDead => SpawnByDead;

    /// <summary>Scheduled by time of day (and not by death).</summary>
    public bool IsScheduledByTime => !SpawnByDead && SpawnByTime;

    /// <summary>A group with neither schedule spawns nothing.</summary>
    public bool SpawnsAnything => SpawnByDead || SpawnByTime;
}
