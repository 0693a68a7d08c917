/*
 * Tests a 2D light made of a mask sprite and a bloom sprite, and the component that makes its
 * power, glow colour and size waver. The Light helper builds both in a private Runtime, and the
 * tests advance it frame by frame and read the light back. Settings go in through the configure
 * callback, before the first step.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Battle;

public class FakeLightTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    private (Fake2DLight Light, BreathingFake2DLight Breathing) Light(Action<BreathingFake2DLight> configure)
    {
        var obj = new SceneObject(m_Runtime, "Light", null);
        var light = obj.AddComponent<Fake2DLight>();
        light.m_MaskSR = new SceneObject(m_Runtime, "Mask", obj).AddComponent<SpriteRenderer>();
        light.m_BloomSR = new SceneObject(m_Runtime, "Bloom", obj).AddComponent<SpriteRenderer>();
        var breathing = obj.AddComponent<BreathingFake2DLight>();
        breathing.m_Fake2DLight = light;
        breathing.m_BloomColor = new Color(0.8f, 0.6f, 0.4f, 0.7f);
        configure(breathing);
        return (light, breathing);
    }

    [Fact]
    public void Power_is_the_mask_alpha_and_scales_the_glow()
    {
        var (light, _) = Light(_ => { });
        light.BloomColor = Color.White;
        light.LightPower = 0.5f;
        // White has alpha 1, so half power gives 0.5 on both sprites.
        Assert.Equal((0.5f, 0.5f), (light.m_MaskSR!.Color.A, light.m_BloomSR!.Color.A));
    }

    [Fact]
    public void A_light_without_drift_keeps_its_base_glow()
    {
        var (light, b) = Light(_ => { });
        for (int i = 0; i < 30; i++)
            m_Runtime.Step(1 / 30f);
        Assert.Equal(b.m_BloomColor, light.BloomColor);
        Assert.Equal(1f, light.LightPower);
        Assert.Equal(Vector3.One, light.Transform.LocalScale);
    }

    [Fact]
    public void Power_wanders_around_its_base_and_the_glow_alpha_never_drifts()
    {
        var (light, _) = Light(b =>
        {
            // The base power is 1, so an amount of 0.2 bounds it to 0.8 through 1.2. The colour
            // shift may move red, green and blue, but alpha must stay at the configured 0.7.
            b.m_LightPowerChangeAmount = 0.2f;
            b.m_LightPowerChangeDuration = new Vector2(0.05f, 0.2f);
            b.m_BloomColorShiftAmount = 0.3f;
            b.m_BloomColorShiftDuration = new Vector2(0.05f, 0.2f);
        });
        var powers = new List<float>();
        // Four seconds at no more than 0.2 s per transition covers about twenty of them.
        for (int i = 0; i < 240; i++)
        {
            m_Runtime.Step(1 / 60f);
            powers.Add(light.LightPower);
            Assert.Equal(0.7f, light.BloomColor.A, 5);
        }
        Assert.All(powers, p => Assert.InRange(p, 0.8f, 1.2f));
        Assert.True(powers.Distinct().Count() > 10);
    }

    [Fact]
    public void Zero_length_transitions_end_at_once_without_changing_the_light()
    {
        var (light, _) = Light(b =>
        {
            b.m_LightPowerChangeAmount = 0.5f;
            b.m_LightPowerChangeDuration = Vector2.Zero;
            b.m_SizeChangeAmount = 0.5f;
            b.m_SizeChangeDuration = Vector2.Zero;
        });
        for (int i = 0; i < 20; i++)
            m_Runtime.Step(1 / 60f);
        // Exact equality also fails on NaN, which a division by the zero duration could produce.
        Assert.Equal(1f, light.LightPower);
        Assert.Equal(Vector3.One, light.Transform.LocalScale);
    }
}
