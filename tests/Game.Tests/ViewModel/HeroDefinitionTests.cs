/*
 * Checks the hero definitions that are built from meta data: texts, skills per level, stats and
 * experience per star and level, ascension, skins and skill objects. Most tests call Feed, often
 * with a callback that alters the meta data for that one case, then query the static Hero lookups
 * and compare the results with known table values. Failed lookups are checked twice, by the null
 * they return and by the log entry they leave. The log keeps growing during a test, so the order
 * of lookups and log checks matters, and some tests clear it midway.
 */
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;
using HeroStat = Zovo.CategoryTypeEnum.HeroEfficient;
using SkillStat = Zovo.CategoryTypeEnum.SkillEfficient;

namespace Game.Tests.ViewModel;

public class HeroDefinitionTests : IDisposable
{
    private readonly MetaFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Writes each stack as item id, x and amount, in list order, so 25x2,2x500 means two of item
    /// 25 and then 500 of item 2. A null list gives the word null and an empty one gives an empty
    /// string, which keeps the two apart.
    /// </summary>
    private static string Stacks(ItemCollectionContext? list) =>
        list is null ? "null" : string.Join(",", list.Collection.Select(s => $"{s.ItemInfo?.Id}x{s.Amount}"));

    [Fact]
    public void Heroes_carry_their_texts_class_ascend_item_and_unlock_stars()
    {
        // Feed returns the meta data it used, so the hero list can be compared with its source,
        // order included.
        var meta = m_Fixture.Feed();
        Assert.Equal(meta.heroes!.Select(h => h.heroId), heroInfoCollectionContext!.Collection.Select(h => h.HeroId));
        var jin = GetHeroInfoById(1)!;
        Assert.Equal(("Hero_1", "HeroDesc_1", "Rare_2", "Sprite/Hero/jin", "Sprite/Bustup/jin", "AI/Hero_Assault"),
            (jin.NameKey, jin.DescriptionKey, jin.RareTextKey, jin.Icon, jin.BustUpCG, jin.Ai));
        Assert.Equal(20, jin.MaxLevel);
        // Assert.Same shows that the hero points to the shared category object and not to an equal
        // copy; the ascend item below follows the same rule.
        Assert.Same(ZovoManager.Context.Category.classCategoryTypesCollectionContext!.GetContextFromID(1), jin.ClassCategoryType);
        Assert.Same(GetItemInfoById(24), jin.AscendItemInfo);
        Assert.Equal((2, 4), (jin.Acc1SlotUnlockStar, jin.Acc2SlotUnlockStar));

        // An unknown id yields null and exactly one error, not an exception.
        Assert.Null(GetHeroInfoById(99));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find HeroInfo id 99"));
    }

    [Fact]
    public void Skill_levels_follow_the_upgrade_needs_and_leave_out_zero_values()
    {
        m_Fixture.Feed();
        var skill = GetHeroInfoById(1)!.SkillAInfo!;
        Assert.Equal((2, "Skill_2", "SkillDesc_2", "Sprite/Skill/ActiveMultiBullet"), (skill.SkillId, skill.NameKey, skill.DescriptionKey, skill.Icon));
        // Upgrade needs go up to level 4, so there are five levels and the top one costs nothing.
        Assert.Equal(5, skill.MaxLevel);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, skill.SkillInfoPerLevelCollection!.Collection.Select(l => l.Level));
        var first = GetHeroSkillAInfo(1, 1)!;
        Assert.Same(skill, first.SkillInfo);
        // The level and its upgrade info point at each other, so either can be reached from the
        // other.
        Assert.Same(first, first.UpgradeInfo!.SkillInfoPerLevel);
        Assert.Equal("25x2,2x500", Stacks(first.UpgradeInfo.NeedItem));
        // The top level still has upgrade info with an empty list, so callers can read NeedItem
        // there without a null check.
        Assert.Empty(GetHeroSkillAInfo(1, 5)!.UpgradeInfo!.NeedItem!.Collection);

        var values = first.EfficientCollection!;
        Assert.Equal(8f, values.GetValue(SkillStat.skill_cooltime));
        Assert.Equal("Category_skill_cooltime_Desc", values.GetContextFromID(1).ValueFormatKey);
        // skill_damage_perHP is 0 in the table: absent, not zero.
        Assert.False(values.HasEfficient(SkillStat.skill_damage_perHP));
        // With showMissingLog off, a missing stat falls back to 0 silently. The empty-log check
        // must come before the next lookup, which leaves the flag at its default and does log.
        Assert.Equal(0f, values.GetValue(SkillStat.skill_damage_perHP, showMissingLog: false));
        Assert.Empty(m_Fixture.ErrorsContaining("Cannot find skill efficient"));
        values.GetValue(SkillStat.skill_damage_perHP);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find skill efficient skill_damage_perHP"));

        // Level 6 is not in skill B's list; the message names the skill letter, the hero and the
        // level.
        Assert.Null(GetHeroSkillBInfo(1, 6));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero skill B info per level. heroId : 1, level : 6"));
    }

    [Fact]
    public void A_skill_without_upgrade_needs_has_one_level_and_a_missing_icon_is_logged()
    {
        m_Fixture.Feed(meta =>
        {
            // The level count is the highest upgrade need plus one: needs up to level 4 give five
            // levels, and no needs at all give one.
            meta.heroes![0].skillB!.upgradeNeed = Array.Empty<HeroSkillUpgradeNeedDataSet>();
            // Skill 27 is hero 1's skill B. Without its row only the icon is lost: the skill and
            // its level are still built.
            meta.skillInfo = meta.skillInfo!.Where(s => s.skillId != 27).ToArray();
        });
        var skill = GetHeroInfoById(1)!.SkillBInfo!;
        Assert.Equal(1, skill.MaxLevel);
        var only = Assert.Single(skill.SkillInfoPerLevelCollection!.Collection);
        Assert.Empty(only.UpgradeInfo!.NeedItem!.Collection);
        Assert.Null(skill.Icon);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find skillinfo from meta! (for icon) skill id: 27"));
    }

    [Fact]
    public void Stats_and_experience_are_tabled_per_star_and_level()
    {
        var meta = m_Fixture.Feed();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, GetHeroInfoById(1)!.EfficientInfoCollection!.Collection.Select(s => s.Star));
        // The arguments are hero, star and level, in that order.
        var stats = GetHeroEfficientInfo(1, 1, 2)!;
        Assert.Equal(12.7f, stats.GetValue(HeroStat.hero_attack));
        Assert.Equal(137.8f, stats.GetValue(HeroStat.hero_hp));
        // Ties the enum name to the table: hero_attack is the stat whose category id is 2, the
        // type number used for the rows below.
        Assert.Same(ZovoManager.Context.Category.GetHeroEfficientCategoryTypeById(2), stats.GetEfficient(HeroStat.hero_attack)!.CategoryType);
        // GetEfficient reports a missing stat as null, while GetValue returns the fallback it is
        // given, here -1.
        Assert.Null(stats.GetEfficient(HeroStat.hero_party_hp));
        Assert.Equal(-1f, stats.GetValue(HeroStat.hero_party_hp, -1f, showMissingLog: false));

        // Reads star 3, level 7 straight from the meta rows, so a lookup that was off by one star
        // or level would show a different value.
        var row = meta.heroes![0].efficient!.Single(s => s.star == 3).efficient!.Single(e => e.level == 7 && e.type == 2);
        Assert.Equal(row.value, GetHeroEfficientInfo(1, 3, 7)!.GetValue(HeroStat.hero_attack));

        var exp = GetHeroNeedExpInfo(1, 2, 3)!;
        Assert.Equal((3, 1, 450f), (exp.Level, exp.CategoryTypeId, exp.Value));

        // Star 6 and level 21 lie one past the last valid values, 5 and 20. A missing star and a
        // missing level have different messages, so the log tells which part of the lookup failed.
        Assert.Null(GetHeroEfficientInfo(1, 6, 1));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero efficient info per star. heroId : 1, star : 6"));
        Assert.Null(GetHeroEfficientInfo(1, 1, 21));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero efficient info. heroId : 1, star : 1, level : 21"));
        Assert.Null(GetHeroNeedExpInfo(1, 1, 21));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero needExp info. heroId : 1, star : 1, level : 21"));
    }

    [Fact]
    public void A_repeated_level_and_type_shows_the_later_value_once()
    {
        m_Fixture.Feed(meta =>
        {
            var star = meta.heroes![0].efficient![0];
            // Adds a second row for level 1, type 2 behind the existing one. The later row has to
            // replace the earlier value, leaving one entry that reads 50.
            star.efficient = star.efficient!.Append(new HeroEfficientDataSet { level = 1, type = 2, value = 50 }).ToArray();
        });
        var stats = GetHeroEfficientInfo(1, 1, 1)!;
        Assert.Single(stats.Collection, s => s.CategoryTypeId == 2);
        Assert.Equal(50f, stats.GetValue(HeroStat.hero_attack));
    }

    [Fact]
    public void Ascension_stops_at_the_top_star_and_counts_the_heros_ascend_item()
    {
        // Hero 2 loses its ascend rows, while hero 1 keeps its own for the normal case.
        m_Fixture.Feed(meta => meta.ascendInfo = meta.ascendInfo!.Where(a => a.heroId != 2).ToArray());
        var fourth = GetHeroAscendInfo(1, 4)!;
        Assert.Equal(4, fourth.Star);
        // The count is the amount of the hero's own ascend item, number 24, within the need list:
        // 20 out of 24x20,2x8000.
        Assert.Equal(20, fourth.CurAscendItemNeedCount);
        Assert.Equal("24x20,2x8000", Stacks(fourth.Items));
        Assert.Equal(new[] { 1, 2, 3, 4 }, GetHeroInfoById(1)!.AscendInfoCollection!.Collection.Select(a => a.Star));

        // A hero without ascend rows has a null collection, not an empty one, and the build
        // reports this as a warning.
        Assert.Null(GetHeroInfoById(2)!.AscendInfoCollection);
        Assert.Contains(m_Fixture.Log.Warnings, w => w.Contains("Hero id 2 dose not exist ascend info"));

        // Clears what the build logged, so that the empty-error check covers only the lookup at
        // MaxStar. The top star has no next step, so null is a normal answer there; for hero 2 the
        // same null is an error.
        m_Fixture.Log.Clear();
        Assert.Null(GetHeroAscendInfo(1, MaxStar));
        Assert.Empty(m_Fixture.Log.Errors);
        Assert.Null(GetHeroAscendInfo(2, 1));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero ascend info per star. heroId : 2, star : 1"));
    }

    [Fact]
    public void An_ascension_star_without_the_ascend_item_needs_none_and_is_logged()
    {
        // Star 2 now asks only for item 2, so no stack matches the ascend item. The count falls
        // back to 0 and the mismatch is logged once.
        m_Fixture.Feed(meta => meta.ascendInfo![0].star2 = new[] { new ItemAmountDataSet { itemId = 2, amount = 100 } });
        Assert.Equal(0, GetHeroAscendInfo(1, 2)!.CurAscendItemNeedCount);
        Assert.Single(m_Fixture.ErrorsContaining("Cannot found ascendItem in ascendData!"));
    }

    [Fact]
    public void Skins_are_the_heros_own_and_follow_a_skin_that_moves()
    {
        m_Fixture.Feed();
        var jin = GetHeroInfoById(1)!;
        Assert.Equal(new[] { 11, 12 }, jin.SkinInfoCollection!.Collection.Select(s => s.SkinId));
        var basic = GetHeroSkinInfo(1, 11)!;
        Assert.Equal(("Sprite/Skin/jin_basic", "Skin_jin_basic"), (basic.Icon, basic.Template));
        // Set by hand before the second feed, to show later that refilling the definitions leaves
        // it alone.
        basic.IsUnlocked = true;

        m_Fixture.Log.Clear();
        // Skin id 0 returns null without logging. Skin 21 exists but belongs to hero 2, so asking
        // hero 1 for it is an error.
        Assert.Null(GetHeroSkinInfo(1, 0));
        Assert.Empty(m_Fixture.Log.Errors);
        Assert.Null(GetHeroSkinInfo(1, 21));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find Hero skinInfo. heroId : 1, skinId : 21"));

        // The second feed moves skin 12 to hero 2. The hero object fetched earlier shows the
        // change, so references held across a feed stay current, and the moved skin comes after 21
        // in its new list.
        m_Fixture.Feed(meta => meta.skinInfo!.Single(s => s.skinId == 12).heroId = 2);
        Assert.Equal(new[] { 11 }, jin.SkinInfoCollection.Collection.Select(s => s.SkinId));
        Assert.Equal(new[] { 21, 12 }, GetHeroInfoById(2)!.SkinInfoCollection!.Collection.Select(s => s.SkinId));
        // The owned flag belongs to the skin handler, not to the meta data.
        Assert.Same(basic, GetHeroSkinInfo(1, 11));
        Assert.True(basic.IsUnlocked);
    }

    [Fact]
    public void The_list_is_loaded_only_once_the_hero_step_has_run()
    {
        // The collection exists before any feed, so a listener can subscribe early and wait for
        // IsLoaded.
        var heroes = heroInfoCollectionContext!;
        Assert.False(heroes.IsLoaded);
        var seen = new List<bool>();
        // The heroes are inspected inside the event, because a check after Feed could not tell
        // whether the skins were in place when IsLoaded was raised.
        heroes.PropertyChanged += (_, name) =>
        {
            if (name == nameof(HeroInfoCollectionContext.IsLoaded))
                seen.Add(heroes.Collection.All(h => h.SkinInfoCollection is not null));
        };
        m_Fixture.Feed();
        Assert.True(heroes.IsLoaded);
        // One element means that the change was raised once, and true means that each hero had its
        // skin list by then.
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void A_skill_object_is_made_fresh_for_each_call_and_named_after_its_id()
    {
        m_Fixture.Feed();
        var skill = GetHeroInfoById(1)!.SkillAInfo!;
        // Two calls must give separate objects, so that state kept on one skill object does not
        // reach another.
        var a = skill.CreateSkillInstance()!;
        var b = skill.CreateSkillInstance()!;
        Assert.NotSame(a, b);
        Assert.Equal("SkillMultiBullet", a.Name);
        Assert.Equal("Sprite/Skill/ActiveMultiBullet", a.Icon);
        Assert.Equal("Sprite/Skill/PassiveAttackUp", GetHeroInfoById(1)!.SkillBInfo!.CreateSkillInstance()!.Icon);

        // ToClass returns a factory, which the trailing parentheses call. Enum and class names
        // need not match: SkillReloadPad creates the class named SkillHealPad.
        Assert.Equal("SkillHealPad", IngameSkillExtension.ToClass(SkillEnum.SkillReloadPad)!().Name);
        // A number without a mapping gives a null factory and one error, so callers have to check
        // before calling it.
        Assert.Null(IngameSkillExtension.ToClass((SkillEnum)99));
        Assert.Single(m_Fixture.ErrorsContaining("Cannot find skill type 99"));
    }
}
