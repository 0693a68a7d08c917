/*
 * Presents a lost stage through a data context bound to the window. ShowInstance reuses a live
 * popup or opens one from its resource, then hands the values to SetResult. OnStartShown has to
 * run before that, because it creates and binds the context SetResult writes into. The leave and
 * retry handlers sit on that context and pass the work to StageResultActions, which the popup for
 * a won stage uses too.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

namespace Zovo;

/// <summary>Closes a lost stage: its name and the items picked up, with leave and retry; the back key closes it.</summary>
public class InGameDefeatPopupWindow : Window
{
    public ContextHolder? m_ContextHolder;
    public DefeatResult? resultContext;

    public class DefeatResult : DataContext
    {
        public readonly InGameDefeatPopupWindow window;
        /// <summary>
        /// Set by the first leave click; nothing in this class clears it, so a fresh context is
        /// what makes leaving possible again.
        /// </summary>
        public bool onLeaving;

        private readonly Property<StageInfoContext?> stageInfoProperty;
        private readonly Property<string?> stageNameProperty;
        private readonly Property<bool> isTutorialProperty;
        private readonly Property<ItemCollectionContext?> itemCollectionProperty;

        public DefeatResult(InGameDefeatPopupWindow window)
        {
            this.window = window;
            stageInfoProperty = new(this, nameof(StageInfo));
            stageNameProperty = new(this, nameof(StageName));
            isTutorialProperty = new(this, nameof(IsTutorial));
            itemCollectionProperty = new(this, nameof(ItemCollection));
        }

        public StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }
        public string? StageName { get => stageNameProperty.Value; set => stageNameProperty.Value = value; }
        public bool IsTutorial { get => isTutorialProperty.Value; set => isTutorialProperty.Value = value; }
        public ItemCollectionContext? ItemCollection { get => itemCollectionProperty.Value; set => itemCollectionProperty.Value = value; }

        public void OnClickLeave()
        {
            if (onLeaving)
                return;
            // Raised before the call because leaving runs on over later frames while the client
            // disconnects; a second click would otherwise open another splash and start a second
            // wait.
            onLeaving = true;
            StageResultActions.LeaveToLobby();
        }

        /// <summary>A lost stage is tried again by hand: the auto-pilot starts off.</summary>
        public void OnClickRetry()
        {
            if (StageInfo is { } stage)
                StageResultActions.RunStage(stage.Id, false);
        }
    }

    public static InGameDefeatPopupWindow? ShowInstance(IReadOnlyList<ItemAmountDataSet>? getItem, StageInfoContext? stageInfo, string? stageName, bool isTutorial)
    {
        var popup = WindowSystem.FindAliveWindowOfType<InGameDefeatPopupWindow>() ?? WindowSystem.ShowFromResource<InGameDefeatPopupWindow>();
        popup?.SetResult(getItem, stageInfo, stageName, isTutorial);
        return popup;
    }

    public void SetResult(IReadOnlyList<ItemAmountDataSet>? getItem, StageInfoContext? stageInfo, string? stageName, bool isTutorial)
    {
        // Without a context the values are dropped, not kept for later, so a call ahead of
        // OnStartShown has no effect.
        if (resultContext is null)
            return;
        resultContext.StageName = stageName;
        resultContext.StageInfo = stageInfo;
        resultContext.IsTutorial = isTutorial;
        // A null list is passed on as null, whereas an empty one becomes an empty array.
        resultContext.ItemCollection = CreateItemCollectionFromDataSet(getItem?.ToArray());
    }

    public override void OnStartShown()
    {
        resultContext = new DefeatResult(this);
        BindContext(m_ContextHolder, resultContext, nameof(OnStartShown));
    }

    public override void OnShown() { }

    public override void OnStartClose() { }

    public override void OnClosed() { }

    public override void OnBackButton() => Close();
}
