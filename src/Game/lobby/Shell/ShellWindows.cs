/// <summary>
/// The lobby's shell windows: screens that exist as layouts with a close button. Every close button and
/// the back key close them.
/// </summary>
public abstract class LobbyShellWindow : Window
{
    public void OnCloseButton() => Close();

    public override void OnBackButton() => Close();
}

/// <summary>The camp's chat board (the lobby's chat button).</summary>
public class Lobby_ChatPopupWindow : LobbyShellWindow { }

/// <summary>The ranking board (the lobby's ranking button).</summary>
public class Lobby_RankingWindow : LobbyShellWindow { }

/// <summary>The clan screen; nothing opens it yet.</summary>
public class Lobby_ClanWindow : LobbyShellWindow { }

/// <summary>A hero line-up screen whose change button opens the hero choice as its child.</summary>
public class Lobby_SelectHeroesWindow : LobbyShellWindow
{
    /// <summary>Opens the hero choice as a child, only while none is open.</summary>
    public void OnChangeHeroButton()
    {
        if (WindowSystem.FindAliveWindowOfType<Lobby_SelectHeroes_HerosWindow>() is null)
            ShowChildWindowFromResources<Lobby_SelectHeroes_HerosWindow>();
    }
}

/// <summary>The hero choice of <see cref="Lobby_SelectHeroesWindow"/>: picking a hero, like closing, closes it.</summary>
public class Lobby_SelectHeroes_HerosWindow : LobbyShellWindow
{
    public void OnHeroButton() => Close();
}
