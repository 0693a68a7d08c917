using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>The worlds of the stage catalogue, keyed by world id.</summary>
            public partial class WorldInfoCollectionContext : IdCollectionContextBase<WorldInfoContext, int> { }

            /// <summary>The stage sets of one world, keyed by difficulty.</summary>
            public partial class StagesSetInfoCollectionContext : IdCollectionContextBase<StagesSetInfoContext, int> { }

            /// <summary>The stages of one set, keyed by stage id.</summary>
            public partial class StageInfoCollectionContext : IdCollectionContextBase<StageInfoContext, int> { }

            /// <summary>The reward preview of one stage, keyed by item id.</summary>
            public partial class StageRewardInfoCollectionContext : IdCollectionContextBase<StageRewardInfoContext, int> { }

            /// <summary>The enemy preview of one stage, keyed by enemy id.</summary>
            public partial class StageEnemyInfoCollectionContext : IdCollectionContextBase<StageEnemyInfoContext, int> { }
        }
    }
}
