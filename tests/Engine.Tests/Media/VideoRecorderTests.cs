/*
 * Records short videos from a generated picture source, and sometimes sound, then checks the
 * finished file, the recorder's counts and its failure behaviour. A manual clock drives
 * everything: tests capture, advance the clock, and await FinishAsync, after which the file is
 * complete and can be read back. The recorder, camera and microphone share one RecordingClock, so
 * pictures and sound are placed on the same time line. Most tests run without an engine and
 * capture by hand; one uses an engine to check capture on each frame and the completing thread.
 */
using System.Globalization;
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Recording;

namespace NorthPole.Engine.Tests.Media;

public class VideoRecorderTests
{
    /// <summary>
    /// A fixed local time with milliseconds, because file names are built from it: 18:05:09.042
    /// becomes 18_05_09_042.
    /// </summary>
    private readonly ManualClock clock = new(new DateTime(2026, 12, 24, 18, 5, 9, 42, DateTimeKind.Local));
    /// <summary>
    /// The test framework builds a new instance for each test case, so each gets its own folder and
    /// the fixed file name can't collide between tests.
    /// </summary>
    private readonly string folder = Path.GetDirectoryName(ClipMaker.TempPath("x"))! + "/rec-" + Guid.NewGuid().ToString("N")[..6];

    [Theory]
    [InlineData(1281, 720)]
    [InlineData(1280, 719)]
    public async Task An_odd_picture_size_fails_to_start_with_a_log_line(int width, int height)
    {
        var lines = new List<LogEntry>();
        using var _ = Log.Subscribe(lines.Add);

        // The constructor doesn't throw on a bad size. It logs the reason and leaves a recorder
        // that isn't recording, so callers must look at IsRecording. The two zeros ask for no
        // sound track.
        var recorder = new VideoRecorder(width, height, 30, 0, 0, 10_000_000, 2, 96_000, folder, clock);

        Assert.False(recorder.IsRecording);
        Assert.Null(recorder.Path);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("even"));
        // Finishing a recorder that never started is allowed and gives null instead of a path.
        Assert.Null(await recorder.FinishAsync());
        // The folder may or may not have been made by now; what matters is that no file was left
        // in it.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
    }

    [Fact]
    public async Task The_file_is_named_from_the_calendar_and_its_full_path_is_returned()
    {
        var recorder = new VideoRecorder(64, 48, 30, 0, 0, 1_000_000, 2, 96_000, folder, clock);

        // No picture was captured, yet finishing still leaves a file and returns its path.
        var path = await recorder.FinishAsync();

        Assert.Equal(Path.GetFullPath(Path.Combine(folder, "recording_2026_12_24_18_05_09_042.mp4")), path);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public async Task Frames_are_repeated_or_skipped_so_the_file_keeps_real_time()
    {
        var recorder = new VideoRecorder(160, 120, 30, 0, 0, 2_000_000, 2, 96_000, folder, clock);
        var shared = new RecordingClock(clock);
        var source = new PatternSource(() => shared.Timestamp);
        // Automatic capture is off, since there is no engine here to run frames; RunFrames calls
        // Capture itself.
        using var camera = new CameraInput(recorder, shared, source, captureEachFrame: false);

        // One second at 60 frames per second, a half-second stall, then one second at 20.
        RunFrames(camera, 60, 1.0 / 60);
        RunFrames(camera, 1, 0.5);
        RunFrames(camera, 20, 1.0 / 20);
        var path = await recorder.FinishAsync();

        // The clock ends at 1 + 0.5 + 1 = 2.5 seconds, so slots 0 to 75 of the 30 per second grid
        // are due: 76 pictures. The 1e-6 keeps the rounding error of many small clock steps from
        // dropping the last slot.
        var expected = (long)Math.Floor(clock.RealSeconds * 30 + 1e-6) + 1;
        Assert.Equal(expected, recorder.Stats.FramesWritten);
        Assert.Equal(0, recorder.Stats.FramesLost);
        // The source is read only when a new slot is due: about 31 times in the first second at 60
        // frames per second, once after the stall and 20 times at the slow rate, 52 in all. Slots
        // missed in between are filled by repeats, without another read.
        Assert.InRange(source.Reads, 50, 52);
        using var file = Mp4File.Open(path!);
        Assert.Equal(expected, file.Video!.Samples.Count);
        Assert.Equal(expected / 30.0, file.DurationSeconds, 3);
    }

    [FfmpegFact]
    public async Task A_recording_with_sound_opens_in_outside_players()
    {
        var recorder = new VideoRecorder(320, 240, 30, 44100, 2, 4_000_000, 2, 96_000, folder, clock);
        var shared = new RecordingClock(clock);
        using var camera = new CameraInput(recorder, shared, new PatternSource(() => shared.Timestamp), captureEachFrame: false);
        using var microphone = new AudioInput(recorder, shared);
        // 441 stereo frames are 10 ms at 44100 Hz, the same as each clock step below, so sound and
        // pictures advance together for 200 steps, or two seconds.
        var pcm = new float[441 * 2];

        for (var frame = 0; frame < 200; frame++)
        {
            camera.Capture();
            microphone.Write(pcm);
            clock.Advance(0.01);
        }
        var path = await recorder.FinishAsync();

        var video = Ffmpeg.ProbeStream(path!, "v:0");
        // The frame rate must read as exactly 30/1, although the camera was called 100 times per
        // second.
        Assert.Equal(("mjpeg", "320", "240", "30/1"), (video["codec_name"], video["width"], video["height"], video["r_frame_rate"]));
        Assert.Equal(recorder.Stats.FramesWritten.ToString(CultureInfo.InvariantCulture), video["nb_read_frames"]);
        var audio = Ffmpeg.ProbeStream(path!, "a:0");
        // Opus has no 44100 Hz mode, so the sound has to be resampled on its way into the file.
        Assert.Equal(("opus", "2"), (audio["codec_name"], audio["channels"]));
        // Parsed with the invariant culture because the tool prints a decimal point whatever the
        // machine's language.
        Assert.Equal(2.0, double.Parse(video["duration"], CultureInfo.InvariantCulture), 1);
        Assert.Equal("", Ffmpeg.DecodeErrors(path!));
    }

    [FfmpegFact]
    public async Task Without_any_sound_fed_a_recording_with_a_sound_track_goes_on_silent()
    {
        var recorder = new VideoRecorder(160, 120, 30, 44100, 1, 1_000_000, 2, 96_000, folder, clock);
        var shared = new RecordingClock(clock);
        using var camera = new CameraInput(recorder, shared, new PatternSource(() => shared.Timestamp), captureEachFrame: false);
        // No AudioInput is created, so the recorder has to fill the sound track by itself for the
        // 1.5 seconds of picture.
        RunFrames(camera, 45, 1.0 / 30);

        var path = await recorder.FinishAsync();

        var audio = Ffmpeg.ProbeStream(path!, "a:0");
        Assert.Equal("opus", audio["codec_name"]);
        // 20 ms sound packets for the picture's 1.5 seconds.
        Assert.InRange(int.Parse(audio["nb_read_frames"], CultureInfo.InvariantCulture), 75, 77);
        Assert.Equal("", Ffmpeg.DecodeErrors(path!));
    }

    [Fact]
    public async Task A_folder_that_cannot_be_written_fails_to_start_with_a_log_line()
    {
        var lines = new List<LogEntry>();
        using var _ = Log.Subscribe(lines.Add);
        Directory.CreateDirectory(folder);
        // A plain file stands where a parent folder is needed, so creating "videos" under it fails
        // whatever rights the user running the test has.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");

        var recorder = new VideoRecorder(64, 48, 30, 0, 0, 1_000_000, 2, 96_000, Path.Combine(blocker, "videos"), clock);

        Assert.False(recorder.IsRecording);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot write"));
        Assert.Null(await recorder.FinishAsync());
    }

    [Fact]
    public async Task Two_recordings_started_in_the_same_millisecond_keep_both_files()
    {
        var first = new VideoRecorder(64, 48, 30, 0, 0, 1_000_000, 2, 96_000, folder, clock);
        // The clock hasn't moved and the first recording is still open, so both want the name
        // ending in 042. The second must take the next free millisecond, 043, and not overwrite
        // the first.
        var second = new VideoRecorder(64, 48, 30, 0, 0, 1_000_000, 2, 96_000, folder, clock);

        var paths = new[] { await first.FinishAsync(), await second.FinishAsync() };

        Assert.Equal(["recording_2026_12_24_18_05_09_042.mp4", "recording_2026_12_24_18_05_09_043.mp4"], paths.Select(Path.GetFileName));
        Assert.All(paths, p => Assert.True(File.Exists(p)));
    }

    [Fact]
    public void With_an_engine_the_picture_is_captured_each_frame_and_finishing_completes_on_the_main_thread()
    {
        using var engine = new EngineCore(clock);
        var recorder = new VideoRecorder(64, 48, 30, 0, 0, 1_000_000, 2, 96_000, folder, clock);
        var shared = new RecordingClock(clock);
        using var camera = new CameraInput(recorder, shared, new PatternSource(() => shared.Timestamp));
        for (var i = 0; i < 30; i++)
        {
            // The frame runs before the clock moves, so captures fall at 0, 1/30 and so on up to
            // 29/30. The last advance reaches 1.0 with no capture after it, which makes 30
            // pictures and not 31.
            engine.RunFrame();
            clock.Advance(1.0 / 30);
        }

        var finishing = recorder.FinishAsync();
        int? completedOn = null;
        // ExecuteSynchronously asks for the continuation to run on the thread that completes the
        // task, so the recorded id shows where completion happened. The test doesn't await, as
        // this thread must keep running engine frames for completion to arrive.
        finishing.ContinueWith(_ => completedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        // Waits at most 500 rounds of 5 ms. If the task never completes, completedOn stays null
        // and the assert below fails.
        for (var i = 0; i < 500 && completedOn is null; i++)
        {
            Thread.Sleep(5);
            engine.RunFrame();
        }

        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(30, recorder.Stats.FramesWritten);
    }

    [Fact]
    public async Task A_finished_recorder_holds_none_of_its_picture_buffers()
    {
        // The call keeps its recorder after the call; its buffers are a dozen full pictures.
        var recorder = new VideoRecorder(160, 120, 30, 0, 0, 2_000_000, 2, 96_000, folder, clock);
        var shared = new RecordingClock(clock);
        var buffers = new List<WeakReference>();
        using (var camera = new CameraInput(recorder, shared, new PatternSource(() => shared.Timestamp), captureEachFrame: false))
        {
            RunFrames(camera, 10, 1.0 / 30);
            var job = recorder.RentFrame()!;
            // A weak reference lets the test watch the pixel array without keeping it alive. The
            // frame is then returned, so the recorder is the one left holding it.
            buffers.Add(new WeakReference(job.Pixels));
            recorder.ReturnFrame(job);
        }
        await recorder.FinishAsync();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection frees what was only reachable through objects whose finalizers ran
        // after the first.
        GC.Collect();
        Assert.All(buffers, b => Assert.False(b.IsAlive));
        // Keeps the recorder itself reachable through the collections. Without it the recorder
        // could be collected too, and the test would pass even if it still held its buffers.
        GC.KeepAlive(recorder);
    }

    /// <summary>
    /// Captures count + 1 times: before each clock step and once more at the final moment.
    /// Back-to-back calls therefore capture twice at the same instant, which must not add a
    /// picture.
    /// </summary>
    private void RunFrames(CameraInput camera, int count, double step)
    {
        for (var i = 0; i < count; i++)
        {
            camera.Capture();
            clock.Advance(step);
        }
        camera.Capture();
    }
}
