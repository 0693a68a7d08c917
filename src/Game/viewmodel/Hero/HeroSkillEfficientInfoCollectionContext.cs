/*
 * Looks up a skill level's numbers by stat type, casting the enum to the int that keys the
 * entries.
 */
using Engine;
using Zovo;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>The values of one skill level, keyed by skill stat type.</summary>
            public class HeroSkillEfficientInfoCollectionContext : IdCollectionContextBase<HeroSkillEfficientInfoContext, int>
            {
                /// <summary>
                /// Lets a caller tell a missing stat from a stored one, which the 0 returned by
                /// GetValue cannot do.
                /// </summary>
                public bool HasEfficient(CategoryTypeEnum.SkillEfficient id) => ContextIDExist((int)id);

                /// <summary>The value, or 0 when absent (logged when <paramref name="showMissingLog"/>).</summary>
                public float GetValue(CategoryTypeEnum.SkillEfficient id, bool showMissingLog = true)
                {
                    // Checked first so that the fetch below runs only for an id that exists.
                    if (ContextIDExist((int)id))
                        return GetContextFromID((int)id).Value;
                    // The flag affects the log alone; the result is the same.
                    if (showMissingLog)
                        Log.Error($"[HeroSkillEfficientInfoCollectionContext] GetValue: Cannot find skill efficient {id}");
                    return 0f;
                }
            }
        }
    }
}
