using System.Collections;
using Engine;

/// <summary>
/// The toast queue: short texts that slide in over everything and go by themselves, one after another.
/// A toast can also be shown at once beside the queue, or put at the front of the queue. Toasts are not
/// windows: they take no part in the window stack, focus or back key. One live manager at a time.
/// </summary>
public sealed class NotificationManager : Behaviour
{
    public const float DefaultShowTime = 1.0f;
    public const string notificationTemplatePath = "Core/NotificationManager/Notification";

    private static NotificationManager? instance;

    /// <summary>Parent of every toast.</summary>
    public Transform? m_NotificationArea;

    private Template? notificationTemplate;
    private List<Notification> notificationQueue = new();
    private Routine? queueRoutine;

    public static NotificationManager? Instance => instance.Exists() ? instance : null;

    /// <summary>Toasts made and not yet taken by the queue routine, first shown first.</summary>
    public IReadOnlyList<Notification> Queue => notificationQueue;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the toast template, empties the queue and starts the queue routine.</summary>
    public static void Init()
    {
        if (Instance is not { } m)
        {
            Log.Warning("[NotificationManager] Init: no notification manager in the scene");
            return;
        }
        // Our toast template is built into the program; archives may replace it.
        m.notificationTemplate = AssetBundleManager.LoadAsset<Template>(notificationTemplatePath)
            ?? m.Runtime.Resources.GetTemplate(notificationTemplatePath);
        if (m.notificationTemplate is null)
            Log.Error($"[NotificationManager] Init: Cannot find notification template at {notificationTemplatePath}");
        foreach (var waiting in m.notificationQueue)
            if (waiting.Exists())
                Destroy(waiting.SceneObject);
        m.notificationQueue = new List<Notification>();
        m.StopRoutine(m.queueRoutine);
        m.queueRoutine = m.StartRoutine(m.QueueRoutine());
    }

    /// <summary>Appends a toast to the queue.</summary>
    public static void ShowQueue(string text, float showTime = DefaultShowTime)
    {
        if (Make(text, showTime, nameof(ShowQueue)) is { } toast)
            instance!.notificationQueue.Add(toast);
    }

    /// <summary>Puts a toast at the front of the queue: it comes right after the one showing now.</summary>
    public static void ShowQueueFirst(string text, float showTime = DefaultShowTime)
    {
        if (Make(text, showTime, nameof(ShowQueueFirst)) is { } toast)
            instance!.notificationQueue.Insert(0, toast);
    }

    /// <summary>Shows a toast now, beside the queue (it may overlap a queued one).</summary>
    public static void ShowForce(string text, float showTime = DefaultShowTime)
    {
        if (Make(text, showTime, nameof(ShowForce)) is { } toast)
            instance!.StartRoutine(toast.Show());
    }

    public static void Dispose() { }

    /// <summary>A new, inactive toast under the area; null (and a warning) without a manager or before <see cref="Init"/>.</summary>
    private static Notification? Make(string text, float showTime, string caller)
    {
        if (Instance is not { } m)
            return null;
        if (m.notificationTemplate is null)
        {
            Log.Warning($"[NotificationManager] {caller}: not initialised, \"{text}\" is dropped");
            return null;
        }
        var parent = m.m_NotificationArea?.SceneObject ?? m.SceneObject;
        var copy = m.notificationTemplate.Instantiate(m.Runtime, parent);
        if (copy.GetComponent<Notification>() is not { } toast)
        {
            Log.Error($"[NotificationManager] {caller}: template {notificationTemplatePath} has no Notification");
            DestroyImmediate(copy);
            return null;
        }
        return toast.Init(text, showTime);
    }

    private IEnumerator QueueRoutine()
    {
        while (true)
        {
            if (notificationQueue.Count == 0)
            {
                yield return null;
                continue;
            }
            var toast = notificationQueue[0];
            notificationQueue.RemoveAt(0);
            if (toast.Exists())
                yield return toast.Show();
        }
    }
}
