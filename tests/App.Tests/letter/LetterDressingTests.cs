/*
 * Follows a border or envelope choice from the lists on Page5 and Page6 to the pictures on the
 * letter, the envelope page and both flights. Choices are made by invoking an item's button,
 * usually with a frame afterwards so that followers can update. The ad tests attach an ads manager
 * and read its static placement name and its counters. The drag test goes through screen input
 * instead, since it is about which control takes the gesture.
 */
using NorthPole.App.Letter;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Render;

namespace NorthPole.App.Tests.Letter;

/// <summary>The border and envelope lists: what they hold, what a choice changes, and the ad every third choice.</summary>
public sealed class LetterDressingTests : IDisposable
{
    private readonly LetterWorld letter = new();

    public void Dispose() => letter.Dispose();

    private Page5 Page5 => letter.Page<Page5>();

    private Page6 Page6 => letter.Page<Page6>();

    [Fact]
    public void Both_lists_are_filled_at_start_with_pictures_the_app_ships()
    {
        var borders = Page5.borderList!.items;
        var envelopes = Page6.envelopeList!.items;
        // The pair of counts is the failure message, so a short list shows its size at once.
        Assert.True(borders.Count >= 6 && envelopes.Count >= 6, (borders.Count, envelopes.Count).ToString());
        // Compared in order, so items must follow the shipped data one for one.
        Assert.Equal(LetterBorder.Shipped().Data.Select(b => b.icon), borders.Select(b => b.borderImage.SpriteName));
        Assert.Equal(CustomEnvelope.Shipped().data.Select(e => e.envelopeSprite), envelopes.Select(e => e.envelopImage.SpriteName));
        Assert.All(envelopes, e => Assert.Equal(LetterDressing.ScrollListElement, e.Owner.Tag));

        // A misspelt sprite name would otherwise go unnoticed until it was chosen, so each name in
        // the data is looked up, including the flying pictures that no list shows.
        var sprites = EngineCore.Current.GetSystem<GraphicsResources>().Sprites;
        var named = LetterBorder.Shipped().Data.SelectMany(b => new[] { b.letterBoderSprite, b.icon })
            .Concat(CustomEnvelope.Shipped().data.SelectMany(e => new[] { e.envelopeSprite, e.flyEnvelopeSprite }));
        Assert.All(named, name => Assert.True(sprites.Contains(name), name));
    }

    [Fact]
    public void Every_third_border_choice_goes_through_the_change_boder_placement_and_the_count_starts_again()
    {
        var ads = letter.WithAds();
        var borders = Page5.borderList!.items;
        var border = Page5.letter.border!;
        var seen = new List<(string Border, string Placement)>();
        foreach (var i in new[] { 1, 2, 3, 4 })
        {
            // Placement is static and keeps its last value; clearing it before each choice shows
            // which choice asked for an ad.
            AdsManager.forceAdsPosition = string.Empty;
            borders[i].button.InvokeOnClick();
            letter.World.Frame();
            seen.Add((border.SpriteName!, AdsManager.forceAdsPosition));
        }

        // The border changes on each choice, including the one that goes through the ad placement.
        Assert.Equal(
        [
            (borders[1].item!.letterBoderSprite, ""),
            (borders[2].item!.letterBoderSprite, ""),
            (borders[3].item!.letterBoderSprite, "change_boder"),
            (borders[4].item!.letterBoderSprite, ""),
        ], seen);
        // The third choice set the count back to 0 and the fourth made it 1.
        Assert.Equal(1, ads.capping.selectboder);
    }

    [Fact]
    public void Border_and_envelope_choices_are_counted_apart()
    {
        var ads = letter.WithAds();
        AdsManager.forceAdsPosition = string.Empty;
        // Four choices in all, two of each kind. A shared counter would reach three on the second
        // border and name a placement.
        foreach (var i in new[] { 1, 2 })
        {
            Page5.borderList!.items[i].button.InvokeOnClick();
            Page6.envelopeList!.items[i].button.InvokeOnClick();
        }
        letter.World.Frame();
        Assert.Equal(string.Empty, AdsManager.forceAdsPosition);
        Assert.Equal((2, 2), (ads.capping.selectboder, ads.capping.selectEv));
    }

    [Fact]
    public void A_chosen_envelope_is_the_large_one_on_its_page_and_the_one_that_flies_on_both_flights()
    {
        var chosen = Page6.envelopeList!.items[3];
        chosen.button.InvokeOnClick();
        letter.World.Frame();

        Assert.Equal(chosen.item!.envelopeSprite, Page6.envelope!.customEnvelopeImg.SpriteName);
        var flights = new[] { Page6.flyLetterAnim!, letter.Page<Page7>().flyLetterAnim! };
        Assert.All(flights, f => Assert.Equal(chosen.item.flyEnvelopeSprite, f.GetComponent<FlyingLetter>()!.customFlyEnvelopeImg.SpriteName));

        // Anything but an envelope is not for the envelope to follow.
        Page6.envelope.ChangeEnvelope("red");
        Assert.Equal(chosen.item.envelopeSprite, Page6.envelope.customEnvelopeImg.SpriteName);
    }

    [Fact]
    public void The_flight_shrinks_the_envelope_first_and_then_follows_its_path()
    {
        var fly = Page6.flyLetterAnim!;
        var t = fly.Owner.Transform;
        var landed = 0;
        fly.Landed += () => landed++;
        fly.PlayAnim();

        // Halfway through the shrinking the envelope has not left the first point of its path, and
        // its scale is strictly between start and flight size.
        letter.World.AdvanceSeconds(fly.scaleTime * 0.5);
        Assert.Equal(fly.path[0], t.LocalPosition);
        Assert.InRange(t.LocalScale.X, fly.flyScale + 0.01f, fly.startScale - 0.01f);

        // Now the shrinking is over and half the path is flown: the scale stays at flight size,
        // the position has moved, and Landed has not been raised.
        letter.World.AdvanceSeconds(fly.scaleTime * 0.5 + fly.GetDuration() * 0.5);
        Assert.Equal(fly.flyScale, t.LocalScale.X, 3);
        Assert.NotEqual(fly.path[0], t.LocalPosition);
        Assert.Equal(0, landed);

        // The second half of the flight plus a small margin; Landed must have been raised exactly
        // once.
        letter.World.AdvanceSeconds(fly.GetDuration() * 0.5 + 0.1);
        Assert.Equal(fly.path[^1].X, t.LocalPosition.X, 1);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_whole_letter_with_a_chosen_border_and_envelope_shows_them_on_the_page_and_in_the_flight()
    {
        letter.WriteLetter();
        var border = Page5.borderList!.items[2];
        border.button.InvokeOnClick();
        Page5.nextButton.InvokeOnClick();
        // Lets the page turn reach Page6 before its list is used.
        letter.World.Frames(2);
        var envelope = Page6.envelopeList!.items[4];
        envelope.button.InvokeOnClick();
        Page6.sendButton.InvokeOnClick();
        // Long enough for the card to fade out, yet before Page7 is expected.
        letter.World.AdvanceSeconds(1.2);

        Assert.Equal(border.item!.letterBoderSprite, Page5.letter.border!.SpriteName);
        var flyer = Page6.flyLetterAnim!.GetComponent<FlyingLetter>()!;
        Assert.Equal(envelope.item!.flyEnvelopeSprite, flyer.customFlyEnvelopeImg.SpriteName);
        // One envelope: the one on the card has given way to the one in the air.
        Assert.Equal(1, Page6.pageLetterCanvasGroup!.Alpha, 2);
        Assert.Equal(0, Page6.pageContent!.Alpha, 2);

        // Shrinking and flight together; with the 1.2 seconds already run, this passes the landing
        // that brings up Page7.
        letter.World.AdvanceSeconds(Page6.flyLetterAnim.scaleTime + Page6.flyLetterAnim.GetDuration());
        Assert.True(letter.Page<Page7>().isShowing);
        // The second flight belongs to another page, so the choice has to be carried across.
        Assert.Equal(envelope.item.flyEnvelopeSprite, letter.Page<Page7>().flyLetterAnim!.GetComponent<FlyingLetter>()!.customFlyEnvelopeImg.SpriteName);
    }

    /// <summary>
    /// Middle of a control on the screen, as the average of two opposite corners: (0, 0) and (200,
    /// 100) give (100, 50).
    /// </summary>
    private static System.Numerics.Vector2 Centre(NorthPole.Engine.UI.RectTransform rect)
    {
        var q = rect.GetScreenQuad();
        return (q.TopLeft + q.BottomRight) / 2;
    }

    [Fact]
    public void A_sideways_drag_on_either_list_scrolls_it_and_turns_no_page_while_one_beside_it_does()
    {
        letter.WriteLetter();
        // The parent of the content is the strip the finger touches; the content itself moves as
        // it scrolls, so its centre would not be a steady place to start.
        var strip = (NorthPole.Engine.UI.RectTransform)Page5.borderList!.tfContent.Transform.Parent!;
        // A leftward drag, the direction for going forward, though the letter is written and the
        // page could turn.
        letter.Drag(Centre(strip), new System.Numerics.Vector2(-120, 0));
        Assert.True(Page5.isShowing);

        Page5.nextButton.InvokeOnClick();
        letter.World.Frames(2);
        var list = (NorthPole.Engine.UI.RectTransform)Page6.envelopeList!.tfContent.Transform.Parent!;
        // Rightward this time, the direction that goes back when it starts outside the list, as
        // the last drag shows.
        letter.Drag(Centre(list), new System.Numerics.Vector2(120, 0));
        Assert.True(Page6.isShowing);

        // The same drag on the card above the list goes back a page.
        letter.Drag(Centre(list) - new System.Numerics.Vector2(0, 200), new System.Numerics.Vector2(120, 0));
        letter.World.Frames(2);
        Assert.True(Page5.isShowing);
    }
}
