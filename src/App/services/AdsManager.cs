using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Services;

/// <summary>
/// The one entry point for full-screen ads: every screen asks for an interstitial at a named
/// placement and goes on in its continuation, which runs exactly once — when the ad is over, or
/// at once when none is shown. Also keeps the banner and the MREC, serves reward requests and
/// reports ad events. The mediation SDK answers on its own thread; every answer is handed to the
/// main thread (<see cref="Excutor"/>) before it touches anything here.
/// </summary>
public sealed partial class AdsManager : Component
{
    public const string DoneAdsKey = "done_ads";

    private static RunLong<AdsManager> live;
    private static RunScoped<Action?> pendingFullAds;
    private static RunScoped<Action?> pendingRewarded;
    private static RunScoped<string?> lastForcePosition;
    private static RunScoped<string?> lastRewardPosition;

    /// <summary>The interval since the last full-screen ad has passed.</summary>
    public bool doneAdsInterval = true;

    /// <summary>When true no ad is ever shown, banners are not made and rewards are granted at once.</summary>
    public bool isDebug;

    public bool isBannerShowing;

    public int interstitialRetryAttempt;

    public int bannerRetryAttempt;

    public int mrecsRetryAttempt;

    /// <summary>Whole seconds since start when the last interstitial load was asked for.</summary>
    public int tracking_timeLoadAds;

    public Capping capping = new();

    private bool interstitialListening;
    private bool rewardedListening;

    public static AdsManager? instance => live.Get();

    /// <summary>The continuation of the interstitial on screen.</summary>
    public static Action? actionFullAds
    {
        get => pendingFullAds.Get();
        set => pendingFullAds.Set(value);
    }

    /// <summary>The continuation of the reward request being served.</summary>
    public static Action? actionRewarded
    {
        get => pendingRewarded.Get();
        set => pendingRewarded.Set(value);
    }

    /// <summary>The placement of the last <see cref="ShowAdUnit"/> call.</summary>
    public static string forceAdsPosition
    {
        get => lastForcePosition.Get() ?? string.Empty;
        set => lastForcePosition.Set(value);
    }

    /// <summary>The placement of the last reward request.</summary>
    public static string rewardAdsPosition
    {
        get => lastRewardPosition.Get() ?? string.Empty;
        set => lastRewardPosition.Set(value);
    }

    private static MediationSdk Sdk => EngineCore.Current.GetSystem<MediationSdk>();

    private static ServiceSettings.AdSettings Settings => ServiceSettings.Current.Ads;

    /// <summary>
    /// Asks for an interstitial at <paramref name="position"/>. <paramref name="actionDone"/> runs
    /// once the ad is over, or at once when none is shown; <paramref name="hasAd"/> runs just before
    /// an ad of the mediation SDK shows; <paramref name="ignore_ads_interval"/> lets one through
    /// while the interval since the last ad runs.
    /// </summary>
    public void ShowAdUnit(Action actionDone, string position, Action? hasAd = null, bool ignore_ads_interval = false)
    {
        ArgumentNullException.ThrowIfNull(actionDone);
        forceAdsPosition = position;
        SetAppOpenAllowed(false);
        if (isDebug || !IsDone() || !(doneAdsInterval || ignore_ads_interval))
        {
            SetAppOpenAllowed(true);
            actionDone();
            return;
        }
        AdEventReporter.Attribution("af_inters_logicgame");
        var sdk = Sdk;
        if (sdk.IsInitialized() && sdk.IsInterstitialReady(Settings.InterstitialUnitId))
        {
            AdEventReporter.Attribution("af_inters_successfullyloaded");
            doneAdsInterval = false;
            actionFullAds = actionDone;
            hasAd?.Invoke();
            sdk.ShowInterstitial(Settings.InterstitialUnitId);
            return;
        }
        if (FallbackAdsManager.instance is { } fallback)
        {
            fallback.ShowInterstitialAd(actionDone);
            return;
        }
        SetAppOpenAllowed(true);
        actionDone();
    }

    /// <summary>Records that the first action from the home panel has been completed (saved at once).</summary>
    public void SetDone()
    {
        if (StoredSettings.GetInt(DoneAdsKey) != 1)
        {
            StoredSettings.SetInt(DoneAdsKey, 1);
            StoredSettings.Save();
        }
    }

    public bool IsDone() => StoredSettings.GetInt(DoneAdsKey) == 1;

    /// <summary>After a connectivity popup closes: starts the SDK if it never could, and loads what is missing.</summary>
    public void TryInitAndRequestAd()
    {
        var sdk = Sdk;
        if (Networker.IsInternetAvaiable && !sdk.IsInitialized())
        {
            sdk.SetSdkKey(Settings.SdkKey);
            sdk.InitializeSdk();
        }
        if (sdk.IsInitialized() && !sdk.IsRewardedAdReady(Settings.RewardedUnitId))
        {
            sdk.LoadRewardedAd(Settings.RewardedUnitId);
        }
        LoadInterstitial();
        InitializeBannerAds();
    }

    /// <summary>Shows <paramref name="msg"/> in a short system toast.</summary>
    public void ShowMessage(string msg) => EngineCore.Current.GetSystem<Toast>().Show(msg);

    /// <summary>Forwards to the analytics manager when there is one.</summary>
    public void LogAdEvent(string evName, string placement, string error) =>
        AnalyticsManager.instance?.LogAdsEvent(evName, placement, error);

    public void LoadInterstitial()
    {
        var sdk = Sdk;
        if (sdk.IsInitialized())
        {
            if (!sdk.IsInterstitialReady(Settings.InterstitialUnitId))
            {
                sdk.LoadInterstitial(Settings.InterstitialUnitId);
                tracking_timeLoadAds = WholeSecondsSinceStart();
            }
            return;
        }
        interstitialRetryAttempt++;
        Later(AdRetry.Delay(interstitialRetryAttempt), LoadInterstitial);
    }

    protected override void OnCreate()
    {
        if (!live.Claim(this))
        {
            return;
        }
        var sdk = Sdk;
        sdk.OnSdkInitializedEvent += OnSdkInitialized;
        sdk.SetSdkKey(Settings.SdkKey);
        sdk.InitializeSdk();
    }

    protected override void OnDestroy()
    {
        if (!EngineCore.HasCurrent)
        {
            return;
        }
        var sdk = Sdk;
        sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        ListenInterstitial(false);
        ListenRewarded(false);
        RemoveListen();
        RemoveListenMRECS();
    }

    private void OnSdkInitialized() => Excutor.Schedule(() =>
    {
        if (!this.IsAlive())
        {
            return;
        }
        ListenInterstitial(true);
        ListenRewarded(true);
        LoadInterstitial();
        InitializeBannerAds();
        InitializeMRecAds();
    });

    private void ListenInterstitial(bool on)
    {
        if (interstitialListening == on)
        {
            return;
        }
        interstitialListening = on;
        var events = Sdk.Interstitial;
        if (on)
        {
            events.OnAdLoadedEvent += OnInterstitialLoaded;
            events.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
            events.OnAdDisplayedEvent += OnInterstitialDisplayed;
            events.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
            events.OnAdClickedEvent += OnInterstitialClicked;
            events.OnAdHiddenEvent += OnInterstitialHidden;
            events.OnAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            events.OnAdLoadedEvent -= OnInterstitialLoaded;
            events.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
            events.OnAdDisplayedEvent -= OnInterstitialDisplayed;
            events.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
            events.OnAdClickedEvent -= OnInterstitialClicked;
            events.OnAdHiddenEvent -= OnInterstitialHidden;
            events.OnAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    // SDK thread → main thread.
    private void OnInterstitialLoaded(string unit, AdInfo info) => Main(() =>
    {
        interstitialRetryAttempt = 0;
        LogAdEvent("inter_ad", "InterstitialAdLoadedEvent", string.Empty);
        LogAdEvent("inter_ad", $"InterstitialAdLoadedEvent_TimeLoad_{WholeSecondsSinceStart() - tracking_timeLoadAds}", string.Empty);
    });

    private void OnInterstitialLoadFailed(string unit, AdError error) => Main(() =>
    {
        interstitialRetryAttempt++;
        Later(AdRetry.Delay(interstitialRetryAttempt), LoadInterstitial);
        LogAdEvent("inter_ad", "InterstitialAdLoadFailedEvent", string.Empty);
    });

    private void OnInterstitialDisplayed(string unit, AdInfo info) => Main(() => AdEventReporter.Attribution("af_inters_displayed"));

    private void OnInterstitialClicked(string unit, AdInfo info) => Main(() =>
    {
        LogAdEvent("inter_ad", "InterstitialAdClickEvent", string.Empty);
        LogAdEvent("inter_ad", "InterstitialAdClickEvent_" + forceAdsPosition, string.Empty);
    });

    private void OnInterstitialHidden(string unit, AdInfo info) => Main(() =>
    {
        AfterFullScreenAd();
        LogAdEvent("inter_ad", "InterstitialAdClosedEvent", string.Empty);
        LogAdEvent("inter_ad", "InterstitialAdClosedEvent_" + forceAdsPosition, string.Empty);
    });

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info) => Main(() =>
    {
        Log.Info("Interstitial failed to display with error code: " + error);
        AfterFullScreenAd();
        LogAdEvent("inter_ad", "InterstitialAdShowFailedEvent", string.Empty);
    });

    private void OnRevenuePaid(string unit, AdInfo info) => Main(() => AdEventReporter.Revenue(info));

    /// <summary>Whatever waited for the full-screen ad goes on, and the next one is prepared.</summary>
    private void AfterFullScreenAd()
    {
        if (actionFullAds is { } done)
        {
            actionFullAds = null;
            done();
            doneAdsInterval = false;
            StartRoutine(IntervalWait());
        }
        if (actionRewarded is { } reward)
        {
            actionRewarded = null;
            reward();
        }
        AppOpenAdManager.instance?.SetCanShowAOA();
        Later(0.5, LoadInterstitial);
    }

    private IEnumerator IntervalWait()
    {
        yield return Yielder.WaitRealtime(AdsInterval());
        doneAdsInterval = true;
    }

    internal static int AdsInterval() => RemoteConfigControl.instance?.ads_interval_android ?? RemoteConfigControl.DefaultAdsInterval;

    internal static void SetAppOpenAllowed(bool allowed)
    {
        if (AppOpenAdManager.instance is { } appOpen)
        {
            appOpen.CanShowAOA = allowed;
        }
    }

    private void Main(Action action) => Excutor.Schedule(() =>
    {
        if (this.IsAlive())
        {
            action();
        }
    });

    private void Later(double seconds, Action action) => StartRoutine(LaterRoutine(seconds, action));

    private static IEnumerator LaterRoutine(double seconds, Action action)
    {
        yield return Yielder.WaitRealtime((float)seconds);
        action();
    }

    private static int WholeSecondsSinceStart() => (int)EngineCore.Current.Time.RealtimeSinceStartup;
}
