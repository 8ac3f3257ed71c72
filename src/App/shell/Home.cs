using NorthPole.Engine.Core;

namespace NorthPole.App.Shell;

/// <summary>
/// The first screen of the letter scene: shown from the start, it starts a letter afresh or
/// leaves the scene.
/// </summary>
public class Home : ScreenBase
{
    public ButtonBase button = null!;
    public ButtonBase backButton = null!;
    public TextAnimation? textAnimation;

    /// <summary>Clears the letter pages when the screen shows; the letter pages fill this in.</summary>
    public event Action? PagesReset;

    /// <summary>Shows the first page of the letter; the letter pages fill this in.</summary>
    public event Action? StartLetter;

    public override void OnInit()
    {
        OnShow();
        button?.AddEvent(() =>
        {
            AudioManager.Instance.PlaySound(AudioType.ClickNext);
            OnHide();
            StartLetter?.Invoke();
        });
        backButton?.AddEvent(BackToSceneHome);
    }

    public override void OnShow()
    {
        base.OnShow();
        textAnimation?.Play();
        PagesReset?.Invoke();
    }

    public void BackToSceneHome()
    {
        EngineCore.Current.Scenes.Load("Home");
        AudioManager.Instance.PlaySound(AudioType.ClickBack);
    }
}
