/*
 * Collects the age as text and sits between Page1 and Page3. OnInit sets the field's rules and
 * wires the buttons and the swipe event; OnShow focuses the field each time the page appears.
 * Buttons, swipes and the back key share OnClickNext and OnClickBack, so each way of leaving
 * passes through LetterAds.Request first.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The child's age, two digits at most.</summary>
public sealed class Page2 : PageDefault
{
    public const string INCOMPLETEXT = "Write down your age";

    public ButtonBase nextButton = null!;
    public ButtonBase backButton = null!;
    public InputField inputField = null!;
    public int numberOfCharacterLimited = 2;
    public LimitCharacter? limitCharacter;

    public override void OnInit()
    {
        base.OnInit();
        SetNext(nextButton, false);
        inputField.CharacterLimit = numberOfCharacterLimited;
        // Makes OnScreenKeyboard.Accepts refuse anything but the digits 0 to 9. Together with the
        // limit of 2, a "3" tapped after "12" is dropped, as 2 + 1 exceeds 2.
        inputField.ContentType = ContentType.IntegerNumber;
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
        step = 2;
        base.OnShow();
        KeyboardManager.HideInputLine();
        inputField.ActivateInputField();
    }

    public void ReloadScene() => inputField.Text = string.Empty;

    // The age page asks for its interstitial at the "back" placement on the way forward too.
    public void OnClickNext() => LetterAds.Request("back", () =>
    {
        OnClickNextButton(INCOMPLETEXT);
        if (Record is { } record)
        {
            /// <summary>
            /// Stored before the completeness check, so an unfinished entry reaches the record too.
            /// It stays a string: "07" is kept as typed.
            /// </summary>
            record.age = inputField.Text;
        }
        // Both flags are read after the ad, so a late callback cannot open Page3 once this page is
        // no longer showing.
        if (isComplete && isShowing)
        {
            AudioManager.Instance.PlaySound(AudioType.CongratStep);
            Screens?.HideScreen<Page2>();
            Screens?.ShowScreen<Page3>();
        }
    });

    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        OnClickBackButton();
        if (isShowing)
        {
            Screens?.HideScreen<Page2>();
            Screens?.ShowScreen<Page1>();
        }
    });

    protected override Action BackKey => OnClickBack;

    /// <summary>
    /// Hands over the same handlers the buttons use, so a swipe meets the same checks as a tap.
    /// </summary>
    public void SwapePage(object? param) => FollowSwipe(param, OnClickNext, OnClickBack);
}
