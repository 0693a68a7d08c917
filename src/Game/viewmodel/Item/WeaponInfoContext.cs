/*
 * Holds what a view needs to show one weapon, keyed by the id of the item the weapon is. Values
 * pass through Property holders that the constructor creates under the public names, and ContextId
 * gives keyed lookups the item id.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Item
        {
            /// <summary>Display data of one weapon; its firing values stay in the store's weapon table.</summary>
            public partial class WeaponInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> itemIdProperty;
                private readonly Property<string?> nameProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<string?> templateProperty;

                public WeaponInfoContext()
                {
                    itemIdProperty = new(this, nameof(ItemId));
                    nameProperty = new(this, nameof(Name));
                    iconProperty = new(this, nameof(Icon));
                    templateProperty = new(this, nameof(Template));
                }

                /// <summary>
                /// The same id space as the item definitions, which lets a weapon be matched with
                /// its item by id.
                /// </summary>
                public int ItemId { get => itemIdProperty.Value; set => itemIdProperty.Value = value; }
                public string? Name { get => nameProperty.Value; set => nameProperty.Value = value; }
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                /// <summary>Path of the weapon's object template.</summary>
                public string? Template { get => templateProperty.Value; set => templateProperty.Value = value; }

                /// <summary>
                /// Forwards to ItemId, so setting either one changes both; there is no separate
                /// weapon id to keep in step.
                /// </summary>
                public int ContextId { get => ItemId; set => ItemId = value; }
            }
        }
    }
}
