using NorthPole.App.Shell;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The written letter; it lets the child go on once it has written itself out.</summary>
public sealed class Page5 : PageDefault
{
    public Letter letter = null!;
    public ButtonBase backButton = null!;
    public ButtonBase nextButton = null!;
    public BorderList? borderList;

    private bool Ready => letter is not null && letter.button.interactable;

    public override void OnInit()
    {
        base.OnInit();
        nextButton.AddEvent(OnClickNext);
        backButton.AddEvent(OnClickBack);
        this.RegisterListener(EventID.SwitchPage, SwapePage);
        borderList?.OnInit();
    }

    public override void OnShow()
    {
        step = 5;
        base.OnShow();
        letter.button.SetState(false);
    }

    /// <summary>Coming back from the envelope page runs no write-down, so the letter is made ready again here.</summary>
    public void ShowWritten()
    {
        Screens?.ShowScreen<Page5>();
        letter.button.SetState(true);
        if (nextButton.Owner.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1;
        }
    }

    public void ReloadScene() => letter.infoInput = new CustomInformation();

    public void FadeOutButton()
    {
        if (nextButton.Owner.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 0;
        }
    }

    public void OnClickNext() => LetterAds.Request("next", () =>
    {
        if (!Ready || !isShowing)
        {
            return;
        }
        isComplete = true;
        OnClickNextButton(string.Empty);
        Screens?.HideScreen<Page5>();
        Screens?.ShowScreen<Page6>();
    });

    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        OnClickBackButton();
        if (isShowing && Ready)
        {
            letter.OnClickBack();
            this.PostEvent(EventID.ResetOriginAlpha);
            Screens?.HideScreen<Page5>();
            Screens?.ShowScreen<Page4>();
        }
    });

    protected override Action BackKey => OnClickBack;

    public void SwapePage(object? param)
    {
        // The border list scrolls sideways too: a drag that ends on it is the list's, not the page's.
        if (!FullyShown || !Ready || TouchEndedOnList())
        {
            return;
        }
        if (Direction(param) == 1)
        {
            OnClickNext();
        }
        else if (Direction(param) == -1)
        {
            OnClickBack();
        }
    }
}
