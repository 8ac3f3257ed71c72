using NorthPole.Engine.Media.Codecs;
using StbImageSharp;
using StbImageWriteSharp;

namespace NorthPole.Engine.Tests.Media;

public class JpegDecoderTests
{
    /// <summary>The fast path against stb_image on the same pictures: sizes that are not whole
    /// macro blocks, flat and busy content, coarse and fine quantisation.</summary>
    [Theory]
    [InlineData(16, 16, 90, false)]
    [InlineData(35, 19, 60, true)]
    [InlineData(333, 101, 85, true)]
    [InlineData(1280, 720, 30, true)]
    [InlineData(640, 360, 100, true)]
    public void Our_pictures_decode_as_stb_decodes_them(int width, int height, int quality, bool busy)
    {
        var pixels = busy ? Busy(width, height) : Enumerable.Repeat((byte)200, width * height * 4).ToArray();
        var encoder = new JpegEncoder();
        encoder.Encode(pixels, width, height, width * 4, quality);
        var jpeg = encoder.Result.ToArray();
        var ours = new byte[pixels.Length];

        Assert.True(new JpegPictureDecoder().TryDecode(jpeg, width, height, ours, out var problem), problem);

        var reference = ImageResult.FromMemory(jpeg, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;
        // stb blends chroma between neighbours where we repeat it, so single pixels at colour
        // edges differ; the picture as a whole must not.
        Assert.InRange(MeanError(reference, ours), 0, 1.5);
        Assert.InRange(MeanError(pixels, ours), 0, MeanError(pixels, reference) + 0.5);
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, ours[i * 4 + 3]));
    }

    [Fact]
    public void A_picture_of_another_layout_is_handed_to_stb()
    {
        const int width = 40, height = 24;
        var pixels = Busy(width, height);
        using var stream = new MemoryStream();
        // stb's writer keeps full-resolution chroma: not a layout the fast path reads.
        new ImageWriter().WriteJpg(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream, 90);
        var jpeg = stream.ToArray();
        var decoded = new byte[pixels.Length];

        Assert.True(new JpegPictureDecoder().TryDecode(jpeg, width, height, decoded, out var problem), problem);
        Assert.InRange(MeanError(pixels, decoded), 0, 6);
    }

    [Fact]
    public void Decoding_the_next_picture_allocates_nothing()
    {
        var encoder = new JpegEncoder();
        var decoder = new JpegPictureDecoder();
        var rgba = new byte[320 * 240 * 4];
        encoder.Encode(Busy(320, 240), 320, 240, 320 * 4, 85);
        var jpeg = encoder.Result.ToArray();
        decoder.TryDecode(jpeg, 320, 240, rgba, out _);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var ok = decoder.TryDecode(jpeg, 320, 240, rgba, out _);

        Assert.True(ok);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Scrambled picture data must end in a picture or a refusal, never a crash.</summary>
    [Fact]
    public void Scrambled_picture_data_is_decoded_or_refused_without_throwing()
    {
        var encoder = new JpegEncoder();
        encoder.Encode(Busy(96, 64), 96, 64, 96 * 4, 85);
        var good = encoder.Result.ToArray();
        var scanStart = good.Length - 1;
        while (good[scanStart - 1] != 0xFF || good[scanStart] != 0xDA)
        {
            scanStart--;
        }
        scanStart += 13;
        var random = new Random(5);
        var decoder = new JpegPictureDecoder();
        var rgba = new byte[96 * 64 * 4];
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var bad = good.ToArray();
            for (var i = scanStart; i < bad.Length - 2; i++)
            {
                if (random.Next(40) == 0)
                {
                    // No 0xFF: a marker inside the data is the check's business, not this test's.
                    bad[i] = (byte)random.Next(0xFF);
                }
            }
            decoder.TryDecode(bad, 96, 64, rgba, out _);
        }
    }

    /// <summary>Smooth colour under sharp grey detail and noise: busy for the transform and the
    /// entropy decoder, while the colour is smooth enough that the way chroma is spread out over
    /// neighbouring pixels hardly matters.</summary>
    private static byte[] Busy(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var random = new Random(width * 7 + height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                var detail = ((x / 3 + y / 5) % 2 == 0 ? 40 : -40) + random.Next(-12, 13);
                pixels[i] = (byte)Math.Clamp(60 + 120 * x / width + detail, 0, 255);
                pixels[i + 1] = (byte)Math.Clamp(180 - 100 * y / height + detail, 0, 255);
                pixels[i + 2] = (byte)Math.Clamp(120 + detail, 0, 255);
                pixels[i + 3] = 255;
            }
        }
        return pixels;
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
