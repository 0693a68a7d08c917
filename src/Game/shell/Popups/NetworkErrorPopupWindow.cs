/// <summary>
/// Tells the player a request to the server failed. Must-succeed calls show it, wait until it has
/// closed and then send their request again. OK and the back key close it.
/// </summary>
public class NetworkErrorPopupWindow : Window
{
    public static NetworkErrorPopupWindow? ShowFromResource() => WindowSystem.ShowFromResource<NetworkErrorPopupWindow>();

    public void OnOkButton() => Close();

    public override void OnBackButton() => Close();
}
