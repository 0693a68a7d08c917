using System.Numerics;
using Engine;
using Engine.UI;
using Realtime;
using Zovo;
using Zovo.Templates;

namespace Game.Tests.Battle;

/// <summary>The bars a player reads in a stage: the party panel's figures, the overhead bars' colours and the bar of the last monster hit.</summary>
public class BattleBarsTests : StagePartyFixture
{
    private void InRoom(Action test)
    {
        JoinRoom();
        try
        {
            test();
        }
        finally
        {
            LeaveRoom();
        }
    }

    /// <summary>A walker standing still: its graph is left out so it neither walks nor strikes.</summary>
    private ZombieAI Walker(Vector3 at)
    {
        if (Runtime.Find("/MobsArea") is null)
            new SceneObject("MobsArea");
        var walker = MonsterNetwork.Instantiate(MonsterTemplates.Kinds[0].Template, at,
            new ZombieAI.SpawnValues("/MobsArea", 1101, 0, 0, "", "wave1-" + at.X, 1).ToArray())!.GetComponent<ZombieAI>()!;
        walker.AIContainer = null;
        return walker;
    }

    /// <summary>The hit of a bullet from <paramref name="shooter"/>, as a flying bullet lands it.</summary>
    private static void Shoot(InGameMob shooter, InGameMob target)
    {
        var bullet = new SceneObject("Bullet").AddComponent<Projectile>();
        bullet.shooter = shooter;
        bullet.pushPower = 0f;
        bullet.stunTime = 0f;
        bullet.Transform.LocalPosition = target.Transform.LocalPosition + new Vector3(-0.5f, 0, 0);
        target.ImpactBullet(bullet);
        Behaviour.Destroy(bullet.SceneObject);
    }

    private static string Caption(Label value) => value.Transform.Parent!.SceneObject.Find("Caption")!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("en", "Damage", "DPS")]
    [InlineData("ko", "피해량", "DPS")]
    public void The_party_bars_name_their_figures_and_show_each_heros_hit_points(string language, string damage, string dps) => InRoom(() =>
    {
        LocalizationManager.SetLanguage(language, true);
        var (hud, stage) = StartParty();
        // A squad hero: the commander's fall would end the stage.
        var hero = stage.Players![1];
        var bar = hud.m_HPBars[1]!;
        int max = HPText.Whole(hero.maxHP);
        Assert.Equal($"{max}/{max}", bar.hpText!.Text);
        Assert.Equal(("0", "0"), (bar.damage!.Text, bar.damagePerSecond!.Text));
        Assert.Equal((damage, dps), (Caption(bar.damage), Caption(bar.damagePerSecond)));

        // Hits leave fractions; the panel reads whole hit points, never 0 while the hero stands.
        hero.Damaged(hero.maxHP - 20.4f, false, true, null);
        DamageRecord.Record(hero.ViewID, 161f);
        Frame();
        Assert.Equal($"21/{max}", bar.hpText.Text);
        Assert.Equal(("161", "161"), (bar.damage.Text, bar.damagePerSecond.Text));
        hero.Damaged(30f, false, true, null);
        Frame();
        Assert.Equal($"0/{max}", bar.hpText.Text);
    });

    [Fact]
    public void Heroes_wear_green_bars_over_their_heads_and_monsters_red_ones() => InRoom(() =>
    {
        var (_, stage) = StartParty();
        var walker = Walker(new Vector3(4, 0, 0));
        Frame();
        Assert.All(stage.Players!, h => Assert.Equal(HPBar.HeroColor, h.hpBar!.bar1!.Color with { A = 1f }));
        Assert.Equal(Color.Red, walker.hpBar!.bar1!.Color with { A = 1f });
        Assert.NotEqual(Color.Red, HPBar.HeroColor);
    });

    [Fact]
    public void The_bar_at_the_top_follows_the_monster_the_party_last_hit_until_it_is_gone() => InRoom(() =>
    {
        var canvas = Runtime.Resources.GetTemplate(StageSceneTemplates.CanvasPath)!.Instantiate(Runtime).GetComponent<StageSceneTemplates.StageCanvas>()!;
        var bar = canvas.CenterHPBar!;
        var (_, stage) = StartParty();
        // The squad would shoot on its own.
        foreach (var hero in stage.Players!)
            hero.updateAI = false;
        var commander = stage.Players[0];
        var first = Walker(new Vector3(4, 0, 0));
        var second = Walker(new Vector3(-4, 0, 0));
        Frame();
        Assert.Same(bar, CenterHPBarUI.Instance);
        Assert.False(bar.SceneObject.ActiveInHierarchy);

        Shoot(commander, first);
        bar.Step(0f);
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.Equal(first.mobName + " Lv.3", bar.nameText!.Text);
        Assert.Equal($"{HPText.Whole(first.curHP)}/70", bar.hpText!.Text);
        Assert.True(first.curHP < 70f);
        // The trail starts where the bar was before the hit and runs down to it.
        Assert.Equal(first.curHP / 70f, bar.hp2!.FillAmount, 4);
        Assert.Equal(1f, bar.hp1!.FillAmount);
        for (int i = 0; i < 60; i++)
            Frame();
        Assert.InRange(bar.hp1.FillAmount - bar.hp2.FillAmount, -150f / 60f / 70f, 0.0001f);

        // A monster's bullet on a hero does not move the bar; a squad hero's hit on another monster does.
        Shoot(second, commander);
        Frame();
        Assert.Same(first, bar.target);
        Shoot(stage.Players[1], second);
        Frame();
        Assert.Same(second, bar.target);
        Assert.Equal($"{HPText.Whole(second.curHP)}/70", bar.hpText.Text);

        // Dead, it fades out; once its body is gone, the bar goes until the next hit.
        second.Damaged(1000f, false, true, commander);
        Frame();
        Assert.False(bar.animator!.GetBool("Idle"));
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        for (int i = 0; i < 45; i++)
            Frame();
        Assert.Equal(0f, bar.GetComponent<CanvasGroup>()!.Alpha);
        for (int i = 0; i < 400 && second.Exists(); i++)
            Frame();
        Assert.False(second.Exists());
        Frame();
        Assert.False(bar.SceneObject.ActiveInHierarchy);
        Shoot(commander, first);
        Frame();
        Frame();
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        Assert.True(bar.animator.GetBool("Idle"));
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>()!.Alpha);
    });
}
