/*
 * Builds the manager's root contexts and connects the handlers for store updates. InitContexts
 * fills the nullable fields in one pass and then hands the settings context to the sound manager,
 * so both sides share one object. InitContextHandlers subscribes to the meta-data event itself and
 * leaves the user-data events to SubscribeUserDataHandlers. The two methods do not call each
 * other, and the second does not check that the contexts exist.
 */
using Engine;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Enemy;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;
using static ZovoManager.Context.AppInfo;
using static ZovoManager.Context.Attendance;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Craft;
using static ZovoManager.Context.HeroParty;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.MilitarySupply;
using static ZovoManager.Context.Online;
using static ZovoManager.Context.Settings;
using static ZovoManager.Context.Supply;
using static ZovoManager.Context.Gacha;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.Quest;
using static ZovoManager.Context.Shop;

// The root view-model contexts of the central manager: created once, afterwards only refilled in place.
public partial class ZovoManager : Behaviour
{
    private const string ViewModelTag = "[ZovoManager]";

    /// <summary>
    /// Null until InitContexts has run, like the other context fields here; this one also serves as
    /// that method's marker for a finished or started run. The category lists share one type, so
    /// the compiler will not notice if two of them are mixed up.
    /// </summary>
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
    private AppInfoContext? _appInfoContext;
    private AttendanceContext? _attendanceContext;
    private MyInfoContext? _myInfoContext;
    private HeroContextCollection? _myHeroesContext;
    /// <summary>
    /// Its slot count is fixed through the constructor argument, unlike the other contexts here,
    /// which are built without arguments.
    /// </summary>
    private HeroPartyContext? _worldHeroPartyContext;
    private InventoryItemSlotCollectionContext? _inventoryItemSlotCollectionContext;
    private CraftInfoCollectionContext? _craftInfoCollectionContext;
    private SupplyCollectionContext? _supplyCollectionContext;
    private MilitarySupplyContext? _militarySupplyContext;
    private OnlineUserInfoCollectionContext? _onlineUsersInfoContext;
    /// <summary>
    /// The same instance goes to SoundManager.Settings. Assigning a new object here alone would
    /// leave the sound manager reading the old one.
    /// </summary>
    private SettingsContext? _settingsContext;
    private InboxCollectionContext? _inboxCollectionContext;
    private MyQuestCollectionContext? _myQuestCollectionContext;
    private QuestRewardInfoCollectionContext? _questRewardInfoCollectionContext;
    private ShopItemCollectionContext? _shopItemCollectionContext;
    private HeroGachaInfoCollectionContext? _heroGachaInfoCollectionContext;
    private WeaponGachaInfoCollectionContext? _weaponGachaInfoCollectionContext;

    /// <summary>Creates every root context, once and in the designed order; they are never replaced afterwards.</summary>
    public void InitContexts()
    {
        // One field answers for the whole set, since a completed run assigns them all. If its
        // assignment below were removed, this test would stay false and a second call would build
        // new contexts over the ones already handed out.
        if (_itemCategoryTypesCollectionContext is not null)
        {
            Log.Warning($"{ViewModelTag} InitContexts: contexts exist already; kept");
            // Returning before the first assignment leaves each existing context, its contents and
            // the sound manager's reference untouched.
            return;
        }
        // Each new() takes its type from the field's declaration, so changing a field's type also
        // changes what is constructed here.
        _appInfoContext = new();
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
        _inboxCollectionContext = new();
        _myHeroesContext = new();
        _inventoryItemSlotCollectionContext = new();
        _attendanceContext = new();
        _myQuestCollectionContext = new();
        _questRewardInfoCollectionContext = new();
        _shopItemCollectionContext = new();
        _heroInfoCollectionContext = new();
        _itemInfoCollectionContext = new();
        _craftInfoCollectionContext = new();
        _worldInfoCollectionContext = new();
        _worldHeroPartyContext = new(WorldHeroPartySlotCount);
        _enemyInfoCollectionContext = new();
        _heroGachaInfoCollectionContext = new();
        _weaponGachaInfoCollectionContext = new();
        _supplyCollectionContext = new();
        _militarySupplyContext = new();
        _myInfoContext = new();
        _settingsContext = new();
        _onlineUsersInfoContext = new();
        _weaponInfoCollectionContext = new();
        // The sound manager reads the volumes once the settings exist, not while they are being read in.
        SoundManager.Settings = _settingsContext;
    }

    /// <summary>
    /// Wires the store's update events to the context handlers; start-up calls it before the first meta-data
    /// load. Calling it again does not subscribe twice.
    /// </summary>
    public void InitContextHandlers()
    {
        // Removing a handler that is not subscribed does nothing, so the first call goes from zero
        // subscriptions to one. A second call goes from one to zero and back to one, and an update
        // still runs OnMetaDataUpdated once for this manager. Adding without removing first would
        // run it twice.
        APIData.onMetaDataUpdated -= OnMetaDataUpdated;
        APIData.onMetaDataUpdated += OnMetaDataUpdated;
        // Runs on every call, without a guard here, so the promise that repeated calls do not
        // subscribe twice also depends on how this method subscribes.
        SubscribeUserDataHandlers();
    }
}
