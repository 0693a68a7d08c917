/*
 * Holds the hero and weapon banners, their possible rewards and the static access to the manager's
 * banner lists. GachaInfoContextBase carries what both banner kinds share, and each derived class
 * adds its featured prize and its own type of reward list. DoHeroGacha and DoWeaponGacha take one
 * of these banners, check the player's diamonds against its two prices and send its Id with the
 * draw. All values sit in Property<T> fields created by the constructors, so a public property is
 * only a view of its field.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The gacha banners of the meta data and the results of a draw.</summary>
        public static partial class Gacha
        {
            /// <summary>The manager's hero banners in display order; null while no manager has created its contexts.</summary>
            public static HeroGachaInfoCollectionContext? heroGachaInfoCollectionContext => Instance?._heroGachaInfoCollectionContext;

            /// <summary>The manager's weapon banners in display order; null while no manager has created its contexts.</summary>
            public static WeaponGachaInfoCollectionContext? weaponGachaInfoCollectionContext => Instance?._weaponGachaInfoCollectionContext;

            /// <summary>
            /// The banner lists are keyed by the int context id, which every banner supplies
            /// through GachaInfoContextBase, so one can be found by its id.
            /// </summary>
            public class HeroGachaInfoCollectionContext : IdCollectionContextBase<HeroGachaInfoContext, int> { }
            public class WeaponGachaInfoCollectionContext : IdCollectionContextBase<WeaponGachaInfoContext, int> { }
            /// <summary>
            /// The reward lists use the base without a key type, because a reward context has no id
            /// of its own. An entry is reached by going through the Collection.
            /// </summary>
            public class HeroGachaRewardCollectionContext : CollectionContextBase<HeroGachaRewardContext> { }
            public class WeaponGachaRewardCollectionContext : CollectionContextBase<WeaponGachaRewardContext> { }

            /// <summary>What the hero and the weapon banners share; the context id is <see cref="Id"/>.</summary>
            public abstract class GachaInfoContextBase : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<string?> titleKeyProperty;
                private readonly Property<string?> descKeyProperty;
                /// <summary>
                /// Price checked when the draw count is exactly 1. With Try1Dia 100 and Try10Dia
                /// 900, a count of 1 needs 100 diamonds.
                /// </summary>
                private readonly Property<int> try1DiaProperty;
                /// <summary>
                /// Price checked for every count other than 1, without multiplying. With the same
                /// prices a count of 10 needs 900 diamonds, and so would a count of 5.
                /// </summary>
                private readonly Property<int> try10DiaProperty;
                private readonly Property<string?> bannerKoProperty;
                private readonly Property<string?> bannerEnProperty;
                private readonly Property<int> sortProperty;
                private readonly Property<int> limitDayProperty;

                /// <summary>
                /// C# runs this constructor before the body of the derived one, so the shared
                /// properties already exist when a hero or weapon banner creates its own. It is
                /// protected because only the derived banners can be instantiated.
                /// </summary>
                protected GachaInfoContextBase()
                {
                    idProperty = new(this, nameof(Id));
                    titleKeyProperty = new(this, nameof(TitleKey));
                    descKeyProperty = new(this, nameof(DescKey));
                    try1DiaProperty = new(this, nameof(Try1Dia));
                    try10DiaProperty = new(this, nameof(Try10Dia));
                    bannerKoProperty = new(this, nameof(BannerKo));
                    bannerEnProperty = new(this, nameof(BannerEn));
                    sortProperty = new(this, nameof(Sort));
                    limitDayProperty = new(this, nameof(LimitDay));
                }

                /// <summary>
                /// Sent to the server call as the banner to draw from, and also the key of the
                /// banner in its collection through ContextId. Changing it therefore changes both.
                /// </summary>
                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                public string? TitleKey { get => titleKeyProperty.Value; set => titleKeyProperty.Value = value; }
                public string? DescKey { get => descKeyProperty.Value; set => descKeyProperty.Value = value; }

                /// <summary>Diamonds for one draw.</summary>
                public int Try1Dia { get => try1DiaProperty.Value; set => try1DiaProperty.Value = value; }

                /// <summary>Diamonds for ten draws.</summary>
                public int Try10Dia { get => try10DiaProperty.Value; set => try10DiaProperty.Value = value; }

                public string? BannerKo { get => bannerKoProperty.Value; set => bannerKoProperty.Value = value; }
                public string? BannerEn { get => bannerEnProperty.Value; set => bannerEnProperty.Value = value; }

                /// <summary>Display order, ascending.</summary>
                public int Sort { get => sortProperty.Value; set => sortProperty.Value = value; }

                /// <summary>Draws allowed per day.</summary>
                public int LimitDay { get => limitDayProperty.Value; set => limitDayProperty.Value = value; }

                /// <summary>
                /// Forwards to Id and stores nothing itself, so a banner with Id 3 always has the
                /// collection key 3.
                /// </summary>
                public int ContextId { get => Id; set => Id = value; }
            }

            /// <summary>A hero banner.</summary>
            public class HeroGachaInfoContext : GachaInfoContextBase
            {
                private readonly Property<HeroInfoContext?> pickupHeroInfoProperty;
                /// <summary>
                /// Typed for heroes, which is why Rewards is declared in each derived class and not
                /// in the shared base.
                /// </summary>
                private readonly Property<HeroGachaRewardCollectionContext?> rewardsProperty;

                /// <summary>
                /// Adds only the two hero-specific properties; the id, prices and texts were
                /// created by the base constructor just before.
                /// </summary>
                public HeroGachaInfoContext()
                {
                    pickupHeroInfoProperty = new(this, nameof(PickupHeroInfo));
                    rewardsProperty = new(this, nameof(Rewards));
                }

                /// <summary>The featured hero; null when none.</summary>
                public HeroInfoContext? PickupHeroInfo { get => pickupHeroInfoProperty.Value; set => pickupHeroInfoProperty.Value = value; }

                /// <summary>The possible heroes with their chances; the entries are new on every meta-data build.</summary>
                public HeroGachaRewardCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
            }

            /// <summary>A weapon banner.</summary>
            public class WeaponGachaInfoContext : GachaInfoContextBase
            {
                /// <summary>
                /// The featured weapon is item info, while the entries of Rewards hold an
                /// ItemContext. Comparing the two means going through the ItemInfo of the entry's
                /// item.
                /// </summary>
                private readonly Property<ItemInfoContext?> pickupWeaponInfoProperty;
                private readonly Property<WeaponGachaRewardCollectionContext?> rewardsProperty;

                /// <summary>
                /// Runs after the base constructor, as for the hero banner, and registers the
                /// featured weapon and the reward list.
                /// </summary>
                public WeaponGachaInfoContext()
                {
                    pickupWeaponInfoProperty = new(this, nameof(PickupWeaponInfo));
                    rewardsProperty = new(this, nameof(Rewards));
                }

                /// <summary>The featured weapon; null when none.</summary>
                public ItemInfoContext? PickupWeaponInfo { get => pickupWeaponInfoProperty.Value; set => pickupWeaponInfoProperty.Value = value; }

                /// <summary>
                /// Starts as null and not as an empty list, since the constructor creates the
                /// Property but no collection. Readers need a null check before going through the
                /// entries.
                /// </summary>
                public WeaponGachaRewardCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
            }

            /// <summary>A possible hero of a banner.</summary>
            public class HeroGachaRewardContext : DataContext
            {
                private readonly Property<HeroInfoContext?> heroInfoProperty;
                /// <summary>
                /// A float, so a hero's chance can keep a fractional part; the weapon entry stores
                /// a whole number instead.
                /// </summary>
                private readonly Property<float> probabilityProperty;

                /// <summary>
                /// Creates the properties without a hero or a chance, so both have to be assigned
                /// before the entry says anything.
                /// </summary>
                public HeroGachaRewardContext()
                {
                    heroInfoProperty = new(this, nameof(HeroInfo));
                    probabilityProperty = new(this, nameof(Probability));
                }

                /// <summary>
                /// Refers to the shared hero info and not to a hero the player owns, so it can be
                /// set for heroes the player has never drawn.
                /// </summary>
                public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }
                public float Probability { get => probabilityProperty.Value; set => probabilityProperty.Value = value; }
            }

            /// <summary>A possible weapon of a banner.</summary>
            public class WeaponGachaRewardContext : DataContext
            {
                private readonly Property<ItemContext?> weaponProperty;
                /// <summary>
                /// An int, unlike the hero entry's float: a fractional chance needs an explicit
                /// cast to be stored here and would lose its fraction. Code that handles both kinds
                /// of reward must not assume one type.
                /// </summary>
                private readonly Property<int> probabilityProperty;

                public WeaponGachaRewardContext()
                {
                    weaponProperty = new(this, nameof(Weapon));
                    probabilityProperty = new(this, nameof(Probability));
                }

                /// <summary>
                /// An item context and not bare item info, so the item's rarity is read through its
                /// ItemInfo, which the draw code treats as possibly null.
                /// </summary>
                public ItemContext? Weapon { get => weaponProperty.Value; set => weaponProperty.Value = value; }
                public int Probability { get => probabilityProperty.Value; set => probabilityProperty.Value = value; }
            }
        }
    }
}
