/*
 * Runs the process from start to stop: it reads the options, opens the listener and then waits on
 * a task that SIGINT or SIGTERM completes. The exit code is 0 after help or a signalled stop, 1
 * when starting the listener throws an IOException, and 2 for bad options. The using declarations
 * set the shutdown order, the reverse of their creation: the listener goes before the token check
 * it calls, and the log sink goes last.
 */
using System.Runtime.InteropServices;
using Engine;
using Realtime;
using Realtime.Net;

namespace Zovo.RoomServer;

/// <summary>The room server process: the room rules of <see cref="RoomHost"/> over the network, until stopped.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Error.WriteLine(RoomServerOptions.Usage);
            return 0;
        }
        RoomServerOptions options;
        try
        {
            options = RoomServerOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(RoomServerOptions.Usage);
            return 2;
        }
        using var console = Log.AddSink(e => Console.Error.WriteLine(Log.Format(e)));

        using var check = options.NoAuth ? null : new BackendTokenCheck(options.Backend!, options.ServerPbk!, options.ServerKey!);
        if (check is null)
            Log.Warning("[RoomServer] Main: --no-auth: every connection is accepted without a token check");
        using var listener = new RoomListener(new RoomHost(), check is null ? null : check.CheckAsync);
        try
        {
            listener.Start(options.Address, options.Port);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // Tests and scripts read the port from this line.
        Console.Out.WriteLine($"listening on {options.Address}:{listener.Port}");
        Console.Out.Flush();

        // Stopped by a signal, every client hears that the server stops.
        var stop = new TaskCompletionSource();
        void OnSignal(PosixSignalContext context)
        {
            // Cancelling the default handling keeps the process alive after the signal, so Main
            // can resume and run its disposals. TrySetResult lets a second signal pass without
            // throwing.
            context.Cancel = true;
            stop.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        await stop.Task.ConfigureAwait(false);
        Log.Info("[RoomServer] Main: stopping");
        return 0;
    }
}
