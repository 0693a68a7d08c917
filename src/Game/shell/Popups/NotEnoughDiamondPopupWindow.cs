using Engine;
using Engine.Binding;

/// <summary>
/// Tells the player diamonds are short and offers the shop. No and the back key close it; Yes closes
/// it and opens the shop, which becomes the top window.
/// </summary>
public class NotEnoughDiamondPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;
    private NotEnoughDiamondContext? context;

    /// <summary>The layout's texts are fixed; the context only gives the layout its holder's type.</summary>
    public class NotEnoughDiamondContext : DataContext
    {
    }

    public static NotEnoughDiamondPopupWindow? ShowInstance() => WindowSystem.ShowFromResource<NotEnoughDiamondPopupWindow>();

    public override void OnStartShown()
    {
        context = new NotEnoughDiamondContext();
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    public void OnNoButton() => Close();

    public override void OnBackButton() => Close();

    public void OnYesButton()
    {
        Close();
        Lobby_ShopWindow.ShowFromResource();
    }
}
