namespace Zovo;

public static partial class CategoryTypeEnum
{
    /// <summary>Pairs the four primary item stats with the hero stats they add to.</summary>
    public static class CategoryEnumChecker
    {
        private static readonly (HeroEfficient Hero, ItemEfficient Item)[] s_Pairs =
        {
            (HeroEfficient.hero_attack, ItemEfficient.attack),
            (HeroEfficient.hero_defense, ItemEfficient.defense),
            (HeroEfficient.hero_critical, ItemEfficient.critical),
            (HeroEfficient.hero_hp, ItemEfficient.hp),
        };

        public static bool TryConvertToHeroEfficient(ItemEfficient item, out HeroEfficient hero)
        {
            foreach (var pair in s_Pairs)
            {
                if (pair.Item == item)
                {
                    hero = pair.Hero;
                    return true;
                }
            }
            hero = 0;
            return false;
        }

        public static bool TryConvertToItemEfficient(HeroEfficient hero, out ItemEfficient item)
        {
            foreach (var pair in s_Pairs)
            {
                if (pair.Hero == hero)
                {
                    item = pair.Item;
                    return true;
                }
            }
            item = 0;
            return false;
        }

        /// <summary>True exactly when <paramref name="hero"/> is a primary stat and <paramref name="item"/> its pair.</summary>
        public static bool IsEqual(HeroEfficient hero, ItemEfficient item) =>
            TryConvertToItemEfficient(hero, out var paired) && paired == item;

        public static bool IsPrimary(HeroEfficient hero) => TryConvertToItemEfficient(hero, out _);

        public static bool IsPrimary(ItemEfficient item) => TryConvertToHeroEfficient(item, out _);
    }
}
