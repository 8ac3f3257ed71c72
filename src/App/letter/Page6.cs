/*
 * Runs the sending step of the letter: the page content fades out while the flight layer fades in,
 * then the letter flies, and its landing opens Page7. OnInit wires the buttons, the swipe event
 * and the landing; OnShow undoes what an earlier send left behind, so the page can be shown again.
 * Taps, swipes and the back key meet in OnClickSend and OnClickBack, which pass their work to
 * LetterAds as a callback.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The envelope and the send button.</summary>
public sealed class Page6 : PageDefault
{
    public Envelop? envelope;
    public ButtonBase sendButton = null!;
    public ButtonBase backButton = null!;
    public EnvelopeList? envelopeList;
    public FlyLetterAnim? flyLetterAnim;
    public CanvasGroup? pageLetterCanvasGroup;
    public bool seeding;

    /// <summary>What the flying envelope takes the place of: the large envelope, its list and the send button.</summary>
    public CanvasGroup? pageContent;

    public override void OnInit()
    {
        base.OnInit();
        // No entry has to be filled in here, so the page counts as complete from the start.
        isComplete = true;
        sendButton.AddEvent(OnClickSend);
        backButton.AddEvent(OnClickBack);
        this.RegisterListener(EventID.SwitchPage, SwapePage);
        envelopeList?.SetupButtonData();
        if (flyLetterAnim is not null)
        {
            flyLetterAnim.Landed += ShowNextScreen;
        }
    }

    public override void OnShow()
    {
        // Set before the base call, which lights the node for this number.
        step = 6;
        base.OnShow();
        seeding = false;
        if (pageLetterCanvasGroup is not null)
        {
            // The fades are tagged with their group, so this stops one still running, which would
            // otherwise keep changing Alpha after the reset.
            Tweens.Kill(pageLetterCanvasGroup);
            pageLetterCanvasGroup.Alpha = 0;
        }
        if (pageContent is not null)
        {
            Tweens.Kill(pageContent);
            pageContent.Alpha = 1;
            pageContent.Interactable = true;
        }
    }

    public void OnClickSend() => LetterAds.Request("next", () =>
    {
        // Tested when the callback runs, since the page may have been left after the tap. seeding
        // stays true until the next OnShow, so neither a second send nor a back can cut into a
        // send under way.
        if (seeding || !isShowing)
        {
            return;
        }
        seeding = true;
        if (pageContent is not null)
        {
            // One envelope: the one on the card gives way to the one that takes off.
            pageContent.Interactable = false;
            pageContent.Fade(0f, 1f).SetTarget(pageContent);
        }
        if (pageLetterCanvasGroup is null)
        {
            Fly();
            return;
        }
        pageLetterCanvasGroup.Fade(1f, 1f).OnComplete(Fly).SetTarget(pageLetterCanvasGroup);
    });

    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        if (seeding || !isShowing)
        {
            return;
        }
        Screens?.HideScreen<Page6>();
        if (Screens?.GetScreen<Page5>() is { } page5)
        {
            page5.ShowWritten();
        }
    });

    /// <summary>True when the touch that just ended lies on an envelope of the list, which scrolls rather than turns the page.</summary>
    public bool TouchOnList() => TouchEndedOnList();

    protected override Action BackKey => OnClickBack;

    public void SwapePage(object? param)
    {
        if (TouchOnList() || !FullyShown)
        {
            return;
        }
        // Only a negative direction goes back; 1 sends, and so does the 0 that Direction gives for
        // a parameter that is not an int.
        if (Direction(param) < 0)
        {
            OnClickBack();
        }
        else
        {
            OnClickSend();
        }
    }

    public void ShowNextScreen()
    {
        // A landing reported after the page was hidden must not open Page7.
        if (!isShowing)
        {
            return;
        }
        Screens?.ShowScreen<Page7>();
        Screens?.HideScreen<Page6>();
    }

    private void Fly()
    {
        AudioManager.Instance.PlaySound(AudioType.FLyLetter);
        if (flyLetterAnim is null)
        {
            ShowNextScreen();
            return;
        }
        flyLetterAnim.PlayAnim();
    }
}
