/*
 * Registers the builders for the lobby's popup windows, each under the path that
 * WindowTemplates.PathOf gives for its window class. Three of them differ only in class, pictogram
 * and ring colour and go through one generic builder, while the hero line-up and the hero choice
 * have builders of their own. The builders start from the same popup frame and then hang the
 * emblem, caption and buttons on the panel it hands back. Buttons carry the name of a window
 * method, so those methods must stay on the window class the frame was made for.
 */
using Engine;
using Engine.UI;
using Engine.UI.Templates;

namespace Zovo.Templates;

/// <summary>
/// The lobby's shell windows: a framed popup with a title bar and close button, a large pictogram on a
/// ring and a line saying what the screen will hold; the hero line-up adds its change button, and the
/// hero choice offers a row of hero slots that each close it.
/// </summary>
public static class LobbyShellTemplates
{
    public static void Register(BuiltinResources resources)
    {
        Shell<Lobby_ChatPopupWindow>(resources, "chat", LobbyTemplates.Teal);
        Shell<Lobby_RankingWindow>(resources, "trophy", LobbyTemplates.Violet);
        Shell<Lobby_ClanWindow>(resources, "shield", LobbyTemplates.Steel);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_SelectHeroesWindow>(), BuildSelectHeroes);
        UiTemplates.Register(resources, WindowTemplates.PathOf<Lobby_SelectHeroes_HerosWindow>(), BuildHeroChoice);
    }

    /// <summary>
    /// The class name does triple duty: it gives the template path, the title key "{class}/Title"
    /// and the caption key "{class}/Desc". Renaming a window class therefore also needs its text
    /// keys renamed. The lambda captures icon and ring and runs when the template is built, not at
    /// registration.
    /// </summary>
    private static void Shell<T>(BuiltinResources resources, string icon, Color ring) where T : LobbyShellWindow, new() =>
        UiTemplates.Register(resources, WindowTemplates.PathOf<T>(), rt =>
        {
            var root = Frame<T>(rt, out var panel);
            Emblem(panel, icon, ring, -WindowChrome.TitleBarHeight - 60);
            Caption(panel, typeof(T).Name + "/Desc", 150);
            WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(LobbyShellWindow.OnCloseButton));
            return root;
        });

    /// <summary>The popup frame with its localized title ("{class}/Title") and close button.</summary>
    private static UiNode Frame<T>(Runtime rt, out UiNode panel) where T : LobbyShellWindow, new()
    {
        // Popup hands back the window component as well as the panel, because the top bar takes
        // the close handler as a delegate on that very instance, unlike the bottom buttons, which
        // pass a method name.
        var root = WindowChrome.Popup<T>(rt, typeof(T).Name, 1180, 720, out var window, out panel);
        WindowChrome.TopBar(panel, typeof(T).Name + "/Title", window.OnCloseButton);
        return root;
    }

    private static void Emblem(UiNode panel, string icon, Color ring, float y)
    {
        var emblem = panel.Child("Emblem").At(UiAlignment.UpperCenter, 0, y, 200, 200).Image(ring, UiArt.Circle(100, outline: 6));
        emblem.Child("Icon").Stretch(46, 46, 46, 46).Image(UiTheme.Text, LobbyArt.Icon(icon)).With<Image>(i => i.PreserveAspect = true);
    }

    private static void Caption(UiNode panel, string key, float bottom)
    {
        // The top inset clears the emblem, which begins 60 below the title bar and is 200 high, so
        // it ends at 260 and leaves a gap of 30.
        var text = panel.Child("Description").Stretch(70, bottom, 70, WindowChrome.TitleBarHeight + 290)
            .LabelKey(key, UiTheme.BodySize + 2, UiTheme.Text);
        text.Get<Label>()!.LineSpacing = 1.15f;
    }

    private static UiNode BuildSelectHeroes(Runtime rt)
    {
        var root = Frame<Lobby_SelectHeroesWindow>(rt, out var panel);
        Emblem(panel, "hero", UiTheme.Header, -WindowChrome.TitleBarHeight - 60);
        Caption(panel, "Lobby_SelectHeroesWindow/Desc", 150);
        // The two buttons sit 190 to either side of the centre, where a lone OK button would
        // stand.
        WindowChrome.ActionButton(panel, "ChangeHeroButton", "Lobby_SelectHeroesWindow/Change", UiTheme.Positive,
            nameof(Lobby_SelectHeroesWindow.OnChangeHeroButton), x: -190);
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(LobbyShellWindow.OnCloseButton), x: 190);
        return root;
    }

    private static UiNode BuildHeroChoice(Runtime rt)
    {
        var root = Frame<Lobby_SelectHeroes_HerosWindow>(rt, out var panel);
        // The larger bottom inset keeps the text above the hero row, whose top edge is at 150 +
        // 200 = 350, leaving 80 free.
        Caption(panel, "Lobby_SelectHeroes_HerosWindow/Desc", 430);
        // The width is four slots of 180 plus three gaps of 30, 810 in all, so it has to follow
        // the loop's count.
        var row = panel.Child("Heroes").At(UiAlignment.LowerCenter, 0, 150, 4 * 180 + 3 * 30, 200)
            .Horizontal(spacing: 30, align: UiAlignment.MiddleCenter, controlHeight: false, expandHeight: false);
        for (int i = 0; i < 4; i++)
        {
            // The four slots share one command name, so nothing passed here tells the handler
            // which was tapped.
            var slot = row.Child("Hero" + i).Layout(preferredWidth: 180, preferredHeight: 200).At(UiAlignment.UpperLeft, 0, 0, 180, 200)
                .Panel(UiTheme.PanelLight, radius: 30, outline: 3, shadow: 5).Button(nameof(Lobby_SelectHeroes_HerosWindow.OnHeroButton));
            slot.Child("Icon").Stretch(40, 50, 40, 30).Image(UiTheme.Text with { A = 0.85f }, LobbyArt.Icon("hero")).With<Image>(img => img.PreserveAspect = true);
        }
        WindowChrome.ActionButton(panel, "OkButton", "Button_Ok", UiTheme.Header, nameof(LobbyShellWindow.OnCloseButton));
        return root;
    }
}
