/*
 * Keeps the craft recipes in a list shared by the whole program and looks them up by id;
 * UserCraftContext describes one craft queue, from which FinishCraftNow works out the time still
 * needed.
 */
using Engine;
using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Craft
        {
            internal static readonly List<CraftInfoContext> standInRecipes = new();

            /// <summary>
            /// The first match wins; a miss is logged and gives null, so callers must test for it.
            /// </summary>
            public static CraftInfoContext? GetCraftInfoById(int craftId)
            {
                var found = standInRecipes.FirstOrDefault(c => c.CraftId == craftId);
                if (found is null)
                    Log.Error($"[ZovoManager.Context.Craft] GetCraftInfoById: Cannot find CraftInfo id {craftId}");
                return found;
            }

            public class CraftInfoContext : DataContext
            {
                public int CraftId { get; set; }
                public float CraftTime { get; set; }
            }

            public class UserCraftContext : DataContext
            {
                public int CraftId { get; set; }
                public CraftInfoContext? CraftInfo { get; set; }
                public int QueueCount { get; set; }
                /// <summary>
                /// FinishCraftNow subtracts this from CraftTime times QueueCount: 30 times 4 less
                /// 45 leaves 75.
                /// </summary>
                public float SpendTime { get; set; }
            }
        }
    }
}
