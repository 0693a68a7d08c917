using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>The cost of ascending from one star; its context id is <see cref="Star"/>.</summary>
            public partial class HeroAscendInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> starProperty;
                private readonly Property<int> curAscendItemNeedCountProperty;
                private readonly Property<ItemCollectionContext?> itemsProperty;

                public HeroAscendInfoContext()
                {
                    starProperty = new(this, nameof(Star));
                    curAscendItemNeedCountProperty = new(this, nameof(CurAscendItemNeedCount));
                    itemsProperty = new(this, nameof(Items));
                }

                public HeroAscendInfoContext(int star) : this() => Star = star;

                public int Star { get => starProperty.Value; set => starProperty.Value = value; }
                /// <summary>How many of the hero's ascend item <see cref="Items"/> asks for.</summary>
                public int CurAscendItemNeedCount { get => curAscendItemNeedCountProperty.Value; set => curAscendItemNeedCountProperty.Value = value; }
                /// <summary>What ascending from this star to the next consumes.</summary>
                public ItemCollectionContext? Items { get => itemsProperty.Value; set => itemsProperty.Value = value; }

                public int ContextId { get => Star; set => Star = value; }
            }
        }
    }
}
