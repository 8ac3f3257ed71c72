/*
 * Exercises the engine's local versions of platform services: SDK callbacks, remote config,
 * notifications, ad mediation, toasts and full-screen ads. Every test works on one engine driven
 * by a manual clock, and Frame is the step that moves time, runs a frame and waits for background
 * callbacks. Log entries are gathered in a shared list from construction on, so a test can also
 * check what a service reported. Because callbacks run off the main thread, lists they may write
 * to are locked.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.Engine.Tests.Platform;

public sealed class ServiceStandInTests : IDisposable
{
    private readonly ManualClock clock = new(new DateTime(2026, 12, 20, 10, 0, 0));
    private readonly EngineCore engine;
    private readonly List<LogEntry> lines = new();
    private readonly IDisposable logs;

    public ServiceStandInTests()
    {
        Log.ConsoleEnabled = false;
        engine = new EngineCore(clock);
        // The subscription starts after the engine is built, so entries logged while it was being
        // constructed are not in the list. The lock is there because an entry can be logged from a
        // callback thread.
        logs = Log.Subscribe(e =>
        {
            lock (lines)
            {
                lines.Add(e);
            }
        });
    }

    [Fact]
    public void SdkCallbacksComeOffTheMainThreadInOrderAfterTheirDelay()
    {
        var callbacks = engine.GetSystem<SdkCallbacks>();
        var seen = new List<(string Name, bool OnMain)>();
        // Runs on the callback's own thread, so it records whether that is the main one and takes
        // the lock that Names also takes.
        void Note(string name)
        {
            lock (seen)
            {
                seen.Add((name, engine.IsMainThread));
            }
        }

        // Queued first but due last: the first half-second frame releases only the two posted
        // callbacks, and the second brings the total to the full second this one waits for.
        callbacks.After(1, () => Note("late"));
        callbacks.Post(() => Note("first"));
        callbacks.Post(() => Note("second"));
        Frame(0.5);
        Assert.Equal(["first", "second"], Names());
        Frame(0.5);

        Assert.Equal(["first", "second", "late"], Names());
        Assert.All(seen, s => Assert.False(s.OnMain));

        List<string> Names()
        {
            lock (seen)
            {
                return seen.Select(s => s.Name).ToList();
            }
        }
    }

    [Fact]
    public void AFetchWithinTheMinimumIntervalIsThrottledUntilItsEnd()
    {
        var config = engine.GetSystem<RemoteConfigService>();
        // The failed first fetch still opens the 60 second interval. At 20 seconds the second
        // fetch is refused as throttled, and at 20 + 41 = 61 seconds the third is tried again and
        // fails with Error instead.
        config.MinimumFetchIntervalSeconds = 60;

        var first = config.FetchAsync(TimeSpan.Zero);
        Frame(20);
        var second = config.FetchAsync(TimeSpan.Zero);

        Assert.True(first.IsFaulted);
        Assert.True(second.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
        // Twenty of the 60 seconds have passed, so the end lies 40 seconds ahead of the clock. It
        // is compared in UTC, while the clock itself gives local time.
        Assert.Equal(clock.Now.ToUniversalTime().AddSeconds(40), config.Info.ThrottledEndTime, TimeSpan.FromMilliseconds(50));
        Frame(41);
        config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
    }

    /// <summary>
    /// A negative number is a valid value. NaN is refused along with plain words, although double
    /// parsing in .NET would accept it.
    /// </summary>
    [Theory]
    [InlineData("2.9", false, 2.9)]
    [InlineData("-1", false, -1)]
    [InlineData("ten", true, 0)]
    [InlineData("NaN", true, 0)]
    public void ConfigValuesReadAsNumbersOrRefuse(string text, bool refused, double expected)
    {
        var value = new ConfigValue(text, ValueSource.RemoteValue);
        if (refused)
        {
            Assert.Throws<FormatException>(() => value.DoubleValue);
        }
        else
        {
            Assert.Equal(expected, value.DoubleValue);
        }
        // A key that has no value reads as 0, unlike text that is not a number, which throws.
        Assert.Equal(0, engine.GetSystem<RemoteConfigService>().GetValue("never_set").DoubleValue);
    }

    [Fact]
    public void ScheduledNotificationsSurviveARestartAndThoseDueMeanwhileWaitInTheTray()
    {
        var service = engine.GetSystem<LocalNotificationService>();
        service.RegisterChannels([new NotificationChannel("daily", "Daily", "Every day")]);
        service.Schedule(new LocalNotification { Title = "soon", DeliveryTime = clock.Now.AddMinutes(5) });
        var later = service.Schedule(new LocalNotification { Title = "later", DeliveryTime = clock.Now.AddDays(2) });
        Frame(0.1);
        var data = engine.App.DataPath;
        // The first engine has to let go of the data folder before a second one opens it. The
        // class's own Dispose disposes this engine again afterwards, so a second call must be
        // harmless.
        engine.Dispose();

        // The new clock starts an hour after the first one. The notification due at 10:05 has
        // therefore come due while no engine ran and belongs in Shown, while the one two days
        // ahead is still pending.
        using var next = new EngineCore(new ManualClock(new DateTime(2026, 12, 20, 11, 0, 0)), new EngineOptions { DataPath = data });
        var reopened = next.GetSystem<LocalNotificationService>();

        Assert.Equal([later], reopened.Pending.Select(n => n.Id));
        Assert.Equal(["soon"], reopened.Shown.Select(n => n.Title));
        Assert.Single(reopened.Channels);
        // Ids carry on above the stored ones, so a new notification cannot take the id of one
        // still waiting.
        Assert.True(reopened.Schedule(new LocalNotification()) > later);
    }

    /// <summary>
    /// The rows cover text that is not JSON, valid JSON of the wrong shape, and a JSON null, which
    /// parses without an error yet holds no schedule.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void ACorruptScheduleFileStartsEmptyAndIsLogged(string content)
    {
        // The bad file is written before the test first asks for the service, so that loading
        // meets it.
        File.WriteAllText(Path.Combine(engine.App.DataPath, LocalNotificationService.FileName), content);

        var service = engine.GetSystem<LocalNotificationService>();

        Assert.Empty(service.Pending);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be read", StringComparison.Ordinal));
        // Scheduling has to keep working after the failed load, and the new entry must replace the
        // unreadable content on disk.
        service.Schedule(new LocalNotification { Title = "fresh", DeliveryTime = clock.Now.AddHours(1) });
        Frame(0.1);
        Assert.Contains("fresh", File.ReadAllText(service.FilePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "34e6463816547ed9")]
    [InlineData("too-short", "34e6463816547ed9")]
    public void AMalformedSdkKeyKeepsTheMediationSdkOff(string key, string unit)
    {
        var sdk = engine.GetSystem<MediationSdk>();
        // With no latency, one second is ample for both steps, so an ad that is not ready can only
        // be down to the key and not to a wait that was too short.
        sdk.Options = new AdSdkOptions { InitLatencySeconds = 0, LoadLatencySeconds = 0 };
        sdk.SetSdkKey(key);

        sdk.InitializeSdk();
        Frame(1);
        sdk.LoadInterstitial(unit);
        Frame(1);

        Assert.False(sdk.IsInitialized());
        Assert.False(sdk.IsInterstitialReady(unit));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("SDK key", StringComparison.Ordinal));
    }

    [Fact]
    public void ToastsAskedForTogetherShowOneAfterAnother()
    {
        var toast = engine.GetSystem<Toast>();

        toast.Show("Ads not ready yet!");
        toast.Show("No internet connection!");
        Frame(0.1);
        Assert.Equal("Ads not ready yet!", toast.Current);
        // The extra 0.1 carries the clock past the first toast's end. The second toast's time
        // counts from when it appears and not from when it was asked for, so it needs a full
        // period of its own.
        Frame(Toast.ShortSeconds + 0.1);
        Assert.Equal("No internet connection!", toast.Current);
        Frame(Toast.ShortSeconds + 0.1);
        Assert.Null(toast.Current);
    }

    [Fact]
    public void TheBackKeyBelongsToAFullScreenAdAndClosesItOnceAllowed()
    {
        var display = engine.GetSystem<HouseAdDisplay>();
        // Back is pressed at 1 second, too early for the 3 second delay, and again after 1 + 2.1 =
        // 3.1 seconds, when it closes the ad. Both presses are kept from the scene, so the reader
        // counts only the third, made once the ad is gone.
        display.Options = new AdSdkOptions { CloseDelaySeconds = 3 };
        var reader = new SceneObject("Reader").AddComponent<BackReader>();
        var closed = 0;
        display.ShowFullScreen(FullScreenAdKind.Interstitial, () => closed++, () => { });

        engine.Input.Queue(new Input.BackEvent());
        Frame(1);
        Assert.True(display.IsFullScreenShowing);
        Frame(2.1);
        engine.Input.Queue(new Input.BackEvent());
        Frame(0.1);

        Assert.False(display.IsFullScreenShowing);
        Assert.Equal(1, closed);
        Assert.Equal(0, reader.BackPresses);
        engine.Input.Queue(new Input.BackEvent());
        Frame(0.1);
        Assert.Equal(1, reader.BackPresses);
    }

    /// <summary>
    /// Stands for ordinary game code that listens for the back key, counting the frames in which it
    /// sees a press.
    /// </summary>
    private sealed class BackReader : Component
    {
        public int BackPresses { get; private set; }

        protected override void OnUpdate()
        {
            if (EngineCore.Current.Input.BackPressed)
            {
                BackPresses++;
            }
        }
    }

    public void Dispose()
    {
        // Unsubscribing first keeps entries logged during the engine's shutdown out of the list.
        logs.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Advances the clock in one jump and runs a single frame, however many seconds are given. It
    /// then waits up to five real seconds for background callbacks to finish, so that the
    /// assertions after it see their effects.
    /// </summary>
    private void Frame(double seconds)
    {
        clock.Advance(seconds);
        engine.RunFrame();
        EngineCore.Current.GetSystem<SdkCallbacks>().WaitUntilIdle(TimeSpan.FromSeconds(5));
    }
}
