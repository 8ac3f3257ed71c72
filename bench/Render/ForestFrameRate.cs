using System.Diagnostics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Render.World;

namespace NorthPole.Bench.Render;

/// <summary>
/// Frames per second of the sled run's forest in a real 540 × 960 window, without the 60 fps
/// cap, so the figure shows the headroom. Run under Xvfb:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- forest-fps [meshes] [frames] [screen|track]</c>
/// (each tree is two meshes). Exits with 1 below 60 fps.
/// </summary>
internal static class ForestFrameRate
{
    public const string Command = "forest-fps";

    public static int Run(string[] args)
    {
        var meshes = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 2000;
        var frames = args.Length > 2 && int.TryParse(args[2], out var f) ? Math.Max(20, f) : 600;
        var layout = args.Length > 3 && args[3] == "track" ? ForestLayout.Track : ForestLayout.Screen;
        Log.ConsoleLevel = LogLevel.Warning;
        using var host = new DesktopHost(new EngineOptions(), new LaunchOptions { Width = 540, Height = 960 });
        Raylib_cs.Raylib.SetTargetFPS(0);
        ForestScene.Build(meshes / 2, layout);
        var render = RenderSystem.Install(host.Engine);

        for (var i = 0; i < 60; i++)
        {
            host.RunOneFrame(Host.FrameStep);
        }
        var times = new double[frames];
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunOneFrame(Host.FrameStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        total.Stop();
        Array.Sort(times);
        var fps = frames / total.Elapsed.TotalSeconds;
        Console.WriteLine($"{meshes / 2} trees, {layout} layout ({render.LastDrawnCount} meshes drawn, {render.LastDrawCalls} draw calls): " +
            $"{fps:F1} fps, median {times[frames / 2]:F2} ms, 95th percentile {times[frames * 95 / 100]:F2} ms per frame");
        return fps >= 60 ? 0 : 1;
    }
}
