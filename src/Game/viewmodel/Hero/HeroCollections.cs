using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>The levels of one skill, keyed by level.</summary>
            public class HeroSkillInfoPerLevelCollection : IdCollectionContextBase<HeroSkillInfoPerLevelContext, int> { }

            /// <summary>A hero's stat tables, keyed by star.</summary>
            public class HeroEfficientInfoPerStarCollectionContext : IdCollectionContextBase<HeroEfficientInfoPerStarContext, int> { }

            /// <summary>The stat tables of one star, keyed by level.</summary>
            public class HeroEfficientInfoPerLevelCollectionContext : IdCollectionContextBase<HeroEfficientInfoPerLevelContext, int> { }

            /// <summary>A hero's experience tables, keyed by star.</summary>
            public class HeroNeedExpInfoPerStarCollectionContext : IdCollectionContextBase<HeroNeedExpInfoPerStarContext, int> { }

            /// <summary>The experience of each level at one star, keyed by level.</summary>
            public class HeroNeedExpInfoCollectionContext : IdCollectionContextBase<HeroNeedExpInfoContext, int> { }

            /// <summary>A hero's ascension costs, keyed by star.</summary>
            public class HeroAscendInfoCollectionContext : IdCollectionContextBase<HeroAscendInfoContext, int> { }

            /// <summary>A hero's skins, keyed by skin id.</summary>
            public class HeroSkinInfoCollectionContext : IdCollectionContextBase<HeroSkinInfoContext, int> { }
        }
    }
}
