using System.Text.Json;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Tests.Services;

/// <summary>
/// An engine on a manual clock with the app's services set up from test settings (ads load at
/// once, full-screen ads close at once). After every frame it waits for the SDK thread to
/// deliver what it was given, so the hand-offs to the main thread happen in a known frame.
/// </summary>
internal sealed class ServiceWorld : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly IDisposable logSubscription;
    private readonly bool ownsData;

    public ServiceWorld(Action<ServiceSettings>? tune = null, bool offline = false, DateTime? now = null, string? dataPath = null)
    {
        Log.ConsoleEnabled = false;
        Clock = new ManualClock(now);
        ownsData = dataPath is null;
        Engine = new EngineCore(Clock, new EngineOptions { Offline = offline, DataPath = dataPath });
        logSubscription = Log.Subscribe(e =>
        {
            lock (Lines)
            {
                Lines.Add(e);
            }
        });
        Settings = ServiceSettings.Defaults();
        Settings.Ads.LoadLatencySeconds = 0;
        Settings.Ads.CloseDelaySeconds = 0;
        tune?.Invoke(Settings);
        ServiceSettings.Use(Settings);
        Engine.GetSystem<SdkCallbacks>();
        // The machine the tests run on may have no network; the ads must not depend on it.
        if (!offline)
        {
            Engine.GetSystem<NetworkReachabilityMonitor>().Forced = Reachability.LocalNetwork;
        }
        Engine.RunFrame();
    }

    public ManualClock Clock { get; }

    public EngineCore Engine { get; }

    public ServiceSettings Settings { get; }

    public List<LogEntry> Lines { get; } = new();

    public HouseAdDisplay Display => Engine.GetSystem<HouseAdDisplay>();

    public List<string> Toasts => Engine.GetSystem<Toast>().Shown;

    public double Now => Engine.Time.RealtimeSinceStartup;

    /// <summary>Makes the run-long service objects, as the loading scene does, and lets the SDKs start.</summary>
    public ServiceWorld StartServices(double settleSeconds = 1)
    {
        AppServices.CreateRunLongObjects();
        AwaitFetch();
        Advance(settleSeconds);
        return this;
    }

    /// <summary>
    /// Runs zero-length frames until the remote configuration's fetch has answered: its tasks run on
    /// the thread pool, so a test that sets remote values must not race the values read back from storage.
    /// </summary>
    public void AwaitFetch()
    {
        var remote = RemoteConfigControl.instance ?? throw new InvalidOperationException("no remote configuration");
        var answered = false;
        var before = remote.OnFetchDone;
        remote.OnFetchDone = () =>
        {
            answered = true;
            before?.Invoke();
        };
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!answered)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("the remote configuration never answered");
            }
            Thread.Sleep(1);
            Frame(0);
        }
        remote.OnFetchDone = before;
    }

    public void Frame(double seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
        if (!Engine.GetSystem<SdkCallbacks>().WaitUntilIdle(TimeSpan.FromSeconds(5)))
        {
            throw new TimeoutException("the SDK thread did not deliver its callbacks");
        }
    }

    /// <summary>Runs frames of <paramref name="step"/> until <paramref name="seconds"/> have passed.</summary>
    public void Advance(double seconds, double step = FrameSeconds)
    {
        var frames = (int)Math.Ceiling(seconds / step - 1e-9);
        for (var i = 0; i < frames; i++)
        {
            Frame(step);
        }
    }

    /// <summary>The app is in the background for <paramref name="seconds"/> (frames go on, as the desktop host's do).</summary>
    public void Pause(double seconds)
    {
        Engine.SetPaused(true);
        Advance(seconds, 0.1);
        Engine.SetPaused(false);
        Frame();
    }

    /// <summary>The ad events written to analytics so far: event name, "placement" (or null) and the second it was written.</summary>
    public List<(string Event, string? Placement, double At)> AnalyticsEvents()
    {
        var path = Engine.GetSystem<AnalyticsService>().FilePath;
        var events = new List<(string, string?, double)>();
        if (!File.Exists(path))
        {
            return events;
        }
        foreach (var line in File.ReadAllLines(path))
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var parameters = root.GetProperty("params");
            events.Add((root.GetProperty("event").GetString()!, parameters.TryGetProperty("placement", out var p) ? p.GetString() : null, root.GetProperty("sinceStart").GetDouble()));
        }
        return events;
    }

    public List<string> Placements(string eventName) =>
        AnalyticsEvents().Where(e => e.Event == eventName).Select(e => e.Placement ?? string.Empty).ToList();

    public bool Logged(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        logSubscription.Dispose();
        Engine.Dispose();
        if (ownsData)
        {
            try
            {
                Directory.Delete(Engine.App.DataPath, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
