using Engine.Binding;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Craft
        {
            /// <summary>The player's queue of one recipe, made new from every craft-list reply and advanced by the craft clock.</summary>
            public class UserCraftContext : DataContext
            {
                private readonly Property<int> craftIdProperty;
                private readonly Property<CraftInfoContext?> craftInfoProperty;
                private readonly Property<bool> isCraftingProperty;
                private readonly Property<int> queueCountProperty;
                private readonly Property<int> finishedCountProperty;
                private readonly Property<float> spendTimeProperty;
                private readonly Property<float> progressProperty;
                private readonly Property<int> needFinishNowDiaProperty;

                public UserCraftContext()
                {
                    craftIdProperty = new(this, nameof(CraftId));
                    craftInfoProperty = new(this, nameof(CraftInfo));
                    isCraftingProperty = new(this, nameof(IsCrafting));
                    queueCountProperty = new(this, nameof(QueueCount));
                    finishedCountProperty = new(this, nameof(FinishedCount));
                    spendTimeProperty = new(this, nameof(SpendTime));
                    progressProperty = new(this, nameof(Progress));
                    needFinishNowDiaProperty = new(this, nameof(NeedFinishNowDia));
                }

                public int CraftId { get => craftIdProperty.Value; set => craftIdProperty.Value = value; }
                public CraftInfoContext? CraftInfo { get => craftInfoProperty.Value; set => craftInfoProperty.Value = value; }
                public bool IsCrafting { get => isCraftingProperty.Value; set => isCraftingProperty.Value = value; }

                /// <summary>Units still queued, the one in progress included.</summary>
                public int QueueCount { get => queueCountProperty.Value; set => queueCountProperty.Value = value; }

                /// <summary>Units done and waiting to be collected.</summary>
                public int FinishedCount { get => finishedCountProperty.Value; set => finishedCountProperty.Value = value; }

                /// <summary>
                /// Seconds spent on the unit in progress. Above 0, writing it also sets <see cref="Progress"/> and the
                /// diamonds for finishing the whole queue now; otherwise the progress is 0 and the price is kept.
                /// </summary>
                public float SpendTime
                {
                    get => spendTimeProperty.Value;
                    set
                    {
                        spendTimeProperty.Value = value;
                        float craftTime = CraftInfo?.CraftTime ?? 0f;
                        if (value > 0 && craftTime > 0)
                        {
                            Progress = value / craftTime;
                            NeedFinishNowDia = Countdown.Price(craftTime * QueueCount - value, APIData.MetaData?.craft_min_per_gem ?? 0);
                        }
                        else
                        {
                            Progress = 0f;
                        }
                    }
                }

                /// <summary>Share of the unit in progress done.</summary>
                public float Progress { get => progressProperty.Value; set => progressProperty.Value = value; }

                /// <summary>Diamonds for finishing the whole queue now; never below 0.</summary>
                public int NeedFinishNowDia { get => needFinishNowDiaProperty.Value; set => needFinishNowDiaProperty.Value = value; }

                /// <summary>When the craft clock last advanced <see cref="SpendTime"/>.</summary>
                public DateTime LastUpdatedTime { get; set; }
            }
        }
    }
}
