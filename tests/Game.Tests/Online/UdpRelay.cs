using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Online;

/// <summary>
/// A loopback UDP relay between one client and a server, whose cable a test can cut: while cut, every packet
/// either way is dropped, as on a network that went away without a word.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    private readonly UdpClient m_FromClient = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly UdpClient m_ToServer = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint m_Server;
    private readonly CancellationTokenSource m_Stop = new();
    private volatile IPEndPoint? m_Client;
    private volatile bool m_Cut;

    public UdpRelay(int serverPort)
    {
        m_Server = new IPEndPoint(IPAddress.Loopback, serverPort);
        _ = Pump(m_FromClient, from => { m_Client = from; return m_ToServer; }, () => m_Server);
        _ = Pump(m_ToServer, _ => m_FromClient, () => m_Client);
    }

    /// <summary>The port the client connects to.</summary>
    public int Port => ((IPEndPoint)m_FromClient.Client.LocalEndPoint!).Port;

    public bool Cut { get => m_Cut; set => m_Cut = value; }

    private async Task Pump(UdpClient from, Func<IPEndPoint, UdpClient> through, Func<IPEndPoint?> to)
    {
        while (!m_Stop.IsCancellationRequested)
        {
            UdpReceiveResult packet;
            try
            {
                packet = await from.ReceiveAsync(m_Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                if (m_Stop.IsCancellationRequested)
                    return;
                continue;
            }
            var sender = through(packet.RemoteEndPoint);
            if (m_Cut || to() is not { } target)
                continue;
            try
            {
                await sender.SendAsync(packet.Buffer, target, m_Stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_FromClient.Dispose();
        m_ToServer.Dispose();
    }
}
