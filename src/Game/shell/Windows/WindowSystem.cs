using System.Collections;
using System.Reflection;
using Engine;
using Engine.UI;

/// <summary>
/// The open windows of a scene as a stack: the last shown or focused window is the top and has the
/// focus, the back key goes to it, and the draw order follows the stack with always-on-top windows
/// above the rest. Show and close sequences run as routines on this object. It also keeps every
/// window class by its short class name, which in-app links use. One live manager per scene.
/// </summary>
public class WindowSystem : Behaviour
{
    public delegate void OnWindowFocusChangedDelegate(Window? prevWindow, Window? newWindow);
    public delegate void OnWindowStartShowDelegate(Window window);
    public delegate void OnWindowShownDelegate(Window window);

    public const string WindowPathFormat = "Windows/{0}";

    private static WindowSystem? instance;

    /// <summary>Parent of the windows made from templates; windows placed in the scene live under it too.</summary>
    public RectTransform? m_windowArea;
    public UiRaycaster? m_uiRaycaster;
    /// <summary>The camera of the window canvas; the raycaster's canvas camera when not set.</summary>
    public UiCamera? m_UICamera;

    private List<Window> windowList = new();
    private Dictionary<string, Type> windowTypesDic = new(StringComparer.Ordinal);

    public static event OnWindowFocusChangedDelegate? OnWindowFocusChanged;
    public static event OnWindowStartShowDelegate? OnWindowStartShow;
    public static event OnWindowShownDelegate? OnWindowShown;

    /// <summary>The live manager of the current scene, or null.</summary>
    public static WindowSystem? Instance => instance.Exists() ? instance : null;

    public static bool IsExist => Instance is not null;
    public static bool InstanceExist => Instance is not null;

    public static UiRaycaster? UiRaycaster => Instance?.m_uiRaycaster;

    public static UiCamera? UICamera => Instance is { } m ? m.m_UICamera ?? m.m_uiRaycaster?.Canvas?.Camera : null;

    public static IReadOnlyDictionary<string, Type>? WindowTypesDic => Instance?.windowTypesDic;

    public RectTransform? WindowArea => m_windowArea;

    /// <summary>The open windows, bottom first (the last one has the focus).</summary>
    public IReadOnlyList<Window> Windows => Live();

    /// <summary>
    /// Adds a manager to <paramref name="host"/> with its scene settings, initialised as a scene builder
    /// would (the settings are in place before it wakes).
    /// </summary>
    public static WindowSystem Create(SceneObject host, RectTransform windowArea, UiRaycaster? raycaster = null, UiCamera? camera = null)
    {
        using (host.Runtime.Lifecycle.DeferActivation())
        {
            var system = host.AddComponent<WindowSystem>();
            system.m_windowArea = windowArea;
            system.m_uiRaycaster = raycaster;
            system.m_UICamera = camera;
            return system;
        }
    }

    // ---- scene lifetime ----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
        windowTypesDic = BuildWindowTypes();
        windowList = new List<Window>();
        OtherWindowControlPanel.WindowRaycaster = () => UiRaycaster;
        if (m_windowArea is not null)
            foreach (var window in m_windowArea.SceneObject.GetComponentsInChildren<Window>(includeInactive: true))
                window.SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Every class of the program that derives from <see cref="Window"/>, by its short name.</summary>
    private static Dictionary<string, Type> BuildWindowTypes()
    {
        var table = new Dictionary<string, Type>(StringComparer.Ordinal);
        var home = typeof(Window).Assembly;
        var homeName = home.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != home && !assembly.GetReferencedAssemblies().Any(a => a.Name == homeName))
                continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type is null || type == typeof(Window) || !type.IsClass || type.ContainsGenericParameters || !typeof(Window).IsAssignableFrom(type))
                    continue;
                if (!table.TryAdd(type.Name, type) && table[type.Name] != type)
                    Log.Error($"[WindowSystem] Init: window class name {type.Name} is taken by {table[type.Name].FullName}; {type.FullName} is left out");
            }
        }
        return table;
    }

    private static IEnumerable<Type?> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    // ---- templates ---------------------------------------------------------------------------------

    /// <summary>"Windows/" followed by the special path when given, else by the class's short name.</summary>
    public static string TemplatePath(Type type, string? specialPath) =>
        string.Format(WindowPathFormat, string.IsNullOrEmpty(specialPath) ? type.Name : specialPath);

    public static Template? LoadFromResources(Type type, string? specialPath) => LoadWindowFormBundleOrResources(TemplatePath(type, specialPath));

    public static Template? LoadFromResources<T>(string? specialPath) where T : Window => LoadFromResources(typeof(T), specialPath);

    /// <summary>The window template at <paramref name="path"/>: from the asset archives first, else built in.</summary>
    public static Template? LoadWindowFormBundleOrResources(string path)
    {
        var template = AssetBundleManager.LoadAsset<Template>(path, useCache: false);
        if (template is null && Runtime.HasCurrent)
            template = Runtime.Current.Resources.GetTemplate(path);
        return template;
    }

    /// <summary>Shows a new window of <paramref name="type"/> from its template; null when missing or refused.</summary>
    public static Window? ShowFromResource(Type type, string? specialPath = null)
    {
        var template = LoadFromResources(type, specialPath);
        if (template is null)
        {
            Log.Error($"[WindowSystem] ShowFromResource : Cannot find window {type.Name} at {specialPath ?? string.Format(WindowPathFormat, type.Name)}");
            return null;
        }
        if (Manager(nameof(ShowFromResource)) is not { } m)
            return null;
        var parent = m.m_windowArea?.SceneObject ?? m.SceneObject;
        var copy = template.Instantiate(m.Runtime, parent);
        copy.Name = template.Path[(template.Path.LastIndexOf('/') + 1)..];
        if (copy.Components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed) is not Window window)
        {
            Log.Error($"[WindowSystem] ShowFromResource : template {template.Path} holds no {type.Name}");
            DestroyImmediate(copy);
            return null;
        }
        window.DestroyOnClosed = true;
        return Show(window) ? window : null;
    }

    public static T? ShowFromResource<T>(string? specialPath = null) where T : Window => ShowFromResource(typeof(T), specialPath) as T;

    // ---- show, close, focus ------------------------------------------------------------------------

    private static WindowSystem? Manager(string caller)
    {
        if (Instance is { } m)
            return m;
        Log.Error($"[WindowSystem] {caller} : no window system in the scene");
        return null;
    }

    /// <summary>Starts the show sequence; false for a window that is showing, shown, closing or closed.</summary>
    public static bool Show<T>(T window) where T : Window
    {
        if (!window.Exists() || window.IsShown || window.isShowing || window.IsClosing || window.IsClosed)
            return false;
        if (Manager(nameof(Show)) is not { } m)
            return false;
        m.StartRoutine(m.ShowSequence(window));
        return true;
    }

    /// <summary>Starts the close sequence; false for a window that is closing or closed.</summary>
    public static bool Close<T>(T window) where T : Window
    {
        if (!window.Exists() || window.IsClosed || window.IsClosing)
            return false;
        if (Manager(nameof(Close)) is not { } m)
            return false;
        m.StartRoutine(m.CloseSequence(window));
        return true;
    }

    public static bool IsFocused<T>(T window) where T : Window =>
        Instance is { } m && m.Live() is { Count: > 0 } list && list[^1] == window;

    /// <summary>Brings an open window to the top; nothing for the top window or one that is not open.</summary>
    public static void Focus(Window window)
    {
        if (Instance is not { } m)
            return;
        var list = m.Live();
        if (list.Count == 0 || list[^1] == window || !list.Contains(window))
            return;
        var prev = list[^1];
        list.Remove(window);
        list.Add(window);
        UpdateWindowSiblingIndex();
        window.OnFocusedCallback();
        OnWindowFocusChanged?.Invoke(prev, window);
    }

    /// <summary>The first open window (from the bottom) of exactly <paramref name="type"/>; subclasses do not match.</summary>
    public static Window? FindAliveWindowOfType(Type type) =>
        Instance?.Live().FirstOrDefault(w => w.GetType() == type);

    public static T? FindAliveWindowOfType<T>() where T : Window => FindAliveWindowOfType(typeof(T)) as T;

    public static bool IsAliveWindowExistOfType(Type type) => FindAliveWindowOfType(type) is not null;

    public static bool IsAliveWindowExistOfType<T>() where T : Window => IsAliveWindowExistOfType(typeof(T));

    /// <summary>Closes every open window, top first.</summary>
    public static void CloseAllWindows()
    {
        if (Instance is not { } m)
            return;
        var list = m.Live();
        // Each close takes its window (and the children it closes) off the list at once.
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count)
                Close(list[i]);
    }

    /// <summary>Draw order: the stack order, then the always-on-top windows above in their own stack order.</summary>
    public static void UpdateWindowSiblingIndex()
    {
        if (Instance is not { } m)
            return;
        var list = m.Live();
        foreach (var w in list)
            w.SceneObject.SetAsLastSibling();
        foreach (var w in list)
            if (w.m_AlwaysOnTop)
                w.SceneObject.SetAsLastSibling();
    }

    /// <summary>The stack without windows destroyed behind the manager's back (they can no longer close).</summary>
    private List<Window> Live()
    {
        windowList.RemoveAll(w => !w.Exists());
        return windowList;
    }

    // ---- sequences ---------------------------------------------------------------------------------

    private IEnumerator ShowSequence(Window window)
    {
        ZovoAnalytics.Log(window.GetType().Name + "_win_show");
        window.SceneObject.SetActive(true);
        window.OnStartShowCallback();
        OnWindowStartShow?.Invoke(window);
        var list = Live();
        var prev = list.Count > 0 ? list[^1] : null;
        list.Add(window);
        UpdateWindowSiblingIndex();
        window.OnFocusedCallback();
        OnWindowFocusChanged?.Invoke(prev, window);

        yield return PlayClip(window, window.m_ShowAnimationClip);

        if (window.OnShownCallback())
            OnWindowShown?.Invoke(window);
    }

    private IEnumerator CloseSequence(Window window)
    {
        ZovoAnalytics.Log(window.GetType().Name + "_win_close");
        window.OnStartCloseCallback();
        var list = Live();
        list.Remove(window);
        if (list.Count > 0)
        {
            var top = list[^1];
            top.OnFocusedCallback();
            OnWindowFocusChanged?.Invoke(window, top);
        }

        yield return PlayClip(window, window.m_CloseAnimationClip);

        window.OnClosedCallback();
        if (window.Exists())
        {
            window.SceneObject.SetActive(false);
            if (window.DestroyOnClosed)
                Destroy(window.SceneObject);
        }
    }

    /// <summary>Plays the clip on the window's player and waits for its end, then for the end of the frame; nothing without either.</summary>
    private static IEnumerator PlayClip(Window window, Engine.Animation.AnimationClip? clip)
    {
        var player = window.WindowAnimation;
        if (!player.Exists() || clip is null)
            yield break;
        player.Stop();
        player.AddClip(clip, clip.Name);
        player.Play(clip.Name);
        while (player.Exists() && player.IsPlaying)
            yield return null;
        yield return CachedWaitInstruction.ForEndOfFrame;
    }

    // ---- back key ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (!Runtime.Input.BackPressed)
            return;
        var list = Live();
        if (list.Count > 0)
            list[^1].OnBackButton();
    }

    /// <summary>Drops the static listeners (tests start from a clean process state).</summary>
    internal static void ResetForTests()
    {
        OnWindowFocusChanged = null;
        OnWindowStartShow = null;
        OnWindowShown = null;
    }
}
