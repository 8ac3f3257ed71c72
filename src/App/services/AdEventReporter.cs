using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>Where the ad managers' paid impressions and attribution moments go.</summary>
internal static class AdEventReporter
{
    /// <summary>A paid impression, logged twice with the analytics service under the two names its dashboards expect.</summary>
    public static void Revenue(AdInfo info)
    {
        var parameters = new[]
        {
            new AnalyticsParameter("ad_platform", ServiceSettings.Current.Ads.AdPlatform),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"),
        };
        var analytics = EngineCore.Current.GetSystem<AnalyticsService>();
        analytics.LogEvent("ad_impression", parameters);
        analytics.LogEvent("ad_impression_abi", parameters);
    }

    public static void Attribution(string eventName) => EngineCore.Current.GetSystem<AttributionService>().SendEvent(eventName);
}
