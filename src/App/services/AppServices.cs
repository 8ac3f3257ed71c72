using NorthPole.Engine.Core;
using NorthPole.Engine.Hosting;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Services;

/// <summary>
/// Sets up the outside services for a run: the stand-ins take their settings from the services
/// settings file, and the run-long service objects are made (they survive every scene change).
/// The loading scene calls <see cref="CreateRunLongObjects"/> while it is built.
/// </summary>
public static class AppServices
{
    /// <summary>Stored once the app has been launched, so later launches are greeted as a return.</summary>
    public const string LaunchedKey = "launched";

    /// <summary>Hands the settings file's values to the service stand-ins of the running engine.</summary>
    public static void Configure()
    {
        var engine = EngineCore.Current;
        var settings = ServiceSettings.Current;
        var options = settings.Ads.ToOptions();
        engine.GetSystem<MediationSdk>().Options = options;
        engine.GetSystem<FallbackAdSdk>().Options = options;
        var display = engine.GetSystem<HouseAdDisplay>();
        display.Options = options;
        display.Creatives = HouseAdCatalog.Creatives;
        // Nobody is welcomed back on the very first launch.
        display.Welcome = StoredSettings.HasKey(LaunchedKey) ? HouseAdCatalog.Welcome : HouseAdCatalog.FirstWelcome;
        StoredSettings.SetInt(LaunchedKey, 1);
        var remote = engine.GetSystem<RemoteConfigService>();
        remote.Address = settings.RemoteConfig.Address;
        remote.MinimumFetchIntervalSeconds = Math.Max(0, settings.RemoteConfig.MinimumFetchIntervalSeconds);
        var notifications = engine.GetSystem<LocalNotificationService>();
        notifications.AppName = NorthPole.Engine.Hosting.Desktop.DesktopHost.Title;
        if (engine.Resources.Load<LaunchOptions>(LaunchOptions.ResourcePath) is { FromNotification: true })
        {
            notifications.OpenedFromNotification = true;
        }
    }

    /// <summary>
    /// Makes the service objects once per run, in the order they rely on each other: remote
    /// values and app-open ads first, then analytics, then the ad managers, then the rest.
    /// </summary>
    public static void CreateRunLongObjects()
    {
        if (AdsManager.instance is not null)
        {
            return;
        }
        Configure();
        var settings = ServiceSettings.Current;
        Make("RemoteConfig", o =>
        {
            o.AddComponent<ServiceBootstrap>();
            o.AddComponent<RemoteConfigControl>();
        });
        Make("AppOpenAdManager", o => o.AddComponent<AppOpenAdManager>());
        Make("AnalyticsManager", o => o.AddComponent<AnalyticsManager>());
        Make("AttributionStarter", o => o.AddComponent<AttributionStarter>());
        Make("FallbackAdsManager", o => o.AddComponent<FallbackAdsManager>());
        Make("AdsManager", o => o.AddComponent<AdsManager>().isDebug = settings.Ads.IsDebug);
        Make("SocialSdkMgr", o => o.AddComponent<SocialSdkMgr>());
        Make("NotificationManager", o =>
        {
            var platform = o.AddComponent<LocalNotificationManager>();
            var notifications = o.AddComponent<NotificationManager>();
            notifications.data = EngineCore.Current.Resources.Load<NotificationConfig>(NotificationTexts.ResourcePath) ?? NotificationTexts.Build();
            notifications.manager = platform;
        });
    }

    // Made inactive and switched on once set up, so the creation hooks see the finished object.
    private static void Make(string name, Action<SceneObject> setUp)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        setUp(obj);
        obj.SetActive(true);
    }
}
