using System.Collections;
using Zovo;

namespace Game.Tests.Backend;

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
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_posts_its_path_and_its_fields_in_order_then_token_and_lang(
        string name, Action<Action<APIResult?>> run, string path, string[] fields)
    {
        NetworkManager.Token = "tok-1";
        NetworkManager.language = "en";
        var reply = Call<APIResult>(run);

        Assert.NotNull(reply);
        Assert.Equal(name, reply!.GetType().Name);
        Assert.Equal(0, reply.code);
        var seen = Assert.Single(Server.Seen);
        Assert.Equal("POST", seen.Method);
        Assert.Equal(path, seen.Path);
        Assert.Equal("gzip", seen.Headers["Accept-Encoding"]);
        Assert.Equal([.. fields, "token=tok-1", "lang=en"], seen.Form.Select(p => p.Key + "=" + p.Value).ToArray());
        // The transport hands the request's own fields back on the reply.
        Assert.Equal(fields, reply.arguments.Select(p => p.Key + "=" + p.Value).ToArray());
    }

    [Fact]
    public void The_table_names_every_request_class_of_the_game()
    {
        var listed = Requests().Select(row => (string)row[0]).ToHashSet();
        var classes = typeof(NetworkManager).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(APIResult)) && t.GetField("Endpoint") is not null)
            .Select(t => t.Name);
        Assert.Empty(classes.Except(listed));
    }

    [Fact]
    public void Start_sends_nothing_until_its_routine_is_stepped()
    {
        bool called = false;
        IEnumerator routine = GetStageAPI.Start(1, 1, _ => called = true);
        Runtime.StepFrames(3);
        Assert.Empty(Server.Seen);

        RoutineAction.Start(routine);
        StepUntil(() => called);
        Assert.Equal("/getStage", Assert.Single(Server.Seen).Path);
    }
}
