using System.Collections;

namespace Zovo;

/// <summary>
/// Reply of "/meta": every static game table in one reply. The client keeps it for the run and caches
/// it on disk under its <see cref="meta_hash"/>.
/// </summary>
public class MetaAPI : APIResult
{
    public const string Endpoint = "/meta";

    /// <summary>Player rank table.</summary>
    public RankInfoDataSet[]? rank;
    public CategoryTypeDataSet[]? itemCategoryType;
    public CategoryTypeDataSet[]? itemEfficientType;
    public CategoryTypeDataSet[]? shopCategoryType;
    public CategoryTypeDataSet[]? inboxType;
    public CategoryTypeDataSet[]? costType;
    public CategoryTypeDataSet[]? craftType;
    public CategoryTypeDataSet[]? heroEfficientType;
    public CategoryTypeDataSet[]? skillEfficientType;
    public CategoryTypeDataSet[]? heroSpecialtyType;
    public CategoryTypeDataSet[]? heroWindInvCategoryMenu;
    public CategoryTypeDataSet[]? questType;
    public CategoryTypeDataSet[]? questClearType;
    public CategoryTypeDataSet[]? wheretogetType;
    public QuestRewardDataSet[]? questRewards;
    public SkillInfoDataSet[]? skillInfo;
    public CraftInfoDataSet[]? craftList;
    public ItemDataSet[]? items;
    public ShopItemDataSet[]? shopList;
    /// <summary>Real-money prices; a cash offer's cost amount indexes it.</summary>
    public PurchasePriceDataSet[]? purchasePriceList;
    public HeroInfoDataSet[]? heroes;
    /// <summary>What a box item contains.</summary>
    public ItemUnpackDataSet[]? itemContainInfo;
    /// <summary>What dismantling an item gives.</summary>
    public ItemUnpackDataSet[]? itemDismantleInfo;
    /// <summary>Daily attendance rewards by day, in order.</summary>
    public ItemAmountDataSet[]? attendRewards;
    /// <summary>Star grades that open the accessory slots (one record, not an array).</summary>
    public AccessoryUnlockInfoDataSet? accessoryUnlockInfo;
    public WeaponDataSet[]? weapons;
    public AscendHeroInfoDataSet[]? ascendInfo;
    public SkinInfoDataSet[]? skinInfo;
    public ItemUpgradeInfoDataSet[]? itemUpgrade;
    public ItemUpgradeInfoDataSet[]? itemAscend;
    public WorldInfoDataSet[]? stageWorlds;
    public EnemyInfoDataSet[]? enemies;
    public WhereToGetDataSet[]? wheretogets;
    /// <summary>Diamond price factor per minute of remaining craft time.</summary>
    public int craft_min_per_gem;
    public int recon_min_per_gem;
    public int supply_min_per_gem;
    public int militarySupply_min_per_gem;
    public int onlineJoinable_min_per_gem;
    public HeroGachaDataSet[]? heroGachas;
    public WeaponGachaDataSet[]? weaponGachas;
    /// <summary>Largest friendliness value of a hero; not read by the client.</summary>
    public int maxFriendly;
    /// <summary>Minutes to regain one stamina point.</summary>
    public int stemina_per_min;
    public string cs_portal_url = "";
    public string term_policy_url = "";
    /// <summary>Hash of this meta data, compared with "/metaHash" on the next start.</summary>
    public string meta_hash = "";

    /// <summary>Starts the request on the routine host; the callback gets the reply or null.</summary>
    public static void Run(Action<MetaAPI?> callback) => NetworkManager.Run(Endpoint, APIForm.Empty(), callback);

    /// <summary>The request as a routine for callers that wait; nothing is sent until it is stepped.</summary>
    public static IEnumerator Start(Action<MetaAPI?> callback)
    {
        yield return NetworkManager.POST(Endpoint, APIForm.Empty(), callback);
    }
}
