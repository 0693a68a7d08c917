/*
 * Describes one skin of a hero and records whether the player owns it and has it on. The first
 * four members are definition data, while the two flags are player state and can change while the
 * rest stays fixed. No rule between the flags is applied here, so the code that changes them has
 * to keep them consistent across the hero's skins.
 */
using Engine.Binding;
using static ZovoManager.Context.Base;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>One skin of a hero; its context id is <see cref="SkinId"/>.</summary>
            public partial class HeroSkinInfoContext : DataContext, IIdContext<int>
            {
                /// <summary>
                /// Backs SkinId and ContextId alike.
                /// </summary>
                private readonly Property<int> skinIdProperty;
                private readonly Property<string?> iconProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> templateProperty;
                /// <summary>
                /// Starts without an explicit value, so a new entry reads as locked until player
                /// data is applied.
                /// </summary>
                private readonly Property<bool> isUnlockedProperty;
                /// <summary>
                /// Setting it touches this skin alone. When changing from skin 1 to skin 2, clear
                /// the flag on 1 as well as setting it on 2.
                /// </summary>
                private readonly Property<bool> isEquippedProperty;

                public HeroSkinInfoContext()
                {
                    skinIdProperty = new(this, nameof(SkinId));
                    iconProperty = new(this, nameof(Icon));
                    nameKeyProperty = new(this, nameof(NameKey));
                    templateProperty = new(this, nameof(Template));
                    isUnlockedProperty = new(this, nameof(IsUnlocked));
                    isEquippedProperty = new(this, nameof(IsEquipped));
                }

                public int SkinId { get => skinIdProperty.Value; set => skinIdProperty.Value = value; }
                /// <summary>
                /// Separate from HeroInfoContext.Icon, which belongs to the hero.
                /// </summary>
                public string? Icon { get => iconProperty.Value; set => iconProperty.Value = value; }
                /// <summary>The text key of the skin's name.</summary>
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                /// <summary>Path of the skin's object template.</summary>
                public string? Template { get => templateProperty.Value; set => templateProperty.Value = value; }
                /// <summary>The player owns the skin.</summary>
                public bool IsUnlocked { get => isUnlockedProperty.Value; set => isUnlockedProperty.Value = value; }
                /// <summary>The skin is the hero's current one.</summary>
                public bool IsEquipped { get => isEquippedProperty.Value; set => isEquippedProperty.Value = value; }

                /// <summary>
                /// Gives id collections a common key name; a write here renumbers the skin.
                /// </summary>
                public int ContextId { get => SkinId; set => SkinId = value; }
            }
        }
    }
}
