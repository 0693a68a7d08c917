using Engine;
using Realtime;
using Zovo;
using Api = ZovoManager.APIData;

namespace Game.Tests.ViewModel;

/// <summary>
/// A central manager fed the development backend's meta data, with a clock that moves only by hand and a
/// fresh multiplayer client. Replies go in through the store, as they do in the game.
/// </summary>
public sealed class OwnedStateFixture : IDisposable
{
    public MetaFixture Meta { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(9));
    public RealtimeClient Realtime { get; } = new();

    public OwnedStateFixture(Action<MetaAPI>? changeMeta = null)
    {
        Runtime.Current.Clock = Clock;
        RealtimeService.Client = Realtime;
        // Refreshers answered from the reply cache run on the routine host.
        new SceneObject("RoutineAction").AddComponent<RoutineAction>();
        if (changeMeta is null)
            Meta.Feed();
        else
            Meta.Feed(changeMeta);
    }

    public ZovoManager Manager => Meta.Manager;
    public LogCapture Log => Meta.Log;

    public IEnumerable<string> ErrorsContaining(string text) => Meta.ErrorsContaining(text);

    /// <summary>Moves the wall clock, then runs one frame.</summary>
    public void Wait(double seconds)
    {
        Clock.AdvanceSeconds(seconds);
        Runtime.Current.Step(1f / 60f);
    }

    public static MainDataAPI MainData(int timestamp, int stemina = 0, int steminaMax = 0, int steminaAfterTime = 0, Action<MyInfoDataSet>? user = null,
        InboxCountDataSet[]? inboxCnt = null)
    {
        var info = new MyInfoDataSet { userId = 7, nickname = "Mina", stemina = stemina, steminaMax = steminaMax, steminaAfterTime = steminaAfterTime, rank = 2 };
        user?.Invoke(info);
        return new MainDataAPI { code = 0, timestamp = timestamp, userInfo = info, inboxCnt = inboxCnt ?? Array.Empty<InboxCountDataSet>() };
    }

    public static UserHeroDataSet Hero(int heroId, int star = 1, int level = 1, int exp = 0, int position = 0, int weaponSlot = 0, int acc1Slot = 0,
        int acc2Slot = 0, int skinId = 0) => new()
    {
        heroId = heroId, star = star, level = level, exp = exp, position = position, skillALevel = 1, skillBLevel = 1,
        weaponInvetorySlotId = weaponSlot, acc1InvetorySlotId = acc1Slot, acc2InvetorySlotId = acc2Slot,
        skinId = skinId != 0 ? skinId : heroId * 10 + 1,
    };

    public static UserItemDataSet Slot(int slotId, int itemId, int amount = 1, int equippedHeroId = 0) =>
        new() { InventorySlotId = slotId, itemId = itemId, amount = amount, equippedHeroId = equippedHeroId };

    public void Inventory(params UserItemDataSet[] items) => Api.StoreInventoryData(new GetInventoryAPI { code = 0, items = items });

    public void Heroes(params UserHeroDataSet[] heroes) => Api.StoreMyHeroesData(new GetMyHeroesAPI { code = 0, heroes = heroes });

    public void Dispose()
    {
        Meta.Dispose();
        RealtimeService.Client = new RealtimeClient();
    }
}
