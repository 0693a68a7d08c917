/*
 * Compares message latency through a room server with that through two plain echo servers. Run
 * starts each server as a child process and wraps it with its clients in a Load; RoomLoad comes
 * first because its encoded message lengths set the sizes the EchoLoads send. RunRound then gives
 * each load its turn: schedule, warm up, Begin, tick, End, while the other loads are merely
 * serviced. Load adds up time, traffic, processor use and latencies over its rounds, and its
 * subclasses supply the sending and receiving. The same program, started with EchoServerArgument,
 * becomes the echo server itself.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LiteNetLib;
using MessagePack;
using Realtime;
using Realtime.Net;

namespace Bench;

/// <summary>
/// CLIENTS clients in one room of a room server in its own process on loopback: each streams one object's
/// sync values at the game's rate and sends a remote call to the others once a second. Beside it, in the same
/// run, a plain LiteNetLib echo server (also its own process) with as many clients sending messages of the
/// same sizes at the same rates, once echoing each message to the other clients (the room's fan-out, the
/// baseline of the ratio) and once back to its sender only. They take turns in short rounds, so a busy
/// machine weighs on all alike. A latency is a message's way through the server: sent by one client, taken
/// by a receiver at its service.
/// </summary>
public static class RoomsBench
{
    public const string EchoServerArgument = "--echo-server";
    public const string RelayArgument = "relay";
    private const int SyncRate = 10;
    private const int Rounds = 4;
    private const double WarmUpSeconds = 1;

    public static int Run(string[] args)
    {
        // Reached in the child processes that EchoLoad starts. It has to come before the client
        // count is parsed, or the child would start a benchmark of its own.
        if (args.Length > 0 && args[0] == EchoServerArgument)
            return EchoServer(relay: args.Length > 1 && args[1] == RelayArgument);
        // At least two clients, because remote calls go to the others and a lone client would have
        // no receiver to time them. NumberStyles.None accepts digits alone, so "-5" falls back to
        // 50.
        int clients = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 2, 250) : 50;
        double seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var s) ? Math.Clamp(s, 4, 300) : 20;

        using var room = new RoomLoad(clients);
        using var relay = new EchoLoad(clients, room.RpcBytes, room.SyncBytes, relay: true);
        using var echo = new EchoLoad(clients, room.RpcBytes, room.SyncBytes, relay: false);
        Load[] both = [room, relay, echo];
        // With the default 20 s each turn measures 5 s after 1 s of warm-up, so 4 rounds of 3
        // loads take about 72 s, not counting the setup.
        for (int round = 0; round < Rounds; round++)
            foreach (var load in both)
                RunRound(load, both, seconds / Rounds);

        Console.WriteLine($"rooms: {clients} clients in one room on loopback, {SyncRate} sync packets a second each and one remote call a second; {seconds:0} s each in {Rounds} rounds");
        Console.WriteLine($"messages: remote call {room.RpcBytes} bytes, sync packet {room.SyncBytes} bytes (the echo sends the same sizes)");
        Console.WriteLine($"{"",-14}{"p50 ms",9}{"p99 ms",9}{"msgs/s/client",15}{"bytes/s/client",16}{"server CPU",12}");
        foreach (var load in both)
            load.Print(clients);
        Console.WriteLine($"p99 ratio room server / plain echo to the others: {room.P99 / relay.P99:0.00}");
        Console.WriteLine($"p99 ratio room server / plain echo to the sender: {room.P99 / echo.P99:0.00}");
        return 0;
    }

    private static void RunRound(Load active, Load[] all, double seconds)
    {
        var clock = Stopwatch.StartNew();
        // The clock restarts at 0 in each round. Send times left from the load's previous round,
        // near 6 s with the defaults, would hold back its messages for almost the whole turn.
        active.Schedule(0);
        bool measuring = false;
        while (clock.Elapsed.TotalSeconds < WarmUpSeconds + seconds)
        {
            double now = clock.Elapsed.TotalSeconds;
            if (!measuring && now >= WarmUpSeconds)
            {
                measuring = true;
                active.Begin();
            }
            active.Tick(now);
            // The waiting loads send nothing new but are still serviced, so messages left over
            // from their own turn are taken in now, while they are not measuring.
            foreach (var other in all)
                if (other != active)
                    other.Idle();
            Thread.Sleep(1);
        }
        active.End();
    }

    private static (Process Process, int Port) StartServer(string dll, params string[] args)
    {
        // Standard input stays open: the echo server runs until it closes.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Standard error is read and dropped; left unread, its pipe could fill up and block the
        // server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine() ?? "";
        var m = Regex.Match(line, @"listening on [^:]+:(\d+)");
        if (!m.Success)
            throw new InvalidOperationException("the server printed no port: " + line);
        return (process, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The service call has to run between the tests, because the clients' connections and joins
    /// advance through it. After 30 seconds it gives up with a TimeoutException rather than hang.
    /// </summary>
    private static void WaitFor(Func<bool> done, Action service)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            service();
            if (watch.Elapsed.TotalSeconds > 30)
                throw new TimeoutException("the bench's clients did not get ready in time");
            Thread.Sleep(1);
        }
    }

    /// <summary>One side of the comparison: its server process, its clients and what was measured over its rounds.</summary>
    private abstract class Load : IDisposable
    {
        private readonly Process m_Server;
        private readonly List<double> m_Latencies = new();
        private readonly Stopwatch m_Clock = Stopwatch.StartNew();
        private double[] m_NextSync = [];
        private double[] m_NextRpc = [];
        private double m_Seconds;
        /// <summary>
        /// The fields ending in From hold the readings taken at Begin; their partners add up the
        /// differences over all rounds at End.
        /// </summary>
        private TimeSpan m_Cpu, m_CpuFrom;
        private long m_Messages, m_Bytes, m_MessagesFrom, m_BytesFrom;
        private double m_From;

        protected Load(string name, Process server, int clients)
        {
            Name = name;
            m_Server = server;
            Clients = clients;
        }

        public string Name { get; }
        public int Clients { get; }
        protected bool Measuring { get; private set; }
        protected long Ticks => Stopwatch.GetTimestamp();

        public double P50 => Percentile(0.5);
        public double P99 => Percentile(0.99);

        /// <summary>
        /// Sorts the list in place, which is harmless as the order of arrival is not used. With 200
        /// samples p99 is index 198. Without samples the result is NaN, which then shows in the
        /// printed ratio too.
        /// </summary>
        private double Percentile(double p)
        {
            m_Latencies.Sort();
            return m_Latencies.Count == 0 ? double.NaN : m_Latencies[Math.Min(m_Latencies.Count - 1, (int)(p * m_Latencies.Count))];
        }

        /// <summary>
        /// The timestamp can be subtracted directly because sender and receiver live in this same
        /// process and read the same Stopwatch. At 10,000,000 ticks a second, 25,000 ticks are 2.5
        /// ms. Arrivals outside the measured window are dropped.
        /// </summary>
        protected void Took(long sentTicks)
        {
            if (Measuring)
                m_Latencies.Add((Stopwatch.GetTimestamp() - sentTicks) * 1000.0 / Stopwatch.Frequency);
        }

        /// <summary>
        /// Spreads the first sends over one interval, 0.1 s for sync and 1 s for remote calls, so
        /// the clients do not all send at once. The fixed seed gives each load the same spread in
        /// each round.
        /// </summary>
        public void Schedule(double now)
        {
            var rng = new Random(1);
            m_NextSync = Enumerable.Range(0, Clients).Select(_ => now + rng.NextDouble() / SyncRate).ToArray();
            m_NextRpc = Enumerable.Range(0, Clients).Select(_ => now + rng.NextDouble()).ToArray();
        }

        public void Begin()
        {
            Measuring = true;
            m_From = m_Clock.Elapsed.TotalSeconds;
            // Process caches its figures; without Refresh the processor time could be an old
            // reading.
            m_Server.Refresh();
            m_CpuFrom = m_Server.TotalProcessorTime;
            (m_MessagesFrom, m_BytesFrom) = Traffic();
        }

        public void End()
        {
            // Nothing to add up if the round ended before its warm-up did.
            if (!Measuring)
                return;
            Measuring = false;
            m_Seconds += m_Clock.Elapsed.TotalSeconds - m_From;
            m_Server.Refresh();
            m_Cpu += m_Server.TotalProcessorTime - m_CpuFrom;
            var (messages, bytes) = Traffic();
            m_Messages += messages - m_MessagesFrom;
            m_Bytes += bytes - m_BytesFrom;
        }

        public void Tick(double now)
        {
            for (int i = 0; i < Clients; i++)
            {
                Service(i);
                if (now >= m_NextSync[i])
                {
                    SendSync(i);
                    // Counts on from the planned time, not from now, so delays do not lower the
                    // rate: a packet planned for 0.50 and sent at 0.53 is followed by one planned
                    // for 0.60. After a longer stall each Tick sends one message of a kind per
                    // client until the schedule is caught up.
                    m_NextSync[i] += 1.0 / SyncRate;
                }
                if (now >= m_NextRpc[i])
                {
                    SendRpc(i);
                    m_NextRpc[i] += 1;
                }
            }
        }

        /// <summary>
        /// Runs over the full client count given to the constructor, so a subclass must have added
        /// all its clients before it passes this to WaitFor.
        /// </summary>
        public void Idle()
        {
            for (int i = 0; i < Clients; i++)
                Service(i);
        }

        /// <summary>
        /// Server CPU is processor time over measured time: 5 s used in 20 s is 25 %, and a server
        /// that keeps two cores busy shows 200 %. Traffic is divided by the number of clients as
        /// well.
        /// </summary>
        public void Print(int clients) =>
            Console.WriteLine($"{Name,-14}{P50,9:0.00}{P99,9:0.00}{m_Messages / m_Seconds / clients,15:0}{m_Bytes / m_Seconds / clients,16:0}{m_Cpu.TotalSeconds / m_Seconds * 100,11:0.0}%   ({m_Latencies.Count} samples)");

        protected abstract void Service(int client);
        protected abstract void SendSync(int client);
        protected abstract void SendRpc(int client);

        /// <summary>Messages and payload bytes the clients sent and received so far.</summary>
        protected abstract (long Messages, long Bytes) Traffic();

        public virtual void Dispose()
        {
            m_Server.Kill(entireProcessTree: true);
            m_Server.WaitForExit();
            m_Server.Dispose();
        }
    }

    private sealed class RoomLoad : Load
    {
        private readonly List<RealtimeClient> m_Clients = new();
        private readonly int[] m_Objects;

        /// <summary>
        /// Starts the server first and passes the pair on, because the base constructor needs the
        /// process and the clients need the port.
        /// </summary>
        public RoomLoad(int count) : this(count, StartServer(Path.Combine(AppContext.BaseDirectory, "RoomServer.dll"), "--port", "0", "--no-auth")) { }

        private RoomLoad(int count, (Process Process, int Port) server) : base("room server", server.Process, count)
        {
            var pool = new DefaultTemplatePool();
            pool.ResourceCache["BenchHero"] = "BenchHero";
            for (int i = 0; i < count; i++)
            {
                var c = new RealtimeClient { NickName = $"bench{i}", TemplatePool = pool };
                c.Settings.Server = "127.0.0.1";
                c.Settings.Port = server.Port;
                c.RpcReceived += call =>
                {
                    // The first argument of a bench call is its send time, so the delay is taken
                    // here; calls with any other first argument are ignored.
                    if (call.Arguments is [long sent, ..])
                        Took(sent);
                };
                m_Clients.Add(c);
                c.ConnectUsingSettings();
            }
            WaitFor(() => m_Clients.All(c => c.IsConnectedAndReady), Idle);
            foreach (var c in m_Clients)
            {
                c.JoinOrCreateRoom("Bench");
                // Each client is in the room before the next one asks, so the first creates it and
                // the rest join it.
                WaitFor(() => c.InRoom, Idle);
            }
            m_Objects = m_Clients.Select(c => c.Instantiate("BenchHero", Vector3.Zero, 0)!.ViewId).ToArray();
            // Waits until each client knows the objects of all the others, so the measured traffic
            // does not mix with the spawning of heroes.
            WaitFor(() => m_Clients.All(c => c.Objects.Count == count), Idle);
            RpcBytes = Wire.Encode(Op.Rpc, (ref MessagePackWriter w) =>
            {
                w.Write(m_Objects[0]);
                w.Write(RpcMethod);
                Wire.WriteValue(ref w, RpcArgs(0));
                w.Write((byte)RpcTarget.Others);
            }).Length;
            SyncBytes = Wire.Encode(Op.Sync, (ref MessagePackWriter w) =>
            {
                w.Write(m_Objects[0]);
                Wire.WriteValue(ref w, SyncValues(0, 0));
            }).Length;
        }

        private const string RpcMethod = "RecieveChatRPC";

        public int RpcBytes { get; }
        public int SyncBytes { get; }

        // What a hero streams: position, velocity, facing, state.
        private static object?[] SyncValues(int i, long t) => [new Vector3(i, t % 1000, 0), new Vector2(1, 0), 90f, (byte)1];

        /// <summary>
        /// The send time has to stay first and remain a long, or the RpcReceived handler stops
        /// recording latencies.
        /// </summary>
        private static object?[] RpcArgs(long t) => [t, 4242, "GUEST42", "a chat line of a typical length"];

        protected override void Service(int client) => m_Clients[client].Service();
        protected override void SendSync(int client) => m_Clients[client].SendSync(m_Objects[client], SyncValues(client, Ticks));
        protected override void SendRpc(int client) => m_Clients[client].Rpc(m_Objects[client], RpcMethod, RpcTarget.Others, RpcArgs(Ticks));

        /// <summary>
        /// Adds up the totals of all clients since they connected; Load takes the differences per
        /// round. A client without a link adds nothing.
        /// </summary>
        protected override (long Messages, long Bytes) Traffic()
        {
            long messages = 0, bytes = 0;
            foreach (var c in m_Clients)
                if (c.NetworkLink?.Traffic is { } t)
                {
                    messages += t.MessagesIn + t.MessagesOut;
                    bytes += t.BytesIn + t.BytesOut;
                }
            return (messages, bytes);
        }

        public override void Dispose()
        {
            // Clients leave while the server still runs; the base class then kills the process.
            foreach (var c in m_Clients)
                c.Disconnect();
            base.Dispose();
        }
    }

    private sealed class EchoLoad : Load
    {
        private readonly List<NetManager> m_Managers = new();
        private readonly List<NetPeer> m_Peers = new();
        private readonly byte[] m_Rpc;
        private readonly byte[] m_Sync;
        /// <summary>
        /// Running totals of this side's clients, handed out by Traffic. They are separate from the
        /// private fields of the same name in Load, which hold the sums of the measured rounds.
        /// </summary>
        private long m_Messages, m_Bytes;

        /// <summary>
        /// Runs this same program again as the server: "rooms" leads through Program to Run, where
        /// EchoServerArgument branches off.
        /// </summary>
        public EchoLoad(int count, int rpcBytes, int syncBytes, bool relay)
            : this(count, rpcBytes, syncBytes, relay, StartServer(Path.Combine(AppContext.BaseDirectory, "Bench.dll"), "rooms", EchoServerArgument, relay ? RelayArgument : "")) { }

        private EchoLoad(int count, int rpcBytes, int syncBytes, bool relay, (Process Process, int Port) server)
            : base(relay ? "echo, others" : "echo, sender", server.Process, count)
        {
            // The size must be at least 8 bytes, since each remote call carries its send time in
            // the first 8.
            m_Rpc = new byte[rpcBytes];
            m_Sync = new byte[syncBytes];
            for (int i = 0; i < count; i++)
            {
                var listener = new EventBasedNetListener();
                listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
                {
                    var data = reader.GetRemainingBytes();
                    m_Messages++;
                    m_Bytes += data.Length;
                    // The server answers with the delivery method it received, so ReliableOrdered
                    // marks a remote call. Sync messages carry no time and count as traffic alone.
                    if (method == DeliveryMethod.ReliableOrdered)
                        Took(BitConverter.ToInt64(data, 0));
                };
                // Two channels, because sync goes out on channel 1 and remote calls on channel 0;
                // the server sets the same count.
                var net = new NetManager(listener) { AutoRecycle = true, ChannelsCount = 2 };
                net.Start();
                // The key has to match the one the server accepts in ConnectionRequestEvent.
                m_Peers.Add(net.Connect("127.0.0.1", server.Port, "echo")!);
                m_Managers.Add(net);
            }
            WaitFor(() => m_Peers.All(p => p.ConnectionState == ConnectionState.Connected), Idle);
        }

        protected override void Service(int client) => m_Managers[client].PollEvents();

        protected override void SendSync(int client) => Send(client, m_Sync, 1, DeliveryMethod.Sequenced);

        protected override void SendRpc(int client)
        {
            BitConverter.TryWriteBytes(m_Rpc, Ticks);
            Send(client, m_Rpc, 0, DeliveryMethod.ReliableOrdered);
        }

        private void Send(int client, byte[] data, byte channel, DeliveryMethod method)
        {
            m_Peers[client].Send(data, channel, method);
            // Wakes the manager's own thread so the message leaves now; otherwise the wait for its
            // next update would be measured as latency.
            m_Managers[client].TriggerUpdate();
            m_Messages++;
            m_Bytes += data.Length;
        }

        protected override (long Messages, long Bytes) Traffic() => (m_Messages, m_Bytes);

        public override void Dispose()
        {
            foreach (var m in m_Managers)
                m.Stop();
            base.Dispose();
        }
    }

    // The baseline's server: every message goes back to its sender the way it came.
    private static int EchoServer(bool relay)
    {
        var listener = new EventBasedNetListener();
        // With UnsyncedEvents the handlers run on the library's own threads as messages arrive.
        // That is needed here, as nothing calls PollEvents and the main thread sits waiting on
        // standard input.
        var net = new NetManager(listener) { UnsyncedEvents = true, AutoRecycle = true, ChannelsCount = 2 };
        listener.ConnectionRequestEvent += r => r.AcceptIfKey("echo");
        listener.NetworkReceiveEvent += (peer, reader, channel, method) =>
        {
            var data = reader.GetRemainingBytes();
            // In relay mode the sender is left out, as with the room's remote calls to the others:
            // with 50 clients each message goes out 49 times.
            if (relay)
                net.SendToAll(data, channel, method, peer);
            else
                peer.Send(data, channel, method);
            net.TriggerUpdate();
        };
        // Port 0 lets the system choose a free port, so several servers can run side by side;
        // LocalPort is known after this call.
        net.Start(System.Net.IPAddress.Loopback, System.Net.IPAddress.IPv6Loopback, 0);
        // StartServer looks for this wording in the first line of output, so nothing may be
        // printed before it.
        Console.WriteLine($"listening on 127.0.0.1:{net.LocalPort}");
        Console.Out.Flush();
        // Returns when the parent closes the pipe or ends, so a server does not outlive the
        // benchmark that started it.
        Console.In.ReadToEnd();
        net.Stop();
        return 0;
    }
}
