using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>The notification manager component placed in a scene: the app's handle on the local notification service.</summary>
public sealed class LocalNotificationManager : Component
{
    public bool Initialized { get; private set; }

    private static LocalNotificationService Service => EngineCore.Current.GetSystem<LocalNotificationService>();

    public void Initialize(params NotificationChannel[] channels)
    {
        Service.RegisterChannels(channels);
        Initialized = true;
    }

    public LocalNotification CreateNotification() => Service.CreateNotification();

    /// <summary>Schedules the notification; returns its id.</summary>
    public int ScheduleNotification(LocalNotification notification) => Service.Schedule(notification);

    public void CancelAllNotifications() => Service.CancelAll();

    public void CancelNotification(int id) => Service.Cancel(id);
}
