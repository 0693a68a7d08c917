using Engine;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The central manager's stage catalogue and the lookup by stage id.</summary>
        public static partial class Stage
        {
            /// <summary>The manager's worlds; null while no manager has created its contexts.</summary>
            public static WorldInfoCollectionContext? worldInfoCollectionContext => Instance?._worldInfoCollectionContext;

            /// <summary>The first stage with <paramref name="stageId"/> over worlds, sets and stages in list order; null after an error log.</summary>
            public static StageInfoContext? GetStageInfoContextFromStageId(int stageId)
            {
                foreach (var world in worldInfoCollectionContext?.Collection ?? Enumerable.Empty<WorldInfoContext>())
                    foreach (var set in world.StagesSet?.Collection ?? Enumerable.Empty<StagesSetInfoContext>())
                        foreach (var stage in set.Stages?.Collection ?? Enumerable.Empty<StageInfoContext>())
                            if (stage.Id == stageId)
                                return stage;
                Log.Error($"[ZovoManager.Context.Stage] GetStageInfoContextFromStageId: Cannot find stage id {stageId}");
                return null;
            }
        }
    }
}
