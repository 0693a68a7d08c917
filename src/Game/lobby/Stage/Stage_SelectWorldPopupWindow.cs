using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Stage;

/// <summary>
/// The world popup of the stage map: difficulty tabs and, under the chosen one, the stage set of every
/// visible world, each marked while one of its recons has finished. Choosing a set hands it to whoever
/// listens and closes the popup.
/// </summary>
public class Stage_SelectWorldPopupWindow : Window
{
    public delegate void OnStagesSetSelectedDelegate(StagesSetInfoContext stagesSet);

    public ContextHolder? m_ContextHolder;

    private SelectWorldWindowContext? context;

    public event OnStagesSetSelectedDelegate? OnStagesSetSelected;

    public SelectWorldWindowContext? Context => context;

    public class SelectWorldWindowContext : DataContext, IDisposable
    {
        private readonly Stage_SelectWorldPopupWindow owner;
        private readonly Property<CollectionContextBase<WorldDifficultyContext>> difficultyCollectionProperty;
        private readonly Property<SelectedDifficultyStagesSetInfoCollectionContext> stagesCollectionProperty;
        private readonly Property<int> selectedDifficultyProperty;
        private bool subscribed;

        /// <summary>One difficulty tab.</summary>
        public class WorldDifficultyContext : DataContext
        {
            private readonly Property<int> difficultyProperty;
            private readonly Property<string?> nameKeyProperty;
            private readonly Property<bool> reconFinishedStageExistProperty;
            private readonly Property<bool> isSelectedProperty;

            public WorldDifficultyContext()
            {
                difficultyProperty = new(this, nameof(Difficulty));
                nameKeyProperty = new(this, nameof(NameKey));
                reconFinishedStageExistProperty = new(this, nameof(ReconFinishedStageExist));
                isSelectedProperty = new(this, nameof(IsSelected));
            }

            public int Difficulty { get => difficultyProperty.Value; set => difficultyProperty.Value = value; }
            public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
            /// <summary>A set of this difficulty, in any world, has a finished recon.</summary>
            public bool ReconFinishedStageExist { get => reconFinishedStageExistProperty.Value; set => reconFinishedStageExistProperty.Value = value; }
            /// <summary>The tab is the popup's selected difficulty (lights the tab).</summary>
            public bool IsSelected { get => isSelectedProperty.Value; set => isSelectedProperty.Value = value; }
        }

        /// <summary>The stage sets listed under the selected tab.</summary>
        public class SelectedDifficultyStagesSetInfoCollectionContext : CollectionContextBase<StagesSetInfoContext> { }

        public SelectWorldWindowContext(Stage_SelectWorldPopupWindow owner)
        {
            this.owner = owner;
            difficultyCollectionProperty = new(this, nameof(DifficultyCollection), new CollectionContextBase<WorldDifficultyContext>());
            stagesCollectionProperty = new(this, nameof(StagesCollection), new SelectedDifficultyStagesSetInfoCollectionContext());
            selectedDifficultyProperty = new(this, nameof(SelectedDifficulty));

            // The tabs are the first world's difficulties, whether that world is shown or not.
            var sets = Worlds.FirstOrDefault()?.StagesSet?.Collection ?? [];
            foreach (var set in sets)
                DifficultyCollection.Collection.Add(new WorldDifficultyContext { Difficulty = set.Difficulty, NameKey = set.DifficultyNameKey });
            if (sets.FirstOrDefault() is { } first)
                SetDifficulty(first.Difficulty);
            UpdateBadges();
            ZovoManager.APIData.onStageDataUpdated += OnStageDataUpdated;
            subscribed = true;
        }

        public CollectionContextBase<WorldDifficultyContext> DifficultyCollection => difficultyCollectionProperty.Value;

        public SelectedDifficultyStagesSetInfoCollectionContext StagesCollection => stagesCollectionProperty.Value;

        public int SelectedDifficulty { get => selectedDifficultyProperty.Value; set => selectedDifficultyProperty.Value = value; }

        private static IEnumerable<WorldInfoContext> Worlds => worldInfoCollectionContext?.Collection ?? Enumerable.Empty<WorldInfoContext>();

        /// <summary>The tab of <paramref name="difficulty"/>: each visible world's first set of it.</summary>
        public void SetDifficulty(int difficulty)
        {
            SelectedDifficulty = difficulty;
            foreach (var tab in DifficultyCollection.Collection)
                tab.IsSelected = tab.Difficulty == difficulty;
            var list = StagesCollection.Collection;
            list.Clear();
            foreach (var world in Worlds.Where(w => w.IsVisible))
                if (world.StagesSet?.Collection.FirstOrDefault(s => s.Difficulty == difficulty) is { } set)
                    list.Add(set);
        }

        /// <summary>A tab pressed.</summary>
        public void OnDifficultySelected(WorldDifficultyContext tab)
        {
            if (tab is not null)
                SetDifficulty(tab.Difficulty);
        }

        public void StagesSetSelected(StagesSetInfoContext stagesSet)
        {
            if (stagesSet is not null)
                owner.OnStagesSetSelectedCallback(stagesSet);
        }

        /// <summary>Hidden worlds are not listed, but their finished recons still light their tab.</summary>
        private void UpdateBadges()
        {
            foreach (var tab in DifficultyCollection.Collection)
                tab.ReconFinishedStageExist = Worlds.Any(w => w.StagesSet?.Collection.Any(s => s.Difficulty == tab.Difficulty && s.ReconFinishedStageExist) == true);
        }

        // The manager's handler ran first, so the sets' recon flags are already recomputed.
        private void OnStageDataUpdated(GetStageAPI data) => UpdateBadges();

        public void Dispose()
        {
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onStageDataUpdated -= OnStageDataUpdated;
        }
    }

    public void SelectDifficulty(int difficulty) => context?.SetDifficulty(difficulty);

    private void OnStagesSetSelectedCallback(StagesSetInfoContext stagesSet)
    {
        OnStagesSetSelected?.Invoke(stagesSet);
        Close();
    }

    public override void OnStartShown()
    {
        context = new SelectWorldWindowContext(this);
        BindContext(m_ContextHolder, context, "OnStartShown");
    }

    public override void OnClosed() => context?.Dispose();

    public override void OnBackButton() => Close();

    public void OnCloseButton() => Close();
}
