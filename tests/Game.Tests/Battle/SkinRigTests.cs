using Engine;
using Xunit;
using Zovo;

namespace Game.Tests.Battle;

public sealed class SkinRigTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    private ZovoSkin NewRig()
    {
        var obj = SkinRigArt.Build("Skin_jin_basic");
        m_Runtime.Step(0.016f);
        return obj.GetComponent<ZovoSkin>()!;
    }

    [Theory]
    [InlineData(90f, "Up")]
    [InlineData(65f, "Side")]
    [InlineData(115f, "Side")]
    [InlineData(-90f, "Down")]
    [InlineData(-115f, "Side")]
    [InlineData(0f, "Side")]
    public void Direction_shows_one_facing_with_bounds_sideways(float angle, string facing)
    {
        var skin = NewRig();
        skin.SetDirection(angle);
        m_Runtime.StepFrames(2, 0.016f);
        foreach (var f in new[] { "Side", "Down", "Up" })
        {
            Assert.Equal(f == facing, skin.Anim!.GetBool(f));
            Assert.Equal(f == facing, skin.SceneObject.Find(f)!.ActiveSelf);
        }
    }

    [Fact]
    public void Rig_sprites_start_plain_under_the_tint_and_weapon_sits_behind_the_arm()
    {
        var skin = NewRig();
        Assert.NotEmpty(skin.skinRenderers);
        Assert.All(skin.skinRenderers, r => Assert.Equal(Color.Black, r.Color));
        Assert.All(skin.skinRenderers, r => Assert.Same(ZovoSkin.ZovoSpritesTintToFixedColor, r.Material));
        Assert.NotNull(skin.shadowRenderer);
        Assert.DoesNotContain(skin.shadowRenderer!, skin.skinRenderers);
        // The arm starts at 12, is raised to 30 and the weapon goes just behind it.
        Assert.Equal(30, skin.SceneObject.Find("Side/body/left_arm_weapon/arm")!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(29, skin.WeaponRendererSide!.SortingOrder);
        Assert.Equal(0, skin.WeaponRendererUp!.SortingOrder);
    }

    [Fact]
    public void Damage_flash_during_death_fade_restarts_from_red_and_ends_plain()
    {
        var skin = NewRig();
        skin.DeadEffect(false, 0.05f);
        m_Runtime.StepFrames(5, 0.05f);
        Assert.Equal(1f, skin.skinRenderers[0].Color.R);
        skin.DamagedEffect();
        Assert.Equal(new Color(1, 0, 0, 1), skin.skinRenderers[0].Color);
        m_Runtime.StepFrames(30, 0.04f);
        Assert.All(skin.skinRenderers, r => Assert.Equal(Color.Black, r.Color));
    }

    [Fact]
    public void Tint_keeps_texels_under_black_and_gives_a_silhouette_at_full_colour()
    {
        var texel = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Assert.Equal(texel, Material.Shade(ShadingMode.TintToColor, texel, Color.Black));
        Assert.Equal(new Color(1, 1, 1, 0.25f), Material.Shade(ShadingMode.TintToColor, texel, new Color(1, 1, 1, 0.5f)));
    }

    private sealed class Gun(int magazine) : ZovoSkin.IBoundWeapon
    {
        public int Magazine { get; set; } = magazine;
        public int WeaponItemId => 100;
        public float WeaponSpecialty => 2.7f;
    }

    [Fact]
    public void Fire_event_with_empty_magazine_forces_reload_and_sends_no_shot()
    {
        var skin = NewRig();
        int shots = 0;
        var gun = new Gun(0);
        skin.SetWeapon(gun, _ => shots++);
        Assert.Equal(2, skin.Anim!.GetInteger("WeaponType"));
        skin.OnFire(null);
        Assert.Equal(0, shots);
        Assert.True(skin.Anim.GetBool("Reload"));
        gun.Magazine = 5;
        skin.OnFire(null);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Muzzle_points_follow_the_facing_and_sync_round_trips_ten_values()
    {
        var skin = NewRig();
        skin.EquipWeaponSprite(SkinRigArt.WeaponSprite("pistol"), new System.Numerics.Vector3(0.3f, 0, 0));
        skin.SetDirection(90);
        Assert.Equal(skin.muzzlePoint_Up!.Position, skin.CurrentDirectionWeaponShootPoint());
        var stream = new List<object?>();
        skin.ToSyncStream(stream);
        Assert.Equal(10, stream.Count);
        var other = NewRig();
        Assert.Equal(10, other.FromSyncStream(stream, 0));
        Assert.True(other.Anim!.GetBool("Up"));
        stream[3] = 1;
        Assert.Throws<InvalidCastException>(() => other.FromSyncStream(stream, 0));
        skin.UnEquipWeaponSprite();
        Assert.Null(skin.muzzlePoint_Up);
        Assert.False(skin.Anim!.GetBool("Weapon"));
    }
}
