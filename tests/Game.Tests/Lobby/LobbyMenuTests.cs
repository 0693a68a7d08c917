/*
 * Checks how presses in the lobby turn into windows: when an open window is reused, raised or
 * joined by another, and what closes it. A test shows the lobby or one of its windows, calls the
 * button methods directly and then runs Settle, so that opening and closing are finished before
 * anything is read. The result is read from the window list of WindowSystem.Instance, through
 * Count and Top. A closed window may be destroyed or merely hidden, so those checks accept either
 * with Exists() && IsShown.
 */
using Engine;
using Engine.UI;
using OpenMode = LobbyMenuOpener.OpenMode;

namespace Game.Tests.Lobby;

/// <summary>How the lobby's buttons open their windows, and the lobby's shell windows.</summary>
public class LobbyMenuTests : LobbyFixture
{
    private LobbyWindow ShowLobby()
    {
        var lobby = LobbyWindow.ShowFromResource()!;
        StepUntil(() => lobby.IsShown, "the lobby");
        Settle();
        return lobby;
    }

    /// <summary>
    /// Matches the exact type, so a derived window is not counted, and leaves out windows still on
    /// their way out.
    /// </summary>
    private static int Count<T>() where T : Window =>
        WindowSystem.Instance!.Windows.Count(w => w.GetType() == typeof(T) && !w.IsClosing && !w.IsClosed);

    /// <summary>
    /// The last entry of the window list is the frontmost; null when no window is open.
    /// </summary>
    private static Window? Top => WindowSystem.Instance!.Windows.LastOrDefault();

    [Fact]
    public void A_child_if_none_button_leaves_an_open_window_where_it_is_and_its_window_closes_with_the_lobby()
    {
        var lobby = ShowLobby();
        lobby.OnRankingButton();
        Settle();
        var ranking = Alive<Lobby_RankingWindow>()!;
        var alert = AlretPopupWindow.ShowOk("t", "d", null)!;
        Settle();

        // The ranking window is now behind the alert. A second press must neither add another one
        // nor raise the first, so the alert stays on top.
        lobby.OnRankingButton();
        Settle();
        Assert.Equal(1, Count<Lobby_RankingWindow>());
        Assert.Same(alert, Top);

        PressLast(alert);
        Settle();
        // The ranking window is not closed directly; as a child of the lobby it has to go with it.
        lobby.Close();
        Settle();
        Assert.False(ranking.Exists() && ranking.IsShown);
    }

    [Fact]
    public void Focus_or_show_reuses_the_live_window_and_brings_it_up_while_new_opens_another_each_time()
    {
        var first = LobbyMenuOpener.Open(nameof(Lobby_ClanWindow), OpenMode.FocusOrShow)!;
        Settle();
        AlretPopupWindow.ShowOk("t", "d", null);
        Settle();
        Assert.Same(first, LobbyMenuOpener.Open(nameof(Lobby_ClanWindow), OpenMode.FocusOrShow));
        Settle();
        Assert.Same(first, Top);
        Assert.Equal(1, Count<Lobby_ClanWindow>());

        LobbyMenuOpener.Open(nameof(Lobby_ClanWindow), OpenMode.New);
        Settle();
        Assert.Equal(2, Count<Lobby_ClanWindow>());
    }

    [Fact]
    public void Each_press_of_the_settings_or_user_info_button_opens_a_new_settings_popup()
    {
        var lobby = ShowLobby();
        lobby.OnSettingsButton();
        lobby.OnUserInfoButton();
        Settle();
        Assert.Equal(2, Count<SettingsPopupWindow>());
    }

    [Theory]
    [InlineData(typeof(Lobby_ChatPopupWindow))]
    [InlineData(typeof(Lobby_RankingWindow))]
    [InlineData(typeof(Lobby_ClanWindow))]
    [InlineData(typeof(Lobby_SelectHeroesWindow))]
    [InlineData(typeof(Lobby_SelectHeroes_HerosWindow))]
    public void The_back_key_and_the_close_button_close_every_shell_window(Type type)
    {
        var window = (LobbyShellWindow)WindowSystem.ShowFromResource(type)!;
        Settle();
        Assert.True(window.IsShown);
        PressBack();
        Settle();
        Assert.False(window.Exists() && window.IsShown);

        // The back key has closed the first window, so a fresh one is shown to try the close
        // button by itself.
        var again = (LobbyShellWindow)WindowSystem.ShowFromResource(type)!;
        Settle();
        again.OnCloseButton();
        Settle();
        Assert.False(again.Exists() && again.IsShown);
    }

    [Fact]
    public void The_line_up_opens_one_hero_choice_as_its_child_and_picking_a_hero_closes_it()
    {
        var lineUp = WindowSystem.ShowFromResource<Lobby_SelectHeroesWindow>()!;
        Settle();
        // Two presses with no frame between them: the second must notice the choice opened by the
        // first, even before it has been stepped.
        lineUp.OnChangeHeroButton();
        lineUp.OnChangeHeroButton();
        Settle();
        Assert.Equal(1, Count<Lobby_SelectHeroes_HerosWindow>());
        var choice = Alive<Lobby_SelectHeroes_HerosWindow>()!;
        choice.OnHeroButton();
        Settle();
        Assert.False(choice.Exists() && choice.IsShown);

        lineUp.OnChangeHeroButton();
        Settle();
        var second = Alive<Lobby_SelectHeroes_HerosWindow>()!;
        lineUp.Close();
        Settle();
        Assert.False(second.Exists() && second.IsShown);
    }

    [Fact]
    public void A_shop_button_component_takes_the_click_over_from_every_other_listener()
    {
        var host = new SceneObject("Button");
        var button = host.AddComponent<Button>();
        bool old = false;
        button.OnClick.AddListener(() => old = true);
        // Activation waits for the end of the using block, so the component wakes with m_Button
        // already assigned.
        using (Runtime.Lifecycle.DeferActivation())
            host.AddComponent<OpenShopWindowButton>().m_Button = button;
        // Two listeners would mean the earlier one survived; a count of one means it was replaced.
        Assert.Equal(1, button.OnClick.ListenerCount);

        button.Click();
        Frame();
        Assert.False(old);
        // The shop opens, or, while the build has none, the press says it is coming.
        Assert.True(Toasts.Contains("Coming soon!") || WindowSystem.Instance!.Windows.Any(w => w.GetType().Name == OpenShopWindowButton.ShopWindowClassName));
    }
}
