/*
 * Setup shows the popup and writes whichever score labels are assigned; OnHide closes it, going
 * through an ad first when an ads manager exists.
 */
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.UI;

namespace NorthPole.App.Sliding;

/// <summary>The game-over popup with the run's score and the best score.</summary>
public sealed class PopupGameOver : Component
{
    public Label? tmpScore;
    public Label? tmpBestScore;

    public void Setup(int score, int bestScore)
    {
        Owner.SetActive(true);
        if (tmpScore is not null)
        {
            tmpScore.Text = $"<color=white>Score: </color>{score}";
        }
        if (tmpBestScore is not null)
        {
            tmpBestScore.Text = $"<color=white>Best score: </color>{bestScore}";
        }
    }

    public void OnHide()
    {
        void Hide() => Owner.SetActive(false);
        // The ad call gets Hide as its callback, so closing is left to it; without an ads manager
        // nothing would call Hide, so it runs directly.
        if (AdsManager.instance is { } ads)
        {
            ads.ShowAdUnit(Hide, "hide_gameover");
        }
        else
        {
            Hide();
        }
    }
}
