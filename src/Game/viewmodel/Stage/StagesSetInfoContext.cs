/*
 * Groups the stages of one world at one difficulty, together with the pictures and text keys that
 * go with them. It is the middle level of the catalogue: a world holds its sets keyed by
 * difficulty, and a set holds its stages keyed by stage id. Progress records pass through it on
 * the way to a stage, and UpdateReconFinishedStageExist in the other part of the class sums up
 * their recon state into one flag.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>The stages of one world at one difficulty; its context id is <see cref="Difficulty"/>.</summary>
            public partial class StagesSetInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> difficultyProperty;
                private readonly Property<string?> bannerProperty;
                private readonly Property<string?> backgroundProperty;
                private readonly Property<string?> worldNameKeyProperty;
                private readonly Property<string?> recommendedLevelKeyProperty;
                private readonly Property<string?> difficultyNameKeyProperty;
                /// <summary>
                /// The link back to the parent; WorldInfoContext.StagesSet is the link down, and
                /// neither is updated from the other.
                /// </summary>
                private readonly Property<WorldInfoContext?> worldInfoProperty;
                private readonly Property<StageInfoCollectionContext?> stagesProperty;
                /// <summary>
                /// A stored result, not a live one. It changes when UpdateReconFinishedStageExist
                /// runs or the property is written, so after a stage's IsReconCompleted changes it
                /// stays stale until then.
                /// </summary>
                private readonly Property<bool> reconFinishedStageExistProperty;

                /// <summary>
                /// Creates one Property per readonly field, named after the public property it
                /// backs. Stages starts out null, which is why code walking the catalogue checks it
                /// for null before use.
                /// </summary>
                public StagesSetInfoContext()
                {
                    difficultyProperty = new(this, nameof(Difficulty));
                    bannerProperty = new(this, nameof(Banner));
                    backgroundProperty = new(this, nameof(Background));
                    worldNameKeyProperty = new(this, nameof(WorldNameKey));
                    recommendedLevelKeyProperty = new(this, nameof(RecommendedLevelKey));
                    difficultyNameKeyProperty = new(this, nameof(DifficultyNameKey));
                    worldInfoProperty = new(this, nameof(WorldInfo));
                    stagesProperty = new(this, nameof(Stages));
                    reconFinishedStageExistProperty = new(this, nameof(ReconFinishedStageExist));
                }

                /// <summary>
                /// Unique only within one world. Worlds 1 and 2 can both have a set with difficulty
                /// 1, so finding a set takes the world id first and then the difficulty, as
                /// UpdateUserStageFromDataSet does.
                /// </summary>
                public int Difficulty { get => difficultyProperty.Value; set => difficultyProperty.Value = value; }
                public string? Banner { get => bannerProperty.Value; set => bannerProperty.Value = value; }
                public string? Background { get => backgroundProperty.Value; set => backgroundProperty.Value = value; }
                /// <summary>
                /// Like the other two key properties, this keeps the key itself; turning it into
                /// text is left to the reader of the property.
                /// </summary>
                public string? WorldNameKey { get => worldNameKeyProperty.Value; set => worldNameKeyProperty.Value = value; }
                public string? RecommendedLevelKey { get => recommendedLevelKeyProperty.Value; set => recommendedLevelKeyProperty.Value = value; }
                public string? DifficultyNameKey { get => difficultyNameKeyProperty.Value; set => difficultyNameKeyProperty.Value = value; }
                /// <summary>The world that owns the set.</summary>
                public WorldInfoContext? WorldInfo { get => worldInfoProperty.Value; set => worldInfoProperty.Value = value; }
                /// <summary>In meta order after the first build; stages added later are appended (<see cref="StageInfoContext.Step"/> keeps the meta position).</summary>
                public StageInfoCollectionContext? Stages { get => stagesProperty.Value; set => stagesProperty.Value = value; }
                /// <summary>Whether a stage of the set has a finished recon.</summary>
                public bool ReconFinishedStageExist { get => reconFinishedStageExistProperty.Value; set => reconFinishedStageExistProperty.Value = value; }

                /// <summary>
                /// Backed by Difficulty, so a progress record's worldDifficulty is compared with
                /// this value.
                /// </summary>
                public int ContextId { get => Difficulty; set => Difficulty = value; }
            }
        }
    }
}
