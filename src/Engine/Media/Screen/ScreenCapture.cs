using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting.Desktop;
using NorthPole.Engine.Media.Capture;
using Raylib_cs;

namespace NorthPole.Engine.Media.Screen;

/// <summary>
/// Reads what the app has drawn this frame (the phone screen, in viewport pixels). Without a
/// window (headless runs) the screen is the moving test pattern at the screen's size, so
/// recordings and thumbnails still come out as real files. Main thread, after drawing.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The whole screen, top row first; null (logged) when it cannot be read.</summary>
    public static CapturedPicture? ReadScreen()
    {
        var engine = EngineCore.Current;
        var window = engine.FindSystem<WindowSystem>();
        if (!engine.HasGraphics || window is null)
        {
            var w = Math.Max(2, engine.Screen.Width);
            var h = Math.Max(2, engine.Screen.Height);
            var pattern = new byte[w * h * 4];
            TestPattern.Draw(pattern, w, h, engine.Time.RealtimeSinceStartup);
            return new CapturedPicture(w, h, pattern);
        }
        if (window.DrawsDirect)
        {
            // Drawn straight into the window: read its back buffer, which holds this frame until it is shown.
            var w = window.Viewport.Width;
            var h = window.Viewport.Height;
            var rows = new byte[w * h * 4];
            Rlgl.DrawRenderBatchActive();
            if (!NorthPole.Engine.Render.World.GlReadback.TryRead(0, 0, w, h, rows))
            {
                Log.Warning("the screen cannot be read here");
                return null;
            }
            NorthPole.Engine.Render.World.GlReadback.FlipRows(rows, w, h);
            return new CapturedPicture(w, h, rows);
        }
        if (!window.TryGetPicture(out var texture))
        {
            Log.Warning("the screen cannot be read: nothing has been drawn yet");
            return null;
        }
        // What is still batched must reach the picture before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var width = image.Width;
            var height = image.Height;
            var rgba = new byte[width * height * 4];
            unsafe
            {
                var source = new ReadOnlySpan<byte>(image.Data, rgba.Length);
                // GPU pictures arrive bottom row first.
                for (var y = 0; y < height; y++)
                {
                    source.Slice((height - 1 - y) * width * 4, width * 4).CopyTo(rgba.AsSpan(y * width * 4));
                }
            }
            return new CapturedPicture(width, height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A rectangle of the screen, <paramref name="x"/> from the left and <paramref name="yFromBottom"/>
    /// up from the bottom edge (the way a phone engine counts), top row first. Parts outside the
    /// screen are night blue. Null (logged) when the screen cannot be read.
    /// </summary>
    public static CapturedPicture? ReadRegion(int x, int yFromBottom, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Error($"a screen region of {width} x {height} cannot be read");
            return null;
        }
        var screen = ReadScreen();
        if (screen is null)
        {
            return null;
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = 0x0B;
            rgba[i + 1] = 0x16;
            rgba[i + 2] = 0x33;
            rgba[i + 3] = 0xFF;
        }
        var top = screen.Height - yFromBottom - height;
        for (var row = 0; row < height; row++)
        {
            var sy = top + row;
            if (sy < 0 || sy >= screen.Height)
            {
                continue;
            }
            var x0 = Math.Max(0, x);
            var x1 = Math.Min(screen.Width, x + width);
            if (x1 <= x0)
            {
                break;
            }
            screen.Rgba.AsSpan((sy * screen.Width + x0) * 4, (x1 - x0) * 4).CopyTo(rgba.AsSpan((row * width + (x0 - x)) * 4));
        }
        return new CapturedPicture(width, height, rgba);
    }
}
