/*
 * Tests the smaller helpers of a battle: attack telegraphs, camera shake and follow, breakable
 * obstacles, icon layout, ray casts, skins with their sync stream, and the centre and party health
 * bars. Each test works in the room and runtime of its own BattleFixture, steps whole frames
 * through it and reads the resulting scene objects. A few call a component's Step directly with a
 * chosen time, which makes the expected figures exact. DamageRecord is static and not among the
 * things the fixture resets, so the test that reads it clears it first.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zovo;
using Zovo.Templates;

namespace Game.Tests.Battle;

public sealed class BattleHelpersTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.4f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.85f, 0.3f)]
    [InlineData(0.9f, 0.2f)]
    [InlineData(1f, 0f)]
    public void A_one_second_telegraph_fades_in_holds_and_fades_out(float t, float opacity)
    {
        // The closing rows fall in a straight line, 2 per second: 0.15 seconds before the end
        // gives 0.3, 0.1 gives 0.2 and the end 0. NaN stands for "leave the opacity alone", so the
        // 0.4 in the row for 0.5 is not compared when NaN comes back.
        float o = AttackAlertArea.OpacityAt(t, 1f);
        // Between the fades the last fade-in value is held, so the curve leaves the opacity as it is.
        if (float.IsNaN(o))
            Assert.Equal(0.5f, t);
        else
            Assert.Equal(opacity, o, 3);
    }

    [Fact]
    public void A_telegraph_follows_its_attacker_out_and_is_put_away_at_its_time_for_the_next()
    {
        BattleTemplates.Register(f.Runtime.Resources);
        var mob = f.Monster();
        mob.AttackAlertAreaRect(3f, new Vector2(2, 1), 90f, 1.5f, 4f);
        var area = f.Runtime.Scenes.Active.Roots.Select(r => r.GetComponent<AttackAlertArea>()).Single(a => a is not null)!;
        // An angle of 90 gives a rotation of 0, so the shape is turned by the angle less 90; the
        // 180 further down gives 90.
        Assert.Equal((new Vector3(2, 1, 0), 0f), (area.Transform.Position, area.Transform.Rotation));
        Assert.Equal(new Vector2(1.5f, 4f), area.areaShape!.Size);
        // The outline starts half the length along the shape: 4 / 2 = 2 here, 2 / 2 = 1 for the
        // second telegraph.
        Assert.Equal(new Vector3(0, 2, 0), area.outlineShape!.Transform.LocalPosition);
        Assert.Equal((0f, 0.5f), (area.areaShape.Color.A, area.outlineShape.Color.A));

        f.StepSeconds(0.3f);
        // The last fade-in frame's value is held: just under 0.53 at 60 frames a second.
        Assert.InRange(area.areaShape.Color.A, 0.45f, 0.54f);
        // Only about 0.3 of the 3 seconds have passed. The attacker's death makes curTime jump
        // close to the end, leaving just the fade-out to play.
        mob.Dead = true;
        f.Step();
        Assert.InRange(area.curTime, 2.8f, 2.9f);
        // Still drawn in the frame it ends, as a destroyed object would be until the frame's end; put away after.
        int frames = 0;
        // The cap of 60 frames ends the wait if the clock stops advancing.
        while (area.curTime < area.time && frames++ < 60)
            f.Step();
        Assert.True(area.SceneObject.ActiveSelf);
        f.Step();
        Assert.False(area.SceneObject.ActiveSelf);

        // The next telegraph of the shape shows the same objects again, started afresh.
        mob.AttackAlertAreaRect(2f, new Vector2(-1, 0), 180f, 1f, 2f);
        // Single fails on two matches as well as on none, so this also shows that no second area
        // is active.
        var again = f.Runtime.Scenes.Active.Roots.Select(r => r.GetComponent<AttackAlertArea>()).Single(a => a is not null && a.SceneObject.ActiveSelf)!;
        Assert.Same(area, again);
        Assert.Equal((0f, 2f, 0f), (again.curTime, again.time, again.outlineShape!.DashOffset));
        Assert.Equal((new Vector3(-1, 0, 0), 90f), (again.Transform.Position, again.Transform.Rotation));
        Assert.Equal(new Vector3(0, 1, 0), again.outlineShape.Transform.LocalPosition);
        Assert.Equal((0f, 0.5f), (again.areaShape!.Color.A, again.outlineShape.Color.A));
    }

    [Fact]
    public void A_camera_shake_stays_within_its_power_and_returns_exactly()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var rest = new Vector3(3.3f, -1.7f, -10f);
        camera.Transform.Position = rest;
        // Half a second, which is the 30 frames below, at a power of 0.2 that bounds each axis
        // separately.
        CameraShake.Shake(0.5f, 0.2f);
        bool moved = false;
        for (int i = 0; i < 30; i++)
        {
            f.Step();
            var d = camera.Transform.Position - rest;
            Assert.True(MathF.Abs(d.X) <= 0.2f && MathF.Abs(d.Y) <= 0.2f && MathF.Abs(d.Z) <= 0.2f);
            moved |= d != Vector3.Zero;
        }
        Assert.True(moved);
        f.Step(10);
        // Compared without tolerance. 3.3 and -1.7 have no exact float form, so adding offsets and
        // taking them away again could leave a small error; the resting position itself has to
        // come back.
        Assert.Equal(rest, camera.Transform.Position);
    }

    [Fact]
    public void The_follow_camera_moves_only_when_its_target_does()
    {
        var cam = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        var hero = new SceneObject("Hero");
        hero.Transform.LocalPosition = new Vector3(4, 5, 0);
        cam.SetTarget(hero);
        Assert.Equal(new Vector3(4, 5, -10), cam.Transform.LocalPosition);
        // A position the follow logic would not choose: if it survives a frame, the camera was not
        // written while the target stood still.
        cam.Transform.LocalPosition = new Vector3(0, 0, 7);
        f.Step();
        Assert.Equal(new Vector3(0, 0, 7), cam.Transform.LocalPosition);
        hero.Transform.LocalPosition = new Vector3(6, 5, 0);
        f.Step();
        Assert.Equal(new Vector3(6, 5, -10), cam.Transform.LocalPosition);
        // Without a target the camera goes at once to the origin, at its usual depth of -10.
        cam.SetTarget(null);
        Assert.Equal(new Vector3(0, 0, -10), cam.Transform.LocalPosition);
    }

    [Fact]
    public void An_obstacle_breaks_on_its_last_hit_and_fades_away()
    {
        SceneObject obj;
        SpriteRenderer sprite;
        FragileObstacle obstacle;
        // Holds activation back until the block ends, so the obstacle wakes with its maxHP and bar
        // already set.
        using (f.Runtime.Lifecycle.DeferActivation())
        {
            obj = new SceneObject("Crate") { Layer = GameLayers.ObstaclesLayer };
            sprite = obj.AddComponent<SpriteRenderer>();
            obstacle = obj.AddComponent<FragileObstacle>();
            obstacle.maxHP = 3;
            obstacle.bar = HPBar.Create(obj);
        }
        Assert.Equal(ZovoSkin.ZovoSpritesTintToFixedColor, sprite.Material);

        obstacle.Attacked(null);
        obstacle.Attacked(null);
        Assert.False(obstacle.Broken);
        obstacle.Attacked(null);
        // A fourth hit on three hit points: the count must stay at 0 and not go to -1.
        obstacle.Attacked(null);
        Assert.True(obstacle.Broken);
        Assert.Equal(0, obstacle.curHP);
        // After 0.1 seconds the sprite is partly faded; by 0.4 the object is destroyed.
        f.StepSeconds(0.1f);
        Assert.InRange(sprite.Color.A, 0.01f, 0.99f);
        f.StepSeconds(0.3f);
        Assert.False(obj.Exists());

        var barless = new SceneObject("Rock").AddComponent<FragileObstacle>();
        for (int i = 0; i < 10; i++)
            barless.Attacked(null);
        // Ten hits take nothing off, because an obstacle without a bar does not count them.
        Assert.Equal(3, barless.curHP);
    }

    [Theory]
    [InlineData(3, "-2,0,2")]
    [InlineData(1, "0")]
    [InlineData(2, "-1,1")]
    public void The_horizontal_layout_centres_its_active_children(int shown, string xs)
    {
        var row = new SceneObject("Icons");
        var layout = row.AddComponent<ObjectHorizontalLayout>();
        // Neighbours stand one padding apart around 0: three children give -2, 0, 2 and two give
        // -1, 1.
        layout.padding = 2f;
        for (int i = 0; i < 3; i++)
            new SceneObject("icon" + i, row).SetActive(i < shown);
        var hidden = row.GetChild(2);
        hidden.Transform.LocalPosition = new Vector3(9, 9, 0);
        layout.MakeLayout();
        Assert.Equal(xs, string.Join(",", row.Children.Where(c => c.ActiveSelf).Select(c => c.Transform.LocalPosition.X)));
        // An inactive child takes no slot and is not moved. With all three shown this child is
        // part of the row, so the check does not apply.
        if (shown < 3)
            Assert.Equal(new Vector3(9, 9, 0), hidden.Transform.LocalPosition);
    }

    [Fact]
    public void Ray_casts_share_one_array_of_128_hits_and_layers_come_from_the_game_table()
    {
        GameLayers.Define();
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("z" + i) { Layer = LayerMaskHelper.ZombieLayer };
            // 200 boxes from x = 1 to 100.5, all within the ray's 1000, so only the size of the
            // hit array can limit the count to 128.
            o.Transform.Position = new Vector3(1 + i * 0.5f, 0, 0);
            o.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        }
        // Starting at -1 tells a callback that never ran from one that reported 0 hits.
        int outer = -1, inner = -1;
        Physics2DHelper.RayCastForZombies(Vector2.Zero, Vector2.UnitX, 1000f, (count, hits) =>
        {
            outer = count;
            // The callback receives the cached array itself and not a copy, so hits should be used
            // inside the callback and not kept.
            Assert.Same(Physics2DHelper.HItsCached, hits);
            Physics2DHelper.RayCastForPlayers(Vector2.Zero, Vector2.UnitX, 1000f, (n, _) => inner = n);
        });
        Assert.Equal((128, 0), (outer, inner));
        Assert.Equal(("Zombie", "Player", "Obstacles"), (PhysicsLayers.LayerToName(LayerMaskHelper.ZombieLayer), PhysicsLayers.LayerToName(LayerMaskHelper.PlayerLayer), PhysicsLayers.LayerToName(LayerMaskHelper.ObstaclesLayer)));
        // An unknown layer name throws instead of giving some default layer; the table's entry is
        // "Zombie".
        Assert.Throws<InvalidOperationException>(() => GameLayers.Layer("Zombies"));
    }

    [Fact]
    public void The_skin_is_made_once_with_its_bar_and_its_values_join_the_sync_stream()
    {
        SkinRigArt.Register(f.Runtime.Resources, ["Skin_jin_basic"]);
        var mob = f.Monster();
        mob.SetSkin("Skin_jin_basic");
        var skin = mob.zovoSkin;
        // Setting the same skin again must keep the instance; a rebuild would show as another
        // object or a second child under the model.
        mob.SetSkin("Skin_jin_basic");
        Assert.NotNull(skin);
        Assert.Same(skin, mob.zovoSkin);
        Assert.Single(mob.SceneObject.Find("RederModel")!.Children);
        Assert.NotNull(mob.hpBar);

        mob.curHP = 120f;
        f.Step();
        Assert.Equal((120f, 400f), (mob.hpBar!.cur, mob.hpBar.max));

        var stream = new SyncStream();
        mob.OnSyncStream(stream, default);
        Assert.Equal(4 + ZovoSkin.SyncValueCount, stream.Count);
        var copy = f.Monster();
        // Handed to another actor, the copy is no longer the local player's, so it takes its
        // values from the stream. It wears the same skin, so both ends agree on the number of skin
        // values.
        copy.OwnerActorNr = 2;
        copy.SetSkin("Skin_jin_basic");
        copy.OnSyncStream(stream.ToReader(), default);
        Assert.Equal(120f, copy.curHP);
    }

    [Fact]
    public void The_centre_bar_trails_down_only_and_the_party_bar_reads_the_damage_record()
    {
        var mob = f.Monster(maxHP: 400f);
        var centre = new SceneObject("CenterHPBar").AddComponent<CenterHPBarUI>();
        centre.hp1 = new SceneObject("hp1").AddComponent<Engine.UI.Image>();
        centre.hp2 = new SceneObject("hp2").AddComponent<Engine.UI.Image>();
        centre.hpText = new SceneObject("hpText").AddComponent<Engine.UI.Label>();
        centre.SetGameObj(mob);
        mob.curHP = 250f;
        centre.Step(0.5f);
        // The trail runs down at 150 hit points a second: 400 - 150 * 0.5 = 325. The current bar
        // and the text go straight to 250.
        Assert.Equal((325f / 400f, 250f / 400f, "250/400"), (centre.hp1.FillAmount, centre.hp2.FillAmount, centre.hpText.Text));
        // A heal shows in the current bar alone.
        mob.curHP = 390f;
        // 390 lies above the trail's 325, and the trail neither rises to meet it nor moves on.
        centre.Step(0.5f);
        Assert.Equal((325f / 400f, 390f / 400f), (centre.hp1.FillAmount, centre.hp2.FillAmount));

        DamageRecord.Clear();
        var hero = f.Hero(maxHP: 600f);
        var party = new SceneObject("PartyBar").AddComponent<CentralUI_PlayerHPBar>();
        party.damage = new SceneObject("damage").AddComponent<Engine.UI.Label>();
        party.hpbar = new SceneObject("hpbar").AddComponent<Engine.UI.Image>();
        party.SetMob(hero);
        DamageRecord.Record(hero.ViewID, 120.7f);
        DamageRecord.Record(mob.ViewID, 999f);
        hero.curHP = 300f;
        party.Step(0.1f);
        // 120.7 is shown as 120, cut and not rounded. The 999 recorded under the monster's ViewID
        // stays out of the hero's figure, and 300 of 600 fills half the bar.
        Assert.Equal(("120", 0.5f), (party.damage.Text, party.hpbar.FillAmount));
    }
}
