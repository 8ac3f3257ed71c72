/*
 * Zooms the letter on Page5 in and out through one toggling click handler, and reads the
 * surrounding controls once their animations have ended.
 */
using System.Numerics;
using NorthPole.App.Letter;
using NorthPole.Engine.UI;

namespace NorthPole.App.Tests.Letter;

/// <summary>The controls round the letter step aside while it is zoomed in and come back after their own delay.</summary>
public sealed class LetterControlsTests : IDisposable
{
    private readonly LetterWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Zooming_in_slides_the_next_button_away_and_zooming_out_brings_the_controls_back()
    {
        var page5 = world.Page<Page5>();
        var letter = page5.letter;
        var next = (RectTransform)page5.nextButton.Owner.Transform;
        // Taken before the first click, as the button must return exactly here.
        var rest = next.AnchoredPosition;
        var back = page5.backButton.Owner.GetComponent<CanvasGroup>()!;
        var backDelay = page5.backButton.Owner.GetComponent<DelayShowUI>()!.delayTime;

        letter.OnClickScaleLetter();
        world.World.AdvanceSeconds(1.1);
        Assert.True(letter.isZoom);
        // Zoomed in, the button sits 240 units up from its anchor.
        Assert.Equal(new Vector2(0, 240), next.AnchoredPosition);
        Assert.Equal(1.2f, letter.Owner.Transform.LocalScale.X, 3);

        letter.OnClickScaleLetter();
        // The back button first waits its own delay and then fades in, so the wait is the delay
        // plus time for the animation.
        world.World.AdvanceSeconds(backDelay + 1.1);
        Assert.False(letter.isZoom);
        Assert.Equal(rest, next.AnchoredPosition);
        Assert.Equal(1, back.Alpha, 3);
        Assert.Equal(letter.originalScaleValue, letter.Owner.Transform.LocalScale.X, 3);
    }
}
