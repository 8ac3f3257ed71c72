namespace NorthPole.Engine.Media.Screen;

/// <summary>Fits one RGBA picture inside another, keeping its shape, with bilinear filtering.
/// Runs once per recorded frame on the main thread, so the weights are worked out per column and
/// per row once and the inner loop is integer arithmetic.</summary>
internal static unsafe class PictureScaler
{
    private const uint NightBlue = 0xFF33160B; // RGBA bytes 0B 16 33 FF, read as a little-endian word

    public static void Fit(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th)
    {
        var scale = Math.Min((double)tw / sw, (double)th / sh);
        var fw = Math.Clamp((int)Math.Round(sw * scale), 1, tw);
        var fh = Math.Clamp((int)Math.Round(sh * scale), 1, th);
        var ox = (tw - fw) / 2;
        var oy = (th - fh) / 2;
        var columns = Weights(sw, fw);
        var rows = Weights(sh, fh);
        fixed (byte* src = source)
        fixed (byte* dst = target)
        {
            var words = (uint*)dst;
            var fill = BitConverter.IsLittleEndian ? NightBlue : 0x0B1633FFu;
            for (var y = 0; y < th; y++)
            {
                var line = words + (long)y * tw;
                if (y < oy || y >= oy + fh)
                {
                    new Span<uint>(line, tw).Fill(fill);
                    continue;
                }
                new Span<uint>(line, ox).Fill(fill);
                new Span<uint>(line + ox + fw, tw - ox - fw).Fill(fill);
                var (y0, wy) = rows[y - oy];
                var y1 = Math.Min(y0 + 1, sh - 1);
                var top = src + (long)y0 * sw * 4;
                var bottom = src + (long)y1 * sw * 4;
                var o = (byte*)(line + ox);
                for (var x = 0; x < fw; x++, o += 4)
                {
                    var (x0, wx) = columns[x];
                    var a = x0 * 4;
                    var b = Math.Min(x0 + 1, sw - 1) * 4;
                    for (var c = 0; c < 3; c++)
                    {
                        var t = top[a + c] * (256 - wx) + top[b + c] * wx;
                        var d = bottom[a + c] * (256 - wx) + bottom[b + c] * wx;
                        o[c] = (byte)((t * (256 - wy) + d * wy + 32768) >> 16);
                    }
                    o[3] = 255;
                }
            }
        }
    }

    /// <summary>For each target position, the source index before it and the weight (0–256) of the one after.</summary>
    private static (int Index, int Weight)[] Weights(int sourceSize, int targetSize)
    {
        var weights = new (int, int)[targetSize];
        var step = (double)sourceSize / targetSize;
        for (var i = 0; i < targetSize; i++)
        {
            var f = Math.Max(0, (i + 0.5) * step - 0.5);
            var index = Math.Min((int)f, sourceSize - 1);
            weights[i] = (index, (int)((f - index) * 256));
        }
        return weights;
    }
}
