using System.Diagnostics;
using NorthPole.App;
using NorthPole.App.Gift;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Hosting.Desktop;

namespace NorthPole.Bench.Gift;

/// <summary>
/// Frames per second of every gift level, and of the level menu, in a real 540 × 960 window without
/// the 60 fps cap, playing each level's scripted taps so the fruit, stars and clouds all move. Run under
/// Xvfb: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- gift-fps [frames]</c>.
/// Also prints how long each level took to open. Exits with 1 when any level is below 60 fps.
/// </summary>
internal static class GiftFrameRate
{
    public const string Command = "gift-fps";

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var f) ? Math.Max(60, f) : 360;
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new DesktopHost(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "gift-fps-" + Environment.ProcessId) }, new LaunchOptions { Width = 540, Height = 960, NoAds = true });
        Raylib_cs.Raylib.SetTargetFPS(0);
        AppBootstrap.RegisterScenes(host.Engine.Scenes);
        var slowest = double.MaxValue;
        slowest = Math.Min(slowest, Measure(host, "ChooseLevel", null, frames));
        foreach (var level in GiftLevels.All)
        {
            slowest = Math.Min(slowest, Measure(host, level.Scene, level, frames));
        }
        Console.WriteLine($"slowest: {slowest:F1} fps");
        return slowest >= 60 ? 0 : 1;
    }

    private static double Measure(DesktopHost host, string scene, GiftLevel? level, int frames)
    {
        var open = Stopwatch.StartNew();
        host.Engine.Scenes.Load(scene);
        host.RunOneFrame(Host.FrameStep);
        host.RunOneFrame(Host.FrameStep);
        open.Stop();
        var taps = new Queue<ScriptedTap>(level?.Solution ?? []);
        var times = new double[frames];
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            if (taps.Count > 0 && i * Host.FrameStep >= taps.Peek().Seconds && SceneObject.Find(taps.Dequeue().Ice) is { } ice)
            {
                ice.GetComponent<DestroyByTouch>()?.OnPointerPress2D(default);
            }
            var start = Stopwatch.GetTimestamp();
            host.RunOneFrame(Host.FrameStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        total.Stop();
        Array.Sort(times);
        var fps = frames / total.Elapsed.TotalSeconds;
        Console.WriteLine($"{scene}: opened in {open.Elapsed.TotalMilliseconds:F0} ms; {fps:F0} fps, median {times[frames / 2]:F2} ms, 95th percentile {times[frames * 95 / 100]:F2} ms per frame");
        return fps;
    }
}
