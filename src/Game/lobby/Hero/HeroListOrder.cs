using static ZovoManager.Context.Hero;

/// <summary>The orders the hero lists offer; every order ends on the hero id so equal heroes never swap.</summary>
internal static class HeroListOrder
{
    /// <summary>Party members 1 to 4 first, then by star, level and experience (all descending).</summary>
    public static HeroContextCollection ByPartyPosition(IEnumerable<HeroContext> heroes) => new(heroes
        .OrderBy(h => h.Position == 0 ? 100 : h.Position)
        .ThenByDescending(h => h.Star).ThenByDescending(h => h.Level).ThenByDescending(h => h.Exp).ThenBy(h => h.HeroId));

    public static HeroContextCollection ByLevel(IEnumerable<HeroContext> heroes) => new(heroes
        .OrderByDescending(h => h.Level).ThenByDescending(h => h.Exp).ThenBy(h => h.HeroId));

    /// <summary>Rarest first; within a rarity the lowest level first.</summary>
    public static HeroContextCollection ByRarity(IEnumerable<HeroContext> heroes) => new(heroes
        .OrderByDescending(Rare).ThenBy(h => h.Level).ThenByDescending(h => h.Exp).ThenBy(h => h.HeroId));

    /// <summary>Highest star first, then by level and experience descending (the hero list's star order).</summary>
    public static HeroContextCollection ByStar(IEnumerable<HeroContext> heroes) => new(heroes
        .OrderByDescending(h => h.Star).ThenByDescending(h => h.Level).ThenByDescending(h => h.Exp).ThenBy(h => h.HeroId));

    /// <summary>Highest star first, then the lowest rarity and the lowest level (the picker's star order).</summary>
    public static HeroContextCollection ByStarThenLowRarity(IEnumerable<HeroContext> heroes) => new(heroes
        .OrderByDescending(h => h.Star).ThenBy(Rare).ThenBy(h => h.Level).ThenByDescending(h => h.Exp).ThenBy(h => h.HeroId));

    /// <summary>The owned heroes as they stand in the root list; none without a manager.</summary>
    public static IEnumerable<HeroContext> Owned => myHeroesContext?.Collection ?? Enumerable.Empty<HeroContext>();

    private static int Rare(HeroContext hero) => hero.HeroInfo?.Rare ?? 0;
}
