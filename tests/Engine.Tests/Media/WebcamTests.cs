/*
 * Runs webcams inside a headless host, with the launch options choosing the cameras and the
 * permissions. A test creates the host first, because the static device list and each
 * WebcamTexture depend on it, then calls Play and advances frames to let pictures arrive. The
 * cases cover listing, the built-in test camera, a refused permission and a backend that fails
 * during play, while one test polls the pattern feed directly to check its timing.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Media;

public sealed class WebcamTests
{
    [Theory]
    [InlineData("test", 1)]
    [InlineData("none", 0)]
    [InlineData(null, -1)]
    public void The_camera_option_chooses_the_cameras_and_no_camera_is_an_empty_list(string? choice, int expected)
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { Camera = choice });

        // The machine's own cameras (none in CI, maybe some on a laptop) must list without throwing.
        var devices = Webcam.Devices;

        if (expected >= 0)
        {
            Assert.Equal(expected, devices.Count);
        }
        Assert.All(devices, d => Assert.False(string.IsNullOrEmpty(d.Name)));
    }

    [Fact]
    public void The_test_camera_reads_16_until_its_first_picture_then_moves_with_time()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { Camera = "test" });
        var front = Assert.Single(Webcam.Devices, d => d.IsFrontFacing);
        using var camera = new WebcamTexture(front, 285, 326, 30);

        camera.Play();
        // Play alone delivers no picture; the size stays at 16 by 16 until a frame has run, so
        // callers can't size things from it straight after Play.
        Assert.Equal((16, 16), (camera.Width, camera.Height));
        host.RunFrames(1);

        Assert.Equal((285, 326), (camera.Width, camera.Height));
        Assert.Equal((285, 326), (camera.Texture.Width, camera.Texture.Height));
        Assert.Equal((0, false), (camera.VideoRotationAngle, camera.VideoVerticallyMirrored));
        // Cloned so that the comparison below still holds the old picture if the camera writes new
        // ones into the same array.
        var first = (byte[])camera.Pixels!.Clone();
        var version = camera.FrameVersion;

        host.AdvanceSeconds(0.5);
        // Half a second at 30 pictures per second is 15, with one either way for where the first
        // falls on the grid.
        Assert.InRange(camera.FrameVersion - version, 14, 16);
        Assert.NotEqual(first, camera.Pixels);

        camera.Stop();
        version = camera.FrameVersion;
        host.AdvanceSeconds(0.5);
        Assert.False(camera.IsPlaying);
        Assert.Equal(version, camera.FrameVersion);
    }

    [Fact]
    public void The_test_feed_keeps_its_phase_over_a_long_run_of_60_fps_frames()
    {
        using var feed = new TestPatternFeed(16, 16, 30);
        byte[]? pixels = null;
        var seconds = 1000.0;
        var pictures = 0;

        // Frame steps summed the way a frame loop's clock does, for thirty seconds.
        for (var frame = 0; frame < 1800; frame++)
        {
            var fresh = feed.Poll(seconds, ref pixels, out _, out _);
            // At 60 polls per second every even frame lands on the 30 fps grid. Adding 1/60 again
            // and again builds up rounding error, and a feed that compared times too strictly
            // would slip a frame and break this pattern.
            Assert.True(fresh == (frame % 2 == 0), $"frame {frame}: a new picture {(fresh ? "off" : "missing on")} the 30 fps grid");
            pictures += fresh ? 1 : 0;
            seconds += 1.0 / 60.0;
        }

        Assert.Equal(900, pictures);
    }

    [Fact]
    public void A_refused_camera_stays_16_by_16_and_says_why()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost(launch: new LaunchOptions { Camera = "test", DeniedPermissions = ["android.permission.CAMERA"] });
        // A refused camera is still listed; the refusal shows only once Play is called.
        using var camera = new WebcamTexture(Webcam.Devices[0], 640, 480, 30);

        camera.Play();
        host.AdvanceSeconds(0.2);

        Assert.False(camera.IsPlaying);
        Assert.Equal((16, 16), (camera.Width, camera.Height));
        Assert.Contains(log.Warnings, l => l.Message.Contains("refused"));
    }

    [Fact]
    public void A_camera_that_fails_while_playing_is_stopped_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        // The backend is replaced before Play, so the texture opens its feed from the broken one.
        host.Engine.GetSystem<WebcamSystem>().Backend = new BrokenBackend();
        using var camera = new WebcamTexture(BrokenBackend.Device, 64, 64, 30);

        camera.Play();
        host.RunFrames(3);

        Assert.False(camera.IsPlaying);
        // All three frames were counted, so the exception from the feed didn't escape and cut the
        // frame loop short.
        Assert.Equal(3, host.Engine.Time.FrameCount);
        Assert.Contains(log.Warnings, l => l.Message.Contains("unplugged"));
    }

    /// <summary>
    /// A camera that lists and opens normally but throws on each poll, so the failure comes during
    /// a frame and not while opening.
    /// </summary>
    private sealed class BrokenBackend : IWebcamBackend
    {
        public static readonly WebcamDevice Device = new("Flaky", true);

        public IReadOnlyList<WebcamDevice> Devices => [Device];

        public IWebcamFeed? Open(WebcamDevice device, int width, int height, int frameRate) => new BrokenFeed();

        private sealed class BrokenFeed : IWebcamFeed
        {
            public int RotationAngle => 0;

            public bool VerticallyMirrored => false;

            public bool Poll(double seconds, ref byte[]? pixels, out int width, out int height) =>
                throw new IOException("camera unplugged");

            public void Dispose()
            {
            }
        }
    }
}
