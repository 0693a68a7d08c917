/*
 * Presents a won stage through a data context bound to the window, and offers three ways on from
 * it. ShowInstance finds or opens the popup and passes the values to SetResult, which needs the
 * context that OnStartShown creates. Leaving disconnects and loads the lobby, while retry and next
 * stage both go through StageResultActions.RunStage, which shows pending clear rewards before it
 * starts the stage.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

namespace Zovo;

/// <summary>
/// Closes a won stage: its stars, its name and the items picked up, with leave, retry and next stage.
/// The back key does nothing here: the player chooses a way out.
/// </summary>
public class InGameFinishPopupWindow : Window
{
    public const string EndOfWorldTitleKey = "InGameFinishPopupWindow/Next/Alret/EndOfWorld/Title";
    public const string EndOfWorldDescKey = "InGameFinishPopupWindow/Next/Alret/EndOfWorld/Desc";

    public ContextHolder? m_ContextHolder;
    public FinishResult? resultContext;

    public class FinishResult : DataContext
    {
        public readonly InGameFinishPopupWindow window;
        public bool onLeaving;

        private readonly Property<StageInfoContext?> stageInfoProperty;
        private readonly Property<int> starsProperty;
        private readonly Property<string?> stageNameProperty;
        private readonly Property<bool> isTutorialProperty;
        private readonly Property<ItemCollectionContext?> itemCollectionProperty;

        public FinishResult(InGameFinishPopupWindow window)
        {
            this.window = window;
            stageInfoProperty = new(this, nameof(StageInfo));
            starsProperty = new(this, nameof(Stars));
            stageNameProperty = new(this, nameof(StageName));
            isTutorialProperty = new(this, nameof(IsTutorial));
            itemCollectionProperty = new(this, nameof(ItemCollection));
        }

        public StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }
        /// <summary>Stars of this play, 1 to 3.</summary>
        public int Stars { get => starsProperty.Value; set => starsProperty.Value = value; }
        public string? StageName { get => stageNameProperty.Value; set => stageNameProperty.Value = value; }
        public bool IsTutorial { get => isTutorialProperty.Value; set => isTutorialProperty.Value = value; }
        /// <summary>The items picked up in the stage.</summary>
        public ItemCollectionContext? ItemCollection { get => itemCollectionProperty.Value; set => itemCollectionProperty.Value = value; }

        public void OnClickLeave()
        {
            if (onLeaving)
                return;
            // Blocks further leave clicks on this context, since the disconnection started below
            // finishes in a later frame and must not be started twice.
            onLeaving = true;
            StageResultActions.LeaveToLobby();
        }

        public void OnClickRetry()
        {
            // Without stage info there is no id to run, so the click does nothing. The current
            // auto-pilot setting carries over to the new run, unlike a retry after a defeat, which
            // passes false.
            if (StageInfo is { } stage)
                StageResultActions.RunStage(stage.Id, IngameHUDWindow.IsAutoPoilot);
        }

        /// <summary>
        /// Picks the next stage by id order within the set, not by adding one to the id. With ids
        /// 3, 5 and 9, a win on 5 has index 1 and runs 9; a win on 9 has no index 2, so NextStage
        /// returns null and the alert appears. Null also comes back when the stage info or its set
        /// is missing, which leads to the same alert.
        /// </summary>
        public void OnClickNextStage()
        {
            if (StageResultActions.NextStage(StageInfo) is { } next)
                StageResultActions.RunStage(next.Id, IngameHUDWindow.IsAutoPoilot);
            else
                AlretPopupWindow.ShowOk(LocalizationManager.TextOrKey(EndOfWorldTitleKey), LocalizationManager.TextOrKey(EndOfWorldDescKey), null);
        }
    }

    public static InGameFinishPopupWindow? ShowInstance(IReadOnlyList<ItemAmountDataSet>? getItem, StageInfoContext? stageInfo, int star, string? stageName, bool isTutorial)
    {
        var popup = WindowSystem.FindAliveWindowOfType<InGameFinishPopupWindow>() ?? WindowSystem.ShowFromResource<InGameFinishPopupWindow>();
        popup?.SetResult(getItem, stageInfo, star, stageName, isTutorial);
        return popup;
    }

    /// <summary>
    /// Writes the values into the bound context, or discards them if OnStartShown has not made one
    /// yet. The star count is stored as given, so keeping it within 1 to 3 is up to the caller.
    /// </summary>
    public void SetResult(IReadOnlyList<ItemAmountDataSet>? getItem, StageInfoContext? stageInfo, int star, string? stageName, bool isTutorial)
    {
        if (resultContext is null)
            return;
        resultContext.Stars = star;
        resultContext.StageName = stageName;
        resultContext.StageInfo = stageInfo;
        resultContext.IsTutorial = isTutorial;
        resultContext.ItemCollection = CreateItemCollectionFromDataSet(getItem?.ToArray());
    }

    public override void OnStartShown()
    {
        // The context must exist before it is bound. Each run of this method makes a new one, with
        // empty values and onLeaving back at false.
        resultContext = new FinishResult(this);
        BindContext(m_ContextHolder, resultContext, nameof(OnStartShown));
    }

    public override void OnClosed() { }

    public override void OnFocused() { }

    public override void OnBackButton() { }

    public void OnCloseButton() { }
}
