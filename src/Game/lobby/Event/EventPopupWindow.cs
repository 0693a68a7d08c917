using Engine;
using Engine.Binding;
using Zovo;

/// <summary>
/// A landing notice shown on entering the lobby: a title and a banner image, optionally leading
/// somewhere when tapped, with a "don't show again" toggle that is remembered per popup id once the
/// popup closes.
/// </summary>
public class EventPopupWindow : Window
{
    public const string DontShowAgain_PrefsKey = "EventPopupWindow/DontShowAgain_{0}";

    public ContextHolder? m_ContextHolder;

    private EventPopupContext? eventPopupContext;

    public EventPopupContext? Context => eventPopupContext;

    public class EventPopupContext : DataContext
    {
        private readonly Property<string> idProperty;
        private readonly Property<string> titleKeyProperty;
        private readonly Property<string> imageURLProperty;
        private readonly Property<string> clickURLProperty;
        private readonly Property<bool> dontShowAgainProperty;
        private readonly EventPopupWindow? window;

        public EventPopupContext(EventPopupWindow? window, string id, string titleKey, string imageURL, string clickURL)
        {
            this.window = window;
            idProperty = new(this, nameof(Id), id ?? "");
            titleKeyProperty = new(this, nameof(TitleKey), titleKey ?? "");
            imageURLProperty = new(this, nameof(ImageURL), imageURL ?? "");
            clickURLProperty = new(this, nameof(ClickURL), clickURL ?? "");
            dontShowAgainProperty = new(this, nameof(DontShowAgain), false);
        }

        public string Id { get => idProperty.Value; set => idProperty.Value = value; }
        /// <summary>Localization key of the title.</summary>
        public string TitleKey { get => titleKeyProperty.Value; set => titleKeyProperty.Value = value; }
        /// <summary>Address of the banner image.</summary>
        public string ImageURL { get => imageURLProperty.Value; set => imageURLProperty.Value = value; }
        /// <summary>In-app link or outside address the banner leads to; may be empty.</summary>
        public string ClickURL { get => clickURLProperty.Value; set => clickURLProperty.Value = value; }
        /// <summary>Two-way bound to the toggle; stored when the popup closes.</summary>
        public bool DontShowAgain { get => dontShowAgainProperty.Value; set => dontShowAgainProperty.Value = value; }

        /// <summary>An in-app link runs and closes the popup; an outside address opens and the popup stays.</summary>
        public void OnImageClick()
        {
            if (string.IsNullOrEmpty(ClickURL))
                return;
            if (DeepLink.IsDeepLink(ClickURL))
            {
                DeepLink.Execute(ClickURL);
                window?.Close();
                return;
            }
            OutsideAddress.Open(Runtime.Current, ClickURL);
        }
    }

    /// <summary>Shows the popup unless the player chose not to see popup <paramref name="id"/> again; then none.</summary>
    public static EventPopupWindow? TryingShowFromResource(string id, string titleKey, string imageURL, string clickURL)
    {
        if (IsDontShowAgain(id))
            return null;
        var window = WindowSystem.ShowFromResource<EventPopupWindow>();
        window?.SetEventPopupData(id, titleKey, imageURL, clickURL);
        return window;
    }

    public static string PrefsKey(string id) => string.Format(DontShowAgain_PrefsKey, id);

    /// <summary>The player ticked "don't show again" for popup <paramref name="id"/> (a missing key reads 0).</summary>
    public static bool IsDontShowAgain(string id) => Runtime.Current.Preferences.GetInt(PrefsKey(id), 0) == 1;

    public static void SetIsDontShowAgain(string id) => Runtime.Current.Preferences.SetInt(PrefsKey(id), 1);

    public void SetEventPopupData(string id, string titleKey, string imageURL, string clickURL)
    {
        eventPopupContext = new EventPopupContext(this, id, titleKey, imageURL, clickURL);
        BindContext(m_ContextHolder, eventPopupContext, "SetEventPopupData");
    }

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();

    public override void OnClosed()
    {
        if (eventPopupContext is { DontShowAgain: true } c)
            SetIsDontShowAgain(c.Id);
    }
}
