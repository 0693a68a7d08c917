/*
 * Checks how dropped items are picked up and how buff pads give and take back their buff, in the
 * single runtime of a BattleFixture. The constructor replaces the static claim hook with one that
 * notes the claim and answers at once with m_Accept, and it tallies accepted items through
 * ItemClaimed. Tests call Touched, Enter and Exit themselves instead of waiting for bodies to
 * meet, and step the fixture to let time pass. The hook, the event and the list of drops are
 * static, so Dispose has to restore them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Realtime;
using Zovo;
using Zovo.Templates;
using static Zovo.IngameBuff;

namespace Game.Tests.Battle;

public sealed class PickupAndPadTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly List<(int Stage, string Key)> m_Claims = new();
    private readonly List<int> m_Tally = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the hook as it was before
    /// the constructor replaced it.
    /// </summary>
    private readonly Action<int, string, Action<bool>> m_PreviousClaim = PickupableItem.Claim;
    /// <summary>
    /// The answer given to a claim, read when the claim is made, so a test can change it between
    /// two touches.
    /// </summary>
    private bool m_Accept = true;

    public PickupAndPadTests()
    {
        BattleTemplates.Register(f.Runtime.Resources);
        BattleTemplates.RegisterNetworkTemplates(f.Runtime.Resources, (DefaultTemplatePool)f.Client.TemplatePool);
        GameLayers.Define();
        Pickupable.AllPickupableItem.Clear();
        PickupableItem.Claim = (stage, key, done) =>
        {
            m_Claims.Add((stage, key));
            done(m_Accept);
        };
        PickupableItem.ItemClaimed += m_Tally.Add;
    }

    public void Dispose()
    {
        // This removes the handler although the delegate here is a new one: delegates are equal
        // when target and method are, and m_Tally is the same list.
        PickupableItem.ItemClaimed -= m_Tally.Add;
        PickupableItem.Claim = m_PreviousClaim;
        Pickupable.AllPickupableItem.Clear();
        f.Dispose();
    }

    /// <summary>
    /// The stage is fixed at 1102, which the claims are expected to carry along with the key.
    /// </summary>
    private PickupableItem Drop(Vector3 at, string key = "k1", int itemId = 7) =>
        PickupableItem.CreateDropItem(at, 0f, Vector2.UnitX, itemId, key, 1102)!.GetComponent<PickupableItem>()!;

    private PlayerableMob Hero()
    {
        var hero = f.Hero();
        hero.SceneObject.Tag = "Player";
        return hero;
    }

    [Fact]
    public void A_drop_is_taken_only_after_its_first_half_second_and_only_once()
    {
        var drop = Drop(Vector3.Zero);
        var hero = Hero();
        Assert.Equal((7, "k1", 1102), (drop.itemId, drop.key, drop.stageId));
        Assert.Contains(drop, Pickupable.AllPickupableItem);

        // At 0.3 seconds the touch is ignored. The next 0.3 bring the drop to 0.6, past the half
        // second, and its collider is on.
        f.StepSeconds(0.3f);
        drop.Touched(hero.SceneObject);
        Assert.False(drop.used);
        f.StepSeconds(0.3f);
        Assert.True(drop.boxCollider!.Enabled);
        drop.Touched(hero.SceneObject);
        // The first touch has already marked the drop as used, so a second hero in the same step
        // causes neither a claim nor a tally.
        drop.Touched(Hero().SceneObject);
        Assert.True(drop.used);
        Assert.Equal([(1102, "k1")], m_Claims);
        Assert.Equal([7], m_Tally);
        Assert.DoesNotContain(drop, Pickupable.AllPickupableItem);
        // Taking the drop removes it from the list at once, but the object itself is checked only
        // after one more step.
        f.Step();
        Assert.False(drop.Exists());
    }

    [Fact]
    public void Three_drops_make_three_claims_and_a_refused_claim_is_not_tallied()
    {
        var hero = Hero();
        var drops = Enumerable.Range(0, 3).Select(i => Drop(new Vector3(i, 0, 0))).ToList();
        f.StepSeconds(0.6f);
        m_Accept = true;
        drops[0].Touched(hero.SceneObject);
        drops[1].Touched(hero.SceneObject);
        m_Accept = false;
        // This claim is made like the other two, which gives three claims, but the answer is no,
        // so the tally stays at two.
        drops[2].Touched(hero.SceneObject);
        Assert.Equal(3, m_Claims.Count);
        Assert.Equal([7, 7], m_Tally);
        Assert.True(f.Logged("the claim of item 7 was refused"));

        // A world drop without a key is never taken by a client.
        var world = PickupableItem.CreateDropItem(Vector3.Zero, 0f, Vector2.UnitX, 9, "", 0)!.GetComponent<PickupableItem>()!;
        f.StepSeconds(0.6f);
        world.Touched(hero.SceneObject);
        Assert.False(world.used);
    }

    [Fact]
    public void The_nearest_drop_must_lie_strictly_within_the_distance()
    {
        var near = Drop(new Vector3(2.99f, 0, 0));
        var edge = Drop(new Vector3(0, 3f, 0));
        // Positions are set again after creation, so the distances are exactly 2.99 and 3 wherever
        // the drop was first placed.
        near.Transform.Position = new Vector3(2.99f, 0, 0);
        edge.Transform.Position = new Vector3(0, 3f, 0);
        Assert.Same(near, Pickupable.GetNearPickupableItem(Vector2.Zero, 3f));
        // With the nearer drop off the list, the one left lies at exactly 3, which does not count
        // as within 3.
        Pickupable.AllPickupableItem.Remove(near);
        Assert.Null(Pickupable.GetNearPickupableItem(Vector2.Zero, 3f));
    }

    [Fact]
    public void A_drop_reserved_for_another_hero_is_hidden_here()
    {
        // No hero in this test has the view id 999,999, so the drop belongs to somebody else: it
        // is switched off and kept out of the list.
        var drop = PickupableItem.CreateDropItemFromDedicate(Vector3.Zero, 0f, Vector2.UnitX, 7, 999_999)!;
        Assert.False(drop.ActiveSelf);
        Assert.Empty(Pickupable.AllPickupableItem);
    }

    /// <summary>
    /// Makes a pad worth 30 on reload speed for the caster's own side. Its place at the origin does
    /// not matter here, since the tests report entries and exits themselves.
    /// </summary>
    private BuffArea Pad(InGameMob caster, float duration = 2f) =>
        BuffArea.Create(caster, Vector2.Zero, BuffArea.TargetType.MyParty, "Buff/BuffArea_Reload.prefab", duration, BuffType.reload_speed_ratio, 30f, null)!.GetComponent<BuffArea>()!;

    /// <summary>
    /// Reuses the collider the actor already has, so repeated calls for one actor hand the pad the
    /// same body.
    /// </summary>
    private static Collider Body(InGameMob mob, string tag)
    {
        mob.SceneObject.Tag = tag;
        return mob.SceneObject.GetComponent<Collider>() ?? mob.SceneObject.AddComponent<BoxCollider>();
    }

    [Fact]
    public void A_pad_buffs_its_side_while_inside_with_an_icon_and_takes_it_back_on_exit_and_expiry()
    {
        var caster = Hero();
        var hero = Hero();
        var monster = f.Monster();
        var pad = Pad(caster, duration: 2f);

        pad.Enter(Body(hero, "Player"));
        // A second entry without an exit must not stack: the sum stays 30, not 60.
        pad.Enter(Body(hero, "Player"));
        pad.Enter(Body(monster, "Zombie"));
        Assert.Equal(30f, hero.BuffContext.GetSumValue(BuffType.reload_speed_ratio));
        Assert.Equal(0f, monster.BuffContext.GetSumValue(BuffType.reload_speed_ratio));
        Assert.True(hero.BuffHud!.IsShown(PlayerableMobSkillBuffHUD.BuffIconType.Reload));

        pad.Exit(Body(hero, "Player"));
        Assert.Equal(0f, hero.BuffContext.GetSumValue(BuffType.reload_speed_ratio));
        Assert.False(hero.BuffHud.IsShown(PlayerableMobSkillBuffHUD.BuffIconType.Reload));

        pad.Enter(Body(hero, "Player"));
        // The hero is still inside when the 2 seconds run out, so expiry itself has to take the
        // buff back. Entering the expired pad afterwards gives nothing.
        f.StepSeconds(2.1f);
        Assert.False(pad.isAlive);
        Assert.Equal(0f, hero.BuffContext.GetSumValue(BuffType.reload_speed_ratio));
        pad.Enter(Body(hero, "Player"));
        Assert.Equal(0f, hero.BuffContext.GetSumValue(BuffType.reload_speed_ratio));
        // The object is expected to be gone by now, 5.2 seconds in all after the pad was made.
        f.StepSeconds(3.1f);
        Assert.False(pad.Exists());
    }

    [Fact]
    public void A_pad_whose_caster_is_gone_gives_nothing()
    {
        var caster = Hero();
        var hero = Hero();
        var pad = Pad(caster);
        // The caster has to be gone before the hero enters, so it is destroyed immediately, with
        // no step in between.
        Behaviour.DestroyImmediate(caster.SceneObject);
        pad.Enter(Body(hero, "Player"));
        Assert.Empty(hero.BuffContext.Collection);

        // This pad never had a caster. Even with every actor as a target it gives no buff.
        var orphan = BuffArea.Create(null, Vector2.Zero, BuffArea.TargetType.All, "Buff/BuffArea_AttackPower", 2f, BuffType.attack_ratio, 10f, null)!.GetComponent<BuffArea>()!;
        orphan.Enter(Body(hero, "Player"));
        Assert.Empty(hero.BuffContext.Collection);
    }
}
