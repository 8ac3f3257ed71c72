/*
 * Plays the sled game through SledApp's tap, hold, drag, back and wait commands and reads the
 * outcome from the object tree. A few steps reach into the engine or the coin manager instead, to
 * move the clock, count objects or set a balance. Each test starts on a new data folder, so the
 * tutorial has not been seen and there are no coins; the gift test alone starts a second app on
 * the same folder. The tree is read afresh at every check, so a wait has to come before it
 * wherever the screen needs time to change.
 */
using System.Text.RegularExpressions;

namespace NorthPole.EndToEnd.Sliding;

/// <summary>The sled run as a child plays it: start, steer, crash, the popup, again, the daily gift, the back key.</summary>
public sealed class SledFlowTests
{
    private const string Main = SledApp.Main;

    [Fact]
    public void A_run_ends_in_a_crash_with_the_scores_and_again_starts_at_once_without_the_start_screen()
    {
        using var app = new SledApp();
        Assert.True(app.Active(Main + "uiPlay"));
        // The start is tapped by hand here because SledApp.Play would dismiss the tutorial without
        // checking that it came up.
        app.Tap(Main + "uiPlay/Play/play");
        app.Wait(0.2);
        Assert.True(app.Active("Sliding/instruction"), "the tutorial shows on the very first play");
        app.Tap("Sliding/instruction/Card/ok");
        app.Wait(1);
        Assert.False(app.Active(Main + "uiPlay"));

        // a held finger turns the sled left for a while, then it is let go and drifts into the trees
        app.Do("down " + Main + "Header/Best");
        // The finger stays down through the wait, since a hold lasts until the "up" command.
        app.Wait(1.5);
        app.Do("up");
        app.RunUntilCrash();

        // Only the digits at the end of the text are taken, so any words before the number do not
        // matter.
        var score = int.Parse(Regex.Match(app.Text("Sliding/popupGameOver/Card/ScoreBar/Score"), @"\d+$").Value);
        var best = int.Parse(Regex.Match(app.Text("Sliding/popupGameOver/Card/BestBar/Best"), @"\d+$").Value);
        // With a new data folder there is no earlier record, so the first score is also the best.
        Assert.Equal(score, best);
        app.Wait(1.2);
        Assert.True(app.Active(Main + "uiPlay"), "the game-over view offers play again");

        app.Tap("Sliding/popupGameOver/Card/again");
        app.Wait(0.6);
        Assert.False(app.Active(Main + "uiPlay"), "a restart skips the start screen");
        Assert.False(app.Active("Sliding/instruction"), "the tutorial shows only once");
        Assert.True(app.Active(Main + "Score"));
        app.RunUntilCrash();
    }

    [Fact]
    public void The_daily_gift_pays_once_then_waits_six_hours_and_the_coins_outlive_the_app()
    {
        // Because the folder is passed in, SledApp does not delete it on Dispose; it survives for
        // the second app and the test removes it at the end.
        var folder = Path.Combine(Path.GetTempPath(), "northpole-sled-" + Guid.NewGuid().ToString("N"));
        int coins;
        using (var app = new SledApp(folder))
        {
            Assert.Equal("0", app.Text(Main + "Header/Coins/Count"));
            Assert.Equal("GRAB YOUR REWARD!", app.Text(Main + "dailyRewardBtn/Label"));
            app.Tap(Main + "dailyRewardBtn");
            app.Wait(2.5);
            // 50 * 0.03 + 0.5 is 2 seconds, so 4.5 seconds pass between opening the gift and
            // claiming it.
            app.Wait(50 * 0.03 + 0.5);
            app.Tap("Sliding/rewardUI/btnGroups/claim");
            app.Tap("Sliding/rewardUI/btnGroups/claim");
            app.Wait(4);
            Assert.False(app.Active("Sliding/rewardUI"));
            coins = int.Parse(app.Text(Main + "Header/Coins/Count"));
            Assert.InRange(coins, 20, 50);
            // Together with the range this allows 20, 25, 30 and so on up to 50.
            Assert.Equal(0, coins % 5);
            // A few seconds have gone from the six hours since the claim, so hours and minutes
            // read 05:59; the seconds are left open.
            Assert.StartsWith("REWARD IN 05:59:", app.Text(Main + "dailyRewardBtn/Label"));

            app.Tap(Main + "dailyRewardBtn");
            app.Wait(0.5);
            Assert.False(app.Active("Sliding/rewardUI"), "no second gift on the same day");

            // Moving the host's clock stands in for the wait. Some time has already passed since
            // the claim, so six more hours go beyond the limit, and the short wait lets the label
            // change.
            app.Host.Clock.SetNow(app.Host.Clock.Now.AddHours(6));
            app.Wait(0.6);
            Assert.Equal("GRAB YOUR REWARD!", app.Text(Main + "dailyRewardBtn/Label"));
            app.Quit();
        }
        try
        {
            using var again = new SledApp(folder);
            Assert.Equal(coins.ToString(), again.Text(Main + "Header/Coins/Count"));
            again.Play();
            Assert.False(again.Active("Sliding/instruction"), "the tutorial belongs to the very first play only");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_back_key_closes_each_screen_and_then_goes_home()
    {
        using var app = new SledApp();
        app.Tap(Main + "uiPlay/settingsBtn/button");
        app.Wait(0.2);
        Assert.True(app.Active("Sliding/settingsUI"));
        app.Do("back");
        app.Wait(0.2);
        Assert.False(app.Active("Sliding/settingsUI"));

        app.Tap(Main + "characterSelectBtn/button");
        app.Wait(0.3);
        Assert.True(app.Active("Selection"));
        app.Do("back");
        app.Wait(0.2);
        Assert.False(app.Active("Selection"));
        Assert.True(app.Active(Main + "uiPlay"));

        // No panel is open any more, so this third back leaves the sled and makes "Game" the
        // active scene.
        app.Do("back");
        app.Wait(0.5);
        Assert.Equal("Game", app.Host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_running_game_recycles_its_objects_and_makes_no_new_ones()
    {
        using var app = new SledApp();
        app.Play();
        app.Do("down " + Main + "Header/Best");
        app.Wait(0.8);
        app.Do("up");
        app.Wait(0.5);
        // Inactive objects are counted too, so one that is switched off and reused later leaves
        // the number unchanged. The count is taken after a first stretch of play, once the run is
        // under way.
        var early = app.Host.Engine.Scenes.AllObjects(includeInactive: true).Count();
        // weave down the passage for a while: hold and let go in turn
        for (var i = 0; i < 6 && !app.Active("Sliding/popupGameOver"); i++)
        {
            // One round lasts 1.8 seconds, so six rounds give up to 10.8 seconds of play, or less
            // if the sled crashes first.
            app.Do("down " + Main + "Header/Best");
            app.Wait(0.9);
            app.Do("up");
            app.Wait(0.9);
        }
        Assert.Equal(early, app.Host.Engine.Scenes.AllObjects(includeInactive: true).Count());
    }

    [Fact]
    public void The_elf_is_refused_one_coin_short_and_bought_with_exactly_its_price()
    {
        using var app = new SledApp();
        var coins = NorthPole.App.Sliding.CoinManager.Instance!;
        // Adding the difference sets the balance to exactly 29 whatever it was before, one short
        // of the price of 30.
        coins.AddCoins(29 - coins.Coins);
        app.Tap(Main + "characterSelectBtn/button");
        app.Wait(0.5);
        // Pulling the row 150 to the left brings the elf to the middle, and the wait after it lets
        // the row settle before the price is read.
        app.Do("drag Selection/HumanRow -150 0 0.4");
        app.Wait(1);
        Assert.Equal("30", app.Text("Selection/Human/Price/Count"));
        Assert.True(app.Active("Selection/Human/locked"));
        Assert.False(app.Active("Selection/Human/unlock"));
        Assert.True(app.Active("Selection/disabedConfirmButton"));

        app.Tap("Selection/back/button");
        // 29 + 1 makes 30, exactly the price, so the purchase below must leave 0.
        coins.AddCoins(1);
        app.Tap(Main + "characterSelectBtn/button");
        app.Wait(0.5);
        app.Do("drag Selection/HumanRow -150 0 0.4");
        app.Wait(1);
        app.Tap("Selection/Human/unlock");
        app.Wait(0.2);
        Assert.Equal(0, coins.Coins);
        Assert.True(app.Active("Selection/Human/Owned"));
        Assert.True(app.Active("Selection/confirmButton"));

        app.Tap("Selection/confirmButton");
        app.Wait(1);
        // Buying alone is not enough: the confirm button makes the elf, at index 1, the current
        // human.
        Assert.Equal(1, NorthPole.App.Sliding.HumanManager.CurrentHumanIndex);
        Assert.Equal("0", app.Text(Main + "Header/Coins/Count"));
    }
}
