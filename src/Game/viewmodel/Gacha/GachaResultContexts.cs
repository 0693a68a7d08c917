/*
 * Carries the outcome of a draw from the server reply to the result window. APIData hands a
 * HeroGachaResultsContext or WeaponGachaResultsContext to the callback in DoHeroGacha or
 * DoWeaponGacha, which counts the entries of the highest rarity for the direction and then shows
 * the same object in GachaResultWindow. Heroes need an entry type of their own to record
 * duplicates, while drawn weapons are plain items.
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
            /// <summary>
            /// Has no key because the same hero can be drawn more than once: two copies in a
            /// ten-draw are two entries, told apart only by their place.
            /// </summary>
            public class HeroGachaResultCollectionContext : CollectionContextBase<HeroGachaResultContext> { }

            /// <summary>What a hero draw gave: the draw's items and one entry per hero drawn, in reply order.</summary>
            public class HeroGachaResultsContext : DataContext
            {
                private readonly Property<ItemCollectionContext?> rewardsProperty;
                private readonly Property<HeroGachaResultCollectionContext?> resultProperty;

                /// <summary>
                /// Leaves both collections null. The draw callback allows for that and counts a
                /// null Result as 0 entries of the highest rarity.
                /// </summary>
                public HeroGachaResultsContext()
                {
                    rewardsProperty = new(this, nameof(Rewards));
                    resultProperty = new(this, nameof(Result));
                }

                public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }

                /// <summary>Null until the draw flow sets it.</summary>
                public HeroGachaResultCollectionContext? Result { get => resultProperty.Value; set => resultProperty.Value = value; }
            }

            /// <summary>One hero drawn.</summary>
            public class HeroGachaResultContext : DataContext
            {
                private readonly Property<HeroInfoContext?> heroInfoProperty;
                private readonly Property<bool> isOverpickProperty;
                /// <summary>
                /// Belongs to this one entry, so two duplicates in the same draw can each carry
                /// their own compensation, apart from the draw-wide Rewards.
                /// </summary>
                private readonly Property<ItemCollectionContext?> overpickRewardsProperty;

                public HeroGachaResultContext()
                {
                    heroInfoProperty = new(this, nameof(HeroInfo));
                    isOverpickProperty = new(this, nameof(IsOverpick));
                    overpickRewardsProperty = new(this, nameof(OverpickRewards));
                }

                /// <summary>
                /// The rarity of the entry is read from here. The count in DoHeroGacha uses null
                /// checks, so an entry without hero info does not break it.
                /// </summary>
                public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }

                /// <summary>The hero was owned already.</summary>
                public bool IsOverpick { get => isOverpickProperty.Value; set => isOverpickProperty.Value = value; }

                /// <summary>What was given instead of the duplicate; null when nothing.</summary>
                public ItemCollectionContext? OverpickRewards { get => overpickRewardsProperty.Value; set => overpickRewardsProperty.Value = value; }
            }

            /// <summary>What a weapon draw gave: the draw's items and the items drawn, in reply order.</summary>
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
                /// <summary>
                /// Uses the same collection type as Rewards, so the two can be swapped without a
                /// compiler error: this one is what was drawn and what the rarity count reads.
                /// </summary>
                public ItemCollectionContext? Result { get => resultProperty.Value; set => resultProperty.Value = value; }
            }
        }
    }
}
