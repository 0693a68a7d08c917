using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Item;
using OpenMode = LobbyMenuOpener.OpenMode;

/// <summary>
/// The root screen of scene "Main", over the idle camp: the player's currencies, stamina, rank and
/// badges, all bound from the root player info, and one button per meta-game area. It keeps no state
/// of its own; each time it becomes the top window it asks for fresh main data. The back key does
/// nothing here.
/// </summary>
public class LobbyWindow : Window
{
    public const string OnlineWorldSceneName = "OnlineWorld";
    /// <summary>The backend's advert slot of the lobby's free-reward button.</summary>
    public const int AdvertiseSlot = 1;

    public ContextHolder? m_ContextHolder;

    /// <summary>A new lobby shown from its template (no search for a live one).</summary>
    public static LobbyWindow? ShowFromResource() => WindowSystem.ShowFromResource<LobbyWindow>();

    /// <summary>The live stage window, unfocused; else a new one opened as a child of the live lobby.</summary>
    public static StageWindow? ShowStageWindow()
    {
        if (WindowSystem.FindAliveWindowOfType<StageWindow>() is { } live)
            return live;
        return WindowSystem.FindAliveWindowOfType<LobbyWindow>()?.ShowChildWindowFromResources<StageWindow>();
    }

    /// <summary>The lobby shows the root player info; it never makes or disposes a context of its own.</summary>
    public override void OnStartShown()
    {
        BindContext(m_ContextHolder, myInfoContext, "OnStartShown");
    }

    public override void OnClosed() { }

    /// <summary>Currencies and badges are fetched again whenever the lobby is on top; a failure keeps what is shown.</summary>
    public override void OnFocused() => ZovoManager.APIData.UpdateMainData(doLoading: true);

    // ---- online world ------------------------------------------------------------------------------

    /// <summary>The online world, once its wait is over; a remaining wait may be skipped for diamonds.</summary>
    public void OnBattleButton() => CheckJoinableOnline();

    private void CheckJoinableOnline()
    {
        var lockObj = Loading.On();
        CheckJoinableOnlineAPI.Run(reply =>
        {
            Loading.Off(lockObj);
            // A refused check carries no wait at all; reading it as "no wait" would let anyone in.
            if (reply is not { code: 0 })
            {
                NetworkErrorPopupWindow.ShowFromResource();
                return;
            }
            if (reply.leftSec < 1)
            {
                LobbyMenuOpener.LoadScene(OnlineWorldSceneName);
                return;
            }
            AskToSkipWait(reply.leftSec);
        });
    }

    /// <summary>The wait split for the alert: whole minutes, the seconds left over, and the diamonds per started minute.</summary>
    public static (int Minutes, int Seconds, int Diamonds) JoinWaitPrice(int leftSec, int diamondsPerMinute)
    {
        int minutes = (int)Math.Floor(leftSec / 60f);
        int seconds = leftSec - 60 * minutes;
        int diamonds = diamondsPerMinute * (int)Math.Ceiling(leftSec / 60f);
        return (minutes, seconds, diamonds);
    }

    private void AskToSkipWait(int leftSec)
    {
        var (minutes, seconds, diamonds) = JoinWaitPrice(leftSec, ZovoManager.APIData.MetaData?.onlineJoinable_min_per_gem ?? 0);
        var desc = string.Format(CultureInfo.InvariantCulture, LocalizationManager.TextOrKey("pvp_can_not_join_desc"), minutes, seconds, diamonds);
        AlretPopupWindow.ShowYesNo(LocalizationManager.TextOrKey("pvp_can_not_join_title"), desc, () => SkipWait(seconds), null);
    }

    private void SkipWait(int shownSeconds) =>
        ConsumeJoinableOnlineAPI.Run(reply =>
        {
            if (reply is not { code: 0 })
            {
                AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey("NotEnoughDia_title"), LocalizationManager.TextOrKey("NotEnoughDia"), null);
                return;
            }
            ZovoAnalytics.Log("skip_online", "remainTime", shownSeconds);
            CheckJoinableOnline();
        });

    // ---- rewarded advert ---------------------------------------------------------------------------

    /// <summary>A rewarded advert; a granted reward shows in the reward window, anything else shows nothing.</summary>
    public void OnAdvertiseButton() =>
        RewardAdsHelper.instance.ShowRewardedAd(AdvertiseSlot, reward =>
        {
            if (reward is not { itemId: > 0 })
                return;
            if (CreateItemCollectionFromDataSet([reward]) is { } items)
                RewardItemWindow.ShowFromResource(items);
        });

    // ---- menu --------------------------------------------------------------------------------------

    public void OnGachaButton() => LobbyMenuOpener.Open("GachaWindow", OpenMode.FocusOrShow);

    public void OnShopButton() => LobbyMenuOpener.Open("Lobby_ShopWindow", OpenMode.FocusOrShow);

    public void OnInventoryButton() => LobbyMenuOpener.Open("Lobby_InventoryWindow", OpenMode.ChildIfNone, this);

    public void OnColletionButton() => LobbyMenuOpener.Open("CollectionWindow", OpenMode.New);

    public void OnCraftButton() => LobbyMenuOpener.Open("Lobby_CraftWindow", OpenMode.ChildIfNone, this);

    public void OnHeroButton() => LobbyMenuOpener.Open("MyHeroesWindow", OpenMode.ChildIfNone, this);

    public void OnStageButton()
    {
        if (WindowSystem.FindAliveWindowOfType<StageWindow>() is null && !LobbyMenuOpener.IsAvailable(typeof(StageWindow)))
        {
            LobbyMenuOpener.ShowComingSoon();
            return;
        }
        ShowStageWindow();
    }

    public void OnRankingButton() => LobbyMenuOpener.Open("Lobby_RankingWindow", OpenMode.ChildIfNone, this);

    public void OnQuestsButton() => LobbyMenuOpener.Open("QuestWindow", OpenMode.ChildIfNone, this);

    public void OnSupplyButton() => LobbyMenuOpener.Open("SupplyRequestWindow", OpenMode.ChildIfNone, this);

    public void OnInboxButton() => LobbyMenuOpener.Open("Lobby_InboxPopupWindow", OpenMode.ChildIfNone, this);

    public void OnChatButton() => LobbyMenuOpener.Open("Lobby_ChatPopupWindow", OpenMode.ChildIfNone, this);

    /// <summary>A new settings popup on every press.</summary>
    public void OnSettingsButton() => SettingsPopupWindow.ShowInstance();

    public void OnUserInfoButton() => SettingsPopupWindow.ShowInstance();
}
