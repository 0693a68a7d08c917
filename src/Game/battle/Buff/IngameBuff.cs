namespace Zovo;

/// <summary>Timed or permanent modifiers held by one actor.</summary>
public static partial class IngameBuff
{
    /// <summary>What a buff changes. Values are percentages unless said otherwise; <c>party_</c> types count for the whole local party.</summary>
    public enum BuffType
    {
        attack = 0,
        attack_ratio = 1,
        party_attack_ratio = 2,
        defence = 3,
        defence_ratio = 4,
        party_defence_ratio = 5,
        critical = 6,
        critical_ratio = 7,
        party_critical = 8,
        party_critical_ratio = 9,
        hp = 10,
        hp_ratio = 11,
        party_hp = 12,
        party_hp_ratio = 13,
        Invincible_flag = 14,
        party_Invincible_flag = 15,
        weapon_speed_ratio = 16,
        party_weapon_speed_ratio = 17,
        bullet_speed_ratio = 18,
        party_bullet_speed_ratio = 19,
        reload_speed_ratio = 20,
        party_reload_speed_ratio = 21,
        move_speed_ratio = 22,
        party_move_speed_ratio = 23,
        heal = 24,
        poison = 25,
        infection_poison = 26,
    }
}
