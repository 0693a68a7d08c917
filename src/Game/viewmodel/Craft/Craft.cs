using Engine;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The recipes of the meta data with the player's craft queues.</summary>
        public static partial class Craft
        {
            /// <summary>The manager's recipes; null while no manager has created its contexts.</summary>
            public static CraftInfoCollectionContext? craftInfoCollectionContext => Instance?._craftInfoCollectionContext;

            /// <summary>The recipe <paramref name="craftId"/>, or null after an error log.</summary>
            public static CraftInfoContext? GetCraftInfoById(int craftId)
            {
                if (craftInfoCollectionContext is { } recipes && recipes.ContextIDExist(craftId))
                    return recipes.GetContextFromID(craftId);
                Log.Error($"[ZovoManager.Context.Craft] GetCraftInfoById: Cannot find CraftInfo id {craftId}");
                return null;
            }
        }
    }
}
