namespace NorthPole.Engine.Media.Capture;

/// <summary>
/// Draws the synthetic camera picture: colour bars sliding with time, a white square sweeping
/// across, and a clock (seconds and hundredths) in big block digits, so a recording shows at a
/// glance whether its timing is right.
/// </summary>
public static class TestPattern
{
    private static readonly (byte R, byte G, byte B)[] Bars =
    {
        (235, 235, 235), (235, 235, 16), (16, 235, 235), (16, 235, 16),
        (235, 16, 235), (235, 16, 16), (16, 16, 235), (200, 40, 40),
    };

    // 3 × 5 glyphs of 0–9 and ':' ('.' at index 11), one bit per cell, top row first.
    private static readonly ushort[] Glyphs =
    {
        0b111_101_101_101_111, 0b010_110_010_010_111, 0b111_001_111_100_111, 0b111_001_111_001_111,
        0b101_101_111_001_001, 0b111_100_111_001_111, 0b111_100_111_101_111, 0b111_001_010_010_010,
        0b111_101_111_101_111, 0b111_101_111_001_111, 0b000_010_000_010_000, 0b000_000_000_000_010,
    };

    /// <summary>Fills <paramref name="rgba"/> (top row first, width × 4 bytes per row) for time <paramref name="seconds"/>.</summary>
    public static void Draw(Span<byte> rgba, int width, int height, double seconds)
    {
        var barWidth = Math.Max(1, width / Bars.Length);
        var shift = (int)(seconds * width / 4) % width;
        var row = rgba[..(width * 4)];
        for (var x = 0; x < width; x++)
        {
            var bar = Bars[((x + shift) / barWidth) % Bars.Length];
            row[x * 4] = bar.R;
            row[x * 4 + 1] = bar.G;
            row[x * 4 + 2] = bar.B;
            row[x * 4 + 3] = 255;
        }
        for (var y = 1; y < height; y++)
        {
            row.CopyTo(rgba.Slice(y * width * 4));
        }

        var bandTop = height * 2 / 3;
        FillRect(rgba, width, height, 0, bandTop, width, height - bandTop, 20, 24, 48);
        var square = Math.Max(4, height / 8);
        var sweep = (int)((seconds % 2.0) / 2.0 * (width - square));
        FillRect(rgba, width, height, sweep, bandTop - square - square / 2, square, square, 255, 255, 255);

        var cell = Math.Max(1, (height - bandTop) / 8);
        DrawClock(rgba, width, height, seconds, cell * 2, bandTop + cell * 2, cell);
    }

    /// <summary>Writes <paramref name="seconds"/> as "SS.hh" in block digits of <paramref name="cell"/>
    /// pixels per dot, top left at (<paramref name="x0"/>, <paramref name="y0"/>), clipped to the picture.</summary>
    public static void DrawClock(Span<byte> rgba, int width, int height, double seconds, int x0, int y0, int cell)
    {
        var clock = seconds.ToString("00.00", System.Globalization.CultureInfo.InvariantCulture);
        foreach (var ch in clock)
        {
            var glyph = ch switch
            {
                >= '0' and <= '9' => Glyphs[ch - '0'],
                ':' => Glyphs[10],
                _ => Glyphs[11],
            };
            DrawGlyph(rgba, width, height, glyph, x0, y0, cell);
            x0 += cell * 4;
        }
    }

    private static void DrawGlyph(Span<byte> rgba, int width, int height, ushort glyph, int x0, int y0, int cell)
    {
        for (var gy = 0; gy < 5; gy++)
        {
            for (var gx = 0; gx < 3; gx++)
            {
                if ((glyph >> (14 - (gy * 3 + gx)) & 1) != 0)
                {
                    FillRect(rgba, width, height, x0 + gx * cell, y0 + gy * cell, cell, cell, 255, 220, 90);
                }
            }
        }
    }

    private static void FillRect(Span<byte> rgba, int width, int height, int x, int y, int w, int h, byte r, byte g, byte b)
    {
        var x1 = Math.Min(width, x + w);
        var y1 = Math.Min(height, y + h);
        for (var py = Math.Max(0, y); py < y1; py++)
        {
            var line = rgba.Slice(py * width * 4);
            for (var px = Math.Max(0, x); px < x1; px++)
            {
                line[px * 4] = r;
                line[px * 4 + 1] = g;
                line[px * 4 + 2] = b;
                line[px * 4 + 3] = 255;
            }
        }
    }
}
