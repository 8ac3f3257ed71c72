/*
 * Drives the Microphone calls through a headless host whose launch options choose a synthetic
 * microphone, none, or one without permission. Time passes only when a test advances the host, so
 * positions in a clip can be worked out beforehand. The last test puts in the SDL backend to list
 * the machine's real devices.
 */
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Media.Capture;
using NorthPole.Engine.Tests.Storage;

namespace NorthPole.Engine.Tests.Media;

public sealed class MicrophoneTests
{
    [Fact]
    public void A_looping_recording_wraps_round_its_clip_and_ends_on_request()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { Camera = "test" });
        var device = Assert.Single(Microphone.Devices);

        var clip = Microphone.Start(null, loop: true, 1, 48000);
        Assert.NotNull(clip);
        Assert.Equal((1, 48000, 48000), (clip.Channels, clip.Frequency, clip.Samples));
        // 1.5 seconds at 48,000 samples a second are 72,000 samples. The clip holds 48,000, so the
        // position wraps round to about 24,000.
        host.AdvanceSeconds(1.5);

        Assert.True(Microphone.IsRecording(null));
        Assert.InRange(Microphone.GetPosition(null), 23000, 25000);
        var samples = new float[clip.Samples];
        clip.GetData(samples, 0);
        // The peak of the synthetic tone is about 0.2; a silent clip or one at full scale falls
        // outside these limits.
        Assert.InRange(samples.Max(), 0.15f, 0.25f);

        Microphone.End(null);
        Assert.False(Microphone.IsRecording(null));
        Assert.Equal(0, Microphone.GetPosition(null));
        // Null and the device's name must mean the same recording here, since there is just one
        // device.
        Assert.False(Microphone.IsRecording(device));
    }

    /// <summary>
    /// Without looping, a one-second clip must end its recording by itself when 1.5 seconds have
    /// passed, with no call to End.
    /// </summary>
    [Fact]
    public void A_one_shot_recording_stops_when_its_clip_is_full()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { Camera = "test" });

        var clip = Microphone.Start(TestToneMicrophoneBackend.Device, loop: false, 1, 16000);
        host.AdvanceSeconds(1.5);

        Assert.NotNull(clip);
        Assert.False(Microphone.IsRecording(TestToneMicrophoneBackend.Device));
        // The last tenth of a second of the clip, 1,600 of 16,000 samples. Sound here shows that
        // recording went on to the very end.
        var tail = new float[1600];
        clip.GetData(tail, clip.Samples - tail.Length);
        Assert.InRange(tail.Max(), 0.15f, 0.25f);
    }

    public static TheoryData<string, LaunchOptions> NoSound => new()
    {
        { "no microphone", new LaunchOptions { Camera = "none" } },
        { "microphone refused", new LaunchOptions { Camera = "test", DeniedPermissions = ["microphone"] } },
    };

    /// <summary>
    /// Start must return null and leave a warning in the log, and the host must still run on
    /// afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoSound))]
    public void Without_a_usable_microphone_nothing_records_and_the_app_goes_on(string why, LaunchOptions launch)
    {
        // Opened before the host and disposed after it, so it also covers the host's start.
        using var log = new LogCapture();
        using var host = new HeadlessHost(launch: launch);

        var clip = Microphone.Start(null, loop: true, 1, 44100);
        host.AdvanceSeconds(0.5);

        Assert.Null(clip);
        Assert.False(Microphone.IsRecording(null), why);
        Assert.Equal(0, Microphone.GetPosition(null));
        Assert.NotEmpty(log.Warnings);
    }

    /// <summary>
    /// Passes on a machine without microphones as well, since the check on the names accepts an
    /// empty list.
    /// </summary>
    [Fact]
    public void The_machines_microphones_list_without_throwing()
    {
        using var host = new HeadlessHost();
        host.Engine.GetSystem<MicrophoneSystem>().Backend = new SdlMicrophoneBackend();

        var devices = Microphone.Devices;

        Assert.All(devices, d => Assert.False(string.IsNullOrEmpty(d)));
    }
}
