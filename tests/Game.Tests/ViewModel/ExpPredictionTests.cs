using static Game.Tests.ViewModel.OwnedStateFixture;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using UseExpContext = MyHeroDetailWindow.MyHeroDetailContext.InventoryContext.UseExpableItemContext;

namespace Game.Tests.ViewModel;

/// <summary>
/// The experience-item panel's prediction over the development tables: hero 1 at star 1 needs 100 × its level
/// to pass a level, up to level 20, whose need is made 500 here so the cap has something to fill; rations
/// (item 10) give 100 each.
/// </summary>
public class ExpPredictionTests : IDisposable
{
    private const int Ration = 10, Cap = 20, CapNeed = 500;

    private readonly OwnedStateFixture m_Fixture = new(meta =>
        meta.heroes!.Single(h => h.heroId == 1).needExp!.Single(s => s.star == 1).efficient!.Single(e => e.level == Cap).value = CapNeed);

    public void Dispose() => m_Fixture.Dispose();

    private UseExpContext Panel(int level, int exp, int stack = 99)
    {
        m_Fixture.Inventory(Slot(1, Ration, stack));
        m_Fixture.Heroes(Hero(1, level: level, exp: exp));
        var panel = new UseExpContext(GetMyHeroById(1));
        panel.SetExpItem(GetInventorySlotItemBySlotId(1));
        return panel;
    }

    [Theory]
    // Within the level: the whole gain shows as experience.
    [InlineData(10, 50, 1, 10, 150, 0, 100, 10)]
    // Over the boundary: level 10 takes 1000 of 1150, 150 are left in level 11.
    [InlineData(10, 950, 2, 11, 150, 1, 200, 11)]
    // Exactly filling a level: the next level with no experience, while the entry is still that of the level filled.
    [InlineData(10, 0, 10, 11, 0, 1, 1000, 10)]
    // Several levels at once: 100 + 200 + 300.
    [InlineData(1, 0, 6, 4, 0, 3, 600, 3)]
    // At the cap the experience stops at its need: 50 of the 300 fed are gained.
    [InlineData(Cap, 450, 3, Cap, CapNeed, 0, 50, Cap)]
    public void The_prediction_walks_the_star_table(int level, int exp, int amount, int lv, int predictedExp, int lvUp, int expUp, int entryLevel)
    {
        var panel = Panel(level, exp);
        panel.UseAmount = amount;
        Assert.Equal((lv, predictedExp, lvUp, expUp), (panel.PredictionLv, panel.PredictionExp, panel.PredictionLvUpAmount, panel.PredictionExpUpAmount));
        Assert.Equal(entryLevel, panel.PredictionLevelInfoContext!.Level);
    }

    [Theory]
    // Levels 18 and 19 and the cap need 1800 + 1900 + 500: 42 rations, unless the stack is smaller.
    [InlineData(18, 0, 99, 42)]
    [InlineData(18, 0, 5, 5)]
    // 50 short of the cap's need still takes a whole ration.
    [InlineData(Cap, 450, 99, 1)]
    public void The_maximum_fills_every_remaining_level_rounded_up_and_never_exceeds_the_stack(int level, int exp, int stack, int max)
    {
        var panel = Panel(level, exp, stack);
        Assert.Equal(max, panel.MaxAmount);
        for (int i = 0; i < max + 3; i++)
            panel.OnAddAmount();
        Assert.Equal(max, panel.UseAmount);
        for (int i = 0; i < max + 3; i++)
            panel.OnRemoveAmount();
        Assert.Equal(1, panel.UseAmount);
    }

    [Fact]
    public void A_hero_at_the_cap_with_full_experience_can_take_nothing_and_keeps_its_own_numbers()
    {
        var panel = Panel(Cap, CapNeed);
        Assert.Equal(0, panel.MaxAmount);
        panel.OnAddAmount();
        Assert.Equal(1, panel.UseAmount);
        Assert.Equal((Cap, CapNeed, 0, 0), (panel.PredictionLv, panel.PredictionExp, panel.PredictionLvUpAmount, panel.PredictionExpUpAmount));
    }

    [Fact]
    public void Choosing_another_stack_starts_again_at_one_and_a_missing_star_table_is_logged()
    {
        var panel = Panel(10, 50);
        panel.UseAmount = 5;
        panel.SetExpItem(GetInventorySlotItemBySlotId(1));
        Assert.Equal((1, 10, 150), (panel.UseAmount, panel.PredictionLv, panel.PredictionExp));

        m_Fixture.Heroes(Hero(1, star: 9, level: 10, exp: 50));
        panel.Update();
        Assert.NotEmpty(m_Fixture.ErrorsContaining("Cannot find need exp per star. heroId 1 star 9"));
    }
}
