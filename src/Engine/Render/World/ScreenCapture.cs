using NorthPole.Engine.Core;

namespace NorthPole.Engine.Render.World;

/// <summary>
/// Reads part of the frame into a picture. At the end of a frame (after drawing) that is the frame
/// just drawn, the interface included; at any other time, the last frame shown. Without graphics
/// the picture is blank.
/// </summary>
public static class ScreenCapture
{
    /// <summary>
    /// The rectangle at <paramref name="x"/>, <paramref name="y"/> in screen pixels, (0, 0) at the top
    /// left as touches are; parts outside the screen stay transparent.
    /// </summary>
    public static Picture Capture(int x, int y, int width, int height)
    {
        var picture = new Picture(width, height);
        width = picture.Width;
        height = picture.Height;
        var engine = EngineCore.Current;
        if (!engine.HasGraphics)
        {
            return picture;
        }
        var screenWidth = engine.Screen.Width;
        var screenHeight = engine.Screen.Height;
        var left = Math.Max(0, x);
        var top = Math.Max(0, y);
        var right = Math.Min(screenWidth, x + width);
        var bottom = Math.Min(screenHeight, y + height);
        if (right <= left || bottom <= top)
        {
            return picture;
        }
        var w = right - left;
        var h = bottom - top;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var rows = new byte[w * h * 4];
        // Outside the drawing of a frame the window is bound, not the picture the app draws into.
        var bound = Raylib_cs.Rlgl.GetActiveFramebuffer();
        var host = engine.FindSystem<Hosting.Desktop.WindowSystem>()?.TargetFramebuffer ?? 0;
        var switched = bound == 0 && host != 0;
        if (switched)
        {
            Raylib_cs.Rlgl.EnableFramebuffer(host);
        }
        // GL counts rows from the bottom of the framebuffer.
        var read = GlReadback.TryRead(left, screenHeight - bottom, w, h, rows);
        if (switched)
        {
            Raylib_cs.Rlgl.DisableFramebuffer();
        }
        if (!read)
        {
            Log.Warning("screen capture is not available here; the picture stays blank");
            return picture;
        }
        for (var row = 0; row < h; row++)
        {
            var source = rows.AsSpan((h - 1 - row) * w * 4, w * 4);
            var destination = picture.Rgba.AsSpan(((top - y + row) * width + (left - x)) * 4, w * 4);
            source.CopyTo(destination);
        }
        return picture;
    }

    /// <summary>The rectangle in the lower-left corner of the screen (where a call's thumbnail is taken).</summary>
    public static Picture CaptureLowerLeft(int width, int height) =>
        Capture(0, EngineCore.Current.Screen.Height - height, width, height);
}
