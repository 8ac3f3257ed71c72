/*
 * Tests single pieces of a level inside real gift scenes, each opened in its own GiftWorldFixture.
 * Some tests call a component's method directly to isolate its rule, while others tap through the
 * screen to prove that input reaches the piece. Star count and finish flag are static on
 * GameGiftController, so what one piece does is read there rather than from the piece.
 */
using System.Numerics;
using NorthPole.App.Gift;
using NorthPole.Engine.Core;
using NorthPole.Engine.Physics2D;
using NorthPole.Engine.Render.World;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Gift;

/// <summary>The pieces of a level on their own: stars, movers, digits, the hint, the hand and a lost fruit.</summary>
public sealed class GiftPiecesTests
{
    [Fact]
    public void A_star_counts_once_and_not_at_all_after_the_finish()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level1");
        var fruit = world.Find("Fruit")!.GetComponent<Collider2D>()!;
        var first = world.Find("Star1")!.GetComponent<StarDisappearWhenCollider>()!;
        var second = world.Find("Star2")!.GetComponent<StarDisappearWhenCollider>()!;

        first.OnTriggerEnter2D(fruit);
        // The same star is touched again, as when a fruit leaves it and swings back; the count
        // must stay at 1.
        first.OnTriggerEnter2D(fruit);
        Assert.Equal(1, GameGiftController.star);

        GameGiftController.isFinish = true;
        second.OnTriggerEnter2D(fruit);
        Assert.Equal(1, GameGiftController.star);
        // A touch after the finish leaves the star unmarked as well as the total unchanged.
        Assert.False(second.isCounted);
    }

    [Fact]
    public void A_star_going_up_turns_at_its_bounds()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level1");
        var star = world.Find("Star1")!;
        var mover = star.AddComponent<StarMover>();
        (mover.direction, mover.bottomBound, mover.topBound, mover.speed) = (StarMover.Up, 1, 3, 2);
        // Starts midway between the bounds of 1 and 3, so both turns have to be seen within the
        // 300 frames.
        star.Transform.Position = new Vector3(0, 2, 0);

        // Seeded the wrong way round so that the first frame replaces both.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 300; i++)
        {
            world.Frame();
            low = MathF.Min(low, star.Transform.Position.Y);
            high = MathF.Max(high, star.Transform.Position.Y);
        }

        // A move is made in whole frame steps, so the star may pass a bound slightly before
        // turning; it must reach each bound and overshoot by no more than 0.05.
        Assert.InRange(high, 3f, 3.05f);
        Assert.InRange(low, 0.95f, 1f);
        // The directions form a ring: 0 to 1, 1 to 2, and 2 back to 0.
        Assert.Equal([1, 2, 0], new[] { StarMover.next(0), StarMover.next(1), StarMover.next(2) });
    }

    [Fact]
    public void A_digit_outside_nought_to_nine_leaves_the_picture()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level3");
        var digit = world.Find("LevelBadge/Digit0")!;
        var material = digit.GetComponent<MeshRenderer>()!.OwnMaterial!;
        Assert.Equal(GiftKit.SpriteOf("gift/digit_3")!.Texture, material.MainTexture);

        // One value just past each end of the range; the badge must keep the 3 it got from the
        // level.
        digit.GetComponent<NumberScript>()!.setNumber(10);
        digit.GetComponent<NumberScript>()!.setNumber(-1);
        Assert.Equal(GiftKit.SpriteOf("gift/digit_3")!.Texture, material.MainTexture);
    }

    [Fact]
    public void The_hint_button_opens_and_closes_the_panel_and_the_backdrop_or_the_close_button_close_it_too()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level2");
        var group = world.Find("GiftUI/HintPanel")!.GetComponent<CanvasGroup>()!;
        var hint = world.Find("GiftUI/hintButton")!.GetComponent<NorthPole.App.Shell.ButtonBase>()!;

        hint.InvokeOnClick();
        // Leaves time for the fade to finish before alpha and touch blocking are read.
        world.World.AdvanceSeconds(1.1);
        Assert.Equal(1, group.Alpha, 2);
        Assert.True(group.CatchesTouches);
        Assert.True(world.Has("GiftUI/HintPanel/btnHide") && world.Find("GiftUI/HintPanel/btnHide")!.ActiveSelf);

        hint.InvokeOnClick();
        world.World.AdvanceSeconds(1.1);
        Assert.Equal(0, group.Alpha, 2);
        Assert.False(group.CatchesTouches);
        Assert.False(world.Find("GiftUI/HintPanel/btnHide")!.ActiveSelf);

        hint.InvokeOnClick();
        world.World.AdvanceSeconds(1.1);
        // Here the backdrop itself is pressed, not the hint button.
        world.Find("GiftUI/HintPanel/btnHide")!.GetComponent<NorthPole.App.Shell.ButtonBase>()!.InvokeOnClick();
        world.World.AdvanceSeconds(1.1);
        Assert.Equal(0, group.Alpha, 2);

        // Closed by its own button the panel leaves the backdrop on, yet the level takes taps again.
        hint.InvokeOnClick();
        world.World.AdvanceSeconds(1.1);
        world.Find("GiftUI/HintPanel/Frame/closeBtn")!.GetComponent<NorthPole.App.Shell.ButtonBase>()!.InvokeOnClick();
        world.World.AdvanceSeconds(1.1);
        Assert.True(world.Find("GiftUI/HintPanel/btnHide")!.ActiveSelf);
        // A tap through the screen, unlike the direct clicks above, so the ice vanishes only if
        // nothing left of the panel catches the touch.
        world.Tap("Ice1");
        Assert.False(world.Has("Ice1"));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    public void The_first_level_hand_shows_until_a_level_is_cleared_and_goes_at_the_first_tap(bool firstTime, float after)
    {
        using var world = new GiftWorldFixture();
        if (!firstTime)
        {
            // This is the state key of the second level, which finishing the first one writes. It
            // has to be stored before the scene opens, because the hand's scale is checked without
            // further play.
            Engine.Storage.StoredSettings.SetInt(LevelGiftController.LevelState + 1, 0);
        }
        world.Open("Level1");
        var popup = world.Find("GiftUI/TutorialPopup")!;
        // Scale 1 is shown and scale 0 is hidden; the object itself exists in both cases.
        Assert.Equal(firstTime ? 1f : 0f, popup.Transform.LocalScale.X, 2);

        world.Tap("Ice1");
        world.World.AdvanceSeconds(1.1);
        Assert.Equal(after, popup.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_fruit_lost_over_the_edge_offers_a_retry_that_starts_the_level_again()
    {
        using var world = new GiftWorldFixture();
        world.Open("Level6");
        // Cut the rope as the apple reaches the far end of its swing, where no monkey waits below.
        world.Until(1.7);
        world.Tap("Ice1");
        world.Until(5);

        Assert.False(world.Has("Fruit"));
        Assert.True(world.Has("LostPanel"));
        Assert.False(world.Has("ClearedPanel"));
        // Until counts from the first Open, so this adds about half a second after the loss was
        // checked, and the wait for 7 below about a second and a half after the tap. Reloading
        // through the button does not reset the count.
        world.Until(5.5);

        world.Tap("LostPanel/btnReload");
        world.Until(7);
        Assert.True(world.Has("Fruit"));
        Assert.False(world.Has("LostPanel"));
        // The in-play reload button is back too, so the level is running afresh.
        Assert.True(world.Has("btnReload"));
    }
}
