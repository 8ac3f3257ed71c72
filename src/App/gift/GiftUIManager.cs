/*
 * Connects the hint button and the backdrop button to the hint panel. Both handlers hand their
 * work to ShellServices.ShowAdUnit as a callback, so the panel and backdrop change only when that
 * callback runs, not at the press itself.
 */
using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Gift;

/// <summary>The hint of a level: the hint button opens and closes the hint panel, the hide button closes it.</summary>
public sealed class GiftUIManager : Component
{
    public ButtonBase? hintButton;
    public ButtonBase? btnHide;
    public TutorialPanel? tutorialPanel;

    protected override void OnStart()
    {
        tutorialPanel?.Init();
        hintButton?.AddListener(OpenCloseTutorial, resetAll: false);
        btnHide?.AddListener(OnCloseTutorial, resetAll: false);
        btnHide?.Owner.SetActive(false);
    }

    public void OpenCloseTutorial() => ShellServices.ShowAdUnit(() =>
    {
        if (tutorialPanel is null)
        {
            return;
        }
        // The direction comes from the panel's own isOpen, not a flag kept here, so there is no
        // second state to hold in step.
        if (tutorialPanel.isOpen)
        {
            tutorialPanel.Close();
            btnHide?.Owner.SetActive(false);
        }
        else
        {
            tutorialPanel.Open();
            btnHide?.Owner.SetActive(true);
        }
    }, "close_button");

    public void OnCloseTutorial() => ShellServices.ShowAdUnit(() =>
    {
        tutorialPanel?.Close();
        btnHide?.Owner.SetActive(false);
    }, "close_button");
}
