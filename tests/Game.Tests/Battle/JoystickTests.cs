/*
 * Tests how stick input and the auto pilot steer the user's hero. One group feeds an InputState to
 * StickInput.Read and checks the push it computes. The other builds an armed hero with Commander,
 * sets the stick or turns the auto pilot on, places monsters and advances the battle with f.Step,
 * then reads movement, aim and firing. The constructor creates the stick and a static skill hook
 * that counts presses, and Dispose must clear that hook. A separate test calls the back-off search
 * directly on a small grid.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Zovo;
using Zovo.Templates;

namespace Game.Tests.Battle;

public sealed class JoystickTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly StickInput m_Stick;
    private int m_SkillPresses;

    public JoystickTests()
    {
        BattleTemplates.Register(f.Runtime.Resources);
        GameLayers.Define();
        m_Stick = new SceneObject("Stick").AddComponent<StickInput>();
        // With device reading off, the stick changes only through the tests' own Read and Set
        // calls.
        m_Stick.ReadDevices = false;
        InGameMobAI.JoystickAI.PressFirstSkill = _ => m_SkillPresses++;
    }

    public void Dispose()
    {
        // The hook is static and would outlive this test, counting into a finished instance, so it
        // is cleared before the fixture goes.
        InGameMobAI.JoystickAI.PressFirstSkill = null;
        f.Dispose();
    }

    /// <summary>
    /// Every key gives a full push of 1. Down reads -90 here, whereas the HUD joystick reports 270
    /// for the same direction.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0f, 1f, 90f)]
    [InlineData(Key.Up, 0f, 1f, 90f)]
    [InlineData(Key.A, -1f, 0f, 180f)]
    [InlineData(Key.Down, 0f, -1f, -90f)]
    [InlineData(Key.D, 1f, 0f, 0f)]
    public void Keys_push_the_stick_fully_their_way(Key key, float x, float y, float angle)
    {
        var input = new InputState();
        input.KeyDown(key);
        m_Stick.Read(input);
        Assert.Equal((true, 1f, new Vector2(x, y)), (m_Stick.IsMoving, m_Stick.DistanceNormalized, m_Stick.MoveDir));
        Assert.Equal(angle, m_Stick.Angle, 3);
    }

    [Fact]
    public void A_finger_drag_pushes_the_stick_by_its_length()
    {
        var input = new InputState();
        input.PointerDown(0, new Vector2(100, 100));
        m_Stick.Read(input);
        Assert.False(m_Stick.IsMoving);
        // The first press sets the origin, and a second one with the same pointer number acts as
        // the drag. Screen y grows downward, so 100 to 55 is 45 upward: an angle of 90 and, at a
        // distance of 0.5, half of a full reach of 90.
        input.PointerDown(0, new Vector2(100, 55));
        m_Stick.Read(input);
        Assert.Equal((true, 0.5f, 90f), (m_Stick.IsMoving, m_Stick.DistanceNormalized, m_Stick.Angle));
        input.PointerUp(0, new Vector2(100, 55));
        m_Stick.Read(input);
        Assert.Equal((false, 0f, Vector2.Zero), (m_Stick.IsMoving, m_Stick.Angle, m_Stick.MoveDir));
    }

    /// <summary>
    /// Gives the hero a weapon of the wanted range before handing it to the user, then picks out
    /// its one JoystickAI node. The weapon is set up twice, first with its data and then with its
    /// owner. Single makes the helper fail if the hero has no such node or more than one.
    /// </summary>
    private (PlayerableMob Hero, InGameMobAI.JoystickAI Action) Commander(float range = 10f)
    {
        var hero = f.Hero();
        var weapon = WeaponBase.BuildTemplate(f.Runtime).GetComponent<WeaponBase>()!;
        weapon.Setup(1, new WeaponDataSet { reloadDelay = 1f, magazine = 10, distance = range, weight = 1f });
        weapon.Setup(hero, null);
        hero.CurrentWeapon = weapon;
        hero.SetUserControl();
        var action = (InGameMobAI.JoystickAI)hero.AIContainer!.Nodes.Values.Single(n => n is InGameMobAI.JoystickAI);
        return (hero, action);
    }

    private TestMonster MonsterAt(float x, float y)
    {
        var m = f.Monster();
        m.Transform.Position = new Vector3(x, y, 0);
        return m;
    }

    [Fact]
    public void The_stick_moves_the_hero_and_aims_at_an_enemy_within_the_auto_aim_range()
    {
        var (hero, _) = Commander();
        // The monster stands exactly at the auto-aim limit, which still counts: the guide shows
        // and the weapon shares its angle.
        var near = MonsterAt(0, GameSettingsAsset.MaxAutoAimDist);
        m_Stick.Set(Vector2.UnitY, 1f);
        hero.fireOn = true;
        f.Step();
        Assert.True(hero.Transform.Position.Y > 0f);
        Assert.True(hero.AttackGuide!.IsShow);
        Assert.Equal(hero.AttackGuide.curAngle, hero.CurrentWeapon!.GetAngle());

        // Measured from where the hero has now moved to, the monster is half a unit past the
        // limit, so the guide goes away and the weapon points the way the stick is pushed.
        near.Transform.Position = new Vector3(0, GameSettingsAsset.MaxAutoAimDist + hero.Transform.Position.Y + 0.5f, 0);
        f.Step();
        Assert.False(hero.AttackGuide.IsShow);
        Assert.Equal(90f, hero.CurrentWeapon.GetAngle(), 3);

        var before = hero.Transform.Position;
        // A push of 0.3 is too weak to move the hero at all, even though its direction is set.
        m_Stick.Set(Vector2.UnitY, 0.3f);
        f.Step();
        Assert.Equal(before, hero.Transform.Position);
    }

    [Fact]
    public void The_auto_pilot_fights_at_seven_with_a_longer_gun_and_presses_the_skill()
    {
        var (hero, _) = Commander(range: 10f);
        hero.UpdateEnableAutoPilot(true);
        m_Stick.Set(Vector2.Zero, 0f);
        // At 8 units the hero holds fire although the weapon reaches 10; at 5 it fires and presses
        // the skill once. The limit therefore lies below the weapon's own range.
        var monster = MonsterAt(8f, 0f);
        f.Step();
        Assert.False(hero.fireOn);
        Assert.Equal(0, m_SkillPresses);

        monster.Transform.Position = new Vector3(5f, 0, 0);
        f.Step();
        Assert.True(hero.fireOn);
        Assert.Equal(0f, hero.CurrentWeapon!.GetAngle(), 3);
        Assert.Equal(1, m_SkillPresses);
    }

    [Fact]
    public void The_auto_pilot_aims_from_the_muzzle_not_from_the_feet()
    {
        var (hero, _) = Commander(range: 10f);
        hero.UpdateEnableAutoPilot(true);
        hero.CurrentWeapon!.Transform.Position = new Vector3(0f, 1f, 0f);
        MonsterAt(5f, 0f);
        f.Step();
        Assert.True(hero.fireOn);
        // From the weapon at (0, 1) to the monster at (5, 0) the angle is about -11.3 degrees;
        // measured from the feet at (0, 0) it would be 0.
        Assert.Equal(MathF.Atan2(-1f, 5f) * 57.29578f, hero.CurrentWeapon.GetAngle(), 2);
    }

    [Fact]
    public void A_back_off_from_a_corner_goes_to_open_ground_away_from_the_monsters()
    {
        // A room of 10 x 10 units with its walls one cell thick; the hero is pressed into the lower left corner.
        var grid = new NavigationGrid(Vector2.Zero, 0.5f, 20, 20);
        for (int i = 0; i < 20; i++)
        {
            grid.SetWalkable(i, 0, false);
            grid.SetWalkable(i, 19, false);
            grid.SetWalkable(0, i, false);
            grid.SetWalkable(19, i, false);
        }
        // 0.8 / 0.5 = 1.6 puts the hero in cell (1, 1), the first free one beside both walls.
        var here = new Vector2(0.8f, 0.8f);
        var monsters = new List<Vector2> { new(2.5f, 2f), new(2f, 3f) };
        // Straight away from the monsters lies the corner itself.
        var corner = new Vector2(-2f, -2f);
        var spot = AutoPilotGround.BackOffSpot(grid, here, corner, monsters, 6f, 7f);

        Assert.NotNull(spot);
        // A spot counts as reachable when the closest point the grid can lead to is practically
        // the spot itself.
        Assert.True(grid.NearestReachablePoint(here, spot!.Value, out var reach) && Vector2.Distance(reach, spot.Value) < 0.1f);
        Assert.True(AutoPilotGround.Clearance(grid, spot.Value) >= AutoPilotGround.MinClearance);
        // The hero starts about 2.08 and 2.51 units from the two monsters, and the spot must
        // increase both distances, not just their sum.
        Assert.All(monsters, m => Assert.True(Vector2.Distance(spot.Value, m) > Vector2.Distance(here, m)));
    }

    [Fact]
    public void Ten_blocked_frames_turn_the_search_angle_and_the_eleventh_moves_and_stops_firing()
    {
        var (hero, action) = Commander(range: 10f);
        hero.UpdateEnableAutoPilot(true);
        MonsterAt(5f, 0f);
        var wall = new SceneObject("Wall") { Layer = LayerMaskHelper.ObstaclesLayer };
        wall.Transform.Position = new Vector3(2.5f, 0, 0);
        // The box is centred halfway between the hero at x 0 and the monster at x 5, and its
        // height of 4 blocks the straight shot.
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 4f);
        hero.fireOn = true;
        for (int i = 0; i < 10; i++)
            f.Step();
        Assert.True(hero.fireOn);
        Assert.Equal(10, action.curAvoidMoveFrameCount);
        Assert.True(action.curFindAttackPointAngle > 0f);
        // The tenth blocked frame leaves the counter at 10 with the fire still on; this step is
        // the one that resets it to 0 and stops the fire set by hand above.
        f.Step();
        Assert.False(hero.fireOn);
        Assert.Equal(0, action.curAvoidMoveFrameCount);
    }
}
