using NorthPole.Engine.Media.Capture;

namespace NorthPole.Bench.Media;

/// <summary>
/// 1280 × 720 pictures like a call recording's: the moving test pattern with a little sensor-like
/// noise on top, so the encoder cannot coast on flat colour.
/// </summary>
internal static class BenchFrames
{
    public const int Width = 1280;
    public const int Height = 720;

    public static byte[][] Make(int count)
    {
        var frames = new byte[count][];
        var state = 0x9E3779B9u;
        for (var f = 0; f < count; f++)
        {
            var rgba = new byte[Width * Height * 4];
            TestPattern.Draw(rgba, Width, Height, f / 30.0);
            for (var i = 0; i < rgba.Length; i += 4)
            {
                state ^= state << 13;
                state ^= state >> 17;
                state ^= state << 5;
                var n = (int)(state & 15) - 8;
                for (var c = 0; c < 3; c++)
                {
                    rgba[i + c] = (byte)Math.Clamp(rgba[i + c] + n, 0, 255);
                }
            }
            frames[f] = rgba;
        }
        return frames;
    }
}
