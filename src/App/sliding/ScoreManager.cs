/*
 * Adds up the run's points, keeps the best score in stored settings and announces both through
 * static events. Reset zeroes the run and rereads the stored best; AddScore raises the total and
 * hands a new record to UpdateHighScore, which saves it before telling listeners.
 */
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>The points of the current run and the best score ever; lives as long as the app.</summary>
public sealed class ScoreManager : Component
{
    public const string HIGHSCORE_KEY = "HIGHSCORE";

    private static RunLong<ScoreManager> live;

    public static event Action<int> ScoreUpdated = delegate { };

    public static event Action<int> HighscoreUpdated = delegate { };

    public static ScoreManager? Instance => live.Get();

    public int Score { get; private set; }

    public int HighScore { get; private set; }

    public bool HasNewHighScore { get; private set; }

    public void Reset()
    {
        Score = 0;
        HighScore = StoredSettings.GetInt(HIGHSCORE_KEY, 0);
        HasNewHighScore = false;
    }

    public void AddScore(int amount)
    {
        Score += amount;
        if (Score > HighScore)
        {
            // With a best of 50 and a score going from 48 to 53, 53 is saved; HighscoreUpdated
            // fires before the flag below is set, ScoreUpdated after it.
            UpdateHighScore(Score);
            HasNewHighScore = true;
        }
        else
        {
            HasNewHighScore = false;
        }
        ScoreUpdated(Score);
    }

    public void UpdateHighScore(int newHighScore)
    {
        // Equal or lower values are dropped, so this path never lowers the stored best.
        if (newHighScore <= HighScore)
        {
            return;
        }
        HighScore = newHighScore;
        StoredSettings.SetInt(HIGHSCORE_KEY, HighScore);
        HighscoreUpdated(HighScore);
    }

    protected override void OnCreate()
    {
        if (live.Claim(this))
        {
            Reset();
        }
    }

    protected override void OnStart() => Reset();
}
