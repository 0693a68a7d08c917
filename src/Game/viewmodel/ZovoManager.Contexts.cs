using Engine;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

/// <summary>
/// The central manager: the one object that lives for the whole run. It owns every root view-model
/// context; the contexts are created once and afterwards only refilled in place.
/// </summary>
public partial class ZovoManager : Behaviour
{
    private const string Tag = "[ZovoManager]";

    private static ZovoManager? instance;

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

    /// <summary>A live manager exists.</summary>
    public static bool IsExist => instance.Exists();

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Creates every root context, once; they are never replaced afterwards.</summary>
    public void InitContexts()
    {
        if (_itemCategoryTypesCollectionContext is not null)
        {
            Log.Warning($"{Tag} InitContexts: contexts exist already; kept");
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
}
