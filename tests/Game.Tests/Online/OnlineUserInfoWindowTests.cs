/*
 * Builds a profile by hand, opens the window on it and looks inside the 2D hero display that the
 * window spawns. User makes the context, Show brings the window up, and the test then walks from
 * the window's hero space to the spawned display and on to the skin object. The rows pair a skin
 * and a weapon with the expected figure name and armed flag. Closing must also remove the display.
 */
using Game.Tests.Lobby;
using Zovo;
using OnlineUserInfoContext = ZovoManager.Context.Online.OnlineUserInfoContext;

namespace Game.Tests.Online;

/// <summary>Another player's profile, shown from its template over the development meta data.</summary>
public sealed class OnlineUserInfoWindowTests : MetaWindowFixture
{
    private const int Rifle = 102;

    /// <summary>
    /// HeroId is 1 whatever the arguments, so the figure can change only with the skin id, and a
    /// weapon id of 0 means empty hands.
    /// </summary>
    private static OnlineUserInfoContext User(int skinId, int weaponId)
    {
        var user = new OnlineUserInfoContext();
        user.UpdateFromData(new OnlineWorldManager.OnlineProfileData
        {
            UserId = 7, UserCode = "CODE7", Nickname = "Ann", HeroId = 1, CurrentSkinId = skinId, Star = 1, Level = 3,
            WeaponId = weaponId, SkillALevel = 1, SkillBLevel = 1,
        });
        return user;
    }

    [Theory]
    [InlineData(12, Rifle, "Skin_jin_desert", true)]
    [InlineData(11, 0, "Skin_jin_basic", false)]
    // A profile without a skin shows the hero in its first one.
    [InlineData(0, Rifle, "Skin_jin_basic", true)]
    public void The_other_players_hero_stands_in_its_skin_holding_its_weapon(int skinId, int weaponId, string figure, bool armed)
    {
        var window = Show(() => OnlineWorldUserInfoWindow.ShowInstance(User(skinId, weaponId)));
        var space = window.context!.Hero2DSpace!;
        var display = space.Instance!.SceneObject.GetComponentInChildren<Ui2DSpace_MyHero2D>();
        Assert.NotNull(display);
        Assert.Equal(1, display!.myHeroDetailContext!.Hero!.HeroId);
        var skin = display.SceneObject.GetComponentInChildren<ZovoSkin>()!;
        Assert.Equal(figure, skin.SceneObject.Name);
        Assert.Equal(armed, skin.isEquipWeapon);
        Assert.Equal("Ann", window.context.UserInfo!.Nickname);

        window.Close();
        Settle();
        Assert.Null(space.Instance);
    }
}
