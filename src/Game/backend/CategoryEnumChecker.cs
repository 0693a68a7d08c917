/*
 * Translates between item and hero stats through two dictionaries, the second derived from the
 * first so both directions agree; the tests for a pair or a primary stat are lookups in them.
 */
namespace Zovo;

public static partial class CategoryTypeEnum
{
    /// <summary>Pairs the four primary item stats with the hero stats they add to.</summary>
    public static class CategoryEnumChecker
    {
        /// <summary>
        /// The numeric ids differ between the enums (critical is 7 for items, 4 for heroes), so a
        /// cast cannot replace this table.
        /// </summary>
        private static readonly Dictionary<ItemEfficient, HeroEfficient> s_HeroOfItem = new()
        {
            [ItemEfficient.attack] = HeroEfficient.hero_attack,
            [ItemEfficient.defense] = HeroEfficient.hero_defense,
            [ItemEfficient.critical] = HeroEfficient.hero_critical,
            [ItemEfficient.hp] = HeroEfficient.hero_hp,
        };

        /// <summary>
        /// Static initializers run in textual order, so this must stay below s_HeroOfItem.
        /// ToDictionary throws if two items share a hero stat.
        /// </summary>
        private static readonly Dictionary<HeroEfficient, ItemEfficient> s_ItemOfHero = s_HeroOfItem.ToDictionary(p => p.Value, p => p.Key);

        /// <summary>
        /// On a miss the out value is 0, which names no member, so check the result first.
        /// </summary>
        public static bool TryConvertToHeroEfficient(ItemEfficient item, out HeroEfficient hero) => s_HeroOfItem.TryGetValue(item, out hero);

        public static bool TryConvertToItemEfficient(HeroEfficient hero, out ItemEfficient item) => s_ItemOfHero.TryGetValue(hero, out item);

        /// <summary>True exactly when <paramref name="hero"/> is a primary stat and <paramref name="item"/> its pair.</summary>
        public static bool IsEqual(HeroEfficient hero, ItemEfficient item) =>
            TryConvertToItemEfficient(hero, out var paired) && paired == item;

        public static bool IsPrimary(HeroEfficient hero) => TryConvertToItemEfficient(hero, out _);

        public static bool IsPrimary(ItemEfficient item) => TryConvertToHeroEfficient(item, out _);
    }
}
