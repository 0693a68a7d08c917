using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Common;

/// <summary>
/// The lobby, as far as start-up needs it: the player's name, coins, diamonds and stamina from the player
/// info context, fresh each time the lobby becomes the top window, and a way out (log-out).
/// </summary>
public class LobbyWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private LobbyContext? context;

    public LobbyContext? Context => context;

    /// <summary>The root player info, and the name to show for it.</summary>
    public class LobbyContext : DataContext, IDisposable
    {
        private readonly Property<MyInfoContext?> myInfo;
        private readonly Property<string> displayName;

        public LobbyContext(MyInfoContext? info)
        {
            myInfo = new(this, nameof(MyInfo), info);
            displayName = new(this, nameof(DisplayName), "");
            if (info is not null)
                info.PropertyChanged += OnInfoChanged;
            UpdateName();
        }

        public MyInfoContext? MyInfo => myInfo.Value;

        /// <summary>The nickname; a guest who never chose one goes by the public user code.</summary>
        public string DisplayName { get => displayName.Value; private set => displayName.Value = value; }

        private void OnInfoChanged(DataContext _, string name)
        {
            if (name is nameof(MyInfoContext.Nickname) or nameof(MyInfoContext.UserCode))
                UpdateName();
        }

        private void UpdateName() =>
            DisplayName = string.IsNullOrWhiteSpace(MyInfo?.Nickname) ? MyInfo?.UserCode ?? "" : MyInfo!.Nickname!;

        /// <summary>Asks first; Yes signs out and starts over.</summary>
        public void OnLogoutButton() =>
            AlretPopupWindow.ShowYesNo(Text("SettingsPopupWindow/ConfirmLogout/Title"), Text("SettingsPopupWindow/ConfirmLogout/Desc"), ZovoManager.Logout, null);

        private static string Text(string key) => LocalizationManager.GetLocalizedText(key) ?? key;

        public void Dispose()
        {
            if (MyInfo is not null)
                MyInfo.PropertyChanged -= OnInfoChanged;
        }
    }

    public static LobbyWindow? ShowFromResource() => WindowSystem.ShowFromResource<LobbyWindow>();

    /// <summary>The stage window comes with the lobby's own windows; until then there is none.</summary>
    public StageWindow? ShowStageWindow() => null;

    public override void OnStartShown()
    {
        context = new LobbyContext(myInfoContext);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    /// <summary>Each time the lobby is the top window, the currencies are fetched again.</summary>
    public override void OnFocused() => ZovoManager.APIData.UpdateMainData(doLoading: true);

    public override void OnClosed() => context?.Dispose();

    // Leaving the scene destroys the lobby without closing it.
    protected override void OnDestroy() => context?.Dispose();
}
