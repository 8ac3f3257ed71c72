using System.Diagnostics;
using System.Text.Json;
using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting;

/// <summary>
/// The frame loop without a window, on a manual clock: for tests and automation. Time moves only
/// through the helpers here (or the automation commands <c>wait</c> and <c>frames</c>), so every
/// run is exact and repeatable. There is nothing to draw, so <see cref="EngineCore.HasGraphics"/> stays false.
/// </summary>
public sealed class HeadlessHost : Host
{
    private readonly Stopwatch pacing = new();
    private double pacedSeconds;

    public HeadlessHost(EngineOptions? engineOptions = null, LaunchOptions? launch = null)
        : this(new ManualClock(), engineOptions, launch)
    {
    }

    private HeadlessHost(ManualClock clock, EngineOptions? engineOptions, LaunchOptions? launch)
        : base(clock, engineOptions, launch)
    {
        Clock = clock;
        var (width, height) = InitialSize(Launch);
        var size = Viewport.Fit(width, height, ScreenOrientation.Portrait);
        Engine.Screen.Resize(size.Width, size.Height);
    }

    public ManualClock Clock { get; }

    public override bool HasVirtualTime => true;

    /// <summary>Runs <paramref name="count"/> frames of <see cref="Host.FrameStep"/> each.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunOneFrame(FrameStep);
        }
    }

    /// <summary>Runs frames of <see cref="Host.FrameStep"/> until exactly <paramref name="seconds"/> have passed (the last frame may be shorter).</summary>
    public void AdvanceSeconds(double seconds)
    {
        var remaining = seconds;
        while (remaining > 1e-9)
        {
            var step = Math.Min(FrameStep, remaining);
            RunOneFrame(step);
            remaining -= step;
        }
    }

    public override void RunOneFrame(double seconds)
    {
        Clock.Advance(seconds);
        Engine.RunFrame();
    }

    /// <summary>Runs one automation command to its end and returns its answer.</summary>
    public JsonElement Command(string line)
    {
        using var answer = JsonDocument.Parse(Automation.Execute(line));
        return answer.RootElement.Clone();
    }

    /// <summary>Taps the object at <paramref name="path"/> (press, one frame, release, one frame).</summary>
    /// <exception cref="InvalidOperationException">The object is missing, inactive or has no screen point.</exception>
    public void Tap(string path)
    {
        var answer = Command("tap " + path);
        if (!answer.GetProperty("ok").GetBoolean())
        {
            throw new InvalidOperationException(answer.GetProperty("error").GetString());
        }
    }

    public override bool TryCaptureScreenshot(string path, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "the headless host draws nothing; take screenshots in the window host";
        return false;
    }

    protected override void AfterFrame(bool paced)
    {
        if (!paced)
        {
            return;
        }
        // Without a script nobody steps the clock, so keep virtual time in step with real time.
        if (!pacing.IsRunning)
        {
            pacing.Start();
        }
        pacedSeconds += FrameStep;
        WaitUnlessStopped(TimeSpan.FromSeconds(pacedSeconds) - pacing.Elapsed);
    }
}
