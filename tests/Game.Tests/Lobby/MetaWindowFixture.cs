using Game.Tests.ViewModel;
using Zovo;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby fixture with the view-model handlers on and the development backend's meta data stored,
/// so the shop, inbox and quest contexts hold what the game would show.
/// </summary>
public abstract class MetaWindowFixture : LobbyFixture
{
    protected MetaWindowFixture()
    {
        Manager.InitContextHandlers();
        ZovoManager.APIData.StoreMetaData(MetaFixture.LoadMeta());
    }

    /// <summary>The form of the last request to <paramref name="path"/>, as name/value pairs.</summary>
    protected Dictionary<string, string> LastForm(string path) =>
        Server.Seen.Last(s => s.Path == path).Form.ToDictionary(p => p.Key, p => p.Value);

    protected int Count(string path) => Paths.Count(p => p == path);

    protected T Show<T>(Func<T?> show) where T : Window
    {
        var window = show();
        Assert.True(window is not null, string.Join("\n", Logs.Errors));
        StepUntil(() => window.IsShown, typeof(T).Name);
        Settle();
        return window;
    }
}
