#if DEVELOPMENT_BUILD_TEMP
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Engine;
using Zovo.Dedicate;
using Zovo.DevBackend;

namespace Zovo.App;

/// <summary>
/// Development builds only: the dedicated server of the sample world (content/worlds), run as a process of its
/// own beside an App that serves the backend and the room server itself, so the online world is open with one
/// command. Its folder lies in the App's data folder: the world list with the credentials this App's backend
/// was given (readable by the user only), its archives and its data folder with its log. It quits when the App
/// closes its standard input, or goes.
/// </summary>
internal sealed class WorldServerLauncher : IDisposable
{
    public const string FolderName = "worldserver";

    /// <summary>The sample world list, in the content folder.</summary>
    public const string SampleList = "worlds/" + DedicateWorldListData.FileName;

    /// <summary>The option that makes a server quit when its standard input ends.</summary>
    public const string UntilInputEndsOption = "--until-input-ends";

    private const int KeptLines = 20;

    private readonly Process m_Process;
    private readonly Queue<string> m_LastLines = new();
    private volatile bool m_Stopping;

    private WorldServerLauncher(Process process)
    {
        m_Process = process;
    }

    /// <summary>Starts the sample world's server for <paramref name="backend"/> and the room server at <paramref name="rooms"/>; null (logged) when it cannot.</summary>
    public static WorldServerLauncher? Start(DevServer backend, IPEndPoint rooms, string dataPath)
    {
        var root = Path.Combine(dataPath, FolderName);
        var data = Path.Combine(root, "data");
        try
        {
            var sample = Path.Combine(backend.Options.ContentDir, SampleList);
            if (!File.Exists(sample))
            {
                Log.Warning($"[WorldServerLauncher] Start: no sample world list at {sample}; no world server");
                return null;
            }
            Directory.CreateDirectory(data);
            if (DedicatePhotonServer.BundlePath(data, isEditor: false) is not { } bundles)
                return null;
            WriteWorldList(sample, DedicateWorldListData.FilePath(data), backend.Options.ServerPbk ?? "", backend.Options.ServerKey ?? "");
            CopyArchives(backend, bundles);
            var start = StartInfo(data, backend.BaseUrl, rooms);
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            var launcher = new WorldServerLauncher(process);
            process.OutputDataReceived += (_, e) => launcher.Keep(e.Data);
            process.ErrorDataReceived += (_, e) => launcher.Keep(e.Data);
            process.Exited += (_, _) => launcher.OnExited();
            if (!process.Start())
                return null;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Log.Info($"[WorldServerLauncher] Start: the sample world's server runs as process {process.Id}; its log is {Path.Combine(data, "logs", "zovo.log")}");
            return launcher;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Error($"[WorldServerLauncher] Start: cannot start the world server: {e.Message}");
            return null;
        }
    }

    /// <summary>The sample world list with the server's credentials, in a file only its user may read.</summary>
    internal static void WriteWorldList(string samplePath, string path, string pbk, string key)
    {
        var list = JsonNode.Parse(File.ReadAllText(samplePath))?.AsObject() ?? throw new System.Text.Json.JsonException("the sample world list is empty");
        list["pbk"] = pbk;
        list["password"] = key;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            // A file left by an earlier run keeps its mode when it is written over.
            if (File.Exists(path))
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(list.ToJsonString());
    }

    /// <summary>The backend's archives, each beside its hash file, in the server's archive folder; nothing else stays there.</summary>
    private static void CopyArchives(DevServer backend, string bundles)
    {
        Directory.CreateDirectory(bundles);
        var archives = backend.Content.Archives;
        var wanted = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in archives.Entries)
        {
            var from = Path.Combine(archives.Folder!, entry.file);
            var to = Path.Combine(bundles, entry.file);
            var hashFile = to + ".hash.txt";
            wanted.Add(entry.file);
            wanted.Add(entry.file + ".hash.txt");
            if (File.Exists(to) && File.Exists(hashFile) && File.ReadAllText(hashFile).Trim() == entry.hash)
                continue;
            File.Copy(from, to, overwrite: true);
            File.WriteAllText(hashFile, entry.hash);
        }
        foreach (var file in Directory.EnumerateFiles(bundles))
            if (!wanted.Contains(Path.GetFileName(file)))
                File.Delete(file);
    }

    /// <summary>This same program, headless, as the server of world 0, quitting when this App closes its input.</summary>
    private static ProcessStartInfo StartInfo(string data, string backendUrl, IPEndPoint rooms)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is unknown");
        var start = new ProcessStartInfo(self)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data,
        };
        // Run through the dotnet host, the App is the entry assembly it was given.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(WorldServerLauncher).Assembly.Location);
        foreach (var a in new[] { "--server", "-world", "0", "--headless", "--data-dir", data, "--room-server", rooms.ToString(), UntilInputEndsOption })
            start.ArgumentList.Add(a);
        start.Environment["ZOVO_LOCAL_SERVER"] = backendUrl;
        start.Environment.Remove("ZOVO_ROOM_SERVER");
        return start;
    }

    private void Keep(string? line)
    {
        if (line is null)
            return;
        lock (m_LastLines)
        {
            m_LastLines.Enqueue(line);
            while (m_LastLines.Count > KeptLines)
                m_LastLines.Dequeue();
        }
    }

    private void OnExited()
    {
        if (m_Stopping)
            return;
        string last;
        lock (m_LastLines)
            last = m_LastLines.LastOrDefault(l => l.Contains("cannot start", StringComparison.Ordinal)) ?? m_LastLines.LastOrDefault() ?? "";
        Log.Warning($"[WorldServerLauncher] OnExited: the world server stopped with code {m_Process.ExitCode}: {last}");
    }

    /// <summary>Asks the server to quit (its input ends) and waits a moment for it; then it is ended.</summary>
    public void Dispose()
    {
        m_Stopping = true;
        try
        {
            if (!m_Process.HasExited)
            {
                m_Process.StandardInput.Close();
                if (!m_Process.WaitForExit(5000))
                    m_Process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"[WorldServerLauncher] Dispose: {e.Message}");
        }
        m_Process.Dispose();
    }
}
#endif
