using System.Numerics;
using Engine;
using Zovo;

namespace Game.Tests.Monsters;

/// <summary>The round gauge over a monster that fills while it winds up a strike.</summary>
public sealed class WindUpGaugeTests : IDisposable
{
    private readonly MonsterFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>What a player sees of the gauge: whether it is drawn, and whether the given side of the disc is filled.</summary>
    private static (bool Shown, bool Right, bool Left) Seen(InGameMob mob)
    {
        var hud = mob.Hud!;
        var fill = hud.m_ProgressFireFilledSR!;
        bool shown = hud.m_ProgressFireObj!.ActiveInHierarchy && fill.Enabled && hud.m_BGSR!.SceneObject.ActiveInHierarchy;
        return (shown, RadialFillRenderer.IsFilled(fill.Fill, fill.StartAngle, fill.Clockwise, 0f),
            RadialFillRenderer.IsFilled(fill.Fill, fill.StartAngle, fill.Clockwise, 180f));
    }

    [Fact]
    public void The_gauge_fills_clockwise_from_the_top_before_the_strike_and_goes_with_it()
    {
        var walker = f.Spawn(1, Vector3.Zero);
        var hero = f.Hero(new Vector3(0, 1, 0));
        walker.AIContainer = null;
        Assert.Equal((false, false, false), Seen(walker));

        // A wind-up of 0.8 s: a third in, the right side is filling; two thirds in, past the bottom; the strike takes it away.
        walker.AttackTo(hero, null);
        f.Step(16);
        Assert.Equal((true, true, false), Seen(walker));
        Assert.InRange(walker.Hud!.FireProgress, 0.3f, 0.36f);
        f.Step(16);
        Assert.Equal((true, true, false), Seen(walker));
        Assert.InRange(walker.Hud.FireProgress, 0.64f, 0.7f);
        f.Step(12);
        Assert.Equal((true, true, true), Seen(walker));
        Assert.Equal(0, hero.ContactHits);
        f.Step(8);
        Assert.Equal(1, hero.ContactHits);
        Assert.False(Seen(walker).Shown);
    }

    [Theory]
    [InlineData(true)]   // stunned mid-way
    [InlineData(false)]  // killed mid-way
    public void A_strike_cut_short_takes_its_gauge_with_it(bool stun)
    {
        var walker = f.Spawn(1, Vector3.Zero);
        var hero = f.Hero(new Vector3(0, 1, 0));
        walker.AIContainer = null;
        walker.AttackTo(hero, null);
        f.Step(20);
        Assert.True(Seen(walker).Shown);
        if (stun)
            walker.stunedTime = 1f;
        else
            walker.Damaged(1000f, false, true, null);
        f.Step(60);
        Assert.False(Seen(walker).Shown);
        Assert.Equal(0, hero.ContactHits);
    }

    [Fact]
    public void Every_actor_gets_one_gauge_and_one_buff_row_over_its_health_bar()
    {
        var walker = f.Spawn(1, Vector3.Zero);
        walker.SetSkin(MonsterRigArt.SkinPath("walker"));
        var ui = walker.SceneObject.Find("UI")!;
        Assert.Single(ui.GetComponentsInChildren<InGameMobHUD>(includeInactive: true));
        Assert.Single(ui.GetComponentsInChildren<PlayerableMobSkillBuffHUD>(includeInactive: true));
        Assert.Equal(walker.hpBar!.Transform.LocalPosition, walker.Hud!.Transform.LocalPosition);
        Assert.Equal(walker.hpBar.Transform.LocalPosition, walker.BuffHud!.Transform.LocalPosition);
        // Both discs share the one gauge material of the run.
        Assert.Same(InGameMobHUD.SharedMaterial, walker.Hud.m_BGSR!.Material);
        Assert.Same(InGameMobHUD.SharedMaterial, f.Spawn(2, Vector3.One).Hud!.m_ProgressFireFilledSR!.Material);
    }
}
