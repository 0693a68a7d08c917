/*
 * Carries gacha prices and draw outcomes as data contexts. HeroGacha and WeaponGacha build one
 * results context per reply, fill it and pass it to their success callback. The two results differ
 * in shape: a drawn hero gets its own context with overpick data, while drawn weapons are plain
 * items in an ItemCollectionContext. Outcome values live in Property fields, whereas the price
 * contexts use simple auto-properties.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Gacha
        {
            public class HeroGachaInfoContext : DataContext
            {
                public int Id { get; set; }
                public int Try1Dia { get; set; }
                public int Try10Dia { get; set; }
            }

            public class WeaponGachaInfoContext : DataContext
            {
                public int Id { get; set; }
                public int Try1Dia { get; set; }
                public int Try10Dia { get; set; }
            }

            public class HeroGachaResultsContext : DataContext
            {
                private readonly Property<ItemCollectionContext?> rewardsProperty;
                private readonly Property<HeroGachaResultCollectionContext?> resultProperty;

                public HeroGachaResultsContext()
                {
                    // Each Property needs the owning context, and a field initializer cannot use
                    // this, so they are made here; nameof keeps the passed name equal to the
                    // public property when that is renamed.
                    rewardsProperty = new(this, nameof(Rewards));
                    resultProperty = new(this, nameof(Result));
                }

                public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
                /// <summary>
                /// HeroGacha sets an empty collection before adding draws, so a reply without
                /// results still yields a collection, not null.
                /// </summary>
                public HeroGachaResultCollectionContext? Result { get => resultProperty.Value; set => resultProperty.Value = value; }
            }

            public class HeroGachaResultContext : DataContext
            {
                private readonly Property<HeroInfoContext?> heroInfoProperty;
                private readonly Property<bool> isOverpickProperty;
                /// <summary>
                /// HeroGacha assigns this for each draw without looking at IsOverpick, so read the
                /// flag to tell an overpick, not the presence of a collection.
                /// </summary>
                private readonly Property<ItemCollectionContext?> overpickRewardsProperty;

                public HeroGachaResultContext()
                {
                    heroInfoProperty = new(this, nameof(HeroInfo));
                    isOverpickProperty = new(this, nameof(IsOverpick));
                    overpickRewardsProperty = new(this, nameof(OverpickRewards));
                }

                /// <summary>
                /// Looked up from the drawn hero id, so it can be null when the meta data lacks
                /// that hero.
                /// </summary>
                public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }
                public bool IsOverpick { get => isOverpickProperty.Value; set => isOverpickProperty.Value = value; }
                public ItemCollectionContext? OverpickRewards { get => overpickRewardsProperty.Value; set => overpickRewardsProperty.Value = value; }
            }

            public class HeroGachaResultCollectionContext : CollectionContextBase<HeroGachaResultContext> { }

            public class WeaponGachaResultsContext : DataContext
            {
                private readonly Property<ItemCollectionContext?> rewardsProperty;
                private readonly Property<ItemCollectionContext?> resultProperty;

                public WeaponGachaResultsContext()
                {
                    rewardsProperty = new(this, nameof(Rewards));
                    resultProperty = new(this, nameof(Result));
                }

                public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
                public ItemCollectionContext? Result { get => resultProperty.Value; set => resultProperty.Value = value; }
            }
        }
    }
}
