/*
 * Plays small generated MP4 clips through a VideoPlayer inside a real engine whose clock moves
 * only when a test advances it. Opening and decoding happen in the background, so tests call
 * WaitUntil, which runs engine frames until a condition holds, while playback time stands still.
 * The constructor wires the player's events into one list, which lets a test check their number,
 * order and thread together. One undamaged clip is shared by the tests, and one test decodes it
 * directly with no player.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Mp4;
using NorthPole.Engine.Media.Playback;

namespace NorthPole.Engine.Tests.Media;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// Written once, on first use, and then only read: 45 pictures of 96 by 64 at 30 per second,
    /// which is 1.5 seconds. A test that needs other bytes writes its own copy, because changing
    /// this file would disturb the others.
    /// </summary>
    private static readonly Lazy<string> Clip = new(() =>
    {
        var path = ClipMaker.TempPath("player.mp4");
        ClipMaker.Write(path, Mp4Layout.Fragmented, 96, 64, 30, 45, 2);
        return path;
    });

    private readonly ManualClock clock = new();
    private readonly EngineCore engine;
    private readonly VideoPlayer player;
    private readonly List<string> events = new();
    /// <summary>
    /// Taken while the test object is built, so the Prepared handler can tell whether it runs on
    /// this thread or on a background one.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public VideoPlayerTests()
    {
        engine = new EngineCore(clock);
        player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Source = VideoSource.Url;
        player.Prepared += p => events.Add(Environment.CurrentManagedThreadId == mainThread ? "prepared" : "prepared off the main thread");
        player.LoopPointReached += _ => events.Add("end");
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Preparing_opens_the_file_in_the_background_and_tells_the_main_thread_without_playing()
    {
        player.Url = Clip.Value;

        player.Prepare();
        // Prepared and the first picture arrive only while engine frames run, so waiting for the
        // picture also gives the event its chance to be recorded.
        WaitUntil(() => player.Frame is not null);

        Assert.Equal(new[] { "prepared" }, events);
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(1.5, player.Length, 3);
        Assert.Equal((96, 64, 45L), (player.Width, player.Height, player.FrameCount));
        Assert.Equal(0, player.ReadAudio(new float[100]));
    }

    [Fact]
    public void Playing_to_the_end_shows_new_pictures_and_reports_the_end_once()
    {
        player.Url = Clip.Value;
        player.Play();
        // The clock has not moved yet, so the player must start at picture 0 however many frames
        // this wait takes.
        WaitUntil(() => player.IsPlaying && player.FrameIndex == 0);
        var shown = new List<int> { 0 };

        for (var i = 1; i < 60; i++)
        {
            clock.Advance(1.0 / 30);
            engine.RunFrame();
            // Each step is one picture long, and the index stops at 44, the last of 45. The loop
            // runs 59 steps, well past the end at step 45, so a second end event would be caught.
            var expected = Math.Min(i, 44);
            WaitUntil(() => player.FrameIndex == expected);
            shown.Add(player.FrameIndex);
        }

        Assert.Equal(new[] { "prepared", "end" }, events);
        Assert.False(player.IsPlaying);
        // Distinct keeps the order of first appearance, so this fails on a missing picture and
        // also on one shown out of order.
        Assert.Equal(Enumerable.Range(0, 45), shown.Distinct());
        Assert.Equal(1.5, player.Time, 3);
        Assert.Equal((96, 64), (player.Texture!.Width, player.Texture.Height));
        Assert.True(player.Texture.Version >= 45);
    }

    [Fact]
    public void Seeking_while_paused_shows_the_picture_of_that_moment()
    {
        player.Url = Clip.Value;
        player.Prepare();
        WaitUntil(() => player.Frame is not null);

        player.Time = 1.0;
        // Read after the seek, so the wait ends only when a further picture has been delivered.
        var before = player.FrameVersion;
        WaitUntil(() => player.FrameVersion > before);

        Assert.False(player.IsPlaying);
        // The clip's pictures are compressed and never match the drawn pattern exactly. The test
        // therefore asks that the picture be at least three times closer to the pattern at 1.0
        // second than to the one at 0.
        Assert.True(Difference(player.Frame!, 1.0) < Difference(player.Frame!, 0.0) / 3);
    }

    [Fact]
    public void Sound_is_handed_to_the_audio_layer_while_playing()
    {
        player.Url = Clip.Value;
        player.Play();
        WaitUntil(() => player.IsPlaying);
        var pcm = new float[4800];

        var got = 0;
        // Sound is decoded in the background, so the first reads may return 0. No engine frame
        // runs here: ReadAudio has to deliver without one.
        for (var i = 0; i < 2000 && got == 0; i++)
        {
            Thread.Sleep(1);
            got = player.ReadAudio(pcm);
        }
        player.Pause();

        Assert.Equal(2, player.AudioChannels);
        // Only the first got values were filled by the last read; the rest of the buffer is still
        // zero.
        Assert.Contains(pcm.Take(got), v => Math.Abs(v) > 0.05f);
        Assert.Equal(0, player.ReadAudio(pcm));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("junk")]
    [InlineData("empty path")]
    [InlineData("sound only")]
    public void A_file_that_cannot_be_opened_is_logged_and_never_prepared(string kind)
    {
        var lines = new List<LogEntry>();
        using var _ = Log.Subscribe(lines.Add);
        player.Url = kind switch
        {
            "missing" => ClipMaker.TempPath("nowhere.mp4"),
            "junk" => WriteJunk(),
            "empty path" => "",
            _ => WriteWithoutPictures(),
        };

        player.Play();
        // A failure to open gives no event to wait for, so a fixed 50 frames over at least 100 ms
        // give the background open time to fail and be logged.
        for (var i = 0; i < 50; i++)
        {
            Thread.Sleep(2);
            engine.RunFrame();
        }

        Assert.Empty(events);
        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("video cannot be opened"));
    }

    [Fact]
    public void Damaged_pictures_are_skipped_and_counted_and_the_clip_still_plays_to_its_end()
    {
        // The length of ten pictures' first segment made to run past their end: what made the
        // decoder spin for ever.
        var bytes = File.ReadAllBytes(Clip.Value);
        var start = new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10 };
        var at = 0;
        for (var picture = 0; picture < 20; picture++)
        {
            // The search begins one byte after the last match, or it would find the same picture
            // again. IndexOf counts from the start of the slice, hence at + 1 is added back.
            at = bytes.AsSpan(at + 1).IndexOf(start) + at + 1;
            if (picture >= 10)
            {
                (bytes[at + 4], bytes[at + 5]) = (0xFF, 0xF0);
            }
        }
        player.Url = ClipMaker.TempPath("damaged.mp4");
        File.WriteAllBytes(player.Url, bytes);

        player.Play();
        WaitUntil(() => player.IsPlaying);
        // Unlike the undamaged run, this loop can't wait for each index, since ten pictures never
        // appear. It steps two seconds past a 1.5 second clip and then waits for picture 44, which
        // is intact.
        for (var i = 0; i < 60; i++)
        {
            clock.Advance(1.0 / 30);
            engine.RunFrame();
            Thread.Sleep(1);
        }
        WaitUntil(() => player.FrameIndex == 44);

        Assert.Equal(new[] { "prepared", "end" }, events);
        Assert.Equal(10, player.SkippedFrames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Decoding_a_clip_on_any_number_of_workers_decodes_every_picture_and_makes_no_memory_per_picture(int workers)
    {
        using var file = Mp4File.Open(Clip.Value);

        var report = DecodeRun.Run(file, workers);

        Assert.Equal((45, 45, workers), (report.Frames, report.FramesDecoded, report.Workers));
        Assert.Null(report.FirstProblem);
        // Zero bytes for each picture means the workers reuse their buffers; one allocation per
        // picture in the decoding path would fail this.
        Assert.Equal(0, report.BytesPerPicture);
    }

    private static string WriteJunk()
    {
        var path = ClipMaker.TempPath("junk.mp4");
        // A complete eight-byte "free" box followed by three stray bytes: the file starts like an
        // MP4 but describes no movie.
        File.WriteAllBytes(path, new byte[] { 0, 0, 0, 8, (byte)'f', (byte)'r', (byte)'e', (byte)'e', 1, 2, 3 });
        return path;
    }

    private static string WriteWithoutPictures()
    {
        var path = ClipMaker.TempPath("silent.mp4");
        // The using declaration closes the file as the method returns, before the caller hands the
        // path to the player. Finish comes with no picture written, so the file is complete but
        // has nothing to show.
        using var w = new Mp4Writer(File.Create(path), new Mp4VideoFormat(32, 32, 30), null);
        w.Finish();
        return path;
    }

    /// <summary>
    /// Runs engine frames with 1 ms of real sleep between them, up to 2000 times, so background
    /// work can finish and be handed over. The manual clock isn't advanced, so waiting never moves
    /// playback on. The condition is checked once more at the end, and a timeout fails with the
    /// player's state.
    /// </summary>
    private void WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            Thread.Sleep(1);
            engine.RunFrame();
        }
        Assert.True(condition(), $"timed out waiting for the player (prepared {player.IsPrepared}, playing {player.IsPlaying}, time {player.Time}, version {player.FrameVersion}, real {clock.RealSeconds})");
    }

    /// <summary>
    /// Gives the mean absolute difference per byte between a picture and the test pattern at the
    /// given moment. The fixed 96 by 64 must match the size of the clip.
    /// </summary>
    private static double Difference(byte[] frame, double seconds)
    {
        var expected = new byte[frame.Length];
        TestPattern.Draw(expected, 96, 64, seconds);
        long sum = 0;
        for (var i = 0; i < frame.Length; i++)
        {
            sum += Math.Abs(frame[i] - expected[i]);
        }
        return sum / (double)frame.Length;
    }
}
