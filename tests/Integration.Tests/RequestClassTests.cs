/*
 * Sends the client's request classes to the development backend and checks that the replies land
 * in their record fields. Call passes a callback to a request's static Run and returns the reply
 * it received; requests with parameters are wrapped in a lambda that fills them in. Most tests
 * sign in as a guest first, and several compare two replies with each other, so that the records
 * must agree and not just be filled. The refused request goes through Send, as its reply carries
 * an error to inspect.
 */
using System.Net.Http.Json;
using Zovo;

namespace Integration.Tests;

/// <summary>Every start-up, account, meta and player-data request class against the development backend.</summary>
public class RequestClassTests : ClientTestBase, IClassFixture<BackendFixture>
{
    public RequestClassTests(BackendFixture backend) : base(backend)
    {
    }

    [Fact]
    public void Start_up_requests_fill_their_records()
    {
        // The same request is sent before and after signing in, so the changed answer can only
        // come from the token.
        Assert.False(Call<IsValidAccountAPI>(IsValidAccountAPI.Run).result);
        SignInAsGuest();
        Assert.True(Call<IsValidAccountAPI>(IsValidAccountAPI.Run).result);

        var version = Call<AppVersionAPI>(AppVersionAPI.Run);
        Assert.True(version.ios > 0 && version.and > 0);
        var check = Call<ServerCheckTimeAPI>(ServerCheckTimeAPI.Run);
        Assert.False(check.check);
        Assert.NotEmpty(check.ko);

        var texts = Call<I18nAPI>(I18nAPI.Run).i18n!;
        Assert.Contains(texts, t => t.key == "Hero_1" && t.ko.Length > 0 && t.en.Length > 0);

        var bundles = Call<AssetbundlesAPI>(AssetbundlesAPI.Run);
        Assert.NotNull(bundles.list);

        var hash = Call<MetaHashAPI>(MetaHashAPI.Run).hash;
        Assert.Matches("^[0-9a-f]{32}$", hash);

        var landing = Call<LandingPopupAPI>(LandingPopupAPI.Run).list!;
        // Image addresses have to be absolute and point at the backend under test.
        Assert.All(landing, p => Assert.StartsWith(Backend.Server.BaseUrl, p.img));
        Assert.Contains(landing, p => p.popupId > 0 && p.title.Length > 0 && p.link.StartsWith("zovo://"));

        Call<SetScriptFlagAPI>(cb => SetScriptFlagAPI.Run(42, cb));
        Call<SetScriptFlagAPI>(cb => SetScriptFlagAPI.Run(7, cb));
        // The flags were set as 42, then 7, and come back as 7, 42: ordered by id, not by when
        // they were set.
        Assert.Equal([7, 42], Call<GetScriptFlagAllAPI>(GetScriptFlagAllAPI.Run).list!.Select(f => f.flagId));

        Call<SetPushTokenAPI>(cb => SetPushTokenAPI.Run("device-token", cb));
        Call<SetNicknameAPI>(cb => SetNicknameAPI.Run("좀비 헌터", cb));
        // Read back through another request, which shows that the server stored the name and that
        // Korean text and the space survive the round trip.
        Assert.Equal("좀비 헌터", Call<MainDataAPI>(MainDataAPI.Run).userInfo!.nickname);
        Call<SetSettingOfflineAPI>(cb => SetSettingOfflineAPI.Run("1", cb));

        var scripts = Call<GetAllScriptAPI>(GetAllScriptAPI.Run).scripts!;
        // The pattern turns down a null array as well as an empty one.
        Assert.Contains(scripts, s => s.id > 0 && s.actions is { Length: > 0 });
    }

    [Fact]
    public void The_meta_reply_fills_every_table()
    {
        var meta = Call<MetaAPI>(MetaAPI.Run);
        // The hash inside the meta reply must equal the one the separate hash request gives.
        Assert.Equal(Call<MetaHashAPI>(MetaHashAPI.Run).hash, meta.meta_hash);
        Assert.True(meta.heroes!.Length >= 6);
        var hero = meta.heroes[0];
        Assert.NotNull(hero.skillA?.efficient);
        Assert.NotEmpty(hero.skillA!.SplitByLevel());
        Assert.NotEmpty(meta.items!);
        Assert.NotNull(meta.accessoryUnlockInfo);
        Assert.NotEmpty(meta.stageWorlds![0].stageSet![0].stages![0].rewards!);
        // The returned type is discarded: the check is that every shop entry has cost data and
        // that reading its type throws nothing. The limit check below works the same way.
        Assert.All(meta.shopList!, s => s.costInfo!.GetCostType());
        Assert.All(meta.shopList!, s => s.limit!.GetLimitType());
        Assert.True(meta.heroGachas![0].endedAt > DateTime.UtcNow);
        Assert.True(meta.stemina_per_min > 0);
        Assert.NotEmpty(meta.weapons!);
    }

    [Fact]
    public void Player_data_requests_fill_their_records()
    {
        SignInAsGuest();
        var main = Call<MainDataAPI>(MainDataAPI.Run);
        Assert.True(main.userInfo!.userId > 0 && main.userInfo.coin > 0);
        Assert.NotEmpty(main.inboxCnt!);
        Assert.NotNull(main.gachaCnt);

        var inventory = Call<GetInventoryAPI>(GetInventoryAPI.Run);
        Assert.Contains(inventory.items!, i => i.equippedHeroId > 0);
        // The second fetch comes from the reply cache: the very same object, before Run returns.
        GetInventoryAPI? cached = null;
        GetInventoryAPI.Run(r => cached = r);
        Assert.Same(inventory, cached);

        var heroes = Call<GetMyHeroesAPI>(GetMyHeroesAPI.Run).heroes!;
        Assert.Equal(2, heroes.Length);
        // Ties two replies together: the weapon slot each hero names must exist in the inventory
        // fetched above.
        Assert.All(heroes, h => Assert.Contains(inventory.items!, i => i.InventorySlotId == h.weaponInvetorySlotId));

        var skins = Call<GetMySkinAPI>(cb => GetMySkinAPI.Run(heroes[0].heroId, cb)).skins!;
        // The skin marked as equipped must be the one the heroes reply names for the same hero.
        Assert.Contains(skins, s => s.equipped && s.skinId == heroes[0].skinId);

        Assert.NotNull(Call<GetCraftListAPI>(GetCraftListAPI.Run).list);
        Assert.Contains(Call<GetMyQuestAPI>(GetMyQuestAPI.Run).quests!, q => q.targetAmount > 0 && q.actionType > 0);

        var inbox = Call<GetInboxAPI>(cb => GetInboxAPI.Run(1, cb)).inbox!;
        // A new guest has exactly one message in this inbox; Single fails on none or several and
        // returns the one.
        var welcome = Assert.Single(inbox);
        Assert.NotEmpty(welcome.attachment!);
        Assert.True((DateTime.UtcNow - welcome.addedAt).TotalMinutes < 5);

        var stages = Call<GetStageAPI>(cb => GetStageAPI.Run(1, 1, cb)).stages!;
        Assert.All(stages, s => Assert.Equal((1, 1), (s.worldId, s.worldDifficulty)));
        // The request for all stages must return more than the one for world 1 at difficulty 1,
        // which shows that the latter filters.
        Assert.True(Call<GetStageAllAPI>(GetStageAllAPI.Run).stages!.Length > stages.Length);

        var supply = Call<GetSupplyRequestAPI>(GetSupplyRequestAPI.Run).list!;
        // A new account has both kinds of supply slot: an active one with requests to fill, and an
        // inactive one still counting down.
        Assert.Contains(supply, s => s.isActive && s.request!.Length > 0);
        Assert.Contains(supply, s => !s.isActive && s.remainTime > 0);

        var military = Call<MilitarySupplyInfoAPI>(MilitarySupplyInfoAPI.Run).info!;
        Assert.True(military.leftTime > 0);
        Assert.NotEmpty(military.supplies!);

        var history = Call<GetItemPossessionHistoryAPI>(GetItemPossessionHistoryAPI.Run).info!;
        Assert.Contains(history, h => h.itemId == inventory.items![0].itemId);
    }

    [Fact]
    public async Task Signing_in_with_an_identity_and_linking_it()
    {
        using var http = new HttpClient();
        // The identity is created with a plain HTTP client, outside the game's request classes,
        // which only receive the resulting token.
        var signUp = await http.PostAsync(Backend.Server.BaseUrl + "/auth/signUp",
            new FormUrlEncodedContent([new("email", "client@example.test"), new("password", "long password")]));
        var idToken = (await signUp.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>()).GetProperty("idToken").GetString()!;

        SignInAsGuest();
        Call<SetFirebaseTokenAPI>(cb => SetFirebaseTokenAPI.Run(idToken, cb));
        // The guest's user id is noted after linking, to be compared with the account the identity
        // logs in to later.
        int linked = Call<MainDataAPI>(MainDataAPI.Run).userInfo!.userId;

        // Drops the guest's token, so the account reached next can only come from the identity.
        NetworkManager.ResetToken();
        var login = Call<FirebaseLoginAPI>(cb => FirebaseLoginAPI.Run(idToken, cb));
        Assert.NotNull(login.token);
        var info = Call<MainDataAPI>(MainDataAPI.Run).userInfo!;
        // The same id shows that the login found the linked guest account and did not create a new
        // one.
        Assert.Equal(linked, info.userId);
        Assert.True(info.isFbAccount);
    }

    [Fact]
    public void A_refused_request_reaches_the_callback_with_its_error()
    {
        SignInAsGuest();
        // World 99 is refused by the backend. The callback still runs, with the error code and an
        // error name starting with ER_, so callers have to check code before using the record.
        var reply = Send<GetStageAPI>(cb => GetStageAPI.Run(99, 1, cb));
        Assert.Equal(NetworkManager.Code_Error, reply!.code);
        Assert.StartsWith("ER_", reply.error);
    }
}
