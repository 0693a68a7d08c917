/*
 * Pins the text keys that APIData.Localization builds from ids and names, since a changed key
 * would no longer find its text. Keys pairs each built key with the expected string, and one
 * theory compares them. Hero speech is random, so it has its own test that collects many draws.
 */
using L = ZovoManager.APIData.Localization;

namespace Game.Tests.Store;

public class LocalizationKeyTests
{
    /// <summary>
    /// Ids go in unchanged, so -3 gives HeroDesc_-3. Stage names drop the middle argument: (3, 2,
    /// 7) and (3, 1, 7) both give 3-7. For skill values, 1 and 33 map to a named category, while 19
    /// falls back to the number itself.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { L.GetItemNameKey("potion_Red"), "ItemName_potion_Red" },
        { L.GetItemDescKey("potion_Red"), "ItemDesc_potion_Red" },
        { L.GetItemShortDescKey("potion_Red"), "ItemShortDesc_potion_Red" },
        { L.GetCategoryNameKey("weapon"), "Category_weapon" },
        { L.GetHeroNameKey(12), "Hero_12" },
        { L.GetHeroDescKey(-3), "HeroDesc_-3" },
        { L.GetSkillNameKey(1001), "Skill_1001" },
        { L.GetSkillDescKey(1001), "SkillDesc_1001" },
        { L.GetSkillShortDescKey(1001), "SkillShortDesc_1001" },
        { L.GetRareTextKey(4), "Rare_4" },
        { L.GetQuestNameKey(7), "QuestName_7" },
        { L.GetQuestDescKey(7), "QuestDesc_7" },
        { L.GetWorldNameKey(3, 2), "World_3_2" },
        { L.GetWorldRecommendedLevelKey(3, 2), "WorldLevel_3_2" },
        { L.GetStagesSetDifficultyNameKey(2), "WorldDifficulty_2" },
        { L.GetStageNameKey(3, 2, 7), "3-7" },
        { L.GetStageNameKey(3, 1, 7), "3-7" },
        { L.GetGachaNameKey(5), "Gacha_5" },
        { L.GetGachaDesc(5), "Gacha_Desc_5" },
        { L.GetItemEfficientDesc("attack"), "Category_attack_Desc" },
        { L.GetHeroEfficientDesc("hero_hp"), "Category_hero_hp_Desc" },
        { L.GetSkillEfficientValueFormatter(1), "Category_skill_cooltime_Desc" },
        { L.GetSkillEfficientValueFormatter(33), "Category_skill_reduce_reload_per_Desc" },
        { L.GetSkillEfficientValueFormatter(19), "Category_19_Desc" },
        { L.GetEnemyNameKey(40), "Enemy_40" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_have_their_formats(string key, string expected) => Assert.Equal(expected, key);

    [Fact]
    public void Hero_speech_draws_each_of_three_lines_and_no_other()
    {
        using var runtime = new Engine.Runtime(new Engine.RuntimeOptions { Seed = 1 });
        var seen = new HashSet<string>();
        // With three equally likely lines, 200 draws practically cannot miss one, and a fourth
        // would show up in the set.
        for (int i = 0; i < 200; i++)
            seen.Add(L.GetHeroRandomSpeech(12));
        Assert.Equal(["idle_hero_speech_12_0", "idle_hero_speech_12_1", "idle_hero_speech_12_2"], seen.Order());
    }
}
