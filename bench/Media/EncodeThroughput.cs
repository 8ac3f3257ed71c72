using System.Diagnostics;
using System.Globalization;
using NorthPole.Engine.Media.Codecs;

namespace NorthPole.Bench.Media;

/// <summary>
/// JPEG encoding of 1280 × 720 frames, ours against ffmpeg's mjpeg encoder on the same frames at
/// a quality giving the same bytes per frame, single-threaded and on 8 threads, in one run.
/// </summary>
internal static class EncodeThroughput
{
    private const int Quality = 85;

    public static int Run(int frameCount, int threads)
    {
        Console.WriteLine($"encoding {frameCount} frames of {BenchFrames.Width} x {BenchFrames.Height}, quality {Quality}");
        var frames = BenchFrames.Make(30);
        var (oursOne, bytesPerFrame) = Ours(frames, frameCount, 1);
        var (oursMany, _) = Ours(frames, frameCount, threads);
        Report("ours", 1, oursOne, bytesPerFrame);
        Report("ours", threads, oursMany, bytesPerFrame);

        if (!ToolExists("ffmpeg"))
        {
            Console.WriteLine("ffmpeg is not installed: no comparison");
            return 0;
        }
        var raw = Path.Combine(Path.GetTempPath(), $"bench-frames-{Environment.ProcessId}.rgba");
        try
        {
            using (var file = File.Create(raw))
            {
                foreach (var f in frames)
                {
                    file.Write(f);
                }
            }
            var q = MatchingQScale(raw, bytesPerFrame, out var ffBytes);
            var loops = Math.Max(0, frameCount / frames.Length - 1);
            var total = frames.Length * (loops + 1);
            var ffOne = FfmpegFps(raw, q, 1, loops, total);
            var ffMany = FfmpegFps(raw, q, threads, loops, total);
            Report($"ffmpeg -q:v {q}", 1, ffOne, ffBytes);
            Report($"ffmpeg -q:v {q}", threads, ffMany, ffBytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio ours/ffmpeg: {oursOne / ffOne:0.00} single-threaded, {oursMany / ffMany:0.00} on {threads} threads"));
        }
        finally
        {
            File.Delete(raw);
        }
        return 0;
    }

    private static (double Fps, double BytesPerFrame) Ours(byte[][] frames, int frameCount, int threads)
    {
        // One warm-up frame per thread, so the timing holds no JIT work.
        new JpegEncoder().Encode(frames[0], BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
        long bytes = 0;
        var next = -1;
        var watch = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            var encoder = new JpegEncoder();
            long mine = 0;
            int i;
            while ((i = Interlocked.Increment(ref next)) < frameCount)
            {
                mine += encoder.Encode(frames[i % frames.Length], BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
            }
            Interlocked.Add(ref bytes, mine);
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());
        return (frameCount / watch.Elapsed.TotalSeconds, bytes / (double)frameCount);
    }

    private static int MatchingQScale(string raw, double targetBytes, out double bytesPerFrame)
    {
        var best = 2;
        bytesPerFrame = 0;
        var bestGap = double.MaxValue;
        var output = raw + ".mjpeg";
        for (var q = 2; q <= 8; q++)
        {
            Ffmpeg(["-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{BenchFrames.Width}x{BenchFrames.Height}", "-r", "30", "-i", raw,
                "-c:v", "mjpeg", "-q:v", q.ToString(CultureInfo.InvariantCulture), "-f", "mjpeg", "-y", output]);
            var size = new FileInfo(output).Length / 30.0;
            var gap = Math.Abs(size - targetBytes);
            if (gap < bestGap)
            {
                (best, bestGap, bytesPerFrame) = (q, gap, size);
            }
        }
        File.Delete(output);
        return best;
    }

    private static double FfmpegFps(string raw, int q, int threads, int loops, int total)
    {
        var watch = Stopwatch.StartNew();
        Ffmpeg(["-stream_loop", loops.ToString(CultureInfo.InvariantCulture), "-f", "rawvideo", "-pix_fmt", "rgba",
            "-s", $"{BenchFrames.Width}x{BenchFrames.Height}", "-r", "30", "-i", raw,
            "-threads", threads.ToString(CultureInfo.InvariantCulture), "-c:v", "mjpeg", "-q:v", q.ToString(CultureInfo.InvariantCulture), "-f", "null", "-"]);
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
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException("ffmpeg failed: " + errors);
        }
    }

    internal static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, tool)));

    private static void Report(string who, int threads, double fps, double bytesPerFrame) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{who,-16} {threads,2} thread(s): {fps,7:0.0} frames/s, {bytesPerFrame / 1024,6:0.0} KiB/frame"));
}
