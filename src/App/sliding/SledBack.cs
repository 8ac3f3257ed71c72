using NorthPole.App.Shell;
using NorthPole.Engine.Core;

namespace NorthPole.App.Sliding;

/// <summary>
/// The back key in the sled game: it closes whatever is open over the run (selection, settings,
/// reward, tutorial, game-over popup), and from the start screen or a run it goes home.
/// </summary>
public sealed class SledBack : Component
{
    public UISlidingManager? ui;

    public void GoHome()
    {
        SoundSlidingManager.Instance?.StopMusic();
        EngineCore.Current.Scenes.Load(SceneConfig.Game);
    }

    protected override void OnUpdate()
    {
        var input = EngineCore.Current.Input;
        if (!input.BackPressed || ui is null)
        {
            return;
        }
        input.ConsumeBack();
        if (ui.characterSelectionUI is { ActiveSelf: true })
        {
            ui.CloseCharacterSelectionScene();
        }
        else if (ui.settingsUI is { ActiveSelf: true })
        {
            ui.HideSettingsUI();
        }
        else if (ui.rewardUI is { ActiveSelf: true } reward)
        {
            if (reward.GetComponent<RewardUIController>() is { isRewarding: false } panel)
            {
                panel.Close();
            }
        }
        else if (ui.instruction is { ActiveSelf: true })
        {
            ui.CloseTutorial();
        }
        else if (ui.popupGameOver is { } popup && popup.Owner.ActiveSelf)
        {
            popup.OnHide();
        }
        else
        {
            GoHome();
        }
    }
}
