/*
 * Presses the world buttons of the gift scenes and checks which scene is active afterwards. Most
 * cases tap through the fixture, so camera, input and button all take part; the last-level case
 * calls the button's handler directly.
 */
using NorthPole.App.Gift;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Gift;

/// <summary>Where each world button leads, from a level's cleared panel and from the menu.</summary>
public sealed class GiftButtonsTests
{
    [Theory]
    [InlineData("Level14", "ClearedPanel/btnNextLevel", "Level15")]
    [InlineData("Level4", "ClearedPanel/btnReload", "Level4")]
    [InlineData("Level4", "ClearedPanel/btnHome", "ChooseLevel")]
    [InlineData("Level9", "btnHome", "ChooseLevel")]
    [InlineData("ChooseLevel", "btnBackHome", "Game")]
    public void A_button_opens_its_scene(string scene, string button, string expected)
    {
        using var world = new GiftWorldFixture();
        world.Open(scene);
        // Buttons under the cleared panel can be tapped only after a finish, so one is forced
        // through the controller's static state.
        if (button.StartsWith("ClearedPanel/", StringComparison.Ordinal))
        {
            GameGiftController.star = 1;
            GameGiftController.isFinish = true;
            world.Until(1);
        }
        // Starting from landscape proves that the button's path sets portrait.
        world.World.Engine.Screen.Orientation = ScreenOrientation.Landscape;

        world.Tap(button);
        // Counted from Open, not from the tap.
        world.Until(3);

        Assert.Equal(expected, world.World.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(ScreenOrientation.Portrait, world.World.Engine.Screen.Orientation);
    }

    [Fact]
    public void The_next_level_button_does_nothing_in_the_last_level()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level15");
        // The last level's own cleared panel has no next button, so one is made by hand.
        var next = new SceneObject("extra").AddComponent<ButtonScript>();
        next.buttonName = ButtonScript.NextLevel;

        next.OnPointerPress2D(default);
        world.Until(2);

        Assert.Equal("Level15", world.World.Engine.Scenes.ActiveScene.Name);
    }
}
