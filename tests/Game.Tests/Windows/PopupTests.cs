/*
 * Exercises the modal popups: network error, required update, alert with menus, missing diamonds
 * and information. Each test shows a popup, usually lets Settle play its clip, and then acts by
 * tap, back key, click or a direct call to a menu callback. For alerts, Menus reads the context
 * behind the window while Captions reads the labels on screen, so logic and display can be checked
 * apart. The popups differ in whether the back key closes them, and several tests pin that down.
 */
using Engine;
using Engine.Binding;
using Engine.UI;
using Engine.UI.Templates;
using static AlretPopupWindow;

namespace Game.Tests.Windows;

public class PopupTests : WindowFixture
{
    /// <summary>Steps until the window's show (or close) clip has played.</summary>
    private void Settle(int frames = 40)
    {
        // The default of 40 frames at 0.05 s steps two seconds of game time.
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
        // With the corner button hidden, OK and the back key are the ways out that this test
        // tries.
        Assert.False(popup.SceneObject.Find("Panel/TopBar/Close")!.ActiveSelf);

        bool closed = false;
        // Started before the tap, so the flag shows that a routine waiting on UntilClosed really
        // resumes.
        System.StartRoutine(Then(popup.UntilClosed(), () => closed = true));
        Layout();
        // The OK button is hit by position, at height 540 - 280 + 36 + 50 = 346, so moving it in
        // the template breaks this tap.
        Tap(Screen(960, 540 - 280 + 36 + 50));
        Settle();
        Assert.True(closed);
        Assert.False(popup.Exists());

        var again = NetworkErrorPopupWindow.ShowFromResource()!;
        Settle();
        PressBack();
        Settle();
        // IsClosed is asked of the window reference after the close has played out, so it must
        // stay readable then.
        Assert.True(again.IsClosed);
    }

    [Theory]
    [InlineData("ko", "네트워크 오류", "확인", "업데이트 필요")]
    [InlineData("en", "Network Error", "OK", "Update Required")]
    public void Before_the_text_tables_arrive_start_up_popups_show_the_built_in_texts(string language, string title, string ok, string update)
    {
        // As when "/i18n" fails: no run-time table is installed.
        LocalizationManager.ResetForTests();
        // Installed again after the reset but without run-time tables, which leaves the built-in
        // texts as the source. The language is chosen only after that.
        LocalizationManager.Install(Runtime);
        LocalizationManager.SetLanguage(language, false);
        var builtin = Runtime.Resources.Load<LocalizationData>("Localization/" + language)!;

        var popup = NetworkErrorPopupWindow.ShowFromResource()!;
        Settle();
        Assert.Equal((title, ok), (TextOf(popup, "Panel/TopBar/Title"), TextOf(popup, "Panel/OkButton/Text")));
        Assert.Equal(builtin.strings["NetworkError/Desc"], TextOf(popup, "Panel/Description"));
        var gate = AppVersionUpdatePopupWindow.ShowInstance()!;
        Settle();
        Assert.Equal(update, TextOf(gate, "Panel/TopBar/Title"));
        // Covers every start-up key, so a key added to that list also needs a built-in text in
        // both languages. A key outside it comes back as itself.
        foreach (var key in LocalizationManager.StartupKeys)
            Assert.Equal(builtin.strings[key], LocalizationManager.GetLocalizedText(key));
        // Other texts wait for the tables.
        Assert.Equal("Button_Yes", LocalizationManager.GetLocalizedText("Button_Yes"));
    }

    /// <summary>
    /// Gives the menu contexts in list order, so tests can press a button without layout or taps.
    /// </summary>
    private static IReadOnlyList<AlretContext.MenuContext> Menus(AlretPopupWindow alert) =>
        ((AlretContext)alert.m_ContextHolder!.Context!).Menus;

    private static List<string> Captions(AlretPopupWindow alert) =>
        alert.SceneObject.Find("Panel/Menus")!.Children.Select(c => c.Find("Text")!.GetComponent<Label>()!.Text).ToList();

    [Theory]
    [InlineData("ko", "아니요", "예")]
    [InlineData("en", "No", "Yes")]
    public void Yes_no_lists_no_before_yes_in_the_language_of_the_moment(string language, string no, string yes)
    {
        LocalizationManager.SetLanguage(language, false);
        var calls = new List<string>();
        var alert = AlretPopupWindow.ShowYesNo("제목", "설명", () => calls.Add("yes"), () => calls.Add("no"))!;
        Frame();
        Assert.Equal(new[] { no, yes }, Captions(alert));
        Assert.Equal("제목", TextOf(alert, "Panel/TopBar/Title"));
        Assert.Equal("설명", TextOf(alert, "Panel/Description"));
        // The captions are fixed when the alert is shown: switching the language afterwards must
        // leave "No" and "Yes" as they were.
        LocalizationManager.SetLanguage(language == "ko" ? "en" : "ko", true);
        Frame();
        Assert.Equal(new[] { no, yes }, Captions(alert));

        Settle();
        Layout();
        // Child 1 is the yes button, because no is listed first.
        var yesButton = alert.SceneObject.Find("Panel/Menus")!.GetChild(1).Transform as RectTransform;
        var center = yesButton!.WorldBounds.Center;
        Tap(Screen(center.X, center.Y));
        Assert.Equal(new[] { "yes" }, calls);
        // Either state is accepted, since the check does not depend on how far the close has got.
        Assert.True(alert.IsClosing || alert.IsClosed);
    }

    [Fact]
    public void A_button_runs_its_callback_once_before_the_close_even_when_pressed_twice_in_a_frame()
    {
        var journal = new List<string>();
        // Declared before the assignment because the menu callback captures it; the callback reads
        // it only once a button is pressed, when it is set.
        AlretPopupWindow? alert = null;
        alert = AlretPopupWindow.Show("t", "d", [new Menu("A", m => journal.Add($"{m.title} closing:{alert!.IsClosing}")), new Menu("B")])!;
        alert.onClosed += _ => journal.Add("closed");
        var a = Menus(alert)[0];
        // Called twice without a frame between. The journal must hold one entry, and its
        // "closing:False" shows that the callback ran before the close began.
        a.OnSelectedCallback();
        a.OnSelectedCallback();
        Assert.Equal(new[] { "A closing:False" }, journal);
        Assert.True(alert.IsClosing);
        Settle();
        Assert.Equal("closed", journal[^1]);
        Assert.Single(journal, j => j.StartsWith("A "));
    }

    [Fact]
    public void A_button_without_a_callback_still_closes_and_the_back_key_leaves_the_alert_open()
    {
        // The null callback must not stop the button from closing the alert, which is the only
        // exit tried here that works.
        var alert = AlretPopupWindow.ShowOk("t", "d", null)!;
        Assert.Equal(new[] { "OK" }, Menus(alert).Select(m => m.Title));
        Settle();
        PressBack();
        Settle();
        Assert.True(alert.IsShown);
        Assert.False(alert.IsClosing);
        Menus(alert)[0].OnSelectedCallback();
        Settle();
        Assert.True(alert.IsClosed);
    }

    [Fact]
    public void Menu_constructors_wrap_plain_callbacks_and_a_menu_callback_fires_once()
    {
        int plain = 0, typed = 0;
        var withPlain = new Menu("p", () => plain++);
        var withTyped = new Menu("t", (Menu.OnSelectedDelegate)(_ => typed++));
        // The cast picks the constructor that takes a plain Action; a bare null would fit the
        // delegate overload as well.
        var none = new Menu("n", (Action?)null);
        // Pressed twice but counted once, so a menu lets go of its callback after the first use.
        // The menu built with null must simply do nothing.
        withPlain.OnSelectedCallback();
        withPlain.OnSelectedCallback();
        withTyped.OnSelectedCallback();
        none.OnSelectedCallback();
        Assert.Equal((1, 1), (plain, typed));
    }

    [Fact]
    public void Yes_on_the_diamond_popup_opens_the_shop_after_the_popup_started_closing()
    {
        var popup = NotEnoughDiamondPopupWindow.ShowInstance()!;
        Assert.IsType<NotEnoughDiamondPopupWindow.NotEnoughDiamondContext>(popup.m_ContextHolder!.Context);
        var order = new List<string>();
        // Subscribed after the popup is shown, so its own start is not recorded. The entry
        // captures the popup's state at the moment the shop starts to show, which is how the order
        // is proved.
        WindowSystem.OnWindowStartShow += w => order.Add($"show {w.GetType().Name}, popup closing:{popup.IsClosing}");
        popup.OnYesButton();
        Assert.Equal(new[] { "show Lobby_ShopWindow, popup closing:True" }, order);
        Assert.IsType<global::Lobby_ShopWindow>(System.Windows[^1]);

        // The second popup opens over the shop and is dismissed with the back key, after which the
        // shop must again be the last window.
        var second = NotEnoughDiamondPopupWindow.ShowInstance()!;
        Settle();
        PressBack();
        Assert.True(second.IsClosing || second.IsClosed);
        Assert.IsType<global::Lobby_ShopWindow>(System.Windows[^1]);
    }

    [Fact]
    public void The_information_popup_shows_the_key_text_ignores_the_back_key_and_closes_with_its_button()
    {
        var host = Canvas.Child("Help").At(UiAlignment.LowerLeft, 0, 0, 80, 80).Image(Color.White).Button();
        host.Add<QuestionMarkButton>().DescKey = "NetworkError/Desc";
        host.Get<Button>()!.Click();
        var popup = WindowSystem.FindAliveWindowOfType<InformationPopupWindow>()!;
        // The context keeps the key rather than the translated text; the label turns it into
        // words, as the check after the next frame shows.
        Assert.Equal("NetworkError/Desc", ((InformationPopupWindow.InformationContext)popup.m_ContextHolder!.Context!).Description);
        Frame();
        Assert.StartsWith("Could not connect", TextOf(popup, "Panel/Description"));
        Assert.Equal("Help", TextOf(popup, "Panel/TopBar/Title"));
        Settle();
        PressBack();
        // Compare the network error popup, which the back key does close; here only the button
        // click below starts the close.
        Assert.False(popup.IsClosing);
        popup.SceneObject.Find("Panel/TopBar/Close")!.GetComponent<Button>()!.Click();
        Assert.True(popup.IsClosing);
    }

}
