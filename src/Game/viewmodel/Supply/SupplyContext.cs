using Engine.Binding;
using Zovo;
using static ZovoManager.Context.Base;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Item;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Supply
        {
            /// <summary>The manager's supply requests; null while no manager has created its contexts.</summary>
            public static SupplyCollectionContext? supplyCollectionContext => Instance?._supplyCollectionContext;

            public class SupplyCollectionContext : IdCollectionContextBase<SupplyContext, int> { }

            /// <summary>
            /// A supply request of one of the player's heroes: active (it can be fulfilled now) or waiting for its
            /// countdown. Its context id is <see cref="Id"/>.
            /// </summary>
            public class SupplyContext : DataContext, IIdContext<int>
            {
                private readonly Property<int> idProperty;
                private readonly Property<HeroContext?> heroProperty;
                private readonly Property<int> addFriendlyProperty;
                private readonly Property<bool> isActiveProperty;
                private readonly Property<string?> speechTextKeyProperty;
                private readonly Property<float> remainTimeProperty;
                private readonly Property<ItemCollectionContext?> requestItemsProperty;
                private readonly Property<ItemCollectionContext?> rewardItemsProperty;
                private readonly Property<int> needFinishNowDiaProperty;

                private int lastTimeStamp;

                public SupplyContext()
                {
                    idProperty = new(this, nameof(Id));
                    heroProperty = new(this, nameof(Hero));
                    addFriendlyProperty = new(this, nameof(AddFriendly));
                    isActiveProperty = new(this, nameof(IsActive));
                    speechTextKeyProperty = new(this, nameof(SpeechTextKey));
                    remainTimeProperty = new(this, nameof(RemainTime));
                    requestItemsProperty = new(this, nameof(RequestItems));
                    rewardItemsProperty = new(this, nameof(RewardItems));
                    needFinishNowDiaProperty = new(this, nameof(NeedFinishNowDia));
                }

                public int Id { get => idProperty.Value; set => idProperty.Value = value; }

                /// <summary>The owned hero who asks; null when the player does not own it.</summary>
                public HeroContext? Hero { get => heroProperty.Value; set => heroProperty.Value = value; }

                /// <summary>Friendship fulfilling the request adds.</summary>
                public int AddFriendly { get => addFriendlyProperty.Value; set => addFriendlyProperty.Value = value; }

                /// <summary>The request can be fulfilled now; changes only with server data.</summary>
                public bool IsActive { get => isActiveProperty.Value; set => isActiveProperty.Value = value; }

                public string? SpeechTextKey { get => speechTextKeyProperty.Value; set => speechTextKeyProperty.Value = value; }

                /// <summary>Seconds until a waiting request becomes available; writing it also sets the finish-now price.</summary>
                public float RemainTime
                {
                    get => remainTimeProperty.Value;
                    set
                    {
                        remainTimeProperty.Value = value;
                        NeedFinishNowDia = Countdown.Price(value, APIData.MetaData?.supply_min_per_gem ?? 0);
                    }
                }

                /// <summary>Items the hero asks for; created once, then updated in place.</summary>
                public ItemCollectionContext? RequestItems { get => requestItemsProperty.Value; set => requestItemsProperty.Value = value; }

                /// <summary>Items the player receives; created once, then updated in place.</summary>
                public ItemCollectionContext? RewardItems { get => rewardItemsProperty.Value; set => rewardItemsProperty.Value = value; }

                /// <summary>Diamonds that end the wait at once; 0 once the wait is over.</summary>
                public int NeedFinishNowDia { get => needFinishNowDiaProperty.Value; set => needFinishNowDiaProperty.Value = value; }

                /// <summary>When <see cref="RemainTime"/> was last set from the server or advanced by the supply clock.</summary>
                public DateTime LastUpdatedAt { get; set; } = DateTime.MinValue;

                public int ContextId { get => Id; set => Id = value; }

                /// <summary>
                /// Applies one request of a supply reply. A new snapshot restarts the countdown from the server's seconds
                /// plus half a second, less <paramref name="age"/>: the seconds since the reply arrived, for a copy read
                /// from the cache later; the snapshot already applied continues it (and ends it for an active request).
                /// </summary>
                public void UpdateFromDataSet(RequestSupplyDataSet data, int timeStamp, double age = 0)
                {
                    ArgumentNullException.ThrowIfNull(data);
                    Hero = GetMyHeroById(data.heroId);
                    AddFriendly = data.addFriendly;
                    IsActive = data.isActive;
                    SpeechTextKey = data.speechTextKey;
                    if (!Countdown.IsSameSnapshot(timeStamp, lastTimeStamp))
                        RemainTime = MathF.Max(0f, data.remainTime + 0.5f - (float)age);
                    else if (IsActive)
                        RemainTime = 0f;
                    else
                        RemainTime -= (float)Countdown.SecondsSince(LastUpdatedAt);
                    RequestItems ??= new ItemCollectionContext();
                    UpdateItemCollectionFromDataSetWithItemID(RequestItems, data.request);
                    RewardItems ??= new ItemCollectionContext();
                    UpdateItemCollectionFromDataSetWithItemID(RewardItems, data.rewards);
                    lastTimeStamp = timeStamp;
                    LastUpdatedAt = Countdown.Now;
                }

                /// <summary>One supply clock step of a waiting request; an active one keeps its values.</summary>
                internal void Step()
                {
                    if (IsActive)
                        return;
                    float left = RemainTime - (float)Countdown.SecondsSince(LastUpdatedAt);
                    LastUpdatedAt = Countdown.Now;
                    RemainTime = left > 0 ? left : 0f;
                }
            }
        }
    }
}
