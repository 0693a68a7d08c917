using Engine;
using Engine.UI;

/// <summary>
/// Turns any button into a way to the shop: once created it takes the button's click for itself and
/// brings the live shop to the top, or opens one.
/// </summary>
public sealed class OpenShopWindowButton : Behaviour
{
    public const string ShopWindowClassName = "Lobby_ShopWindow";

    public Button? m_Button;

    protected override void Awake()
    {
        if (m_Button is null)
        {
            Log.Warning("[OpenShopWindowButton] Awake: no button to take over");
            return;
        }
        m_Button.OnClick.RemoveAllListeners();
        m_Button.OnClick.AddListener(OnButton);
    }

    public void OnButton() => LobbyMenuOpener.Open(ShopWindowClassName, LobbyMenuOpener.OpenMode.FocusOrShow);
}
