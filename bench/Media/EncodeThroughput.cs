/*
 * Compares the speed, size and fidelity of the JPEG encoder with ffmpeg's on identical noisy
 * frames. Our encoder is timed first, in memory; if ffmpeg is on the PATH, the frames are also
 * written to a raw file that every later ffmpeg call reads. Our PSNR and bytes per frame then
 * become the targets for a search through ffmpeg's quality scales, and the two closest scales are
 * timed with one thread and with many. The chosen quality sits in a static field that Run must set
 * before any helper encodes.
 */
using System.Diagnostics;
using System.Globalization;
using NorthPole.Engine.Media.Codecs;

namespace NorthPole.Bench.Media;

/// <summary>
/// JPEG encoding of 1280 × 720 frames, ours against ffmpeg's mjpeg encoder on the same frames at
/// the quality scale whose pictures come closest to ours (PSNR), single-threaded and on 8 threads,
/// in one run.
/// </summary>
internal static class EncodeThroughput
{
    /// <summary>
    /// Read by each helper that encodes, so the timed output and the output measured for PSNR come
    /// from the same setting.
    /// </summary>
    private static int Quality = 85;

    public static int Run(int frameCount, int threads, int quality = 85)
    {
        Quality = Math.Clamp(quality, 1, 100);
        Console.WriteLine($"encoding {frameCount} frames of {BenchFrames.Width} x {BenchFrames.Height}, quality {Quality}");
        var frames = BenchFrames.Make(30);
        var (oursOne, bytesPerFrame) = Ours(frames, frameCount, 1);
        // The size is discarded because the same frames at the same quality were already measured
        // in the single-thread run.
        var (oursMany, _) = Ours(frames, frameCount, threads);
        Report("ours", 1, oursOne, bytesPerFrame);
        Report("ours", threads, oursMany, bytesPerFrame);

        if (!ToolExists("ffmpeg"))
        {
            Console.WriteLine("ffmpeg is not installed: no comparison");
            return 0;
        }
        // The process id keeps simultaneous runs apart, and the helpers build their own temporary
        // names by adding suffixes to this path.
        var raw = Path.Combine(Path.GetTempPath(), $"bench-frames-{Environment.ProcessId}.rgba");
        try
        {
            // The block closes the file, and so flushes it, before ffmpeg opens it.
            using (var file = File.Create(raw))
            {
                foreach (var f in frames)
                {
                    file.Write(f);
                }
            }
            var oursPsnr = OursPsnr(raw, frames);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ours: PSNR {oursPsnr:0.00} dB decoded by ffmpeg, {OursPsnrThroughStb(frames, false):0.00} dB by our own player's decoder, {OursPsnrThroughStb(frames, true):0.00} dB by stb_image"));
            var (byPsnr, bySize, sizeAtPsnr) = MatchingQScales(raw, frames, oursPsnr, bytesPerFrame);
            Console.WriteLine(double.IsNaN(sizeAtPsnr)
                ? string.Create(CultureInfo.InvariantCulture, $"ffmpeg's quality steps do not reach {oursPsnr:0.00} dB: no size at equal PSNR")
                : string.Create(CultureInfo.InvariantCulture,
                    $"ffmpeg at exactly {oursPsnr:0.00} dB (between its quality steps): {sizeAtPsnr / 1024:0.0} KiB/frame; ours/ffmpeg size {bytesPerFrame / sizeAtPsnr:0.00}"));
            // ffmpeg can only repeat the whole raw file, and its loop count excludes the first
            // pass. For 300 frames, 300 / 30 - 1 = 9 loops give 300 in total; for 100 the result
            // is 2 loops and 90 frames, and for 10 it is no loop and 30 frames. Rates are
            // therefore computed from total, not from frameCount.
            var loops = Math.Max(0, frameCount / frames.Length - 1);
            var total = frames.Length * (loops + 1);
            foreach (var (why, match) in new[] { ("same PSNR", byPsnr), ("same size", bySize) })
            {
                var ffOne = FfmpegFps(raw, match.Q, 1, loops, total);
                var ffMany = FfmpegFps(raw, match.Q, threads, loops, total);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ffmpeg at {why}: -q:v {match.Q}, PSNR {match.Psnr:0.00} dB"));
                Report($"ffmpeg -q:v {match.Q}", 1, ffOne, match.Bytes);
                Report($"ffmpeg -q:v {match.Q}", threads, ffMany, match.Bytes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"ratio ours/ffmpeg at {why}: {oursOne / ffOne:0.00} single-threaded, {oursMany / ffMany:0.00} on {threads} threads"));
            }
        }
        finally
        {
            File.Delete(raw);
        }
        return 0;
    }

    /// <summary>
    /// Workers draw frame numbers from a shared counter until it reaches frameCount, so a fast
    /// thread simply takes more frames. The time covers starting the threads and creating their
    /// encoders too, and the byte total is averaged over all frames.
    /// </summary>
    private static (double Fps, double BytesPerFrame) Ours(byte[][] frames, int frameCount, int threads)
    {
        // One warm-up frame per thread, so the timing holds no JIT work.
        new JpegEncoder().Encode(frames[0], BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
        long bytes = 0;
        // Starts at -1 because the increment returns the new value, making 0 the first number
        // handed out. With 3 frames and 2 threads, the workers share 0, 1 and 2, then receive 3
        // and 4 and stop.
        var next = -1;
        var watch = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            // One encoder per thread, since an encoder keeps its last output in Result and cannot
            // be shared between simultaneous encodes.
            var encoder = new JpegEncoder();
            long mine = 0;
            int i;
            while ((i = Interlocked.Increment(ref next)) < frameCount)
            {
                mine += encoder.Encode(frames[i % frames.Length], BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
            }
            // Added once per worker, so the threads do not contend for the total after each frame;
            // the joins below guarantee that it is complete when read.
            Interlocked.Add(ref bytes, mine);
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        return (frameCount / watch.Elapsed.TotalSeconds, bytes / (double)frameCount);
    }

    /// <summary>
    /// The ffmpeg quality scales closest to ours: one by PSNR (luma and chroma together, both
    /// decoded by ffmpeg), one by bytes per frame; always 4:2:0 like ours (ffmpeg would pick 4:4:4 for RGBA). Noise-heavy camera pictures and the decoder's
    /// chroma placement pull those two far apart, so both comparisons are reported.
    /// </summary>
    private static ((int Q, double Bytes, double Psnr) ByPsnr, (int Q, double Bytes, double Psnr) BySize, double BytesAtPsnr) MatchingQScales(
        string raw, byte[][] frames, double targetPsnr, double targetBytes)
    {
        var byPsnr = (Q: 2, Bytes: 0.0, Psnr: 0.0);
        var bySize = byPsnr;
        var output = raw + ".mjpeg";
        var decoded = raw + ".decoded";
        var points = new List<(double Bytes, double Psnr)>();
        // Visits 2 to 8 one by one, then 12, 16, 20, 24 and 28: twelve encodes and decodes instead
        // of thirty.
        for (var q = 2; q <= 31; q += q < 8 ? 1 : 4)
        {
            Ffmpeg(["-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{BenchFrames.Width}x{BenchFrames.Height}", "-r", "30", "-i", raw,
                "-pix_fmt", "yuvj420p", "-c:v", "mjpeg", "-q:v", q.ToString(CultureInfo.InvariantCulture), "-f", "mjpeg", "-y", output]);
            // Decoded back to RGBA so the bytes line up with the source frames; the overwrite flag
            // matters because each pass reuses the same two file names.
            Ffmpeg(["-i", output, "-f", "rawvideo", "-pix_fmt", "rgba", "-y", decoded]);
            var size = new FileInfo(output).Length / (double)frames.Length;
            var back = File.ReadAllBytes(decoded);
            // The decoded file holds the frames back to back, so frame i starts at i times the
            // size of one frame, 1280 × 720 × 4 = 3,686,400 bytes.
            var p = Psnr(frames, i => back.AsSpan(i * frames[0].Length, frames[0].Length));
            points.Add((size, p));
            // Zero bytes means that no candidate has been stored yet, so the first scale is always
            // taken. After that only a strictly closer one replaces it, and a tie keeps the lower
            // scale.
            if (byPsnr.Bytes == 0 || Math.Abs(p - targetPsnr) < Math.Abs(byPsnr.Psnr - targetPsnr))
            {
                byPsnr = (q, size, p);
            }
            if (bySize.Bytes == 0 || Math.Abs(size - targetBytes) < Math.Abs(bySize.Bytes - targetBytes))
            {
                bySize = (q, size, p);
            }
        }
        File.Delete(output);
        File.Delete(decoded);
        return (byPsnr, bySize, SizeAt(points, targetPsnr));
    }

    /// <summary>ffmpeg's bytes per frame at exactly <paramref name="psnr"/>: its quality scale moves
    /// in whole steps, so the size is interpolated (log size, linear in dB) between the two steps
    /// either side; NaN outside the range its steps reach.</summary>
    private static double SizeAt(List<(double Bytes, double Psnr)> points, double psnr)
    {
        var sorted = points.OrderBy(p => p.Psnr).ToList();
        var upper = sorted.FindIndex(p => p.Psnr >= psnr);
        // No step reaches the target, or even the lowest lies above it. A target exactly equal to
        // the lowest step is still accepted.
        if (upper < 0 || (upper == 0 && sorted[0].Psnr > psnr))
        {
            return double.NaN;
        }
        // That exact match has index 0 and no lower neighbour, so the first pair is used with t =
        // 0, which returns the lowest step's own size.
        upper = Math.Max(upper, 1);
        var (a, b) = (sorted[upper - 1], sorted[upper]);
        var t = (psnr - a.Psnr) / (b.Psnr - a.Psnr);
        // With 100 KiB at 40 dB and 200 KiB at 42 dB, a target of 41 dB gives t = 0.5 and the
        // geometric mean, about 141 KiB.
        return Math.Exp(Math.Log(a.Bytes) + t * (Math.Log(b.Bytes) - Math.Log(a.Bytes)));
    }

    /// <summary>Our pictures decoded by ffmpeg too, so both sides are judged through the same
    /// decoder and chroma upsampling.</summary>
    private static double OursPsnr(string raw, byte[][] frames)
    {
        var encoder = new JpegEncoder();
        var stream = raw + ".ours.mjpeg";
        var decoded = raw + ".ours.decoded";
        using (var file = File.Create(stream))
        {
            foreach (var frame in frames)
            {
                encoder.Encode(frame, BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
                // Written before the next Encode call, because the one encoder is reused and
                // Result belongs to its latest picture.
                file.Write(encoder.Result);
            }
        }
        Ffmpeg(["-f", "mjpeg", "-i", stream, "-f", "rawvideo", "-pix_fmt", "rgba", "-y", decoded]);
        var back = File.ReadAllBytes(decoded);
        File.Delete(stream);
        File.Delete(decoded);
        return Psnr(frames, i => back.AsSpan(i * frames[0].Length, frames[0].Length));
    }

    /// <summary>
    /// Measures our pictures in memory, without ffmpeg: the flag selects stb_image, and otherwise
    /// the player's JpegDecoder fills the buffer. Run prints both beside ffmpeg's figure, which
    /// separates the loss due to a decoder from the loss due to the encoder.
    /// </summary>
    private static double OursPsnrThroughStb(byte[][] frames, bool stbOnly)
    {
        var encoder = new JpegEncoder();
        var decoded = new byte[frames.Length][];
        for (var i = 0; i < frames.Length; i++)
        {
            var length = encoder.Encode(frames[i], BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
            decoded[i] = new byte[frames[i].Length];
            if (stbOnly)
            {
                decoded[i] = StbImageSharp.ImageResult.FromMemory(encoder.Result.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;
            }
            else
            {
                JpegDecoder.TryDecode(encoder.Result.ToArray(), length, BenchFrames.Width, BenchFrames.Height, decoded[i]);
            }
        }
        return Psnr(frames, i => decoded[i]);
    }

    /// <summary>
    /// Returns a span so that a caller can offer either a slice of one large file buffer or a whole
    /// array without copying.
    /// </summary>
    private delegate ReadOnlySpan<byte> Picture(int index);

    /// <summary>
    /// Pools the squared error of all frames before taking the logarithm, so this is not the
    /// average of per-frame values. If every colour byte were off by 5, the mean square would be 25
    /// and the result 10 · log10(65025 / 25), about 34.15 dB; identical pictures give infinity.
    /// </summary>
    private static double Psnr(byte[][] frames, Picture decoded)
    {
        double sum = 0;
        long count = 0;
        for (var f = 0; f < frames.Length; f++)
        {
            var a = frames[f];
            var b = decoded(f);
            for (var i = 0; i < a.Length; i++)
            {
                // Every fourth byte is alpha, which JPEG does not carry; counting it would raise
                // the score without saying anything about the colours.
                if ((i & 3) == 3)
                {
                    continue;
                }
                var d = a[i] - b[i];
                sum += d * d;
                count++;
            }
        }
        return 10 * Math.Log10(255.0 * 255.0 / (sum / count));
    }

    /// <summary>
    /// Times a complete ffmpeg process, including its start-up and its reading of the raw file. The
    /// loop option must precede the input it repeats, while the thread option follows it and so
    /// applies to the encoder.
    /// </summary>
    private static double FfmpegFps(string raw, int q, int threads, int loops, int total)
    {
        var watch = Stopwatch.StartNew();
        Ffmpeg(["-stream_loop", loops.ToString(CultureInfo.InvariantCulture), "-f", "rawvideo", "-pix_fmt", "rgba",
            "-s", $"{BenchFrames.Width}x{BenchFrames.Height}", "-r", "30", "-i", raw,
            "-threads", threads.ToString(CultureInfo.InvariantCulture), "-pix_fmt", "yuvj420p", "-c:v", "mjpeg", "-q:v", q.ToString(CultureInfo.InvariantCulture), "-f", "null", "-"]);
        return total / watch.Elapsed.TotalSeconds;
    }

    private static void Ffmpeg(string[] args)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add("-v");
        info.ArgumentList.Add("error");
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Drained before the wait, since a full error pipe would stall ffmpeg; the text then
        // becomes the exception message if the exit code is not zero.
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException("ffmpeg failed: " + errors);
        }
    }

    /// <summary>
    /// Looks for a file of exactly this name in each PATH directory without starting it; an unset
    /// PATH gives false. DecodeThroughput uses it too.
    /// </summary>
    internal static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, tool)));

    private static void Report(string who, int threads, double fps, double bytesPerFrame) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{who,-16} {threads,2} thread(s): {fps,7:0.0} frames/s, {bytesPerFrame / 1024,6:0.0} KiB/frame"));
}
