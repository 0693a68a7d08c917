/*
 * Checks the damage record, the overhead health bar, the floating damage and heal numbers, and the
 * pool that reuses effect objects. xUnit builds a new instance of the class for each test, so each
 * gets its own runtime with both number templates registered, and disposes it afterwards.
 * DamageRecord and NumberEffect.LiveCount are static and outlive that runtime, so the tests clear
 * the first and compare the second with a count taken at their start. Time is driven by hand, by
 * setting the record's time or by stepping a bar or the runtime.
 */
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
        // Two hits of 100 over 2 seconds give 200 / 2 = 100 per second, while the running total is
        // 200.
        Assert.Equal(100, DamageRecord.DPS(7));
        Assert.Equal(200, DamageRecord.Cumulate(7));
        DamageRecord.Instance!.time = 15;
        // This hit comes 13 seconds after the last one, so it opens a new window holding its own
        // 100 alone. Left in the old window, the rate would be 300 / 15 = 20.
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
        // 99 steps of 0.02 make 1.98 seconds, just short of the trail's two, so it has not reached
        // 300 yet; four more make 2.06.
        for (int i = 0; i < 99; i++) bar.Step(0.02f);
        Assert.True(bar.follow > 300);
        for (int i = 0; i < 4; i++) bar.Step(0.02f);
        Assert.Equal(300, bar.follow);
        // Another 0.8 seconds leave the bar opaque; the 1.4 after that cover the rest of the wait
        // and the whole fade.
        for (int i = 0; i < 40; i++) bar.Step(0.02f);
        Assert.Equal(1f, bar.opacity);
        for (int i = 0; i < 70; i++) bar.Step(0.02f);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Looks at active root objects only, so a number that was put away but kept for reuse does not
    /// count as shown.
    /// </summary>
    private List<T> Shown<T>() where T : NumberEffect =>
        m_Runtime.Scenes.Active.Roots.Select(r => r.GetComponent<T>()).Where(e => e is not null && e.SceneObject.ActiveSelf).Select(e => e!).ToList();

    [Fact]
    public void A_faded_number_goes_at_its_last_frame_and_the_next_hit_shows_it_again_afresh()
    {
        var target = new SceneObject("Target");
        int before = NumberEffect.LiveCount;
        DamagedEffect.Show(target, 45, false);
        var first = Assert.Single(Shown<DamagedEffect>());
        Assert.Equal(before + 1, NumberEffect.LiveCount);
        int frames = 0;
        // The cap of 600 frames, ten seconds, stops the loop if the number never fades.
        while (NumberEffect.LiveCount > before && frames++ < 600)
            m_Runtime.Step(1f / 60f);
        // Counted out in the frame it faded, but there until that frame's end as a destroyed object would be.
        Assert.True(first.SceneObject.ActiveSelf);
        m_Runtime.Step(1f / 60f);
        Assert.Empty(Shown<DamagedEffect>());
        Assert.Equal(before, NumberEffect.LiveCount);

        DamagedEffect.Show(target, 7, true);
        var second = Assert.Single(Shown<DamagedEffect>());
        Assert.Same(first, second);
        Assert.Equal(before + 1, NumberEffect.LiveCount);
        // The reused object last drew 45 with two digit renderers and then faded. Showing 7 must
        // switch the second renderer off and bring back full opacity.
        Assert.Equal(1, second.numberRendererCount);
        Assert.Equal((4f, 1f), (second.numberRendererPool[0].Transform.LocalScale.X, second.numberRendererPool[0].Color.A));
        Assert.Equal(second.numbers[7], second.numberRendererPool[0].Sprite);
        Assert.False(second.numberRendererPool[1].SceneObject.ActiveSelf);
        // Heals have their own template, so their own instances.
        HealedEffect.Show(target, 5);
        Assert.Single(Shown<HealedEffect>());
        Assert.Equal(before + 2, NumberEffect.LiveCount);
    }

    [Fact]
    public void A_pooled_effect_is_handed_out_once_and_never_after_its_scene_or_runtime_is_gone()
    {
        var pool = new EffectPool(4);
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        pool.Return(a);
        // A second return of the same object must not add an entry, or two callers could be handed
        // one object.
        pool.Return(a);
        Assert.Equal(1, pool.IdleCount);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.Take(m_Runtime));
        Assert.True(a.ActiveSelf);
        Assert.Null(pool.Take(m_Runtime));

        pool.Return(b);
        Behaviour.DestroyImmediate(b);
        Assert.Null(pool.Take(m_Runtime));
        using (var other = new Runtime())
            Assert.Null(pool.Take(other));
        pool.Return(a);
        using (var other = new Runtime())
            Assert.Null(pool.Take(other));
        m_Runtime.MakeCurrent();
        // The refusal to the other runtime left the object in the pool, so its own runtime still
        // gets it.
        Assert.Same(a, pool.Take(m_Runtime));

        // Beyond its capacity a returned object is destroyed as before.
        var full = new EffectPool(0);
        var c = new SceneObject("C");
        full.Return(c);
        // Destruction is complete only once a frame has run.
        m_Runtime.Step(1f / 60f);
        Assert.False(c.Exists());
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
        // 123456789 keeps 23456789, so the first renderer, the leftmost digit, shows 2 and not 1.
        if (damage == 123456789)
            Assert.Equal(e.numbers[2], e.numberRendererPool[0].Sprite);
        if (critical)
        {
            // Two digits 0.3 apart, centred on the target, sit at -0.15 and 0.15.
            Assert.Equal(-0.15f, e.numberRendererPool[0].Transform.LocalPosition.X, 4);
            Assert.Equal(0.15f, e.numberRendererPool[1].Transform.LocalPosition.X, 4);
            Assert.Equal(4f, e.numberRendererPool[0].Transform.LocalScale.X);
        }
    }
}
