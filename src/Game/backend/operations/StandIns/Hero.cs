/*
 * Describes an owned hero with its levels, skills and three equipment slots, and answers whether
 * the player owns a hero id. The hero operations read these contexts to check a request before
 * sending it, while MyHeroExist reads the cached heroes list instead.
 */
using Engine.Binding;
using static ZovoManager.Context.Inventory;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Hero
        {
            /// <summary>
            /// Comparing with true turns the null of an unloaded list into false, so a hero counts
            /// as not owned until the list is there.
            /// </summary>
            public static bool MyHeroExist(int heroId) => APIData.MyHeroesData?.heroes?.Any(h => h.heroId == heroId) == true;

            public class HeroContext : DataContext, Base.IIdContext<int>
            {
                public int HeroId { get; set; }
                public HeroInfoContext? HeroInfo { get; set; }
                public int Star { get; set; }
                public int Level { get; set; }
                public int SkillALevel { get; set; }
                public int SkillBLevel { get; set; }
                public HeroSkillInfoPerLevelContext? SkillAInfo { get; set; }
                public HeroSkillInfoPerLevelContext? SkillBInfo { get; set; }
                public HeroEquipmentSlotContext? WeaponSlot { get; set; }
                public HeroEquipmentSlotContext? Acc1Slot { get; set; }
                public HeroEquipmentSlotContext? Acc2Slot { get; set; }
                /// <summary>
                /// The same value as HeroId under the name IIdContext asks for; setting either
                /// changes both.
                /// </summary>
                public int ContextId { get => HeroId; set => HeroId = value; }
            }

            public class HeroEquipmentSlotContext : DataContext
            {
                public int? InventorySlotId { get; set; }
                public InventoryItemSlotContext? InventorySlot { get; set; }
            }
        }
    }
}
