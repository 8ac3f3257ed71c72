/*
 * Steps an engine by hand at 60 frames a second while a camera input feeds ready-made pictures to
 * a video recorder, then reports on the run and on the file it left. Engine, recorder, shared
 * clock and camera input are built in that order because the later ones take the earlier ones. At
 * the end the camera input is disposed before the recorder is told to finish, and engine frames go
 * on until it has. Check and Play each open the finished file for themselves, so both must come
 * before the folder is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Playback;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.Bench.Media;

/// <summary>
/// A call-length recording in real time: a 60 frames-per-second loop records 1280 × 720 at 30
/// through the recorder exactly as the call does (capture at the end of each frame), then checks
/// the file: every due frame written, none dropped or repeated, the loop kept its pace, memory flat.
/// Then plays the file back by decoding every frame on one thread, to show it needs under a core.
/// </summary>
internal static class RecordingRun
{
    /// <summary>
    /// One frame's budget in seconds, about 16.7 ms, used both to pace the loop and to decide which
    /// frames count as slow.
    /// </summary>
    private const double FrameStep = 1.0 / 60;

    /// <summary>
    /// Returns 0 once a file has been written, checked and played, and 1 if the recorder did not
    /// start or gave no path. Slow frames and lost pictures are only printed and do not change the
    /// result.
    /// </summary>
    public static int Run(double seconds)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        // The process id keeps two runs at the same time out of each other's folder, which is
        // deleted whole at the end.
        var folder = Path.Combine(Path.GetTempPath(), "bench-recording-" + Environment.ProcessId);
        var clock = new SystemClock();
        using var engine = new EngineCore(clock, new EngineOptions { DataPath = folder });
        var source = new FrameSource(BenchFrames.Make(30));
        var recorder = new VideoRecorder(BenchFrames.Width, BenchFrames.Height, 30, 0, 0, 10_000_000, 2, 96_000);
        if (!recorder.IsRecording)
        {
            Console.WriteLine("the recorder did not start");
            return 1;
        }
        var shared = new RecordingClock(clock);
        var camera = new CameraInput(recorder, shared, source);
        Console.WriteLine($"recording {seconds:0} s of {BenchFrames.Width} x {BenchFrames.Height} at 30 fps from a 60 fps loop, {recorder.Settings.FrameRate} fps file");

        var memory = new List<(double At, long Managed, long WorkingSet)>();
        var slowFrames = 0;
        var worst = 0.0;
        var frames = 0;
        var start = clock.RealSeconds;
        var nextSample = 0.0;
        while (clock.RealSeconds - start < seconds)
        {
            var frameStart = clock.RealSeconds;
            engine.RunFrame();
            frames++;
            // Taken before the sleep, so it covers the engine's work and not the idle wait.
            var work = clock.RealSeconds - frameStart;
            worst = Math.Max(worst, work);
            if (work > FrameStep)
            {
                slowFrames++;
            }
            var elapsed = clock.RealSeconds - start;
            if (elapsed >= nextSample)
            {
                // Does not force a collection, so the managed figure includes garbage not yet
                // collected. Samples fall at about 0, 10, 20 seconds and so on.
                memory.Add((elapsed, GC.GetTotalMemory(false), Process.GetCurrentProcess().WorkingSet64));
                nextSample += 10;
            }
            // The deadline is counted from the start and not from the last frame, so oversleeping
            // does not add up: frame 120 is due at 2.0 s. After a slow frame the wait is negative,
            // and the loop runs on without sleeping until it has caught up.
            var wait = start + frames * FrameStep - clock.RealSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
        var loopSeconds = clock.RealSeconds - start;
        camera.Dispose();
        var finishing = recorder.FinishAsync();
        // Polls instead of blocking, so that engine frames keep running on this thread. The task
        // is complete when its result is read below, so that read does not wait, but it throws if
        // finishing failed.
        while (!finishing.IsCompleted)
        {
            Thread.Sleep(5);
            engine.RunFrame();
        }
        var path = finishing.Result;

        var s = recorder.Stats;
        // Whole pictures due at 30 fps by the shared timestamp, rounded down: 59.99 s gives 1799.
        var due = (long)Math.Floor(shared.Timestamp * 30);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
            frame loop: {frames} frames in {loopSeconds:0.00} s = {frames / loopSeconds:0.0} fps, {slowFrames} over 16.7 ms, worst {worst * 1000:0.0} ms
            recorder: {s.FramesCaptured} pictures captured, {s.FramesSubmitted - s.FramesCaptured} repeated, {s.FramesWritten} written, {s.FramesLost} lost (about {due} due)
            back-pressure: {s.BackPressureWaits} waits, {s.BackPressureSeconds * 1000:0.0} ms in all; {s.BytesWritten / 1024.0 / 1024:0.0} MiB written
            """));
        foreach (var (at, managed, ws) in memory)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory at {at,5:0} s: managed {managed / 1048576.0,6:0.0} MiB, working set {ws / 1048576.0,6:0.0} MiB"));
        }
        if (path is null)
        {
            Console.WriteLine("no file");
            return 1;
        }
        Check(path);
        Play(path);
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    private static void Check(string path)
    {
        using var file = Mp4File.Open(path);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"file: {file.Video!.Samples.Count} frames, {file.DurationSeconds:0.000} s, {file.FragmentCount} fragments, {new FileInfo(path).Length / 1048576.0:0.0} MiB"));
        if (!EncodeThroughput.ToolExists("ffprobe"))
        {
            return;
        }
        var info = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, UseShellExecute = false };
        // Each argument is passed separately, so a path with spaces needs no quoting. Counting
        // frames makes ffprobe decode the stream, so its count does not rest on the file's own
        // tables.
        foreach (var a in new[] { "-v", "error", "-count_frames", "-select_streams", "v:0", "-show_entries", "stream=codec_name,width,height,r_frame_rate,nb_read_frames", "-of", "csv=p=0", path })
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        // Read to the end before waiting for exit: a child blocked on a full output pipe would
        // never exit.
        Console.WriteLine("ffprobe: " + p.StandardOutput.ReadToEnd().Trim());
        p.WaitForExit();
    }

    private static void Play(string path)
    {
        using var file = Mp4File.Open(path);
        var r = DecodeRun.Run(file);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"playback decode: {r.FramesDecoded}/{r.Frames} frames at {r.DecodeFramesPerSecond:0.0} frames/s on one thread; playing at {r.FrameRate:0} fps needs {r.CoresAtFrameRate:0.00} of a core ({r.CpuSeconds / r.WallSeconds:0.00} cores busy while decoding flat out)"));
    }

    /// <summary>Hands over a ready picture, as a GPU read-back of the call screen would.</summary>
    private sealed class FrameSource(byte[][] frames) : IVideoFrameSource
    {
        private int next;

        public bool BottomUp => false;

        public bool ReadPixels(Span<byte> rgba, int width, int height)
        {
            // Goes round the pictures, so after the last one the first comes again. The size
            // arguments are not used: the buffer must hold a whole ready-made picture, or the copy
            // throws.
            frames[next++ % frames.Length].CopyTo(rgba);
            return true;
        }
    }
}
