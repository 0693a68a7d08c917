using System.Collections;
using System.Globalization;
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.HeroParty;
using static ZovoManager.Context.Stage;

/// <summary>
/// One stage of the map: what it may give, what the player meets there, what a run costs and the
/// player's recon on it. Starting checks the world party and the stamina first; the recon button opens
/// the recon popup. An in-app link may open it on a stage ("StageId") and dim the screen ("Dimed").
/// </summary>
public class Stage_StageInfoPopupWindow : Window, DeepLink.IDeepLinkParseable
{
    public const string StageIdParameter = "StageId";
    public const string DimedParameter = "Dimed";
    public const string NoWeaponStartTitleKey = "StageInfoPopupWindow_NoWeaponStart_Title";
    public const string NoWeaponStartDescKey = "StageInfoPopupWindow_NoWeaponStart_Desc";
    public const string NoPlayerHeroStartTitleKey = "StageInfoPopupWindow_NoPlayerHeroStart_Title";
    public const string NoPlayerHeroStartDescKey = "StageInfoPopupWindow_NoPlayerHeroStart_Desc";

    public ContextHolder? m_ContextHolder;
    public AudioClip? m_StartStageSE;
    /// <summary>The dimming overlay a link may ask for; hidden otherwise.</summary>
    public SceneObject? Dimed;

    private StageInfoContext? context;
    private readonly List<object> deepLinkLocks = [];

    public StageInfoContext? Context => context;

    public class StageInfoContext : DataContext
    {
        private readonly Stage_StageInfoPopupWindow owner;
        private readonly Property<ZovoManager.Context.Stage.StageInfoContext?> stageInfoProperty;
        private readonly Property<MyInfoContext?> myInfoProperty;

        public StageInfoContext(Stage_StageInfoPopupWindow owner)
        {
            this.owner = owner;
            stageInfoProperty = new(this, nameof(StageInfo));
            myInfoProperty = new(this, nameof(MyInfo), myInfoContext);
        }

        /// <summary>The stage shown; null for a link to a stage the meta data does not know.</summary>
        public ZovoManager.Context.Stage.StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }

        /// <summary>The root player info, for the stamina held.</summary>
        public MyInfoContext? MyInfo { get => myInfoProperty.Value; set => myInfoProperty.Value = value; }

        public void OnStartStageButton()
        {
            SoundManager.PlaySEManaged(owner.m_StartStageSE, true);
            if (StageInfo is not { } stage)
                return;
            if (CheckParty() is { } refusal)
            {
                AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(refusal.Title), LocalizationManager.TextOrKey(refusal.Desc), null);
                return;
            }
            // The layout shows both numbers; a run the player cannot pay for is simply not asked for.
            if ((MyInfo?.Stemina ?? 0) < stage.Stemina)
                return;
            // A build without the battle scene cannot play the stage, so it does not pay for it either.
            if (!Runtime.Current.Scenes.IsRegistered(StageManager.StageSceneName))
            {
                LobbyMenuOpener.ShowComingSoon();
                return;
            }
            ZovoManager.APIData.RunStage(stage.Id, false, null, reply =>
            {
                // A start that only a build without the battle failed has told the player so already ("coming soon").
                if (reply is { code: 0, stagePlayId: > 0 } && !Runtime.Current.Scenes.IsRegistered(StageManager.StageSceneName))
                    return;
                NetworkErrorPopupWindow.ShowFromResource();
            });
        }

        /// <summary>
        /// The alert keys that refuse the world party, or null when it may play: an unarmed hero in any slot
        /// comes before an empty first slot (the player's own hero). Other slots may stay empty.
        /// </summary>
        public static (string Title, string Desc)? CheckParty()
        {
            var slots = worldHeroPartyContext?.HeroSlots.Collection ?? [];
            if (slots.Any(s => s.Hero is { } hero && hero.WeaponSlot?.InventorySlot is null))
                return (NoWeaponStartTitleKey, NoWeaponStartDescKey);
            if (slots.FirstOrDefault(s => s.Position == 1)?.Hero is null)
                return (NoPlayerHeroStartTitleKey, NoPlayerHeroStartDescKey);
            return null;
        }

        /// <summary>A new recon popup, a child of this one, on every press.</summary>
        public void OnReconButton()
        {
            if (StageInfo is { } stage)
                owner.ShowChildWindowFromResources<Stage_ReconInfoPopupWindow>()?.SetStage(stage);
        }
    }

    public void SetStage(ZovoManager.Context.Stage.StageInfoContext? stageInfo)
    {
        if (context is not null)
            context.StageInfo = stageInfo;
    }

    public override void OnStartShown()
    {
        context = new StageInfoContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
        ZovoManager.APIData.UpdateMainData(onFailed: _ => NetworkErrorClose.ShowThenClose(this), doLoading: true);
    }

    public override void OnClosed()
    {
        // A stopped routine runs no finally block, so the locks a link routine holds go here.
        foreach (var lockObj in deepLinkLocks)
            Loading.Off(lockObj);
        deepLinkLocks.Clear();
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();

    public void ParseDeepLink(DeepLink.PathParser parser) => StartRoutine(ParseDeepLinkRoutine(parser));

    private IEnumerator ParseDeepLinkRoutine(DeepLink.PathParser parser)
    {
        var parameters = parser.Current.Parameters;
        var stageIdParam = parameters.FirstOrDefault(p => string.Equals(p.Id, StageIdParameter, StringComparison.OrdinalIgnoreCase));
        var dimedParam = parameters.FirstOrDefault(p => string.Equals(p.Id, DimedParameter, StringComparison.OrdinalIgnoreCase));
        // A value that is not a number ends the link there: a later parameter is ignored too.
        if (stageIdParam is not null)
        {
            if (!TryParse(stageIdParam, out int stageId))
                yield break;
            yield return WhenContextExists(c => c.StageInfo = GetStageInfoContextFromStageId(stageId));
        }
        if (dimedParam is not null)
        {
            if (!TryParse(dimedParam, out int dimed))
                yield break;
            yield return WhenContextExists(_ => Dimed?.SetActive(dimed == 1));
        }
    }

    /// <summary>Holds a loading lock until the context exists, then applies <paramref name="apply"/> to it.</summary>
    private IEnumerator WhenContextExists(Action<StageInfoContext> apply)
    {
        var lockObj = TakeLinkLock();
        while (context is null)
            yield return null;
        apply(context);
        ReleaseLinkLock(lockObj);
    }

    private static bool TryParse(DeepLink.PathParser.Parameter parameter, out int value)
    {
        if (int.TryParse(parameter.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        Log.Error($"[Stage_StageInfoPopupWindow] ParseDeepLink: {parameter.Id} value is not int! {parameter.Value}");
        return false;
    }

    private object TakeLinkLock()
    {
        var lockObj = Loading.On();
        deepLinkLocks.Add(lockObj);
        return lockObj;
    }

    private void ReleaseLinkLock(object lockObj)
    {
        if (deepLinkLocks.Remove(lockObj))
            Loading.Off(lockObj);
    }
}
