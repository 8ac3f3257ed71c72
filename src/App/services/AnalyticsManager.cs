/*
 * Turns an ad event into an analytics event whose parameters depend on which texts are filled in.
 * AdsManager reaches it through the static instance and skips the call while there is none.
 * Exceptions end in the log, so a failed report does not interrupt the ad callback that made it.
 */
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>The analytics wrapper: ad lifecycle events with their placement and error texts.</summary>
public sealed class AnalyticsManager : Component
{
    private static RunLong<AnalyticsManager> live;

    public static AnalyticsManager? instance => live.Get();

    public void LogAdsEvent(string eventName, string placement, string error)
    {
        try
        {
            // Looked up inside the try, so a failing lookup is logged as well.
            var analytics = EngineCore.Current.GetSystem<AnalyticsService>();
            placement ??= string.Empty;
            error ??= string.Empty;
            // For example, placement "banner_loaded" with an empty error sends both parameters,
            // while two empty texts send only an empty placement.
            if (placement.Length > 0)
            {
                analytics.LogEvent(eventName, new AnalyticsParameter("placement", placement), new AnalyticsParameter("error", error));
            }
            else if (error.Length > 0)
            {
                analytics.LogEvent(eventName);
            }
            else
            {
                analytics.LogEvent(eventName, new AnalyticsParameter("placement", string.Empty));
            }
        }
        catch (Exception e)
        {
            Log.Error("analytics: " + e.Message);
        }
    }

    /// <summary>Logs <paramref name="eventName"/> without parameters; the step is not sent.</summary>
    public void LogEventCheckPoint(string eventName, int step)
    {
        try
        {
            EngineCore.Current.GetSystem<AnalyticsService>().LogEvent(eventName ?? string.Empty);
        }
        catch (Exception e)
        {
            Log.Error("analytics: " + e.Message);
        }
    }

    protected override void OnCreate() => live.Claim(this);
}
