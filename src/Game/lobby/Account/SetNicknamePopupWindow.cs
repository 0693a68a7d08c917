using Engine;
using Engine.Binding;
using Engine.UI;
using Zovo;

/// <summary>
/// The nickname entry. It starts with the player's current nickname and closes itself once the server
/// accepted a new one. Without the cancel option neither the close button (hidden) nor the back key
/// closes it.
/// </summary>
public class SetNicknamePopupWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public PopupWindowTopBar? m_TopBar;
    public InputField? m_NicknameInputField;

    private SetNicknameContext? context;

    public SetNicknameContext? Context => context;

    public class SetNicknameContext : DataContext
    {
        private readonly Property<string> nickname;
        private readonly Property<bool> isValidate;
        private readonly Property<bool> enableCancel;
        private readonly SetNicknamePopupWindow? window;

        public SetNicknameContext(SetNicknamePopupWindow? window, string nickname, bool enableCancel)
        {
            this.window = window;
            this.nickname = new(this, nameof(Nickname), "");
            isValidate = new(this, nameof(IsValidate));
            this.enableCancel = new(this, nameof(EnableCancel), enableCancel);
            Nickname = nickname;
        }

        /// <summary>The text of the field (two-way bound).</summary>
        public string Nickname
        {
            get => nickname.Value;
            set
            {
                nickname.Value = value ?? "";
                IsValidate = !string.IsNullOrWhiteSpace(nickname.Value);
            }
        }

        /// <summary>The text is not empty or white space only (enables the confirm button).</summary>
        public bool IsValidate { get => isValidate.Value; private set => isValidate.Value = value; }

        public bool EnableCancel { get => enableCancel.Value; set => enableCancel.Value = value; }

        /// <summary>Sends the text as it is; the window closes when the server accepted it.</summary>
        public void OnSetNicknameButton() => window?.OnSetNicknameCallback(Nickname);
    }

    public static SetNicknamePopupWindow? ShowInstance(bool enableCancel)
    {
        var window = WindowSystem.ShowFromResource<SetNicknamePopupWindow>();
        window?.Init(enableCancel);
        return window;
    }

    public void Init(bool enableCancel)
    {
        context = new SetNicknameContext(this, CurrentNickname(), enableCancel);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
        if (m_TopBar is not null)
            m_TopBar.ShowCloseButton = enableCancel;
    }

    private static string CurrentNickname() => ZovoManager.Context.Common.myInfoContext?.Nickname ?? "";

    /// <summary>At the end of the show frame the field takes the keyboard, so the player can type at once.</summary>
    public override void OnShown() => RoutineAction.AtEndOfFrame(() =>
    {
        if (!this.Exists() || IsClosing || IsClosed || m_NicknameInputField is null)
            return;
        m_NicknameInputField.ActivateInputField();
    });

    public void OnCloseButton()
    {
        if (context is { EnableCancel: true })
            Close();
    }

    public override void OnBackButton() => OnCloseButton();

    public void OnSetNicknameCallback(string nickname) =>
        SetNickname(nickname, () =>
        {
            if (this.Exists() && !IsClosing && !IsClosed)
                Close();
        });

    /// <summary>"/setNickname", then the main data; a failure shows the network-error popup and the popup stays.</summary>
    private static void SetNickname(string nickname, Action onSuccess)
    {
        var lockObj = Loading.On(forceShowLoading: true);
        SetNicknameAPI.Run(nickname, reply =>
        {
            if (reply is not { code: 0 })
            {
                Loading.Off(lockObj);
                NetworkErrorPopupWindow.ShowFromResource();
                return;
            }
            ZovoManager.APIData.UpdateMainData(
                onSuccess: _ => onSuccess(),
                onFailed: _ => NetworkErrorPopupWindow.ShowFromResource(),
                onCompleted: _ => Loading.Off(lockObj),
                doLoading: false);
        });
    }
}
