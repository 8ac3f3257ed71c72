/*
 * Starts the engine's notification service on a schedule file that is damaged, incomplete or
 * impossible to write, and checks what it keeps, moves aside and logs. Each test prepares the disk
 * first and creates the engine afterwards, so the service meets the file as it stands. The
 * temporary folder, log capture and manual clock are shared by the helpers of one test, and time
 * passes only when the clock is advanced.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Platform;

/// <summary>The notification service's file, damaged or blocked: nothing thrown, nothing lost
/// without a copy, and one warning however often it is tried.</summary>
public sealed class NotificationScheduleFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly ManualClock clock = new(new DateTime(2026, 12, 20, 10, 0, 0));

    public static TheoryData<string> Unreadable => new() { "empty", "cut short", "garbage", "wrong types", "a folder", "100 MB" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_schedule_is_moved_aside_and_reported_as_lost(string kind)
    {
        var path = folder.File(LocalNotificationService.FileName);
        const string good = """{"channels":[],"pending":[{"id":1,"title":"Santa","deliveryTime":"2026-12-24T12:00:00"}],"shown":[],"nextId":2}""";
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "100 MB":
                // Setting the length gives the file its full size without writing any content. The
                // block closes it before the engine tries to open it.
                using (var big = File.Create(path))
                {
                    big.SetLength(100L * 1024 * 1024);
                }
                break;
            default:
                File.WriteAllText(path, kind switch
                {
                    "empty" => "",
                    "cut short" => good[..40],
                    "garbage" => "\u0001\u0002 not a schedule",
                    _ => """{"pending":"tomorrow","nextId":"two"}""",
                });
                break;
        }
        // Taken before the engine starts and compared with the moved entry later, to show that
        // nothing was cut off on the way.
        var before = DirectoryOrFileSize(path);

        using var engine = new EngineCore(clock, new EngineOptions { DataPath = folder.Path });
        var service = engine.GetSystem<LocalNotificationService>();
        service.Schedule(new LocalNotification { Title = "again", DeliveryTime = clock.Now.AddDays(1) });

        Assert.True(service.ScheduleWasLost);
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, LocalNotificationService.FileName + ".damaged-*"));
        Assert.Equal(before, DirectoryOrFileSize(aside));
        Assert.Contains(log.Warnings, w => w.Message.Contains("moved to", StringComparison.Ordinal));
        // Writing succeeds only if the path is free again, which for the folder case means the
        // folder itself was moved.
        Assert.True(service.WriteNow());
        Assert.Contains("again", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_and_null_fields_read_as_empty_and_a_due_reminder_is_still_shown()
    {
        File.WriteAllText(folder.File(LocalNotificationService.FileName),
            """{"channels":[null,{"id":null}],"pending":[null,{"id":4,"title":null,"body":null,"deliveryTime":"2026-12-20T10:00:01"}]}""");

        using var engine = new EngineCore(clock, new EngineOptions { DataPath = folder.Path });
        var service = engine.GetSystem<LocalNotificationService>();
        service.RegisterChannels([new NotificationChannel("daily", "Daily", "Every day")]);
        // 180 frames of 1/60 second make 3 seconds, and the reminder is due 1 second after the
        // clock's start.
        for (var i = 0; i < 180; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.False(service.ScheduleWasLost);
        // The null channel is dropped, the one with a null id is kept under an empty id, and the
        // registered channel follows it.
        Assert.Equal(["", "daily"], service.Channels.Select(c => c.Id));
        var shown = Assert.Single(service.DeliveredThisRun);
        Assert.Equal(("", ""), (shown.Title, shown.Body));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void A_schedule_that_cannot_be_written_warns_once_and_is_kept_in_memory()
    {
        // An ordinary file stands where the data folder's parent should be, so the folder cannot
        // be created and every write fails.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "not a folder");
        using var engine = new EngineCore(clock, new EngineOptions { DataPath = Path.Combine(blocker, "data") });
        var service = engine.GetSystem<LocalNotificationService>();

        service.Schedule(new LocalNotification { Title = "Santa", DeliveryTime = clock.Now.AddDays(1) });
        for (var i = 0; i < 300; i++)
        {
            clock.Advance(1.0 / 60);
            engine.RunFrame();
        }

        Assert.False(service.WriteNow());
        Assert.Single(service.Pending);
        // Exactly one such warning may exist after 5 seconds of frames and an explicit WriteNow.
        Assert.Single(log.Warnings, w => w.Message.StartsWith("notification schedule cannot be written", StringComparison.Ordinal));
    }

    /// <summary>
    /// Engines are using locals inside the tests, so they are already disposed when the folder is
    /// removed.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// For a folder this is the number of entries, not bytes. That is enough, since a result is
    /// only compared with an earlier one for the same item.
    /// </summary>
    private static long DirectoryOrFileSize(string path) =>
        Directory.Exists(path) ? Directory.GetFileSystemEntries(path).Length : new FileInfo(path).Length;
}
