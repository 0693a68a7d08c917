/*
 * Starts APIData's ForceCall routines against a loopback server and checks how they retry: a
 * failed call opens the network error popup, waits until it is closed, and then sends the request
 * again until a reply succeeds. The constructor points the transport at the server and installs a
 * handler whose answer depends on m_Up. Each test starts a routine, steps frames until the popup
 * is shown, changes what the server answers and presses OK. The engine moves only when Frame is
 * called, so waiting goes through StepUntil.
 */
using System.Diagnostics;
using Engine;
using Engine.Net;
using Game.Tests.Backend;
using Game.Tests.Windows;
using Zovo;
using APIData = ZovoManager.APIData;

namespace Game.Tests.Store;

public class ForceCallTests : WindowFixture, IDisposable
{
    private readonly LoopbackServer m_Server = new();
    /// <summary>
    /// Written by the test and read in the reply handler; volatile makes the change visible if the
    /// handler runs on another thread.
    /// </summary>
    private volatile bool m_Up;

    public ForceCallTests()
    {
        new SceneObject(Runtime, "ZovoManager").AddComponent<ZovoManager>();
        new SceneObject(Runtime, "Loading").AddComponent<Loading>();
        BackendTestBase.PointTransportAt(m_Server.Address);
        m_Server.Handler = _ => CannedReply.Json(m_Up ? "{\"code\":0,\"questCnt\":3}" : "{\"code\":-500,\"error\":\"ER_FAILED_SERVER\"}");
        Frame();
    }

    /// <summary>
    /// Each pass steps 0.05 s of engine time but sleeps a real millisecond, so the loopback reply
    /// has time to arrive. The limit counts real time and turns a hang into a failure.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out");
            Frame(0.05f);
            Thread.Sleep(1);
        }
    }

    private static NetworkErrorPopupWindow? Popup => WindowSystem.FindAliveWindowOfType<NetworkErrorPopupWindow>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_call_waits_behind_the_popup_and_succeeds_once_the_server_is_back(bool connectionLost)
    {
        // With the connection lost the request never reaches m_Server, so its count stays 0
        // instead of 1.
        if (connectionLost)
            NetworkManager.Servers = new ServerAddresses { LocalDevelopment = "http://127.0.0.1:1" };
        int raised = 0;
        APIData.onMainDataUpdated += _ => raised++;
        bool done = false;
        RoutineAction.Start(APIData.ForceCallMainDataAPIRoutine().Then(() => done = true));
        Assert.True(Loading.IsLock);

        StepUntil(() => Popup is { IsShown: true });
        int sent = m_Server.Seen.Count;
        Assert.Equal(connectionLost ? 0 : 1, sent);
        Assert.False(Loading.IsLock);
        for (int i = 0; i < 30; i++)
            Frame(0.05f);
        // Nothing is sent again until the player closes the popup, and then with the token of that moment.
        Assert.Equal(sent, m_Server.Seen.Count);
        Assert.False(done);

        // The token changes only after the first attempt, so finding it in the last form shows
        // that the retry builds its form anew.
        m_Up = true;
        NetworkManager.Servers = new ServerAddresses { LocalDevelopment = m_Server.Address };
        NetworkManager.Token = "after-popup";
        Popup!.OnOkButton();
        StepUntil(() => done);

        Assert.Equal(sent + 1, m_Server.Seen.Count);
        Assert.Contains(new KeyValuePair<string, string>("token", "after-popup"), m_Server.Seen[^1].Form);
        Assert.Equal(3, APIData.MainData!.questCnt);
        Assert.Equal(1, raised);
        Assert.False(Loading.IsLock);
        StepUntil(() => Popup is null);
    }

    [Fact]
    public void Each_failure_shows_the_popup_again()
    {
        bool done = false;
        RoutineAction.Start(APIData.ForceCallGetInventoryAPIRoutine().Then(() => done = true));
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            StepUntil(() => Popup is { IsShown: true });
            Assert.Equal(attempt, m_Server.Seen.Count);
            // Three requests fail and the reply changes before the third OK, so the fourth
            // succeeds.
            if (attempt == 3)
                m_Server.Handler = _ => CannedReply.Json("{\"code\":0,\"items\":[]}");
            Popup!.OnOkButton();
            // Waits for the old popup to go, or the next round could take it for the new one.
            StepUntil(() => Popup is null);
        }
        StepUntil(() => done);
        Assert.Equal(4, m_Server.Seen.Count);
        Assert.NotNull(APIData.InventoryData);
    }

    void IDisposable.Dispose()
    {
        // Token and addresses are static and would carry over into later tests.
        NetworkManager.ResetToken();
        NetworkManager.Servers = ServerAddresses.FromEnvironment();
        m_Server.Dispose();
        base.Dispose();
    }
}
