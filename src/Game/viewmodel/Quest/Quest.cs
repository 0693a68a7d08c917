using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Category;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        /// <summary>The player's quests and the quests' reward tables.</summary>
        public static partial class Quest
        {
            /// <summary>The manager's quest list; null while no manager has created its contexts.</summary>
            public static MyQuestCollectionContext? myQuestCollectionContext => Instance?._myQuestCollectionContext;

            /// <summary>The manager's reward tables; null while no manager has created its contexts.</summary>
            public static QuestRewardInfoCollectionContext? questRewardInfoCollectionContext => Instance?._questRewardInfoCollectionContext;

            public class QuestRewardInfoCollectionContext : IdCollectionContextBase<QuestRewardInfoContext, int> { }

            /// <summary>The rewards of one quest; its context id is <see cref="Id"/>, the quest id.</summary>
            public class QuestRewardInfoContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<ItemCollectionContext?> rewardsProperty;

                public QuestRewardInfoContext()
                {
                    idProperty = new(this, nameof(Id));
                    rewardsProperty = new(this, nameof(Rewards));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>A new list on every meta-data build.</summary>
                public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }

            public class MyQuestCollectionContext : IdCollectionContextBase<MyQuestContext, int>
            {
                public MyQuestCollectionContext() { }
                public MyQuestCollectionContext(IEnumerable<MyQuestContext> items) : base(items) { }
            }

            /// <summary>One quest of the player with its progress and claim state; its context id is <see cref="Id"/>.</summary>
            public class MyQuestContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<string?> nameKeyProperty;
                private readonly Property<string?> descriptionKeyProperty;
                private readonly Property<QuestRewardInfoContext?> rewardInfoProperty;
                private readonly Property<int> categoryTypeIdProperty;
                private readonly Property<CategoryTypeContext?> categoryTypeProperty;
                private readonly Property<int> curAmountProperty;
                private readonly Property<int> targetAmountProperty;
                private readonly Property<CategoryTypeEnum.QuestClearType> clearTypeProperty;
                private readonly Property<int> detailIdProperty;
                private readonly Property<bool> acceptedProperty;

                public MyQuestContext()
                {
                    idProperty = new(this, nameof(Id));
                    nameKeyProperty = new(this, nameof(NameKey));
                    descriptionKeyProperty = new(this, nameof(DescriptionKey));
                    rewardInfoProperty = new(this, nameof(RewardInfo));
                    categoryTypeIdProperty = new(this, nameof(CategoryTypeId));
                    categoryTypeProperty = new(this, nameof(CategoryType));
                    curAmountProperty = new(this, nameof(CurAmount));
                    targetAmountProperty = new(this, nameof(TargetAmount));
                    clearTypeProperty = new(this, nameof(ClearType));
                    detailIdProperty = new(this, nameof(DetailId));
                    acceptedProperty = new(this, nameof(Accepted));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }
                public string? NameKey { get => nameKeyProperty.Value; set => nameKeyProperty.Value = value; }
                public string? DescriptionKey { get => descriptionKeyProperty.Value; set => descriptionKeyProperty.Value = value; }

                /// <summary>The quest's reward table; null when the meta data has none.</summary>
                public QuestRewardInfoContext? RewardInfo { get => rewardInfoProperty.Value; set => rewardInfoProperty.Value = value; }

                /// <summary>The quest category (<see cref="CategoryTypeEnum.QuestCategory"/>).</summary>
                public int CategoryTypeId { get => categoryTypeIdProperty.Value; set => categoryTypeIdProperty.Value = value; }

                public CategoryTypeContext? CategoryType { get => categoryTypeProperty.Value; set => categoryTypeProperty.Value = value; }

                /// <summary>Progress so far.</summary>
                public int CurAmount { get => curAmountProperty.Value; set => curAmountProperty.Value = value; }

                /// <summary>Progress needed.</summary>
                public int TargetAmount { get => targetAmountProperty.Value; set => targetAmountProperty.Value = value; }

                /// <summary>What the player has to do; shown only.</summary>
                public CategoryTypeEnum.QuestClearType ClearType { get => clearTypeProperty.Value; set => clearTypeProperty.Value = value; }

                /// <summary>As the backend sends it; nothing here interprets it.</summary>
                public int DetailId { get => detailIdProperty.Value; set => detailIdProperty.Value = value; }

                /// <summary>The reward has been claimed.</summary>
                public bool Accepted { get => acceptedProperty.Value; set => acceptedProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }
        }
    }
}
