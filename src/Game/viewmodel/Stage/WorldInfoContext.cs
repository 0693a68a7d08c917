/*
 * Represents the top level of the stage catalogue: a world with its id, its visibility and its
 * stage sets. Lookups start here by world id and go down through StagesSet to a single stage.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>One world of the stage catalogue; its context id is <see cref="Id"/>.</summary>
            public partial class WorldInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<bool> isVisibleProperty;
                /// <summary>
                /// Null until a collection is assigned, so a world can exist without sets;
                /// AllStageSets and the stage search treat that as empty, and a progress record for
                /// it is rejected.
                /// </summary>
                private readonly Property<StagesSetInfoCollectionContext?> stagesSetProperty;

                /// <summary>
                /// Ties the values to this context under their public names; a readonly field
                /// missed here would stay null and throw when used.
                /// </summary>
                public WorldInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    isVisibleProperty = new(this, nameof(IsVisible));
                    stagesSetProperty = new(this, nameof(StagesSet));
                }

                /// <summary>
                /// The same number a progress record carries as worldId.
                /// </summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                /// <summary>Whether the world is offered to the player.</summary>
                public bool IsVisible { get => isVisibleProperty.Value; set => isVisibleProperty.Value = value; }
                /// <summary>One stage set per difficulty.</summary>
                public StagesSetInfoCollectionContext? StagesSet { get => stagesSetProperty.Value; set => stagesSetProperty.Value = value; }

                /// <summary>
                /// Reads and writes Id, so the key and the id cannot drift apart. IsVisible plays
                /// no part in lookups by this key: a hidden world is still found and its stages
                /// still take progress.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
