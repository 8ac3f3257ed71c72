/*
 * Measures how fast a recorded video decodes, by building a temporary MP4 and running several
 * decoders over it in turn. The file is written first, then read by the player's decode path with
 * one worker and with the requested number, by stb_image, and by an ffmpeg process if one is on
 * the PATH. All of them read that one file, so the rates printed refer to the same compressed
 * pictures. The file is deleted at the end, also when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using NorthPole.Engine.Media.Codecs;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.Bench.Media;

/// <summary>
/// Playback decoding of a 1280 × 720 recording made from the benchmark frames at the recorder's
/// starting quality: ours through the player's decode path on one thread and on several, with the
/// managed memory made per picture, against ffmpeg decoding the same file on one thread, in one run.
/// </summary>
internal static class DecodeThroughput
{
    private const int Quality = 85;

    public static int Run(int frameCount, int threads)
    {
        var path = Path.Combine(Path.GetTempPath(), $"bench-decode-{Environment.ProcessId}.mp4");
        try
        {
            var bytes = Write(path, frameCount);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"decoding {frameCount} pictures of {BenchFrames.Width} x {BenchFrames.Height}, quality {Quality}, {bytes / 1024.0 / frameCount:0.0} KiB each"));
            // Declared inside the try block, so it is closed before the finally block deletes the
            // file; a platform that refuses to delete open files would otherwise fail there.
            using var file = Mp4File.Open(path);
            // A short pass first, so the timing holds no JIT work.
            DecodeRun.Run(file, 1);
            var one = DecodeRun.Run(file, 1);
            var many = DecodeRun.Run(file, threads);
            Report("ours", one);
            Report("ours", many);
            // Capped at 150 pictures; the result is a rate, so it stays comparable with the longer
            // runs.
            StbBaseline(path, Math.Min(frameCount, 150));
            if (!EncodeThroughput.ToolExists("ffmpeg"))
            {
                Console.WriteLine("ffmpeg is not installed: no comparison");
                return 0;
            }
            var ffmpeg = FfmpegFps(path, frameCount);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"ffmpeg",-8}  1 thread(s): {ffmpeg,7:0.0} pictures/s (to its own YUV; ours end in RGBA)"));
            // Both ratios divide by ffmpeg's single-thread rate, so the second one shows the gain
            // from threads as well as from the decoder.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"ratio ours/ffmpeg single-threaded: {one.DecodeFramesPerSecond / ffmpeg:0.00} on one thread, {many.DecodeFramesPerSecond / ffmpeg:0.00} on {many.Workers} threads"));
        }
        finally
        {
            File.Delete(path);
        }
        return 0;
    }

    /// <summary>The same pictures through stb_image alone, the way playback decoded them before it
    /// had a path of its own: a stream and a new picture per call, then a copy.</summary>
    private static void StbBaseline(string path, int count)
    {
        using var file = Mp4File.Open(path);
        var video = file.Video!;
        // Sized for the largest sample so that one buffer serves every picture; the stream in
        // Decode is limited to the current sample's size, which hides bytes left over from a
        // longer one.
        var jpeg = new byte[video.Samples.Max(s => s.Size)];
        var rgba = new byte[video.Width * video.Height * 4];
        void Decode(int index)
        {
            var sample = video.Samples[index];
            file.ReadSample(sample, jpeg);
            using var stream = new MemoryStream(jpeg, 0, sample.Size, writable: false);
            var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            image.Data.AsSpan(0, rgba.Length).CopyTo(rgba);
        }
        // An untimed first decode keeps JIT work and first-use allocations out of the figures
        // below.
        Decode(0);
        // This counter covers the calling thread only, which is enough because Decode runs on it
        // from start to end.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            Decode(i);
        }
        var fps = count / watch.Elapsed.TotalSeconds;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"stb only",-8}  1 thread(s): {fps,7:0.0} pictures/s (playback before it had its own path), {bytes / 1048576:0.00} MiB made per picture"));
    }

    /// <summary>
    /// Encodes 30 distinct pictures once and repeats them in order until frameCount are written, so
    /// a long recording needs little memory: with 300 frames each picture appears ten times.
    /// Returns the total JPEG bytes, without the container's own overhead, which Run turns into an
    /// average per picture.
    /// </summary>
    private static long Write(string path, int frameCount)
    {
        var frames = BenchFrames.Make(30);
        var encoded = frames.Select(f =>
        {
            var encoder = new JpegEncoder();
            encoder.Encode(f, BenchFrames.Width, BenchFrames.Height, BenchFrames.Width * 4, Quality);
            return encoder.Result.ToArray();
        }).ToArray();
        long bytes = 0;
        using var writer = new Mp4Writer(File.Create(path), new Mp4VideoFormat(BenchFrames.Width, BenchFrames.Height, 30), null, Mp4Layout.Fragmented);
        for (var i = 0; i < frameCount; i++)
        {
            writer.WriteVideo(encoded[i % encoded.Length]);
            bytes += encoded[i % encoded.Length].Length;
        }
        writer.Finish();
        return bytes;
    }

    /// <summary>
    /// Times the whole process, so ffmpeg's start-up is part of the rate and weighs more on short
    /// recordings. The thread option stands before the input and therefore applies to the decoder;
    /// the null output discards the pictures.
    /// </summary>
    private static double FfmpegFps(string path, int frameCount)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-threads", "1", "-i", path, "-f", "null", "-" })
        {
            info.ArgumentList.Add(a);
        }
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Read to the end before waiting: a child that fills the error pipe would block, and the
        // wait would never return.
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException("ffmpeg failed: " + errors);
        }
        return frameCount / watch.Elapsed.TotalSeconds;
    }

    private static void Report(string who, DecodeReport r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{who,-8} {r.Workers,2} thread(s): {r.DecodeFramesPerSecond,7:0.0} pictures/s, {r.DecodeFramesPerSecond / r.Workers,6:0.0} per thread, {r.BytesPerPicture:0} bytes made per picture, {r.FramesDecoded}/{r.Frames} decoded"));
}
