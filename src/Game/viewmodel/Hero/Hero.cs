using Engine;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The central manager's hero definitions and the lookups by hero, star, level and skin.</summary>
        public static partial class Hero
        {
            private const string Tag = "[ZovoManager.Context.Hero]";

            /// <summary>The highest star grade.</summary>
            public const int MaxStar = 5;

            /// <summary>The manager's hero definitions; null while no manager has created its contexts.</summary>
            public static HeroInfoCollectionContext? heroInfoCollectionContext => Instance?._heroInfoCollectionContext;

            /// <summary>The definition of <paramref name="heroId"/>, or null after an error log.</summary>
            public static HeroInfoContext? GetHeroInfoById(int heroId)
            {
                var found = Entry(heroInfoCollectionContext, heroId);
                if (found is null)
                    Log.Error($"{Tag} GetHeroInfoById: Cannot find HeroInfo id {heroId}");
                return found;
            }

            /// <summary>The hero's stats at <paramref name="star"/> and <paramref name="level"/>, or null after an error log.</summary>
            public static HeroEfficientInfoCollectionContext? GetHeroEfficientInfo(int heroId, int star, int level)
            {
                const string method = nameof(GetHeroEfficientInfo);
                if (GetHeroInfoById(heroId) is not { } hero)
                    return Miss<HeroEfficientInfoCollectionContext>(method, "Cannot find Hero efficient info");
                if (Entry(hero.EfficientInfoCollection, star) is not { } perStar)
                    return Miss<HeroEfficientInfoCollectionContext>(method, $"Cannot find Hero efficient info per star. heroId : {heroId}, star : {star}");
                if (Entry(perStar.EfficientInfoPerLevelCollection, level) is not { } perLevel)
                    return Miss<HeroEfficientInfoCollectionContext>(method, $"Cannot find Hero efficient info. heroId : {heroId}, star : {star}, level : {level}");
                return perLevel.EfficientInfoCollection;
            }

            /// <summary>The experience that completes <paramref name="level"/> at <paramref name="star"/>, or null after an error log.</summary>
            public static HeroNeedExpInfoContext? GetHeroNeedExpInfo(int heroId, int star, int level)
            {
                const string method = nameof(GetHeroNeedExpInfo);
                if (GetHeroInfoById(heroId) is not { } hero)
                    return Miss<HeroNeedExpInfoContext>(method, "Cannot find Hero needExp info");
                if (Entry(hero.NeedExpInfoCollection, star) is not { } perStar)
                    return Miss<HeroNeedExpInfoContext>(method, $"Cannot find Hero needExp info per star. heroId : {heroId}, star : {star}");
                return Entry(perStar.NeedExpInfoPerLevelCollection, level)
                    ?? Miss<HeroNeedExpInfoContext>(method, $"Cannot find Hero needExp info. heroId : {heroId}, star : {star}, level : {level}");
            }

            /// <summary>The cost of ascending from <paramref name="star"/>; null at the top star (silently) or after an error log.</summary>
            public static HeroAscendInfoContext? GetHeroAscendInfo(int heroId, int star)
            {
                const string method = nameof(GetHeroAscendInfo);
                if (star == MaxStar)
                    return null;
                if (GetHeroInfoById(heroId) is not { } hero)
                    return Miss<HeroAscendInfoContext>(method, "Cannot find Hero ascend info");
                return Entry(hero.AscendInfoCollection, star)
                    ?? Miss<HeroAscendInfoContext>(method, $"Cannot find Hero ascend info per star. heroId : {heroId}, star : {star}");
            }

            public static HeroSkillInfoPerLevelContext? GetHeroSkillAInfo(int heroId, int level) =>
                SkillLevel(heroId, level, 'A', h => h.SkillAInfo, nameof(GetHeroSkillAInfo));

            public static HeroSkillInfoPerLevelContext? GetHeroSkillBInfo(int heroId, int level) =>
                SkillLevel(heroId, level, 'B', h => h.SkillBInfo, nameof(GetHeroSkillBInfo));

            /// <summary>The hero's skin <paramref name="skinId"/>; null for skin 0 (silently) or after an error log.</summary>
            public static HeroSkinInfoContext? GetHeroSkinInfo(int heroId, int skinId)
            {
                const string method = nameof(GetHeroSkinInfo);
                if (skinId == 0)
                    return null;
                if (GetHeroInfoById(heroId) is not { } hero)
                    return Miss<HeroSkinInfoContext>(method, "Cannot find Hero skin info");
                return Entry(hero.SkinInfoCollection, skinId)
                    ?? Miss<HeroSkinInfoContext>(method, $"Cannot find Hero skinInfo. heroId : {heroId}, skinId : {skinId}");
            }

            private static HeroSkillInfoPerLevelContext? SkillLevel(int heroId, int level, char slot, Func<HeroInfoContext, HeroSkillInfoContext?> skill, string method)
            {
                if (GetHeroInfoById(heroId) is not { } hero)
                    return Miss<HeroSkillInfoPerLevelContext>(method, $"Cannot find Hero skill {slot} info");
                return Entry(skill(hero)?.SkillInfoPerLevelCollection, level)
                    ?? Miss<HeroSkillInfoPerLevelContext>(method, $"Cannot find Hero skill {slot} info per level. heroId : {heroId}, level : {level}");
            }

            // Ids are unique within each list, so the index gives the first match a scan would.
            private static T? Entry<T>(IdCollectionContextBase<T, int>? list, int id) where T : class, IIdContext<int>, new() =>
                list is not null && list.ContextIDExist(id) ? list.GetContextFromID(id) : null;

            private static T? Miss<T>(string method, string message) where T : class
            {
                Log.Error($"{Tag} {method}: {message}");
                return null;
            }
        }
    }
}
