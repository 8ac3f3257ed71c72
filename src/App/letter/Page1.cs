/*
 * Collects the name and opens the letter's page sequence. Typing runs CheckText, which gets the
 * counter and the next button; the button, a swipe or the back key then leads to OnClickNext or
 * OnClickBack. Both do their work inside the callback of LetterAds.Request, which runs at once
 * when there is no ad manager and otherwise waits for the ad.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Letter;

/// <summary>The child's name.</summary>
public sealed class Page1 : PageDefault
{
    public const string INCOMPLETETEXT = "Mr.Santa want to known your name";

    public ButtonBase nextButton = null!;
    public ButtonBase backButton = null!;
    public InputField inputField = null!;
    public int characterLimit = 30;
    public LimitCharacter? limitCharacter;

    public override void OnInit()
    {
        base.OnInit();
        OnShow();
        // Comes after OnShow, so the page starts out incomplete whatever showing it did.
        isComplete = false;
        SetNext(nextButton, false);
        inputField.CharacterLimit = characterLimit;
        if (limitCharacter is not null)
        {
            limitCharacter.limit = characterLimit;
            limitCharacter.SetLimit();
        }
        inputField.OnValueChanged.AddListener(_ => CheckText(inputField, limitCharacter, nextButton));
        nextButton.AddEvent(OnClickNext);
        backButton.AddEvent(OnClickBack);
        this.RegisterListener(EventID.SwitchPage, SwapePage);
    }

    public override void OnShow()
    {
        step = 1;
        base.OnShow();
        KeyboardManager.HideInputLine();
        inputField.ActivateInputField();
    }

    public void ReloadScene() => inputField.Text = string.Empty;

    /// <summary>
    /// The name is stored in the record and remembered even when the page is incomplete; only the
    /// page change depends on that, in ShowNextScreen.
    /// </summary>
    public void OnClickNext() => LetterAds.Request("next", () =>
    {
        OnClickNextButton(INCOMPLETETEXT);
        if (Record is { } record)
        {
            record.name = inputField.Text;
        }
        ChildName.Remember(inputField.Text);
        ShowNextScreen();
    });

    /// <summary>
    /// No page comes before this one, so back pauses the music and loads the Game scene instead of
    /// showing another screen.
    /// </summary>
    public void OnClickBack() => LetterAds.Request("back", () =>
    {
        if (isShowing)
        {
            AudioManager.Instance.PlaySound(AudioType.ClickBack);
        }
        AudioManager.Instance.PauseMusic();
        EngineCore.Current.Scenes.Load(SceneConfig.Game);
    });

    protected override Action BackKey => OnClickBack;

    public void SwapePage(object? param)
    {
        // Only direction 1 is handled: a swipe the other way does nothing here, whereas the next
        // pages go back on it.
        if (InView && Direction(param) == 1)
        {
            OnClickNext();
        }
    }

    private void ShowNextScreen()
    {
        // Tested when the callback runs, not at the tap, because the page may have been hidden
        // while the ad was up.
        if (!isComplete || !isShowing)
        {
            return;
        }
        AudioManager.Instance.PlaySound(AudioType.CongratStep);
        Screens?.ShowScreen<Page2>();
        Screens?.HideScreen<Page1>();
    }
}
