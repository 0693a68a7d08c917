using Engine;
using Engine.Binding;
using Realtime;
using Zovo;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inbox;
using static ZovoManager.Context.UIElement;

public partial class ZovoManager
{
    public static partial class Context
    {
        public static partial class Common
        {
            /// <summary>The manager's player info; null while no manager has created its contexts.</summary>
            public static MyInfoContext? myInfoContext => Instance?._myInfoContext;

            /// <summary>
            /// The player: name, wallet, stamina, rank, badges and the heroes shown in the lobby and the online
            /// world. Refilled from every main data; between replies the stamina clock charges stamina locally.
            /// </summary>
            public class MyInfoContext : DataContext
            {
                private const string Tag = "[MyInfoContext]";

                public const string OnlineWorldHeroIdKey = "MyInfoContext/OnlineWorldHeroId";
                /// <summary>The name of a player without a nickname, with its user id: the same everywhere others see it.</summary>
                public const string GuestNicknameFormat = "GUEST{0}";
                public const string UserIdProperty = "UserId";

                private readonly Property<string?> nicknameProperty;
                private readonly Property<string> shownNicknameProperty;
                private readonly Property<bool> needTutorialProperty;
                private readonly Property<bool> isAccountLinkedProperty;
                private readonly Property<HeroContext?> mainHeroProperty;
                private readonly Property<int> userIdProperty;
                private readonly Property<string?> userCodeProperty;
                private readonly Property<int> coinProperty;
                private readonly Property<int> diamondProperty;
                private readonly Property<int> steminaProperty;
                private readonly Property<int> steminaMaxProperty;
                private readonly Property<float> steminaElapsedSecondsProperty;
                private readonly Property<float> steminaMaxChargeLeftSecondsProperty;
                private readonly Property<int> rankProperty;
                private readonly Property<int> rankExpProperty;
                private readonly Property<int> rankExpMaxProperty;
                private readonly Property<GachaTryCountDataSet[]?> tryGachaCountProperty;
                private readonly Property<InboxCountBedgeCollectionContext?> inboxCountProperty;
                private readonly Property<int> acceptableQuestCountProperty;
                private readonly Property<HeroContext?> onlineWorldHeroProperty;

                private int lastTimeStamp;

                public MyInfoContext()
                {
                    nicknameProperty = new(this, nameof(Nickname));
                    shownNicknameProperty = new(this, nameof(ShownNickname), NameOf(null, 0));
                    needTutorialProperty = new(this, nameof(NeedTutorial));
                    isAccountLinkedProperty = new(this, nameof(IsAccountLinked));
                    mainHeroProperty = new(this, nameof(MainHero));
                    userIdProperty = new(this, nameof(UserId));
                    userCodeProperty = new(this, nameof(UserCode));
                    coinProperty = new(this, nameof(Coin));
                    diamondProperty = new(this, nameof(Diamond));
                    steminaProperty = new(this, nameof(Stemina));
                    steminaMaxProperty = new(this, nameof(SteminaMax));
                    steminaElapsedSecondsProperty = new(this, nameof(SteminaElapsedSeconds));
                    steminaMaxChargeLeftSecondsProperty = new(this, nameof(SteminaMaxChargeLeftSeconds));
                    rankProperty = new(this, nameof(Rank));
                    rankExpProperty = new(this, nameof(RankExp));
                    rankExpMaxProperty = new(this, nameof(RankExpMax));
                    tryGachaCountProperty = new(this, nameof(TryGachaCount));
                    inboxCountProperty = new(this, nameof(InboxCount));
                    acceptableQuestCountProperty = new(this, nameof(AcceptableQuestCount));
                    onlineWorldHeroProperty = new(this, nameof(OnlineWorldHero));
                }

                /// <summary>Writing it also names the local multiplayer player (<see cref="ShownNickname"/>).</summary>
                public string? Nickname
                {
                    get => nicknameProperty.Value;
                    set
                    {
                        nicknameProperty.Value = value;
                        Rename();
                    }
                }

                /// <summary>
                /// The one name the player goes by: the nickname, or "GUEST{user id}" while it is blank. The lobby shows
                /// it, the multiplayer service carries it into notices, and the online world puts it over the hero.
                /// </summary>
                public string ShownNickname => shownNicknameProperty.Value;

                /// <summary>The name shown for <paramref name="nickname"/> of user <paramref name="userId"/>.</summary>
                public static string NameOf(string? nickname, int userId) =>
                    string.IsNullOrWhiteSpace(nickname) ? string.Format(System.Globalization.CultureInfo.InvariantCulture, GuestNicknameFormat, userId) : nickname;

                private void Rename()
                {
                    var name = NameOf(Nickname, UserId);
                    RealtimeService.Client.NickName = name;
                    shownNicknameProperty.Value = name;
                }

                /// <summary>The tutorial stage is still to be played.</summary>
                public bool NeedTutorial { get => needTutorialProperty.Value; set => needTutorialProperty.Value = value; }

                /// <summary>The account is linked to a sign-in of the authentication service.</summary>
                public bool IsAccountLinked { get => isAccountLinkedProperty.Value; set => isAccountLinkedProperty.Value = value; }

                public HeroContext? MainHero { get => mainHeroProperty.Value; set => mainHeroProperty.Value = value; }

                /// <summary>Writing it also publishes the id in the local multiplayer player's values under "UserId".</summary>
                public int UserId
                {
                    get => userIdProperty.Value;
                    set
                    {
                        RealtimeService.Client.LocalPlayer.SetCustomProperties(new PropertyTable { [UserIdProperty] = value });
                        userIdProperty.Value = value;
                        Rename();
                    }
                }

                /// <summary>The public code shown to the player.</summary>
                public string? UserCode { get => userCodeProperty.Value; set => userCodeProperty.Value = value; }
                public int Coin { get => coinProperty.Value; set => coinProperty.Value = value; }
                public int Diamond { get => diamondProperty.Value; set => diamondProperty.Value = value; }
                public int Stemina { get => steminaProperty.Value; set => steminaProperty.Value = value; }

                /// <summary>The cap of local charging.</summary>
                public int SteminaMax { get => steminaMaxProperty.Value; set => steminaMaxProperty.Value = value; }

                /// <summary>Seconds gathered toward the next stamina point.</summary>
                public float SteminaElapsedSeconds { get => steminaElapsedSecondsProperty.Value; set => steminaElapsedSecondsProperty.Value = value; }

                /// <summary>Seconds until the stamina reaches its cap; 0 at or above it.</summary>
                public float SteminaMaxChargeLeftSeconds { get => steminaMaxChargeLeftSecondsProperty.Value; set => steminaMaxChargeLeftSecondsProperty.Value = value; }

                public int Rank { get => rankProperty.Value; set => rankProperty.Value = value; }
                public int RankExp { get => rankExpProperty.Value; set => rankExpProperty.Value = value; }
                public int RankExpMax { get => rankExpMaxProperty.Value; set => rankExpMaxProperty.Value = value; }

                /// <summary>Today's draws per banner; null before the first main data.</summary>
                public GachaTryCountDataSet[]? TryGachaCount { get => tryGachaCountProperty.Value; set => tryGachaCountProperty.Value = value; }

                /// <summary>Unread badges per inbox category and their total; created with the first main data.</summary>
                public InboxCountBedgeCollectionContext? InboxCount { get => inboxCountProperty.Value; set => inboxCountProperty.Value = value; }

                /// <summary>Quests ready to be accepted or claimed.</summary>
                public int AcceptableQuestCount { get => acceptableQuestCountProperty.Value; set => acceptableQuestCountProperty.Value = value; }

                /// <summary>The hero walked in the online world; writing it also remembers its id in the preferences.</summary>
                public HeroContext? OnlineWorldHero
                {
                    get => onlineWorldHeroProperty.Value;
                    set
                    {
                        if (Runtime.HasCurrent)
                        {
                            var prefs = Runtime.Current.Preferences;
                            if (value is not null)
                                prefs.SetInt(OnlineWorldHeroIdKey, value.HeroId);
                            else
                                prefs.DeleteKey(OnlineWorldHeroIdKey);
                        }
                        onlineWorldHeroProperty.Value = value;
                    }
                }

                /// <summary>When the stamina was last computed.</summary>
                public DateTime LastUpdatedAt { get; set; } = DateTime.MinValue;

                /// <summary>Refills the player from a main-data reply; a repeated snapshot continues the stamina clock instead of resetting it.</summary>
                public void UpdateFromDataSet(MainDataAPI mainData)
                {
                    ArgumentNullException.ThrowIfNull(mainData);
                    if (mainData.userInfo is not { } user)
                    {
                        Log.Error($"{Tag} UpdateFromDataSet: a main data without userInfo; the player is kept as it is");
                        return;
                    }
                    Nickname = user.nickname;
                    IsAccountLinked = user.isFbAccount;
                    NeedTutorial = user.needTutorial;
                    if (MyHeroExist(user.mainHeroId))
                        MainHero = GetMyHeroById(user.mainHeroId);
                    UserId = user.userId;
                    UserCode = user.userCode;
                    Coin = user.coin;
                    Diamond = user.diamond;
                    SteminaMax = user.steminaMax;
                    Rank = user.rank;
                    RankExp = user.rankExp;
                    AcceptableQuestCount = mainData.questCnt;
                    TryGachaCount = mainData.gachaCnt;

                    if (Context.Countdown.IsSameSnapshot(mainData.timestamp, lastTimeStamp))
                    {
                        if (Stemina < SteminaMax)
                        {
                            SteminaElapsedSeconds += (float)Context.Countdown.SecondsSince(LastUpdatedAt);
                            Charge(SecondsPerPoint());
                        }
                    }
                    else
                    {
                        Stemina = user.stemina;
                        SteminaElapsedSeconds = user.steminaAfterTime - 0.5f;
                    }
                    UpdateMaxChargeLeft(SecondsPerPoint());

                    if (APIData.MetaData?.rank?.FirstOrDefault(r => r is not null && r.level == user.rank) is { } rank)
                        RankExpMax = rank.exp;

                    UpdateInboxCount(mainData.inboxCnt);
                    lastTimeStamp = mainData.timestamp;
                    LastUpdatedAt = Context.Countdown.Now;
                }

                /// <summary>
                /// The badges follow the counts of the reply. A category of the meta data that the reply leaves out
                /// keeps its badge at 0; a count for a category the meta data does not list has no tab and is skipped.
                /// </summary>
                private void UpdateInboxCount(InboxCountDataSet?[]? counts)
                {
                    var badges = InboxCount ??= new InboxCountBedgeCollectionContext();
                    var rows = new List<InboxCountDataSet>();
                    var categories = Category.inboxCategoryTypesCollectionContext;
                    foreach (var count in counts ?? Array.Empty<InboxCountDataSet?>())
                    {
                        if (count is null)
                            continue;
                        if (categories is { IndexedCount: > 0 } && !categories.ContextIDExist(count.type))
                        {
                            Log.Error($"{Tag} UpdateFromDataSet: an inbox count for the unknown inbox category {count.type} was skipped");
                            continue;
                        }
                        if (rows.Any(r => r.type == count.type))
                            rows.RemoveAll(r => r.type == count.type);
                        rows.Add(count);
                    }
                    foreach (var category in categories?.Collection ?? Enumerable.Empty<Category.CategoryTypeContext>())
                        if (!rows.Any(r => r.type == category.Id))
                            rows.Add(new InboxCountDataSet { type = category.Id, count = 0 });

                    badges.AllCount = rows.Sum(r => r.count);
                    UpdateIdCollectionContext(badges, rows, r => r.type, (badge, row) =>
                    {
                        badge.CountBedge ??= new CountBedgeContext();
                        badge.CountBedge.Count = row.count;
                    });
                }

                /// <summary>One stamina clock step: charges while below the cap, idle at or above it.</summary>
                internal void StepStemina()
                {
                    if (Stemina >= SteminaMax)
                        return;
                    SteminaElapsedSeconds += (float)Context.Countdown.SecondsSince(LastUpdatedAt);
                    int perPoint = SecondsPerPoint();
                    Charge(perPoint);
                    UpdateMaxChargeLeft(perPoint);
                    LastUpdatedAt = Context.Countdown.Now;
                }

                private static int SecondsPerPoint() => (APIData.MetaData?.stemina_per_min ?? 0) * 60;

                private void Charge(int perPoint)
                {
                    int stemina = Stemina;
                    float elapsed = SteminaElapsedSeconds;
                    while (elapsed > perPoint)
                    {
                        elapsed -= perPoint;
                        stemina++;
                        if (stemina >= SteminaMax)
                            break;
                    }
                    if (stemina != Stemina)
                        Stemina = stemina;
                    SteminaElapsedSeconds = elapsed;
                }

                private void UpdateMaxChargeLeft(int perPoint) =>
                    SteminaMaxChargeLeftSeconds = Stemina < SteminaMax ? (float)(SteminaMax - Stemina) * perPoint - SteminaElapsedSeconds : 0f;

                /// <summary>The remembered online-world hero when still owned, else the first owned hero (or none), remembered in turn.</summary>
                public void UpdateOnlineWorldHeroValidate()
                {
                    var prefs = Runtime.Current.Preferences;
                    if (prefs.HasKey(OnlineWorldHeroIdKey))
                    {
                        int stored = prefs.GetInt(OnlineWorldHeroIdKey);
                        if (MyHeroExist(stored))
                        {
                            OnlineWorldHero = GetMyHeroById(stored);
                            return;
                        }
                    }
                    var heroes = myHeroesContext?.Collection;
                    OnlineWorldHero = heroes is { Count: > 0 } ? heroes[0] : null;
                }

                /// <summary>Today's draws on the banner <paramref name="gachaId"/>; 0 before any main data or for a banner not drawn today.</summary>
                public static int GetGachaTryCountTodayCount(int gachaId)
                {
                    var counts = myInfoContext?.TryGachaCount;
                    if (counts is null)
                        return 0;
                    foreach (var count in counts)
                        if (count is not null && count.gachaId == gachaId)
                            return count.count;
                    return 0;
                }
            }
        }
    }
}
