/*
 * Checks the coin, score and daily gift rules on real components in an engine. Starting values are
 * set before the first frame, or stored before the component exists, so that the components start
 * with them. Each test makes its own AppWorld and disposes it at the end.
 */
using NorthPole.App.Sliding;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Sliding;

/// <summary>Buying a rider or vehicle with coins, and the keepers it relies on.</summary>
public sealed class CharacterUnlockTests
{
    /// <summary>
    /// At 29 coins a price of 30 is refused and nothing is taken; at exactly 30 it is granted and
    /// leaves 0.
    /// </summary>
    [Theory]
    [InlineData(30, 30, true, 0)]
    [InlineData(29, 30, false, 29)]
    [InlineData(100, 30, true, 70)]
    public void Unlocking_spends_the_price_only_when_the_balance_covers_it(int balance, int price, bool unlocked, int left)
    {
        using var world = new AppWorld();
        var coins = new SceneObject("Coins").AddComponent<CoinManager>();
        coins.initialCoins = balance;
        var elf = new SceneObject("Elf").AddComponent<Character>();
        elf.characterName = "Elf";
        elf.price = price;
        world.Frame();

        Assert.Equal(unlocked, elf.Unlock());
        Assert.Equal(left, coins.Coins);
        // The purchase is stored under the character's name in capitals, here "ELF" for "Elf".
        Assert.Equal(unlocked ? 1 : 0, StoredSettings.GetInt("ELF"));
        Assert.Equal(unlocked, elf.IsUnlocked);
        // Asking again repeats the answer without a second charge: 100 coins stay at 70 and do not
        // drop to 40.
        Assert.True(elf.Unlock() == unlocked);
        Assert.Equal(left, coins.Coins);
    }

    [Fact]
    public void A_score_equal_to_the_best_is_not_a_new_best_and_the_next_point_is()
    {
        using var world = new AppWorld();
        StoredSettings.SetInt(ScoreManager.HIGHSCORE_KEY, 2);
        var score = new SceneObject("Score").AddComponent<ScoreManager>();
        world.Frame();
        var raised = new List<int>();
        void OnBest(int best) => raised.Add(best);
        // The event is static and would keep the handler after this test, so the finally block
        // removes it.
        ScoreManager.HighscoreUpdated += OnBest;
        try
        {
            score.AddScore(1);
            score.AddScore(1);
            Assert.False(score.HasNewHighScore);
            score.AddScore(1);
            Assert.True(score.HasNewHighScore);
            // Only the third point passes the stored 2, so the event comes once, with 3.
            Assert.Equal([3], raised);
            Assert.Equal(3, StoredSettings.GetInt(ScoreManager.HIGHSCORE_KEY));
        }
        finally
        {
            ScoreManager.HighscoreUpdated -= OnBest;
        }
    }

    [Theory]
    [InlineData(24, 20)]
    [InlineData(50, 50)]
    [InlineData(20, 20)]
    public void A_daily_gift_is_rounded_down_to_five(int drawn, int paid)
    {
        using var world = new AppWorld();
        var daily = new SceneObject("Daily").AddComponent<DailyRewardController>();
        // Equal limits fix the draw whatever the seed, which leaves only the rounding to test: 24
        // becomes 20, while 50 is kept.
        daily.minRewardValue = drawn;
        daily.maxRewardValue = drawn;
        Assert.Equal(paid, daily.DrawReward(new Random(1)));
    }
}
