/*
 * Walks the letter wizard from the intro to the closing page by clicking buttons, dragging and
 * typing through `LetterWorld`. Most tests call `FillInUpToWish` to reach page 4, then act and
 * advance the manual clock past the hand-over, the write-out or the envelope's flight. They assert
 * which pages report `isShowing`, what the warning says and what the shared record holds. The
 * waits matter, because page 5 ignores navigation until its letter is finished.
 */
using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Tests.Letter;

/// <summary>The pages' checks and warnings, the swipes that turn them and the record they fill in.</summary>
public sealed class LetterWizardTests : IDisposable
{
    private readonly LetterWorld letter = new();

    public void Dispose() => letter.Dispose();

    private Page1 Page1 => letter.Page<Page1>();

    private static string Warning(PageDefault page) => page.tmpNotif.Text;

    /// <summary>
    /// Leaves the wizard on page 4 with the wish still empty. The order follows the pages, since an
    /// empty name disables the next button on page 1, and two frames run after each turn before the
    /// following page is used.
    /// </summary>
    private void FillInUpToWish(string name = "Lily", string age = "6", bool naughty = false)
    {
        letter.Start();
        letter.Type(Page1.inputField, name);
        Page1.nextButton.InvokeOnClick();
        letter.World.Frames(2);
        letter.Type(letter.Page<Page2>().inputField, age);
        letter.Page<Page2>().nextButton.InvokeOnClick();
        letter.World.Frames(2);
        var page3 = letter.Page<Page3>();
        (naughty ? page3.naughtyBtn : page3.niceBtn).button.InvokeOnClick();
        page3.nextButton.InvokeOnClick();
        letter.World.Frames(2);
    }

    /// <summary>
    /// Typing 35 letters keeps 30, so both the text and the counter stop at the limit. An empty
    /// field shows a plain "0/30" without a colour tag and keeps next disabled.
    /// </summary>
    [Theory]
    [InlineData(0, "0/30")]
    [InlineData(29, "<color=white>29/30")]
    [InlineData(35, "<color=red>30/30")]
    public void The_name_counter_counts_up_to_the_limit_and_turns_red_there(int typed, string shown)
    {
        letter.Start();
        if (typed > 0)
        {
            letter.Type(Page1.inputField, new string('a', typed));
        }
        Assert.Equal(shown, Page1.limitCharacter!.text.Text);
        Assert.Equal(Math.Min(typed, 30), Page1.inputField.Text.Length);
        Assert.Equal(typed > 0, Page1.nextButton.interactable);
    }

    [Fact]
    public void The_age_takes_two_digits_and_nothing_else()
    {
        FillInUpToWish();
        var page2 = letter.Page<Page2>();
        page2.backButton.InvokeOnClick();
        letter.World.Frames(2);
        // The field still holds the 6 from `FillInUpToWish`, which would use up one of its two
        // places.
        page2.inputField.Text = string.Empty;
        // The letters are dropped, 1 and 2 fill the field, and 3 comes too late.
        letter.Type(page2.inputField, "a1b23");
        Assert.Equal("12", page2.inputField.Text);
    }

    [Fact]
    public void An_empty_name_warns_and_stays_and_a_swipe_right_on_the_first_page_does_nothing()
    {
        letter.Start();
        var middle = new Vector2(200, 400);
        // A drag to the left asks for the next page, so it runs the same completeness check and
        // raises the warning.
        letter.Drag(middle, new Vector2(-60, 0));
        Assert.True(Page1.isShowing);
        Assert.Equal(Page1.INCOMPLETETEXT, Warning(Page1));

        // With a valid name in place, only the lack of an earlier page can keep page 1 up.
        letter.Type(Page1.inputField, "Tom");
        letter.Drag(middle, new Vector2(60, 0));
        Assert.True(Page1.isShowing);
    }

    /// <summary>
    /// A drag of 25 sideways and 10 down turns the page. Exactly 20 is not enough, and 25 sideways
    /// with 30 down counts as a vertical movement.
    /// </summary>
    [Theory]
    [InlineData(-25, 10, true)]
    [InlineData(-20, 0, false)]
    [InlineData(-25, 30, false)]
    public void A_sideways_drag_past_the_threshold_turns_one_page(float dx, float dy, bool turns)
    {
        letter.Start();
        letter.Type(Page1.inputField, "Tom");
        letter.World.Frames(2);
        letter.Drag(new Vector2(200, 400), new Vector2(dx, dy));
        letter.World.Frames(2);
        Assert.Equal(turns, letter.Page<Page2>().isShowing);
        Assert.Equal(!turns, Page1.isShowing);
        // Page 3 must stay hidden, because a single drag may not carry on through page 2.
        Assert.False(letter.Page<Page3>().isShowing);
    }

    [Fact]
    public void An_empty_wish_leaves_next_tappable_and_warns_instead_of_going_on()
    {
        FillInUpToWish();
        var page4 = letter.Page<Page4>();
        Assert.True(page4.isShowing);
        // Page 4 differs from page 1 here: its next button stays enabled on an empty field, and
        // the click itself gives the warning.
        Assert.True(page4.nextButton.interactable);
        page4.nextButton.InvokeOnClick();
        // Longer than the 1.1 seconds in which a filled-in page 4 hands over to page 5, so a
        // delayed page turn would be caught.
        letter.World.AdvanceSeconds(1.5);
        Assert.True(page4.isShowing);
        Assert.Equal(Page4.INCOMPLETETEXT, Warning(page4));
    }

    [Fact]
    public void The_pages_fill_in_one_record_and_the_letter_page_stays_shut_until_the_letter_is_written()
    {
        FillInUpToWish("Anna", "7", naughty: true);
        var page4 = letter.Page<Page4>();
        letter.Type(page4.inputField, "A sled");
        page4.nextButton.InvokeOnClick();
        letter.World.AdvanceSeconds(1.1);

        var page5 = letter.Page<Page5>();
        Assert.True(page5.isShowing);
        Assert.False(page4.isShowing);
        var record = letter.Record;
        Assert.Equal(("Anna", "7", "A sled", true), (record.name, record.age, record.wish, record.naughty));

        // Next, back and a left swipe all arrive while the letter is still being written, and none
        // of them may leave the page.
        page5.nextButton.InvokeOnClick();
        page5.backButton.InvokeOnClick();
        letter.Drag(new Vector2(200, 400), new Vector2(-60, 0));
        letter.World.Frames(2);
        Assert.True(page5.isShowing);

        // The timeline checked in `LetterWriteTests` ends at 11.4 seconds, so this wait reaches
        // the moment the letter's button becomes interactable.
        letter.World.AdvanceSeconds(14);
        Assert.True(page5.letter.button.interactable);
        page5.nextButton.InvokeOnClick();
        letter.World.Frames(2);
        Assert.True(letter.Page<Page6>().isShowing);
    }

    [Fact]
    public void Once_sent_the_envelope_page_ignores_back_and_the_closing_page_follows_the_flight()
    {
        FillInUpToWish();
        letter.Type(letter.Page<Page4>().inputField, "Snow");
        letter.Page<Page4>().nextButton.InvokeOnClick();
        // Covers both the hand-over from page 4 and the complete write-out; before that, page 5
        // would ignore next.
        letter.World.AdvanceSeconds(15);
        letter.Page<Page5>().nextButton.InvokeOnClick();
        letter.World.Frames(2);

        var page6 = letter.Page<Page6>();
        page6.sendButton.InvokeOnClick();
        letter.World.Frames(2);
        // Back and a right swipe would both lead to page 5, but `seeding` is set once the letter
        // is sent and the page must hold.
        page6.backButton.InvokeOnClick();
        letter.Drag(new Vector2(200, 400), new Vector2(60, 0));
        Assert.True(page6.seeding);
        Assert.True(page6.isShowing);
        Assert.False(letter.Page<Page5>().isShowing);

        // The wait is one second, the scale time and the flight's duration, plus 0.1 as margin.
        // Reading the last two from the animation keeps the test in step with its settings.
        letter.World.AdvanceSeconds(1 + page6.flyLetterAnim!.scaleTime + page6.flyLetterAnim.GetDuration() + 0.1);
        Assert.True(letter.Page<Page7>().isShowing);
        Assert.False(page6.isShowing);
    }

    [Fact]
    public void Coming_back_from_the_envelope_page_finds_the_letter_ready()
    {
        FillInUpToWish();
        letter.Type(letter.Page<Page4>().inputField, "Snow");
        letter.Page<Page4>().nextButton.InvokeOnClick();
        letter.World.AdvanceSeconds(15);
        letter.Page<Page5>().nextButton.InvokeOnClick();
        letter.World.Frames(2);
        letter.Page<Page6>().backButton.InvokeOnClick();
        letter.World.Frames(2);

        var page5 = letter.Page<Page5>();
        Assert.True(page5.isShowing);
        // Only two frames have passed since going back, too few for a second write-out, so the
        // letter must have stayed ready.
        Assert.True(page5.letter.button.interactable);
    }

    [Fact]
    public void A_swipe_on_the_intro_card_does_not_reach_the_name_page_beneath_it()
    {
        letter.World.AdvanceSeconds(0.5);
        letter.Drag(new Vector2(200, 400), new Vector2(-60, 0));
        letter.World.AdvanceSeconds(0.3);
        // Reaching page 1 with its empty name, this swipe would have raised the warning, so a
        // fully transparent notice shows that the intro card held it back.
        Assert.Equal(0, Page1.tmpNotif.Color.A, 3);
        Assert.True(letter.Page<Home>().isShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Going_back_during_the_hand_over_to_the_letter_leaves_one_page_shown(bool backKey)
    {
        FillInUpToWish();
        var page4 = letter.Page<Page4>();
        letter.Type(page4.inputField, "A sled");
        page4.nextButton.InvokeOnClick();
        // Stops inside the hand-over, after next was accepted but before page 5 takes over at
        // about one second.
        letter.World.AdvanceSeconds(0.4);
        if (backKey)
        {
            letter.Back();
        }
        else
        {
            page4.backButton.InvokeOnClick();
        }
        letter.World.AdvanceSeconds(1);

        var shown = letter.Screens.arrScreens.Where(p => p.isShowing).Select(p => p.GetType().Name);
        // Going back at this point is ignored and the hand-over completes. Comparing the whole
        // list also catches two pages shown together.
        Assert.Equal(["Page5"], shown);
    }

    [Fact]
    public void The_back_key_on_a_page_goes_back_as_its_back_control_does_and_one_step_reads_as_current()
    {
        FillInUpToWish();
        // The first press only puts away the keyboard the wish field called up.
        foreach (var page in new PageDefault[] { letter.Page<Page4>(), letter.Page<Page3>(), letter.Page<Page2>() })
        {
            letter.Back();
            letter.World.AdvanceSeconds(0.3);
            Assert.True(page.isShowing, page.GetType().Name);
        }

        // The third press ends on page 2, which is index 1 in the zero-based nodes. Exactly one
        // node may carry the current sprite, and exactly one may have its first child, the pen,
        // active.
        var steps = Page1.currentStep!;
        var current = steps.nodes.Count(n => n.SpriteName == steps.currentNode);
        var pens = steps.nodes.Count(n => n.Owner.Transform.GetChild(0).Owner.ActiveSelf);
        Assert.Equal((1, 1), (current, pens));
        Assert.Equal(steps.currentNode, steps.nodes[1].SpriteName);
    }

    [Fact]
    public void The_page_changes_ask_the_ad_manager_at_their_placements()
    {
        letter.WithAds();
        var asked = new List<string>();
        // Clears the last placement before acting, so that a step which asks for nothing cannot
        // pass on the answer of the step before it.
        void Step(Action act, double wait = 0.2)
        {
            NorthPole.App.Services.AdsManager.forceAdsPosition = string.Empty;
            act();
            letter.World.AdvanceSeconds(wait);
            asked.Add(NorthPole.App.Services.AdsManager.forceAdsPosition);
        }

        letter.Start();
        letter.Type(Page1.inputField, "Lily");
        Step(Page1.nextButton.InvokeOnClick);
        letter.Type(letter.Page<Page2>().inputField, "6");
        Step(letter.Page<Page2>().nextButton.InvokeOnClick);
        letter.Page<Page3>().niceBtn.button.InvokeOnClick();
        Step(letter.Page<Page3>().nextButton.InvokeOnClick);
        letter.Type(letter.Page<Page4>().inputField, "Snow");
        // Waits out the letter as well, because the back button on page 5 does nothing until the
        // writing is done.
        Step(letter.Page<Page4>().nextButton.InvokeOnClick, 16);
        Step(letter.Page<Page5>().backButton.InvokeOnClick);
        Assert.True(letter.Page<Page4>().isShowing);

        // One entry per step: next on pages 1 to 4, then back on page 5. The next button on page 2
        // asks at the "back" placement.
        Assert.Equal(["next", "back", "next", "next", "back"], asked);
    }
}
