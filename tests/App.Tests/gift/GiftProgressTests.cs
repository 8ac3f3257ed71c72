/*
 * Checks the path from stored progress to the level menu, and from a finished level back to
 * storage. Menu tests write settings before opening the scene and compare texture names; finish
 * tests set the controller's static stars and flag, then run a single frame. Levels are numbered
 * from 1 in scene names but from 0 in storage keys, so Level1 uses index 0.
 */
using NorthPole.App.Gift;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Gift;

/// <summary>The level menu's look from the stored progress, and what a finished level keeps and opens.</summary>
public sealed class GiftProgressTests
{
    /// <summary>
    /// Gives null when the object, its renderer or its material is missing, and also when the
    /// renderer is disabled, so a null result means that nothing is drawn there.
    /// </summary>
    private static string? Shown(GiftWorldFixture world, string path)
    {
        var renderer = world.Find(path)?.GetComponent<MeshRenderer>();
        return renderer is { Enabled: true } ? renderer.Material?.MainTexture?.Name : null;
    }

    private static string Texture(string sprite) => GiftKit.SpriteOf(sprite)!.Texture.Name;

    /// <summary>
    /// With nothing stored the first level is open with no stars; state 1 is locked and 0 is open.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 0)]
    [InlineData(true, 1, 0)]
    [InlineData(true, 0, 2)]
    public void The_menu_shows_open_and_locked_levels_from_the_stored_progress(bool stored, int firstState, int firstStars)
    {
        using var world = new GiftWorldFixture();
        if (stored)
        {
            // A locked first level on disk still shows open: it is always playable.
            StoredSettings.SetInt(LevelGiftController.LevelState + 0, firstState);
            StoredSettings.SetInt(LevelGiftController.LevelStar + 0, firstStars);
        }
        world.Open("ChooseLevel");

        Assert.Equal(Texture("gift/level_open"), Shown(world, "Level1/Frame"));
        Assert.Equal(Texture("gift/number_1"), Shown(world, "Level1/Number"));
        Assert.Equal(Texture("gift/stars_" + firstStars), Shown(world, "Level1/Stars"));
        for (var n = 2; n <= 15; n++)
        {
            Assert.Equal(Texture("gift/level_locked"), Shown(world, $"Level{n}/Frame"));
            Assert.Null(Shown(world, $"Level{n}/Number"));
            Assert.Null(Shown(world, $"Level{n}/Stars"));
        }
    }

    /// <summary>
    /// The kept count is the larger of the two: 1 then 2 keeps 2, while 3 then 1 still keeps 3. A
    /// finish with no stars opens the next level too. Index 14 is the last level and has none to
    /// open.
    /// </summary>
    [Theory]
    // level index, best stored before, stars got, best kept, the next level's state key written
    [InlineData(0, 1, 2, 2, true)]
    [InlineData(0, 3, 1, 3, true)]
    [InlineData(6, 0, 0, 0, true)]
    [InlineData(14, 1, 3, 3, false)]
    public void A_finish_keeps_the_best_stars_and_opens_the_next_level(int id, int best, int got, int kept, bool opensNext)
    {
        using var world = new GiftWorldFixture();
        StoredSettings.SetInt(LevelGiftController.LevelStar + id, best);
        world.Open("Level" + (id + 1));

        GameGiftController.star = got;
        GameGiftController.isFinish = true;
        world.Frame();

        // The fallback of -1 tells a key never written from a stored 0.
        Assert.Equal(kept, GiftWorldFixture.Stored(LevelGiftController.LevelStar + id, -1));
        Assert.Equal(kept, LevelGiftController.Table[id, 1]);
        Assert.Equal(opensNext ? 0 : -1, GiftWorldFixture.Stored(LevelGiftController.LevelState + (id + 1), -1));
        // Index 15 would be a sixteenth level, so its key must not appear whichever level was
        // finished.
        Assert.False(StoredSettings.HasKey(LevelGiftController.LevelState + 15));
        // The controller clears the flag once it has handled the finish, so one finish is handled
        // once.
        Assert.False(GameGiftController.isFinish);
        Assert.Equal("gift/cleared_" + got, world.Find("ClearedPanel")!.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.False(world.Has("btnHome") || world.Has("btnReload"), "the in-play buttons are gone");
        // Both sides are negated, so this says that the next button exists exactly when there is a
        // level to open.
        Assert.Equal(!opensNext, !world.Has("ClearedPanel/btnNextLevel"));
    }

    [Fact]
    public void A_clear_is_on_disk_before_the_app_pauses_or_quits()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level1");
        GameGiftController.star = 2;
        GameGiftController.isFinish = true;
        // One frame is all the first run gets; it is neither paused nor disposed before the second
        // engine reads the folder.
        world.Frame();

        // A second run on the same folder, as after the app was killed without a chance to save.
        using var next = new EngineCore(new ManualClock(), new EngineOptions { DataPath = world.World.Engine.App.DataPath });
        next.RunFrame();
        Assert.Equal(2, StoredSettings.GetInt(LevelGiftController.LevelStar + "0", -1));
        Assert.Equal(0, StoredSettings.GetInt(LevelGiftController.LevelState + "1", -1));
    }

    [Fact]
    public void A_tap_on_a_locked_level_stays_on_the_menu_and_an_open_one_plays_it()
    {
        using var world = new GiftWorldFixture();
        world.Open("ChooseLevel");

        world.Tap("Level2");
        world.Until(1);
        Assert.Equal("ChooseLevel", world.World.Engine.Scenes.ActiveScene.Name);

        world.Tap("Level1");
        // Two seconds from Open, so about one second after the second tap.
        world.Until(2);
        Assert.Equal("Level1", world.World.Engine.Scenes.ActiveScene.Name);
    }
}
