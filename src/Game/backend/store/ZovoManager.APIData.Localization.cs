using System.Globalization;
using Engine;
using Zovo;

public partial class ZovoManager
{
    public partial class APIData
    {
        /// <summary>
        /// The one place the text-table keys are formed from meta-data ids and internal names. Names are used
        /// as they come, without case change; numbers in invariant decimal.
        /// </summary>
        public static class Localization
        {
            private static string Key(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

            public static string GetItemNameKey(string name) => Key("ItemName_{0}", name);
            public static string GetItemDescKey(string name) => Key("ItemDesc_{0}", name);
            public static string GetItemShortDescKey(string name) => Key("ItemShortDesc_{0}", name);
            public static string GetCategoryNameKey(string name) => Key("Category_{0}", name);
            public static string GetHeroNameKey(int heroId) => Key("Hero_{0}", heroId);
            public static string GetHeroDescKey(int heroId) => Key("HeroDesc_{0}", heroId);
            public static string GetSkinNameKey(int skinId) => Key("SkinName_{0}", skinId);
            public static string GetSkillNameKey(int skillId) => Key("Skill_{0}", skillId);
            public static string GetSkillDescKey(int skillId) => Key("SkillDesc_{0}", skillId);
            public static string GetSkillShortDescKey(int skillId) => Key("SkillShortDesc_{0}", skillId);
            public static string GetRareTextKey(int rare) => Key("Rare_{0}", rare);
            public static string GetQuestNameKey(int questId) => Key("QuestName_{0}", questId);
            public static string GetQuestDescKey(int questId) => Key("QuestDesc_{0}", questId);
            public static string GetWorldNameKey(int worldId, int difficulty) => Key("World_{0}_{1}", worldId, difficulty);
            public static string GetWorldRecommendedLevelKey(int worldId, int difficulty) => Key("WorldLevel_{0}_{1}", worldId, difficulty);
            public static string GetStagesSetDifficultyNameKey(int difficulty) => Key("WorldDifficulty_{0}", difficulty);

            /// <summary>The stage label "world-step" (3-7); shown as it is, not looked up, and without the difficulty.</summary>
            public static string GetStageNameKey(int worldId, int difficulty, int step) => Key("{0}-{1}", worldId, step);

            public static string GetGachaNameKey(int gachaId) => Key("Gacha_{0}", gachaId);
            public static string GetGachaDesc(int gachaId) => Key("Gacha_Desc_{0}", gachaId);

            // Item, hero and skill stats share one key space.
            public static string GetItemEfficientDesc(string efficientName) => Key("Category_{0}_Desc", efficientName);
            public static string GetHeroEfficientDesc(string efficientName) => Key("Category_{0}_Desc", efficientName);

            /// <summary>The description key of a skill value kind; a value without an enumerator stands as its number.</summary>
            public static string GetSkillEfficientValueFormatter(int skillEfficient) =>
                Key("Category_{0}_Desc", ((CategoryTypeEnum.SkillEfficient)skillEfficient).ToString());

            public static string GetEnemyNameKey(int enemyId) => Key("Enemy_{0}", enemyId);

            /// <summary>One of a hero's three idle-camp speech lines, drawn anew on every call.</summary>
            public static string GetHeroRandomSpeech(int heroId) => Key("idle_hero_speech_{0}_{1}", heroId, Runtime.Current.Random.Range(0, 3));
        }
    }
}
