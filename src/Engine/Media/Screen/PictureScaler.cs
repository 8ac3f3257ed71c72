namespace NorthPole.Engine.Media.Screen;

/// <summary>Fits one RGBA picture inside another, keeping its shape, with bilinear filtering.</summary>
internal static class PictureScaler
{
    public static void Fit(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int tw, int th)
    {
        var scale = Math.Min((double)tw / sw, (double)th / sh);
        var fw = Math.Clamp((int)Math.Round(sw * scale), 1, tw);
        var fh = Math.Clamp((int)Math.Round(sh * scale), 1, th);
        var ox = (tw - fw) / 2;
        var oy = (th - fh) / 2;
        for (var i = 0; i < tw * th * 4; i += 4)
        {
            target[i] = 0x0B;
            target[i + 1] = 0x16;
            target[i + 2] = 0x33;
            target[i + 3] = 0xFF;
        }
        var stepX = (double)sw / fw;
        var stepY = (double)sh / fh;
        for (var y = 0; y < fh; y++)
        {
            var fy = Math.Max(0, (y + 0.5) * stepY - 0.5);
            var y0 = Math.Min((int)fy, sh - 1);
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = (float)(fy - y0);
            var row = target.Slice(((oy + y) * tw + ox) * 4, fw * 4);
            for (var x = 0; x < fw; x++)
            {
                var fx = Math.Max(0, (x + 0.5) * stepX - 0.5);
                var x0 = Math.Min((int)fx, sw - 1);
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = (float)(fx - x0);
                var a = (y0 * sw + x0) * 4;
                var b = (y0 * sw + x1) * 4;
                var c = (y1 * sw + x0) * 4;
                var d = (y1 * sw + x1) * 4;
                for (var ch = 0; ch < 3; ch++)
                {
                    var top = source[a + ch] + (source[b + ch] - source[a + ch]) * tx;
                    var bottom = source[c + ch] + (source[d + ch] - source[c + ch]) * tx;
                    row[x * 4 + ch] = (byte)(top + (bottom - top) * ty + 0.5f);
                }
                row[x * 4 + 3] = 255;
            }
        }
    }
}
