/*
 * Gives static access to the category lists held by the current ZovoManager instance and looks up
 * single categories by id. The list properties read the instance's fields on each access and keep
 * no copy here, so they give null while there is no manager. The public finders hand their list,
 * the id and the wording for the log to Find, which asks FindQuietly and logs an error on a miss.
 * A missing manager, a missing list and an unknown id therefore look the same to the caller: null
 * and one logged error.
 */
using Engine;
using Zovo;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The central manager's eleven category lists of the meta data and their finders.</summary>
        public static partial class Category
        {
            private const string Tag = "[ZovoManager.Context.Category]";

            /// <summary>
            /// Goes through Instance on each read, so the list belongs to the manager. Code that
            /// stores the returned list will not notice if the manager's field later refers to
            /// another one.
            /// </summary>
            public static CategoryTypeCollectionContext? itemCategoryTypesCollectionContext => Instance?._itemCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? itemEfficientTypesCollectionContext => Instance?._itemEfficientTypesCollectionContext;
            public static CategoryTypeCollectionContext? shopCategoryTypesCollectionContext => Instance?._shopCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? inboxCategoryTypesCollectionContext => Instance?._inboxCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? craftCategoryTypesCollectionContext => Instance?._craftCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? heroEfficientCategoryTypesCollectionContext => Instance?._heroEfficientCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? heroSkillEfficientCategoryTypesCollectionContext => Instance?._heroSkillEfficientCategoryTypesCollectionContext;
            /// <summary>Hero specialties (classes).</summary>
            public static CategoryTypeCollectionContext? classCategoryTypesCollectionContext => Instance?._classCategoryTypesCollectionContext;
            /// <summary>
            /// Keyed by the numeric value of CategoryTypeEnum.WhereToGet, which is why its finder
            /// casts the enumeration to int before the lookup.
            /// </summary>
            public static CategoryTypeCollectionContext? whereToGetCategoryTypesCollectionContext => Instance?._whereToGetCategoryTypesCollectionContext;
            /// <summary>The item menu of the hero detail window.</summary>
            public static CategoryTypeCollectionContext? myHeroDetail_ItemMenuCategoryTypesCollectionContext => Instance?._myHeroDetail_ItemMenuCategoryTypesCollectionContext;
            public static CategoryTypeCollectionContext? questCategoryTypesCollectionContext => Instance?._questCategoryTypesCollectionContext;

            /// <summary>
            /// The id is passed twice: first as the key to look up, then as the object printed in
            /// the error. nameof keeps the logged method name right when the finder is renamed.
            /// </summary>
            public static CategoryTypeContext? GetItemCategoryTypeById(int categoryId) =>
                Find(itemCategoryTypesCollectionContext, categoryId, nameof(GetItemCategoryTypeById), "item category", categoryId);

            public static CategoryTypeContext? GetItemEfficientCategoryTypeById(int categoryId) =>
                Find(itemEfficientTypesCollectionContext, categoryId, nameof(GetItemEfficientCategoryTypeById), "item efficient category", categoryId);

            /// <summary>
            /// An id of 0 gets no special treatment here and is logged like another unknown id.
            /// WhereToGoTitleProvider therefore tests for 0 before it calls, so an unset id gives
            /// an empty title without an error.
            /// </summary>
            public static CategoryTypeContext? GetShopCategoryTypeById(int categoryId) =>
                Find(shopCategoryTypesCollectionContext, categoryId, nameof(GetShopCategoryTypeById), "shop category", categoryId);

            public static CategoryTypeContext? GetInboxCategoryTypeById(int categoryId) =>
                Find(inboxCategoryTypesCollectionContext, categoryId, nameof(GetInboxCategoryTypeById), "inbox category", categoryId);

            /// <summary>
            /// WhereToGoTitleProvider guards this call against id 0 in the same way as the shop
            /// finder.
            /// </summary>
            public static CategoryTypeContext? GetCraftCategoryTypeById(int categoryId) =>
                Find(craftCategoryTypesCollectionContext, categoryId, nameof(GetCraftCategoryTypeById), "craft category", categoryId);

            public static CategoryTypeContext? GetHeroEfficientCategoryTypeById(int categoryId) =>
                Find(heroEfficientCategoryTypesCollectionContext, categoryId, nameof(GetHeroEfficientCategoryTypeById), "hero efficient category", categoryId);

            public static CategoryTypeContext? GetHeroSkillEfficientCategoryTypeById(int categoryId) =>
                Find(heroSkillEfficientCategoryTypesCollectionContext, categoryId, nameof(GetHeroSkillEfficientCategoryTypeById), "hero skill efficient category", categoryId);

            /// <summary>The item source category; a miss names the source by its enumeration name.</summary>
            public static CategoryTypeContext? GetWhereToGetCategoryTypeById(CategoryTypeEnum.WhereToGet categoryId) =>
                Find(whereToGetCategoryTypesCollectionContext, (int)categoryId, nameof(GetWhereToGetCategoryTypeById), "WhereToGet category", categoryId);

            public static CategoryTypeContext? GetQuestCategoryTypeById(int categoryId) =>
                Find(questCategoryTypesCollectionContext, categoryId, nameof(GetQuestCategoryTypeById), "quest category", categoryId);

            /// <summary>The category with <paramref name="id"/>, or null without a log (for callers that log themselves).</summary>
            internal static CategoryTypeContext? FindQuietly(CategoryTypeCollectionContext? list, int id) =>
                list is not null && list.ContextIDExist(id) ? list.GetContextFromID(id) : null;

            /// <summary>
            /// Takes id and shown apart because the key and its printed form can differ: the item
            /// source finder looks up the number but prints the enumeration value.
            /// </summary>
            private static CategoryTypeContext? Find(CategoryTypeCollectionContext? list, int id, string method, string what, object shown)
            {
                // Ids are unique within a list, so the index gives the first match a scan would.
                var found = FindQuietly(list, id);
                // For example, GetShopCategoryTypeById(7) on a list without 7 logs
                // "[ZovoManager.Context.Category] GetShopCategoryTypeById: Cannot find shop
                // category id 7". Misses are not remembered, so a view that reads the value again
                // logs again.
                if (found is null)
                    Log.Error($"{Tag} {method}: Cannot find {what} id {shown}");
                // Still null after a miss, so callers need a null check, as WhereToGoIconProvider
                // does with its fallback to an empty path.
                return found;
            }
        }
    }
}
