using Engine;
using Game.Tests.Battle;
using Zovo;

namespace Game.Tests.Online;

/// <summary>A hero that just entered a world takes no damage for a while; then it does.</summary>
public sealed class SpawnProtectionTests : IDisposable
{
    private readonly BattleFixture m_F = new();

    public void Dispose() => m_F.Dispose();

    private OnlinePlayerableMob Hero()
    {
        var obj = new SceneObject("Hero");
        new SceneObject("RederModel", obj);
        new SceneObject("UI", obj);
        var hero = obj.AddComponent<OnlinePlayerableMob>();
        hero.maxHP = 400f;
        hero.InitObj();
        return hero;
    }

    [Fact]
    public void A_protected_hero_keeps_its_hit_points_until_the_protection_ends_even_after_a_dash_clears_the_flag()
    {
        var hero = Hero();
        var monster = m_F.Monster();
        hero.Protect(OnlinePlayerableMob.SpawnProtectionSeconds);
        m_F.Step();

        hero.Damaged(100f, false, true, monster);
        Assert.Equal(400f, hero.curHP);
        // A dash's end clears the flag it set; the protection holds it again on the next frame.
        hero.IsNoDamage = false;
        m_F.Step();
        hero.Damaged(100f, false, true, monster);
        Assert.Equal(400f, hero.curHP);
        Assert.True(hero.ProtectionLeft > 0f);

        m_F.StepSeconds(OnlinePlayerableMob.SpawnProtectionSeconds);
        Assert.Equal(0f, hero.ProtectionLeft);
        hero.Damaged(100f, false, true, monster);
        Assert.Equal(300f, hero.curHP);
    }
}
