/*
 * Builds recon rewards from reply data, prices the finishing of a supply in diamonds, and keeps
 * the player and military supply contexts. Those two live in private fields of the manager: the
 * static getters create them on first read and return null while there is no manager. A supply's
 * price follows from its remaining time and the meta data, so the meta data has to be present when
 * RemainTime is set.
 */
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    private Context.Common.MyInfoContext? _standInMyInfo;
    private Context.MilitarySupply.MilitarySupplyContext? _standInMilitarySupply;

    public static partial class Context
    {
        public static partial class Stage
        {
            public partial class StageInfoContext
            {
                public UserStageContext? UserStage { get; set; }
            }

            public class UserStageContext : DataContext
            {
                public float ReconLeftTime { get; set; }
            }

            public class ReconRewardContext : DataContext
            {
                public StageInfoContext? StageInfo { get; set; }
                public HeroContext? MainHero { get; set; }
                public ItemCollectionContext? Rewards { get; set; }
            }

            public class ReconRewardCollectionContext : CollectionContextBase<ReconRewardContext> { }

            public static ReconRewardCollectionContext CreateReconRewardCollectionFromDataSet(ReconRewardDataSet[]? data)
            {
                // Made before the loop, so null data gives an empty collection and callers need no
                // null test. Entries keep the order of the data, and their MainHero stays null.
                var list = new ReconRewardCollectionContext();
                foreach (var r in data ?? [])
                    list.Collection.Add(new ReconRewardContext
                    {
                        StageInfo = GetStageInfoContextFromStageId(r.stageId),
                        MainHero = null,
                        Rewards = CreateItemCollectionFromDataSet(r.rewards),
                    });
                return list;
            }
        }

        public static partial class Supply
        {
            public class SupplyContext : DataContext
            {
                private float remainTime;
                public int Id { get; set; }
                public float RemainTime
                {
                    get => remainTime;
                    set
                    {
                        remainTime = value;
                        // The price is worked out only on assignment and rounded up: 100 at a rate
                        // of 2 gives 100 / 60 * 2 = 3.33, so 4. Zero or negative time costs 0, and
                        // so does a missing rate; later meta data changes nothing until RemainTime
                        // is set again.
                        NeedFinishNowDia = value > 0 ? (int)MathF.Ceiling(value / 60f * (APIData.MetaData?.supply_min_per_gem ?? 0)) : 0;
                    }
                }
                public int NeedFinishNowDia { get; set; }
            }
        }

        public static partial class MilitarySupply
        {
            /// <summary>
            /// Later reads return the same object, so values set on it last as long as this manager
            /// instance.
            /// </summary>
            public static MilitarySupplyContext? militarySupplyContext => Instance is { } m ? m._standInMilitarySupply ??= new() : null;

            public class MilitarySupplyContext : DataContext
            {
                public int NeedRefreshNowDia { get; set; }
            }

            public class MilitarySupplyRequestContext : DataContext
            {
                public int RequestItemId { get; set; }
            }
        }

        public static partial class Common
        {
            public static MyInfoContext? myInfoContext => Instance is { } m ? m._standInMyInfo ??= new() : null;

            public class MyInfoContext : DataContext
            {
                public int Diamond { get; set; }
            }
        }
    }
}
