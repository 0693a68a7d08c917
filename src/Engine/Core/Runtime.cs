namespace Engine;

/// <summary>Something stepped at the fixed rate after the fixed updates (the physics world).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);
}

/// <summary>Draws a frame; given by the host (the null host draws nothing).</summary>
public interface IFrameRenderer
{
    void RenderFrame(Runtime runtime);
}

/// <summary>
/// Owns one game: the frame loop, the clock, the scenes, input and the services hosts provide.
/// A host calls <see cref="Step"/> once per frame; a test calls it with the delta it wants.
/// </summary>
/// <remarks>
/// Frame order: main-thread queue, starts, fixed steps (fixed updates, fixed systems, fixed-step
/// waits), starts, updates, routines (next frame, seconds, predicates and requests), late updates,
/// render, end-of-frame waits, deferred destroys, scene load, preference write.
/// </remarks>
public sealed class Runtime : IDisposable
{
    private static Runtime? s_Current;
    private readonly List<IFixedStepSystem> m_FixedSystems = new();
    private bool m_Disposed;

    /// <summary>
    /// The runtime of this process: the one created last. Code that is not a behaviour (the system's
    /// static helpers) reaches the engine through it.
    /// </summary>
    public static Runtime Current => s_Current ?? throw new InvalidOperationException("no runtime has been created");

    public static bool HasCurrent => s_Current is not null;

    public Time Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public RenderModel Rendering { get; }
    public BuiltinResources Resources { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public Preferences Preferences { get; }
    public SeededRandom Random { get; }
    public ScreenInfo Screen { get; } = new();
    public AppInfo App { get; } = new();

    /// <summary>The folder everything the program writes goes under.</summary>
    public string DataPath { get; }

    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>
    /// Grows whenever a transform or a layer of this runtime's objects changes, so the physics world can
    /// tell that nothing moved since it last looked.
    /// </summary>
    internal long PoseVersion;
    // Bumped when any object's layer changes.
    internal long LayerVersion;

    // The objects of each tag but the default one, in the order they took it.
    private readonly Dictionary<string, List<SceneObject>> m_Tagged = new();

    // Nearly everything carries the default tag, which is not indexed: the first such object in hierarchy order.
    private static SceneObject? FirstUntagged(IReadOnlyList<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed)
                continue;
            if (o.Tag == SceneObject.Untagged)
                return o;
            if (FirstUntagged(o.ChildList) is { } found)
                return found;
        }
        return null;
    }

    internal void Retag(SceneObject o, string? from, string? to)
    {
        if (from is not null && from != SceneObject.Untagged && m_Tagged.TryGetValue(from, out var old))
            old.Remove(o);
        if (to is not null && to != SceneObject.Untagged)
        {
            if (!m_Tagged.TryGetValue(to, out var list))
                m_Tagged[to] = list = new List<SceneObject>();
            list.Add(o);
        }
    }

    /// <summary>
    /// The first object of the active scene (active or not) that carries <paramref name="tag"/>, in the order
    /// the objects took it; null when none does. Looks at the tagged objects only, not the whole scene.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        var active = Scenes.Active;
        if (tag == SceneObject.Untagged)
            return FirstUntagged(active.Roots);
        if (!m_Tagged.TryGetValue(tag, out var list))
            return null;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (!o.IsDestroyed && o.Scene == active)
                return o;
        }
        return null;
    }
    public IFontMetrics Fonts { get; set; } = EstimatedFontMetrics.Instance;
    public IAudioDevice Audio { get; set; } = NullAudioDevice.Instance;
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    public ILocalizer Localizer { get; set; } = KeyLocalizer.Instance;
    /// <summary>Where analytics events go: JSON lines in the data folder, or memory for a throw-away runtime.</summary>
    public IAnalyticsService Analytics { get; set; }
    /// <summary>Opens outside addresses (through <see cref="OutsideAddress"/>, which admits only http and https).</summary>
    public IUrlOpener UrlOpener { get; set; } = NullUrlOpener.Instance;
    /// <summary>The authentication service; none is reachable until the game names one.</summary>
    public IAuthenticationService? Authentication { get; set; }
    /// <summary>The phones' own sign-in (game services, Apple); this machine has none.</summary>
    public IPlatformSignIn PlatformSignIn { get; set; } = UnavailablePlatformSignIn.Instance;
    /// <summary>Push messaging: the device token and incoming messages.</summary>
    public IPushMessagingService Push { get; set; }
    /// <summary>The local notification scheduler; its schedule is a file of the data folder.</summary>
    public ILocalNotificationScheduler LocalNotifications { get; set; }
    /// <summary>Rewarded video adverts.</summary>
    public IAdvertService Adverts { get; set; }
    public IFrameRenderer? Renderer { get; set; }
    /// <summary>Splits the frames' time by phase while set (benchmarks); null costs a check per phase.</summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Largest number of fixed steps one frame may run.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    // Written by signal handlers on other threads; the host reads it once a frame.
    private volatile bool m_QuitRequested;

    public bool QuitRequested => m_QuitRequested;
    public bool HasFocus { get; private set; } = true;

    /// <summary>Raised at the very end of each frame (hosts take screenshots here).</summary>
    public event Action<Runtime>? FrameEnded;

    /// <summary>
    /// Raised when a button or a toggle is clicked (by a pointer, a submit or from code), before its own
    /// handlers run: the game's feedback for every press (its click sound) listens here.
    /// </summary>
    public event Action<UI.Selectable>? Clicked;

    internal void RaiseClicked(UI.Selectable selectable) => Clicked?.Invoke(selectable);

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        DataPath = options.DataPath is null ? Path.Combine(Path.GetTempPath(), "zovo-test-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]) : options.DataPath;
        if (options.DataPath is not null)
            Directory.CreateDirectory(DataPath);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Rendering = new RenderModel(this);
        Random = new SeededRandom(options.Seed);
        Preferences = new Preferences(options.InMemoryPreferences || options.DataPath is null ? null : Path.Combine(DataPath, Preferences.FileName));
        if (options.Clock is not null)
            Clock = options.Clock;
        Analytics = options.DataPath is null ? new MemoryAnalytics(new ClockOf(this)) : new JsonLinesAnalytics(DataPath, () => Clock.UtcNow);
        App.CommandLine = options.CommandLine ?? Array.Empty<string>();
        Push = new LocalPushMessaging(DataPath, MainThread);
        LocalNotifications = new FileNotificationScheduler(DataPath, () => Clock.Now);
        Adverts = new LocalAdvertService(this);
        s_Current = this;
    }

    /// <summary>Makes this runtime the one <see cref="Current"/> returns.</summary>
    public void MakeCurrent() => s_Current = this;

    public void AddFixedStepSystem(IFixedStepSystem system)
    {
        if (!m_FixedSystems.Contains(system))
        {
            m_FixedSystems.Add(system);
            m_FixedSnapshot = null;
        }
    }

    public void RemoveFixedStepSystem(IFixedStepSystem system)
    {
        if (m_FixedSystems.Remove(system))
            m_FixedSnapshot = null;
    }

    // The systems as a fixed step walks them: a system added or removed during a step takes effect from the next.
    private IFixedStepSystem[]? m_FixedSnapshot;

    /// <summary>Runs one frame that lasted <paramref name="deltaSeconds"/> of real time.</summary>
    public void Step(float deltaSeconds)
    {
        if (m_Disposed)
            throw new ObjectDisposedException(nameof(Runtime));
        s_Current = this;
        var profile = Profile;
        profile?.BeginFrame();
        Time.BeginFrame(deltaSeconds);
        MainThread.Drain();
        Lifecycle.RunPendingStarts();

        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fixedDt && fixedDt > 0)
        {
            Time.FixedAccumulator -= fixedDt;
            if (++steps > MaxFixedStepsPerFrame)
            {
                // Drop the backlog rather than spiral.
                Time.FixedAccumulator = 0;
                break;
            }
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                profile?.Switch(FramePhase.Physics);
                foreach (var sys in m_FixedSnapshot ??= m_FixedSystems.ToArray())
                {
                    try { sys.Step(fixedDt); }
                    catch (Exception e) { Log.Exception(e, $"fixed step of {sys.GetType().Name}"); }
                }
                profile?.Switch(FramePhase.Routines);
                Routines.RunFixedPhase();
            }
            finally
            {
                Time.InFixedStep = false;
                profile?.Switch(FramePhase.Logic);
            }
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        profile?.Switch(FramePhase.Routines);
        Routines.RunFramePhase();
        profile?.Switch(FramePhase.Logic);
        Lifecycle.RunLateUpdates();
        profile?.Switch(FramePhase.Render);
        try
        {
            Renderer?.RenderFrame(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "rendering");
        }
        profile?.Switch(FramePhase.Routines);
        Routines.RunEndOfFramePhase();
        profile?.Switch(FramePhase.Logic);
        Lifecycle.RunPendingDestroys();
        Scenes.ApplyPending();
        Preferences.Save();
        profile?.EndFrame();
        FrameEnded?.Invoke(this);
        Input.EndFrame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            Step(deltaSeconds);
    }

    /// <summary>Asks the host to stop after this frame (safe from any thread).</summary>
    public void Quit() => m_QuitRequested = true;

    /// <summary>Stops like <see cref="Quit()"/>, and the process ends with <paramref name="exitCode"/>.</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        m_QuitRequested = true;
    }

    /// <summary>What the process ends with; 0 unless a quit said otherwise.</summary>
    public int ExitCode { get; private set; }

    private readonly List<string> m_ScreenshotRequests = new();

    /// <summary>Asks the host for a picture of this frame at <paramref name="path"/> (hosts without pictures ignore it).</summary>
    public void RequestScreenshot(string path) => m_ScreenshotRequests.Add(path);

    /// <summary>The pictures asked for since the last call, for the host to write.</summary>
    public IReadOnlyList<string> TakeScreenshotRequests()
    {
        if (m_ScreenshotRequests.Count == 0)
            return [];
        var taken = m_ScreenshotRequests.ToList();
        m_ScreenshotRequests.Clear();
        return taken;
    }

    /// <summary>Tells every behaviour the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        Lifecycle.Broadcast(b => b.CallOnApplicationFocus(hasFocus));
    }

    public void SetPaused(bool paused) => Lifecycle.Broadcast(b => b.CallOnApplicationPause(paused));

    /// <summary>Ends the run: quit callbacks, preferences written, every object destroyed.</summary>
    public void Shutdown()
    {
        if (m_Disposed)
            return;
        Lifecycle.Broadcast(b => b.CallOnApplicationQuit());
        foreach (var root in Scenes.AllRoots().ToArray())
            Behaviour.DestroyImmediate(root);
        Preferences.Save();
        (Analytics as IDisposable)?.Dispose();
    }

    /// <summary>The runtime's clock as it is at each read (tests swap it after creation).</summary>
    private sealed class ClockOf(Runtime runtime) : IClock
    {
        public DateTime Now => runtime.Clock.Now;
        public DateTime UtcNow => runtime.Clock.UtcNow;
    }

    public SceneObject? Find(string fullPath) => Scenes.Find(fullPath);

    public void Dispose()
    {
        if (m_Disposed)
            return;
        Shutdown();
        m_Disposed = true;
        if (s_Current == this)
            s_Current = null;
    }
}

public sealed class RuntimeOptions
{
    /// <summary>Data folder; null uses a throw-away folder and keeps preferences in memory (tests).</summary>
    public string? DataPath { get; set; }
    public int? Seed { get; set; }
    public IClock? Clock { get; set; }
    public bool InMemoryPreferences { get; set; }
    public string[]? CommandLine { get; set; }
}
