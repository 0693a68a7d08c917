using Engine;

/// <summary>Damage per dealer (by network id) for one stage or world visit, with a damage-per-second window that restarts after 10 quiet seconds.</summary>
public class DamageRecord
{
    public sealed class DPSRecord
    {
        public float startTime;
        public float lastTime = -100f;
        public float cumulated;
    }

    public static DamageRecord? Instance { get; private set; }

    public readonly Dictionary<int, float> Damages = new();
    public readonly Dictionary<int, DPSRecord> DamagesPerSecond = new();
    public float time;

    public static void TryInit() => Instance ??= new DamageRecord();

    public static void Clear() => Instance = new DamageRecord();

    /// <summary>Steps the clock; only the HUD calls it, so the clock stops outside battle.</summary>
    public static void Update()
    {
        TryInit();
        Instance!.time += Runtime.Current.Time.DeltaTime;
    }

    public static void Record(int id, float damage)
    {
        var d = Instance;
        if (d is null)
            return;
        d.Damages[id] = d.Damages.GetValueOrDefault(id) + damage;
        if (!d.DamagesPerSecond.TryGetValue(id, out var dps))
            d.DamagesPerSecond[id] = dps = new DPSRecord();
        if (d.time - dps.lastTime >= 10f)
        {
            dps.startTime = d.time;
            dps.cumulated = 0;
        }
        dps.cumulated += damage;
        dps.lastTime = d.time;
    }

    public static int Cumulate(int id) =>
        Instance is { } d && d.Damages.TryGetValue(id, out var total) ? (int)total : 0;

    public static int DPS(int id) =>
        Instance is { } d && d.DamagesPerSecond.TryGetValue(id, out var r) ? (int)(r.cumulated / MathF.Max(1f, d.time - r.startTime)) : 0;
}
