using Engine;
using Realtime;

namespace Zovo.App;

/// <summary>
/// Where the client finds its room server: "--room-server HOST[:PORT]", else ZOVO_ROOM_SERVER, else this
/// machine on the default port.
/// </summary>
internal static class RoomServerSetting
{
    public const string Option = "--room-server";
    public const string Variable = "ZOVO_ROOM_SERVER";

    /// <summary>Sets the address on <paramref name="settings"/>; false (with the reason on the console) when the given address is bad.</summary>
    public static bool Apply(IReadOnlyList<string> rest, RealtimeSettings settings)
    {
        string text = RealtimeSettings.DefaultServer;
        int at = rest.ToList().IndexOf(Option);
        if (at >= 0)
        {
            if (at + 1 >= rest.Count)
            {
                Console.Error.WriteLine($"option {Option} needs an address");
                return false;
            }
            text = rest[at + 1];
        }
        else if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } fromEnvironment)
        {
            text = fromEnvironment;
        }
        try
        {
            (settings.Server, settings.Port) = RealtimeSettings.ParseServerAddress(text);
            return true;
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }
}
