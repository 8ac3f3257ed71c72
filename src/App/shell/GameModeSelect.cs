/*
 * Sets the panels once from the bottom bar's current index, then again on each ChangeGameMode
 * post.
 */
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Shell;

/// <summary>Shows the mode panel of the selected tab and hides the others.</summary>
public sealed class GameModeSelect : Component
{
    public CanvasGroup[] gameModes = [];

    protected override void OnStart()
    {
        Show(BottomNavControl.Instance?.GetCurrent() ?? 0);
        this.RegisterListener(EventID.ChangeGameMode, param =>
        {
            // Needs a boxed int: a boxed EPlayMode would not match and would be ignored.
            if (param is int index)
            {
                Show(index);
            }
        });
    }

    private void Show(int index)
    {
        // An index outside the array hides every panel.
        for (var i = 0; i < gameModes.Length; i++)
        {
            FrameWorkUtility.SetActive(gameModes[i], i == index, 0);
        }
    }
}
