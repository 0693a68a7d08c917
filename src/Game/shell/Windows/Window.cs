using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Binding;
using Engine.UI;

/// <summary>
/// Base of every screen and popup. The window system shows and closes it; concrete windows override
/// the hooks (in slot order <see cref="OnStartShown"/>, <see cref="OnShown"/>, <see cref="OnStartClose"/>,
/// <see cref="OnClosed"/>, <see cref="OnFocused"/>, <see cref="OnBackButton"/>). Its public methods
/// answer button commands of its layout. An instance is shown at most once.
/// </summary>
public class Window : Behaviour, ICommandTarget
{
    public delegate void WindowEventDelegate(Window window);

    private ClipPlayer? windowAnimation;
    private bool windowAnimationLooked;

    /// <summary>Music pushed on the music stack while the window is open.</summary>
    public AudioClip? m_BGMClip;
    /// <summary>Silence pushed on the music stack while the window is open.</summary>
    public bool m_PauseBGM;
    public AudioClip? m_ShowSEClip;
    public AudioClip? m_CloseSEClip;
    public AnimationClip? m_ShowAnimationClip;
    public AnimationClip? m_CloseAnimationClip;
    /// <summary>Drawn above every window without the flag; the stack (and so the focus) is unchanged.</summary>
    public bool m_AlwaysOnTop;

    private List<Window>? childWindows;
    private object? currentBGMKey;
    private object? currentPauseBGMKey;

    /// <summary>Raised once when the window has closed, then cleared.</summary>
    public event WindowEventDelegate? onClosed;

    /// <summary>Destroy the object at the end of the close sequence (set for every window made from a template).</summary>
    public bool DestroyOnClosed { get; set; }

    /// <summary>The show sequence is running.</summary>
    public bool isShowing { get; private set; }
    /// <summary>The show sequence has finished; never reset.</summary>
    public bool IsShown { get; private set; }
    public bool IsClosing { get; private set; }
    public bool IsClosed { get; private set; }

    /// <summary>The clip player of the window's object, looked up on first read and kept.</summary>
    public ClipPlayer? WindowAnimation
    {
        get
        {
            if (!windowAnimationLooked)
            {
                windowAnimation = GetComponent<ClipPlayer>();
                windowAnimationLooked = true;
            }
            return windowAnimation;
        }
    }

    public AnimationClip? ShowAnimationClip => m_ShowAnimationClip;
    public AnimationClip? CloseAnimationClip => m_CloseAnimationClip;

    /// <summary>Writing a different value re-sorts the draw order of every window.</summary>
    public bool AlwaysOnTop
    {
        get => m_AlwaysOnTop;
        set
        {
            if (m_AlwaysOnTop == value)
                return;
            m_AlwaysOnTop = value;
            WindowSystem.UpdateWindowSiblingIndex();
        }
    }

    /// <summary>Windows opened as children of this one (they close with it).</summary>
    public IReadOnlyList<Window> ChildWindows => childWindows ?? (IReadOnlyList<Window>)Array.Empty<Window>();

    // ---- hooks -------------------------------------------------------------------------------------

    public virtual void OnStartShown() { }
    public virtual void OnShown() { }
    public virtual void OnStartClose() { }
    public virtual void OnClosed() { }
    /// <summary>The window became the top of the stack (also when it was re-announced as the top).</summary>
    public virtual void OnFocused() { }
    /// <summary>The back key went down while this window was the top; the base ignores it.</summary>
    public virtual void OnBackButton() { }

    // ---- requests ----------------------------------------------------------------------------------

    public bool Show() => WindowSystem.Show(this);

    public bool Close() => WindowSystem.Close(this);

    public bool IsFocused() => WindowSystem.IsFocused(this);

    /// <summary>Shows <paramref name="window"/>; when the show was accepted it closes with this window.</summary>
    public void ShowChildWindow<T>(T window) where T : Window
    {
        if (WindowSystem.Show(window))
            AddChild(window);
    }

    public void ShowChildWindow<T>() where T : Window { }

    /// <summary>
    /// Hands <paramref name="context"/> to the template's context holder; a template without one is
    /// reported as coming from <paramref name="method"/>.
    /// </summary>
    protected void BindContext(ContextHolder? holder, object? context, string method)
    {
        if (holder is not null)
            holder.Context = context;
        else
            Log.Error($"[{GetType().Name}] {method}: the template has no context holder");
    }

    /// <summary>Shows a window of class <typeparamref name="T"/> from its template as a child of this one.</summary>
    public T? ShowChildWindowFromResources<T>(string? specialPath = null) where T : Window =>
        ShowChildWindowFromResources(typeof(T), specialPath) as T;

    /// <summary>Shows a window of class <paramref name="type"/> from its template as a child of this one.</summary>
    public Window? ShowChildWindowFromResources(Type type, string? specialPath = null)
    {
        var window = WindowSystem.ShowFromResource(type, specialPath);
        if (window is not null)
            AddChild(window);
        return window;
    }

    private void AddChild(Window window) => (childWindows ??= new List<Window>()).Add(window);

    /// <summary>Waits frame by frame while the window exists and has not closed.</summary>
    public IEnumerator UntilClosed()
    {
        while (this.Exists() && !IsClosed)
            yield return null;
    }

    // ---- callbacks of the window system ------------------------------------------------------------

    internal void OnStartShowCallback()
    {
        isShowing = true;
        IsShown = false;
        if (m_BGMClip is not null)
            currentBGMKey = SoundManager.PlayBGMFromQueue(m_BGMClip);
        if (m_PauseBGM)
            currentPauseBGMKey = SoundManager.PauseBGMFromQueue();
        if (m_ShowSEClip is not null)
            SoundManager.PlaySE(m_ShowSEClip);
        OnStartShown();
    }

    /// <summary>Ends the show sequence; the shown hook runs only while the window is not closing or closed.</summary>
    internal bool OnShownCallback()
    {
        isShowing = false;
        IsShown = true;
        if (IsClosing || IsClosed)
            return false;
        OnShown();
        return true;
    }

    internal void OnStartCloseCallback()
    {
        IsClosing = true;
        IsClosed = false;
        SoundManager.RemoveBGMFromQueue(currentBGMKey);
        SoundManager.RemoveBGMFromQueue(currentPauseBGMKey);
        currentBGMKey = null;
        currentPauseBGMKey = null;
        if (m_CloseSEClip is not null)
            SoundManager.PlaySE(m_CloseSEClip);
        OnStartClose();

        var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        if (childWindows is not null)
        {
            foreach (var child in childWindows.ToArray())
                if (child.Exists() && !child.IsClosed && !child.IsClosing)
                    WindowSystem.Close(child);
        }
    }

    internal void OnClosedCallback()
    {
        IsClosing = false;
        IsClosed = true;
        OnClosed();
        var handlers = onClosed;
        handlers?.Invoke(this);
        onClosed = null;
    }

    internal void OnFocusedCallback() => OnFocused();
}
