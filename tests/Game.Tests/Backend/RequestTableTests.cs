/*
 * Pins the wire format of the game's requests: path, form fields, their order, and the class of
 * the reply. Requests() supplies a row per request, and the theory runs each row against the
 * loopback server and compares what arrived. A reflection test compares the row names with the
 * request classes in the game assembly, so a new request without a row fails. The last test covers
 * the other way in, Start, whose routine must be handed to RoutineAction before anything is sent.
 */
using System.Collections;
using Zovo;

namespace Game.Tests.Backend;

/// <summary>
/// Rows spell out paths and field names instead of deriving them, because the server depends on the
/// exact text: getStage sends worldDifficulty, acceptAllReconStage sends world_Difficulty. Values
/// are written as they read after form decoding. So "id tok&amp;en" and "a&amp;b=c" show that
/// separators inside a value survive, "value=" that an empty string is still sent, and the nickname
/// row that outer spaces are kept. Booleans travel as True and False, and the ids 12 and 40 travel
/// as one field, "12,40".
/// </summary>
public class RequestTableTests : BackendTestBase
{
    /// <summary>Every request class: how to run it, its path, and its form as sent (without token and lang).</summary>
    public static TheoryData<string, Action<Action<APIResult?>>, string, string[]> Requests() => new()
    {
        { "AppVersionAPI", cb => AppVersionAPI.Run(cb), "/appVersion", [] },
        { "ServerCheckTimeAPI", cb => ServerCheckTimeAPI.Run(cb), "/serverCheckTime", [] },
        { "IsValidAccountAPI", cb => IsValidAccountAPI.Run(cb), "/isValidAccount", [] },
        { "GuestLoginAPI", cb => GuestLoginAPI.Run(cb), "/guestLogin", [] },
        { "FirebaseLoginAPI", cb => FirebaseLoginAPI.Run("id tok&en", cb), "/firebaseLogin", ["firebaseToken=id tok&en"] },
        { "SetFirebaseTokenAPI", cb => SetFirebaseTokenAPI.Run("idt", cb), "/setFirebaseToken", ["firebaseToken=idt"] },
        { "I18nAPI", cb => I18nAPI.Run(cb), "/i18n", [] },
        { "GetScriptFlagAllAPI", cb => GetScriptFlagAllAPI.Run(cb), "/getScriptFlagAll", [] },
        { "SetScriptFlagAPI", cb => SetScriptFlagAPI.Run(-1, cb), "/setScriptFlag", ["flagId=-1"] },
        { "AssetbundlesAPI", cb => AssetbundlesAPI.Run(cb), "/assetbundles", [] },
        { "MetaHashAPI", cb => MetaHashAPI.Run(cb), "/metaHash", [] },
        { "LandingPopupAPI", cb => LandingPopupAPI.Run(cb), "/landingPopup", [] },
        { "SetPushTokenAPI", cb => SetPushTokenAPI.Run("push-1", cb), "/setPushToken", ["push=push-1"] },
        { "SetNicknameAPI", cb => SetNicknameAPI.Run(" 좀비 헌터 ", cb), "/setNickname", ["nick= 좀비 헌터 "] },
        { "GetAllScriptAPI", cb => GetAllScriptAPI.Run(cb), "/getAllScript", [] },
        { "SetSettingOfflineAPI", cb => SetSettingOfflineAPI.Run("", cb), "/setSettingOffline", ["value="] },
        { "MetaAPI", cb => MetaAPI.Run(cb), "/meta", [] },
        { "MainDataAPI", cb => MainDataAPI.Run(cb), "/mainData", [] },
        { "GetInventoryAPI", cb => GetInventoryAPI.Run(cb), "/getInventory", [] },
        { "GetMyHeroesAPI", cb => GetMyHeroesAPI.Run(cb), "/getMyHeroes", [] },
        { "GetMySkinAPI", cb => GetMySkinAPI.Run(0, cb), "/getMySkin", ["heroId=0"] },
        { "GetCraftListAPI", cb => GetCraftListAPI.Run(cb), "/getCraftList", [] },
        { "GetMyQuestAPI", cb => GetMyQuestAPI.Run(cb), "/getMyQuest", [] },
        { "GetInboxAPI", cb => GetInboxAPI.Run(2, cb), "/getInbox", ["inboxType=2"] },
        { "GetStageAPI", cb => GetStageAPI.Run(3, 2, cb), "/getStage", ["worldId=3", "worldDifficulty=2"] },
        { "GetStageAllAPI", cb => GetStageAllAPI.Run(cb), "/getStageAll", [] },
        { "GetSupplyRequestAPI", cb => GetSupplyRequestAPI.Run(cb), "/getSupplyRequest", [] },
        { "MilitarySupplyInfoAPI", cb => MilitarySupplyInfoAPI.Run(cb), "/militarySupplyInfo", [] },
        { "GetItemPossessionHistoryAPI", cb => GetItemPossessionHistoryAPI.Run(cb), "/getItemPossessionHistory", [] },
        { "AddHeroEXPAPI", cb => AddHeroEXPAPI.Run(1, 12, 3, cb), "/addHeroEXP", ["heroId=1", "inventorySlotId=12", "amount=3"] },
        { "AscendHeroAPI", cb => AscendHeroAPI.Run(4, cb), "/ascendHero", ["heroId=4"] },
        { "LevelupSkillAPI", cb => LevelupSkillAPI.Run(2, 1, cb), "/levelupSkill", ["heroId=2", "skillIndex=1"] },
        { "ApplySkinAPI", cb => ApplySkinAPI.Run(1, 12, cb), "/applySkin", ["heroId=1", "skinId=12"] },
        { "SetMainHeroIdAPI", cb => SetMainHeroIdAPI.Run(3, cb), "/setMainHeroId", ["heroId=3"] },
        { "SetHeroPositionInSquadAPI", cb => SetHeroPositionInSquadAPI.Run(0, 4, cb), "/setHeroPositionInSquad", ["heroId=0", "position=4"] },
        { "EquipWeaponAPI", cb => EquipWeaponAPI.Run(1, 7, false, cb), "/equipWeapon", ["heroId=1", "inventorySlotId=7", "forceChange=False"] },
        { "UnequipWeaponAPI", cb => UnequipWeaponAPI.Run(1, cb), "/unequipWeapon", ["heroId=1"] },
        { "EquipAccAPI", cb => EquipAccAPI.Run(1, 8, 1, true, cb), "/equipAcc", ["heroId=1", "inventorySlotId=8", "slotIdx=1", "forceChange=True"] },
        { "UnequipAccAPI", cb => UnequipAccAPI.Run(1, 0, cb), "/unequipAcc", ["heroId=1", "slotIdx=0"] },
        { "UpgradeEquipmentItemAPI", cb => UpgradeEquipmentItemAPI.Run(9, cb), "/upgradeEquipmentItem", ["inventorySlotId=9"] },
        { "AscendEquipmentItemAPI", cb => AscendEquipmentItemAPI.Run(9, cb), "/ascendEquipmentItem", ["inventorySlotId=9"] },
        { "UseItemAPI", cb => UseItemAPI.Run(5, cb), "/useItem", ["inventorySlotId=5"] },
        { "SellItemAPI", cb => SellItemAPI.Run(5, cb), "/sellItem", ["inventorySlotId=5"] },
        { "DismantleItemAPI", cb => DismantleItemAPI.Run(5, 2, cb), "/dismantleItem", ["inventorySlotId=5", "amount=2"] },
        { "BuyShopItemAPI", cb => BuyShopItemAPI.Run(11, 2, cb), "/buyShopItem", ["shopId=11", "amount=2"] },
        { "AddCraftQueueAPI", cb => AddCraftQueueAPI.Run(3, 2, cb), "/addCraftQueue", ["craftId=3", "many=2"] },
        { "NowFinishCraftAPI", cb => NowFinishCraftAPI.Run(3, cb), "/nowFinishCraft", ["craftId=3"] },
        { "ReceiveCraftFinishedAPI", cb => ReceiveCraftFinishedAPI.Run(3, cb), "/receiveCraftFinished", ["craftId=3"] },
        { "StartStageAPI", cb => StartStageAPI.Run(0, cb), "/startStage", ["stageId=0"] },
        { "KillMonsterInStageAPI", cb => KillMonsterInStageAPI.Run(1101, "m-1 a&b", cb), "/killMonsterInStage", ["stageId=1101", "keys=m-1 a&b"] },
        { "GetItemInStageAPI", cb => GetItemInStageAPI.Run(1101, "d-1", cb), "/getItemInStage", ["stageId=1101", "key=d-1"] },
        { "EndStageAPI", cb => EndStageAPI.Run(77, 0, false, cb), "/endStage", ["stagePlayId=77", "score=0", "isVictory=False"] },
        { "ReconStageAPI", cb => ReconStageAPI.Run(1101, 1, 3, 0, 0, 0, 0, cb), "/reconStage", ["stageId=1101", "heroId_1=1", "heroId_2=3", "heroId_3=0", "heroId_4=0", "itemId=0", "amount=0"] },
        { "AcceptReconStageAPI", cb => AcceptReconStageAPI.Run(1101, cb), "/acceptReconStage", ["stageId=1101"] },
        { "AcceptAllReconStageAPI", cb => AcceptAllReconStageAPI.Run(1, 2, cb), "/acceptAllReconStage", ["worldId=1", "world_Difficulty=2"] },
        { "NowFinishReconAPI", cb => NowFinishReconAPI.Run(1101, cb), "/nowFinishRecon", ["stageId=1101"] },
        { "AcceptSupplyRequestAPI", cb => AcceptSupplyRequestAPI.Run(2, cb), "/acceptSupplyRequest", ["supplyId=2"] },
        { "AcceptAllSupplyAPI", cb => AcceptAllSupplyAPI.Run(cb), "/acceptAllSupply", [] },
        { "DiscardSupplyRequestAPI", cb => DiscardSupplyRequestAPI.Run(2, cb), "/discardSupplyRequest", ["supplyId=2"] },
        { "DiscardAllSupplyAPI", cb => DiscardAllSupplyAPI.Run(cb), "/discardAllSupply", [] },
        { "FinishNowSupplyRequestAPI", cb => FinishNowSupplyRequestAPI.Run(2, cb), "/finishNowSupplyRequest", ["supplyId=2"] },
        { "MilitarySupplyAcceptAPI", cb => MilitarySupplyAcceptAPI.Run(20, 5, cb), "/militarySupplyAccept", ["itemId=20", "amount=5"] },
        { "MilitarySupplyRefreshNowAPI", cb => MilitarySupplyRefreshNowAPI.Run(cb), "/militarySupplyRefreshNow", [] },
        { "AcceptInboxAPI", cb => AcceptInboxAPI.Run(1, 40, cb), "/acceptInbox", ["inboxType=1", "inboxId=40"] },
        { "AcceptInboxAllAPI", cb => AcceptInboxAllAPI.Run(2, cb), "/acceptInboxAll", ["inboxType=2"] },
        { "AcceptQuestAPI", cb => AcceptQuestAPI.Run(6, cb), "/acceptQuest", ["questId=6"] },
        { "AcceptQuestAllAPI", cb => AcceptQuestAllAPI.Run(1, cb), "/acceptQuestAll", ["questType=1"] },
        { "AttendanceAPI", cb => AttendanceAPI.Run(cb), "/attendance", [] },
        { "HeroGachaAPI", cb => HeroGachaAPI.Run(1, 10, cb), "/heroGacha", ["gachaId=1", "many=10"] },
        { "WeaponGachaAPI", cb => WeaponGachaAPI.Run(2, 1, cb), "/weaponGacha", ["gachaId=2", "many=1"] },
        { "RequestAdsAPI", cb => RequestAdsAPI.Run(1, cb), "/requestAds", ["adsId=1"] },
        { "RewardAdsAPI", cb => RewardAdsAPI.Run("sid-1", cb), "/rewardAds", ["sid=sid-1"] },
        { "CloseRequestAdsAPI", cb => CloseRequestAdsAPI.Run("sid-1", cb), "/closeRequestAds", ["sid=sid-1"] },
        { "CheckJoinableOnlineAPI", cb => CheckJoinableOnlineAPI.Run(cb), "/checkJoinableOnline", [] },
        { "ConsumeJoinableOnlineAPI", cb => ConsumeJoinableOnlineAPI.Run(cb), "/consumeJoinableOnline", [] },
        { "TutorialGetItemAPI", cb => TutorialGetItemAPI.Run(6, cb), "/tutorialGetItem", ["type=6"] },
        { "DsRunAPI", cb => DsRunAPI.Run("p", "k", cb), "/dsRun", ["pbk=p", "key=k"] },
        { "Dedicate_state_checkAPI", cb => Dedicate_state_checkAPI.Run("p", "k", 2, 5, cb), "/dedicate_state_check", ["pbk=p", "key=k", "worldIdx=2", "type=5"] },
        { "DsPlayerNumLogAPI", cb => DsPlayerNumLogAPI.Run("p", "k", 0, 3, cb), "/dsPlayerNumLog", ["pbk=p", "key=k", "worldIdx=0", "num=3"] },
        { "DsMonsterKillAPI", cb => DsMonsterKillAPI.Run("p", "k", 7, [12, 40], cb), "/dsMonsterKill", ["pbk=p", "key=k", "enemyId=7", "userIds=12,40"] },
        { "DsPlayerKilledAPI", cb => DsPlayerKilledAPI.Run("p", "k", 12, cb), "/dsPlayerKilled", ["pbk=p", "key=k", "userId=12"] },
        { "DsPlayerGetItemAPI", cb => DsPlayerGetItemAPI.Run("p", "k", 12, 3001, cb), "/dsPlayerGetItem", ["pbk=p", "key=k", "userId=12", "itemId=3001"] },
        { "DsCheckJoinableAPI", cb => DsCheckJoinableAPI.Run("p", "k", 12, cb), "/dsCheckJoinable", ["pbk=p", "key=k", "userId=12"] },
        { "DsChatLogAPI", cb => DsChatLogAPI.Run("p", "k", -1, 12, "a&b=c", cb), "/dsChatLog", ["pbk=p", "key=k", "worldIdx=-1", "userId=12", "msg=a&b=c"] },
    };

    /// <summary>
    /// xUnit runs this once per row, on a new instance of the class each time. The run delegate
    /// receives a callback typed for the base APIResult; Action is contravariant, so that callback
    /// fits a Run method expecting one for its own class. A new row must list its fields in the
    /// order in which the request sends them, because the comparison below goes by position.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_posts_its_path_and_its_fields_in_order_then_token_and_lang(
        string name, Action<Action<APIResult?>> run, string path, string[] fields)
    {
        // Token and language are static on NetworkManager and end up in the form, so they are set
        // before the run. Fixed texts allow the last two fields to be compared exactly.
        NetworkManager.Token = "tok-1";
        NetworkManager.language = "en";
        var reply = Call<APIResult>(run);

        Assert.NotNull(reply);
        // The callback is typed for the base class, so the runtime type shows that the body was
        // mapped onto the request's own class. It also ties the row's name to a real class, which
        // the completeness test below builds on.
        Assert.Equal(name, reply!.GetType().Name);
        Assert.Equal(0, reply.code);
        // Single fails as well when a request goes out twice or brings another one along.
        var seen = Assert.Single(Server.Seen);
        Assert.Equal("POST", seen.Method);
        Assert.Equal(path, seen.Path);
        // The client names gzip as the one encoding it accepts.
        Assert.Equal("gzip", seen.Headers["Accept-Encoding"]);
        // For getStage the expected form is worldId=3, worldDifficulty=2, token=tok-1, lang=en; a
        // request without fields sends just the last two. Comparing sequences makes a swapped,
        // repeated or extra field fail, where a lookup by key would let it pass.
        Assert.Equal([.. fields, "token=tok-1", "lang=en"], seen.Form.Select(p => p.Key + "=" + p.Value).ToArray());
        // The transport hands the request's own fields back on the reply.
        Assert.Equal(fields, reply.arguments.Select(p => p.Key + "=" + p.Value).ToArray());
    }

    /// <summary>
    /// Keeps the theory above complete: its rows are written by hand, so a request class that
    /// nobody added would otherwise go untested without notice.
    /// </summary>
    [Fact]
    public void The_table_names_every_request_class_of_the_game()
    {
        // Building the table only creates the delegates; none is invoked, so collecting the names
        // sends no request.
        var listed = Requests().Select(row => (string)row[0]).ToHashSet();
        // The public Endpoint field separates requests from other APIResult subclasses. A subclass
        // without one is left out and needs no row.
        var classes = typeof(NetworkManager).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(APIResult)) && t.GetField("Endpoint") is not null)
            .Select(t => t.Name);
        // Except works in one direction and leaves the classes that have no row, so a failure
        // prints their names. The opposite case needs no check here: a row calls its class
        // directly and would not compile once that class is gone.
        Assert.Empty(classes.Except(listed));
    }

    /// <summary>
    /// Start differs from Run in that the caller owns the returned routine. Code that calls Start
    /// and drops the result sends nothing, and this test fixes that behaviour.
    /// </summary>
    [Fact]
    public void Start_sends_nothing_until_its_routine_is_stepped()
    {
        // Set by the callback, so it turns true when the reply is delivered, not when the request
        // leaves.
        bool called = false;
        IEnumerator routine = GetStageAPI.Start(1, 1, _ => called = true);
        // Frames pass while the routine belongs to nobody. The empty Seen list afterwards shows
        // that neither creating the routine nor stepping the runtime starts the request.
        Runtime.StepFrames(3);
        Assert.Empty(Server.Seen);

        // From here on the routine is driven by the runtime's frames, which StepUntil supplies.
        RoutineAction.Start(routine);
        // The callback needs the server's answer, and the server records a request before
        // answering it, so Seen is filled by the time this returns.
        StepUntil(() => called);
        Assert.Equal("/getStage", Assert.Single(Server.Seen).Path);
    }
}
