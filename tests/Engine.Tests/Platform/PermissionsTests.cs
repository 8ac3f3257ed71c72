/*
 * Checks how permission requests are answered when the launch options name some rights as refused.
 * Each test starts a HeadlessHost with its refusals, then asks through the static Permissions
 * class or the host's own PermissionsSystem. The host has to be created first, because the static
 * calls are handed no engine. Answers arrive only when a frame runs, so the tests compare the
 * state before and after RunFrames.
 */
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;

namespace NorthPole.Engine.Tests.Platform;

public sealed class PermissionsTests
{
    /// <summary>
    /// A short name, an Android name and its bare ending all stand for one right, so refusing
    /// RECORD_AUDIO also refuses android.permission.RECORD_AUDIO. The last row is the counter-case:
    /// refusing Camera leaves microphone granted.
    /// </summary>
    [Theory]
    [InlineData("camera", "android.permission.CAMERA", false)]
    [InlineData("microphone", "android.permission.RECORD_AUDIO", false)]
    [InlineData("storage", "android.permission.WRITE_EXTERNAL_STORAGE", false)]
    [InlineData("RECORD_AUDIO", "android.permission.RECORD_AUDIO", false)]
    [InlineData("Camera", "microphone", true)]
    public void A_refused_right_is_refused_under_either_of_its_names(string denied, string asked, bool granted)
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { DeniedPermissions = [denied] });

        Assert.Equal(granted, Permissions.IsGranted(asked));
    }

    [Fact]
    public void The_dialog_answers_at_the_next_frame_not_inside_the_request()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { DeniedPermissions = ["microphone"] });
        var answers = new List<(string, bool)>();

        Permissions.Request("android.permission.CAMERA", g => answers.Add(("camera", g)));
        Permissions.Request("android.permission.RECORD_AUDIO", g => answers.Add(("microphone", g)));
        // A callback run inside Request would already have added its pair here.
        Assert.Empty(answers);
        host.RunFrames(1);

        Assert.Equal([("camera", true), ("microphone", false)], answers);
        Assert.Equal(["camera", "microphone"], host.Engine.GetSystem<PermissionsSystem>().Requests);
    }

    [Fact]
    public void On_a_first_run_a_right_is_granted_only_once_its_dialog_has_answered()
    {
        using var host = new HeadlessHost(launch: new LaunchOptions { DeniedPermissions = ["storage"] });
        var permissions = host.Engine.GetSystem<PermissionsSystem>();
        // With this set, a right that is not refused still reads as not granted until its request
        // has been answered. That is why microphone, which is not requested here, stays false at
        // the end.
        permissions.GrantOnlyWhenAsked = true;

        Assert.False(permissions.IsGranted("camera"));
        permissions.Request("camera");
        permissions.Request("storage");
        Assert.False(permissions.IsGranted("camera"));
        host.RunFrames(1);

        Assert.True(permissions.IsGranted("camera"));
        Assert.False(permissions.IsGranted("storage"));
        Assert.False(permissions.IsGranted("microphone"));
    }
}
