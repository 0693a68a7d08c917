/*
 * Gathers what defines a hero: identity, display texts and pictures, class, rarity, skills, skins
 * and the tables indexed by star and level. The constructor must create every Property before an
 * accessor runs, because each accessor forwards to its Property without a null check. Nothing is
 * computed or validated here; whoever fills the object has to keep related members consistent.
 * Stat and experience lookups go from this object to a per-star collection, then to a per-level
 * one, while skills are reached directly through two references.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>The definition of one hero; its context id is <see cref="HeroId"/>.</summary>
            public partial class HeroInfoContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// Single store behind both HeroId and ContextId.
                /// </summary>
                private readonly Property<int> heroIdProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> descriptionKeyProperty;
                /// <summary>
                /// Holds a reference to the category object itself; there is no separate id member
                /// to fall back on when it is null.
                /// </summary>
                private readonly Property<CategoryTypeContext?> classCategoryTypeProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<string?> bustUpCGProperty;
                /// <summary>
                /// The number and its text key are stored separately, so a write to Rare leaves
                /// RareTextKey as it was.
                /// </summary>
                private readonly Property<int> rareProperty;
                private readonly Property<string?> rareTextKeyProperty;
                /// <summary>
                /// Applies to the hero. Each skill carries its own cap in
                /// HeroSkillInfoContext.MaxLevel.
                /// </summary>
                private readonly Property<int> maxLevelProperty;
                private readonly Property<string?> aiProperty;
                /// <summary>
                /// Names which item is used; the amounts per star belong to the ascension
                /// collection, so the two must be filled to match.
                /// </summary>
                private readonly Property<ItemInfoContext?> ascendItemInfoProperty;
                /// <summary>
                /// The two skills have the same type, and nothing in the skill object tells active
                /// from passive: the member it is assigned to decides its role.
                /// </summary>
                private readonly Property<HeroSkillInfoContext?> skillAInfoProperty;
                private readonly Property<HeroSkillInfoContext?> skillBInfoProperty;
                /// <summary>
                /// Keyed by star first. For a hero at star 3 and level 20, the entry with id 3 is
                /// taken here, and then the entry with id 20 in its
                /// EfficientInfoPerLevelCollection.
                /// </summary>
                private readonly Property<HeroEfficientInfoPerStarCollectionContext?> efficientInfoCollectionProperty;
                /// <summary>
                /// Same star-then-level order as the stats, but with separate entry types, so a new
                /// star or level has to be added to both tables.
                /// </summary>
                private readonly Property<HeroNeedExpInfoPerStarCollectionContext?> needExpInfoCollectionProperty;
                /// <summary>
                /// May stay null even after the definition is filled, unlike an empty collection,
                /// so check it before looking up a star.
                /// </summary>
                private readonly Property<HeroAscendInfoCollectionContext?> ascendInfoCollectionProperty;
                /// <summary>
                /// The two accessory thresholds are plain numbers with no link to a slot object;
                /// HeroEquipmentSlotContext.UnlockStar holds its own value.
                /// </summary>
                private readonly Property<int> acc1SlotUnlockStarProperty;
                private readonly Property<int> acc2SlotUnlockStarProperty;
                /// <summary>
                /// Skin entries also carry the player's unlocked and equipped flags, so this part
                /// of the definition holds player state as well.
                /// </summary>
                private readonly Property<HeroSkinInfoCollectionContext?> skinInfoCollectionProperty;

                public HeroInfoContext()
                {
                    // Each name comes from nameof, so renaming a public member carries its binding
                    // name along. Pairing a field with another member's name would still compile,
                    // so check both sides when adding one.
                    heroIdProperty = new(this, nameof(HeroId));
                    nameKeyProperty = new(this, nameof(NameKey));
                    descriptionKeyProperty = new(this, nameof(DescriptionKey));
                    classCategoryTypeProperty = new(this, nameof(ClassCategoryType));
                    iconProperty = new(this, nameof(Icon));
                    bustUpCGProperty = new(this, nameof(BustUpCG));
                    rareProperty = new(this, nameof(Rare));
                    rareTextKeyProperty = new(this, nameof(RareTextKey));
                    maxLevelProperty = new(this, nameof(MaxLevel));
                    aiProperty = new(this, nameof(Ai));
                    ascendItemInfoProperty = new(this, nameof(AscendItemInfo));
                    skillAInfoProperty = new(this, nameof(SkillAInfo));
                    skillBInfoProperty = new(this, nameof(SkillBInfo));
                    efficientInfoCollectionProperty = new(this, nameof(EfficientInfoCollection));
                    needExpInfoCollectionProperty = new(this, nameof(NeedExpInfoCollection));
                    ascendInfoCollectionProperty = new(this, nameof(AscendInfoCollection));
                    acc1SlotUnlockStarProperty = new(this, nameof(Acc1SlotUnlockStar));
                    acc2SlotUnlockStarProperty = new(this, nameof(Acc2SlotUnlockStar));
                    skinInfoCollectionProperty = new(this, nameof(SkinInfoCollection));
                }

                /// <summary>
                /// Changing this also changes the id under which the hero is known to
                /// HeroInfoCollectionContext.
                /// </summary>
                public int HeroId { get => heroIdProperty.Value; set => heroIdProperty.Value = value; }
                /// <summary>
                /// A text key, not display text; it has to be resolved before it is shown.
                /// </summary>
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                public string? DescriptionKey { get => descriptionKeyProperty.Value; set => descriptionKeyProperty.Value = value; }
                /// <summary>The hero's specialty (class).</summary>
                public CategoryTypeContext? ClassCategoryType { get => classCategoryTypeProperty.Value; set => classCategoryTypeProperty.Value = value; }
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                /// <summary>Bust-up picture name.</summary>
                public string? BustUpCG { get => bustUpCGProperty.Value; set => bustUpCGProperty.Value = value; }
                /// <summary>
                /// Writes are stored as given, with no range check.
                /// </summary>
                public int Rare { get => rareProperty.Value; set => rareProperty.Value = value; }
                public string? RareTextKey { get => rareTextKeyProperty.Value; set => rareTextKeyProperty.Value = value; }
                /// <summary>The hero's level cap.</summary>
                public int MaxLevel { get => maxLevelProperty.Value; set => maxLevelProperty.Value = value; }
                /// <summary>Behaviour-graph asset name.</summary>
                public string? Ai { get => aiProperty.Value; set => aiProperty.Value = value; }
                /// <summary>The item ascending consumes.</summary>
                public ItemInfoContext? AscendItemInfo { get => ascendItemInfoProperty.Value; set => ascendItemInfoProperty.Value = value; }
                /// <summary>The active skill.</summary>
                public HeroSkillInfoContext? SkillAInfo { get => skillAInfoProperty.Value; set => skillAInfoProperty.Value = value; }
                /// <summary>The passive skill.</summary>
                public HeroSkillInfoContext? SkillBInfo { get => skillBInfoProperty.Value; set => skillBInfoProperty.Value = value; }
                /// <summary>Stats per star and level.</summary>
                public HeroEfficientInfoPerStarCollectionContext? EfficientInfoCollection { get => efficientInfoCollectionProperty.Value; set => efficientInfoCollectionProperty.Value = value; }
                /// <summary>Experience per star and level.</summary>
                public HeroNeedExpInfoPerStarCollectionContext? NeedExpInfoCollection { get => needExpInfoCollectionProperty.Value; set => needExpInfoCollectionProperty.Value = value; }
                /// <summary>Ascension costs per star; null for a hero without ascension data.</summary>
                public HeroAscendInfoCollectionContext? AscendInfoCollection { get => ascendInfoCollectionProperty.Value; set => ascendInfoCollectionProperty.Value = value; }
                /// <summary>
                /// A star grade to compare with the hero's own star; this class makes no such
                /// comparison.
                /// </summary>
                public int Acc1SlotUnlockStar { get => acc1SlotUnlockStarProperty.Value; set => acc1SlotUnlockStarProperty.Value = value; }
                public int Acc2SlotUnlockStar { get => acc2SlotUnlockStarProperty.Value; set => acc2SlotUnlockStarProperty.Value = value; }
                /// <summary>The hero's skins in meta order.</summary>
                public HeroSkinInfoCollectionContext? SkinInfoCollection { get => skinInfoCollectionProperty.Value; set => skinInfoCollectionProperty.Value = value; }

                /// <summary>
                /// Lets id collections key heroes without knowing about HeroId: after HeroId = 7,
                /// ContextId reads 7, and writing ContextId changes HeroId the same way.
                /// </summary>
                public int ContextId { get => HeroId; set => HeroId = value; }
            }
        }
    }
}
