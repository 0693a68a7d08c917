using LiteNetLib;

namespace Realtime.Net;

/// <summary>
/// LiteNetLib's own messages in the process log, one line each: left alone it prints them, exception and stack
/// trace included, on the console. What it says while a listener binds its port is kept for that listener,
/// whose failure tells the reason once.
/// </summary>
internal sealed class NetLog : INetLogger
{
    private static readonly NetLog s_Instance = new();

    [ThreadStatic]
    private static List<string>? t_Held;

    /// <summary>Routes LiteNetLib's messages through the process log from now on.</summary>
    public static void Install() => NetDebug.Logger = s_Instance;

    /// <summary>Runs <paramref name="action"/>, keeping what LiteNetLib says on this thread meanwhile in <paramref name="held"/>.</summary>
    public static T Holding<T>(Func<T> action, out IReadOnlyList<string> held)
    {
        var previous = t_Held;
        var lines = new List<string>();
        t_Held = lines;
        try
        {
            return action();
        }
        finally
        {
            t_Held = previous;
            held = lines;
        }
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        string text;
        try
        {
            text = args is { Length: > 0 } ? string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args) : str;
        }
        catch (FormatException)
        {
            text = str;
        }
        var line = OneLine(text);
        if (t_Held is { } held)
        {
            held.Add(line);
            return;
        }
        Engine.Log.Write(level is NetLogLevel.Error or NetLogLevel.Warning ? Engine.LogLevel.Warning : Engine.LogLevel.Info, "[LiteNetLib] WriteNet: " + line);
    }

    /// <summary>The first line of a message: an exception's text without its stack trace.</summary>
    public static string OneLine(string text)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        return (end < 0 ? text : text[..end]).Trim();
    }
}
