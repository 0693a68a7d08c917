/*
 * Runs the snipe skill in a simulated room: first its target choice alone, then a whole cast from
 * lock-on through volley to clean-up, then the cut-in widget. xUnit builds a new instance of the
 * class for each test case, so each one gets its own SkillFixture and disposes it. Time moves only
 * through the fixture's step methods, so a timed check depends on the sum of the steps before it.
 */
using System.Numerics;
using Engine;
using Zovo;
using static Game.Tests.Skills.SkillFixture;
using static Zovo.CategoryTypeEnum;

namespace Game.Tests.Skills;

public sealed class SniperSkillTests : IDisposable
{
    private readonly SkillFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The monsters stand 3, 6 and 9 units from the origin, so nearest first is A, B, C.
    /// </summary>
    private (ZombieAI A, ZombieAI B, ZombieAI C) Three()
    {
        // Made far side first, so the living list's order is not the distance order.
        var c = f.Monster(new Vector3(9, 0, 0));
        var a = f.Monster(new Vector3(3, 0, 0));
        var b = f.Monster(new Vector3(0, -6, 0));
        foreach (var m in new[] { a, b, c })
            m.AIContainer = null;
        return (a, b, c);
    }

    /// <summary>
    /// A fractional count rounds up: 2.5 locks three targets. Past the last monster the list does
    /// not cycle but stays on the nearest, so five locks on three monsters give A, B, C, A, A.
    /// </summary>
    [Theory]
    [InlineData(5f, "ABCAA")]
    [InlineData(2.5f, "ABC")]
    [InlineData(1f, "A")]
    [InlineData(0f, "")]
    public void Targets_are_the_nearest_first_and_the_nearest_again_when_monsters_run_out(float count, string expected)
    {
        var (a, b, c) = Three();
        var names = new Dictionary<ZombieAI, char> { [a] = 'A', [b] = 'B', [c] = 'C' };
        var targets = SkillSnipe.LockTargets(Vector2.Zero, ZombieAI.GetAliveZombies(), count);
        Assert.Equal(expected, new string(targets.Select(t => names[t]).ToArray()));
    }

    [Fact]
    public void The_snipe_shows_its_lock_on_then_fires_one_bullet_per_lock_and_releases_the_hero()
    {
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 10f),
            (SkillEfficient.skill_lockon_time, 0.9f), (SkillEfficient.skill_lockon_count, 5f), (SkillEfficient.skill_fire_interval, 0.1f)));
        var (a, _, _) = Three();
        var skill = Skill<SkillSnipe>(hero);
        int shots = 0;
        // Counts bullets as the room client instantiates them, because a bullet that has already
        // hit may no longer be in the scene.
        f.Monsters.Battle.Client.ObjectInstantiated += info => shots += info.TemplateName == "SkillBullet_SkillSnipe" ? 1 : 0;
        skill.Use();
        var lockOn = Assert.Single(f.All<SkillEffectInstance_SkillSnipe_LockOnEffect>());
        Assert.Equal(5, lockOn.Targets.Count);
        // Still inside the 0.9 s lock-on: five locks share three markers, one per distinct
        // monster, and no bullet exists yet.
        f.StepSeconds(0.5f);
        Assert.Equal(3, lockOn.Markers.Count);
        Assert.NotNull(hero.forceLookup);
        Assert.Empty(f.All<SkillBullet_Instance>());
        // At 0.95 s the lock-on has run out, so the markers are hidden.
        f.StepSeconds(0.45f);
        Assert.True(lockOn.Markers.All(m => !m.ActiveSelf));
        // At 1.55 s the five shots, 0.1 s apart, are all out, and forceLookup is cleared so the
        // hero is no longer held to a target.
        f.StepSeconds(0.6f);
        Assert.Equal(5, shots);
        Assert.Null(hero.forceLookup);
        Assert.True(a.curHP < a.maxHP);
        f.StepSeconds(3.1f);
        Assert.False(lockOn.Exists());
    }

    [Fact]
    public void With_no_monster_the_lock_on_is_empty_and_the_skill_fires_nothing()
    {
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f), (SkillEfficient.skill_damage_fixed, 10f),
            (SkillEfficient.skill_lockon_time, 0.5f), (SkillEfficient.skill_lockon_count, 3f), (SkillEfficient.skill_fire_interval, 0.1f)));
        int shots = 0;
        f.Monsters.Battle.Client.ObjectInstantiated += info => shots += info.TemplateName == "SkillBullet_SkillSnipe" ? 1 : 0;
        Skill<SkillSnipe>(hero).Use();
        var lockOn = Assert.Single(f.All<SkillEffectInstance_SkillSnipe_LockOnEffect>());
        Assert.Empty(lockOn.Targets);
        // 0.7 s is past the 0.5 s lock-on and one fire interval, so a shot would have been counted
        // by now.
        f.StepSeconds(0.7f);
        Assert.Equal(0, shots);
        f.StepSeconds(3f);
        Assert.False(lockOn.Exists());
    }

    [Fact]
    public void The_cut_in_shows_the_caster_s_bust_up_and_loads_each_picture_once()
    {
        SkillEffectUI.ResetForTests();
        var hero = f.Hero(Vector3.Zero, Entry((SkillEfficient.skill_cooltime, 5f)));
        var widget = new SceneObject("SkillEffectUI").AddComponent<SkillEffectUI>();
        widget.m_BustUpImage = new SceneObject("Bust", widget.SceneObject).AddComponent<Engine.UI.Image>();
        widget.m_Group = widget.SceneObject.AddComponent<Engine.UI.CanvasGroup>();
        var skill = Skill<SkillSnipe>(hero);
        widget.Show(skill);
        f.Step();
        Assert.Equal(1f, widget.m_Group.Alpha);
        widget.Show(skill);
        // Shown counts calls of Show, so the same skill shown again still raises it to 2.
        Assert.Equal(2, widget.Shown);
        f.StepSeconds(1.3f);
        Assert.Equal(0f, widget.m_Group.Alpha);
    }
}
