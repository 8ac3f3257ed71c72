using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Services;

/// <summary>
/// The numbers that steer ads and the start-up, served by the remote configuration service:
/// the last known values come from the stored settings, are registered as defaults, fetched
/// afresh, applied, stored again, and switch the banner and MREC on or off.
/// </summary>
public sealed class RemoteConfigControl : Component
{
    public const int DefaultAdsInterval = 25;
    public const int DefaultLoadSeconds = 6;

    private static RunScoped<RemoteConfigControl?> current;

    public int appOpenAds = 1;
    public int appOpenAds_ios = 1;
    public int time_load_startapp = DefaultLoadSeconds;
    public int ads_interval = DefaultAdsInterval;
    public int ads_interval_android = DefaultAdsInterval;
    public int android_banner_on;
    public int android_mrec_on;

    /// <summary>Called after every fetch result.</summary>
    public Action? OnFetchDone;

    public bool isDataFetched;
    public bool isServiceInitialized;

    /// <summary>Cleared by the app-open ads when they are switched off.</summary>
    public bool isStart = true;

    /// <summary>The seven stored keys with their defaults, in the order they are registered with the service.</summary>
    private static readonly (string Key, int Default)[] storedKeys =
    {
        ("appOpenAds", 1),
        ("appOpenAds_ios", 1),
        ("time_load_startapp", DefaultLoadSeconds),
        ("ads_interval", DefaultAdsInterval),
        ("ads_interval_android", DefaultAdsInterval),
        ("android_mrec_on", 0),
        ("android_banner_on", 0),
    };

    private static readonly string[] appOpenKeys = { "m_AoaTimeBetweenStep", "m_AoaPauseTimeNeedToShowAds", "m_AoaTimeNeedToChangeFlag" };

    /// <summary>
    /// What each remote number may be, for what it means: switches are 0 or 1; a loading time is
    /// at most half a minute (-1 stays: it means the built-in 6 seconds); the pause between two
    /// interstitials is at least 2 seconds and at most an hour; the app-open timings lie between
    /// none and a day. A value outside is brought to the nearest end, with a log line.
    /// </summary>
    private static readonly Dictionary<string, (double Min, double Max)> ranges = new(StringComparer.Ordinal)
    {
        ["appOpenAds"] = (0, 1),
        ["appOpenAds_ios"] = (0, 1),
        ["time_load_startapp"] = (-1, 30),
        ["ads_interval"] = (2, 3600),
        ["ads_interval_android"] = (2, 3600),
        ["android_banner_on"] = (0, 1),
        ["android_mrec_on"] = (0, 1),
        ["m_AoaTimeBetweenStep"] = (0, 86400),
        ["m_AoaPauseTimeNeedToShowAds"] = (0, 86400),
        ["m_AoaTimeNeedToChangeFlag"] = (0, 86400),
    };

    /// <summary>The instance made last; set at creation.</summary>
    public static RemoteConfigControl? instance => current.Get();

    private static RemoteConfigService Service => EngineCore.Current.GetSystem<RemoteConfigService>();

    public void InitializeService()
    {
        LoadData();
        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, _) in storedKeys)
        {
            defaults[key] = Get(key);
        }
        _ = Service.SetDefaultsAsync(defaults);
        Log.Info("RemoteConfig configured and ready!");
        isServiceInitialized = true;
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        Service.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task task)
    {
        if (task.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (task.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (task.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
        }
        var service = Service;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info("Fetch throttled until " + info.ThrottledEndTime.ToString("u", System.Globalization.CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                _ = service.ActivateAsync();
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                RefrectProperties();
                break;
        }
        OnFetchDone?.Invoke();
    }

    /// <summary>Applies the fetched values: whole numbers into the fields, the app-open timings into the app-open manager.</summary>
    public void RefrectProperties()
    {
        var service = Service;
        foreach (var (key, _) in storedKeys)
        {
            if (TryRead(service, key, out var value))
            {
                Set(key, (int)Clamped(key, Truncate(value)));
            }
        }
        if (AppOpenAdManager.instance is { } appOpen)
        {
            var timings = new double[appOpenKeys.Length];
            timings[0] = appOpen.m_AoaTimeBetweenStep;
            timings[1] = appOpen.m_AoaPauseTimeNeedToShowAds;
            timings[2] = appOpen.m_AoaTimeNeedToChangeFlag;
            for (var i = 0; i < appOpenKeys.Length; i++)
            {
                if (TryRead(service, appOpenKeys[i], out var value))
                {
                    timings[i] = Clamped(appOpenKeys[i], value);
                }
            }
            appOpen.m_AoaTimeBetweenStep = timings[0];
            appOpen.m_AoaPauseTimeNeedToShowAds = timings[1];
            appOpen.m_AoaTimeNeedToChangeFlag = timings[2];
        }
        SaveData();
        isDataFetched = true;
        if (AdsManager.instance is { } ads)
        {
            if (android_banner_on == 1)
            {
                ads.RemoveListen();
                ads.InitializeBannerAds();
            }
            else
            {
                ads.HideBanner();
            }
            if (android_mrec_on == 1)
            {
                ads.RemoveListenMRECS();
                ads.InitializeMRecAds();
            }
        }
    }

    public void LoadData()
    {
        foreach (var (key, fallback) in storedKeys)
        {
            // A value kept by an earlier version, before remote numbers were checked, is checked here.
            Set(key, (int)Clamped(key, StoredSettings.GetInt(key, fallback)));
        }
    }

    public void SaveData()
    {
        foreach (var (key, _) in storedKeys)
        {
            StoredSettings.SetInt(key, Get(key));
        }
        StoredSettings.Save();
    }

    protected override void OnCreate() => current.Set(this);

    // A value the service cannot read as a number leaves the field as it was.
    private static bool TryRead(RemoteConfigService service, string key, out double value)
    {
        var raw = service.GetValue(key);
        try
        {
            value = raw.DoubleValue;
            return true;
        }
        catch (FormatException)
        {
            Log.Error($"remote value {key} is not a number ('{raw.StringValue}'); the stored value stays");
            value = 0;
            return false;
        }
    }

    /// <summary>The value brought into its key's range; logged when it had to be.</summary>
    private static double Clamped(string key, double value)
    {
        var (min, max) = ranges[key];
        var kept = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        if (kept != value)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "remote value {0} = {1} is outside {2} to {3}; {4} is used", key, value, min, max, kept));
        }
        return kept;
    }

    // A number beyond the int range saturates instead of wrapping to a meaningless value.
    private static int Truncate(double value) => (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    private int Get(string key) => key switch
    {
        "appOpenAds" => appOpenAds,
        "appOpenAds_ios" => appOpenAds_ios,
        "time_load_startapp" => time_load_startapp,
        "ads_interval" => ads_interval,
        "ads_interval_android" => ads_interval_android,
        "android_banner_on" => android_banner_on,
        "android_mrec_on" => android_mrec_on,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a remote value"),
    };

    private void Set(string key, int value)
    {
        switch (key)
        {
            case "appOpenAds": appOpenAds = value; break;
            case "appOpenAds_ios": appOpenAds_ios = value; break;
            case "time_load_startapp": time_load_startapp = value; break;
            case "ads_interval": ads_interval = value; break;
            case "ads_interval_android": ads_interval_android = value; break;
            case "android_banner_on": android_banner_on = value; break;
            case "android_mrec_on": android_mrec_on = value; break;
        }
    }
}
