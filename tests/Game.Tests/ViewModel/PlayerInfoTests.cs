/*
 * Checks how server replies and stored preferences reach the static contexts of ZovoManager. The
 * first class pushes main data through StoreMainData and reads myInfoContext, the inbox badges and
 * the name published to the realtime client; it also turns the properties players publish into
 * profiles and online users. The second class starts real ZovoManager components and compares the
 * settings context with the preferences behind it. Because the contexts are static, each test
 * builds its own fixture or runtime, and Dispose has to release it before the next test starts.
 */
using Engine;
using Engine.Tests;
using Realtime;
using Zovo;
using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Common;
using static ZovoManager.Context.Online;
using static ZovoManager.Context.Settings;
using Profile = Zovo.OnlineWorldManager.OnlineProfileData;

namespace Game.Tests.ViewModel;

public class PlayerInfoTests : IDisposable
{
    private readonly OwnedStateFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    [Fact]
    public void The_player_info_publishes_its_name_and_id_to_other_players_and_keeps_what_a_reply_lacks()
    {
        // The reply carries a nickname of blanks and a user id. The blanks stay in the context as
        // they came, while the name sent to other players falls back to "GUEST" plus the id, so 42
        // gives "GUEST42".
        ZovoManager.APIData.StoreMainData(MainData(5, user: u =>
        {
            u.nickname = "  ";
            u.rank = 3;
            u.userId = 42;
        }));
        var me = myInfoContext!;
        Assert.Equal(("  ", "GUEST42"), (me.Nickname, m_Fixture.Realtime.NickName));
        Assert.Equal(42, m_Fixture.Realtime.LocalPlayer.CustomProperties["UserId"]);
        Assert.Equal(900, me.RankExpMax);
        // No gacha counts have arrived yet, and asking for one gives 0 instead of failing.
        Assert.Equal(0, MyInfoContext.GetGachaTryCountTodayCount(1));

        // Only the rank is set here, so the nickname is the fixture's default, "Mina". Rank 99 has
        // no meta row, which leaves RankExpMax at the 900 found for rank 3.
        var next = MainData(6, user: u => u.rank = 99);
        next.gachaCnt = [new GachaTryCountDataSet { gachaId = 1, count = 4 }];
        ZovoManager.APIData.StoreMainData(next);
        Assert.Equal(("Mina", "Mina"), (me.Nickname, m_Fixture.Realtime.NickName));
        // A rank without a meta row keeps the last cap.
        Assert.Equal(900, me.RankExpMax);
        // Gacha 1 takes the count from the reply; gacha 2 is not listed and reads as 0.
        Assert.Equal((4, 0), (MyInfoContext.GetGachaTryCountTodayCount(1), MyInfoContext.GetGachaTryCountTodayCount(2)));

        // A successful reply without userInfo must not wipe the player: it logs one error, and the
        // name and rank 99 from the previous reply remain.
        ZovoManager.APIData.StoreMainData(new MainDataAPI { code = 0, timestamp = 7 });
        Assert.Single(m_Fixture.ErrorsContaining("a main data without userInfo"));
        Assert.Equal(("Mina", 99), (me.Nickname, me.Rank));
    }

    [Theory]
    [InlineData("", "GUEST42")]
    [InlineData("  ", "GUEST42")]
    [InlineData("Mina", "Mina")]
    public void A_player_goes_by_one_name_in_the_lobby_the_notices_the_profile_and_the_chat(string nickname, string name)
    {
        ZovoManager.APIData.StoreMainData(MainData(5, user: u =>
        {
            u.nickname = nickname;
            u.userId = 42;
        }));
        var me = myInfoContext!;
        var hero = new ZovoManager.Context.Hero.HeroContext { HeroId = 1 };
        // The sender is user 42 and the local user is 7, so the line is built as another player's
        // message. It gets the raw nickname, possibly empty, and has to arrive at the guest name
        // by itself.
        var chat = OnlineWorldManager.MakeChatLine(42, "CODE", me.Nickname ?? "", "hi", fromMaster: false, localUserId: 7, key => key);
        // Four separate routes produce the name, so a change to the fallback in just one of them
        // fails here.
        Assert.Equal([name, name, name, name], [me.ShownNickname, m_Fixture.Realtime.NickName, Profile.CreateLocalProfileData(hero).Nickname, chat!.Nickname]);
    }

    [Fact]
    public void Inbox_badges_sum_over_categories_and_a_category_left_out_keeps_a_zero_badge()
    {
        ZovoManager.APIData.StoreMainData(MainData(1, inboxCnt: [new InboxCountDataSet { type = 1, count = 2 }, new InboxCountDataSet { type = 2, count = 3 }]));
        var badges = myInfoContext!.InboxCount!;
        Assert.Equal(5, badges.AllCount);
        var normal = badges.GetContextFromID(1).CountBedge!;
        Assert.Equal((2, 3), (normal.Count, badges.GetContextFromID(2).CountBedge!.Count));

        // The second reply leaves out category 1 and adds an unknown category 7. Category 1 drops
        // to 0, category 2 becomes 1, and the total is 0 + 1 = 1; the 4 of category 7 is logged
        // and not counted.
        ZovoManager.APIData.StoreMainData(MainData(2, inboxCnt: [new InboxCountDataSet { type = 2, count = 1 }, new InboxCountDataSet { type = 7, count = 4 }]));
        // The badge is reset in place, so whoever holds the object sees the zero without looking
        // it up again.
        Assert.Same(normal, badges.GetContextFromID(1).CountBedge);
        Assert.Equal((0, 1, 1), (normal.Count, badges.GetContextFromID(2).CountBedge!.Count, badges.AllCount));
        Assert.False(badges.ContextIDExist(7));
        Assert.Single(m_Fixture.ErrorsContaining("unknown inbox category 7"));
    }

    /// <summary>
    /// Builds a property set that passes every check by default, so a test can spoil one value at a
    /// time. SkillBLevel is a byte while the other levels are ints, which makes the reader prove
    /// that it takes both.
    /// </summary>
    private static Dictionary<string, object?> Published(int userId, int heroId, int level = 5, int star = 2, int skinId = 0, int weaponId = 100) => new()
    {
        ["UserId"] = userId, ["UserCode"] = $"U{userId}", ["Nickname"] = $"player{userId}", ["HeroId"] = heroId,
        ["CurrentSkinId"] = skinId, ["Star"] = star, ["Level"] = level, ["WeaponId"] = weaponId, ["Acc1Id"] = 200, ["Acc2Id"] = 0,
        ["SkillALevel"] = 1, ["SkillBLevel"] = (byte)1,
    };

    [Fact]
    public void Profiles_other_players_publish_are_read_only_when_every_value_is_known_and_in_range()
    {
        var good = Profile.FromPhotonProperties(Published(8, 2, skinId: 21))!;
        Assert.Equal((8, "U8", "player8", 2, 5, 2, 1), (good.UserId, good.UserCode, good.Nickname, good.HeroId, good.Level, good.Star, good.SkillBLevel));

        // A missing key or a value of the wrong type, such as the text "5" for a level, gives null
        // without a warning. The check for an empty log has to come before the out-of-range cases
        // below, which do warn.
        var missing = Published(9, 2);
        missing.Remove("SkillBLevel");
        Assert.Null(Profile.FromPhotonProperties(missing));
        var mistyped = Published(9, 2);
        mistyped["Level"] = "5";
        Assert.Null(Profile.FromPhotonProperties(mistyped));
        Assert.Empty(m_Fixture.Log.Warnings);

        // The cap is read from hero 2's own data, so cap + 1 is the first level out of range
        // whatever the meta data says.
        int cap = ZovoManager.Context.Hero.GetHeroInfoById(2)!.MaxLevel;
        // Each entry differs from a valid set in one value, so the reason in the warning can come
        // only from that value. Skin 21 passed for hero 2 above, while 11 is refused.
        foreach (var (bad, why) in new[]
        {
            (Published(9, heroId: 77), "unknown hero id 77"),
            (Published(9, 2, level: cap + 1), $"level {cap + 1} outside"),
            (Published(9, 2, level: 0), "level 0 outside"),
            (Published(9, 2, star: 6), "star 6 outside"),
            (Published(9, 2, skinId: 11), "unknown skin id 11"),
            (Published(9, 2, weaponId: 5), "unknown item id 5"),
        })
        {
            Assert.Null(Profile.FromPhotonProperties(bad));
            // Warnings pile up over the loop, so the match includes the reason; Single then proves
            // that this profile was reported exactly once.
            Assert.Single(m_Fixture.Log.Warnings, w => w.Contains("user 9 skipped: " + why));
        }
    }

    [Fact]
    public void An_online_user_gets_a_hero_built_for_play_and_one_with_an_unknown_hero_is_left_out()
    {
        // User 8 appears twice, first with hero 2 and then with hero 3, and user 9 has an unknown
        // hero. The loop below keeps the first profile of a user id and drops those that read as
        // null, leaving users 8 and 10.
        var players = new[]
        {
            new Player(1, "a", Published(8, 2)),
            new Player(2, "b", Published(9, heroId: 77)),
            new Player(3, "c", Published(8, 3)),
            new Player(4, "d", Published(10, 1, skinId: 12)),
        };
        var profiles = new List<Profile>();
        foreach (var player in players)
            if (Profile.FromPhotonProperties(player.CustomProperties) is { } p && profiles.All(q => q.UserId != p.UserId))
                profiles.Add(p);
        var users = onlineUsersInfoContext!;
        ZovoManager.Context.UpdateIdCollectionContext(users, profiles, p => p.UserId, (u, p) => u.UpdateFromData(p));

        Assert.Equal([8, 10], users.Collection.Select(u => u.UserId));
        var first = users.GetContextFromID(8);
        Assert.Equal((2, 5, 2), (first.OnlineHero!.HeroId, first.OnlineHero.Level, first.OnlineHero.Star));
        // Accessory id 200 from the published properties has been resolved through the slot to a
        // real item.
        Assert.Equal(200, first.OnlineHero.Acc1Slot!.InventorySlot!.Item!.ItemInfo!.Id);
        // Heroes built for online users must not leak into the local player's own collection.
        Assert.Empty(ZovoManager.Context.Hero.myHeroesContext!.Collection);
        Assert.Single(m_Fixture.Log.Warnings, w => w.Contains("unknown hero id 77"));
    }
}

/// <summary>
/// Covers volumes, switches and language. Start may run more than once in a test, so the managers
/// are kept in a list for Dispose to destroy.
/// </summary>
public class SettingsTests : IDisposable
{
    private readonly TestRuntime m_Test = new();
    private readonly List<ZovoManager> m_Managers = new();

    /// <summary>
    /// Managers go first, while the runtime they were created in still exists. The static hooks are
    /// then cleared, since they would otherwise carry this test's settings and callback into the
    /// next one.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in m_Managers)
            Behaviour.DestroyImmediate(m.SceneObject);
        SoundManager.Settings = null;
        SettingsContext.CancelAllNotification = null;
        LocalizationManager.ResetForTests();
        m_Test.Dispose();
    }

    /// <summary>
    /// Calls InitContexts directly and returns the static settingsContext, which belongs to the
    /// manager started last. A test that starts a second manager must therefore hold on to the
    /// first result itself.
    /// </summary>
    private SettingsContext Start()
    {
        var manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        m_Managers.Add(manager);
        manager.InitContexts();
        return settingsContext!;
    }

    [Fact]
    public void A_first_start_stores_full_volumes_with_vibration_and_notifications_on()
    {
        var prefs = m_Test.Runtime.Preferences;
        var settings = Start();
        Assert.Equal((1f, 1f, true, true), (settings.BGMVolume, settings.SEVolume, settings.IsVibrateOn, settings.IsNotificationOn));
        // The defaults are written back to the preferences, with the switches stored as 1 for on.
        Assert.Equal((1f, 1f, 1, 1), (prefs.GetFloat("Settings/BGMVolume"), prefs.GetFloat("Settings/SEVolume"), prefs.GetInt("Settings/IsVibrateOn"), prefs.GetInt("Settings/IsNotificationOn")));
        Assert.Same(settings, SoundManager.Settings);

        // Setters write through at once: no save call is needed before the preference reads 0.3,
        // or 0 for a switch turned off.
        settings.SEVolume = 0.3f;
        settings.IsVibrateOn = false;
        Assert.Equal((0.3f, 0), (prefs.GetFloat("Settings/SEVolume"), prefs.GetInt("Settings/IsVibrateOn")));
    }

    [Fact]
    public void Stored_settings_are_taken_as_they_are_and_notifications_off_cancels_the_schedule()
    {
        var prefs = m_Test.Runtime.Preferences;
        prefs.SetFloat("Settings/BGMVolume", 0.3f);
        prefs.SetInt("Settings/IsNotificationOn", 0);
        int cancelled = 0;
        // The callback has to be in place before Start, because loading a stored "off" already
        // cancels the schedule once. Turning notifications on leaves the count at 1, and turning
        // them off again makes it 2.
        SettingsContext.CancelAllNotification = () => cancelled++;

        var settings = Start();
        Assert.Equal((0.3f, false, 1), (settings.BGMVolume, settings.IsNotificationOn, cancelled));
        settings.IsNotificationOn = true;
        Assert.Equal(1, cancelled);
        settings.IsNotificationOn = false;
        Assert.Equal(2, cancelled);
    }

    [Fact]
    public void The_language_follows_the_localization_manager()
    {
        BuiltinContent.Register(m_Test.Runtime.Resources);
        LocalizationManager.SetLanguage("en", false);
        var settings = Start();
        Assert.Equal("en", settings.Language);
        LocalizationManager.SetLanguage("ko", false);
        Assert.Equal("ko", settings.Language);

        // A manager that is gone lets go of the event; its successor follows alone.
        Behaviour.DestroyImmediate(m_Managers[0].SceneObject);
        var next = Start();
        LocalizationManager.SetLanguage("en", false);
        // The first context still says "ko" after the switch to "en", which shows that the
        // destroyed manager no longer listens.
        Assert.Equal(("ko", "en"), (settings.Language, next.Language));
    }
}
