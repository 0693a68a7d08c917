using Engine;
using Engine.UI;
using Zovo;

/// <summary>
/// A button that follows <see cref="clickURL"/>: an in-app link is executed, any other address is
/// opened outside the program (http and https only).
/// </summary>
public class ButtonDeeplink : Behaviour
{
    public string? clickURL;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClickLink);

    public void OnClickLink()
    {
        if (string.IsNullOrEmpty(clickURL))
            return;
        if (DeepLink.IsDeepLink(clickURL))
            DeepLink.Execute(clickURL);
        else
            OutsideAddress.Open(Runtime, clickURL);
    }
}

/// <summary>Names a window class in a layout; nothing reads it.</summary>
public class ShowWindowButtonDelegator : Behaviour
{
    public string m_TargetWindowType = "";
}
