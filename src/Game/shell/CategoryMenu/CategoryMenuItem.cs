using Engine;
using Engine.Binding;
using Engine.UI;

namespace UIElement.CategoryMenu;

/// <summary>One tab of a category menu: its toggle and a holder that gets the menu's shared context.</summary>
public sealed class CategoryMenuItem : Behaviour
{
    private CategoryMenuUI.CategoryMenuContext? m_MenuContext;

    public ContextHolder? m_LogicContextHolder;
    public Toggle? m_Toggle;

    /// <summary>
    /// The menu's context. The holder gets it whenever it is set, so the tab's bindings reach it whether
    /// the menu assigns it before or after the tab was created.
    /// </summary>
    public CategoryMenuUI.CategoryMenuContext? categoryMenuContext
    {
        get => m_MenuContext;
        set
        {
            m_MenuContext = value;
            if (m_LogicContextHolder is not null && m_MenuContext is not null)
                m_LogicContextHolder.Context = m_MenuContext;
        }
    }

    public void Init(CategoryMenuUI.CategoryMenuContext context, ToggleGroup? toggleGroup)
    {
        categoryMenuContext = context;
        if (m_Toggle is not null)
            m_Toggle.Group = toggleGroup;
    }

    protected override void Awake()
    {
        if (m_LogicContextHolder is not null && m_MenuContext is not null)
            m_LogicContextHolder.Context = m_MenuContext;
    }
}
