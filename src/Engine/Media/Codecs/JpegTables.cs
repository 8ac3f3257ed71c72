namespace NorthPole.Engine.Media.Codecs;

/// <summary>The baseline JPEG tables: the standard's annex K quantisation tables, our video ones made from them, zig-zag order.</summary>
internal static class JpegTables
{
    public static readonly byte[] LuminanceQuant =
    {
        16, 11, 10, 16, 24, 40, 51, 61, 12, 12, 14, 19, 26, 58, 60, 55,
        14, 13, 16, 24, 40, 57, 69, 56, 14, 17, 22, 29, 51, 87, 80, 62,
        18, 22, 37, 56, 68, 109, 103, 77, 24, 35, 55, 64, 81, 104, 113, 92,
        49, 64, 78, 87, 103, 121, 120, 101, 72, 92, 95, 98, 112, 100, 103, 99,
    };

    public static readonly byte[] ChrominanceQuant = BuildChrominanceQuant();

    /// <summary>
    /// The tables video frames are quantised with: the standard ones with their range compressed
    /// (the square root of each step's ratio to the DC step). The standard tables rise steeply,
    /// tuned for still photographs looked at closely; on camera video they spend bits on sensor
    /// noise in the low frequencies and drop edges in the high ones, so the same fidelity costs
    /// clearly more bytes.
    /// </summary>
    public static readonly byte[] VideoLuminanceQuant = Flattened(LuminanceQuant, 1.0);

    /// <summary>Finer than the luma table once flattened: camera colour is smooth, so fine steps
    /// cost few bytes, while every chroma error shows in two or three colour channels.</summary>
    public static readonly byte[] VideoChrominanceQuant = Flattened(ChrominanceQuant, 0.6);

    /// <summary>Natural (row-major) index of each zig-zag position.</summary>
    public static readonly byte[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5,
        12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51,
        58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    /// <summary>Scale factors of the AAN forward DCT, folded into the quantiser.</summary>
    public static readonly float[] AanScale = { 1.0f, 1.387039845f, 1.306562965f, 1.175875602f, 1.0f, 0.785694958f, 0.541196100f, 0.275899379f };

    /// <summary>A base table scaled for a quality of 1–100 (the usual JPEG library curve) into <paramref name="result"/>.</summary>
    public static void Scale(byte[] table, int quality, byte[] result)
    {
        quality = Math.Clamp(quality, 1, 100);
        var scale = quality < 50 ? 5000 / quality : 200 - quality * 2;
        for (var i = 0; i < 64; i++)
        {
            result[i] = (byte)Math.Clamp((table[i] * scale + 50) / 100, 1, 255);
        }
    }

    private static byte[] Flattened(byte[] table, double scale)
    {
        var result = new byte[64];
        for (var i = 0; i < 64; i++)
        {
            result[i] = (byte)Math.Clamp(Math.Round(scale * table[0] * Math.Sqrt(table[i] / (double)table[0])), 1, 255);
        }
        return result;
    }

    private static byte[] BuildChrominanceQuant()
    {
        var t = new byte[64];
        Array.Fill(t, (byte)99);
        byte[] top = { 17, 18, 24, 47, 18, 21, 26, 66, 24, 26, 56, 99, 47, 66, 99, 99 };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                t[y * 8 + x] = top[y * 4 + x];
            }
        }
        return t;
    }
}
