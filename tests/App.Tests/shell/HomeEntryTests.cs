/*
 * Checks home-scene controls whose effects reach past their own panel. Each test drives a
 * HomeWorld by invoking controls and advancing its clock, then reads the asked permissions, the
 * stored settings or the active scene. ShellServices.CanShowAOA is static, so it outlives a single
 * world.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Shell;

/// <summary>What the home entries and mode controls do beyond opening panels: permissions, app-open ads, tabs across scenes.</summary>
public sealed class HomeEntryTests
{
    [Fact]
    public void With_everything_granted_app_open_ads_come_back_fifteen_seconds_later()
    {
        using var home = new HomeWorld();
        ShellServices.CanShowAOA = true;

        home.Hud.Home.request.InvokeOnClick();
        Assert.False(ShellServices.CanShowAOA);
        // The two checks enclose the 15 second delay: 14.9 is still too early, and 0.2 more makes
        // 15.1.
        home.World.AdvanceSeconds(14.9);
        Assert.False(ShellServices.CanShowAOA);
        home.World.AdvanceSeconds(0.2);
        Assert.True(ShellServices.CanShowAOA);
        Assert.Empty(home.Permissions.Asked);
    }

    [Fact]
    public void A_refused_microphone_holds_the_routine_there_and_the_camera_is_never_asked()
    {
        using var home = new HomeWorld("android.permission.RECORD_AUDIO");

        home.Hud.Home.call.InvokeOnClick();
        // Twenty seconds is longer than the 15 second delay, so the flag would be back on by now
        // if the routine had gone past the refusal.
        home.World.AdvanceSeconds(20);

        Assert.Equal(["android.permission.RECORD_AUDIO"], home.Permissions.Asked);
        Assert.False(ShellServices.CanShowAOA);
    }

    /// <summary>
    /// The first three rows name the microphone by its common word, its short constant and its full
    /// permission name, and leave the camera granted. The last refuses only the camera.
    /// </summary>
    [Theory]
    [InlineData("microphone", false)]
    [InlineData("RECORD_AUDIO", false)]
    [InlineData("android.permission.RECORD_AUDIO", false)]
    [InlineData("camera", true)]
    public void The_command_line_refuses_a_permission_by_any_of_its_names(string refused, bool microphoneGranted)
    {
        var permissions = new NorthPole.App.Shell.Platform.DesktopPermissions([refused]);
        Assert.Equal(microphoneGranted, permissions.IsGranted("android.permission.RECORD_AUDIO"));
        Assert.Equal(refused != "camera", permissions.IsGranted("android.permission.CAMERA"));
    }

    [Fact]
    public void Leaving_for_a_mode_scene_and_coming_back_reopens_the_tab_it_was_left_from()
    {
        using var home = new HomeWorld();
        var sled = SceneObject.Find("HUD/Home/BottomNav/Game")!.GetComponent<BottomNavButton>()!;
        sled.PressButton();
        home.World.Frame();

        SceneObject.Find("HUD/Home/Modes/Game/Card/sliding")!.GetComponent<LoadSceneController>()!.LoadScene();
        home.World.Frames(2);
        Assert.Equal(SceneConfig.Sliding, home.Engine.Scenes.ActiveScene.Name);
        // Opening a mode stores 1 under the scene's own name.
        Assert.Equal(1, StoredSettings.GetInt(SceneConfig.Sliding));

        home.Engine.Scenes.Load(SceneConfig.Game);
        home.World.AdvanceSeconds(1.5);
        // The controls are looked up again, as the return built the home scene anew. Only the
        // third mode, the one whose tab was pressed before leaving, is visible.
        var modes = SceneObject.Find("HUD/Home/Modes")!.GetComponent<GameModeSelect>()!;
        Assert.Equal([0f, 0f, 1f, 0f], modes.gameModes.Select(g => g.Alpha).ToArray());
        Assert.True(SceneObject.Find("HUD/Home/BottomNav/Game")!.GetComponent<BottomNavButton>()!.clicked);
    }

    /// <summary>
    /// The mark is stored whether or not the load succeeds. A failed load keeps the home scene
    /// active and logs one error.
    /// </summary>
    [Fact]
    public void A_mode_control_marks_its_mode_opened_even_when_the_scene_is_missing()
    {
        using var home = new HomeWorld();
        var control = SceneObject.Find("HUD/Home/Modes/Gift/Card/gift")!.GetComponent<LoadSceneController>()!;
        control.sceneName = "Nowhere";

        control.LoadScene();
        home.World.Frames(2);

        Assert.Equal(1, StoredSettings.GetInt("Nowhere"));
        Assert.Equal(SceneConfig.Game, home.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1, home.World.Count(LogLevel.Error, "Scene 'Nowhere' couldn't be loaded because it is not in the build list"));
    }
}
