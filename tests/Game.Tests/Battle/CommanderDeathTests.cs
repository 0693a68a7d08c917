using Engine;
using Zovo;

namespace Game.Tests.Battle;

/// <summary>A party hero's death in a running stage: when the waves hold and when the stage is lost.</summary>
public class CommanderDeathTests : StagePartyFixture
{
    [Theory]
    [InlineData(0, true)]    // the commander: lost, once its death has played out
    [InlineData(1, false)]   // a squad hero: the stage goes on
    public void The_defeat_starts_when_the_commanders_death_has_played_out_not_when_it_falls(int slot, bool lost)
    {
        JoinRoom();
        try
        {
            var (_, stage) = StartParty();
            stage.Run();
            var hero = stage.Players![slot];
            Assert.Equal("Player", hero.mobName);
            var skin = hero.zovoSkin!.SceneObject;

            hero.SetDead();
            Frame();
            // The waves hold for a falling commander, but nothing is lost while its death plays.
            Assert.Equal(lost, stage.CommanderWillDead);
            float dying = 0f;
            while (skin.ActiveSelf && dying < 5f)
            {
                Assert.True(stage.RunningGame);
                Frame(0.02f);
                dying += 0.02f;
            }
            // After its 80 shakes the death hook hides the figure; the commander's loses the stage in the same moment.
            Assert.InRange(dying, 2.3f, 3.3f);
            Assert.Equal(!lost, stage.RunningGame);
        }
        finally
        {
            LeaveRoom();
        }
    }
}
