/*
 * Holds one monster kind as a bindable object. Each value lives in a private Property<T> field,
 * and the public property of the same meaning only reads and writes that field's Value, so no
 * second copy can fall out of step. The constructor must run before any of them is used, because
 * it creates the fields. Through ContextId the object can be kept in the enemy collection, where
 * GetEnemynfoById looks it up by id.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Enemy
        {
            /// <summary>One monster kind of the meta data; its context id is <see cref="Id"/>.</summary>
            public partial class EnemyInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<int> rareProperty;
                private readonly Property<string?> templateProperty;
                private readonly Property<string?> aIProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<int> lvProperty;
                private readonly Property<HeroEfficientInfoCollectionContext?> efficientsProperty;

                /// <summary>
                /// The Property objects are made here and not in field initializers because they
                /// need `this`, which C# forbids there. nameof keeps each registered name tied to
                /// its public property when that is renamed; a new value needs a field, a line here
                /// and an accessor.
                /// </summary>
                public EnemyInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    rareProperty = new(this, nameof(Rare));
                    templateProperty = new(this, nameof(Template));
                    aIProperty = new(this, nameof(AI));
                    iconProperty = new(this, nameof(Icon));
                    nameKeyProperty = new(this, nameof(NameKey));
                    lvProperty = new(this, nameof(Lv));
                    efficientsProperty = new(this, nameof(Efficients));
                }

                /// <summary>Monster kind id.</summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                public int Rare { get => rareProperty.Value; set => rareProperty.Value = value; }
                /// <summary>Name of the networked object template spawned for this monster.</summary>
                public string? Template { get => templateProperty.Value; set => templateProperty.Value = value; }
                /// <summary>Behaviour-graph asset name; empty for a monster without a graph.</summary>
                public string? AI { get => aIProperty.Value; set => aIProperty.Value = value; }
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                /// <summary>Monster level.</summary>
                public int Lv { get => lvProperty.Value; set => lvProperty.Value = value; }
                /// <summary>The monster's stats; the entries are new objects after every meta-data build.</summary>
                public HeroEfficientInfoCollectionContext? Efficients { get => efficientsProperty.Value; set => efficientsProperty.Value = value; }

                /// <summary>
                /// Shares its storage with Id: setting ContextId to 7 makes Id 7, and the reverse,
                /// so the collection key and the monster id cannot differ.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
