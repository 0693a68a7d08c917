/*
 * Runs the stage map by keeping one selected stages set in a bound context and fetching the
 * player's progress for it. OnStartShown makes the context, whose constructor already restores the
 * last set and starts the fetch; OnClosed disposes and drops it. Changes of set go through
 * SelectStageSet, whether the call comes from the stored choice, the world popup or
 * SelectStageInfo. The context also holds the world popup and the stage info popup, and the
 * command that opens one closes the other.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Stage;

/// <summary>
/// The stage map: one stage set (one difficulty of one world) as a path of stages. The world popup
/// switches the set, a stage opens its info popup, and the finished recons of the set are collected
/// together. The set shown is remembered across runs.
/// </summary>
public class StageWindow : Window
{
    public const string LastSelectedWorldIdPrefsKey = "StageWindow/LastSelectedWorldId";
    public const string LastSelectedStagesSetDifficultyPrefsKey = "StageWindow/LastSelectedStagesSetDifficulty";

    public ContextHolder? m_ContextHolder;

    private StageContext? stageContext;

    public StageContext? Context => stageContext;

    public class StageContext : DataContext, IDisposable
    {
        private readonly StageWindow owner;
        private readonly Property<WorldInfoCollectionContext?> worldInfoCollectionProperty;
        private readonly Property<StagesSetInfoContext?> selectedStagesSetProperty;
        private readonly Property<Stage_SelectWorldPopupWindow?> selectWorldWindowProperty;
        private readonly Property<Stage_StageInfoPopupWindow?> stageInfoWindowProperty;

        public StageContext(StageWindow owner)
        {
            this.owner = owner;
            worldInfoCollectionProperty = new(this, nameof(WorldInfoCollection));
            selectedStagesSetProperty = new(this, nameof(SelectedStagesSet));
            selectWorldWindowProperty = new(this, nameof(SelectWorldWindow));
            stageInfoWindowProperty = new(this, nameof(StageInfoWindow));
            WorldInfoCollection = worldInfoCollectionContext;
            // Comes last: it reads WorldInfoCollection and writes SelectedStagesSet, so both
            // properties must exist and the worlds must be in place.
            SelectInitialStagesSet();
        }

        public WorldInfoCollectionContext? WorldInfoCollection { get => worldInfoCollectionProperty.Value; set => worldInfoCollectionProperty.Value = value; }

        /// <summary>The set on the map; null when no world is visible.</summary>
        public StagesSetInfoContext? SelectedStagesSet { get => selectedStagesSetProperty.Value; set => selectedStagesSetProperty.Value = value; }

        public Stage_SelectWorldPopupWindow? SelectWorldWindow { get => selectWorldWindowProperty.Value; set => selectWorldWindowProperty.Value = value; }

        public Stage_StageInfoPopupWindow? StageInfoWindow { get => stageInfoWindowProperty.Value; set => stageInfoWindowProperty.Value = value; }

        private static Preferences Prefs => Runtime.Current.Preferences;

        /// <summary>The stored world and difficulty when both still exist and the world is visible; else the first visible world's first set.</summary>
        private void SelectInitialStagesSet()
        {
            var worlds = WorldInfoCollection?.Collection ?? [];
            if (Prefs.HasKey(LastSelectedWorldIdPrefsKey) && Prefs.HasKey(LastSelectedStagesSetDifficultyPrefsKey))
            {
                int worldId = Prefs.GetInt(LastSelectedWorldIdPrefsKey);
                int difficulty = Prefs.GetInt(LastSelectedStagesSetDifficultyPrefsKey);
                // A stored world that is now hidden, or a difficulty it no longer has, gives null
                // and falls through to the default below.
                var stored = worlds.FirstOrDefault(w => w.Id == worldId) is { IsVisible: true } world
                    ? world.StagesSet?.Collection.FirstOrDefault(s => s.Difficulty == difficulty)
                    : null;
                if (stored is not null)
                {
                    SelectStageSet(stored);
                    return;
                }
            }
            // The stale pair is dropped first; SelectStageSet writes a new pair if a default set
            // is found, and otherwise the keys stay absent.
            Prefs.DeleteKey(LastSelectedWorldIdPrefsKey);
            Prefs.DeleteKey(LastSelectedStagesSetDifficultyPrefsKey);
            if (worlds.FirstOrDefault(w => w.IsVisible)?.StagesSet?.Collection.FirstOrDefault() is { } first)
                SelectStageSet(first);
        }

        /// <summary>Shows the set, remembers it, and fetches the player's progress on it; a failed fetch closes the window.</summary>
        public void SelectStageSet(StagesSetInfoContext stagesSet)
        {
            if (stagesSet is null)
                return;
            // A set without world info is stored and fetched under world id 0.
            int worldId = stagesSet.WorldInfo?.Id ?? 0;
            Prefs.SetInt(LastSelectedWorldIdPrefsKey, worldId);
            Prefs.SetInt(LastSelectedStagesSetDifficultyPrefsKey, stagesSet.Difficulty);
            SelectedStagesSet = stagesSet;
            // The set is shown and remembered before the answer arrives, so a failed fetch closes
            // the window but leaves the choice stored for the next opening. The error popup is not
            // waited for here, unlike in OnStartShown.
            ZovoManager.APIData.UpdateMyStage(worldId, stagesSet.Difficulty, onFailed: _ =>
            {
                NetworkErrorPopupWindow.ShowFromResource();
                NetworkErrorClose.CloseIfOpen(owner);
            }, doLoading: true);
        }

        public void OnWorldSelectButton()
        {
            CloseStageInfoWindow();
            // A world popup still open is kept rather than stacked with a second one.
            if (SelectWorldWindow.Exists())
                return;
            var popup = owner.ShowChildWindowFromResources<Stage_SelectWorldPopupWindow>();
            if (popup is null)
                return;
            SelectWorldWindow = popup;
            // With no visible world there is no set on the map; the popup keeps its own first tab.
            if (SelectedStagesSet is { } shown)
                popup.SelectDifficulty(shown.Difficulty);
            popup.OnStagesSetSelected += SelectStageSet;
            popup.onClosed += closed =>
            {
                // CloseSelectWorldWindow clears the property without waiting for this event, so a
                // newer popup may be stored by the time an old one reports its closing; only the
                // popup still stored may clear it.
                if (ReferenceEquals(SelectWorldWindow, closed))
                    SelectWorldWindow = null;
            };
        }

        public void OnStageSelected(StageInfoContext stageInfo)
        {
            if (stageInfo is null)
                return;
            CloseSelectWorldWindow();
            // An info popup that is still open is reused and only given the new stage; otherwise a
            // new one is made and stored first.
            if (!StageInfoWindow.Exists())
            {
                var popup = owner.ShowChildWindowFromResources<Stage_StageInfoPopupWindow>();
                if (popup is null)
                    return;
                StageInfoWindow = popup;
                popup.onClosed += closed =>
                {
                    if (ReferenceEquals(StageInfoWindow, closed))
                        StageInfoWindow = null;
                };
            }
            StageInfoWindow!.SetStage(stageInfo);
        }

        public void OnAcceptAllReconButton()
        {
            if (SelectedStagesSet is not { } set)
                return;
            // Works on the whole shown set; the rewards window opens from the answer's callback,
            // not from the press itself.
            ZovoManager.APIData.AcceptReconStageAll(set, rewards => ReconRewardsWindow.ShowFromResource(rewards), doLoading: true);
        }

        private void CloseSelectWorldWindow()
        {
            if (SelectWorldWindow is { } popup && popup.Exists())
                popup.Close();
            SelectWorldWindow = null;
        }

        private void CloseStageInfoWindow()
        {
            if (StageInfoWindow is { } popup && popup.Exists())
                popup.Close();
            StageInfoWindow = null;
        }

        public void Dispose() => CloseSelectWorldWindow();
    }

    /// <summary>Shows the set of <paramref name="stageInfo"/> and opens its info popup on it.</summary>
    public void SelectStageInfo(StageInfoContext stageInfo)
    {
        // Does nothing before OnStartShown or after OnClosed, when there is no context.
        if (stageContext is null || stageInfo is null)
            return;
        // The set goes first so the map under the popup matches the stage; this also stores it and
        // fetches its progress. A stage without a set opens over the set already shown.
        if (stageInfo.StagesSetInfo is { } set)
            stageContext.SelectStageSet(set);
        stageContext.OnStageSelected(stageInfo);
    }

    public override void OnStartShown()
    {
        stageContext = new StageContext(this);
        BindContext(m_ContextHolder, stageContext, "OnStartShown");
        // If the heroes cannot be fetched, the window stays until the player has closed the error
        // popup, or closes at once when that popup cannot be shown.
        ZovoManager.APIData.UpdateMyHeroesData(onFailed: _ => NetworkErrorClose.ShowThenClose(this), doLoading: true);
    }

    public override void OnFocused() { }

    public override void OnClosed()
    {
        stageContext?.Dispose();
        stageContext = null;
    }

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
