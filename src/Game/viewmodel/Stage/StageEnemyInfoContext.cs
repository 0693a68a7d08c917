/*
 * Holds one row of a stage's enemy preview as bindable values, pairing an enemy id and its appear
 * value with the enemy's own info context. Rows sit in a StageEnemyInfoCollectionContext, which
 * finds them by ContextId.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Enemy;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>A monster kind that appears in a stage; its context id is <see cref="Id"/>.</summary>
            public partial class StageEnemyInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<int> appearProperty;
                private readonly Property<EnemyInfoContext?> enemyProperty;

                /// <summary>
                /// The fields are readonly and start out null, so a property added later needs its
                /// line here or its first read or write throws.
                /// </summary>
                public StageEnemyInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    appearProperty = new(this, nameof(Appear));
                    enemyProperty = new(this, nameof(Enemy));
                }

                /// <summary>Enemy id.</summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                /// <summary>The meta table's appear value, shown by the stage windows.</summary>
                public int Appear { get => appearProperty.Value; set => appearProperty.Value = value; }
                /// <summary>
                /// Null until assigned; setting Id does not look the enemy up.
                /// </summary>
                public EnemyInfoContext? Enemy { get => enemyProperty.Value; set => enemyProperty.Value = value; }

                /// <summary>
                /// Shares its storage with Id, so setting either one changes the key the row is
                /// found by.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
