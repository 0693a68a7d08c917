using Engine;
using Zovo.Templates;

namespace Zovo.App;

/// <summary>
/// The demo's full-screen camp: tiles that open the mailbox, a Yes/No alert, three toasts and the
/// reward window; its back key asks whether to leave.
/// </summary>
public class DemoCampWindow : Window
{
    public static DemoCampWindow? ShowFromResource() => WindowSystem.ShowFromResource<DemoCampWindow>();

    public void OnMailButton() => WindowSystem.ShowFromResource<DemoMailWindow>();

    public void OnAlertButton() =>
        AlretPopupWindow.ShowYesNo(WindowsDemo.Text("Demo/Alert/Title"), WindowsDemo.Text("Demo/Alert/Desc"),
            onYes: WindowsDemo.QueueToasts, onNo: null);

    public void OnToastButton() => WindowsDemo.QueueToasts();

    public void OnRewardButton() => RewardItemWindow.ShowFromResource(WindowsDemo.RewardItems());

    public void OnDiamondButton() => NotEnoughDiamondPopupWindow.ShowInstance();

    public override void OnBackButton() =>
        AlretPopupWindow.ShowYesNo(WindowsDemo.Text("Demo/Quit/Title"), WindowsDemo.Text("Demo/Quit/Desc"),
            onYes: () => Runtime.Quit(), onNo: null);
}

/// <summary>The mailbox popup; it opens the quest popup over itself.</summary>
public class DemoMailWindow : Window
{
    public void OnQuestButton() => WindowSystem.ShowFromResource<DemoQuestWindow>();

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}

/// <summary>The quest popup, with a link button that brings the open mailbox back to the top.</summary>
public class DemoQuestWindow : Window
{
    public const string MailLink = "zovo://Window/DemoMailWindow";

    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}
