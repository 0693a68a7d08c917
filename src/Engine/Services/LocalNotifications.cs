using System.Text.Json;

namespace Engine;

/// <summary>A channel local notifications are sent on (its id, what the device shows for it, its importance).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);

/// <summary>One notification waiting for its fire time (local device time).</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);

/// <summary>The device's local notification scheduler: notifications that fire at a time, even when the program is in the background.</summary>
public interface ILocalNotificationScheduler
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a registered channel and gives its id.</summary>
    /// <exception cref="InvalidOperationException">The channel is not registered.</exception>
    int Schedule(string channelId, string title, string text, DateTime fireTime);

    /// <summary>Cancels one notification; an unknown id is ignored.</summary>
    void Cancel(int id);

    void CancelAll();

    /// <summary>The notifications still to fire, soonest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }
}

/// <summary>
/// The desktop's scheduler: the schedule lives in a file of the data folder ("notifications.json"), so
/// it outlasts the process. A notification whose time has come is delivered as a log line and leaves
/// the schedule; that is checked whenever the schedule is read or changed.
/// </summary>
public sealed class FileNotificationScheduler : ILocalNotificationScheduler
{
    public const string FileName = "notifications.json";

    private readonly Func<DateTime> m_Now;
    private State m_State;

    public string Path { get; }

    public FileNotificationScheduler(string dataPath, Func<DateTime> localNow)
    {
        Path = System.IO.Path.Combine(dataPath, FileName);
        m_Now = localNow;
        m_State = Read(Path);
    }

    /// <summary>Everything the file keeps: the channels, the next id and the pending notifications.</summary>
    private sealed class State
    {
        public int nextId = 1;
        public List<NotificationChannel> channels = new();
        public List<ScheduledNotification> pending = new();
    }

    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            if (DeliverDue())
                Write();
            return m_State.pending.ToArray();
        }
    }

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        m_State.channels.RemoveAll(c => c.Id == channel.Id);
        m_State.channels.Add(channel);
        DeliverDue();
        Write();
    }

    public int Schedule(string channelId, string title, string text, DateTime fireTime)
    {
        if (!m_State.channels.Any(c => c.Id == channelId))
            throw new InvalidOperationException($"notification channel {channelId} is not registered");
        DeliverDue();
        int id = m_State.nextId++;
        if (m_State.nextId == int.MaxValue)
            m_State.nextId = 1;
        m_State.pending.Add(new ScheduledNotification(id, channelId, title ?? "", text ?? "", fireTime));
        m_State.pending.Sort((a, b) => a.FireTime.CompareTo(b.FireTime));
        Write();
        return id;
    }

    public void Cancel(int id)
    {
        DeliverDue();
        m_State.pending.RemoveAll(n => n.Id == id);
        Write();
    }

    public void CancelAll()
    {
        m_State.pending.Clear();
        Write();
    }

    /// <summary>Takes the notifications whose time has come off the schedule; true when there were any.</summary>
    private bool DeliverDue()
    {
        var now = m_Now();
        var due = m_State.pending.Where(n => n.FireTime <= now).ToList();
        foreach (var n in due)
            Log.Info($"[FileNotificationScheduler] Deliver: {n.Id} on {n.ChannelId} \"{n.Title}\"");
        m_State.pending.RemoveAll(n => n.FireTime <= now);
        return due.Count > 0;
    }

    private static State Read(string path)
    {
        if (!File.Exists(path))
            return new State();
        try
        {
            return JsonSerializer.Deserialize<State>(File.ReadAllText(path), EngineJson.Options) ?? new State();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A damaged schedule only loses reminders; the program starts over with an empty one.
            Log.Warning($"[FileNotificationScheduler] Read: the schedule {path} is unreadable and starts empty: {e.Message}");
            return new State();
        }
    }

    private void Write()
    {
        try
        {
            SafeFile.WriteAllText(Path, JsonSerializer.Serialize(m_State, EngineJson.Options), userOnly: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FileNotificationScheduler] Write: cannot write {Path}: {e.Message}");
        }
    }
}
