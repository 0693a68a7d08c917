using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>Parties: numbered slots holding at most one hero each.</summary>
        public static partial class HeroParty
        {
            public const int WorldHeroPartySlotCount = 4;

            /// <summary>The party taken into stages, mirrored from the owned heroes' positions; null while no manager has created its contexts.</summary>
            public static HeroPartyContext? worldHeroPartyContext => Instance?._worldHeroPartyContext;

            /// <summary>A party of a fixed number of slots, positions 1 to <see cref="SlotCount"/>.</summary>
            public class HeroPartyContext : DataContext
            {
                private readonly Property<int> slotCountProperty;
                private readonly Property<HeroPartySlotCollectionContext> heroSlotsProperty;

                public HeroPartyContext(int slotCount)
                {
                    ArgumentOutOfRangeException.ThrowIfNegative(slotCount);
                    slotCountProperty = new(this, nameof(SlotCount), slotCount);
                    heroSlotsProperty = new(this, nameof(HeroSlots), new HeroPartySlotCollectionContext());
                    for (int position = 1; position <= slotCount; position++)
                        HeroSlots.Collection.Add(new HeroPartySlotContext(position, null));
                }

                public int SlotCount => slotCountProperty.Value;

                /// <summary>The slots in position order.</summary>
                public HeroPartySlotCollectionContext HeroSlots => heroSlotsProperty.Value;
            }

            /// <summary>The slots of a party, keyed by position.</summary>
            public class HeroPartySlotCollectionContext : IdCollectionContextBase<HeroPartySlotContext, int> { }

            /// <summary>One slot of a party; its context id is <see cref="Position"/>.</summary>
            public class HeroPartySlotContext : DataContext, IIdContext<int>
            {
                public delegate void OnHeroChangedDelegate(HeroContext? hero);

                private readonly Property<int> positionProperty;
                private readonly Property<HeroContext?> heroProperty;

                public HeroPartySlotContext()
                {
                    positionProperty = new(this, nameof(Position));
                    heroProperty = new(this, nameof(Hero));
                }

                public HeroPartySlotContext(int position, HeroContext? hero) : this()
                {
                    Position = position;
                    Hero = hero;
                }

                /// <summary>Raised on every write of <see cref="Hero"/>, the hero already held included.</summary>
                public event OnHeroChangedDelegate? OnHeroChanged;

                public int Position { get => positionProperty.Value; set => positionProperty.Value = value; }

                /// <summary>The hero in the slot; null when empty.</summary>
                public HeroContext? Hero
                {
                    get => heroProperty.Value;
                    set
                    {
                        heroProperty.Value = value;
                        OnHeroChanged?.Invoke(value);
                    }
                }

                public int ContextId { get => Position; set => Position = value; }
            }
        }
    }
}
