using Engine;
using Xunit;
using Zovo;

namespace Game.Tests.Battle;

public sealed class BarsAndNumbersTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public BarsAndNumbersTests()
    {
        DamagedEffect.Register(m_Runtime.Resources);
        HealedEffect.Register(m_Runtime.Resources);
    }

    public void Dispose() => m_Runtime.Dispose();

    [Fact]
    public void Dps_window_restarts_after_ten_quiet_seconds()
    {
        DamageRecord.Clear();
        DamageRecord.Record(7, 100);
        DamageRecord.Instance!.time = 2;
        DamageRecord.Record(7, 100);
        Assert.Equal(100, DamageRecord.DPS(7));
        Assert.Equal(200, DamageRecord.Cumulate(7));
        DamageRecord.Instance!.time = 15;
        DamageRecord.Record(7, 100);
        Assert.Equal(100, DamageRecord.DPS(7));
        Assert.Equal(0, DamageRecord.DPS(8));
    }

    [Fact]
    public void Trailing_bar_takes_two_seconds_then_fades_when_not_always_visible()
    {
        var holder = new SceneObject("Mob");
        var bar = HPBar.Create(holder, alwaysVisible: false);
        bar.SetValue(400, 400);
        bar.SetValue(300, 400);
        for (int i = 0; i < 99; i++) bar.Step(0.02f);
        Assert.True(bar.follow > 300);
        for (int i = 0; i < 4; i++) bar.Step(0.02f);
        Assert.Equal(300, bar.follow);
        for (int i = 0; i < 40; i++) bar.Step(0.02f);
        Assert.Equal(1f, bar.opacity);
        for (int i = 0; i < 70; i++) bar.Step(0.02f);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(123456789, false, 8)]
    [InlineData(37, true, 2)]
    public void Damage_numbers_show_their_lowest_eight_digits(int damage, bool critical, int digits)
    {
        var target = new SceneObject("Target");
        DamagedEffect.Show(target, damage, critical);
        var effects = m_Runtime.Scenes.Active.Roots.SelectMany(r => r.GetComponentsInChildren<DamagedEffect>()).ToList();
        if (digits == 0)
        {
            Assert.Empty(effects);
            return;
        }
        var e = Assert.Single(effects);
        Assert.Equal(digits, e.numberRendererCount);
        if (damage == 123456789)
            Assert.Equal(e.numbers[2], e.numberRendererPool[0].Sprite);
        if (critical)
        {
            Assert.Equal(-0.15f, e.numberRendererPool[0].Transform.LocalPosition.X, 4);
            Assert.Equal(0.15f, e.numberRendererPool[1].Transform.LocalPosition.X, 4);
            Assert.Equal(4f, e.numberRendererPool[0].Transform.LocalScale.X);
        }
    }
}
