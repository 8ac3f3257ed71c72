using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>
/// Stand-in for the phone's local notifications: channels, scheduling and cancelling, kept in
/// <c>notifications.json</c> in the data folder so they survive restarts. A notification whose
/// time has come while the app runs is shown on the desktop (notify-send, where there is one)
/// and as a banner in the window; those that came while the app was closed wait in the "tray".
/// Main thread only.
/// </summary>
public sealed class LocalNotificationService : EngineSystem
{
    public const string FileName = "notifications.json";

    private const double CheckEverySeconds = 1;

    /// <summary>How often a schedule that could not be written is tried again.</summary>
    private const double RetryWriteSeconds = 1;

    private readonly DesktopNotifier desktop = new();
    private NotificationSchedule schedule = new();
    private double lastCheck = double.NegativeInfinity;
    private bool dirty;
    private bool writeFailureReported;
    private double nextWriteAttempt = double.NegativeInfinity;
    private NotificationBannerView? banner;

    /// <summary>The name desktop notifications are posted under.</summary>
    public string AppName { get; set; } = "App";

    /// <summary>Whether due notifications also go to the desktop; by default only with a window.</summary>
    public bool? UseDesktop { get; set; }

    /// <summary>Set by the host when the app was started by tapping a notification.</summary>
    public bool OpenedFromNotification { get; set; }

    /// <summary>True when the file could not be read at start (it was moved aside): whatever was
    /// scheduled before is gone and is for its owner to make again.</summary>
    public bool ScheduleWasLost { get; private set; }

    public string FilePath => Path.Combine(Engine.App.DataPath, FileName);

    public IReadOnlyList<NotificationChannel> Channels => schedule.Channels;

    public IReadOnlyList<LocalNotification> Pending => schedule.Pending;

    /// <summary>Notifications delivered and not cleared (what the phone's tray would hold).</summary>
    public IReadOnlyList<LocalNotification> Shown => schedule.Shown;

    /// <summary>Notifications shown in the window during this run (newest last).</summary>
    public List<LocalNotification> DeliveredThisRun { get; } = new();

    public void RegisterChannels(IEnumerable<NotificationChannel> channels)
    {
        foreach (var channel in channels)
        {
            if (channel is null)
            {
                continue;
            }
            schedule.Channels.RemoveAll(c => c.Id == channel.Id);
            schedule.Channels.Add(channel);
        }
        dirty = true;
    }

    public LocalNotification CreateNotification() => new();

    /// <summary>Schedules <paramref name="notification"/> and returns its id.</summary>
    public int Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        notification.Id = schedule.NextId++;
        schedule.Pending.Add(notification);
        dirty = true;
        return notification.Id;
    }

    public void CancelAll()
    {
        schedule.Pending.Clear();
        dirty = true;
    }

    public void Cancel(int id)
    {
        if (schedule.Pending.RemoveAll(n => n.Id == id) > 0)
        {
            dirty = true;
        }
    }

    /// <summary>The notification that opened the app, or null when the app was started otherwise.</summary>
    public NotificationIntent? GetLastNotificationIntent() =>
        OpenedFromNotification ? new NotificationIntent(schedule.Shown.Count > 0 ? schedule.Shown[^1] : null) : null;

    /// <summary>Clears every notification shown in the tray.</summary>
    public void CancelAllDisplayedNotifications()
    {
        schedule.Shown.Clear();
        dirty = true;
    }

    /// <summary>Writes the schedule now if it changed (it is also written at the end of each frame that
    /// changed it; one that cannot be written is tried again once a second).</summary>
    public void Flush()
    {
        if (dirty && Engine.Time.RealtimeSinceStartup >= nextWriteAttempt)
        {
            WriteNow();
        }
    }

    /// <summary>Writes the schedule now if it changed; true when what is scheduled is safely on disk.</summary>
    public bool WriteNow()
    {
        if (!dirty)
        {
            return true;
        }
        if (schedule.Save(FilePath, out var problem))
        {
            dirty = false;
            if (writeFailureReported)
            {
                writeFailureReported = false;
                Log.Info("notification schedule written again");
            }
            return true;
        }
        nextWriteAttempt = Engine.Time.RealtimeSinceStartup + RetryWriteSeconds;
        if (!writeFailureReported)
        {
            writeFailureReported = true;
            Log.Warning($"notification schedule cannot be written ({problem}); it is kept in memory and tried again");
        }
        return false;
    }

    protected internal override void OnAttach()
    {
        schedule = NotificationSchedule.Load(FilePath, Engine.Time.Now, out var lost);
        ScheduleWasLost = lost;
        var now = Engine.Time.Now;
        var missed = schedule.Pending.Where(n => n.DeliveryTime <= now).ToList();
        if (missed.Count > 0)
        {
            foreach (var n in missed)
            {
                schedule.Pending.Remove(n);
                schedule.Shown.Add(n);
            }
            dirty = true;
            Log.Info($"notifications: {missed.Count} arrived while the app was closed");
        }
    }

    protected internal override void BeginFrame()
    {
        var real = Engine.Time.RealtimeSinceStartup;
        if (real - lastCheck < CheckEverySeconds)
        {
            return;
        }
        lastCheck = real;
        var now = Engine.Time.Now;
        List<LocalNotification>? due = null;
        foreach (var n in schedule.Pending)
        {
            if (n.DeliveryTime <= now)
            {
                (due ??= new()).Add(n);
            }
        }
        if (due is null)
        {
            return;
        }
        foreach (var n in due.OrderBy(n => n.DeliveryTime))
        {
            schedule.Pending.Remove(n);
            schedule.Shown.Add(n);
            Deliver(n);
        }
        dirty = true;
    }

    protected internal override void EndFrame() => Flush();

    protected internal override void Shutdown() => Flush();

    internal void OnBannerGone(NotificationBannerView gone)
    {
        if (banner == gone)
        {
            banner = null;
        }
    }

    private void Deliver(LocalNotification n)
    {
        DeliveredThisRun.Add(n);
        Log.Info($"notification shown: {n.Title}: {n.Body}");
        if (UseDesktop ?? Engine.HasGraphics)
        {
            desktop.TryShow(AppName, n.Title, n.Body);
        }
        if (banner is null || !banner.IsAlive())
        {
            banner = NotificationBannerView.Create(this);
        }
        banner.Enqueue(n);
    }
}
