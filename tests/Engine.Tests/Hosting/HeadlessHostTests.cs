/*
 * Checks that a headless host steps its clock by whole and partial frames, and that it hands its
 * launch options on through the engine's resources.
 */
using NorthPole.Engine.Hosting;

namespace NorthPole.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.025, 2)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0, 0)]
    public void Advancing_time_runs_frames_of_a_sixtieth_and_lands_exactly(double seconds, int frames)
    {
        using var host = new HeadlessHost();

        // 0.025 s is one and a half sixtieths: two frames must run, yet the clock must read 0.025,
        // not 0.0333.
        host.AdvanceSeconds(seconds);

        Assert.Equal(frames, host.Engine.Time.FrameCount);
        Assert.Equal(seconds, host.Engine.Time.RealtimeSinceStartup, 9);
    }

    [Fact]
    public void Launch_options_are_kept_for_the_app_among_the_resources()
    {
        var launch = new LaunchOptions { NoAds = true, DeniedPermissions = ["camera"] };
        using var host = new HeadlessHost(launch: launch);

        Assert.Same(launch, host.Engine.Resources.Load<LaunchOptions>(LaunchOptions.ResourcePath));
    }
}
