/*
 * Describes one stage of the catalogue: its fixed data, its previews and a link back to the set
 * that owns it. Values live in Property objects tied to this context, and the public properties
 * only forward to them. The other part of the class adds UserStage, the player's progress, which
 * is filled from server records while the data here stays the same for whoever plays. Stages are
 * reached by key through their set, or by a search over the whole catalogue in
 * GetStageInfoContextFromStageId.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>One stage; its context id is <see cref="Id"/>, unique across worlds and sets.</summary>
            public partial class StageInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<int> stepProperty;
                private readonly Property<int> steminaProperty;
                private readonly Property<int> reconTimeProperty;
                private readonly Property<string?> mapTemplateProperty;
                private readonly Property<string?> nameProperty;
                private readonly Property<bool> isLastStageProperty;
                /// <summary>
                /// Points back up to the owner while the set's Stages points down, so moving a
                /// stage means changing both sides.
                /// </summary>
                private readonly Property<StagesSetInfoContext?> stagesSetInfoProperty;
                private readonly Property<StageRewardInfoCollectionContext?> rewardsProperty;
                private readonly Property<StageEnemyInfoCollectionContext?> enemiesProperty;
                /// <summary>
                /// Holds item contexts, unlike rewardsProperty, whose rows are preview entries with
                /// an appear value.
                /// </summary>
                private readonly Property<ItemCollectionContext?> reconRewardsProperty;
                private readonly Property<ItemContext?> clearBonus1Property;
                private readonly Property<ItemContext?> clearBonus2Property;
                private readonly Property<ItemContext?> clearBonus3Property;

                /// <summary>
                /// Each Property gets this context as owner and the name of the public property it
                /// backs. Using nameof keeps that name right through a rename. A field left out
                /// here stays null and makes its property throw on first use. The backing property
                /// of UserStage is absent because the other part creates it on the first write.
                /// </summary>
                public StageInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    stepProperty = new(this, nameof(Step));
                    steminaProperty = new(this, nameof(Stemina));
                    reconTimeProperty = new(this, nameof(ReconTime));
                    mapTemplateProperty = new(this, nameof(MapTemplate));
                    nameProperty = new(this, nameof(Name));
                    isLastStageProperty = new(this, nameof(IsLastStage));
                    stagesSetInfoProperty = new(this, nameof(StagesSetInfo));
                    rewardsProperty = new(this, nameof(Rewards));
                    enemiesProperty = new(this, nameof(Enemies));
                    reconRewardsProperty = new(this, nameof(ReconRewards));
                    clearBonus1Property = new(this, nameof(ClearBonus1));
                    clearBonus2Property = new(this, nameof(ClearBonus2));
                    clearBonus3Property = new(this, nameof(ClearBonus3));
                }

                /// <summary>
                /// Has to be unique across the whole catalogue, not just within its set:
                /// GetStageInfoContextFromStageId returns the first match in list order, so a
                /// second stage with the same id would never be found that way.
                /// </summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                /// <summary>1-based position of the stage in its set's meta array.</summary>
                public int Step { get => stepProperty.Value; set => stepProperty.Value = value; }
                /// <summary>Stamina one run costs.</summary>
                public int Stemina { get => steminaProperty.Value; set => steminaProperty.Value = value; }
                /// <summary>Base recon duration as the meta data gives it.</summary>
                public int ReconTime { get => reconTimeProperty.Value; set => reconTimeProperty.Value = value; }
                /// <summary>Path of the stage map's object template.</summary>
                public string? MapTemplate { get => mapTemplateProperty.Value; set => mapTemplateProperty.Value = value; }
                /// <summary>Shown as it is: world id and step, "3-7".</summary>
                public string? Name { get => nameProperty.Value; set => nameProperty.Value = value; }
                /// <summary>
                /// A stored flag; it is not worked out from Step or from the number of stages in
                /// the set, so whoever changes the set's stages has to keep it right.
                /// </summary>
                public bool IsLastStage { get => isLastStageProperty.Value; set => isLastStageProperty.Value = value; }
                /// <summary>The set that owns the stage.</summary>
                public StagesSetInfoContext? StagesSetInfo { get => stagesSetInfoProperty.Value; set => stagesSetInfoProperty.Value = value; }
                /// <summary>
                /// Keyed by item id, so one item has one row. Null until a collection is assigned.
                /// </summary>
                public StageRewardInfoCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
                /// <summary>
                /// Keyed by enemy id in the same way, and null until assigned.
                /// </summary>
                public StageEnemyInfoCollectionContext? Enemies { get => enemiesProperty.Value; set => enemiesProperty.Value = value; }
                /// <summary>A new list on every meta-data build.</summary>
                public ItemCollectionContext? ReconRewards { get => reconRewardsProperty.Value; set => reconRewardsProperty.Value = value; }
                /// <summary>
                /// The three clear bonuses are separate slots, not a list, and each can be null by
                /// itself, so readers check them one by one.
                /// </summary>
                public ItemContext? ClearBonus1 { get => clearBonus1Property.Value; set => clearBonus1Property.Value = value; }
                public ItemContext? ClearBonus2 { get => clearBonus2Property.Value; set => clearBonus2Property.Value = value; }
                public ItemContext? ClearBonus3 { get => clearBonus3Property.Value; set => clearBonus3Property.Value = value; }

                /// <summary>
                /// An alias of Id for the keyed collections. Changing it on a stage already in a
                /// set changes the id that progress records are matched against.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
