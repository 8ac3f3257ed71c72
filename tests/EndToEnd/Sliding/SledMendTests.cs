/*
 * Works the sled screens by command and compares them with what the game's own managers and scene
 * objects hold. The managers are reached through their Instance, so a SledApp has to be running
 * before they are read. Each test repeats one action, be it a restart, a claim or an opening of
 * the selection, and checks that the repeats add nothing.
 */
using NorthPole.App.Sliding;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.EndToEnd.Sliding;

/// <summary>Where the sled game does better than it was first described: no piling gifts, one claim, a steady selection stage, a bad stored choice.</summary>
public sealed class SledMendTests
{
    private const string Main = SledApp.Main;

    [Fact]
    public void Restarts_keep_one_set_of_free_gifts()
    {
        using var app = new SledApp();
        var game = GameSlidingManager.Instance!;
        // The limit is ten gifts for each wall and ten more, so a wallNumber of 3 would allow 40.
        var gifts = 10 * (game.wallNumber + 1);
        // Counts the coin manager's direct children that carry a GoldController. Those already
        // marked for destruction are left out, as they can still hang in the tree.
        int Held() => Enumerable.Range(0, CoinManager.Instance!.Transform.ChildCount)
            .Count(i => CoinManager.Instance.Transform.GetChild(i).Owner.GetComponent<GoldController>() is not null && !CoinManager.Instance.Transform.GetChild(i).Owner.IsDestroyRequested);
        var first = Held();
        // At least one gift must be found, or the later check could pass on an empty tree.
        Assert.InRange(first, 1, gifts);
        app.Play();
        for (var run = 0; run < 3; run++)
        {
            app.RunUntilCrash();
            app.Tap("Sliding/popupGameOver/Card/again");
            app.Wait(0.6);
        }
        Assert.InRange(Held(), 1, gifts);
    }

    [Fact]
    public void The_reward_pays_once_however_often_its_button_is_pressed()
    {
        using var app = new SledApp();
        app.Tap(Main + "dailyRewardBtn");
        app.Wait(2.5);
        app.Wait(50 * 0.03 + 0.5);
        // Read before the claim, because the panel is closed by the end. The balance starts at 0,
        // so it must end as this amount: for 25 shown, a second claim would make it 50.
        var shown = int.Parse(app.Text("Sliding/rewardUI/reward/Amount"));
        app.Tap("Sliding/rewardUI/btnGroups/claim");
        app.Tap("Sliding/rewardUI/btnGroups/claim");
        app.Tap("Sliding/rewardUI/btnGroups/x5");
        app.Wait(4);
        Assert.Equal(shown, CoinManager.Instance!.Coins);
        Assert.Equal(shown.ToString(), app.Text(Main + "Header/Coins/Count"));
        Assert.False(app.Active("Sliding/rewardUI"), "the panel closes once its show is over");
    }

    [Fact]
    public void The_selection_stage_puts_the_chosen_models_at_the_same_depth_on_every_opening_even_from_a_bad_stored_choice()
    {
        using var app = new SledApp();
        // 99 lies past the last human and -3 before the first vehicle. Both are clamped to the
        // nearest end, which gives the last human and the first vehicle, the two whose depths are
        // read below.
        StoredSettings.SetInt(HumanManager.CURRENT_HUMAN_KEY, 99);
        StoredSettings.SetInt(VehicleManager.CURRENT_VEHICLE_KEY, -3);
        var depths = new List<(float Vehicle, float Human)>();
        for (var i = 0; i < 3; i++)
        {
            app.Tap(Main + "characterSelectBtn/button");
            app.Wait(0.5);
            var scroller = SceneObject.FindFirst<CharacterScroller>()!;
            Assert.Equal("REINDEER", scroller.CurrentHuman!.characterName);
            Assert.Equal("SLED", scroller.CurrentVehicle!.characterName);
            // Taken on every opening, since models that were moved forward without being put back
            // would stand deeper each time.
            depths.Add((scroller.Vehicles[0].Transform.Position.Z, scroller.Humans[^1].Transform.Position.Z));
            app.Tap("Selection/back/button");
            app.Wait(0.3);
        }
        // The selection is closed by now, so the scroller is found only when inactive objects are
        // searched too.
        var scrollerAgain = SceneObject.FindFirst<CharacterScroller>(includeInactive: true)!;
        Assert.All(depths, d => Assert.Equal(scrollerAgain.vehicleCenterPoint.Z + scrollerAgain.moveForwardAmount, d.Vehicle, 3));
        Assert.All(depths, d => Assert.Equal(depths[0].Human, d.Human, 3));

        // the run itself dresses the sled from the same clamped choice
        app.Play();
        app.Wait(1);
        Assert.True(app.Active(Main + "Score"));
    }
}
