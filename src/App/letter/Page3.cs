/*
 * Offers two switches of which one at most stays selected, and lets the child go on after a
 * choice. Each click handler selects its own switch, deselects the other and ends in Chosen, which
 * sets the isComplete flag that OnClickNext tests. The page writes nothing to the record itself;
 * it gives the switches a way to reach it.
 */
using NorthPole.App.Shell;

namespace NorthPole.App.Letter;

/// <summary>Nice or naughty.</summary>
public sealed class Page3 : PageDefault
{
    public const string INCOMPLETETEXT = "Let Mr.Santa known about you";

    public ButtonBase nextButton = null!;
    public ButtonBase backButton = null!;
    public SwitchButton naughtyBtn = null!;
    public SwitchButton niceBtn = null!;

    public override void OnInit()
    {
        base.OnInit();
        SetNext(nextButton, false);
        // Passed as a function, so the switch looks the record up when it needs it rather than
        // holding the one present at init.
        naughtyBtn.record = () => Record;
        niceBtn.record = () => Record;
        naughtyBtn.button.AddEvent(OnClickNaughty);
        niceBtn.button.AddEvent(OnClickNice);
        nextButton.AddEvent(OnClickNext);
        backButton.AddEvent(OnClickBack);
        this.RegisterListener(EventID.SwitchPage, SwapePage);
    }

    public override void OnShow()
    {
        step = 3;
        base.OnShow();
        // Undoes OnHide, which switches both objects off; without this they would stay missing
        // when the child returns to the page.
        naughtyBtn.Owner.SetActive(true);
        niceBtn.Owner.SetActive(true);
        naughtyBtn.OnDeselect();
        niceBtn.OnDeselect();
    }

    public override void OnHide()
    {
        base.OnHide();
        naughtyBtn.Owner.SetActive(false);
        niceBtn.Owner.SetActive(false);
    }

    public void ReloadScene()
    {
        naughtyBtn.OnDeselect();
        niceBtn.OnDeselect();
    }

    /// <summary>
    /// Passes true for naughty where OnClickNice passes false. Clearing the other switch is what
    /// keeps the two exclusive, so a change to one handler needs its mirror in the other.
    /// </summary>
    public void OnClickNaughty()
    {
        niceBtn.OnDeselect();
        naughtyBtn.OnSelect(true);
        Chosen();
    }

    public void OnClickNice()
    {
        niceBtn.OnSelect(false);
        naughtyBtn.OnDeselect();
        Chosen();
    }

    public void OnClickNext() => LetterAds.Request("next", () =>
    {
        OnClickNextButton(INCOMPLETETEXT);
        // Without a choice the page stays up, and OnClickNextButton has already been given the
        // prompt text.
        if (isComplete && isShowing)
        {
            AudioManager.Instance.PlaySound(AudioType.CongratStep);
            Screens?.HideScreen<Page3>();
            Screens?.ShowScreen<Page4>();
        }
    });

    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        OnClickBackButton();
        if (isShowing)
        {
            Screens?.HideScreen<Page3>();
            Screens?.ShowScreen<Page2>();
        }
    });

    protected override Action BackKey => OnClickBack;

    public void SwapePage(object? param) => FollowSwipe(param, OnClickNext, OnClickBack);

    /// <summary>
    /// Shared end of both choices. The flag and the button's state are set together, so next opens
    /// as soon as OnClickNext would accept it.
    /// </summary>
    private void Chosen()
    {
        isComplete = true;
        SetNext(nextButton, true);
        Attention(nextButton);
    }
}
