using System.Diagnostics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Render;

namespace NorthPole.Bench.UI;

/// <summary>
/// Frames per second of the 500-object interface screen in a real window (under Xvfb on CI
/// machines), next to the same window with nothing on it: the frame cap is lifted so the figure
/// is what the machine can draw, not 60.
/// Run with <c>dotnet run -c Release --project bench -- --window-ui [frames] [gallery]</c>;
/// "gallery" measures the toolkit gallery instead.
/// </summary>
internal static class WindowFrameHarness
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 600;
        Log.ConsoleLevel = LogLevel.Error;
        DesktopHost host;
        try
        {
            host = new DesktopHost(launch: new LaunchOptions { Width = 540, Height = 960 });
        }
        catch (HostException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            var empty = Measure(host, frames);
            var gallery = args.Length > 2 && args[2] == "gallery";
            if (gallery)
            {
                // The toolkit gallery on the shipped art (run from the repository root, so assets/ is found).
                host.Engine.Scenes.Register(NorthPole.App.Scenes.GalleryScene.Path, NorthPole.App.Scenes.GalleryScene.Build);
                host.Engine.Scenes.Load(NorthPole.App.Scenes.GalleryScene.Path);
            }
            else
            {
                InterfaceScreen.BuildCards();
            }
            var full = Measure(host, frames);
            Console.WriteLine(
                $"{host.Window.Viewport.Width} x {host.Window.Viewport.Height} window, {frames} frames: " +
                $"empty {frames / empty:0} fps ({empty * 1000 / frames:0.00} ms a frame); " +
                $"{(gallery ? "gallery" : "500-object interface screen")} {frames / full:0} fps ({full * 1000 / frames:0.00} ms a frame), " +
                $"{FrameCounters.LastDrawCalls} draw calls, {FrameCounters.LastVertices} vertices a frame");
        }
        return 0;
    }

    private static double Measure(DesktopHost host, int frames)
    {
        for (var i = 0; i < 120; i++)
        {
            host.RunOneFrame(0);
        }
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            host.RunOneFrame(0);
        }
        return watch.Elapsed.TotalSeconds;
    }
}
