using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The layer the flying letter is drawn on; it fades in slowly when the letter takes off.</summary>
public sealed class PageLetterAnim : ScreenBase
{
    public CanvasGroup animCanvasGroup = null!;

    public void ShowFlyingLetter()
    {
        Log.Error("Show letter");
        animCanvasGroup.Fade(1f, 2f);
    }
}
