using Engine;
using Zovo;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>Stat values keyed by stat type: a hero's at one star and level, or a monster's.</summary>
            public class HeroEfficientInfoCollectionContext : IdCollectionContextBase<HeroEfficientInfoContext, int>
            {
                public HeroEfficientInfoContext? GetEfficient(CategoryTypeEnum.HeroEfficient id) =>
                    ContextIDExist((int)id) ? GetContextFromID((int)id) : null;

                /// <summary>The stat's value, or <paramref name="default_value"/> when absent (logged when <paramref name="showMissingLog"/>).</summary>
                public float GetValue(CategoryTypeEnum.HeroEfficient id, float default_value = 0f, bool showMissingLog = true)
                {
                    if (ContextIDExist((int)id))
                        return GetContextFromID((int)id).Value;
                    if (showMissingLog)
                        Log.Error($"[HeroEfficientInfoCollectionContext] GetValue: Cannot find hero efficient {id}");
                    return default_value;
                }
            }
        }
    }
}
