using NorthPole.Engine.Core;

namespace NorthPole.Engine.Platform;

/// <summary>What both stand-in networks share: whether a load request gets an ad, and the delivery thread.</summary>
internal sealed class AdFill
{
    private readonly object gate = new();
    private Random random;
    private int? seed;

    private readonly NetworkReachabilityMonitor reachability;

    /// <summary>Made on the main thread (it may add the reachability system); used from any thread.</summary>
    public AdFill(EngineCore engine, AdSdkOptions options)
    {
        reachability = engine.GetSystem<NetworkReachabilityMonitor>();
        seed = options.Seed;
        random = seed is { } s ? new Random(s) : new Random();
    }

    /// <summary>Null when the request is filled, else why not. Safe from any thread.</summary>
    public AdError? Draw(AdSdkOptions options)
    {
        if (reachability.Current == Reachability.NotReachable)
        {
            return new AdError(AdError.NoNetwork, "No internet connection");
        }
        lock (gate)
        {
            if (options.Seed != seed)
            {
                seed = options.Seed;
                random = seed is { } s ? new Random(s) : new Random();
            }
            return random.NextDouble() < options.FillRate ? null : new AdError(AdError.NoFill, "No fill");
        }
    }
}
