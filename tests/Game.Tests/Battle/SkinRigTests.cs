/*
 * Checks the drawn side of characters: facing, tint, weapon and muzzle handling on a ZovoSkin,
 * then bone-driven sprites and blend shapes on small hand-made objects. Each test has its own
 * Runtime and moves time only by stepping it, so effects and animator changes show up after a
 * known number of frames. The skin tests start from NewRig, the bone test compares two BoneRig
 * instances, and the blend shape test reads the draw commands themselves.
 */
using Engine;
using Xunit;
using Zovo;

namespace Game.Tests.Battle;

public sealed class SkinRigTests : IDisposable
{
    private readonly Runtime m_Runtime = new();

    public void Dispose() => m_Runtime.Dispose();

    /// <summary>
    /// Steps one frame before handing the skin over, so tests see the rig after its first update
    /// and not as freshly built.
    /// </summary>
    private ZovoSkin NewRig()
    {
        var obj = SkinRigArt.Build("Skin_jin_basic");
        m_Runtime.Step(0.016f);
        return obj.GetComponent<ZovoSkin>()!;
    }

    /// <summary>
    /// 65 and 115 lie 25 degrees either side of straight up and already count as sideways, as does
    /// -115 beside straight down, so the up and down sectors are narrower than that.
    /// </summary>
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
            // The animator flag and the active child must agree, with the other two facings off in
            // both.
            Assert.Equal(f == facing, skin.Anim!.GetBool(f));
            Assert.Equal(f == facing, skin.SceneObject.Find(f)!.ActiveSelf);
        }
    }

    [Fact]
    public void Rig_sprites_start_plain_under_the_tint_and_weapon_sits_behind_the_arm()
    {
        var skin = NewRig();
        Assert.NotEmpty(skin.skinRenderers);
        // Black is the neutral colour here: the tint material leaves texels as they are under
        // black, so a plain sprite is black and not white.
        Assert.All(skin.skinRenderers, r => Assert.Equal(Color.Black, r.Color));
        Assert.All(skin.skinRenderers, r => Assert.Same(ZovoSkin.ZovoSpritesTintToFixedColor, r.Material));
        Assert.NotNull(skin.shadowRenderer);
        // The shadow stays out of the list that the damage and death effects recolour.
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
        // 5 frames of 0.05 s put the fade 0.25 s in, with the red channel already at full.
        m_Runtime.StepFrames(5, 0.05f);
        Assert.Equal(1f, skin.skinRenderers[0].Color.R);
        skin.DamagedEffect();
        // The flash takes over at once, before another frame runs, and starts from pure opaque red
        // whatever the fade had reached.
        Assert.Equal(new Color(1, 0, 0, 1), skin.skinRenderers[0].Color);
        // 30 frames of 0.04 s give 1.2 s, after which the renderers must be back to black, with no
        // colour left over from the interrupted fade.
        m_Runtime.StepFrames(30, 0.04f);
        Assert.All(skin.skinRenderers, r => Assert.Equal(Color.Black, r.Color));
    }

    [Fact]
    public void Tint_keeps_texels_under_black_and_gives_a_silhouette_at_full_colour()
    {
        var texel = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Assert.Equal(texel, Material.Shade(ShadingMode.TintToColor, texel, Color.Black));
        // White replaces the colour entirely, while the alphas multiply: 0.5 of the texel times
        // 0.5 of the tint is 0.25.
        Assert.Equal(new Color(1, 1, 1, 0.25f), Material.Shade(ShadingMode.TintToColor, texel, new Color(1, 1, 1, 0.5f)));
    }

    /// <summary>
    /// A minimal weapon whose magazine can be changed after it is bound, so one gun serves both the
    /// empty and the loaded case.
    /// </summary>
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
        // A specialty of 2.7 comes out as weapon type 2; rounding to the nearest would have given
        // 3.
        Assert.Equal(2, skin.Anim!.GetInteger("WeaponType"));
        skin.OnFire(null);
        Assert.Equal(0, shots);
        Assert.True(skin.Anim.GetBool("Reload"));
        // The magazine is looked at on each fire event, so refilling the bound gun is enough and
        // SetWeapon need not be called again.
        gun.Magazine = 5;
        skin.OnFire(null);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void Muzzle_points_follow_the_facing_and_sync_round_trips_ten_values()
    {
        var skin = NewRig();
        // The muzzle points belong to the equipped sprite: they are there to read after this call
        // and the upward one is null again after unequipping.
        skin.EquipWeaponSprite(SkinRigArt.WeaponSprite("pistol"), new System.Numerics.Vector3(0.3f, 0, 0));
        skin.SetDirection(90);
        Assert.Equal(skin.muzzlePoint_Up!.Position, skin.CurrentDirectionWeaponShootPoint());
        var stream = new List<object?>();
        skin.ToSyncStream(stream);
        Assert.Equal(10, stream.Count);
        var other = NewRig();
        // Reading from 0 returns 10, so the reader takes in exactly what the writer put out;
        // change both sides together.
        Assert.Equal(10, other.FromSyncStream(stream, 0));
        Assert.True(other.Anim!.GetBool("Up"));
        // The element at index 3 is not an int, and a boxed int in its place is refused instead of
        // converted.
        stream[3] = 1;
        Assert.Throws<InvalidCastException>(() => other.FromSyncStream(stream, 0));
        skin.UnEquipWeaponSprite();
        Assert.Null(skin.muzzlePoint_Up);
        Assert.False(skin.Anim!.GetBool("Weapon"));
    }

    /// <summary>A small rig: body and arm bones, a hand sprite moved by the bones, a badge sprite with none.</summary>
    private SceneObject BoneRig(bool flatten)
    {
        // The hand is a child of the root, not of the arm, so without flattening only its
        // BoneDeformedSprite ties it to the bones. It starts at 1.5, 0.5, which is 0.5, 0.5 away
        // from the arm at 1, 0.
        var template = new Template("BoneRig", rt =>
        {
            var root = new SceneObject(rt, "BoneRig");
            var body = new SceneObject(rt, "body", root);
            var arm = new SceneObject(rt, "arm", body);
            arm.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            var hand = new SceneObject(rt, "hand", root);
            hand.Transform.LocalPosition = new System.Numerics.Vector3(1.5f, 0.5f, 0);
            hand.AddComponent<SpriteRenderer>();
            hand.AddComponent<BoneDeformedSprite>().BoneTransforms = [body.Transform, arm.Transform];
            new SceneObject(rt, "badge", root).AddComponent<BoneDeformedSprite>();
            // Flattening happens inside the template's build, so the instance already comes with
            // its sprites moved under their bones.
            if (flatten)
                root.AddComponent<SimpleSpriteRig>().CollectTargets();
            return root;
        });
        var rig = template.Instantiate(m_Runtime);
        m_Runtime.Step(0.016f);
        return rig;
    }

    [Fact]
    public void A_flattened_rig_hangs_its_sprites_on_their_bones_and_moves_as_the_bone_driven_one_does()
    {
        var plain = BoneRig(flatten: true);
        var driven = BoneRig(flatten: false);
        var hand = plain.Find("body/arm/hand");
        Assert.NotNull(hand);
        Assert.Null(hand!.GetComponent<BoneDeformedSprite>());
        Assert.NotNull(hand.GetComponent<SpriteRenderer>());
        // Where it was drawn before.
        Assert.Equal(new System.Numerics.Vector3(1.5f, 0.5f, 0), hand.Transform.Position);
        // A sprite without bones stays where it was, plain.
        Assert.Null(plain.Find("badge")!.GetComponent<BoneDeformedSprite>());

        foreach (var rig in new[] { plain, driven })
            rig.Find("body/arm")!.Transform.LocalRotation = 90f;
        // The flattened hand follows the arm by parenting, but the driven one needs a frame for
        // its component to move it.
        m_Runtime.Step(0.016f);
        var drivenHand = driven.Find("hand")!;
        Assert.NotNull(drivenHand.GetComponent<BoneDeformedSprite>());
        Assert.Equal(drivenHand.Transform.Position.X, hand.Transform.Position.X, 4);
        Assert.Equal(drivenHand.Transform.Position.Y, hand.Transform.Position.Y, 4);
        Assert.Equal(drivenHand.Transform.Rotation, hand.Transform.Rotation, 4);
        // Turning the arm by 90 degrees takes the hand's offset from 0.5, 0.5 to -0.5, 0.5, and
        // from the arm at 1, 0 that lands on 0.5, 0.5.
        Assert.Equal(0.5f, hand.Transform.Position.X, 4);
        Assert.Equal(0.5f, hand.Transform.Position.Y, 4);
    }

    /// <summary>
    /// One triangle whose shapes each move a single corner: smile lifts the second by 0.5, blink
    /// lowers the third by 1. The corners left alone show that a weight touches nothing else.
    /// </summary>
    private static Mesh Face()
    {
        var mesh = new Mesh("Face", [new(0, 0), new(1, 0), new(0, 1)], [new(0, 8), new(8, 8), new(0, 0)], [0, 1, 2]);
        mesh.AddBlendShape("smile", [new(0, 0), new(0, 0.5f), new(0, 0)]);
        mesh.AddBlendShape("blink", [new(0, 0), new(0, 0), new(0, -1)]);
        return mesh;
    }

    [Fact]
    public void Blend_shapes_are_found_by_name_and_index_and_their_weight_moves_what_is_drawn()
    {
        var face = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        // Without a mesh the count is -1, not 0, so callers cannot take it as a plain number of
        // shapes.
        Assert.Equal((null, -1, -1), (face.GetBlendShapeNameFromIndex(0), face.GetBlendShapeIndexFromName("smile"), face.GetBlendShapeCount()));

        face.SharedMesh = Face();
        face.Texture = Texture.Solid(8, 8, Color.White);
        Assert.Equal(2, face.GetBlendShapeCount());
        Assert.Equal(("smile", "blink", null), (face.GetBlendShapeNameFromIndex(0), face.GetBlendShapeNameFromIndex(1), face.GetBlendShapeNameFromIndex(2)));
        Assert.Equal((1, -1), (face.GetBlendShapeIndexFromName("blink"), face.GetBlendShapeIndexFromName("frown")));

        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // A size of 5 is half the view's height, so 10 units fill the 100 pixels.
        camera.OrthographicSize = 5f;
        var list = new DrawList();
        // Builds into the same list on every call; Single would fail if triangles from an earlier
        // call were still in it.
        DrawCommand Drawn()
        {
            m_Runtime.Rendering.Build(list, 100, 100);
            return Assert.Single(list.Commands.ToArray(), c => c.Kind == DrawKind.TexturedTriangle);
        }
        var rest = Drawn();
        // Weights are percentages, so 50 applies half of the shape's offsets.
        face.SetBlendShapeWeight(face.GetBlendShapeIndexFromName("smile"), 50f);
        var smiling = Drawn();
        // Half the smile lifts the second corner a quarter unit: 10 pixels a unit on this screen, y down.
        Assert.Equal(rest.A, smiling.A);
        Assert.Equal(rest.B.Y - 2.5f, smiling.B.Y, 3);
        Assert.Equal(rest.C, smiling.C);
    }
}
