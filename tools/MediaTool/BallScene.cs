/*
 * Paints a moving test picture into an RGBA buffer, top row first. ReadPixels is called per frame:
 * it copies a cached background, works out the ball's place from the recording clock, then draws
 * shadow, ball and time over it in that order. Only the background and its size are kept between
 * calls; no motion is accumulated, so skipped or repeated frames cannot make the ball drift. The
 * drawing helpers here clip to the picture and write colour only, leaving alpha as the background
 * set it.
 */
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.MediaTool;

/// <summary>
/// A little winter picture whose motion shows timing faults at a glance: a red ball crossing a
/// night sky in four seconds and bouncing once a second on the snow, with the recording clock in
/// block digits. Drawn from the recording clock, so a frame's picture is exactly its moment.
/// </summary>
internal sealed class BallScene(RecordingClock clock) : IPictureSource
{
    /// <summary>
    /// Valid only for the size held in the next two fields. They start at 0, so the first call with
    /// a real size builds it.
    /// </summary>
    private byte[] background = [];
    private int backgroundWidth;
    private int backgroundHeight;

    public bool BottomUp => false;

    /// <summary>
    /// The span needs room for at least width * height * 4 bytes, otherwise CopyTo throws.
    /// </summary>
    public bool ReadPixels(Span<byte> rgba, int width, int height)
    {
        if (backgroundWidth != width || backgroundHeight != height)
        {
            background = Background(width, height);
            (backgroundWidth, backgroundHeight) = (width, height);
        }
        // The copy also wipes the previous ball, shadow and digits, so it has to come before the
        // drawing.
        background.CopyTo(rgba);

        var t = clock.Timestamp;
        var radius = Math.Max(2, height / 12);
        var ground = height * 3 / 4;
        // A triangle wave with a period of 8 s: at t = 3 it is 0.75, at t = 5 it is 1.25, which
        // the next line folds back to 0.75 on the return trip.
        var across = t / 4.0 % 2.0;
        var x = radius + (across < 1 ? across : 2 - across) * (width - 2 * radius);
        // The lift is 0 at each whole second and greatest halfway between. At height 720 the
        // radius is 60 and the ground 540, so the lift peaks at 360 and the ball's top stays 60 px
        // below the edge.
        var lift = Math.Abs(Math.Sin(Math.PI * t)) * (ground - 3 * radius);
        // The shadow narrows to half its width as the ball reaches its peak. Max keeps the divisor
        // positive for very small pictures.
        DrawShadow(rgba, width, height, x, ground, radius * (1 - 0.5 * lift / Math.Max(1, ground - 3 * radius)));
        DrawBall(rgba, width, height, x, ground - radius - lift, radius);

        var cell = Math.Max(1, height / 48);
        TestPattern.DrawClock(rgba, width, height, t, cell * 2, cell * 2, cell);
        return true;
    }

    public void Dispose()
    {
    }

    /// <summary>Sky from night blue to a lighter blue at the horizon, a few stars, snow below.</summary>
    private static byte[] Background(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        var ground = height * 3 / 4;
        for (var y = 0; y < height; y++)
        {
            byte r, g, b;
            if (y < ground)
            {
                var k = y / (double)ground;
                (r, g, b) = ((byte)(11 + 40 * k), (byte)(22 + 60 * k), (byte)(51 + 90 * k));
            }
            else
            {
                var k = (y - ground) / (double)Math.Max(1, height - ground);
                (r, g, b) = ((byte)(236 - 30 * k), (byte)(240 - 24 * k), (byte)(250 - 10 * k));
            }
            var row = rgba.AsSpan(y * width * 4, width * 4);
            for (var i = 0; i < row.Length; i += 4)
            {
                row[i] = r;
                row[i + 1] = g;
                row[i + 2] = b;
                row[i + 3] = 255;
            }
        }
        // A fixed seed puts the stars in the same places on every run. It must not be 0, because
        // the shifts and XORs below would then give 0 for ever.
        var state = 0x2545F491u;
        var size = Math.Max(1, height / 240);
        for (var star = 0; star < 60; star++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var sx = (int)(state % (uint)width);
            // The upper 16 bits choose the row, within the top two thirds of the sky, so no star
            // starts near the horizon.
            var sy = (int)((state >> 16) % (uint)Math.Max(1, ground * 2 / 3));
            Fill(rgba, width, height, sx, sy, size, size, 255, 250, 220);
        }
        return rgba;
    }

    /// <summary>A red ball lit from the upper left.</summary>
    private static void DrawBall(Span<byte> rgba, int width, int height, double cx, double cy, int radius)
    {
        var lightX = cx - radius * 0.4;
        var lightY = cy - radius * 0.4;
        for (var y = Math.Max(0, (int)(cy - radius)); y <= Math.Min(height - 1, (int)(cy + radius)); y++)
        {
            for (var x = Math.Max(0, (int)(cx - radius)); x <= Math.Min(width - 1, (int)(cx + radius)); x++)
            {
                var dx = x - cx;
                var dy = y - cy;
                if (dx * dx + dy * dy > radius * radius)
                {
                    continue;
                }
                // Brightness is 1 at the highlight and fades to 0 at 1.6 radii. The far rim is
                // about 1.57 radii away, so the fade spans the whole ball. At 1 red is 140 + 115 =
                // 255, the most a byte holds.
                var light = 1 - Math.Min(1, Math.Sqrt((x - lightX) * (x - lightX) + (y - lightY) * (y - lightY)) / (radius * 1.6));
                var i = (y * width + x) * 4;
                rgba[i] = (byte)(140 + 115 * light);
                rgba[i + 1] = (byte)(20 + 150 * light * light);
                rgba[i + 2] = (byte)(30 + 150 * light * light);
            }
        }
    }

    /// <summary>
    /// Darkens what is already in the buffer within a flat ellipse, a quarter as high as wide, so
    /// it must run after the background and before the ball.
    /// </summary>
    private static void DrawShadow(Span<byte> rgba, int width, int height, double cx, int ground, double half)
    {
        var h = Math.Max(1, (int)(half / 4));
        for (var y = Math.Max(0, ground - h); y < Math.Min(height, ground + h); y++)
        {
            for (var x = Math.Max(0, (int)(cx - half)); x < Math.Min(width, (int)(cx + half)); x++)
            {
                var dx = (x - cx) / half;
                var dy = (y - ground) / (double)h;
                if (dx * dx + dy * dy <= 1)
                {
                    var i = (y * width + x) * 4;
                    rgba[i] = (byte)(rgba[i] * 3 / 4);
                    rgba[i + 1] = (byte)(rgba[i + 1] * 3 / 4);
                    rgba[i + 2] = (byte)(rgba[i + 2] * 4 / 5);
                }
            }
        }
    }

    private static void Fill(Span<byte> rgba, int width, int height, int x, int y, int w, int h, byte r, byte g, byte b)
    {
        for (var py = Math.Max(0, y); py < Math.Min(height, y + h); py++)
        {
            for (var px = Math.Max(0, x); px < Math.Min(width, x + w); px++)
            {
                var i = (py * width + px) * 4;
                rgba[i] = r;
                rgba[i + 1] = g;
                rgba[i + 2] = b;
            }
        }
    }
}
