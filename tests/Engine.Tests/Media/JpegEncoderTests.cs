using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Codecs;

namespace NorthPole.Engine.Tests.Media;

public class JpegEncoderTests
{
    [Theory]
    [InlineData(1, 1, 90, false, false, 3.0)]
    [InlineData(17, 9, 90, false, false, 3.0)]
    [InlineData(333, 101, 75, true, false, 3.0)]
    [InlineData(1280, 720, 50, false, true, 10.0)]
    public void Pictures_decode_close_to_what_was_encoded_at_any_size(int width, int height, int quality, bool bottomUp, bool bars, double maxMeanError)
    {
        var pixels = bars ? Bars(width, height) : Gradient(width, height);
        var stored = bottomUp ? FlipRows(pixels, width, height) : pixels;
        var encoder = new JpegEncoder();

        var length = encoder.Encode(stored, width, height, width * 4, quality, bottomUp);
        var decoded = new byte[pixels.Length];
        var ok = JpegDecoder.TryDecode(encoder.Result.ToArray(), length, width, height, decoded);

        Assert.True(ok);
        Assert.InRange(MeanError(pixels, decoded), 0, maxMeanError);
    }

    [Fact]
    public void A_damaged_picture_is_reported_not_thrown()
    {
        var pixels = new byte[64 * 64 * 4];
        var encoder = new JpegEncoder();
        var length = encoder.Encode(pixels, 64, 64, 256, 80);
        var bytes = encoder.Result.ToArray();

        var garbage = bytes.ToArray();
        garbage.AsSpan(2, 40).Fill(0x55);

        Assert.False(JpegDecoder.TryDecode(bytes, length, 32, 32, new byte[pixels.Length]));
        Assert.False(JpegDecoder.TryDecode(garbage, length, 64, 64, new byte[pixels.Length]));
    }

    private static byte[] Bars(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        TestPattern.Draw(pixels, width, height, 1.25);
        return pixels;
    }

    /// <summary>Smooth colour ramps with a distinct value in each channel, so swapped channels,
    /// wrong edge blocks or misplaced rows all show up as a large error.</summary>
    private static byte[] Gradient(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = (byte)(40 + 160 * x / Math.Max(1, width));
                pixels[i + 1] = (byte)(200 - 150 * y / Math.Max(1, height));
                pixels[i + 2] = 90;
                pixels[i + 3] = 255;
            }
        }
        return pixels;
    }

    private static byte[] FlipRows(byte[] pixels, int width, int height)
    {
        var flipped = new byte[pixels.Length];
        for (var y = 0; y < height; y++)
        {
            pixels.AsSpan(y * width * 4, width * 4).CopyTo(flipped.AsSpan((height - 1 - y) * width * 4));
        }
        return flipped;
    }

    private static double MeanError(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (i % 4 != 3)
            {
                sum += Math.Abs(a[i] - b[i]);
            }
        }
        return sum / (a.Length * 0.75);
    }
}
