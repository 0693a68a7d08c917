using Zovo;

public partial class ZovoManager
{
    /// <summary>
    /// The user-data store: the last successful reply of every data endpoint, and an update event raised
    /// each time one is replaced. One instance, owned by the central manager; every member is static and
    /// reaches that instance, so it works while the manager exists.
    /// </summary>
    public partial class APIData
    {
        public delegate void APIDataDelegate<T>(T data);
        public delegate void MySkinDataDelegate(int heroId, GetMySkinAPI data);
        public delegate void InboxDataDelegate(int typeId, GetInboxAPI data);

        internal MetaAPI? metaData;
        internal GetStageAPI? stageData;
        internal MainDataAPI? mainData;
        internal AttendanceAPI? attendanceData;
        internal GetMyHeroesAPI? myHeroesData;
        internal Dictionary<int, GetMySkinAPI>? mySkinData;
        internal GetInventoryAPI? inventoryData;
        internal GetCraftListAPI? craftListData;
        internal GetMyQuestAPI? myQuestData;
        internal GetSupplyRequestAPI? supplyData;
        internal MilitarySupplyInfoAPI? militarySupplyData;
        internal GetItemPossessionHistoryAPI? itemPossessionHistoryData;
        internal Dictionary<int, GetInboxAPI>? inboxData;
        internal Dictionary<int, WeaponDataSet>? weaponData;

        /// <summary>The store of the live central manager, or null without one.</summary>
        internal static APIData? Current => Instance?.apiData;

        public static MetaAPI? MetaData => Current?.metaData;
        public static GetStageAPI? StageData => Current?.stageData;
        public static MainDataAPI? MainData => Current?.mainData;
        public static AttendanceAPI? AttendanceData => Current?.attendanceData;
        public static GetMyHeroesAPI? MyHeroesData => Current?.myHeroesData;
        public static GetInventoryAPI? InventoryData => Current?.inventoryData;
        public static GetCraftListAPI? CraftListData => Current?.craftListData;
        public static GetMyQuestAPI? MyQuestData => Current?.myQuestData;
        public static GetSupplyRequestAPI? SupplyData => Current?.supplyData;
        public static MilitarySupplyInfoAPI? MilitarySupplyData => Current?.militarySupplyData;
        public static GetItemPossessionHistoryAPI? ItemPossessionHistoryData => Current?.itemPossessionHistoryData;

        /// <summary>Skins per hero id; never null (empty, and not kept, without a manager).</summary>
        public static Dictionary<int, GetMySkinAPI> MySkinData => Current is { } d ? d.mySkinData ??= new() : new();

        /// <summary>Inbox replies per inbox type; never null.</summary>
        public static Dictionary<int, GetInboxAPI> InboxData => Current is { } d ? d.inboxData ??= new() : new();

        /// <summary>Weapon records of the meta data by item id, filled by the meta-data handler; never null.</summary>
        public static Dictionary<int, WeaponDataSet> WeaponData => Current is { } d ? d.weaponData ??= new() : new();

        private APIDataDelegate<MetaAPI>? _onMetaDataUpdated;

        /// <summary>Raised when meta data stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<MetaAPI> onMetaDataUpdated
        {
            add { if (Current is { } d) d._onMetaDataUpdated += value; }
            remove { if (Current is { } d) d._onMetaDataUpdated -= value; }
        }

        private APIDataDelegate<MainDataAPI>? _onMainDataUpdated;

        /// <summary>Raised when main data stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<MainDataAPI> onMainDataUpdated
        {
            add { if (Current is { } d) d._onMainDataUpdated += value; }
            remove { if (Current is { } d) d._onMainDataUpdated -= value; }
        }

        private APIDataDelegate<AttendanceAPI>? _onAttendanceDataUpdated;

        /// <summary>Raised when attendance stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<AttendanceAPI> onAttendanceDataUpdated
        {
            add { if (Current is { } d) d._onAttendanceDataUpdated += value; }
            remove { if (Current is { } d) d._onAttendanceDataUpdated -= value; }
        }

        private APIDataDelegate<GetMyHeroesAPI>? _onMyHeroesDataUpdated;

        /// <summary>Raised when owned heroes stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetMyHeroesAPI> onMyHeroesDataUpdated
        {
            add { if (Current is { } d) d._onMyHeroesDataUpdated += value; }
            remove { if (Current is { } d) d._onMyHeroesDataUpdated -= value; }
        }

        private MySkinDataDelegate? _onMySkinUpdated;

        /// <summary>Raised when one hero's skins stored. Subscribing without a central manager does nothing.</summary>
        public static event MySkinDataDelegate onMySkinUpdated
        {
            add { if (Current is { } d) d._onMySkinUpdated += value; }
            remove { if (Current is { } d) d._onMySkinUpdated -= value; }
        }

        private APIDataDelegate<GetInventoryAPI>? _onInventoryDataUpdated;

        /// <summary>Raised when inventory stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetInventoryAPI> onInventoryDataUpdated
        {
            add { if (Current is { } d) d._onInventoryDataUpdated += value; }
            remove { if (Current is { } d) d._onInventoryDataUpdated -= value; }
        }

        private APIDataDelegate<GetCraftListAPI>? _onCraftListDataUpdated;

        /// <summary>Raised when craft list stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetCraftListAPI> onCraftListDataUpdated
        {
            add { if (Current is { } d) d._onCraftListDataUpdated += value; }
            remove { if (Current is { } d) d._onCraftListDataUpdated -= value; }
        }

        private APIDataDelegate<GetMyQuestAPI>? _onMyQuestDataUpdated;

        /// <summary>Raised when quests stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetMyQuestAPI> onMyQuestDataUpdated
        {
            add { if (Current is { } d) d._onMyQuestDataUpdated += value; }
            remove { if (Current is { } d) d._onMyQuestDataUpdated -= value; }
        }

        private InboxDataDelegate? _onInboxUpdated;

        /// <summary>Raised when one inbox type stored. Subscribing without a central manager does nothing.</summary>
        public static event InboxDataDelegate onInboxUpdated
        {
            add { if (Current is { } d) d._onInboxUpdated += value; }
            remove { if (Current is { } d) d._onInboxUpdated -= value; }
        }

        private APIDataDelegate<GetStageAPI>? _onStageDataUpdated;

        /// <summary>Raised when stage progress stored, or every stage fetched. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetStageAPI> onStageDataUpdated
        {
            add { if (Current is { } d) d._onStageDataUpdated += value; }
            remove { if (Current is { } d) d._onStageDataUpdated -= value; }
        }

        private APIDataDelegate<GetSupplyRequestAPI>? _onSupplyDataUpdated;

        /// <summary>Raised when supply requests stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetSupplyRequestAPI> onSupplyDataUpdated
        {
            add { if (Current is { } d) d._onSupplyDataUpdated += value; }
            remove { if (Current is { } d) d._onSupplyDataUpdated -= value; }
        }

        private APIDataDelegate<MilitarySupplyInfoAPI>? _onMilitarySupplyDataUpdated;

        /// <summary>Raised when military supply stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<MilitarySupplyInfoAPI> onMilitarySupplyDataUpdated
        {
            add { if (Current is { } d) d._onMilitarySupplyDataUpdated += value; }
            remove { if (Current is { } d) d._onMilitarySupplyDataUpdated -= value; }
        }

        private APIDataDelegate<GetItemPossessionHistoryAPI>? _onItemPossessionHistoryUpdated;

        /// <summary>Raised when item possession history stored. Subscribing without a central manager does nothing.</summary>
        public static event APIDataDelegate<GetItemPossessionHistoryAPI> onItemPossessionHistoryUpdated
        {
            add { if (Current is { } d) d._onItemPossessionHistoryUpdated += value; }
            remove { if (Current is { } d) d._onItemPossessionHistoryUpdated -= value; }
        }
    }
}
