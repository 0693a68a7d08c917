using Engine;
using Engine.UI;

namespace Game.Tests.Windows;

public class PopupTests : WindowFixture
{
    /// <summary>Steps until the window's show (or close) clip has played.</summary>
    private void Settle(int frames = 40)
    {
        for (int i = 0; i < frames; i++)
            Frame(0.05f);
    }

    private static string TextOf(Window w, string path) => w.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_network_error_popup_shows_its_texts_and_closes_with_ok_or_the_back_key()
    {
        var popup = NetworkErrorPopupWindow.ShowFromResource()!;
        Settle();
        Assert.True(popup.IsShown);
        Assert.Equal("Network Error", TextOf(popup, "Panel/TopBar/Title"));
        Assert.StartsWith("Could not connect", TextOf(popup, "Panel/Description"));
        Assert.False(popup.SceneObject.Find("Panel/TopBar/Close")!.ActiveSelf);

        bool closed = false;
        System.StartRoutine(Then(popup.UntilClosed(), () => closed = true));
        Layout();
        Tap(Screen(960, 540 - 280 + 36 + 50));
        Settle();
        Assert.True(closed);
        Assert.False(popup.Exists());

        var again = NetworkErrorPopupWindow.ShowFromResource()!;
        Settle();
        PressBack();
        Settle();
        Assert.True(again.IsClosed);
    }

    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator body, Action after)
    {
        yield return body;
        after();
    }
}
