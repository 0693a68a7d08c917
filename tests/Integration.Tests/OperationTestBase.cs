using System.Net;
using System.Net.Sockets;
using Engine;
using Zovo;
using Zovo.DevBackend.Storage;
using Game.Tests.Store;
using static ZovoManager.Context.Hero;
using static ZovoManager.Context.Inventory;
using static ZovoManager.Context.Supply;
using APIData = ZovoManager.APIData;

namespace Integration.Tests;

/// <summary>
/// A signed-in client as the lobby has it: the central manager with its contexts and handlers, the meta and
/// main data loaded, the busy overlay, the window system with the game's templates and texts, and the toast
/// layer; requests go to the development backend, and the network log tells which ones went out.
/// </summary>
public abstract class OperationTestBase : ClientTestBase
{
    protected readonly ZovoManager Manager;
    protected readonly LogCapture Logs = Log.Capture();
    protected readonly LobbyScene Scene;

    protected OperationTestBase(BackendFixture backend) : base(backend)
    {
        Manager = new SceneObject("ZovoManager").AddComponent<ZovoManager>();
        Scene = new LobbyScene(Runtime);
        Manager.InitContexts();
        Manager.InitContextHandlers();
        SignInAsGuest();
        RunToEnd(APIData.ForceCallMetaAPIRoutine());
        RunToEnd(APIData.ForceCallMainDataAPIRoutine());
        RunToEnd(APIData.ForceCallGetInventoryAPIRoutine());
        RunToEnd(APIData.ForceCallGetMyHeroesAPIRoutine());
        EditorSettings.ShowNetworkLog = true;
        Logs.Clear();
    }

    protected MemoryAnalytics Analytics => (MemoryAnalytics)Runtime.Analytics;

    /// <summary>The events of the operations, without the windows' show and close events.</summary>
    protected List<AnalyticsEvent> OperationEvents => Analytics.Events.Where(e => !e.Name.Contains("_win_")).ToList();

    /// <summary>Paths posted since the log was last cleared, in order (answers from the reply cache post nothing).</summary>
    protected List<string> Posted => Logs.Entries
        .Select(e => e.Message)
        .Where(m => m.StartsWith("[NetworkManager] POST: /", StringComparison.Ordinal))
        .Select(m => m["[NetworkManager] POST: ".Length..].Split(' ')[0])
        .ToList();

    protected List<string> Errors => Logs.Errors.ToList();

    /// <summary>Frames enough for a reply the client is not waiting for to arrive.</summary>
    protected void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(0.016f);
            Thread.Sleep(2);
        }
    }

    protected void Sql(string sql, params (string, object?)[] args)
    {
        using var db = Backend.Server.Database.Open();
        Database.Execute(db, null, sql, [("$u", Backend.Server.UserOfToken(NetworkManager.Token)), .. args]);
    }

    /// <summary>Sets the player's diamonds on the server; the main data brings them to the player info.</summary>
    protected void SetDiamond(int diamond)
    {
        Sql("UPDATE users SET diamond = $d WHERE id = $u", ("$d", diamond));
        RunToEnd(APIData.ForceCallMainDataAPIRoutine());
        Assert.Equal(diamond, ZovoManager.Context.Common.myInfoContext!.Diamond);
    }

    /// <summary>Asks the server again for the lists behind the contexts below, after a change made behind the client's back.</summary>
    protected void RefreshLists()
    {
        NetworkManager.ClearAPICache<GetInventoryAPI>(this);
        NetworkManager.ClearAPICache<GetMyHeroesAPI>(this);
        RunToEnd(APIData.ForceCallGetInventoryAPIRoutine());
        RunToEnd(APIData.ForceCallGetMyHeroesAPIRoutine());
    }

    /// <summary>The supply requests, as the store's refresh fills their contexts.</summary>
    protected IReadOnlyList<SupplyContext> LoadSupplies()
    {
        RunToEnd(APIData.ForceCallAPIRoutineBase<GetSupplyRequestAPI>(GetSupplyRequestAPI.Start, APIData.StoreSupplyData));
        return ZovoManager.Context.Supply.supplyCollectionContext!.Collection;
    }

    /// <summary>The first inventory slot holding <paramref name="itemId"/>, from the inventory the store filled.</summary>
    protected InventoryItemSlotContext Slot(int itemId) =>
        inventoryItemSlotCollectionContext!.Collection.First(s => s.Item?.ItemInfo?.Id == itemId);

    /// <summary>An owned hero, from the heroes list the store filled.</summary>
    protected HeroContext Hero(int heroId) => GetMyHeroById(heroId)!;

    /// <summary>Steps until <paramref name="done"/> holds, or a popup says the operation failed.</summary>
    protected void StepUntilDone(Func<bool> done, string what)
    {
        StepUntil(() => done() || LobbyScene.Open<NetworkErrorPopupWindow>() is not null, what);
        Assert.True(LobbyScene.Open<NetworkErrorPopupWindow>() is null, $"{what}: the network-error popup is showing; errors: {string.Join(" | ", Errors)}");
    }

    /// <summary>A loopback address nothing listens on: requests to it fail at once.</summary>
    protected static string DeadAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}";
    }

    public override void Dispose()
    {
        EditorSettings.ShowNetworkLog = false;
        Logs.Dispose();
        base.Dispose();
        Scene.Dispose();
    }
}
