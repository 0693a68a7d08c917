/*
 * Keeps a running count of finished crafts for one category and opens the craft window at that
 * category on a tap. Enabling the station builds a CraftCampContext and hands it to the holder;
 * disabling it disposes the context and empties the holder. In between, two manager events make
 * the context recount from the shared recipe list, which it only reads. No count outlives a
 * disable, so a station enabled again starts from a fresh recount.
 */
using Engine;
using Engine.Binding;
using Engine.Physics;
using Zovo;
using static ZovoManager.Context.Craft;

namespace IdleCamp;

/// <summary>A craft station of the camp: its badge counts the finished crafts of its category; a tap opens the craft window there.</summary>
public class CraftCamp : Behaviour, IIdleCampTouchable
{
    public ContextHolder? m_ContextHolder;
    public Collider? m_Collider;
    public CategoryTypeEnum.CraftCategory m_Category = CategoryTypeEnum.CraftCategory.weapon;

    private CraftCampContext? context;

    public CraftCampContext? Context => context;

    public Collider? TouchCollider => m_Collider;

    public void OnTouched() => Lobby_CraftWindow.ShowInstance(m_Category);

    protected override void OnEnable()
    {
        // A context that is still alive is kept; replacing it here would leave the old one
        // subscribed with nothing left to dispose it.
        if (context is not null)
            return;
        context = new CraftCampContext(m_Category);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = context;
    }

    protected override void OnDisable()
    {
        // Disposed before the reference is dropped, because the manager's events would otherwise
        // keep the context reachable and recounting while the station is off.
        context?.Dispose();
        context = null;
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = null;
    }

    /// <summary>What a station's badge shows: how many crafts of its category wait to be collected.</summary>
    public class CraftCampContext : DataContext, IDisposable
    {
        private readonly Property<CraftInfoCollectionContext?> craftInfoCollectionContextProperty;
        private readonly Property<CategoryTypeEnum.CraftCategory> categoryProperty;
        private readonly Property<int> completedCraftCountProperty;
        private readonly Property<bool> completedCraftExistProperty;
        private bool subscribed;

        public CraftCampContext(CategoryTypeEnum.CraftCategory category)
        {
            craftInfoCollectionContextProperty = new(this, nameof(CraftInfoCollectionContext));
            categoryProperty = new(this, nameof(Category));
            completedCraftCountProperty = new(this, nameof(CompletedCraftCount));
            completedCraftExistProperty = new(this, nameof(CompletedCraftExist));
            CraftInfoCollectionContext = craftInfoCollectionContext;
            Category = category;
            ZovoManager.APIData.onCraftListDataUpdated += OnCraftListDataUpdated;
            ZovoManager.onCraftListDataUpdatedFromUserCraftTimeUpdate += OnCraftListDataUpdatedFromUserCraftTimeUpdate;
            subscribed = true;
            // The events report only later changes, so the first count is taken here. It reads
            // Category and the recipe list, which is why both are assigned above.
            UpdateCraftCompleted();
        }

        public CraftInfoCollectionContext? CraftInfoCollectionContext { get => craftInfoCollectionContextProperty.Value; set => craftInfoCollectionContextProperty.Value = value; }
        public CategoryTypeEnum.CraftCategory Category { get => categoryProperty.Value; set => categoryProperty.Value = value; }
        public int CompletedCraftCount { get => completedCraftCountProperty.Value; set => completedCraftCountProperty.Value = value; }
        public bool CompletedCraftExist { get => completedCraftExistProperty.Value; set => completedCraftExistProperty.Value = value; }

        private void OnCraftListDataUpdated(GetCraftListAPI data) => UpdateCraftCompleted();

        private void OnCraftListDataUpdatedFromUserCraftTimeUpdate() => UpdateCraftCompleted();

        public void UpdateCraftCompleted()
        {
            // The manager creates its recipe list late in start-up: pick it up once it exists.
            CraftInfoCollectionContext ??= craftInfoCollectionContext;
            int count = 0;
            // A missing list counts as zero, and a recipe without a UserCraft adds nothing. For
            // example, two recipes of this category with 2 and 1 finished crafts, beside one of
            // another type with 4, give 3.
            if (CraftInfoCollectionContext is { } recipes)
                foreach (var recipe in recipes.Collection)
                    if (recipe.CraftType == (int)Category && recipe.UserCraft is { } queue)
                        count += queue.FinishedCount;
            CompletedCraftCount = count;
            CompletedCraftExist = CompletedCraftCount > 0;
        }

        public void Dispose()
        {
            // Only the first call detaches the handlers; later calls return here.
            if (!subscribed)
                return;
            subscribed = false;
            ZovoManager.APIData.onCraftListDataUpdated -= OnCraftListDataUpdated;
            ZovoManager.onCraftListDataUpdatedFromUserCraftTimeUpdate -= OnCraftListDataUpdatedFromUserCraftTimeUpdate;
        }
    }
}
