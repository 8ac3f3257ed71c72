using System.Numerics;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.Media.Recording;
using NorthPole.Engine.Media.Screen;
using NorthPole.Engine.Render;

namespace NorthPole.App.Call;

/// <summary>
/// The picture a call records: the call screen as the child sees it. With a window it is read
/// from the screen; without one (tests, automation) it is put together from Santa's current
/// frame and the child's camera picture, placed where the screen shows them. The last picture is
/// kept, so the thumbnail is cut from exactly what was recorded.
/// </summary>
public sealed class CallPicture : IVideoFrameSource
{
    private readonly ScreenFrameSource screen = new();
    private byte[] last = Array.Empty<byte>();
    private int lastWidth;
    private int lastHeight;

    public VideoPlayer? Santa { get; set; }

    public CameraPreview? Child { get; set; }

    /// <summary>Where the child's picture sits, as fractions of the screen (x, y from the top left, width, height).</summary>
    public Vector4 ChildRect { get; set; } = CallLayout.ChildRect;

    public bool BottomUp => false;

    /// <summary>Pictures read since the last <see cref="ResetTiming"/>, and the main-thread time they took.</summary>
    public int Reads { get; private set; }

    public double ReadMilliseconds { get; private set; }

    public double MaxReadMilliseconds { get; private set; }

    public void ResetTiming()
    {
        Reads = 0;
        ReadMilliseconds = 0;
        MaxReadMilliseconds = 0;
    }

    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var ok = EngineCore.Current.HasGraphics ? screen.ReadPixels(rgba, width, height) : Compose(rgba, width, height);
        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Reads++;
        ReadMilliseconds += ms;
        MaxReadMilliseconds = Math.Max(MaxReadMilliseconds, ms);
        if (ok)
        {
            if (last.Length != rgba.Length)
            {
                last = new byte[rgba.Length];
            }
            rgba.CopyTo(last);
            lastWidth = width;
            lastHeight = height;
        }
        return ok;
    }

    /// <summary>Lets go of the last picture and the screen's read buffers once the call is saved (about 8 MB).</summary>
    public void Release()
    {
        screen.Release();
        last = Array.Empty<byte>();
        lastWidth = lastHeight = 0;
    }

    /// <summary>The child's part of the last recorded picture, scaled to <paramref name="width"/> × <paramref name="height"/>; null before the first picture.</summary>
    public CapturedPicture? ChildThumbnail(int width, int height) =>
        lastWidth == 0 ? null : Cut(last, lastWidth, lastHeight, ChildRect, width, height);

    /// <summary>A part of a picture (fractions: x, y from the top left, width, height) scaled to a new picture.</summary>
    public static CapturedPicture Cut(ReadOnlySpan<byte> rgba, int pictureWidth, int pictureHeight, Vector4 part, int width, int height)
    {
        var x = (int)(part.X * pictureWidth);
        var y = (int)(part.Y * pictureHeight);
        var w = Math.Max(1, (int)(part.Z * pictureWidth));
        var h = Math.Max(1, (int)(part.W * pictureHeight));
        var pixels = new byte[width * height * 4];
        Blit(rgba, pictureWidth, pictureHeight, x, y, w, h, pixels, width, height, 0, 0, width, height);
        return new CapturedPicture(width, height, pixels);
    }

    private bool Compose(Span<byte> rgba, int width, int height)
    {
        Fill(rgba, Palette.NightBlue);
        if (Santa is { Frame: { } frame, Width: > 0, Height: > 0 } santa)
        {
            // Cover the picture, as the screen does, cutting what does not fit.
            var scale = MathF.Max((float)width / santa.Width, (float)height / santa.Height);
            var w = (int)(santa.Width * scale);
            var h = (int)(santa.Height * scale);
            Blit(frame, santa.Width, santa.Height, 0, 0, santa.Width, santa.Height, rgba, width, height, (width - w) / 2, (height - h) / 2, w, h);
        }
        var cx = (int)(ChildRect.X * width);
        var cy = (int)(ChildRect.Y * height);
        var cw = (int)(ChildRect.Z * width);
        var ch = (int)(ChildRect.W * height);
        if (Child?.cameraTexture is { IsPlaying: true, Pixels: { } pixels } cam && Child.ShowsCamera && pixels.Length >= cam.Width * cam.Height * 4)
        {
            Blit(pixels, cam.Width, cam.Height, 0, 0, cam.Width, cam.Height, rgba, width, height, cx, cy, cw, ch);
        }
        else
        {
            FillRect(rgba, width, cx, cy, cw, ch, Palette.PineGreen);
        }
        return true;
    }

    private static void Fill(Span<byte> rgba, Color c)
    {
        var r = c.ToRaylib();
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            rgba[i] = r.R;
            rgba[i + 1] = r.G;
            rgba[i + 2] = r.B;
            rgba[i + 3] = 255;
        }
    }

    private static void FillRect(Span<byte> rgba, int width, int x, int y, int w, int h, Color c)
    {
        var r = c.ToRaylib();
        var height = rgba.Length / 4 / width;
        for (var row = Math.Max(0, y); row < Math.Min(height, y + h); row++)
        {
            for (var col = Math.Max(0, x); col < Math.Min(width, x + w); col++)
            {
                var i = (row * width + col) * 4;
                rgba[i] = r.R;
                rgba[i + 1] = r.G;
                rgba[i + 2] = r.B;
                rgba[i + 3] = 255;
            }
        }
    }

    /// <summary>Nearest-neighbour copy of a source rectangle into a target rectangle, clipped to the target.</summary>
    private static void Blit(ReadOnlySpan<byte> src, int sw, int sh, int sx, int sy, int swidth, int sheight,
        Span<byte> dst, int dw, int dh, int dx, int dy, int dwidth, int dheight)
    {
        if (swidth <= 0 || sheight <= 0 || dwidth <= 0 || dheight <= 0)
        {
            return;
        }
        var srcPixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        var dstPixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst);
        var rowStart = Math.Max(0, dy);
        var rowEnd = Math.Min(dh, dy + dheight);
        var colStart = Math.Max(0, dx);
        var colEnd = Math.Min(dw, dx + dwidth);
        for (var row = rowStart; row < rowEnd; row++)
        {
            var srow = Math.Clamp(sy + (int)((long)(row - dy) * sheight / dheight), 0, sh - 1);
            var sBase = srow * sw;
            var dBase = row * dw;
            for (var col = colStart; col < colEnd; col++)
            {
                var scol = Math.Clamp(sx + (int)((long)(col - dx) * swidth / dwidth), 0, sw - 1);
                dstPixels[dBase + col] = srcPixels[sBase + scol];
            }
        }
    }
}
