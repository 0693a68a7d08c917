using Engine;

/// <summary>
/// Opens the lobby's menu windows by class name through the window system. A window whose class or
/// template this build does not have yet answers with the "coming soon" toast instead, so every button
/// of the lobby does something visible.
/// </summary>
public static class LobbyMenuOpener
{
    public const string ComingSoonKey = "Lobby/ComingSoon";
    public const float ComingSoonSeconds = 1.5f;

    /// <summary>How a press opens its window.</summary>
    public enum OpenMode
    {
        /// <summary>Brings a live window of the class to the top, else opens one.</summary>
        FocusOrShow,
        /// <summary>Opens one as a child of the owner only while none is open; otherwise nothing at all happens.</summary>
        ChildIfNone,
        /// <summary>Opens a new one on every press.</summary>
        New,
    }

    /// <summary>The window class of that name when its template is there too; null otherwise.</summary>
    public static Type? Available(string className)
    {
        if (WindowSystem.WindowTypesDic?.TryGetValue(className, out var type) != true || type is null)
            return null;
        return WindowSystem.LoadFromResources(type, null) is null ? null : type;
    }

    /// <summary>Whether <paramref name="type"/> can be opened from its template.</summary>
    public static bool IsAvailable(Type type) => WindowSystem.LoadFromResources(type, null) is not null;

    /// <summary>
    /// Opens the window <paramref name="className"/> as <paramref name="mode"/> says; the window shown or
    /// focused, or null (a live child window left alone, or the "coming soon" toast).
    /// </summary>
    public static Window? Open(string className, OpenMode mode, Window? owner = null)
    {
        if (Available(className) is not { } type)
        {
            ShowComingSoon();
            return null;
        }
        var live = WindowSystem.FindAliveWindowOfType(type);
        switch (mode)
        {
            case OpenMode.FocusOrShow:
                if (live is not null)
                {
                    WindowSystem.Focus(live);
                    return live;
                }
                return WindowSystem.ShowFromResource(type);
            case OpenMode.ChildIfNone:
                if (live is not null)
                    return null;
                return owner.Exists() ? owner!.ShowChildWindowFromResources(type) : WindowSystem.ShowFromResource(type);
            default:
                return WindowSystem.ShowFromResource(type);
        }
    }

    /// <summary>Loads scene <paramref name="sceneName"/> when this build has it, else shows the "coming soon" toast.</summary>
    public static bool LoadScene(string sceneName)
    {
        var scenes = Runtime.Current.Scenes;
        if (!scenes.IsRegistered(sceneName))
        {
            ShowComingSoon();
            return false;
        }
        scenes.Load(sceneName);
        return true;
    }

    public static void ShowComingSoon() =>
        NotificationManager.ShowForce(LocalizationManager.GetLocalizedText(ComingSoonKey) ?? ComingSoonKey, ComingSoonSeconds);
}
