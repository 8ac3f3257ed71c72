/*
 * Shows and hides the panels of the sled game as its state changes, and keeps the score, coin,
 * reward and switch displays current. OnStart hides everything but the main canvas and then opens
 * the start screen; from there button calls act on the game, sound and reward managers, whose
 * static events lead back here to refresh the texts and swap screens. OnUpdate polls what has no
 * event here, the reward countdown and the settings buttons, every rate seconds. Panels and labels
 * that are not set are skipped.
 */
using System.Collections;
using System.Globalization;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;
using NorthPole.Engine.UI;

namespace NorthPole.App.Sliding;

/// <summary>
/// The interface over the run: start screen, tutorial, in-game score, game over, settings, the
/// daily reward and the way to the selection screen, driven by the game state and the score and
/// coin events.
/// </summary>
public sealed class UISlidingManager : Component
{
    /// <summary>
    /// Stored as 0 or absent until the tutorial has been shown once from StartGame, then as 1.
    /// </summary>
    public const string TUTORIAL_KEY = "RAVLO_TUTORIAL_AUTO_DISPLAY";

    public SceneObject? mainCanvas;
    public SceneObject? characterSelectionUI;
    public SceneObject? instruction;
    public SceneObject? header;
    public SceneObject? title;
    public Label? score;
    public Label? bestScore;
    public Label? coinText;
    public SceneObject? newBestScore;
    public SceneObject? uiPlay;
    public SceneObject? characterSelectBtn;
    public SceneObject? dailyRewardBtn;
    public Label? dailyRewardBtnText;
    public SceneObject? rewardUI;
    public SceneObject? settingsUI;
    public SceneObject? soundOnBtn;
    public SceneObject? soundOffBtn;
    public SceneObject? musicOnBtn;
    public SceneObject? musicOffBtn;
    public PopupGameOver? popupGameOver;

    /// <summary>
    /// True while the tutorial stands between the play button and the run; it tells CloseTutorial
    /// to carry on with the start.
    /// </summary>
    public bool isAutoDisplayingTutorial;
    public float rate = 0.5f;
    /// <summary>
    /// Seconds left until the next polled refresh; setting it to 0 makes the next OnUpdate refresh
    /// at once.
    /// </summary>
    public float time;

    private readonly Random random = new();

    private static GameSlidingManager? Game => GameSlidingManager.Instance;

    // The score's label sits on a badge of its own; showing the score shows the badge.
    private SceneObject? ScoreBox => score?.Owner.Transform.Parent?.Owner is { } badge && badge != mainCanvas ? badge : score?.Owner;

    /// <summary>
    /// The first play takes two passes. With the tutorial key at 0, this shows the tutorial, which
    /// stores 1, and sets the flag; CloseTutorial then calls here again, and the key now leads
    /// through the ad placement to the real start. After a game over the same button restarts
    /// instead, and in other states it does nothing.
    /// </summary>
    public void StartGame()
    {
        if (Game is not { } game)
        {
            return;
        }
        switch (game.GameState)
        {
            case GameState.Prepare:
                if (StoredSettings.GetInt(TUTORIAL_KEY, 0) != 0)
                {
                    // The game is looked up again when the callback runs, because the ads manager
                    // decides when that happens.
                    Placement("start_game", () => GameSlidingManager.Instance?.StartGame());
                }
                else
                {
                    ShowGameUI();
                    ShowTutorial();
                    isAutoDisplayingTutorial = true;
                }
                break;
            case GameState.GameOver:
                game.RestartGame(0.2f);
                break;
        }
    }

    public void RestartGame() => Game?.RestartGame(0.2f);

    public void EndGame() => Game?.GameOver();

    public void CloseTutorial()
    {
        instruction?.SetActive(false);
        if (isAutoDisplayingTutorial)
        {
            // Cleared before the second StartGame, so closing the tutorial at another time only
            // hides it.
            isAutoDisplayingTutorial = false;
            StartGame();
        }
    }

    public void ShowSettingsUI()
    {
        settingsUI?.SetActive(true);
        UpdateMuteButtons();
        UpdateMusicButtons();
    }

    public void HideSettingsUI() => settingsUI?.SetActive(false);

    public void ToggleSound()
    {
        SoundSlidingManager.Instance?.ToggleMute();
        // Refreshed after the toggle because the buttons are drawn from the stored switch; the
        // other order would show the old state.
        UpdateMuteButtons();
    }

    public void ToggleMusic()
    {
        SoundSlidingManager.Instance?.ToggleMusic();
        UpdateMusicButtons();
    }

    /// <summary>
    /// The canvases are swapped inside the callback, so the main one stays up until the placement
    /// hands control back.
    /// </summary>
    public void ShowCharacterSelectionScene() => Placement("shop", () =>
    {
        mainCanvas?.SetActive(false);
        characterSelectionUI?.SetActive(true);
    });

    public void CloseCharacterSelectionScene()
    {
        mainCanvas?.SetActive(true);
        characterSelectionUI?.SetActive(false);
    }

    /// <summary>
    /// A new choice of rider or vehicle shows at once: the start screen reloads the scene (the
    /// sled and the slope are dressed when the scene is built); after a game over the next play reloads anyway.
    /// </summary>
    public void RestartToApply()
    {
        if (Game is { GameState: GameState.Prepare })
        {
            EngineCore.Current.Scenes.Load(EngineCore.Current.Scenes.ActiveScene.Name);
        }
    }

    /// <summary>
    /// Checks again that a reward is due, since the button is also visible while it only shows the
    /// countdown. The reward is drawn and shown first, then the next waiting period begins.
    /// </summary>
    public void GrabDailyReward()
    {
        if (DailyRewardController.Instance is not { } daily || !daily.CanRewardNow())
        {
            return;
        }
        ShowRewardUI(daily.DrawReward(random));
        daily.ResetNextRewardTime();
    }

    public void ShowRewardUI(int reward)
    {
        rewardUI?.SetActive(true);
        rewardUI?.GetComponent<RewardUIController>()?.Reward(reward);
    }

    /// <summary>
    /// Leaves the hiding to the panel's controller instead of switching the panel off here.
    /// </summary>
    public void HideRewardUI() => rewardUI?.GetComponent<RewardUIController>()?.Close();

    public void ButtonClickSound()
    {
        if (SoundSlidingManager.Instance is { } sound)
        {
            sound.PlaySound(sound.button);
        }
    }

    public void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        if (newState == GameState.GameOver)
        {
            // Started as a routine so that the game over screen comes a second after the state
            // change.
            StartRoutine(ShowGameOverLater());
        }
        else if (newState == GameState.Playing)
        {
            ShowGameUI();
        }
    }

    /// <summary>
    /// Pops the score badge and rereads both texts from ScoreManager, so the best score follows
    /// within the same event.
    /// </summary>
    public void OnScoreUpdated(int newScore)
    {
        ScoreBox?.GetComponent<UIBounce>()?.Play();
        UpdateScoreText();
        UpdateBestScoreText();
    }

    public void UpdateCoinText(int coin)
    {
        if (coinText is not null)
        {
            coinText.Text = coin.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// These events are static and outlive the component; each subscription here needs its match in
    /// OnDisable, or handlers would still run on a disabled interface and be added twice when it is
    /// enabled again.
    /// </summary>
    protected override void OnEnable()
    {
        GameSlidingManager.GameStateChanged += GameManager_GameStateChanged;
        ScoreManager.ScoreUpdated += OnScoreUpdated;
        CoinManager.CoinsUpdated += UpdateCoinText;
    }

    protected override void OnDisable()
    {
        GameSlidingManager.GameStateChanged -= GameManager_GameStateChanged;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
        CoinManager.CoinsUpdated -= UpdateCoinText;
    }

    protected override void OnStart()
    {
        // Must come before ShowStartUI, which switches on only the parts it needs and relies on
        // the rest being hidden.
        Reset();
        ShowStartUI();
    }

    /// <summary>
    /// Counts down in game time and does the rest only when the interval is used up, so at a rate
    /// of 0.5 the texts are rebuilt about twice a second, not on every frame.
    /// </summary>
    protected override void OnUpdate()
    {
        time -= Time.DeltaTime;
        if (time > 0)
        {
            return;
        }
        time = rate;
        if (DailyRewardController.Instance is { disable: false } daily && dailyRewardBtn is { ActiveSelf: true } && dailyRewardBtnText is not null)
        {
            var due = daily.CanRewardNow();
            if (dailyRewardBtn.GetComponent<UIBounce>() is { } bounce)
            {
                // The button breathes only while a reward is waiting, and stops at the first
                // refresh after it is taken.
                bounce.pulsing = due;
            }
            if (due)
            {
                dailyRewardBtnText.Text = "GRAB YOUR REWARD!";
            }
            else
            {
                var left = daily.TimeUntilReward;
                // Each part is padded to two digits: 3 hours, 5 minutes and 9 seconds left reads
                // "REWARD IN 03:05:09".
                dailyRewardBtnText.Text = string.Format(CultureInfo.InvariantCulture, "REWARD IN {0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);
            }
        }
        // Polled while the panel is open, so a switch changed by other code shows here too.
        if (settingsUI is { ActiveSelf: true })
        {
            UpdateMuteButtons();
            UpdateMusicButtons();
        }
    }

    private void Reset()
    {
        mainCanvas?.SetActive(true);
        foreach (var obj in new[] { characterSelectionUI, header, title, ScoreBox, newBestScore, uiPlay, characterSelectBtn, dailyRewardBtn, instruction, settingsUI })
        {
            obj?.SetActive(false);
        }
    }

    private void ShowStartUI()
    {
        settingsUI?.SetActive(false);
        header?.SetActive(true);
        title?.SetActive(true);
        uiPlay?.SetActive(true);
        characterSelectBtn?.SetActive(true);
        // The start screen offers the reward only while GameCount is 0; after that the game over
        // screen brings the button back.
        if (GameSlidingManager.GameCount == 0)
        {
            ShowDailyRewardBtn();
        }
        UpdateScoreText();
        UpdateBestScoreText();
        var coins = CoinManager.Instance;
        UpdateCoinText(coins?.Coins ?? 0);
    }

    private void ShowDailyRewardBtn()
    {
        if (DailyRewardController.Instance is { disable: false })
        {
            dailyRewardBtn?.SetActive(true);
            time = 0;
        }
    }

    /// <summary>
    /// Reached both from StartGame, behind the tutorial, and from the change to Playing, so it has
    /// to be harmless when run twice.
    /// </summary>
    private void ShowGameUI()
    {
        header?.SetActive(true);
        ScoreBox?.SetActive(true);
        // A run after a restart starts from nothing: the previous run's score would stand until the first gift.
        UpdateScoreText();
        title?.SetActive(false);
        uiPlay?.SetActive(false);
        characterSelectBtn?.SetActive(false);
        dailyRewardBtn?.SetActive(false);
    }

    private void ShowGameOverUI()
    {
        header?.SetActive(true);
        ScoreBox?.SetActive(true);
        title?.SetActive(false);
        // Set to true or false each time, so a badge from an earlier run does not linger.
        newBestScore?.SetActive(ScoreManager.Instance?.HasNewHighScore ?? false);
        uiPlay?.SetActive(true);
        characterSelectBtn?.SetActive(true);
        settingsUI?.SetActive(false);
        ShowDailyRewardBtn();
    }

    private IEnumerator ShowGameOverLater()
    {
        yield return new WaitSeconds(1);
        ShowGameOverUI();
    }

    private void ShowTutorial()
    {
        instruction?.SetActive(true);
        // Stored on showing, not on closing, so leaving the game in the middle of the tutorial
        // still counts as having seen it.
        StoredSettings.SetInt(TUTORIAL_KEY, 1);
    }

    private void UpdateScoreText()
    {
        if (score is not null)
        {
            score.Text = (ScoreManager.Instance?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateBestScoreText()
    {
        if (bestScore is not null)
        {
            bestScore.Text = "BEST " + (ScoreManager.Instance?.HighScore ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Exactly one button of the pair is active, showing the present state; with no sound manager
    /// the sound counts as on.
    /// </summary>
    private void UpdateMuteButtons()
    {
        var muted = SoundSlidingManager.Instance?.IsMuted() ?? false;
        soundOffBtn?.SetActive(muted);
        soundOnBtn?.SetActive(!muted);
    }

    private void UpdateMusicButtons()
    {
        var off = SoundSlidingManager.Instance?.IsMusicOff() ?? false;
        musicOffBtn?.SetActive(off);
        musicOnBtn?.SetActive(!off);
    }

    /// <summary>
    /// Runs done at once when there is no ads manager, otherwise hands it over with the position
    /// name. Work that must follow the ad belongs in done, because code after this call may run
    /// before it.
    /// </summary>
    private static void Placement(string position, Action done)
    {
        if (AdsManager.instance is { } ads)
        {
            ads.ShowAdUnit(done, position);
        }
        else
        {
            done();
        }
    }
}
