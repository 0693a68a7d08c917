using Engine;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

// The root view-model contexts of the central manager: created once, afterwards only refilled in place.
public partial class ZovoManager : Behaviour
{
    private const string ViewModelTag = "[ZovoManager]";

    private CategoryTypeCollectionContext? _itemCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _itemEfficientTypesCollectionContext;
    private CategoryTypeCollectionContext? _shopCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _inboxCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _craftCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _heroEfficientCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _heroSkillEfficientCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _myHeroDetail_ItemMenuCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _questCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _classCategoryTypesCollectionContext;
    private CategoryTypeCollectionContext? _whereToGetCategoryTypesCollectionContext;
    private HeroInfoCollectionContext? _heroInfoCollectionContext;
    private ItemInfoCollectionContext? _itemInfoCollectionContext;
    private WorldInfoCollectionContext? _worldInfoCollectionContext;
    private EnemyInfoCollectionContext? _enemyInfoCollectionContext;
    private WeaponInfoCollectionContext? _weaponInfoCollectionContext;

    /// <summary>Creates every root context, once; they are never replaced afterwards.</summary>
    public void InitContexts()
    {
        if (_itemCategoryTypesCollectionContext is not null)
        {
            Log.Warning($"{ViewModelTag} InitContexts: contexts exist already; kept");
            return;
        }
        _itemCategoryTypesCollectionContext = new();
        _itemEfficientTypesCollectionContext = new();
        _shopCategoryTypesCollectionContext = new();
        _inboxCategoryTypesCollectionContext = new();
        _craftCategoryTypesCollectionContext = new();
        _heroEfficientCategoryTypesCollectionContext = new();
        _heroSkillEfficientCategoryTypesCollectionContext = new();
        _myHeroDetail_ItemMenuCategoryTypesCollectionContext = new();
        _questCategoryTypesCollectionContext = new();
        _classCategoryTypesCollectionContext = new();
        _whereToGetCategoryTypesCollectionContext = new();
        _heroInfoCollectionContext = new();
        _itemInfoCollectionContext = new();
        _worldInfoCollectionContext = new();
        _enemyInfoCollectionContext = new();
        _weaponInfoCollectionContext = new();
    }

    /// <summary>
    /// Wires the store's update events to the context handlers; start-up calls it before the first meta-data
    /// load. Calling it again does not subscribe twice.
    /// </summary>
    public void InitContextHandlers()
    {
        APIData.onMetaDataUpdated -= OnMetaDataUpdated;
        APIData.onMetaDataUpdated += OnMetaDataUpdated;
    }
}
