using Engine;
using Engine.Binding;

/// <summary>On each post cell: hands the cell's holder the inbox popup's context, so the accept button reaches it.</summary>
public class Content_InBoxPost : Behaviour
{
    public ContextHolder? m_InboxWindowContextHolder;

    public Lobby_InboxPopupWindow? inboxWindow;

    protected override void Awake()
    {
        inboxWindow = SceneObject.GetComponentInParent<Lobby_InboxPopupWindow>();
        if (inboxWindow is not null && m_InboxWindowContextHolder is not null)
            m_InboxWindowContextHolder.Context = inboxWindow.inboxContext;
    }
}
