using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>
/// Keeps one app-open ad of the second SDK loaded and shows it at the end of loading and when
/// the app comes back after a long enough pause, unless something has blocked it
/// (<see cref="CanShowAOA"/>). The SDK's notifications arrive on its thread: they only change
/// this manager's fields and call the continuation, which must hand scene work to the main thread itself.
/// </summary>
public sealed class AppOpenAdManager : Component
{
    private static RunLong<AppOpenAdManager> live;
    private static readonly object continuationGate = new();
    private static RunScoped<Action?> pendingFullAds;

    private readonly object gate = new();
    private FullScreenAd? loaded;
    private volatile bool showing;
    private Routine? settle;

    // Looked up on the main thread at creation: loads are also started from the SDK's thread.
    private FallbackAdSdk? sdk;
    private ServiceSettings.AdSettings? units;

    /// <summary>The load attempt within the current load cycle, 1 to 3.</summary>
    public int tierIndex = 1;

    /// <summary>When the last app-open ad closed (UTC).</summary>
    public DateTime m_CloseAdsTime = DateTime.MinValue;

    /// <summary>When the app last went to the background (UTC).</summary>
    public DateTime m_StartPauseTime;

    /// <summary>App-open ads on resume are allowed.</summary>
    public volatile bool canShowAOA;

    public double m_AoaTimeBetweenStep = 15;

    public double m_AoaPauseTimeNeedToShowAds = 15;

    public double m_AoaTimeNeedToChangeFlag = 10;

    public static AppOpenAdManager? instance => live.Get();

    /// <summary>The continuation of the app-open ad on screen.</summary>
    public static Action? actionFullAds
    {
        get
        {
            lock (continuationGate)
            {
                return pendingFullAds.Get();
            }
        }
        set
        {
            lock (continuationGate)
            {
                pendingFullAds.Set(value);
            }
        }
    }

    /// <summary>The loaded ad, or null.</summary>
    public FullScreenAd? ad
    {
        get
        {
            lock (gate)
            {
                return loaded;
            }
        }
        private set
        {
            lock (gate)
            {
                loaded = value;
            }
        }
    }

    public bool isShowingAd => showing;

    public bool CanShowAOA
    {
        get => canShowAOA;
        set => canShowAOA = value;
    }

    public bool IsAdAvailable => ad is not null && (NowUtc() - m_CloseAdsTime).TotalSeconds > m_AoaTimeBetweenStep;

    public void LoadAd()
    {
        if (IsAdAvailable)
        {
            return;
        }
        sdk ??= EngineCore.Current.GetSystem<FallbackAdSdk>();
        sdk.LoadAppOpen(TierUnit(), ScreenOrientation.Portrait, (result, error) =>
        {
            if (result is not null)
            {
                ad = result;
                tierIndex = 1;
                actionFullAds = null;
                return;
            }
            Log.Info(string.Format("Failed to load the ad. (reason: {0})", error?.Message));
            tierIndex++;
            if (tierIndex <= 3)
            {
                LoadAd();
            }
            else
            {
                tierIndex = 1;
            }
        });
    }

    /// <summary>
    /// Shows the app-open ad when one is loaded and allowed; <paramref name="actionDone"/> runs once,
    /// when it is over (possibly on the SDK's thread), or at once when none is shown.
    /// </summary>
    public void ShowAdIfAvailable(Action actionDone)
    {
        ArgumentNullException.ThrowIfNull(actionDone);
        // A run without ads (--no-ads, or the setting) shows no ad of any kind.
        if (AdsManager.instance is { isDebug: true })
        {
            if (RemoteConfigControl.instance is { } quiet)
            {
                quiet.isStart = false;
            }
            actionDone();
            return;
        }
        if (RemoteConfigControl.instance is { appOpenAds: 0 } remote)
        {
            remote.isStart = false;
            actionDone();
            return;
        }
        var current = ad;
        if (current is not null && IsAdAvailable && !showing)
        {
            current.OnAdFullScreenContentClosed += OnClosed;
            current.OnAdFullScreenContentFailed += OnFailedToShow;
            current.OnAdFullScreenContentOpened += OnShown;
            current.OnAdImpressionRecorded += OnImpression;
            current.OnAdPaid += OnPaid;
            actionFullAds = actionDone;
            current.Show();
            return;
        }
        actionDone();
    }

    /// <summary>Allows app-open ads again after the settle time (real seconds); a newer call restarts the wait.</summary>
    public void SetCanShowAOA()
    {
        StopRoutine(settle);
        settle = StartRoutine(Settle());
    }

    public void UpdateRemoteConfigs(double m_AoaTimeBetweenStep, double m_AoaPauseTimeNeedToShowAds, double m_AoaTimeNeedToChangeFlag)
    {
        this.m_AoaTimeBetweenStep = m_AoaTimeBetweenStep;
        this.m_AoaPauseTimeNeedToShowAds = m_AoaPauseTimeNeedToShowAds;
        this.m_AoaTimeNeedToChangeFlag = m_AoaTimeNeedToChangeFlag;
    }

    protected override void OnCreate()
    {
        if (live.Claim(this))
        {
            sdk = EngineCore.Current.GetSystem<FallbackAdSdk>();
            units = ServiceSettings.Current.Ads;
            LoadAd();
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
        {
            m_StartPauseTime = NowUtc();
            return;
        }
        if (canShowAOA && (NowUtc() - m_StartPauseTime).TotalSeconds > m_AoaPauseTimeNeedToShowAds)
        {
            ShowAdIfAvailable(static () => { });
        }
    }

    private IEnumerator Settle()
    {
        yield return Yielder.WaitRealtime((float)m_AoaTimeNeedToChangeFlag);
        canShowAOA = true;
    }

    /// <summary>The app-open unit of the first load attempt of a cycle (a build setting).</summary>
    public string ID_TIER_1 => Units.AppOpenTier1;

    public string ID_TIER_2 => Units.AppOpenTier2;

    public string ID_TIER_3 => Units.AppOpenTier3;

    private ServiceSettings.AdSettings Units => units ??= ServiceSettings.Current.Ads;

    private string TierUnit() => tierIndex switch
    {
        2 => ID_TIER_2,
        3 => ID_TIER_3,
        _ => ID_TIER_1,
    };

    // The SDK thread from here on.
    private void OnClosed()
    {
        ad = null;
        showing = false;
        m_CloseAdsTime = NowUtc();
        RunContinuation();
        LoadAd();
    }

    private void OnFailedToShow(AdError error)
    {
        ad = null;
        RunContinuation();
        LoadAd();
    }

    private void OnShown()
    {
        Log.Info("Displayed app open ad");
        showing = true;
    }

    private static void OnImpression() => Log.Info("Recorded ad impression");

    private static void OnPaid(AdValue value)
    {
        // The start-up goes on here while the ad may still be on screen; the close then finds nothing to call.
        RunContinuation();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
    }

    private static void RunContinuation()
    {
        Action? done;
        lock (continuationGate)
        {
            done = pendingFullAds.Get();
            pendingFullAds.Set(null);
        }
        done?.Invoke();
    }

    private static DateTime NowUtc() => EngineCore.Current.Time.Now.ToUniversalTime();
}
