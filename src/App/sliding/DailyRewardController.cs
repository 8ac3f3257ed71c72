using System.Globalization;
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Sliding;

/// <summary>When the next daily gift of coins is due, on the engine's calendar; lives as long as the app.</summary>
public sealed class DailyRewardController : Component
{
    public const string NEXT_REWARD_KEY = "RAVLO_NEXT_DAILY_REWARD_TIME";

    private static RunLong<DailyRewardController> live;

    public bool disable;
    public int rewardIntervalHours = 6;
    public int rewardIntervalMinutes;
    public int rewardIntervalSeconds;
    public int minRewardValue = 20;
    public int maxRewardValue = 50;

    public static DailyRewardController? Instance => live.Get();

    private static DateTime Now => EngineCore.Current.Time.Now;

    /// <summary>The stored time, or now when nothing (or something unreadable) is stored.</summary>
    public DateTime GetNextRewardTime()
    {
        var text = StoredSettings.GetString(NEXT_REWARD_KEY, "");
        if (text.Length == 0)
        {
            return Now;
        }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var packed))
        {
            try
            {
                return DateTime.FromBinary(packed);
            }
            catch (ArgumentException)
            {
            }
        }
        Log.Warning($"{NEXT_REWARD_KEY} holds '{text}', not a time; the daily reward is due");
        return Now;
    }

    public TimeSpan TimeUntilReward => GetNextRewardTime() - Now;

    public bool CanRewardNow() => TimeUntilReward <= TimeSpan.Zero;

    public void ResetNextRewardTime()
    {
        var next = DateTime.SpecifyKind(Now, DateTimeKind.Local) + new TimeSpan(rewardIntervalHours, rewardIntervalMinutes, rewardIntervalSeconds);
        StoredSettings.SetString(NEXT_REWARD_KEY, next.ToBinary().ToString(CultureInfo.InvariantCulture));
        StoredSettings.Save();
    }

    /// <summary>The amount of a daily gift: drawn between the limits, both included, rounded down to a multiple of 5.</summary>
    public int DrawReward(Random random)
    {
        var drawn = random.Next(minRewardValue, maxRewardValue + 1);
        return drawn / 5 * 5;
    }

    protected override void OnCreate() => live.Claim(this);
}
