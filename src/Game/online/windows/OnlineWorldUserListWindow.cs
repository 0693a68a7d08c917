/*
 * Lists the players held in the shared collection of ZovoManager.Context.Online. On showing, the
 * window has that collection refreshed, then wraps it in a new context and binds it. Choosing a
 * row opens OnlineWorldUserInfoWindow on top of the list, which stays open.
 */
using Engine.Binding;
using OnlineUserInfoCollectionContext = ZovoManager.Context.Online.OnlineUserInfoCollectionContext;
using OnlineUserInfoContext = ZovoManager.Context.Online.OnlineUserInfoContext;

namespace Zovo;

/// <summary>The players of the current world; a row opens that player's read-only profile.</summary>
public class OnlineWorldUserListWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public OnlineWorldUserListWindowContext? context;

    public class OnlineWorldUserListWindowContext : DataContext
    {
        private readonly Property<OnlineUserInfoCollectionContext?> onlineUsersInfoProperty;

        public OnlineWorldUserListWindowContext() => onlineUsersInfoProperty = new(this, nameof(OnlineUsersInfo));

        public OnlineUserInfoCollectionContext? OnlineUsersInfo { get => onlineUsersInfoProperty.Value; set => onlineUsersInfoProperty.Value = value; }

        public void OnUserInfoSelected(OnlineUserInfoContext userInfo)
        {
            if (userInfo is not null)
                OnlineWorldUserInfoWindow.ShowInstance(userInfo);
        }
    }

    public static OnlineWorldUserListWindow? ShowInstance() => WindowSystem.ShowFromResource<OnlineWorldUserListWindow>();

    public override void OnStartShown()
    {
        // The central list follows only this client's own joins; players who came later are listed when the window opens.
        ZovoManager.Instance?.UpdateOnlineUsersInfoContext();
        // Read after the refresh, so the list is right even if the refresh puts another collection
        // object in place.
        context = new OnlineWorldUserListWindowContext { OnlineUsersInfo = ZovoManager.Context.Online.onlineUsersInfoContext };
        BindContext(m_ContextHolder, context, nameof(OnStartShown));
    }

    /// <summary>
    /// Drops only this window's context; the shared collection stays with ZovoManager.
    /// </summary>
    public override void OnClosed() => context = null;

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
