/*
 * Runs the recording parts together as a call would: microphone, audio source, screen source and
 * recorder, joined by one clock and moved on by a headless host. The finished file is then judged
 * by ffprobe and ffmpeg. A second test covers reading a region of the screen and saving it as PNG.
 * Both tests share the host, which supplies the screen, the time and the data folder.
 */
using System.Globalization;
using NorthPole.Engine.Audio;
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Media.Recording;
using NorthPole.Engine.Media.Screen;

namespace NorthPole.Engine.Tests.Media;

/// <summary>The whole call-recording path on a machine without devices: the screen (the test
/// pattern without a window) and the synthetic microphone through a muted source into the file.</summary>
public sealed class RecordingPathTests : IDisposable
{
    /// <summary>
    /// Choosing the test camera also brings the synthetic microphone, so no real device is needed.
    /// </summary>
    private readonly HeadlessHost host = new(launch: new LaunchOptions { Camera = "test" });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records three seconds and checks the file's name, place, tracks and loudness. The microphone
    /// has to be heard in the file while it stays silent on the speaker.
    /// </summary>
    [FfmpegFact]
    public void A_call_recorded_from_the_screen_and_the_microphone_plays_in_outside_players()
    {
        var clip = Microphone.Start(null, loop: true, 1, 48000);
        var speaker = new SceneObject("microphone").AddComponent<AudioSource>();
        speaker.Clip = clip;
        speaker.Loop = true;
        speaker.Mute = true;
        var recorder = new VideoRecorder(320, 240, 30, 48000, 2, 4_000_000, 2, 96_000);
        // Both inputs get this one clock, so pictures and sound are timed from the same start.
        var clock = new RecordingClock(host.Engine.Time.Clock);
        var camera = new CameraInput(recorder, clock, new ScreenFrameSource());
        var sound = new AudioInput(recorder, clock, speaker, silentOnSpeaker: true);
        // The source is unmuted once the audio input has made it silent on the speaker. From here
        // that flag alone keeps it from being heard, while its sound goes to the recorder.
        speaker.Mute = false;
        Assert.True(speaker.SilentOnSpeaker);
        host.RunFrames(1);
        speaker.Play();

        host.AdvanceSeconds(3);
        // Both inputs are closed before the recorder is finished, so nothing more is fed to it
        // while it completes the file.
        sound.Dispose();
        camera.Dispose();
        var path = Finish(recorder);

        // Disposing the audio input must give the source back its normal output.
        Assert.False(speaker.SilentOnSpeaker);
        Assert.Equal(Path.GetFullPath(host.Engine.App.DataPath), Path.GetDirectoryName(path));
        // The name is made of a four-digit group, five groups of two digits and one of three, and
        // the file lies directly in the app's data folder.
        Assert.Matches(@"^recording_\d{4}(_\d\d){5}_\d{3}\.mp4$", Path.GetFileName(path));
        Assert.Equal(0, recorder.Stats.FramesLost);
        var video = Ffmpeg.ProbeStream(path, "v:0");
        Assert.Equal(("mjpeg", "320", "240", "30/1"), (video["codec_name"], video["width"], video["height"], video["r_frame_rate"]));
        // Three seconds at 30 a second are 90 frames; up to two more are allowed for the frames at
        // the start and the end.
        Assert.InRange(int.Parse(video["nb_read_frames"], CultureInfo.InvariantCulture), 90, 92);
        var audio = Ffmpeg.ProbeStream(path, "a:0");
        Assert.Equal(("opus", "2", "48000"), (audio["codec_name"], audio["channels"], audio["sample_rate"]));
        Assert.Equal("", Ffmpeg.DecodeErrors(path));
        // The synthetic microphone hums at a fifth of full scale: about -17 dB, far above silence.
        Assert.InRange(MeanVolume(path), -25.0, -10.0);
    }

    [Fact]
    public void The_thumbnail_is_the_lower_left_corner_of_the_screen_written_as_png()
    {
        host.RunFrames(1);
        var folder = host.Engine.App.DataPath;

        var picture = ScreenCapture.ReadRegion(0, 0, 300, 400);
        // Starts 10 pixels from the right edge and is 20 wide, so the right half of the region
        // lies outside the screen.
        var outside = ScreenCapture.ReadRegion(host.Engine.Screen.Width - 10, 0, 20, 20);
        var path = Path.Combine(folder, "image_0.png");

        Assert.NotNull(picture);
        Assert.True(picture.SaveAsPng(path));
        var read = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((300, 400), (read.Width, read.Height));
        // PNG loses nothing, so the pixels read back must be equal byte for byte.
        Assert.Equal(picture.Rgba, read.Data);
        // The last four bytes are a pixel of the rightmost column, outside the screen, which must
        // be filled with opaque night blue.
        Assert.Equal(new byte[] { 0x0B, 0x16, 0x33, 0xFF }, outside!.Rgba[^4..]);
        Assert.False(File.Exists(path + ".part"));
        // The parent of this path is the PNG file just written, so no file can be made there;
        // SaveAsPng must answer false and not throw.
        Assert.False(picture.SaveAsPng(Path.Combine(folder, "image_0.png", "inside-a-file.png")));
    }

    /// <summary>
    /// Waits for the file without blocking on the task: each turn sleeps 5 ms and runs one host
    /// frame, so the engine keeps going meanwhile. After 1,000 turns, at least 5 seconds, the
    /// assertion fails instead of the test hanging.
    /// </summary>
    private string Finish(VideoRecorder recorder)
    {
        var finishing = recorder.FinishAsync();
        for (var i = 0; i < 1000 && !finishing.IsCompleted; i++)
        {
            Thread.Sleep(5);
            host.RunFrames(1);
        }
        Assert.True(finishing.IsCompleted);
        return finishing.Result!;
    }

    /// <summary>
    /// Has ffmpeg measure the sound track and returns the mean volume in dB. The filter reports
    /// through ffmpeg's log, which is why the error text is searched.
    /// </summary>
    private static double MeanVolume(string path)
    {
        var (_, _, errors) = Ffmpeg.Run("ffmpeg", "-hide_banner", "-i", path, "-map", "0:a", "-af", "volumedetect", "-f", "null", "-");
        var line = errors.Split('\n').First(l => l.Contains("mean_volume:"));
        // 12 is the length of "mean_volume:". What follows, such as " -17.0 dB", is stripped to
        // the bare number.
        var value = line[(line.IndexOf("mean_volume:", StringComparison.Ordinal) + 12)..].Replace("dB", "").Trim();
        return double.Parse(value, CultureInfo.InvariantCulture);
    }
}
