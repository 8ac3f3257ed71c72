namespace NorthPole.App.Services;

/// <summary>The wait before the next load after consecutive failures: 2, 4, 8, 16, 32, then 64 seconds for good.</summary>
public static class AdRetry
{
    public static double Delay(int attempts) => Math.Pow(2, Math.Min(6, Math.Max(0, attempts)));
}
