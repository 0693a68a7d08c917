using Engine.Binding;
using Zovo;

/// <summary>
/// The backend is under maintenance: the notice and its period. OK closes the popup and start-up goes
/// on, or, when the backend marks a shutdown, quits the application. The back key does nothing.
/// </summary>
public class ServerMaintenancePopupWindow : Window
{
    public ContextHolder? m_ContextHolder;

    private MaintenanceInfoContext? maintenanceInfoContext;
    private bool isShutdown;

    /// <summary>The texts shown, as the server sent them.</summary>
    public class MaintenanceInfoContext : DataContext
    {
        private readonly Property<string> description;
        private readonly Property<string> startedAt;
        private readonly Property<string> endedAt;

        public MaintenanceInfoContext(string desc, string startedAt, string endedAt)
        {
            description = new(this, nameof(Description), desc ?? "");
            this.startedAt = new(this, nameof(StartedAt), startedAt ?? "");
            this.endedAt = new(this, nameof(EndedAt), endedAt ?? "");
        }

        public string Description { get => description.Value; set => description.Value = value; }
        public string StartedAt { get => startedAt.Value; set => startedAt.Value = value; }
        public string EndedAt { get => endedAt.Value; set => endedAt.Value = value; }
    }

    public MaintenanceInfoContext? Info => maintenanceInfoContext;
    public bool IsShutdown => isShutdown;

    /// <summary>The popup for a "/serverCheckTime" reply: the Korean notice in Korean, the English one in every other language.</summary>
    public static ServerMaintenancePopupWindow? ShowInstance(ServerCheckTimeAPI reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        var desc = LocalizationManager.CurrentLanguage == "ko" ? reply.ko : reply.en;
        return ShowInstance(desc, reply.startedAt, reply.endedAt, reply.shutdown);
    }

    public static ServerMaintenancePopupWindow? ShowInstance(string desc, string startedAt, string endedAt, bool shutdown)
    {
        var window = WindowSystem.ShowFromResource<ServerMaintenancePopupWindow>();
        window?.Init(desc, startedAt, endedAt, shutdown);
        return window;
    }

    public void Init(string desc, string startedAt, string endedAt, bool shutdown)
    {
        maintenanceInfoContext = new MaintenanceInfoContext(desc, startedAt, endedAt);
        if (m_ContextHolder is not null)
            m_ContextHolder.Context = maintenanceInfoContext;
        isShutdown = shutdown;
    }

    public void OnOkButton()
    {
        if (isShutdown)
            Runtime.Quit();
        else
            Close();
    }
}
