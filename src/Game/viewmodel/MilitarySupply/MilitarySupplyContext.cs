using Engine;
using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class MilitarySupply
        {
            /// <summary>The manager's military supply offer; null while no manager has created its contexts.</summary>
            public static MilitarySupplyContext? militarySupplyContext => Instance?._militarySupplyContext;

            /// <summary>The military supply offer: its requests and the time until the backend replaces it.</summary>
            public class MilitarySupplyContext : DataContext
            {
                private readonly Property<float> leftTimeProperty;
                private readonly Property<int> needRefreshNowDiaProperty;
                private readonly Property<MilitarySupplyRequestContextCollection?> supplyRequestCollectionProperty;

                private int lastTimeStamp;

                public MilitarySupplyContext()
                {
                    leftTimeProperty = new(this, nameof(LeftTime));
                    needRefreshNowDiaProperty = new(this, nameof(NeedRefreshNowDia));
                    supplyRequestCollectionProperty = new(this, nameof(SupplyRequestCollection));
                }

                /// <summary>Seconds until the offer is replaced; writing it also sets the price of replacing it now.</summary>
                public float LeftTime
                {
                    get => leftTimeProperty.Value;
                    set
                    {
                        leftTimeProperty.Value = value;
                        NeedRefreshNowDia = Countdown.Price(value, APIData.MetaData?.militarySupply_min_per_gem ?? 0);
                    }
                }

                /// <summary>Diamonds that replace the offer now; 0 once the time is up.</summary>
                public int NeedRefreshNowDia { get => needRefreshNowDiaProperty.Value; set => needRefreshNowDiaProperty.Value = value; }

                /// <summary>The requests; null until the first reply.</summary>
                public MilitarySupplyRequestContextCollection? SupplyRequestCollection { get => supplyRequestCollectionProperty.Value; set => supplyRequestCollectionProperty.Value = value; }

                /// <summary>When <see cref="LeftTime"/> was last brought up to date.</summary>
                public DateTime LastUpdatedAt { get; set; } = DateTime.MinValue;

                /// <summary>
                /// Applies a reply: a new snapshot restarts the countdown from the server's seconds plus half a second,
                /// the snapshot already applied continues it; the requests are synced by item id.
                /// </summary>
                public void UpdateFromDataSet(MilitarySupplyInfoAPI apiData, int timeStamp)
                {
                    ArgumentNullException.ThrowIfNull(apiData);
                    if (apiData.info is not { } info)
                    {
                        Log.Error("[MilitarySupplyContext] UpdateFromDataSet: a reply without info; the offer is kept as it is");
                        return;
                    }
                    if (Countdown.IsSameSnapshot(timeStamp, lastTimeStamp))
                        LeftTime -= (float)Countdown.SecondsSince(LastUpdatedAt);
                    else
                        LeftTime = info.leftTime + 0.5f;
                    SupplyRequestCollection ??= new MilitarySupplyRequestContextCollection();
                    UpdateIdCollectionContext(SupplyRequestCollection, (info.supplies ?? Array.Empty<MilitarySupplyDataSet?>()).OfType<MilitarySupplyDataSet>(),
                        r => r.itemId, (request, r) =>
                        {
                            request.RequestItem = GetItemInfoById(r.itemId);
                            request.RewardGold = r.rewardGold;
                        });
                    lastTimeStamp = timeStamp;
                    LastUpdatedAt = Countdown.Now;
                }

                /// <summary>One military supply clock step.</summary>
                internal void Step()
                {
                    float left = LeftTime - (float)Countdown.SecondsSince(LastUpdatedAt);
                    LastUpdatedAt = Countdown.Now;
                    LeftTime = left > 0 ? left : 0f;
                }
            }

            public class MilitarySupplyRequestContextCollection : IdCollectionContextBase<MilitarySupplyRequestContext, int> { }

            /// <summary>A request of the offer: one item asked for, gold paid for it. Its context id is <see cref="RequestItemId"/>.</summary>
            public class MilitarySupplyRequestContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> requestItemIdProperty;
                private readonly Property<ItemInfoContext?> requestItemProperty;
                private readonly Property<int> rewardGoldProperty;

                public MilitarySupplyRequestContext()
                {
                    requestItemIdProperty = new(this, nameof(RequestItemId));
                    requestItemProperty = new(this, nameof(RequestItem));
                    rewardGoldProperty = new(this, nameof(RewardGold));
                }

                public int RequestItemId { get => requestItemIdProperty.Value; set => requestItemIdProperty.Value = value; }
                public ItemInfoContext? RequestItem { get => requestItemProperty.Value; set => requestItemProperty.Value = value; }
                public int RewardGold { get => rewardGoldProperty.Value; set => rewardGoldProperty.Value = value; }

                public int ContextId { get => RequestItemId; set => RequestItemId = value; }
            }
        }
    }
}
