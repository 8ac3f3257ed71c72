/*
 * Checks which reminders are pending after the app starts at a given moment, and when a start
 * schedules again. Each test builds a ServiceWorld on a fixed clock, creates the run-long objects,
 * runs a few frames and reads the LocalNotificationService. The month and year kept in
 * StoredSettings decide whether a start schedules, so tests either write them directly or let an
 * earlier world leave them in a shared data folder. The expected counts follow one pattern: two
 * reminders on a weekday, at 12:00 and 21:00, and four on a weekend day, at 11:00, 15:00, 19:00
 * and 22:00.
 */
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Services;

public class NotificationManagerTests
{
    /// <summary>
    /// Each row holds the start time, the total left in the month and the first delivery times. For
    /// Saturday 5 December 2026, 2 remain that day, Sunday has 4, and the 7th to the 31st hold 19
    /// weekdays with 2 and 6 weekend days with 4, so 2 + 4 + 38 + 24 = 68.
    /// </summary>
    public static TheoryData<DateTime, int, string[]> FirstStarts => new()
    {
        // A Wednesday the 29th of a 31-day month at 13:30: midday has passed.
        { new DateTime(2027, 12, 29, 13, 30, 0), 5, ["2027-12-29 21:00", "2027-12-30 12:00", "2027-12-30 21:00", "2027-12-31 12:00", "2027-12-31 21:00"] },
        // A Saturday at 16:00: the two evening reminders that day, then every day to the end of the month.
        { new DateTime(2026, 12, 5, 16, 0, 0), 68, ["2026-12-05 19:00", "2026-12-05 22:00", "2026-12-06 11:00", "2026-12-06 15:00", "2026-12-06 19:00", "2026-12-06 22:00", "2026-12-07 12:00"] },
        // Late on a weekday: nothing is left that day.
        { new DateTime(2026, 12, 30, 21, 10, 0), 2, ["2026-12-31 12:00", "2026-12-31 21:00"] },
    };

    [Theory]
    [MemberData(nameof(FirstStarts))]
    public void AFirstStartSchedulesTheRestOfTheMonth(DateTime start, int count, string[] firstTimes)
    {
        using var world = StartedOn(start);
        var service = world.Engine.GetSystem<LocalNotificationService>();

        var pending = service.Pending.OrderBy(n => n.DeliveryTime).ToList();
        Assert.Equal(count, pending.Count);
        // Compares only as many times as the row lists, since 68 entries are covered by their
        // count and their first seven.
        Assert.Equal(firstTimes, pending.Take(firstTimes.Length).Select(n => n.DeliveryTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(pending, n => Assert.Equal("Zir ero Darido", n.Title));
        Assert.All(pending, n => Assert.False(string.IsNullOrWhiteSpace(n.Body)));
        Assert.Equal((start.Month, start.Year), (StoredSettings.GetInt(NotificationManager.MonthKey), StoredSettings.GetInt(NotificationManager.YearKey)));
        Assert.Equal(5, service.Channels.Count);
    }

    /// <summary>
    /// The clock stands in December 2026. The same month does not schedule, an earlier month or the
    /// same month of an earlier year does, and a stored month that lies ahead does not.
    /// </summary>
    [Theory]
    [InlineData(12, 2026, false)]
    [InlineData(11, 2026, true)]
    [InlineData(12, 2025, true)]
    [InlineData(1, 2027, false)]
    public void LaterStartsScheduleOnlyInANewMonth(int storedMonth, int storedYear, bool schedules)
    {
        using var world = new ServiceWorld(now: new DateTime(2026, 12, 20, 9, 0, 0));
        StoredSettings.SetInt(NotificationManager.MonthKey, storedMonth);
        StoredSettings.SetInt(NotificationManager.YearKey, storedYear);
        var service = world.Engine.GetSystem<LocalNotificationService>();
        var earlier = service.Schedule(new LocalNotification { Title = "earlier", DeliveryTime = new DateTime(2026, 12, 24, 12, 0, 0) });

        AppServices.CreateRunLongObjects();
        world.Advance(0.1);

        // Scheduling a month clears what was pending, so the earlier entry survives only when
        // nothing is scheduled, and it is then the only one.
        Assert.Equal(!schedules, service.Pending.Any(n => n.Id == earlier));
        Assert.Equal(schedules, service.Pending.Count > 1);
    }

    /// <summary>
    /// January is a smaller month number than December, so the year must take part in the
    /// comparison. January 2027 has 21 weekdays and 10 weekend days: 42 + 40 = 82, from Friday the
    /// 1st at noon to Sunday the 31st at 22:00.
    /// </summary>
    [Fact]
    public void ANewYearSchedulesJanuary()
    {
        var data = Directory.CreateTempSubdirectory("northpole-noti-").FullName;
        try
        {
            // The first world is disposed at once; it only has to leave December 2026 in the
            // folder. The folder was passed in, so ServiceWorld does not delete it and the test
            // does.
            using (StartedOn(new DateTime(2026, 12, 31, 23, 0, 0), data))
            {
            }
            using var world = StartedOn(new DateTime(2027, 1, 1, 9, 0, 0), data);

            var pending = world.Engine.GetSystem<LocalNotificationService>().Pending.OrderBy(n => n.DeliveryTime).ToList();
            Assert.Equal(82, pending.Count);
            Assert.Equal(new DateTime(2027, 1, 1, 12, 0, 0), pending[0].DeliveryTime);
            Assert.Equal(new DateTime(2027, 1, 31, 22, 0, 0), pending[^1].DeliveryTime);
            Assert.Equal((1, 2027), (StoredSettings.GetInt(NotificationManager.MonthKey), StoredSettings.GetInt(NotificationManager.YearKey)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("{ half a sched")]
    [InlineData("")]
    public void AScheduleFileThatCannotBeReadIsMovedAsideAndTheMonthIsScheduledAgain(string damage)
    {
        var data = Directory.CreateTempSubdirectory("northpole-noti-").FullName;
        try
        {
            var start = new DateTime(2026, 12, 20, 9, 0, 0);
            int scheduled;
            using (var first = StartedOn(start, data))
            {
                scheduled = first.Engine.GetSystem<LocalNotificationService>().Pending.Count;
            }
            File.WriteAllText(Path.Combine(data, LocalNotificationService.FileName), damage);

            // The stored month is still the current one, so only the damaged file can cause new
            // scheduling. One hour later is 10:00 on a Sunday, before that day's first reminder at
            // 11:00, so the count must equal that of the first start.
            using var world = StartedOn(start.AddHours(1), data);

            Assert.Equal(scheduled, world.Engine.GetSystem<LocalNotificationService>().Pending.Count);
            Assert.Single(Directory.GetFiles(data, LocalNotificationService.FileName + ".damaged-*"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void OpeningFromANotificationClearsTheShownOnes()
    {
        using var world = new ServiceWorld(now: new DateTime(2026, 12, 20, 9, 0, 0));
        var service = world.Engine.GetSystem<LocalNotificationService>();
        // Due one second after the clock's start, so the two seconds that follow move it from
        // pending to shown.
        service.Schedule(new LocalNotification { Title = "a", DeliveryTime = new DateTime(2026, 12, 20, 9, 0, 1) });
        world.Advance(2);
        Assert.Single(service.Shown);
        service.OpenedFromNotification = true;

        AppServices.CreateRunLongObjects();
        world.Advance(0.1);

        Assert.Empty(service.Shown);
    }

    [Fact]
    public void AKindWithoutAConfigEntryIsSkipped()
    {
        using var world = StartedOn(new DateTime(2026, 12, 30, 21, 10, 0));
        var manager = NotificationManager.instance!;
        var service = world.Engine.GetSystem<LocalNotificationService>();
        var before = service.Pending.Count;
        manager.data!.dataList.RemoveAll(d => d.notiType == NotiType.DAILY_9_PM);

        manager.SendNotification(NotiType.DAILY_9_PM, new DateTime(2026, 12, 31, 21, 0, 0));
        // The second kind still has its entry and shows that sending works after a skip. Noon on
        // the 31st is already pending from the start, yet the count grows by one, so an equal time
        // is not merged.
        manager.SendNotification(NotiType.DAILY_12_AM, new DateTime(2026, 12, 31, 12, 0, 0));

        Assert.Equal(before + 1, service.Pending.Count);
    }

    /// <summary>
    /// Starts the app at the given time and returns the running world, which the caller disposes.
    /// The 0.1 seconds are six frames. Flushing the schedule and saving the settings put both on
    /// disk, so a second world on the same folder starts from them.
    /// </summary>
    private static ServiceWorld StartedOn(DateTime now, string? data = null)
    {
        var world = new ServiceWorld(now: now, dataPath: data);
        AppServices.CreateRunLongObjects();
        world.Advance(0.1);
        world.Engine.GetSystem<LocalNotificationService>().Flush();
        StoredSettings.Save();
        return world;
    }
}
