using System.Diagnostics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using Raylib_cs;

namespace NorthPole.Engine.Hosting.Desktop;

/// <summary>
/// The frame loop in a native window: phone-shaped (9:16, 540 × 960 unless told otherwise),
/// resizable and letterboxed, 60 frames per second on the machine's clock. Escape is the back key,
/// minimising pauses the app and restoring resumes it, closing the window quits.
/// </summary>
public sealed class DesktopHost : Host
{
    public const string Title = "Zir ero Darido";

    private readonly WindowSystem window;
    private readonly RaylibInput input = new();
    private bool minimised;
    private bool windowOpen;

    /// <exception cref="HostException">The window cannot be opened (no display).</exception>
    public DesktopHost(EngineOptions? engineOptions = null, LaunchOptions? launch = null)
        : base(new SystemClock(), engineOptions, launch)
    {
        RaylibLogBridge.Install();
        LimitSoftwareRendererThreads();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = InitialSize(Launch);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Engine.Dispose();
            throw new HostException("the window cannot be opened (is there a display? --headless runs without one)");
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(60);
        if (Launch.Width is null && Launch.Height is null)
        {
            FitToMonitor();
        }
        Engine.HasGraphics = true;
        window = Engine.AddSystem(new WindowSystem());
        // Systems draw in the order they were added: the 3D world goes under every canvas.
        RenderSystem.Install(Engine);
        window.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public override bool HasVirtualTime => false;

    /// <summary>Time from the start of the process to the first frame shown; null until then.</summary>
    public TimeSpan? FirstFrameAfter { get; private set; }

    public WindowSystem Window => window;

    public override void RunOneFrame(double seconds)
    {
        Engine.RunFrame();
        window.Present();
    }

    public override bool PrepareScreenshot() => window.PrepareCapture();

    public override bool TryCaptureScreenshot(string path, out int width, out int height, out string error) =>
        window.TryCapture(path, out width, out height, out error);

    protected override void PollPlatform()
    {
        if (Raylib.WindowShouldClose())
        {
            Log.Info("window closed: quitting");
            Engine.App.Quit();
            return;
        }
        var nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Engine.SetPaused(nowMinimised);
        }
        Engine.DrawingSuspended = nowMinimised || Raylib.IsWindowHidden();
        window.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Poll(Engine.Input, window.Viewport);
    }

    protected override void AfterFrame(bool paced)
    {
        if (FirstFrameAfter is null && window.HasShownFrame)
        {
            FirstFrameAfter = DateTime.Now - Process.GetCurrentProcess().StartTime;
            Log.Info($"window: first frame shown {FirstFrameAfter.Value.TotalMilliseconds:F0} ms after start-up");
        }
    }

    protected override void ReleasePlatform()
    {
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    /// <summary>Threads Mesa's software renderer may use unless the user chose (LP_NUM_THREADS).</summary>
    private const string SoftwareRendererThreads = "4";

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    /// <summary>
    /// Mesa's software renderer (what a machine without a graphics driver uses) starts a thread
    /// per core and splits every frame between them; for a phone-sized window the hand-overs cost
    /// more than they save (at rest on the home screen: 0.9 of a core with all 15, 0.75 with 4,
    /// at the same 60 fps). Hardware drivers ignore the setting. It must reach the C environment
    /// before the GL context is made, which .NET's own environment does not.
    /// </summary>
    private static void LimitSoftwareRendererThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null)
        {
            return;
        }
        try
        {
            SetNativeEnvironment("LP_NUM_THREADS", SoftwareRendererThreads, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>A default-sized window taller than the screen shrinks to fit it, keeping its shape.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var room = Raylib.GetMonitorHeight(monitor) - 64;
        var height = Raylib.GetScreenHeight();
        if (room >= 320 && height > room)
        {
            Raylib.SetWindowSize((int)Math.Round(room * 9 / 16.0), room);
        }
    }
}
