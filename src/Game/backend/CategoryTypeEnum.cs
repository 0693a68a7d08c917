namespace Zovo;

/// <summary>
/// Names for the category ids of the meta data that the client branches on. Each value is the id of a
/// row of the named meta table; no enumeration has a 0, and the gaps are the tables' own.
/// </summary>
public static partial class CategoryTypeEnum
{
    /// <summary>Rows of <c>itemCategoryType</c>.</summary>
    public enum ItemCategory
    {
        misc = 1, accessory = 2, weapon = 3, food = 4, skin = 5, use = 6,
    }

    /// <summary>Rows of <c>itemEfficientType</c>.</summary>
    public enum ItemEfficient
    {
        attack = 2, defense = 3, recon_time_point = 4, exp = 5, hp = 6, critical = 7, reload = 8, shoot_speed = 9,
        attack_ratio = 10, attack_ratio_party = 11, defanse_ratio = 12, defanse_ratio_party = 13, hp_ratio_party = 14,
        critical_ratio = 15, weapon_specialty = 16,
    }

    /// <summary>Rows of <c>shopCategoryType</c>.</summary>
    public enum ShopCategory
    {
        package = 1, currency = 2, equipment = 3, consumable = 4, skin = 5,
    }

    /// <summary>Rows of <c>inboxType</c>.</summary>
    public enum InboxMenu
    {
        normal = 1, operation = 2,
    }

    /// <summary>Rows of <c>craftType</c>.</summary>
    public enum CraftCategory
    {
        weapon = 1, accessory = 2, misc = 3, food = 4,
    }

    /// <summary>Rows of <c>costType</c>.</summary>
    public enum CostType
    {
        currency = 1, item = 2,
    }

    /// <summary>Rows of <c>heroEfficientType</c>.</summary>
    public enum HeroEfficient
    {
        hero_exp = 1, hero_attack = 2, hero_defense = 3, hero_critical = 4, hero_hp = 5, hero_critical_ratio = 6,
        hero_attack_party_ratio = 7, hero_party_hp = 8, hero_defense_ratio = 9, hero_defense_party_ratio = 10,
        hero_move_speed = 11, hero_prev_attack_delay = 12, hero_knockback_resis = 13,
    }

    /// <summary>Rows of <c>skillEfficientType</c> (there is no 19, 30 or 31).</summary>
    public enum SkillEfficient
    {
        skill_cooltime = 1, skill_duration = 2, skill_damage_perHP = 3, skill_damage_fixed = 4, skill_fire_count = 5,
        skill_fire_interval = 6, skill_throw_count = 7, skill_throw_interval = 8, skill_area_radius = 9,
        skill_pushpower = 10, skill_movespeed = 11, skill_lockon_time = 12, skill_lockon_count = 13,
        skill_stun_time = 14, skill_add_critical_per = 15, skill_add_attack_per = 16, skill_add_weapon_speed_per = 17,
        skill_add_defence_per = 18, skill_add_movespeed_per = 20, skill_poison_duration = 21,
        skill_poison_damage_perHP = 22, skill_poison_damage_fixed = 23, skill_poison_interval = 24,
        skill_heal_amount_perHP = 25, skill_heal_amount_fixed = 26, skill_heal_interval = 27,
        skill_damage_interval = 28, skill_prevDelay = 29, skill_damage_hero_attack_per = 32,
        skill_reduce_reload_per = 33,
    }

    /// <summary>Rows of <c>heroWindInvCategoryMenu</c>.</summary>
    public enum HeroDetailItemMenu
    {
        expable = 1, accessory = 2, weapon = 3,
    }

    /// <summary>Rows of <c>questType</c>.</summary>
    public enum QuestCategory
    {
        quest_daily = 1, quest_stage = 2, quest_challenge = 3, quest_event = 4,
    }

    /// <summary>Rows of <c>questClearType</c>.</summary>
    public enum QuestClearType
    {
        GainItem = 1, UseItem = 2, ClearStage = 3, GetHero = 4, KillWorldBoss = 6, UseCraft = 9, SellItem = 10,
        UpgradeItem = 11, HeroLevelup = 12, HeroAscend = 13, UseStemina = 14, Attendance = 15, BuyItem = 16,
        UseRecon = 21, KillMonster = 22, HeroIncreaseExp = 24, ClearStageOneStar = 25, ClearStageTwoStar = 26,
        ClearStageThreeStar = 27, UseCurrency = 28,
    }

    /// <summary>Rows of <c>heroSpecialtyType</c>.</summary>
    public enum HeroSpecialty
    {
        assult = 1, ranger = 2, sinper = 3, rocket = 4, supply = 5,
    }

    /// <summary>Rows of <c>wheretogetType</c>.</summary>
    public enum WhereToGet
    {
        get_in_stage = 1, get_in_shop = 2, get_in_craft = 3, get_in_supply = 4,
        /// <summary>A recruit (gacha) banner gives the item; its detail id is the banner's.</summary>
        get_in_gacha = 5,
    }
}
