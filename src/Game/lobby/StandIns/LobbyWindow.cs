using Engine.Binding;
using Zovo;

/// <summary>
/// The lobby, as far as start-up needs it: the player's nickname, coins, diamonds and stamina, fresh
/// each time the lobby becomes the top window, and a way out (log-out).
/// </summary>
public class LobbyWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private LobbyContext? context;

    public LobbyContext? Context => context;

    /// <summary>What the lobby shows of the player, refilled from every main-data store.</summary>
    public class LobbyContext : DataContext, IDisposable
    {
        private readonly Property<string> nickname;
        private readonly Property<string> userCode;
        private readonly Property<int> coin;
        private readonly Property<int> diamond;
        private readonly Property<int> stemina;
        private readonly Property<int> steminaMax;

        public LobbyContext()
        {
            nickname = new(this, nameof(Nickname), "");
            userCode = new(this, nameof(UserCode), "");
            coin = new(this, nameof(Coin));
            diamond = new(this, nameof(Diamond));
            stemina = new(this, nameof(Stemina));
            steminaMax = new(this, nameof(SteminaMax));
            if (ZovoManager.APIData.MainData is { } data)
                Fill(data);
            ZovoManager.APIData.onMainDataUpdated += Fill;
        }

        public string Nickname { get => nickname.Value; set => nickname.Value = value; }
        public string UserCode { get => userCode.Value; set => userCode.Value = value; }
        public int Coin { get => coin.Value; set => coin.Value = value; }
        public int Diamond { get => diamond.Value; set => diamond.Value = value; }
        public int Stemina { get => stemina.Value; set => stemina.Value = value; }
        public int SteminaMax { get => steminaMax.Value; set => steminaMax.Value = value; }

        private void Fill(MainDataAPI data)
        {
            if (data.userInfo is not { } info)
                return;
            // A guest who never chose a nickname is shown by the public user code.
            Nickname = string.IsNullOrEmpty(info.nickname) ? info.userCode : info.nickname;
            UserCode = info.userCode;
            Coin = info.coin;
            Diamond = info.diamond;
            Stemina = info.stemina;
            SteminaMax = info.steminaMax;
        }

        /// <summary>Asks first; Yes signs out and starts over.</summary>
        public void OnLogoutButton() =>
            AlretPopupWindow.ShowYesNo(Text("SettingsPopupWindow/ConfirmLogout/Title"), Text("SettingsPopupWindow/ConfirmLogout/Desc"), ZovoManager.Logout, null);

        private static string Text(string key) => LocalizationManager.GetLocalizedText(key) ?? key;

        public void Dispose() => ZovoManager.APIData.onMainDataUpdated -= Fill;
    }

    public static LobbyWindow? ShowFromResource() => WindowSystem.ShowFromResource<LobbyWindow>();

    /// <summary>The stage window comes with the lobby's own windows; until then there is none.</summary>
    public StageWindow? ShowStageWindow() => null;

    public override void OnStartShown()
    {
        context = new LobbyContext();
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    /// <summary>Each time the lobby is the top window, the currencies are fetched again.</summary>
    public override void OnFocused() => ZovoManager.APIData.UpdateMainData(doLoading: true);

    public override void OnClosed() => context?.Dispose();

    // Leaving the scene destroys the lobby without closing it.
    protected override void OnDestroy() => context?.Dispose();
}
