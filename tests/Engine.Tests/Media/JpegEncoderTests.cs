/*
 * Checks the JPEG encoder by decoding what it wrote, with the engine's own decoder and with
 * ffmpeg, and comparing the pixels by mean error. Pictures are RGBA arrays made by the helpers at
 * the end: smooth ramps, the test pattern, or that pattern under noise. The Huffman table builder
 * is also tested alone, from symbol counts to finished codes. One further test holds the encoder
 * to reusing its memory between pictures.
 */
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Codecs;

namespace NorthPole.Engine.Tests.Media;

public class JpegEncoderTests
{
    /// <summary>
    /// Takes a picture through Encode and TryDecode and allows only a small mean error. The sizes
    /// include a single pixel and odd widths and heights, which don't fill whole blocks; the bars
    /// get a wider limit, 10 instead of 3, at the lower quality of 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 90, false, false, 3.0)]
    [InlineData(17, 9, 90, false, false, 3.0)]
    [InlineData(333, 101, 75, true, false, 3.0)]
    [InlineData(1280, 720, 50, false, true, 10.0)]
    public void Pictures_decode_close_to_what_was_encoded_at_any_size(int width, int height, int quality, bool bottomUp, bool bars, double maxMeanError)
    {
        var pixels = bars ? Bars(width, height) : Gradient(width, height);
        // With bottomUp the rows are handed over in reverse and the encoder is told so. The
        // decoded picture is still compared with the upright pixels, so an ignored flag would show
        // as a large error.
        var stored = bottomUp ? FlipRows(pixels, width, height) : pixels;
        var encoder = new JpegEncoder();

        var length = encoder.Encode(stored, width, height, width * 4, quality, bottomUp);
        var decoded = new byte[pixels.Length];
        var ok = JpegDecoder.TryDecode(encoder.Result.ToArray(), length, width, height, decoded);

        Assert.True(ok);
        Assert.InRange(MeanError(pixels, decoded), 0, maxMeanError);
    }

    /// <summary>
    /// TryDecode must answer false, without an exception, both for a sound picture of an unexpected
    /// size and for damaged bytes.
    /// </summary>
    [Fact]
    public void A_damaged_picture_is_reported_not_thrown()
    {
        var pixels = new byte[64 * 64 * 4];
        var encoder = new JpegEncoder();
        var length = encoder.Encode(pixels, 64, 64, 256, 80);
        var bytes = encoder.Result.ToArray();

        var garbage = bytes.ToArray();
        // The first two bytes stay, so the data still starts like a JPEG; the 40 bytes after them,
        // where the headers begin, are overwritten.
        garbage.AsSpan(2, 40).Fill(0x55);

        // The picture is 64x64 and is asked for as 32x32. The target array is big enough for
        // either, so only the size mismatch can cause the refusal.
        Assert.False(JpegDecoder.TryDecode(bytes, length, 32, 32, new byte[pixels.Length]));
        Assert.False(JpegDecoder.TryDecode(garbage, length, 64, 64, new byte[pixels.Length]));
    }

    /// <summary>
    /// Each row is a name for the failure message and 256 counts, indexed by symbol. The skewed
    /// counts reach 1 &lt;&lt; 30 for symbols 30 to 39, so their sum is far beyond the range of an
    /// int.
    /// </summary>
    public static TheoryData<string, int[]> SymbolCounts => new()
    {
        { "one symbol", Counts(i => i == 7 ? 100 : 0) },
        { "every symbol alike", Counts(_ => 5) },
        // Doubling counts would want codes up to 40 bits long; they must fold back to 16.
        { "steeply skewed", Counts(i => i < 40 ? 1 << Math.Min(i, 30) : 0) },
        { "nothing counted", Counts(_ => 0) },
    };

    /// <summary>
    /// Builds a table from the counts and checks the codes as a decoder needs them: at most 16 bits
    /// long, none made of ones only, and none the beginning of a longer one.
    /// </summary>
    [Theory]
    [MemberData(nameof(SymbolCounts))]
    public void Fitted_huffman_tables_give_every_counted_symbol_a_valid_code(string what, int[] counts)
    {
        var table = new JpegHuffman();
        counts.CopyTo(table.Counts, 0);

        table.Build();

        // Bits holds how many codes there are of each length, so its sum must match both the
        // number of values and the number of symbols that got a size.
        var total = table.Bits.Sum(b => b);
        Assert.Equal(total, table.ValueCount);
        var coded = new List<(int Code, int Size)>();
        for (var symbol = 0; symbol < 256; symbol++)
        {
            if (counts[symbol] > 0)
            {
                Assert.InRange(table.Sizes[symbol], 1, 16);
            }
            if (table.Sizes[symbol] > 0)
            {
                coded.Add((table.Codes[symbol], table.Sizes[symbol]));
            }
        }
        Assert.Equal(total, coded.Count);
        // Holds for the row with nothing counted as well: Build must still produce at least one
        // code.
        Assert.True(total > 0, what);
        foreach (var (code, size) in coded)
        {
            // JPEG keeps the code made only of ones out of use. For size 3 that is (1 << 3) - 1 =
            // 7, binary 111.
            Assert.NotEqual((1 << size) - 1, code);
            // Cuts each code of the same or greater length down to this size and compares. Code
            // 101 (5, size 3) shifted right by 1 gives 10 (2, size 2), so those two could not
            // stand in one table.
            Assert.DoesNotContain(coded, o => o != (code, size) && o.Size >= size && o.Code >> (o.Size - size) == code);
        }
    }

    /// <summary>The recorder steers the quality a step at a time while recording.</summary>
    [Fact]
    public void Encoding_another_picture_of_the_same_size_allocates_nothing_even_at_another_quality()
    {
        var encoder = new JpegEncoder();
        var first = Noisy(320, 240, 1);
        var second = Noisy(320, 240, 2);
        // The first picture lets the encoder make its buffers and tables; only the second call is
        // measured. It has other noise and a quality one lower, so neither new content nor a
        // quality step may cost an allocation.
        encoder.Encode(first, 320, 240, 320 * 4, 85);

        var before = GC.GetAllocatedBytesForCurrentThread();
        encoder.Encode(second, 320, 240, 320 * 4, 84);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Each picture carries its own Huffman tables: a flat one and a noisy one have very
    /// different symbol statistics, and ffmpeg must read both as what was encoded.</summary>
    [FfmpegTheory]
    [InlineData("flat", 64, 48)]
    [InlineData("bars", 333, 101)]
    [InlineData("noisy", 160, 90)]
    public void Ffmpeg_decodes_our_pictures_close_to_what_was_encoded(string kind, int width, int height)
    {
        // The flat picture sets alpha to 140 too. That does no harm, since MeanError leaves alpha
        // out.
        var pixels = kind switch
        {
            "flat" => Enumerable.Repeat((byte)140, width * height * 4).ToArray(),
            "bars" => Bars(width, height),
            _ => Noisy(width, height, 3),
        };
        var encoder = new JpegEncoder();
        encoder.Encode(pixels, width, height, width * 4, 85);
        var jpeg = ClipMaker.TempPath(kind + ".jpg");
        var raw = jpeg + ".rgba";
        File.WriteAllBytes(jpeg, encoder.Result.ToArray());

        // Asking for raw rgba gives four bytes per pixel in the order of our arrays, so the output
        // can be compared byte by byte and must have the same length.
        var (code, _, errors) = Ffmpeg.Run("ffmpeg", "-v", "error", "-i", jpeg, "-f", "rawvideo", "-pix_fmt", "rgba", "-y", raw);

        Assert.True(code == 0, kind + ": " + errors);
        var decoded = File.ReadAllBytes(raw);
        File.Delete(jpeg);
        File.Delete(raw);
        Assert.Equal(pixels.Length, decoded.Length);
        // Strong noise loses more in compression than flat areas and bars do, so that picture is
        // allowed twice the error.
        Assert.InRange(MeanError(pixels, decoded), 0, kind == "noisy" ? 12.0 : 6.0);
    }

    private static int[] Counts(Func<int, int> count) => Enumerable.Range(0, 256).Select(count).ToArray();

    /// <summary>The test pattern under strong sensor-like noise: many more, and larger, symbols
    /// than a clean picture.</summary>
    private static byte[] Noisy(int width, int height, int seed)
    {
        var pixels = Bars(width, height);
        var random = new Random(seed);
        for (var i = 0; i < pixels.Length; i++)
        {
            // The upper bound of Next is exclusive, so the noise runs from -20 to 20. Clamping
            // comes before the cast because 250 + 20 would otherwise wrap round to 14 instead of
            // stopping at 255.
            pixels[i] = (byte)Math.Clamp(pixels[i] + random.Next(-20, 21), 0, 255);
        }
        return pixels;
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
                // Red rises with x from 40 and stays below 200: at width 17 the last column gets
                // 40 + 160 * 16 / 17 = 190. Green falls with y from 200 and stays above 50, so no
                // value leaves the range of a byte.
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
            // Row 0 lands in the last row and the last row in row 0; the bytes within a row keep
            // their order.
            pixels.AsSpan(y * width * 4, width * 4).CopyTo(flipped.AsSpan((height - 1 - y) * width * 4));
        }
        return flipped;
    }

    /// <summary>
    /// Mean absolute difference per colour value, on the 0 to 255 scale. The loop runs over the
    /// first array, so the second must be at least as long.
    /// </summary>
    private static double MeanError(byte[] a, byte[] b)
    {
        long sum = 0;
        for (var i = 0; i < a.Length; i++)
        {
            // Every fourth byte is alpha, which JPEG does not store.
            if (i % 4 != 3)
            {
                sum += Math.Abs(a[i] - b[i]);
            }
        }
        // Three of every four bytes were summed: 16 bytes, or four pixels, give 12 values to
        // divide by.
        return sum / (a.Length * 0.75);
    }
}
