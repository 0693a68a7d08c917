using Engine;

/// <summary>The landing event popup, as the main scene flow calls it; until the lobby's own exists, nothing opens.</summary>
public class EventPopupWindow : Window
{
    public static EventPopupWindow? TryingShowFromResource(string id, string titleKey, string imageUrl, string clickUrl)
    {
        Log.Info($"[EventPopupWindow] TryingShowFromResource: {id} {titleKey}");
        return null;
    }
}
