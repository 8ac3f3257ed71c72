using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting.Automation;

namespace NorthPole.Engine.Hosting;

/// <summary>
/// Owns one engine and runs its frame loop. The two hosts differ only in what surrounds a frame:
/// the desktop host polls its window and lets the real clock run; the headless host moves its
/// manual clock by the frame's length. With automation, commands run on the main thread between
/// frames; in a host with virtual time no frame runs unless a command asks for one.
/// </summary>
public abstract class Host : IDisposable
{
    /// <summary>Length of one frame when the host chooses it (60 frames per second).</summary>
    public const double FrameStep = 1.0 / 60.0;

    private readonly CancellationTokenSource stopping = new();
    private AutomationDriver? automation;
    private bool disposed;

    protected Host(IClock clock, EngineOptions? engineOptions, LaunchOptions? launch)
    {
        Launch = launch ?? new LaunchOptions();
        Engine = new EngineCore(clock, engineOptions);
        Engine.Resources.Register(LaunchOptions.ResourcePath, Launch);
    }

    public EngineCore Engine { get; }

    public LaunchOptions Launch { get; }

    /// <summary>True when time moves only as the host is told (no frame runs by itself).</summary>
    public abstract bool HasVirtualTime { get; }

    /// <summary>The automation driver of this host, made on first use.</summary>
    public AutomationDriver Automation => automation ??= new AutomationDriver(this);

    /// <summary>True once <see cref="Automation"/> has been asked for.</summary>
    public bool HasAutomation => automation is not null;

    /// <summary>Asks the loop to end after the current frame; safe from any thread (signals, Ctrl+C).</summary>
    public void RequestStop() => stopping.Cancel();

    /// <summary>Runs frames until the app quits or the host is stopped, then sends the quit hooks.</summary>
    public void Run()
    {
        var app = Engine.App;
        // The first scene is built before the first frame, so that frame already shows it
        // (a window's first picture is the loading screen, not an empty one).
        Engine.Scenes.ProcessLoads();
        if (automation is not null && HasVirtualTime)
        {
            // The first scene is built at the end of a frame; a zero-length one lets the first
            // command see it without moving time.
            RunOneFrame(0);
        }
        while (!app.QuitRequested)
        {
            if (stopping.IsCancellationRequested)
            {
                app.Quit();
                break;
            }
            PollPlatform();
            if (app.QuitRequested)
            {
                break;
            }
            var step = automation?.BetweenFrames();
            if (app.QuitRequested)
            {
                break;
            }
            if (step is null && automation is not null && HasVirtualTime)
            {
                // Time stands still until the next command asks for frames.
                automation.WaitForInput(stopping.Token);
                continue;
            }
            RunOneFrame(step ?? FrameStep);
            AfterFrame(paced: automation is null);
        }
        automation?.Abandon("the app quit before the command finished");
        Engine.Quit();
    }

    /// <summary>Called before a screenshot: true when a frame must be drawn before there is one to write.</summary>
    public virtual bool PrepareScreenshot() => false;

    /// <summary>Writes the last drawn frame as a PNG file; false with a reason where there is none.</summary>
    public abstract bool TryCaptureScreenshot(string path, out int width, out int height, out string error);

    /// <summary>Runs one frame of the given length (the desktop host's real clock ignores it).</summary>
    public abstract void RunOneFrame(double seconds);

    /// <summary>The window size asked for: 540 × 960, or the given width and/or height (the other side keeps 9:16).</summary>
    public static (int Width, int Height) InitialSize(LaunchOptions launch) => (launch.Width, launch.Height) switch
    {
        ({ } w, { } h) => (w, h),
        ({ } w, null) => (w, (int)Math.Round(w * 16 / 9.0)),
        (null, { } h) => ((int)Math.Round(h * 9 / 16.0), h),
        _ => (540, 960),
    };

    /// <summary>Reads the window's input and state changes before a frame.</summary>
    protected virtual void PollPlatform()
    {
    }

    /// <summary>After each frame of <see cref="Run"/>; <paramref name="paced"/> is true without automation.</summary>
    protected virtual void AfterFrame(bool paced)
    {
    }

    /// <summary>Waits for the given time or until the host is stopped, whichever comes first.</summary>
    protected void WaitUnlessStopped(TimeSpan time)
    {
        if (time > TimeSpan.Zero)
        {
            stopping.Token.WaitHandle.WaitOne(time);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        automation?.Dispose();
        Engine.Dispose();
        ReleasePlatform();
        stopping.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes the window and whatever else the host opened; runs once, after the engine is gone.</summary>
    protected virtual void ReleasePlatform()
    {
    }
}
