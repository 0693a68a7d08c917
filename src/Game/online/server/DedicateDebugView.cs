/*
 * Builds the debug canvas in code and then refreshes it by polling the server every frame. Build
 * creates the widgets and stores those that change in m_Refs; Update copies the server's flag, log
 * and connection state into them and calls BuildWorldButtons when the number of worlds differs
 * from the number last shown. Clicks go the other way, straight to the server object.
 */
using Engine;
using Engine.UI;
using Engine.UI.Templates;
using Realtime;
using Zovo.Templates;

namespace Zovo.Dedicate;

/// <summary>
/// The server's on-screen debug view: a "Show UI" toggle, the log, the ping time and, while the server
/// waits in the lobby, one button per world that creates that world's room.
/// </summary>
public sealed class DedicateDebugView : Behaviour
{
    public DedicatePhotonServer? m_Server;
    public GameObjectRefs? m_Refs;

    public sealed class GameObjectRefs
    {
        public SceneObject? Panel;
        public Label? Log;
        public Label? Ping;
        public SceneObject? WorldButtons;
    }

    /// <summary>
    /// -1 matches no real count, so the first pass in the lobby always builds the buttons.
    /// </summary>
    private int m_ShownWorlds = -1;
    private string? m_ShownLog;

    public static DedicateDebugView Build(Runtime rt, DedicatePhotonServer server, SceneObject parent)
    {
        var canvas = UiNode.Canvas(rt, "DedicateDebugCanvas", 100);
        canvas.Object.SetParent(parent);
        var view = canvas.Add<DedicateDebugView>();
        view.m_Server = server;
        var refs = view.m_Refs = new GameObjectRefs();
        // A child of the canvas and not of the panel, so it stays clickable while the panel is
        // hidden.
        var toggle = canvas.Child("ShowUI").At(UiAlignment.UpperLeft, 5, -5, 200, 45).Image(UiTheme.Panel).Button();
        toggle.Child("Text").Stretch().Label("Show UI", 28, UiTheme.Text);
        toggle.Get<Button>()!.OnClick.AddListener(() => server.isShowOnGUI = !server.isShowOnGUI);
        var panel = canvas.Child("Panel").Stretch();
        refs.Panel = panel.Object;
        var log = panel.Child("Log").Stretch(5, 260, 10, 55).Image(new Color(0, 0, 0, 0.55f));
        refs.Log = log.Child("Text").Stretch(8, 8, 8, 8).Label("", 20, UiTheme.Text, UiAlignment.UpperLeft).Get<Label>();
        refs.Ping = panel.Child("Ping").At(UiAlignment.LowerLeft, 10, 90, 190, 100).Label("", 50, UiTheme.Text).Get<Label>();
        refs.WorldButtons = panel.Child("Worlds").Stretch().Object;
        return view;
    }

    protected override void Update()
    {
        // Build adds the component before it fills these two fields, so both may still be null
        // here.
        if (m_Server is null || m_Refs is null)
            return;
        m_Refs.Panel?.SetActive(m_Server.isShowOnGUI);
        if (!m_Server.isShowOnGUI)
            return;
        var client = RealtimeService.Client;
        // Strings are immutable, so a new log line means a new string object; comparing references
        // avoids comparing a long text every frame.
        if (m_Refs.Log is { } log && !ReferenceEquals(m_ShownLog, m_Server.LogText))
        {
            // Only the newest lines that fit the box: the label does not clip.
            m_ShownLog = m_Server.LogText;
            // Takes the box's 260 and the text's two margins of 8 off the height, at 17 per line:
            // a height of 1080 gives 804 / 17 = 47 lines. Max keeps one line on a very small
            // screen.
            int fit = Math.Max(1, (Runtime.Screen.Height - 260 - 16) / 17);
            // The limit of fit + 1 leaves all older text unsplit in one last piece, which Take
            // then drops.
            log.Text = string.Join('\n', m_ShownLog.Split('\n', fit + 1).Take(fit));
        }
        m_Refs.Ping?.SceneObject.SetActive(client.IsConnected);
        if (m_Refs.Ping is { } ping && client.IsConnected)
            ping.Text = client.Ping + "ms";
        bool lobby = client.IsConnected && client.InLobby && !client.InRoom;
        m_Refs.WorldButtons?.SetActive(lobby);
        if (lobby && m_ShownWorlds != m_Server.worldListData.Worlds.Count)
            BuildWorldButtons();
    }

    private void BuildWorldButtons()
    {
        var root = m_Refs!.WorldButtons!;
        // ToList takes a snapshot, so destroying children cannot disturb the enumeration.
        foreach (var child in root.Children.ToList())
            Destroy(child);
        var worlds = m_Server!.worldListData.Worlds;
        var node = UiNode.Of(root);
        for (int i = 0; i < worlds.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own world.
            var world = worlds[i];
            // The step of 205 leaves a gap of 5 between buttons 200 wide: they start at 200, 405,
            // 610 and so on.
            var b = node.Child("World" + i).At(UiAlignment.LowerLeft, 200 + 205 * i, 90, 200, 100).Image(UiTheme.Panel).Button();
            b.Child("Text").Stretch().Label(world.DisplayNameKey ?? "", 50, UiTheme.Text);
            b.Get<Button>()!.OnClick.AddListener(() => m_Server.CreateWorld(world));
        }
        // Recorded last, so a build that throws is tried again on a later frame.
        m_ShownWorlds = worlds.Count;
    }
}
