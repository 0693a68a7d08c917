/*
 * Keeps the bindable state of one hero, the keyed list of heroes and the lookups into the player's
 * own. UpdateFromDataSet is the centre: it takes a flat record, resolves its ids against the hero
 * definitions, the stages and the inventory, then derives the cap, ascend and level-up flags from
 * what it has just written. CreateCustomHero sends a record built from its arguments through the
 * same fill, and CreateHeroForInGame then puts equipment into the slots that fill created. The
 * flags are stored, not computed on read, so a change in the inventory shows only after
 * UpdateAscendAble and UpdateLevelupAble run again.
 */
using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Item;
using static ZovoManager.Context.Stage;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>
            /// A hero: one the player owns (refilled in place from every owned-heroes reply), a preview of a
            /// definition, or a hero that plays in a stage or a world. Its context id is <see cref="HeroId"/>.
            /// </summary>
            public class HeroContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// The argument is the skin now held; it is null for skin 0 or a failed lookup, so
                /// handlers must accept null.
                /// </summary>
                public delegate void OnSkinInfoChangedDelegate(HeroSkinInfoContext? skinInfo);

                /// <summary>
                /// Each field backs the public member whose name the constructor gives it. The
                /// fields are readonly, so a refill changes the values inside them and never swaps
                /// the Property objects themselves.
                /// </summary>
                private readonly Property<int> heroIdProperty;
                private readonly Property<HeroInfoContext?> heroInfoProperty;
                private readonly Property<int> expProperty;
                private readonly Property<int> starProperty;
                private readonly Property<bool> isMaxStarProperty;
                private readonly Property<int> levelProperty;
                private readonly Property<bool> isMaxLevelAndMaxExpProperty;
                private readonly Property<int> skillALevelProperty;
                private readonly Property<int> skillBLevelProperty;
                private readonly Property<int> positionProperty;
                private readonly Property<bool> isInPartyProperty;
                private readonly Property<StageInfoContext?> reconStageProperty;
                private readonly Property<HeroEquipmentSlotContext?> weaponSlotProperty;
                private readonly Property<HeroEquipmentSlotContext?> acc1SlotProperty;
                private readonly Property<HeroEquipmentSlotContext?> acc2SlotProperty;
                private readonly Property<HeroSkillInfoPerLevelContext?> skillAInfoProperty;
                private readonly Property<HeroSkillInfoPerLevelContext?> skillBInfoProperty;
                /// <summary>
                /// Holds one list object that refills empty and fill again, so a reference taken
                /// from it keeps showing the current stats.
                /// </summary>
                private readonly Property<HeroEfficientContextCollection?> efficientCollectionProperty;
                private readonly Property<HeroNeedExpInfoContext?> currentNeedExpProperty;
                private readonly Property<HeroAscendInfoContext?> currentAscendInfoProperty;
                private readonly Property<int> currentSkinIdProperty;
                private readonly Property<HeroSkinInfoContext?> currentSkinInfoProperty;
                private readonly Property<bool> ascendAbleProperty;
                private readonly Property<bool> levelupAbleProperty;

                public HeroContext()
                {
                    // nameof ties each Property to its member, so a rename cannot leave a stale
                    // string behind. A new member needs its field, a line here and an accessor;
                    // without the line its accessor would hit a null field.
                    heroIdProperty = new(this, nameof(HeroId));
                    heroInfoProperty = new(this, nameof(HeroInfo));
                    expProperty = new(this, nameof(Exp));
                    starProperty = new(this, nameof(Star));
                    isMaxStarProperty = new(this, nameof(IsMaxStar));
                    levelProperty = new(this, nameof(Level));
                    isMaxLevelAndMaxExpProperty = new(this, nameof(IsMaxLevelAndMaxExp));
                    skillALevelProperty = new(this, nameof(SkillALevel));
                    skillBLevelProperty = new(this, nameof(SkillBLevel));
                    positionProperty = new(this, nameof(Position));
                    isInPartyProperty = new(this, nameof(IsInParty));
                    reconStageProperty = new(this, nameof(ReconStage));
                    weaponSlotProperty = new(this, nameof(WeaponSlot));
                    acc1SlotProperty = new(this, nameof(Acc1Slot));
                    acc2SlotProperty = new(this, nameof(Acc2Slot));
                    skillAInfoProperty = new(this, nameof(SkillAInfo));
                    skillBInfoProperty = new(this, nameof(SkillBInfo));
                    efficientCollectionProperty = new(this, nameof(EfficientCollection));
                    currentNeedExpProperty = new(this, nameof(CurrentNeedExp));
                    currentAscendInfoProperty = new(this, nameof(CurrentAscendInfo));
                    currentSkinIdProperty = new(this, nameof(CurrentSkinId));
                    currentSkinInfoProperty = new(this, nameof(CurrentSkinInfo));
                    ascendAbleProperty = new(this, nameof(AscendAble));
                    levelupAbleProperty = new(this, nameof(LevelupAble));
                }

                /// <summary>Raised when <see cref="CurrentSkinInfo"/> takes another skin object.</summary>
                public event OnSkinInfoChangedDelegate? OnSkinInfoChanged;

                /// <summary>
                /// The creator has to set this: UpdateFromDataSet uses the record's heroId for its
                /// lookups but leaves this value alone.
                /// </summary>
                public int HeroId { get => heroIdProperty.Value; set => heroIdProperty.Value = value; }
                /// <summary>
                /// Null when the record's hero id has no definition; the rest of the hero is still
                /// filled then, with locked accessories and no stats.
                /// </summary>
                public HeroInfoContext? HeroInfo { get => heroInfoProperty.Value; set => heroInfoProperty.Value = value; }

                /// <summary>Experience within the current level.</summary>
                public int Exp { get => expProperty.Value; set => expProperty.Value = value; }

                /// <summary>Star grade 1 to 5; writing it also sets <see cref="IsMaxStar"/>.</summary>
                public int Star
                {
                    get => starProperty.Value;
                    set
                    {
                        starProperty.Value = value;
                        // The test is "at least", so star 4 gives false while 5 and anything above
                        // give true. Keeping it in the setter means the flag follows each write of
                        // Star.
                        IsMaxStar = value >= MaxStar;
                    }
                }

                /// <summary>
                /// Derived from Star; a value written here directly lasts only until Star is next
                /// written.
                /// </summary>
                public bool IsMaxStar { get => isMaxStarProperty.Value; set => isMaxStarProperty.Value = value; }
                /// <summary>
                /// Writing the level alone leaves the stats, the experience entry and the flags at
                /// the old level; UpdateFromDataSet moves them together.
                /// </summary>
                public int Level { get => levelProperty.Value; set => levelProperty.Value = value; }

                /// <summary>At the definition's level cap with the experience bar full.</summary>
                public bool IsMaxLevelAndMaxExp { get => isMaxLevelAndMaxExpProperty.Value; set => isMaxLevelAndMaxExpProperty.Value = value; }

                /// <summary>
                /// Changing a skill level does not reload SkillAInfo or SkillBInfo, which are
                /// looked up only during a fill.
                /// </summary>
                public int SkillALevel { get => skillALevelProperty.Value; set => skillALevelProperty.Value = value; }
                public int SkillBLevel { get => skillBLevelProperty.Value; set => skillBLevelProperty.Value = value; }

                /// <summary>Party position 1 to 4; 0 when not in the party.</summary>
                public int Position { get => positionProperty.Value; set => positionProperty.Value = value; }

                /// <summary>
                /// A fill sets this together with Position, so true goes with a position of 1 or
                /// more and false with 0.
                /// </summary>
                public bool IsInParty { get => isInPartyProperty.Value; set => isInPartyProperty.Value = value; }

                /// <summary>The stage the hero is away on recon at; null when none.</summary>
                public StageInfoContext? ReconStage { get => reconStageProperty.Value; set => reconStageProperty.Value = value; }

                /// <summary>
                /// The three slots are null until the first fill and then keep the same objects,
                /// whose contents later fills overwrite.
                /// </summary>
                public HeroEquipmentSlotContext? WeaponSlot { get => weaponSlotProperty.Value; set => weaponSlotProperty.Value = value; }
                public HeroEquipmentSlotContext? Acc1Slot { get => acc1SlotProperty.Value; set => acc1SlotProperty.Value = value; }
                public HeroEquipmentSlotContext? Acc2Slot { get => acc2SlotProperty.Value; set => acc2SlotProperty.Value = value; }
                /// <summary>
                /// Null when the definition has no entry for the skill level, which the lookup
                /// logs.
                /// </summary>
                public HeroSkillInfoPerLevelContext? SkillAInfo { get => skillAInfoProperty.Value; set => skillAInfoProperty.Value = value; }
                public HeroSkillInfoPerLevelContext? SkillBInfo { get => skillBInfoProperty.Value; set => skillBInfoProperty.Value = value; }

                /// <summary>The stats at the current star and level.</summary>
                public HeroEfficientContextCollection? EfficientCollection { get => efficientCollectionProperty.Value; set => efficientCollectionProperty.Value = value; }

                /// <summary>The experience entry of the current star and level.</summary>
                public HeroNeedExpInfoContext? CurrentNeedExp { get => currentNeedExpProperty.Value; set => currentNeedExpProperty.Value = value; }

                /// <summary>The cost of ascending from the current star; null at the top star.</summary>
                public HeroAscendInfoContext? CurrentAscendInfo { get => currentAscendInfoProperty.Value; set => currentAscendInfoProperty.Value = value; }

                public int CurrentSkinId
                {
                    get => currentSkinIdProperty.Value;
                    set
                    {
                        // A 0 is reported but still stored, and the fill goes on; GetHeroSkinInfo
                        // then returns null for it without a second log.
                        if (value == 0)
                            Log.Error("[HeroContext] CurrentSkinId: SkinId Cannot be 0!");
                        currentSkinIdProperty.Value = value;
                    }
                }

                public HeroSkinInfoContext? CurrentSkinInfo
                {
                    get => currentSkinInfoProperty.Value;
                    set
                    {
                        // The comparison has to come before the write, while the old skin is still
                        // there to compare. It goes by object identity, so a different object with
                        // the same skin id counts as a change.
                        bool changed = !ReferenceEquals(currentSkinInfoProperty.Value, value);
                        currentSkinInfoProperty.Value = value;
                        // Raised after the value is stored, so a handler that reads
                        // CurrentSkinInfo already gets the new skin.
                        if (changed)
                            OnSkinInfoChanged?.Invoke(value);
                    }
                }

                /// <summary>
                /// Both flags are snapshots taken by UpdateAscendAble and UpdateLevelupAble;
                /// spending or gaining items does not change them by itself.
                /// </summary>
                public bool AscendAble { get => ascendAbleProperty.Value; set => ascendAbleProperty.Value = value; }
                public bool LevelupAble { get => levelupAbleProperty.Value; set => levelupAbleProperty.Value = value; }

                /// <summary>
                /// Reads and writes HeroId, so the list key and the hero id cannot drift apart.
                /// </summary>
                public int ContextId { get => HeroId; set => HeroId = value; }

                /// <summary>Copies an owned-hero record into the hero, in place; the hero's id is not written.</summary>
                public void UpdateFromDataSet(UserHeroDataSet heroData)
                {
                    // Checked before the first write, so a null record leaves the hero as it was.
                    ArgumentNullException.ThrowIfNull(heroData);
                    int heroId = heroData.heroId;
                    // A missing definition does not stop the fill. The later lookups search for
                    // the definition again, so one unknown hero id produces several error logs.
                    HeroInfo = GetHeroInfoById(heroId);
                    Exp = heroData.exp;
                    // Star must be written before the slots and flags below, which read Star and
                    // the IsMaxStar its setter derives.
                    Star = heroData.star;
                    Level = heroData.level;
                    SkillALevel = heroData.skillALevel;
                    SkillBLevel = heroData.skillBLevel;
                    // Anything outside 1 to WorldHeroPartySlotCount is treated as not in the
                    // party: a position of 0 or -1 is stored as 0 with IsInParty false.
                    bool inParty = heroData.position is >= 1 and <= HeroParty.WorldHeroPartySlotCount;
                    Position = inParty ? heroData.position : 0;
                    IsInParty = inParty;
                    // Only ids from 1 up are looked up; 0 or a negative id clears the stage left
                    // by an earlier fill.
                    ReconStage = heroData.reconStageId >= 1 ? GetStageInfoContextFromStageId(heroData.reconStageId) : null;

                    // Without a definition the unlock stars are unknown, so the accessory slots stay locked.
                    WeaponSlot = FillSlot(WeaponSlot, heroData.weaponInvetorySlotId, unlocked: true, unlockStar: 1);
                    // The fallback of 0 alone would unlock the slot, because Star >= 0 holds, so
                    // the calls below also test HeroInfo for null. With an unlock star of 3, a
                    // hero at star 2 has the slot locked and at star 3 unlocked.
                    int acc1Star = HeroInfo?.Acc1SlotUnlockStar ?? 0;
                    int acc2Star = HeroInfo?.Acc2SlotUnlockStar ?? 0;
                    Acc1Slot = FillSlot(Acc1Slot, heroData.acc1InvetorySlotId, HeroInfo is not null && Star >= acc1Star, acc1Star);
                    Acc2Slot = FillSlot(Acc2Slot, heroData.acc2InvetorySlotId, HeroInfo is not null && Star >= acc2Star, acc2Star);

                    SkillAInfo = GetHeroSkillAInfo(heroId, heroData.skillALevel);
                    SkillBInfo = GetHeroSkillBInfo(heroId, heroData.skillBLevel);

                    // Created on the first fill and reused afterwards, so whoever holds the list
                    // sees the new stats without fetching it again.
                    var stats = EfficientCollection ??= new HeroEfficientContextCollection();
                    // The old entries wrap the definition of the previous star and level, so they
                    // must go first; otherwise the id check below would keep them and skip the new
                    // ones.
                    stats.Collection.Clear();
                    // A failed lookup gives an empty sequence, which leaves the hero with no stats
                    // instead of outdated ones. If a stat type came up twice, the first entry
                    // would win.
                    foreach (var entry in GetHeroEfficientInfo(heroId, heroData.star, heroData.level)?.Collection ?? Enumerable.Empty<HeroEfficientInfoContext>())
                        if (!stats.ContextIDExist(entry.CategoryTypeId))
                            stats.Collection.Add(new HeroEfficientContext(entry));

                    // Loaded before the cap test and UpdateLevelupAble, which both read it. If the
                    // level cap is 50 and that level needs 100, a hero at level 50 with 100
                    // experience is capped, and one with 99 is not.
                    CurrentNeedExp = GetHeroNeedExpInfo(heroId, heroData.star, heroData.level);
                    // Without a definition or an experience entry the hero never counts as capped.
                    IsMaxLevelAndMaxExp = HeroInfo is { } info && Level >= info.MaxLevel && CurrentNeedExp is { } need && need.Value <= Exp;
                    // At MaxStar this is null without a log, which also keeps AscendAble false.
                    CurrentAscendInfo = GetHeroAscendInfo(heroId, heroData.star);
                    CurrentSkinId = heroData.skinId;
                    // This may raise OnSkinInfoChanged in the middle of the fill: handlers see the
                    // new stats and level, but AscendAble and LevelupAble still hold their earlier
                    // values.
                    CurrentSkinInfo = GetHeroSkinInfo(heroId, heroData.skinId);
                    // The two updates come last because they read the cap flag, the ascend cost,
                    // the experience and its entry, all written above.
                    UpdateAscendAble();
                    UpdateLevelupAble();
                }

                /// <summary>
                /// Reuses the given slot or makes one when it is null, so the result is never null
                /// and existing references to a slot stay valid.
                /// </summary>
                private static HeroEquipmentSlotContext FillSlot(HeroEquipmentSlotContext? slot, int inventorySlotId, bool unlocked, int unlockStar)
                {
                    slot ??= new HeroEquipmentSlotContext();
                    // The record uses 0 for an empty slot, while the context uses null.
                    slot.InventorySlotId = inventorySlotId != 0 ? inventorySlotId : null;
                    // Looked up afresh on each fill, so refilling a hero made by
                    // CreateHeroForInGame replaces the equipment that Equip put there.
                    slot.InventorySlot = GetInventorySlotItemBySlotId(inventorySlotId);
                    slot.IsUnlocked = unlocked;
                    slot.UnlockStar = unlockStar;
                    return slot;
                }

                /// <summary>The hero can ascend now: capped level and experience, below the top star, and the ascend items held.</summary>
                public void UpdateAscendAble() =>
                    AscendAble = IsMaxLevelAndMaxExp && !IsMaxStar && CurrentAscendInfo?.Items is { } items && HasEnoughItems(items);

                /// <summary>
                /// The experience items held can complete the current level. A hero at its level cap whose bar is not
                /// full yet still can.
                /// </summary>
                public void UpdateLevelupAble()
                {
                    // A capped hero has nothing left to fill, and without an experience entry the
                    // amount needed is unknown, so both end in false.
                    if (IsMaxLevelAndMaxExp || CurrentNeedExp is not { } need)
                    {
                        LevelupAble = false;
                        return;
                    }
                    // Summed as long, with the cast made before the multiplication, because a
                    // product can pass the int limit: 50,000 experience times 50,000 items is 2.5
                    // billion.
                    long onHand = 0;
                    // Without an inventory the sum stays 0. Slots that are empty, or whose item
                    // has no definition or is not Expable, add nothing.
                    foreach (var slot in inventoryItemSlotCollectionContext?.Collection ?? Enumerable.Empty<InventoryItemSlotContext>())
                        if (slot.Item is { ItemInfo: { Expable: true } info } stack)
                            onHand += (long)info.Exp * stack.Amount;
                    // With 100 needed and 40 gained, items worth 60 are just enough and 59 are
                    // not. Below the cap, a bar that is already full gives true even with no
                    // items.
                    LevelupAble = need.Value - Exp <= onHand;
                }

                /// <summary>A hero the player does not own, for previews: no experience, not in the party, empty slots.</summary>
                public static HeroContext CreateCustomHero(HeroInfoContext heroInfo, int skinId, int level, int star, int skillALevel, int skillBLevel)
                {
                    ArgumentNullException.ThrowIfNull(heroInfo);
                    // The id is set here because the fill does not write it; without this the hero
                    // would keep the default id as its key.
                    var hero = new HeroContext { HeroId = heroInfo.HeroId };
                    // Going through the same fill gives a preview its stats, skills and flags by
                    // the same rules as an owned hero. Fields not named here keep the record's
                    // defaults.
                    hero.UpdateFromDataSet(new UserHeroDataSet
                    {
                        heroId = heroInfo.HeroId,
                        star = star,
                        level = level,
                        skinId = skinId,
                        skillALevel = skillALevel,
                        skillBLevel = skillBLevel,
                    });
                    return hero;
                }

                /// <summary>
                /// A hero that plays in a stage or a world, with equipment of its own that is in no inventory: the weapon
                /// always, each accessory when its item id is not 0.
                /// </summary>
                public static HeroContext CreateHeroForInGame(HeroInfoContext heroInfo, int level, int star, int skinId, int skillALevel, int skillBLevel,
                    int weaponItemId, int acc1ItemId, int acc2ItemId)
                {
                    var hero = CreateCustomHero(heroInfo, skinId, level, star, skillALevel, skillBLevel);
                    // The slots cannot be null here, since the fill inside CreateCustomHero has
                    // created all three. The weapon id is used as given, with no test for 0.
                    Equip(hero.WeaponSlot!, hero, weaponItemId);
                    // Only the item id decides; IsUnlocked is neither read nor changed, so an
                    // accessory goes in whatever the hero's star.
                    if (acc1ItemId != 0)
                        Equip(hero.Acc1Slot!, hero, acc1ItemId);
                    if (acc2ItemId != 0)
                        Equip(hero.Acc2Slot!, hero, acc2ItemId);
                    return hero;
                }

                /// <summary>
                /// Makes an inventory slot object for this hero alone and marks the hero as its
                /// wearer. InventorySlotId stays as the fill left it, so the item is reached
                /// through InventorySlot.
                /// </summary>
                private static void Equip(HeroEquipmentSlotContext slot, HeroContext hero, int itemId)
                {
                    var fake = new InventoryItemSlotContext();
                    // Attached before it is filled, so code that reacts to InventorySlot being set
                    // meets it without an item.
                    slot.InventorySlot = fake;
                    fake.Item = new ItemContext(itemId, 1);
                    fake.IsEquipped = true;
                    fake.EquippedHeroId = hero.HeroId;
                    fake.EquippedHeroInfo = hero.HeroInfo;
                }
            }

            /// <summary>Heroes keyed by hero id: the manager's owned heroes, or a window's subset sharing their objects.</summary>
            public class HeroContextCollection : IdCollectionContextBase<HeroContext, int>
            {
                public HeroContextCollection() { }
                public HeroContextCollection(IEnumerable<HeroContext> items) : base(items) { }
            }

            /// <summary>The manager's owned heroes; null while no manager has created its contexts.</summary>
            public static HeroContextCollection? myHeroesContext => Instance?._myHeroesContext;

            /// <summary>
            /// Comparing with true turns the null of a missing list into false. Nothing is logged,
            /// so this suits a check where not owning the hero is normal.
            /// </summary>
            public static bool MyHeroExist(int heroId) => myHeroesContext?.ContextIDExist(heroId) == true;

            /// <summary>The owned hero <paramref name="heroId"/>, or null after an error log.</summary>
            public static HeroContext? GetMyHeroById(int heroId)
            {
                // A missing manager and an unowned hero both fall through to the same error log
                // and a null result.
                if (myHeroesContext is { } heroes && heroes.ContextIDExist(heroId))
                    return heroes.GetContextFromID(heroId);
                Log.Error($"{Tag} GetMyHeroById: Cannot find HeroInfo id {heroId}");
                return null;
            }
        }
    }
}
