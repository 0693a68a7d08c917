/*
 * Kills one hero of a party of three, brings it back with the stage's resurrection skill, and
 * checks that the party list, the HUD, the squads and their AI now refer to the new actor. Slot 0
 * is the commander, whose replacement must also lead the squads and take the player's input; the
 * other slot tested comes back under AI control.
 */
using System.Numerics;
using Engine;
using Zovo;

namespace Game.Tests.Battle;

/// <summary>A fallen hero brought back by the resurrection skill, with the HUD following it.</summary>
public class StageResurrectionTests : StagePartyFixture
{
    /// <summary>
    /// Gives the object a squad hero's AI holds as its commander. A node of another kind gives
    /// null, which then fails the sameness check.
    /// </summary>
    private static object? Leader(PlayerableMob squad) =>
        (squad.AIContainer!.Nodes_Nickname["Commander"] as AIAction.AIDataProvider)?.RawData;

    [Theory]
    [InlineData(1)]   // a squad hero
    [InlineData(0)]   // the commander
    public void Resurrection_brings_a_dead_hero_back_and_the_HUD_follows_it(int slot)
    {
        JoinRoom();
        // The room is left even when an assertion throws, or it would stay joined for later tests.
        try
        {
            Revive(slot);
        }
        finally
        {
            LeaveRoom();
        }
    }

    private void Revive(int slot)
    {
        var (hud, stage) = StartParty();
        // A copy, because the stage puts a new actor into the slot while the old one is still
        // needed for comparison.
        var party = stage.Players!.ToArray();
        Assert.Equal(3, party.Length);
        // A slot that is not revived; its running cool-down shows whether the HUD left it alone.
        int other = slot == 0 ? 2 : 0;
        var keptSkill = hud.m_SkillButtons[other]!.Skill;
        keptSkill!.CurCoolTime = 4f;

        var fallen = party[slot];
        fallen.SetDead();
        Frame();
        Assert.False(hud.m_SkillButtons[slot]!.m_Button!.Interactable);

        stage.SkillResurrection(new Vector2(2, 1));
        Frame();
        var revived = stage.Players![slot];
        // The actor is replaced, not healed; the hero id is what ties the two together.
        Assert.NotSame(fallen, revived);
        Assert.False(fallen.Exists());
        Assert.False(revived.Dead);
        Assert.Equal(new Vector2(2, 1), new Vector2(revived.Transform.Position.X, revived.Transform.Position.Y));
        Assert.Equal(party[slot].heroContext!.HeroId, revived.heroContext!.HeroId);
        Assert.Contains(revived, PlayerableMob.MyPlayers);
        Assert.DoesNotContain(fallen, PlayerableMob.MyPlayers);

        // The slot's bar and button now belong to the new actor; the other slots keep their skills and cool-downs.
        Assert.Same(revived, hud.m_HPBars[slot]!.curMob);
        Assert.Same(revived, hud.m_SkillButtons[slot]!.Skill!.owner);
        Assert.Same(revived, hud.m_SkillButtons[slot]!.PassiveSkill!.owner);
        Assert.True(hud.m_SkillButtons[slot]!.m_Button!.Interactable);
        Assert.Same(keptSkill, hud.m_SkillButtons[other]!.Skill);
        // Two frames have passed, so slightly under 4 s means the cool-down kept running and was
        // not reset.
        Assert.True(keptSkill.CurCoolTime is > 3.5f and < 4f);

        var commander = stage.CommanderMob!;
        Assert.Same(commander, hud.CommanderMob);
        Assert.All(hud.m_SkillButtons.Take(3), b => Assert.Same(commander, b!.Commander));
        var squads = stage.FrontSquadPlayers.Concat(stage.BackSquadPlayers).ToList();
        Assert.Equal(2, squads.Count);
        Assert.DoesNotContain(fallen, squads);
        // When the commander fell, the survivors' AI must have been pointed at its replacement.
        Assert.All(squads, s => Assert.Same(commander, Leader(s)));
        if (slot == 0)
        {
            Assert.Same(revived, commander);
            Assert.False(revived.IsAI);
        }
        else
        {
            Assert.Same(party[0], commander);
            Assert.Contains(revived, squads);
            Assert.True(revived.IsAI);
        }

        // The commander's controls reach the new actor: holding Space fires.
        Runtime.Input.KeyDown(Key.Space);
        Frame();
        Assert.True(commander.fireOn);
        Runtime.Input.KeyUp(Key.Space);
        Frame();
    }
}
