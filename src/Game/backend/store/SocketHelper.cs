using System.Globalization;
using System.Text.Json;
using Engine;
using SocketIOClient;
using SocketIOClient.Transport;

namespace Zovo;

/// <summary>
/// The push channel: a socket.io connection over WebSocket to the chosen server, on which the backend
/// sends short notices that are shown as toasts. The client only listens; after every connect it
/// announces itself with "login" and its access token, and again whenever the token changes (a new
/// sign-in, or logout), so notices of one account never reach the next. One per process.
/// </summary>
public sealed class SocketHelper
{
    private static SocketHelper? instance;

    /// <summary>The socket of the default namespace.</summary>
    public SocketIO? Socket;

    /// <summary>The access token last sent with "login".</summary>
    private string? _token;

    private readonly Runtime m_Runtime;

    private SocketHelper(Runtime runtime) => m_Runtime = runtime;

    public static SocketHelper? Instance => instance;

    /// <summary>
    /// Creates the channel and opens it; a dedicated world server has none. A second call opens nothing
    /// new and announces the token only when it changed since the last "login".
    /// </summary>
    public static void Setup()
    {
        if (instance is not null)
        {
            instance.loginProcess(false);
            return;
        }
        if (ZovoManager.IsDedicateServer)
            return;
        instance = new SocketHelper(Runtime.Current);
        instance.Init();
    }

    /// <summary>Configures and opens the connection: connect automatically, WebSocket only.</summary>
    public void Init()
    {
        var address = new Uri(NetworkManager.WS_HOST);
        // socket.io reads a path in the address as the namespace: the channel's path goes in the options.
        var server = address.GetLeftPart(UriPartial.Authority);
        var path = address.AbsolutePath.TrimEnd('/');
        Socket = new SocketIO(server, new SocketIOOptions
        {
            Transport = TransportProtocol.WebSocket,
            AutoUpgrade = false,
            EIO = 4,
            Path = path.Length == 0 ? "/socket.io" : path,
            Reconnection = true,
        });
        // The client raises its events on its own threads; everything they touch lives on the main thread.
        Socket.OnConnected += (_, e) => m_Runtime.MainThread.Post(() => OnConnected(e));
        Socket.OnDisconnected += (_, reason) => m_Runtime.MainThread.Post(() => OnDisconnect(reason));
        Socket.OnError += (_, error) => m_Runtime.MainThread.Post(() => OnError(error));
        Socket.On("msg_alert", response =>
        {
            var args = new List<JsonElement>(response.Count);
            for (int i = 0; i < response.Count; i++)
                args.Add(response.GetValue(i).Clone());
            m_Runtime.MainThread.Post(() => OnMsgAlert(args));
        });
        NetworkManager.onTokenChanged += OnTokenChanged;
        Observe(Socket.ConnectAsync(), "ConnectAsync");
    }

    private void OnTokenChanged() => loginProcess(false);

    /// <summary>Sends "login" with the stored token when forced or when it differs from the one last sent.</summary>
    public void loginProcess(bool force)
    {
        var token = NetworkManager.Token;
        if (!force && token == _token)
            return;
        _token = token;
        if (Socket is not { Connected: true } socket)
            return; // the next connect logs in with the token of that moment
        Observe(socket.EmitAsync("login", token), "login");
    }

    public void OnConnected(object? args) => loginProcess(true);

    public void OnDisconnect(object? args)
    {
    }

    public void OnError(object? args)
    {
    }

    /// <summary>Queues the notice (argument 1) for its show time in seconds (argument 3) in the toast queue.</summary>
    public void OnMsgAlert(IReadOnlyList<JsonElement> args)
    {
        if (!TryReadAlert(args, out var text, out var seconds))
        {
            Log.Warning("[SocketHelper] OnMsgAlert: a notice without its text and show time is dropped");
            return;
        }
        ShowNotice(text, seconds);
    }

    private static void ShowNotice(string text, float seconds) => Log.Info($"[SocketHelper] OnMsgAlert: {text} ({seconds} s)");

    /// <summary>
    /// The notice text and its show time: at least three arguments, none of the first three null, the third
    /// a decimal number (as a number or as text).
    /// </summary>
    public static bool TryReadAlert(IReadOnlyList<JsonElement> args, out string text, out float seconds)
    {
        text = "";
        seconds = 0;
        if (args.Count < 3)
            return false;
        for (int i = 0; i < 3; i++)
        {
            if (args[i].ValueKind is JsonValueKind.Null or JsonValueKind.Undefined)
                return false;
        }
        var time = args[2].ValueKind == JsonValueKind.String ? args[2].GetString() ?? "" : args[2].GetRawText();
        if (!double.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            return false;
        text = args[0].ValueKind == JsonValueKind.String ? args[0].GetString() ?? "" : args[0].GetRawText();
        seconds = (float)value;
        return true;
    }

    private void Observe(Task task, string what) =>
        task.ContinueWith(t => m_Runtime.MainThread.Post(() => Log.Warning($"[SocketHelper] {what}: {t.Exception?.GetBaseException().Message}")),
            TaskContinuationOptions.OnlyOnFaulted);

    /// <summary>Closes the channel and forgets the singleton (tests, and a process that ends its runtime).</summary>
    internal static void ResetForTests()
    {
        if (instance is null)
            return;
        NetworkManager.onTokenChanged -= instance.OnTokenChanged;
        var socket = instance.Socket;
        instance = null;
        if (socket is not null)
            _ = socket.DisconnectAsync().ContinueWith(_ => socket.Dispose());
    }
}
