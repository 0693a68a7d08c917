using Engine;
using Engine.Hosting;
using Engine.Raylib;

namespace Zovo.App;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            PrintUsage();
            return 2;
        }
        if (options.Rest.Contains("--help") || options.Rest.Contains("-h"))
        {
            PrintUsage();
            return 0;
        }

        string? demo = null;
        int demoAt = options.Rest.IndexOf("--demo");
        if (demoAt >= 0)
        {
            if (demoAt + 1 >= options.Rest.Count)
            {
                Console.Error.WriteLine("option --demo needs a name: " + string.Join(", ", Demos.Names));
                return 2;
            }
            demo = options.Rest[demoAt + 1];
            if (!Demos.Names.Contains(demo))
            {
                Console.Error.WriteLine($"unknown demo \"{demo}\"; known: {string.Join(", ", Demos.Names)}");
                return 2;
            }
        }

#if DEVELOPMENT_BUILD_TEMP
        int stageAt = options.Rest.IndexOf("--stage");
        if (stageAt >= 0)
        {
            if (stageAt + 1 >= options.Rest.Count || !int.TryParse(options.Rest[stageAt + 1], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int stageId))
            {
                Console.Error.WriteLine("option --stage needs a stage id, for example --stage 1101");
                return 2;
            }
            StageCommand.StageId = stageId;
            StageCommand.AutoPilot = options.Rest.Contains("--auto");
            StageCommand.DialogScreenshots = options.Rest.Contains("--dialog-screenshots");
        }
#endif

        // The dedicated world server: "--server -world N" (the world's index in the world list file).
        bool server = options.Rest.Contains("--server");
        if (server && demo is not null)
        {
            Console.Error.WriteLine("--server and --demo do not go together");
            return 2;
        }

        var dataPath = DataFolder.Prepare(options.DataDir);
        using var console = Log.AddSink(e => Console.Error.WriteLine(Log.Format(e)));
        using var file = LogFile.Open(Path.Combine(dataPath, "logs", "zovo.log"));

        using var runtime = new Runtime(new RuntimeOptions { DataPath = dataPath, CommandLine = args, Seed = options.Seed });
        using var signals = QuitSignals.Install(runtime);
        if (!options.Headless)
            runtime.UrlOpener = new SystemUrlOpener(runtime.MainThread);
        string first = Demos.Register(runtime, demo);
#if DEVELOPMENT_BUILD_TEMP
        if (stageAt >= 0)
            first = StageCommand.Name;
#endif
        if (server)
        {
            Dedicate.DedicatePhotonServer.IsHeadless = options.Headless;
            Dedicate.DedicateServerScene.Register(runtime);
            first = Dedicate.DedicateServerScene.Name;
        }
        if (!RoomServerSetting.Apply(options.Rest, Realtime.RealtimeService.Client.Settings))
            return 2;
        // Music for a title that someone hears: not for demos, the world server or a run without a window.
        if (first == GameScenes.Login && !options.Headless)
            TitleMusicRender.Start(runtime, dataPath);
#if DEVELOPMENT_BUILD_TEMP
        // The world server's backend must know its credentials, so it is never the one started in process. The
        // game itself and the demos that go online (not a stage run) also get the sample world's server.
        using var local = server ? null : LocalServers.Start(dataPath, Realtime.RealtimeService.Client.Settings, withWorld: (demo is null || Demos.OnlineWorldDemos.Contains(demo)) && stageAt < 0);
        if (server && options.Rest.Contains(WorldServerLauncher.UntilInputEndsOption))
            QuitWhenInputEnds(runtime);
#endif

        try
        {
            if (options.Headless)
                return new NullHost(options).Run(runtime, rt => rt.Scenes.LoadNow(first));
            return new RaylibHost(options).Run(runtime, rt => rt.Scenes.LoadNow(first));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
    }

#if DEVELOPMENT_BUILD_TEMP
    // The App's own world server: its input is a pipe from the App, which ends when the App closes it or goes.
    private static void QuitWhenInputEnds(Runtime runtime)
    {
        var watch = new Thread(() =>
        {
            try
            {
                while (Console.In.Read() >= 0)
                {
                }
            }
            catch (IOException)
            {
            }
            Log.Info("[Program] QuitWhenInputEnds: the input ended; quitting");
            runtime.Quit();
        })
        { IsBackground = true, Name = "input watch" };
        watch.Start();
    }
#endif

    private static void PrintUsage()
    {
        Console.Error.WriteLine("usage: App [options]\n" + HostOptions.Usage +
            "  --demo NAME        run a demo scene (" + string.Join(", ", Demos.Names) + ")\n" +
            "  --stage ID [--auto] sign in as a new guest and play stage ID (on auto-pilot with --auto, which also\n" +
            "                     taps the stage's dialog lines on; --dialog-screenshots: a picture of each line)\n" +
            "  --server -world N  run as the dedicated server of world N of the world list file\n" +
            "  --room-server HOST[:PORT]  the room server (default 127.0.0.1:5055; ZOVO_ROOM_SERVER)\n");
    }
}
