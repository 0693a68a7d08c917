/*
 * Runs the backend from the command line: parses the options, starts the server and waits for its
 * shutdown. The exit code is 0 after help or a normal shutdown, 2 for bad arguments and 1 when an
 * InvalidDataException or IOException ends the run.
 */
using Engine;

namespace Zovo.DevBackend;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (args.Contains("--help") || args.Contains("-h"))
        {
            Console.Error.WriteLine("usage: DevBackend [options]\n" + DevBackendOptions.Usage);
            return 0;
        }
        DevBackendOptions options;
        try
        {
            options = DevBackendOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: DevBackend [options]\n" + DevBackendOptions.Usage);
            return 2;
        }
        // Added before the server starts so that its startup messages are shown; the server, in
        // the inner scope, is disposed before this sink.
        using var console = Log.AddSink(e => Console.Error.WriteLine(Log.Format(e)));
        try
        {
            await using var server = await DevServer.StartAsync(options);
            Console.Error.WriteLine($"DevBackend on {server.BaseUrl} (data {options.DataDir}, content {options.ContentDir})");
            await server.WaitForShutdownAsync();
            return 0;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Console.Error.WriteLine($"DevBackend cannot start: {e.Message}");
            return 1;
        }
    }
}
