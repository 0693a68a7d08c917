using System.Collections;
using Engine;
using Engine.Net;
using Engine.UI;
using Engine.UI.Templates;
using APIData = ZovoManager.APIData;

namespace Zovo.App;

/// <summary>
/// The user-data store against the development backend: signs in as a guest (once per data folder),
/// loads the meta data through its hash check (downloaded on the first run, read from the cached file
/// on the next), the main data, opens the push channel and queues a notice for itself through the
/// development route, which comes back as a toast.
/// </summary>
public static class StoreDemo
{
    public const string Name = "StoreDemo";

    public static void Build(Scene scene)
    {
        var rt = Runtime.Current;
        var canvas = DemoLayers.Begin(rt);
        var panel = canvas.Child("Panel").At(UiAlignment.MiddleCenter, 0, 80, 1300, 520).Panel(new Color(0.16f, 0.19f, 0.25f));
        panel.Child("Title").At(UiAlignment.UpperCenter, 0, -50, 1200, 70).Label("사용자 데이터 · User data", 44, Color.White);
        var controller = canvas.Add<StoreDemoController>();
        for (int i = 0; i < StoreDemoController.LineCount; i++)
        {
            var line = panel.Child("Line" + i).At(UiAlignment.UpperLeft, 60, -140 - i * 64, 1180, 56)
                .Label("", 32, new Color(0.85f, 0.9f, 0.95f), UiAlignment.MiddleLeft);
            controller.Lines.Add(line.Get<Label>()!);
        }
        DemoLayers.End(rt, canvas);
    }
}

/// <summary>Runs the demo's requests and writes what happened into the panel's lines.</summary>
public sealed class StoreDemoController : Behaviour
{
    public const int LineCount = 5;
    public const string NoticeText = "보급품이 도착했습니다 · Supplies have arrived";

    public readonly List<Label> Lines = new();
    private readonly List<string> m_Paths = new();
    private IDisposable? m_Sink;

    protected override void Start()
    {
        NotificationManager.Init();
        EditorSettings.ShowNetworkLog = true;
        // The transport logs each reply by path; the panel tells which paths this run asked for.
        m_Sink = Log.AddSink(e =>
        {
            const string prefix = "[NetworkManager] POST: ";
            if (!e.Message.StartsWith(prefix, StringComparison.Ordinal))
                return;
            var rest = e.Message[prefix.Length..];
            int blank = rest.IndexOf(' ');
            lock (m_Paths)
                m_Paths.Add(blank < 0 ? rest : rest[..blank]);
        });
        StartRoutine(Run());
    }

    protected override void OnDestroy() => m_Sink?.Dispose();

    private void Line(int i, string text)
    {
        Lines[i].Text = text;
        Log.Info("[StoreDemo] " + text);
    }

    private bool Asked(string path)
    {
        lock (m_Paths)
            return m_Paths.Contains(path);
    }

    private IEnumerator Run()
    {
        Line(0, "서버 · server: " + NetworkManager.HOST);
        if (NetworkManager.Token.Length == 0)
            yield return APIData.ForceCallAPIRoutineBase<GuestLoginAPI>(GuestLoginAPI.Start);
        Line(1, "로그인 · signed in");

        yield return APIData.ForceCallMetaAPIRoutine();
        var meta = APIData.MetaData!;
        Line(2, Asked("/meta")
            ? $"메타 · meta data downloaded (/metaHash, /meta), file written: {meta.heroes?.Length ?? 0} heroes"
            : $"메타 · meta data read from the cached file (/metaHash only): {meta.heroes?.Length ?? 0} heroes");

        yield return APIData.ForceCallMainDataAPIRoutine();
        int user = APIData.MainData!.userInfo?.userId ?? 0;
        Line(3, $"메인 · main data: user {user}, {APIData.MainData.userInfo?.coin ?? 0} coins");

        SocketHelper.Setup();
        // Queued by the backend until the channel has logged in, then pushed as "msg_alert".
        var notice = WebRequest.PostForm(NetworkManager.HOST + "/dev/notice",
            [new("userId", APIForm.Encode(user)), new("msg", NoticeText), new("time", "30")]).Send();
        yield return notice;
        Line(4, notice.Result == WebRequestResult.Success && notice.Text.Contains("\"code\":0")
            ? "알림 · notice queued through the development route"
            : "알림 · the development route did not take the notice: " + notice.Text);
    }
}
