/*
 * Walks through the letter pages in one long test, since each page needs what the one before it
 * collected. Text goes in through the on-screen keyboard, and results are read from the object
 * tree. For the border and envelope the test also looks up the page components and compares the
 * sprites they show with those of the list item tapped. The envelope is followed to the last page,
 * where the flying letter must still match it.
 */
using NorthPole.App.Letter;
using NorthPole.Engine.Core;
using NorthPole.EndToEnd.Shell;

namespace NorthPole.EndToEnd;

/// <summary>The letter to Santa from the home screen's letter tab to the letter flying off, by taps only, as on a touch screen.</summary>
public sealed class LetterFlowTests
{
    private const string Pages = "Letter/Pages/";
    private const string Keys = "Letter/Keyboard/Tray/";

    /// <summary>
    /// Types through key objects named by upper-case character, so 'l' taps KeyL, '6' taps Key6 and
    /// a blank taps space. It finishes with done, so the keyboard must be open on entry.
    /// </summary>
    private static void Press(DrivenApp app, string keys)
    {
        foreach (var key in keys)
        {
            app.Tap(Keys + (key == ' ' ? "space" : "Key" + char.ToUpperInvariant(key)));
        }
        app.Tap(Keys + "done");
        app.Wait(0.3);
    }

    [Fact]
    public void A_child_writes_a_letter_dresses_it_and_sends_it_off_in_the_envelope_chosen()
    {
        using var app = new DrivenApp().AtHome();
        app.Tap("HUD/Home/BottomNav/Letter");
        app.Tap("HUD/Home/Modes/Letter/Card/letter");
        app.Wait(1);
        Assert.Equal(1, app.Alpha("Letter/Home/Card"), 2);
        Assert.False(app.Visible(Keys + "done"));

        app.Tap("Letter/Home/start");
        app.Wait(0.5);
        Assert.True(app.Visible(Keys + "done"));
        Press(app, "lily");
        Assert.Equal("4/30", app.Text(Pages + "Page1/Card/Counter/Count"));
        app.Tap(Pages + "Page1/next");
        app.Wait(0.5);
        // From now on Santa knows whom he writes back to.
        Assert.Equal("Lily", NorthPole.App.Shell.ChildName.Current);

        Press(app, "6");
        app.Tap(Pages + "Page2/next");
        app.Wait(0.5);

        app.Tap(Pages + "Page3/Card/nice");
        app.Tap(Pages + "Page3/next");
        app.Wait(0.5);

        Press(app, "a red bike");
        app.Tap(Pages + "Page4/next");
        app.Wait(1.2);
        Assert.Equal(1, app.Alpha(Pages + "Page5/Letter"), 2);

        app.Wait(13);
        // The name was typed as "lily" and the wish as "a red bike"; both come out with a capital
        // first letter. The name also serves as the signature.
        Assert.Equal("Lily", app.Text(Pages + "Page5/Letter/name"));
        Assert.Equal("6", app.Text(Pages + "Page5/Letter/age"));
        Assert.Equal("A red bike", app.Text(Pages + "Page5/Letter/wish"));
        Assert.Equal("Lily", app.Text(Pages + "Page5/Letter/sign"));
        Assert.Equal(1, app.Alpha(Pages + "Page5/Letter/niceCheck"), 2);
        Assert.Equal(0, app.Alpha(Pages + "Page5/Letter/naughtyCheck"), 2);

        app.Tap(Pages + "Page5/Borders/Content/Border2");
        app.Wait(0.2);
        var page5 = SceneObject.FindFirst<Page5>()!;
        // Border2 is items[2], as the names count from zero like the list.
        var border = page5.borderList!.items[2].item!;
        Assert.Equal(border.letterBoderSprite, page5.letter.border!.SpriteName);

        app.Tap(Pages + "Page5/next");
        app.Wait(0.3);
        Assert.Equal(1, app.Alpha(Pages + "Page6/Content/send"), 2);
        app.Tap(Pages + "Page6/Content/Card/Envelopes/Content/Envelope1");
        app.Wait(0.2);
        var page6 = SceneObject.FindFirst<Page6>()!;
        var envelope = page6.envelopeList!.items[1].item!;
        Assert.Equal(envelope.envelopeSprite, page6.envelope!.customEnvelopeImg.SpriteName);

        app.Tap(Pages + "Page6/Content/send");
        // 1.6 s catches the envelope in flight, with the send button already gone; three seconds
        // later the Santa page is up.
        app.Wait(1.6);
        Assert.True(app.Visible(Pages + "Page6/Flying/FlyingEnvelope"));
        Assert.False(app.Visible(Pages + "Page6/Content/send"));
        Assert.Equal(envelope.flyEnvelopeSprite, page6.flyLetterAnim!.GetComponent<FlyingLetter>()!.customFlyEnvelopeImg.SpriteName);

        app.Wait(3);
        Assert.Equal(1, app.Alpha(Pages + "Page7/Santa"), 2);
        var page7 = SceneObject.FindFirst<Page7>()!;
        // Page 7 has a flying letter of its own, so the choice made on page 6 has to be carried
        // over to it.
        Assert.Equal(envelope.flyEnvelopeSprite, page7.flyLetterAnim!.GetComponent<FlyingLetter>()!.customFlyEnvelopeImg.SpriteName);
    }
}
