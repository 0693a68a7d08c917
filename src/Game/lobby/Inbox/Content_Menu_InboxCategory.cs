using Engine;
using Engine.Binding;
using Engine.UI;

/// <summary>On each inbox tab: hands the tab the inbox popup's context and puts its toggle in the popup's tab group.</summary>
public class Content_Menu_InboxCategory : Behaviour
{
    public ContextHolder? m_LogicContextHolder;
    public Toggle? m_Toggle;

    protected override void Awake()
    {
        if (SceneObject.GetComponentInParent<Lobby_InboxPopupWindow>() is not { } window)
            return;
        if (m_LogicContextHolder is not null)
            m_LogicContextHolder.Context = window.inboxContext;
        if (m_Toggle is not null)
            m_Toggle.Group = window.InboxCategoryToggleGroup;
    }
}
