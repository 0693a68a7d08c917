using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Zovo;
using Zovo.DevBackend;

namespace Bench;

/// <summary>
/// A stage on auto-pilot with a fixed seed, its monsters topped up to each count as they die (and the surplus of
/// its own waves taken away), its heroes healed to full every frame so the party never falls and put back at
/// the map's start before each count: frame time split by phase, allocations, bullets,
/// numbers, path queries and sounds per count. With "--draw" (under a display) the frames are also drawn and
/// compared with a plain Raylib loop drawing the same sprites and texts in the same window.
/// </summary>
public static class StageBench
{
    private const int DefaultStage = 1101;
    private const int Warmup = 300;
    private const int Frames = 600;
    private const float Delta = 1f / 60f;
    private const double BudgetMs = 1000.0 / 60.0;

    // With --trace: one line per measured frame (count, frame, ms, the phases' ms, then live monsters, bullets, numbers,
    // sound voices, path queries, sprites drawn and the methods compiled so far), for finding what slow frames did.
    private static string? s_Trace;

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        bool draw = false;
        int stage = DefaultStage, frames = Frames;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--draw")
                draw = true;
            else if (args[i] == "--stage" && i + 1 < args.Length && int.TryParse(args[i + 1], out stage))
                i++;
            else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out frames))
                i++;
            else if (args[i] == "--trace" && i + 1 < args.Length)
                s_Trace = args[++i];
            else if (int.TryParse(args[i], out int n) && n > 0)
                counts.Add(n);
            else
            {
                Console.Error.WriteLine($"stage: unknown option \"{args[i]}\"; usage: stage [--draw] [--stage ID] [--frames N] [--trace FILE] [MONSTERS...]");
                return 2;
            }
        }
        if (counts.Count == 0)
            counts.AddRange([25, 50, 100, 200]);

        string dataPath = Path.Combine(Path.GetTempPath(), "zovo-bench-stage-" + Environment.ProcessId);
        int errors = 0;
        using var sink = Log.AddSink(e =>
        {
            if (e.Level < LogLevel.Warning)
                return;
            if (e.Level >= LogLevel.Error)
                Interlocked.Increment(ref errors);
            // Enough to see what went wrong without drowning the figures.
            if (errors <= 20)
                Console.Error.WriteLine(Log.Format(e));
        });
        var content = DevBackendOptions.FindContentDir() ?? throw new InvalidOperationException("no content folder found");
        var server = DevServer.StartAsync(new DevBackendOptions
        {
            Address = IPAddress.Loopback,
            Port = FreePort(),
            DataDir = Path.Combine(dataPath, "devbackend"),
            ContentDir = content,
        }).GetAwaiter().GetResult();
        try
        {
            NetworkManager.Build = BuildType.Development;
            NetworkManager.Servers = new ServerAddresses { LocalDevelopment = server.BaseUrl };
            using var runtime = new Runtime(new RuntimeOptions { DataPath = dataPath, Seed = 24, InMemoryPreferences = true });
            runtime.Screen.Set(1280, 720);
            GameScenes.Register(runtime);
            var driver = new StageDriver(stage, server);
            runtime.Scenes.Register(StageDriver.SceneName, -1, _ => new SceneObject("StageBench").AddComponent<StageBenchRunner>().Driver = driver);
            runtime.Scenes.LoadNow(StageDriver.SceneName);
            if (!driver.WaitForStage(runtime))
                return 1;
            Console.WriteLine($"stage {stage}: {frames} frames after {Warmup} of warm-up per count, seed 24, {Environment.ProcessorCount} cores, load {Load()}");
            var results = new List<CountResult>();
            if (draw)
                results.AddRange(DrawnStage.Run(runtime, driver, counts, frames));
            else
            {
                var renderer = new DrawListRenderer();
                runtime.Renderer = renderer;
                foreach (int count in counts)
                    results.Add(Measure(runtime, driver, renderer.Count, count, frames, null, results.Count == 0));
            }
            Console.WriteLine("the JIT settled after " + string.Join(", ", s_Settles.Select(x => x.Settled ? $"{x.Frames}" : $"{x.Frames} (still compiling after {MaxSettleTime.TotalSeconds:F0} s)"))
                + $" more frames of warm-up of each count (quiet for {QuietTime.TotalSeconds:F1} s)");
            foreach (var r in results)
                r.Print();
            if (results.FirstOrDefault(r => r.Monsters == 200) is { } big)
                Console.WriteLine(draw
                    ? $"200-monster p99 / 16.7 ms, drawn: {big.Total.P99 / BudgetMs:F3}"
                    : $"200-monster p99 / 16.7 ms: {big.Total.P99 / BudgetMs:F3} (target at most 0.25); of its main-thread CPU time: {big.Cpu.P99 / BudgetMs:F3}");
            Console.WriteLine($"errors logged: {errors}; frames with a hero down: {driver.DownFrames}; load {Load()}");
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            try { Directory.Delete(dataPath, recursive: true); } catch (IOException) { }
        }
    }

    // The runtime recompiles hot methods on a thread of its own, in batches, some time after their first calls,
    // and holds a batch back while it still compiles new code; frames run slower until it is done. Frames here
    // run back to back, a few milliseconds each, so quiet is judged by the clock, not by a count of frames.
    private const int QuietFrames = 120;
    private static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan MaxSettleTime = TimeSpan.FromSeconds(60);
    private static readonly List<(int Frames, bool Settled)> s_Settles = new();

    /// <summary>
    /// Steps until the JIT has compiled at most two methods in the last <see cref="QuietTime"/> and
    /// <see cref="QuietFrames"/> frames (for at most <see cref="MaxSettleTime"/>); the frames it took and whether it settled.
    /// </summary>
    private static (int Frames, bool Settled) SettleJit(Action frame)
    {
        var watch = Stopwatch.StartNew();
        var quietSince = TimeSpan.Zero;
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        int quietFrom = 0;
        for (int i = 1; ; i++)
        {
            frame();
            long now = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
            if (now - compiled > 2)
            {
                compiled = now;
                quietSince = watch.Elapsed;
                quietFrom = i;
            }
            else if (i - quietFrom >= QuietFrames && watch.Elapsed - quietSince >= QuietTime)
                return (i, true);
            if (watch.Elapsed > MaxSettleTime)
                return (i, false);
        }
    }

    /// <summary>One count: warm-up, then the measured frames, each stepped by <paramref name="step"/> (the runtime's own step when null).</summary>
    internal static CountResult Measure(Runtime runtime, StageDriver driver, Func<(int Sprites, int Texts)> drawn, int count, int frames, Action? step, bool first)
    {
        step ??= () => runtime.Step(Delta);
        var profile = new FrameProfile();
        // On from the warm-up: the timing code is compiled and optimised before the frames it times.
        runtime.Profile = profile;
        var collections = new CollectionWatch();
        // The first count runs longer before it: most of the code is compiled while it runs.
        if (first)
        {
            for (int i = 0; i < 3 * Warmup; i++)
            {
                driver.Keep(count);
                step();
                collections.Frame();
            }
        }
        driver.ResetParty();
        for (int i = 0; i < Warmup; i++)
        {
            driver.Keep(count);
            step();
            collections.Frame();
        }
        // Every count waits for the optimised code of what it runs: a larger horde reaches code that a smaller one did not.
        s_Settles.Add(SettleJit(() => { driver.Keep(count); step(); collections.Frame(); }));
        // The forced collection below is the benchmark's, not the game's.
        collections.Stop();
        // Measured from a settled heap: the garbage of the warm-up (a whole horde built) is not charged to the first frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var result = new CountResult(count, frames);
        long paths = 0, mainBytes = 0;
        long bytes0 = GC.GetTotalAllocatedBytes(precise: false);
        collections.Resume();
        // The measured frames' collections are the watch's from here on.
        int collected0 = collections.Collections;
        double paused0 = collections.TotalPauseMs;
        long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        using var trace = s_Trace is null ? null : new StreamWriter(s_Trace, append: !first);
        for (int i = 0; i < frames; i++)
        {
            driver.Keep(count);
            profile.Reset();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            double c0 = ThreadCpu.Milliseconds();
            long t0 = Stopwatch.GetTimestamp();
            step();
            long t1 = Stopwatch.GetTimestamp();
            double c1 = ThreadCpu.Milliseconds();
            mainBytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            result.Add(i, Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, c1 - c0, profile);
            var shown = drawn();
            trace?.WriteLine(FormattableString.Invariant($"{count} {i} {Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds:F3} {profile.Milliseconds(FramePhase.Logic):F3} {profile.Milliseconds(FramePhase.Physics):F3} {profile.Milliseconds(FramePhase.Navigation):F3} {profile.Milliseconds(FramePhase.Routines):F3} {profile.Milliseconds(FramePhase.Render):F3} {ZombieAI.GetAliveZombieCount()} {Projectile.LiveCount} {NumberEffect.LiveCount} {SoundManager.PlayingSECount} {profile.PathQueries} {shown.Sprites} {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false)}"));
            paths += profile.PathQueries;
            result.Observe(driver, shown);
            collections.Frame();
        }
        result.MainThreadBytesPerFrame = mainBytes / (double)frames;
        result.BytesPerFrame = (GC.GetTotalAllocatedBytes(precise: false) - bytes0) / (double)frames;
        result.Gen0 = collections.Collections - collected0;
        result.Jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - jitted;
        result.GcPauseMs = collections.TotalPauseMs - paused0;
        result.PathsPerSecond = paths / (frames * (double)Delta);
        result.Collections = collections;
        runtime.Profile = null;
        return result;
    }

    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    internal static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    /// <summary>Builds the draw list every frame as a window would, without one.</summary>
    private sealed class DrawListRenderer : IFrameRenderer
    {
        private readonly DrawList m_List = new();

        public void RenderFrame(Runtime runtime)
        {
            runtime.Rendering.BuildTargetPasses();
            runtime.Rendering.Build(m_List, runtime.Screen.Width, runtime.Screen.Height);
        }

        public (int Sprites, int Texts) Count()
        {
            int sprites = 0, texts = 0;
            foreach (ref readonly var c in m_List.Commands)
            {
                if (c.Kind == DrawKind.Text)
                    texts++;
                else
                    sprites++;
            }
            return (sprites, texts);
        }
    }
}

/// <summary>Signs in, gives the guest a party of four, starts the stage on auto-pilot, then keeps it steady.</summary>
internal sealed class StageDriver(int stageId, DevServer server)
{
    public const string SceneName = "StageBench";
    private int m_NextEnemy;

    public bool Started { get; set; }
    public string? Failure { get; set; }
    public int StageId => stageId;
    public DevServer Server => server;
    /// <summary>Frames in which a hero lay down anyway (a blow larger than a full bar).</summary>
    public int DownFrames { get; private set; }

    public bool WaitForStage(Runtime runtime)
    {
        var sw = Stopwatch.StartNew();
        while (!(Started && StageManager.Instance is { RunningGame: true }))
        {
            if (Failure is not null || sw.Elapsed > TimeSpan.FromSeconds(90))
            {
                Console.Error.WriteLine("stage: " + (Failure ?? "the stage did not start within 90 s"));
                return false;
            }
            // The stage's intro would wait for taps: closing its window ends it, and the stage starts.
            if (WindowSystem.FindAliveWindowOfType<Zovo.DialogScript.DialogScriptWindow>() is { IsClosing: false, IsClosed: false } intro)
                intro.Close();
            runtime.Step(1f / 60f);
            // The sign-in answers on other threads.
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>
    /// The party back at the map's start with the monsters cleared: a horde drives the heroes into a corner
    /// in some seconds, so every count starts from the same place.
    /// </summary>
    public void ResetParty()
    {
        var stage = StageManager.Instance;
        if (stage?.CurStage is not { } map)
            return;
        foreach (var z in ZombieAI.GetAliveZombies())
            if (z.Exists())
                z.NetworkDestroy();
        int i = 0;
        foreach (var hero in stage.Players ?? [])
        {
            if (!hero.Exists())
                continue;
            var at = new Vector3(map.PlayerStartPosition + new Vector2(0.6f * (i++ % 2), 0.6f * (i / 2)), 0);
            hero.Transform.Position = at;
            if (hero.rigidbody is { } body)
                body.Position = new Vector2(at.X, at.Y);
            hero.NMAgent?.Warp(at);
        }
    }

    /// <summary>Tops the monsters up to <paramref name="count"/> and the heroes' hit points up to full.</summary>
    public void Keep(int count)
    {
        var stage = StageManager.Instance;
        if (stage?.CurStage is not { } map || map.EnemySpawnDatas.Count == 0)
            return;
        var enemies = ZovoManager.Context.Enemy.enemyInfoCollectionContext?.Collection;
        var waves = StageManager.CurStageData?.data.stageWaves;
        var random = Runtime.Current.Random;
        // A few a frame, as waves come in, so one frame does not build a whole horde.
        for (int made = 0; made < 8 && ZombieAI.GetAliveZombieCount() < count; made++)
        {
            int enemyId = EnemyOf(waves, enemies);
            var spawn = map.EnemySpawnDatas[m_NextEnemy % map.EnemySpawnDatas.Count];
            var at = spawn.position + random.InsideUnitCircle * spawn.radius;
            if (ZombieAI.CreateZombie("bench" + m_NextEnemy, enemyId, new Vector3(at, 0), map.MobsArea?.FullPath ?? "", stageId, 0, 0, "") is null)
                break;
            m_NextEnemy++;
        }
        // The stage's own waves and a lower count after a higher one leave more: the newest go.
        var alive = ZombieAI.GetAliveZombies();
        for (int i = alive.Count - 1; i >= count; i--)
            if (alive[i].Exists() && !alive[i].Dead)
                alive[i].NetworkDestroy();
        foreach (var hero in stage.Players ?? [])
        {
            if (!hero.Exists())
                continue;
            if (hero.Dead)
            {
                DownFrames++;
                continue;
            }
            hero.curHP = hero.maxHP;
        }
    }

    private int EnemyOf(StageWaveDataSet?[]? waves, IReadOnlyList<ZovoManager.Context.Enemy.EnemyInfoContext>? all)
    {
        var inWaves = waves?.SelectMany(w => w?.enemies ?? []).Where(e => e is not null).ToList();
        if (inWaves is { Count: > 0 })
            return inWaves[m_NextEnemy % inWaves.Count]!.enemyId;
        return all is { Count: > 0 } ? all[m_NextEnemy % all.Count].Id : 0;
    }
}

/// <summary>The bench scene's routine: services, sign-in, a party of four, the stage start.</summary>
internal sealed class StageBenchRunner : Behaviour
{
    public StageDriver Driver { get; set; } = null!;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var rt = Runtime;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        new SceneObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        rt.Resources.GetTemplate(Zovo.Templates.ShellTemplates.LoadingPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(Zovo.Templates.WindowTemplates.WindowCanvasPath)!.Instantiate(rt);
        rt.Resources.GetTemplate(Zovo.Templates.WindowTemplates.NotificationCanvasPath)!.Instantiate(rt);
        new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        yield return null;

        ZovoManager.Instance!.InitContexts();
        ZovoManager.Instance.InitContextHandlers();
        yield return ZovoManager.APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        yield return ZovoManager.APIData.ForceCallAPIRoutineBase<I18nAPI>(I18nAPI.Start, r => ZovoManager.LoadRuntimeTexts(r.i18n));
        ZovoManager.Instance!.UpdateLanguege();
        AssetbundlesAPI? bundles = null;
        yield return ZovoManager.APIData.ForceCallAPIRoutineBase<AssetbundlesAPI>(AssetbundlesAPI.Start, r => bundles = r);
        foreach (var bundle in bundles?.list ?? [])
        {
            if (bundle is null || !ArchiveHash.TryParse(bundle.hash_and, out var hash))
                continue;
            yield return AssetBundleManager.LoadAssetBundleRoutine(bundle.name, bundle.url_and, hash, null, _ => Driver.Failure = $"archive {bundle.name} did not load");
        }
        yield return ZovoManager.APIData.ForceCallMetaAPIRoutine();
        yield return GiveParty();
        yield return ZovoManager.APIData.ForceCallMainDataAPIRoutine();
        // The heroes' weapon slots point into the inventory: it comes first.
        yield return ZovoManager.APIData.ForceCallGetInventoryAPIRoutine();
        yield return ZovoManager.APIData.ForceCallGetMyHeroesAPIRoutine();
        ZovoManager.APIData.RunStage(Driver.StageId, true, _ => Driver.Started = true, r => Driver.Failure = $"stage {Driver.StageId} refused: {r?.error ?? "no reply"}");
    }

    /// <summary>A new guest has two heroes; the third and fourth slots get one each, with a weapon.</summary>
    private IEnumerator GiveParty()
    {
        var server = Driver.Server;
        string token = NetworkManager.Token;
        var seeding = Task.Run(() =>
        {
            int user = server.UserOfToken(token);
            using var lease = server.Database.Rent();
            foreach (var (hero, position, weapon) in new[] { (2, 3, 101), (4, 4, 103) })
            {
                int skin = server.Content.Meta.skinInfo?.FirstOrDefault(s => s.heroId == hero)?.skinId ?? 0;
                Exec(lease.Connection, "INSERT OR IGNORE INTO heroes (user_id, hero_id, position, skin_id) VALUES ($u, $h, $p, $s)", ("$u", user), ("$h", hero), ("$p", position), ("$s", skin));
                Exec(lease.Connection, "INSERT OR IGNORE INTO skins (user_id, skin_id, hero_id, equipped) VALUES ($u, $s, $h, 1)", ("$u", user), ("$s", skin), ("$h", hero));
                Exec(lease.Connection, "INSERT INTO inventory (user_id, item_id, amount, equipped_hero_id) VALUES ($u, $i, 1, $h)", ("$u", user), ("$i", weapon), ("$h", hero));
                Exec(lease.Connection, "UPDATE heroes SET weapon_slot = last_insert_rowid() WHERE user_id = $u AND hero_id = $h", ("$u", user), ("$h", hero));
            }
        });
        while (!seeding.IsCompleted)
            yield return null;
        if (seeding.IsFaulted)
            Driver.Failure = "the party was not given: " + seeding.Exception?.GetBaseException().Message;
    }

    private static void Exec(Microsoft.Data.Sqlite.SqliteConnection connection, string sql, params (string Name, object Value)[] args)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args)
            command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }
}

/// <summary>Per-frame figures of one monster count.</summary>
internal sealed class CountResult(int monsters, int frames)
{
    public readonly record struct Percentiles(double P50, double P95, double P99);

    private readonly double[] m_Total = new double[frames];
    private readonly double[] m_Cpu = new double[frames];
    private readonly double[][] m_Phases = Enumerable.Range(0, 5).Select(_ => new double[frames]).ToArray();
    private long m_Bullets, m_Numbers, m_Voices, m_Monsters, m_Sprites, m_Texts;
    private int m_Observed;

    public int Monsters => monsters;
    public double BytesPerFrame { get; set; }
    /// <summary>What the frame itself allocated, without the backend's replies on other threads.</summary>
    public double MainThreadBytesPerFrame { get; set; }
    public int Gen0 { get; set; }
    /// <summary>Methods the JIT compiled while the count was measured.</summary>
    public long Jitted { get; set; }
    /// <summary>The collector's pauses during the measured frames, all threads stopped.</summary>
    public double GcPauseMs { get; set; }
    public double PathsPerSecond { get; set; }
    /// <summary>The collections from the count's warm-up on, which the measured frames are too few to meet.</summary>
    public CollectionWatch? Collections { get; set; }
    /// <summary>The plain Raylib loop's frame times for the same sprites and texts, when drawn.</summary>
    public double[]? Plain { get; set; }
    public Percentiles Total => Of(m_Total);
    public Percentiles Cpu => Of(m_Cpu);

    public void Add(int frame, double totalMs, double cpuMs, FrameProfile profile)
    {
        m_Total[frame] = totalMs;
        m_Cpu[frame] = cpuMs;
        for (int p = 0; p < 5; p++)
            m_Phases[p][frame] = profile.Milliseconds((FramePhase)p);
    }

    public void Observe(StageDriver driver, (int Sprites, int Texts) drawn)
    {
        m_Observed++;
        m_Bullets += Projectile.LiveCount;
        m_Numbers += NumberEffect.LiveCount;
        m_Voices += SoundManager.PlayingSECount;
        m_Monsters += ZombieAI.GetAliveZombieCount();
        m_Sprites += drawn.Sprites;
        m_Texts += drawn.Texts;
    }

    public (double Sprites, double Texts) Drawn => (m_Sprites / (double)Math.Max(1, m_Observed), m_Texts / (double)Math.Max(1, m_Observed));

    private static Percentiles Of(double[] values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return new Percentiles(At(0.50), At(0.95), At(0.99));
    }

    public void Print()
    {
        double n = Math.Max(1, m_Observed);
        Console.WriteLine($"-- {monsters} monsters (alive on average {m_Monsters / n:F0})");
        Console.WriteLine($"  {"ms",-12} {"p50",8} {"p95",8} {"p99",8}");
        Row("frame", Of(m_Total));
        // The main thread's own processor time: what the frame costs when the machine's other load is left out.
        Row("frame CPU", Of(m_Cpu));
        string[] names = ["logic", "physics", "navigation", "routines", Plain is null ? "draw list" : "draw"];
        for (int p = 0; p < 5; p++)
            Row(names[p], Of(m_Phases[p]));
        if (Plain is not null)
        {
            var plain = Of(Plain);
            Row("plain loop", plain);
            Console.WriteLine($"  ratio of the drawn stage to the plain loop: p50 {Of(m_Total).P50 / plain.P50:F2}, p99 {Of(m_Total).P99 / plain.P99:F2} (target at most 1.5)");
        }
        var (sprites, texts) = Drawn;
        Console.WriteLine($"  allocated {MainThreadBytesPerFrame:F0} B/frame in the frame, {BytesPerFrame:F0} B/frame by the process ({Gen0} gen-0 collections, {GcPauseMs:F1} ms of pauses)");
        if (Collections is { } c)
            Console.WriteLine(c.Collections == 0
                ? $"  no collection in the count's {c.Frames} frames from its warm-up on"
                : $"  {c.Collections} collections in the count's {c.Frames} frames from its warm-up on (one every {c.Frames / (double)c.Collections:F0} frames): the longest stopped the threads for {c.LongestPauseMs:F1} ms, {c.TotalPauseMs:F1} ms in all");
        Console.WriteLine($"  live bullets {m_Bullets / n:F1}, numbers {m_Numbers / n:F1}, sound voices {m_Voices / n:F1}; path queries {PathsPerSecond:F0}/s; drawn {sprites:F0} sprites, {texts:F0} texts; {Jitted} methods compiled meanwhile");
    }

    private static void Row(string name, Percentiles p) => Console.WriteLine($"  {name,-12} {p.P50,8:F3} {p.P95,8:F3} {p.P99,8:F3}");
}

/// <summary>The calling thread's processor time (Linux; 0 elsewhere).</summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool s_Available = OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (!s_Available || ClockGetTime(ThreadCpuClock, out var t) != 0)
            return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}

/// <summary>
/// The collector's runs seen frame by frame: how often the game's own garbage makes it stop every thread, and for
/// how long. A stage builds every new monster whole, so collections come some thousand frames apart; a pause is a
/// frame the player sees late.
/// </summary>
internal sealed class CollectionWatch
{
    // Every collection, of any generation, counts as one of generation 0.
    private int m_Seen = GC.CollectionCount(0);
    private TimeSpan m_PausedBefore = GC.GetTotalPauseDuration();
    private TimeSpan m_Paused;
    private bool m_Off;

    public int Frames { get; private set; }
    public int Collections { get; private set; }
    public double LongestPauseMs { get; private set; }
    public double TotalPauseMs => m_Paused.TotalMilliseconds;

    /// <summary>After each frame: counts the collections since the last one and keeps the longest pause.</summary>
    public void Frame()
    {
        if (m_Off)
            return;
        Frames++;
        Catch();
    }

    private void Catch()
    {
        // Pauses are summed every frame: a background collection may still pause after the frame that counted it.
        var total = GC.GetTotalPauseDuration();
        m_Paused += total - m_PausedBefore;
        m_PausedBefore = total;
        int now = GC.CollectionCount(0);
        if (now == m_Seen)
            return;
        Collections += now - m_Seen;
        m_Seen = now;
        // Only the last collection's pause is known when more than one ran since the last frame.
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        if (info.PauseDurations.Length > 0)
            LongestPauseMs = Math.Max(LongestPauseMs, info.PauseDurations[0].TotalMilliseconds);
    }

    /// <summary>Leaves out what happens until <see cref="Resume"/> (the benchmark's own forced collection).</summary>
    public void Stop()
    {
        Catch();
        m_Off = true;
    }

    public void Resume()
    {
        m_Off = false;
        m_Seen = GC.CollectionCount(0);
        m_PausedBefore = GC.GetTotalPauseDuration();
    }
}
