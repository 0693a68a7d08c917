using Engine;

/// <summary>How the stage windows give up when they cannot work without fresh data.</summary>
public static class NetworkErrorClose
{
    /// <summary>The network-error popup; <paramref name="window"/> closes once the player has closed it.</summary>
    public static void ShowThenClose(Window window)
    {
        if (NetworkErrorPopupWindow.ShowFromResource() is { } error)
            error.onClosed += _ => CloseIfOpen(window);
        else
            CloseIfOpen(window);
    }

    public static void CloseIfOpen(Window window)
    {
        if (window.Exists() && !window.IsClosing && !window.IsClosed)
            window.Close();
    }
}
