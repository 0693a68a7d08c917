/*
 * Holds one process-wide weapon table and builds text keys by plain string interpolation. The key
 * builders look nothing up and check nothing, so an id with no text behind it still yields a key.
 */
using Zovo;

// Stand-in for the user-data store's weapon table and key builders until the store lands.
public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// Starts empty and is shared by all callers; it can be filled but not replaced. Indexing
        /// an absent id throws, so use TryGetValue when unsure.
        /// </summary>
        public static Dictionary<int, WeaponDataSet> WeaponData { get; } = new();

        public static class Localization
        {
            public static string GetItemNameKey(string name) => $"ItemName_{name}";
            public static string GetItemDescKey(string name) => $"ItemDesc_{name}";
            public static string GetCategoryNameKey(string name) => $"Category_{name}";
            public static string GetHeroNameKey(int heroId) => $"Hero_{heroId}";
            public static string GetHeroDescKey(int heroId) => $"HeroDesc_{heroId}";
            public static string GetSkillNameKey(int skillId) => $"Skill_{skillId}";
            public static string GetSkillDescKey(int skillId) => $"SkillDesc_{skillId}";
            public static string GetRareTextKey(int rare) => $"Rare_{rare}";
            public static string GetWorldNameKey(int worldId, int difficulty) => $"World_{worldId}_{difficulty}";
            public static string GetWorldRecommendedLevelKey(int worldId, int difficulty) => $"WorldLevel_{worldId}_{difficulty}";
            public static string GetStagesSetDifficultyNameKey(int difficulty) => $"WorldDifficulty_{difficulty}";
            /// <summary>
            /// The difficulty does not enter the result: world 3, step 5 gives "3-5" at every
            /// difficulty.
            /// </summary>
            public static string GetStageNameKey(int worldId, int difficulty, int step) => $"{worldId}-{step}";
            /// <summary>
            /// The cast accepts any number; one without an enum name appears as digits in the key.
            /// </summary>
            public static string GetSkillEfficientValueFormatter(int type) => $"Category_{(CategoryTypeEnum.SkillEfficient)type}_Desc";
            public static string GetEnemyNameKey(int enemyId) => $"Enemy_{enemyId}";
        }
    }
}
