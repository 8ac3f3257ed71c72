using NorthPole.Engine.Core;

namespace NorthPole.Engine.Hosting;

/// <summary>
/// The phone screen inside a window: the largest 9:16 (portrait) or 16:9 (landscape) rectangle
/// that fits, centred, in window pixels. The rest of the window shows as letterbox bars.
/// </summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public static Viewport Fit(int windowWidth, int windowHeight, ScreenOrientation orientation)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var (across, down) = orientation == ScreenOrientation.Portrait ? (9, 16) : (16, 9);
        int width, height;
        if ((long)windowWidth * down > (long)windowHeight * across)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)across / down));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)down / across));
        }
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window position in viewport pixels (origin top left; may lie outside).</summary>
    public System.Numerics.Vector2 FromWindow(System.Numerics.Vector2 window) => new(window.X - X, window.Y - Y);
}
