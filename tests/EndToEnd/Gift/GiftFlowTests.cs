/*
 * Plays the gift levels by tapping at chosen moments of level time, then checks the panels, the
 * active scene and the stored stars. GiftApp counts level time in frames of 1/60 s from the
 * level's opening, so a cut lands at the same point of the motion on every run. Tests that start
 * at a later level write its state entry before opening the menu.
 */
using NorthPole.App.Gift;

namespace NorthPole.EndToEnd.Gift;

/// <summary>The gift puzzles as a child plays them: the menu, levels cleared and replayed, a lost fruit, the back key.</summary>
public sealed class GiftFlowTests
{
    /// <summary>
    /// Stored entries count from zero while level buttons count from one: Star0 belongs to level 1
    /// and State1 to level 2. A state of 0 means open.
    /// </summary>
    private const string Star0 = LevelGiftController.LevelStar + "0";
    private const string State1 = LevelGiftController.LevelState + "1";

    [Fact]
    public void A_new_player_clears_level_one_with_two_stars_opens_level_two_and_keeps_the_best_on_replays()
    {
        using var gift = new GiftApp().OpenMenu();
        // Level 2 is still locked, so TapLevel gives up after 90 frames and the menu remains.
        gift.TapLevel(2);
        Assert.Equal("ChooseLevel", gift.Scene);
        Assert.False(gift.HasKey(Star0));

        // Tapping late lets the strolling star pass by: two stars.
        gift.TapLevel(1);
        Assert.True(gift.App.Exists("GiftUI/TutorialPopup"));
        gift.At(3.0);
        gift.Tap("Ice1");
        gift.At(6.5);
        Assert.True(gift.App.Exists("ClearedPanel"));
        Assert.Equal(2, gift.Stored(Star0));
        Assert.Equal(0, gift.Stored(State1));

        gift.Tap("ClearedPanel/btnHome");
        gift.App.Wait(1);
        Assert.Equal("ChooseLevel", gift.Scene);
        gift.TapLevel(2);
        Assert.Equal("Level2", gift.Scene);

        gift.Tap("btnHome");
        gift.App.Wait(1);
        Assert.Equal("ChooseLevel", gift.Scene);
        gift.TapLevel(1);
        gift.PlaySolution(1);
        Assert.Equal(3, gift.Stored(Star0));

        // A replay loads a scene of the same name, so Replay waits for a different scene object.
        // The late cut at 3.0 s is the one that earned two stars before, and the stored three must
        // survive it.
        gift.Replay("ClearedPanel/btnReload");
        gift.At(3.0);
        gift.Tap("Ice1");
        gift.At(6.5);
        Assert.True(gift.App.Exists("ClearedPanel"));
        Assert.Equal(3, gift.Stored(Star0));
    }

    [Fact]
    public void Level_fifteen_stores_its_stars_and_opens_no_level_after_it()
    {
        using var gift = new GiftApp();
        // Index 14 is level 15, opened here without playing the fourteen before it.
        NorthPole.Engine.Storage.StoredSettings.SetInt(LevelGiftController.LevelState + "14", 0);
        gift.OpenMenu();

        gift.TapLevel(15);
        gift.PlaySolution(15);

        Assert.Equal(3, gift.Stored(LevelGiftController.LevelStar + "14"));
        Assert.False(gift.HasKey(LevelGiftController.LevelState + "15"));
        Assert.True(gift.App.Exists("ClearedPanel/btnHome"));
        Assert.False(gift.App.Exists("ClearedPanel/btnNextLevel"));
    }

    [Fact]
    public void A_swinging_fruit_that_passes_a_star_again_and_again_still_counts_it_once()
    {
        using var gift = new GiftApp();
        NorthPole.Engine.Storage.StoredSettings.SetInt(LevelGiftController.LevelState + "5", 0);
        gift.OpenMenu();

        // Three full swings through the low star before the cut, which then brings it down over the monkey.
        gift.TapLevel(6);
        var level = GiftLevels.All[5];
        // One swing lasts 3.4 s, so adding 3 * 3.4 = 10.2 s to the scripted moment finds the fruit
        // at the same place, moving the same way.
        gift.At(level.Solution[0].Seconds + 3 * 3.4);
        gift.Tap("Ice1");
        gift.At(level.Solution[0].Seconds + 3 * 3.4 + 4);

        Assert.True(gift.App.Exists("ClearedPanel"));
        Assert.Equal(3, gift.Stored(LevelGiftController.LevelStar + "5"));
    }

    [Fact]
    public void A_lost_fruit_ends_the_play_with_a_retry_that_starts_the_level_again()
    {
        using var gift = new GiftApp();
        NorthPole.Engine.Storage.StoredSettings.SetInt(LevelGiftController.LevelState + "5", 0);
        gift.OpenMenu();
        // Cut at the far end of the swing, where no monkey waits below.
        gift.TapLevel(6);
        // 1.7 s is half of the 3.4 s swing.
        gift.At(1.7);
        gift.Tap("Ice1");
        gift.At(5);
        Assert.True(gift.App.Visible("GiftUI/hintButton"));
        Assert.True(gift.App.Exists("LostPanel/btnReload"));
        Assert.False(gift.App.Exists("Fruit"));
        Assert.False(gift.HasKey(LevelGiftController.LevelStar + "5"));

        gift.Replay("LostPanel/btnReload");
        Assert.Equal("Level6", gift.Scene);
        Assert.True(gift.App.Exists("Fruit"));
        Assert.False(gift.App.Exists("LostPanel"));
    }

    [Fact]
    public void The_back_key_does_nothing_during_play_and_quits_the_app_on_the_level_menu()
    {
        using var gift = new GiftApp().OpenMenu();
        gift.TapLevel(1);
        // Level time stands at 0.5 s here, so At(1) runs 30 more frames after the back key, giving
        // a wrongly accepted press time to show.
        gift.At(0.5);
        gift.App.Back();
        gift.At(1);
        Assert.Equal("Level1", gift.Scene);
        Assert.False(gift.App.Host.Engine.App.IsQuitting);

        gift.Tap("btnHome");
        gift.App.Wait(1);
        Assert.Equal("ChooseLevel", gift.Scene);
        gift.App.Back();
        gift.App.Do("frames 2");
        Assert.True(gift.App.Host.Engine.App.IsQuitting);
    }
}
