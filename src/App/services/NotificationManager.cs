using System.Collections;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Services;

/// <summary>
/// Reminds the child to come back: at the first start in a calendar month it cancels what was
/// scheduled before and schedules the weekday (12:00, 21:00) and weekend (11:00, 15:00, 19:00,
/// 22:00) reminders for every remaining day of the month. Opened from a notification, it clears
/// the tray. Main thread only.
/// </summary>
public sealed class NotificationManager : Component
{
    public const string MonthKey = "monthNoti";
    public const string YearKey = "YeahNoti";

    private static RunLong<NotificationManager> live;

    private static readonly NotiDataConfig[] weekend =
    {
        new(11, NotiType.WEEKEND_11AM),
        new(15, NotiType.WEEKEND_15PM),
        new(19, NotiType.WEEKEND_19PM),
        new(22, NotiType.WEEKEND_22PM),
    };

    public NotificationConfig? data;
    public LocalNotificationManager? manager;
    public bool isInited;
    public string channelId = "default_channel";
    public int monthNoti;
    public int yearNoti;
    public int target12am = 12;
    public int target9pm = 21;
    public int currentDay;
    public int currentMonth;
    public int currentYear;
    public DateTime dateValue;

    public NotificationManager()
    {
        var today = Time.Now;
        currentDay = today.Day;
        currentMonth = today.Month;
        currentYear = today.Year;
    }

    public static NotificationManager? instance => live.Get();

    private static LocalNotificationService Service => EngineCore.Current.GetSystem<LocalNotificationService>();

    public void ScheduleNotification()
    {
        // A grown-up switched reminders off in the parents' corner: none are made again.
        if (!NorthPole.App.Shell.AudioPreferences.RemindersOn)
        {
            manager?.CancelAllNotifications();
            return;
        }
        if (!isInited)
        {
            OnInitChannelNoti();
        }
        StartRoutine(Scheduling());
    }

    public void SendNotification(NotiType type, DateTime fireTime)
    {
        try
        {
            var entry = data?.FindByType(type);
            if (entry is null)
            {
                return;
            }
            SendNotification(DesktopHost.Title, entry.content, fireTime, null, false, entry.channelID, entry.smallIconName, entry.largeIconName);
        }
        catch (Exception e)
        {
            Log.Error($"notification {type} at {fireTime:g} was not scheduled: {e.Message}");
        }
    }

    public void SendNotification(string title, string body, DateTime deliveryTime, int? badgeNumber, bool reschedule, string channelId, string smallIcon, string largeIcon)
    {
        var notification = manager?.CreateNotification();
        if (notification is null)
        {
            return;
        }
        notification.Title = title;
        notification.Body = body;
        notification.Group = string.IsNullOrEmpty(channelId) ? this.channelId : channelId;
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        if (badgeNumber is { } badge)
        {
            notification.BadgeNumber = badge;
        }
        manager!.ScheduleNotification(notification);
    }

    public void CancelPendingNotificationItem(LocalNotification item) => manager?.CancelNotification(item.Id);

    public bool CheckWeekend(DateTime date) => date.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    /// <summary>On the hour <paramref name="hourTarget"/> of the day being scheduled (<see cref="dateValue"/>).</summary>
    public DateTime FireTime(int hourTarget, bool isNexMonth)
    {
        var now = Time.Now;
        var time = isNexMonth ? now.AddMonths(1) : now;
        time = time.AddDays(dateValue.Day - currentDay);
        time = time.AddHours(hourTarget - time.Hour);
        // Exactly on the hour: what is left of the current second would otherwise ride along.
        return new DateTime(time.Year, time.Month, time.Day, time.Hour, 0, 0, time.Kind);
    }

    protected override void OnCreate() => live.Claim(this);

    protected override void OnStart()
    {
        if (instance != this)
        {
            return;
        }
        if (!isInited)
        {
            OnInitChannelNoti();
        }
        var storedMonth = StoredSettings.GetInt(MonthKey);
        var storedYear = StoredSettings.GetInt(YearKey);
        // A schedule file that could not be read took this month's reminders with it: the month's
        // mark then stands for nothing, and the reminders are made again.
        if ((storedMonth == 0 && storedYear == 0) || currentYear > storedYear || (currentYear == storedYear && currentMonth > storedMonth)
            || Service.ScheduleWasLost)
        {
            ScheduleNotification();
        }
        if (Service.GetLastNotificationIntent() is not null)
        {
            Service.CancelAllDisplayedNotifications();
        }
    }

    private void OnInitChannelNoti()
    {
        var channels = new List<NotificationChannel>();
        foreach (var entry in data?.dataList ?? new List<NotiData>())
        {
            channels.Add(new NotificationChannel(entry.channelID, entry.channelName, entry.channelDes));
        }
        if (manager is null)
        {
            Log.Error("NotificationManager has no notification manager component; reminders are off");
            return;
        }
        manager.Initialize(channels.ToArray());
        isInited = true;
    }

    private IEnumerator Scheduling()
    {
        manager?.CancelAllNotifications();
        var now = Time.Now;
        var hour = now.Hour;
        var days = DateTime.DaysInMonth(currentYear, currentMonth);
        monthNoti = currentMonth;
        yearNoti = currentYear;
        for (var day = currentDay; day <= days; day++)
        {
            dateValue = new DateTime(currentYear, currentMonth, day);
            var today = day == currentDay;
            if (CheckWeekend(dateValue))
            {
                foreach (var slot in weekend)
                {
                    if (!today || hour < slot.time)
                    {
                        SendNotification(slot.type, FireTime(slot.time, false));
                    }
                }
            }
            else
            {
                if (!today || hour < target12am)
                {
                    SendNotification(NotiType.DAILY_12_AM, FireTime(target12am, false));
                }
                if (!today || hour < target9pm)
                {
                    SendNotification(NotiType.DAILY_9_PM, FireTime(target9pm, false));
                }
            }
        }
        // The month's mark goes to disk only after the reminders it stands for: a kill in between
        // then makes them again at the next start instead of losing them for the month.
        if (Service.WriteNow())
        {
            StoredSettings.SetInt(MonthKey, monthNoti);
            StoredSettings.SetInt(YearKey, yearNoti);
            StoredSettings.Save();
        }
        else
        {
            Log.Warning("the reminders of this month cannot be kept on disk; they are made again at the next start");
        }
        yield return null;
    }
}
