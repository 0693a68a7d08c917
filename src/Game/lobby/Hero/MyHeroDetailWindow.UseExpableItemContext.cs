/*
 * Computes what feeding pieces of one experience stack would do to a hero, without changing the
 * hero. SetExpItem starts a new stack at one piece, the add and remove buttons change UseAmount,
 * and each change walks the experience table of the hero's star again. Update first resets the
 * displayed values to the hero's own state and then recomputes the maximum and the prediction. It
 * has to be called when the hero or the stack changes, as the context subscribes to no event
 * itself.
 */
using Engine;
using Engine.Binding;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;

public partial class MyHeroDetailWindow
{
    public partial class MyHeroDetailContext
    {
        public partial class InventoryContext
        {
            /// <summary>
            /// The experience-item use panel: how many pieces of the chosen stack to feed, and the level and
            /// experience the hero would reach with them.
            /// </summary>
            public class UseExpableItemContext : DataContext
            {
                private readonly Property<HeroContext?> heroProperty;
                private readonly Property<InventoryItemSlotContext?> expItemProperty;
                private readonly Property<int> useAmountProperty;
                private readonly Property<int> maxAmountProperty;
                private readonly Property<int> predictionLvProperty;
                private readonly Property<int> predictionExpProperty;
                private readonly Property<int> predictionLvUpAmountProperty;
                private readonly Property<int> predictionExpUpAmountProperty;
                private readonly Property<HeroNeedExpInfoContext?> predictionLevelInfoContextProperty;

                public UseExpableItemContext(HeroContext? hero)
                {
                    heroProperty = new(this, nameof(Hero));
                    expItemProperty = new(this, nameof(ExpItem));
                    useAmountProperty = new(this, nameof(UseAmount));
                    maxAmountProperty = new(this, nameof(MaxAmount));
                    predictionLvProperty = new(this, nameof(PredictionLv));
                    predictionExpProperty = new(this, nameof(PredictionExp));
                    predictionLvUpAmountProperty = new(this, nameof(PredictionLvUpAmount));
                    predictionExpUpAmountProperty = new(this, nameof(PredictionExpUpAmount));
                    predictionLevelInfoContextProperty = new(this, nameof(PredictionLevelInfoContext));
                    Hero = hero;
                }

                public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }
                public InventoryItemSlotContext? ExpItem { get => expItemProperty.Value; set => expItemProperty.Value = value; }

                /// <summary>Writing it recomputes the prediction.</summary>
                public int UseAmount
                {
                    get => useAmountProperty.Value;
                    set
                    {
                        useAmountProperty.Value = value;
                        UpdatePredictionExp();
                    }
                }

                public int MaxAmount { get => maxAmountProperty.Value; set => maxAmountProperty.Value = value; }
                public int PredictionLv { get => predictionLvProperty.Value; set => predictionLvProperty.Value = value; }
                public int PredictionExp { get => predictionExpProperty.Value; set => predictionExpProperty.Value = value; }
                public int PredictionLvUpAmount { get => predictionLvUpAmountProperty.Value; set => predictionLvUpAmountProperty.Value = value; }
                public int PredictionExpUpAmount { get => predictionExpUpAmountProperty.Value; set => predictionExpUpAmountProperty.Value = value; }
                /// <summary>The experience-need entry of the level the walk stopped at.</summary>
                public HeroNeedExpInfoContext? PredictionLevelInfoContext { get => predictionLevelInfoContextProperty.Value; set => predictionLevelInfoContextProperty.Value = value; }

                /// <summary>
                /// Experience of one piece; 0 when no item is set or it has no item data.
                /// </summary>
                private int ItemExp => ExpItem?.Item?.ItemInfo?.Exp ?? 0;

                public void SetExpItem(InventoryItemSlotContext? item)
                {
                    ExpItem = item;
                    // Written to the backing property and not through UseAmount, whose setter
                    // would run the prediction before Update has reset the values for the new
                    // item.
                    useAmountProperty.Value = 1;
                    Update();
                }

                /// <summary>Starts the prediction again from the hero's own level and experience.</summary>
                public void Update()
                {
                    // These values must be set before the prediction, which returns early for a
                    // hero at its maximum or without a table. The panel then shows the hero's
                    // present level and experience with no gain.
                    if (Hero is { } hero)
                    {
                        PredictionLv = hero.Level;
                        PredictionExp = hero.Exp;
                        PredictionLevelInfoContext = hero.CurrentNeedExp;
                    }
                    PredictionLvUpAmount = 0;
                    PredictionExpUpAmount = 0;
                    UpdateMaxAmount();
                    UpdatePredictionExp();
                }

                public void OnAddAmount()
                {
                    // Both buttons go through the UseAmount setter, so each step renews the
                    // prediction. The amount stops at MaxAmount going up and at 1 going down.
                    if (UseAmount < MaxAmount)
                        UseAmount++;
                }

                public void OnRemoveAmount()
                {
                    if (UseAmount > 1)
                        UseAmount--;
                }

                /// <summary>The experience table of the hero's star, or null (logged).</summary>
                private HeroNeedExpInfoCollectionContext? StarTable(HeroContext hero)
                {
                    var tables = hero.HeroInfo?.NeedExpInfoCollection;
                    // The id is checked before the lookup, and both callers treat null as nothing
                    // to compute. The result is the star's own table, keyed by level.
                    if (tables is null || !tables.ContextIDExist(hero.Star))
                    {
                        Log.Error($"[MyHeroDetailWindow.UseExpableItemContext] StarTable: Cannot find need exp per star. heroId {hero.HeroId} star {hero.Star}");
                        return null;
                    }
                    return tables.GetContextFromID(hero.Star).NeedExpInfoPerLevelCollection;
                }

                /// <summary>Enough pieces to fill every remaining level of the star's table, the current one included, at most the stack.</summary>
                private void UpdateMaxAmount()
                {
                    if (Hero is not { } hero)
                        return;
                    if (hero.IsMaxLevelAndMaxExp)
                    {
                        MaxAmount = 0;
                        return;
                    }
                    // Without an item or a table, MaxAmount keeps its last value.
                    if (ExpItem is not { } item || StarTable(hero) is not { } table)
                        return;
                    // The sum takes the full need of the current level, so the experience the hero
                    // already has is subtracted at the end. At level 3 with 40 experience and
                    // needs of 100, 150 and 200 for levels 3 to 5, 450 - 40 = 410 is missing.
                    // Pieces of 100 give 4.1, rounded up to 5, and a stack of 3 limits that to 3.
                    float sum = 0;
                    for (int level = hero.Level; table.ContextIDExist(level); level++)
                        sum += table.GetContextFromID(level).Value;
                    int stack = item.Item?.Amount ?? 0;
                    // An item of no experience can fill nothing (and must not divide by zero).
                    MaxAmount = ItemExp > 0 ? Math.Min(stack, (int)Math.Ceiling((sum - hero.Exp) / (float)ItemExp)) : 0;
                }

                /// <summary>
                /// Works on locals and writes the properties at the end, so an early return leaves
                /// the displayed values untouched.
                /// </summary>
                private void UpdatePredictionExp()
                {
                    if (Hero is not { } hero || hero.IsMaxLevelAndMaxExp || ExpItem is null || StarTable(hero) is not { } table)
                        return;
                    int maxLevel = hero.HeroInfo?.MaxLevel ?? 0;
                    // Counted from the start of the current level, so the hero's own experience is
                    // included. With the needs 100, 150 and 200 from level 3, 40 experience and
                    // two pieces of 100, remain is 240. Level 3 takes 100, and the walk stops on
                    // level 4 with 140.
                    float remain = UseAmount * ItemExp + (float)hero.Exp;
                    float sum = 0, gain = 0;
                    int level = hero.Level;
                    int? stop = null;
                    while (table.ContextIDExist(level))
                    {
                        float need = table.GetContextFromID(level).Value;
                        // At the maximum level nothing can spill over, so the gain is cut to the
                        // need of that level: 290 left against a need of 200 counts as 200.
                        if (level >= maxLevel)
                        {
                            (stop, gain) = (level, Math.Min(remain, need));
                            break;
                        }
                        if (remain <= need)
                        {
                            (stop, gain) = (level, remain);
                            break;
                        }
                        remain -= need;
                        sum += need;
                        level++;
                    }
                    if (stop is null)
                    {
                        // The table ends below the maximum level: the walk stops full on its last level.
                        if (level == hero.Level)
                            return;
                        stop = level - 1;
                        float last = table.GetContextFromID(stop.Value).Value;
                        // The loop has already paid for the last level and moved past it. That
                        // step is taken back here, so its need counts once, as gain, and not in
                        // sum as well.
                        remain += last;
                        sum -= last;
                        gain = last;
                    }

                    var entry = table.GetContextFromID(stop.Value);
                    int exp = (int)Math.Min(entry.Value, remain);
                    int predicted = stop.Value;
                    // An exactly filled level counts as the next one at 0 experience: 40 plus one
                    // piece of 60 fills a need of 100 and turns level 3 into level 4. At the
                    // maximum level the full bar stays instead.
                    if (entry.Value == exp && stop.Value < maxLevel)
                    {
                        predicted = stop.Value + 1;
                        exp = 0;
                    }
                    PredictionLevelInfoContext = entry;
                    PredictionLv = predicted;
                    PredictionExp = exp;
                    PredictionLvUpAmount = predicted - hero.Level;
                    // The walk counts from the start of the hero's level, so the experience it had
                    // is taken off: 100 + 140 - 40 = 200 for two pieces of 100.
                    PredictionExpUpAmount = (int)(sum + gain - hero.Exp);
                }
            }
        }
    }
}
