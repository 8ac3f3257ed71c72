/*
 * Collects the wish, then hands over to Page5 through a one-second fade. OnClickNext stores the
 * wish and calls ShowNextScreen, which posts FadeOutUI and, after the delay, hides this page,
 * starts the letter's writing and shows Page5. Two flags guard that second: handingOver blocks
 * going back, and letterWriting keeps the writing from starting twice. OnShow clears both, so a
 * child who comes back can send the letter again.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Tween;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The wish; going on writes the letter out on page 5.</summary>
public sealed class Page4 : PageDefault
{
    public const string INCOMPLETETEXT = "Let Santa known your wish";

    public ButtonBase nextButton = null!;
    public ButtonBase backButton = null!;
    public InputField inputField = null!;
    public int numberOfCharacterLimited = 80;
    public LimitCharacter? limitCharacter;
    /// <summary>
    /// True once the writing has been started for this showing of the page.
    /// </summary>
    public bool letterWriting;

    /// <summary>Set while the page hands over to the written letter; going back then would leave two pages up.</summary>
    private bool handingOver;

    public override void OnInit()
    {
        base.OnInit();
        SetNext(nextButton, false);
        inputField.CharacterLimit = numberOfCharacterLimited;
        if (limitCharacter is not null)
        {
            limitCharacter.limit = numberOfCharacterLimited;
            limitCharacter.SetLimit();
        }
        inputField.OnValueChanged.AddListener(_ => CheckText(inputField, limitCharacter, nextButton));
        nextButton.AddEvent(OnClickNext);
        backButton.AddEvent(OnClickBack);
        this.RegisterListener(EventID.SwitchPage, SwapePage);
    }

    public override void OnShow()
    {
        step = 4;
        base.OnShow();
        letterWriting = false;
        handingOver = false;
        // Next stays tappable with an empty wish, so the child learns why it will not go on.
        SetNext(nextButton, true);
        KeyboardManager.HideInputLine();
        inputField.ActivateInputField();
    }

    public void ReloadScene() => inputField.Text = string.Empty;

    public void OnClickNext() => LetterAds.Request("next", () =>
    {
        OnClickNextButton(INCOMPLETETEXT);
        // An empty or unfinished wish stops here, so the record keeps its earlier value, unlike
        // the name and age pages, which store first.
        if (!isComplete)
        {
            return;
        }
        if (Record is { } record)
        {
            record.wish = inputField.Text;
        }
        ShowNextScreen();
    });

    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        // Tested inside the callback, so it also catches a back request made before the hand-over
        // whose ad ends during it.
        if (handingOver)
        {
            return;
        }
        OnClickBackButton();
        if (isShowing)
        {
            AudioManager.Instance.PlaySound(AudioType.CongratStep);
            Screens?.HideScreen<Page4>();
            Screens?.ShowScreen<Page3>();
        }
    });

    protected override Action BackKey => OnClickBack;

    public void SwapePage(object? param) => FollowSwipe(param, OnClickNext, OnClickBack);

    private void ShowNextScreen()
    {
        if (!isComplete || !isShowing)
        {
            return;
        }
        // Set before the delay starts, because this page is still showing for that whole second
        // and isShowing alone would let back through.
        handingOver = true;
        this.PostEvent(EventID.FadeOutUI);
        Tweens.Delay(1f, () =>
        {
            handingOver = false;
            Screens?.HideScreen<Page4>();
            var page5 = Screens?.GetScreen<Page5>();
            // A second tap on next during the fade schedules a second delay; this check lets only
            // the first one start the writing.
            if (!letterWriting)
            {
                letterWriting = true;
                page5?.letter?.WriteDownLetter();
            }
            // Hides Page5's next button before the page appears, so it is not seen while the
            // letter is still being written.
            page5?.FadeOutButton();
            Screens?.ShowScreen<Page5>();
        });
    }
}
