using Engine.Binding;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Stage
        {
            /// <summary>The player's progress on one stage, with the state of its recon; its context id is <see cref="Id"/>.</summary>
            public class UserStageContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<StageInfoContext?> stageInfoProperty;
                private readonly Property<int> worldIdProperty;
                private readonly Property<int> worldDifficultyProperty;
                private readonly Property<int> starProperty;
                private readonly Property<float> reconLeftTimeProperty;
                private readonly Property<int> reconGemAmountForCompleteNowProperty;
                private readonly Property<bool> isReconingProperty;
                private readonly Property<bool> isReconCompletedProperty;
                private readonly Property<ReconHeroCollectionContext?> reconHeroesProperty;

                public UserStageContext()
                {
                    idProperty = new(this, nameof(Id));
                    stageInfoProperty = new(this, nameof(StageInfo));
                    worldIdProperty = new(this, nameof(WorldId));
                    worldDifficultyProperty = new(this, nameof(WorldDifficulty));
                    starProperty = new(this, nameof(Star));
                    reconLeftTimeProperty = new(this, nameof(ReconLeftTime));
                    reconGemAmountForCompleteNowProperty = new(this, nameof(ReconGemAmountForCompleteNow));
                    isReconingProperty = new(this, nameof(IsReconing));
                    isReconCompletedProperty = new(this, nameof(IsReconCompleted));
                    reconHeroesProperty = new(this, nameof(ReconHeroes));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>When <see cref="ReconLeftTime"/> was last set from the server or advanced by the recon clock.</summary>
                public DateTime LastUpdatedTime { get; set; }

                /// <summary>The stage this progress belongs to.</summary>
                public StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }

                public int WorldId { get => worldIdProperty.Value; set => worldIdProperty.Value = value; }
                public int WorldDifficulty { get => worldDifficultyProperty.Value; set => worldDifficultyProperty.Value = value; }

                /// <summary>Stars held on the stage, as the server reports them.</summary>
                public int Star { get => starProperty.Value; set => starProperty.Value = value; }

                /// <summary>Seconds left of the recon; writing it also sets the finish-now price.</summary>
                public float ReconLeftTime
                {
                    get => reconLeftTimeProperty.Value;
                    set
                    {
                        reconLeftTimeProperty.Value = value;
                        ReconGemAmountForCompleteNow = Countdown.Price(value, APIData.MetaData?.recon_min_per_gem ?? 0);
                    }
                }

                /// <summary>Diamonds that finish the recon at once; never below 0.</summary>
                public int ReconGemAmountForCompleteNow { get => reconGemAmountForCompleteNowProperty.Value; set => reconGemAmountForCompleteNowProperty.Value = value; }

                /// <summary>A recon is under way, or finished and not yet collected.</summary>
                public bool IsReconing { get => isReconingProperty.Value; set => isReconingProperty.Value = value; }

                /// <summary>The recon's time has run out.</summary>
                public bool IsReconCompleted { get => isReconCompletedProperty.Value; set => isReconCompletedProperty.Value = value; }

                /// <summary>The heroes sent on the recon.</summary>
                public ReconHeroCollectionContext? ReconHeroes { get => reconHeroesProperty.Value; set => reconHeroesProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }

            /// <summary>A hero sent on a recon; its context id is <see cref="Id"/>, the hero id.</summary>
            public class ReconHeroContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<HeroContext?> heroProperty;

                public ReconHeroContext()
                {
                    idProperty = new(this, nameof(Id));
                    heroProperty = new(this, nameof(Hero));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>The owned hero; null when the player does not own it.</summary>
                public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }

                public int ContextId { get => Id; set => Id = value; }
            }

            public class ReconHeroCollectionContext : IdCollectionContextBase<ReconHeroContext, int> { }

            /// <summary>What one recon of a collect-all gave.</summary>
            public class ReconRewardContext : DataContext
            {
                private readonly Property<HeroContext?> mainHeroProperty;
                private readonly Property<StageInfoContext?> stageInfoProperty;
                private readonly Property<ItemCollectionContext?> rewardsProperty;

                public ReconRewardContext()
                {
                    mainHeroProperty = new(this, nameof(MainHero));
                    stageInfoProperty = new(this, nameof(StageInfo));
                    rewardsProperty = new(this, nameof(Rewards));
                }

                /// <summary>The owned hero that led the recon.</summary>
                public HeroContext? MainHero { get => mainHeroProperty.Value; set => mainHeroProperty.Value = value; }
                public StageInfoContext? StageInfo { get => stageInfoProperty.Value; set => stageInfoProperty.Value = value; }
                public ItemCollectionContext? Rewards { get => rewardsProperty.Value; set => rewardsProperty.Value = value; }
            }

            public class ReconRewardCollectionContext : CollectionContextBase<ReconRewardContext> { }

            public partial class StageInfoContext
            {
                private Property<UserStageContext?>? userStageProperty;

                /// <summary>The player's progress on the stage; null while the stage is locked.</summary>
                public UserStageContext? UserStage
                {
                    get => userStageProperty?.Value;
                    set => (userStageProperty ??= new(this, nameof(UserStage))).Value = value;
                }
            }

            public partial class StagesSetInfoContext
            {
                /// <summary>Whether some stage of the set has a finished recon.</summary>
                public void UpdateReconFinishedStageExist() =>
                    ReconFinishedStageExist = Stages?.Collection.Any(s => s.UserStage is { IsReconCompleted: true }) == true;
            }
        }
    }
}
