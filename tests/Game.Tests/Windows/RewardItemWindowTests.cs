/*
 * Runs the reward window against a loopback server whose inventory reply each test can choose. The
 * constructor points the static network settings at that server and creates the loading overlay; a
 * test then shows the window and steps frames until the request count or the window's state
 * changes. The network settings and the response cache are static, so they are reset before and
 * after each test. Requests are counted from the paths the server has seen, so an answer taken
 * from the cache does not count.
 */
using System.Diagnostics;
using Engine;
using Engine.Net;
using Engine.UI;
using Game.Tests.Backend;
using Zovo;
using static ZovoManager.Context.Item;

namespace Game.Tests.Windows;

/// <summary>The reward window against a loopback server that answers (or fails) the inventory request.</summary>
public class RewardItemWindowTests : WindowFixture, IDisposable
{
    private readonly LoopbackServer m_Server = new();
    private string m_InventoryReply = "{\"code\":0,\"items\":[]}";

    public RewardItemWindowTests()
    {
        Define<WindowA>();
        NetworkManager.Build = BuildType.Development;
        NetworkManager.FORCE_DEV_SERVER = null;
        EditorSettings.UsingDevelopmentServer = 0;
        EditorSettings.ShowNetworkLog = false;
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = m_Server.Address };
        NetworkManager.ResetToken();
        NetworkManager.APICache.Clear();
        // The handler reads the field at each request, so a test changes the reply by setting
        // m_InventoryReply before it shows the window.
        m_Server.Handler = _ => CannedReply.Json(m_InventoryReply);
        var loading = Runtime.Resources.GetTemplate(Zovo.Templates.ShellTemplates.LoadingPath)!.Instantiate(Runtime);
        Assert.NotNull(loading.GetComponent<Loading>());
    }

    /// <summary>
    /// Hides the base method; naming IDisposable again on the class makes the interface call land
    /// here. The server goes last, once nothing points at it and the runtime is down.
    /// </summary>
    public new void Dispose()
    {
        NetworkManager.APICache.Clear();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        NetworkManager.ResetToken();
        base.Dispose();
        m_Server.Dispose();
    }

    private int InventoryRequests => m_Server.Seen.Count(r => r.Path == GetInventoryAPI.Endpoint);

    /// <summary>
    /// The request needs both game frames and real time, so each round steps one frame and sleeps 2
    /// ms. The limit is wall-clock time, and a condition that already holds steps no frame.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting");
            Frame();
            Thread.Sleep(2);
        }
    }

    private static ItemContext Stack(string nameKey, int rare, int amount) =>
        new() { ItemInfo = new ItemInfoContext { NameKey = nameKey, Rare = rare }, Amount = amount };

    private static IEnumerable<SceneObject> Cells(RewardItemWindow w) =>
        w.SceneObject.Find("Panel/Items/Viewport/Content")!.Children.Where(c => c.Exists());

    [Fact]
    public void One_item_makes_a_list_of_one_and_a_second_item_joins_the_same_list()
    {
        var window = RewardItemWindow.ShowFromResource(Stack("Reward/Title", 5, 300))!;
        var list = window.Items!;
        Assert.Single(list.Collection);
        window.SetSingleRewardItem(Stack("Information/Title", 2, 1));
        Assert.Same(list, window.Items);
        Assert.Equal(2, list.Collection.Count);
        Frame();
        Assert.Equal(2, Cells(window).Count());
        var first = Cells(window).First();
        Assert.Equal("×300", first.Find("Slot/Amount")!.GetComponent<Label>()!.Text);
        // The name cell shows the text behind the key "Reward/Title" in English, the language the
        // fixture sets.
        Assert.Equal("Rewards", first.Find("Name")!.GetComponent<Label>()!.Text);

        var many = new ItemCollectionContext([Stack("a", 1, 1), Stack("b", 1, 2), Stack("c", 1, 3)]);
        var other = RewardItemWindow.ShowFromResource(many)!;
        Assert.Same(many, other.Items);
        Frame();
        Assert.Equal(3, Cells(other).Count());
    }

    [Fact]
    public void Each_focus_asks_for_the_inventory_again()
    {
        var window = RewardItemWindow.ShowFromResource(Stack("a", 1, 1))!;
        StepUntil(() => InventoryRequests == 1);
        // Without clearing the cache, the second focus could be answered from it and the server
        // would never count a second request.
        NetworkManager.APICache.Clear();
        var above = WindowSystem.ShowFromResource<WindowA>()!;
        above.Close();
        StepUntil(() => InventoryRequests == 2);
        Assert.True(window.IsFocused());
        Assert.False(window.IsClosing);
    }

    [Fact]
    public void A_failed_inventory_request_shows_the_network_error_popup_and_closes_the_window()
    {
        // Set before the window opens, because showing it already sends the request.
        m_InventoryReply = "{\"code\":-500,\"msg\":\"down\"}";
        var window = RewardItemWindow.ShowFromResource(Stack("a", 1, 1))!;
        StepUntil(() => window.IsClosing || window.IsClosed);
        Assert.IsType<NetworkErrorPopupWindow>(System.Windows[^1]);
        Assert.DoesNotContain(window, System.Windows);
    }

    [Fact]
    public void Collect_and_the_back_key_close_the_window()
    {
        var window = RewardItemWindow.ShowFromResource(Stack("a", 1, 1))!;
        // The back key is pressed only after the reply has released the loading lock and half a
        // second of frames (10 × 0.05) has passed.
        StepUntil(() => InventoryRequests == 1 && !Loading.IsLock);
        for (int i = 0; i < 10; i++)
            Frame(0.05f);
        PressBack();
        Assert.True(window.IsClosing || window.IsClosed);
        var again = RewardItemWindow.ShowFromResource(Stack("a", 1, 1))!;
        again.SceneObject.Find("Panel/CollectButton")!.GetComponent<Button>()!.Click();
        Assert.True(again.IsClosing);
    }
}
