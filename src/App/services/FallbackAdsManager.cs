/*
 * Keeps one interstitial of the second SDK loaded and shows it when AdsManager has none of its own
 * ready. The cycle is load, show, then AfterAd, which runs the waiting continuation, starts the
 * interval and schedules the next load. A failed load retries itself with a raised attempt count.
 * AdsManager blocks app-open ads before it calls in, so each way out of a request has to lift that
 * block.
 */
using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

/// <summary>
/// The fallback interstitial of the second ad SDK, shown when the mediation SDK has none ready.
/// It keeps its own interval. The SDK's load, close and show-failure answers come on its thread
/// and are handed to the main thread before they touch anything.
/// </summary>
public sealed class FallbackAdsManager : Component
{
    private static RunLong<FallbackAdsManager> live;
    private static RunScoped<Action?> pendingFullAds;

    /// <summary>The loaded ad of the second SDK.</summary>
    public FullScreenAd? interstitialAd;

    public int interstitialRetryAttempt;

    /// <summary>This manager's own interval since its last ad has passed.</summary>
    public bool doneAdsInterval = true;

    public static FallbackAdsManager? instance => live.Get();

    /// <summary>The continuation of the fallback ad on screen.</summary>
    public static Action? actionFullAds
    {
        get => pendingFullAds.Get();
        set => pendingFullAds.Set(value);
    }

    private static FallbackAdSdk Sdk => EngineCore.Current.GetSystem<FallbackAdSdk>();

    public void ShowInterstitialAd(Action actionDone)
    {
        ArgumentNullException.ThrowIfNull(actionDone);
        if (!doneAdsInterval)
        {
            AdsManager.SetAppOpenAllowed(true);
            actionDone();
            return;
        }
        // An ad can be loaded and yet no longer showable, so both are checked; otherwise the
        // caller goes on without an ad.
        if (interstitialAd is { } ad && ad.CanShowAd())
        {
            doneAdsInterval = false;
            // Stored before Show, so the close or failure answer finds the continuation.
            actionFullAds = actionDone;
            ad.Show();
            return;
        }
        actionDone();
        AdsManager.SetAppOpenAllowed(true);
    }

    public void RequestAndLoadInterstitialAd()
    {
        if (interstitialAd is { } previous)
        {
            // Detached before it is destroyed, so the old ad can no longer report to this manager.
            Detach(previous);
            previous.Destroy();
            interstitialAd = null;
        }
        Sdk.LoadInterstitial(ServiceSettings.Current.Ads.FallbackInterstitialUnitId, (ad, error) => Main(() =>
        {
            if (ad is not null)
            {
                interstitialAd = ad;
                // Attached once per loaded ad rather than at each show; Detach must mirror this
                // pair.
                ad.OnAdFullScreenContentClosed += OnClosed;
                ad.OnAdFullScreenContentFailed += OnFailedToShow;
                interstitialRetryAttempt = 0;
                return;
            }
            Log.Info("Fallback interstitial failed to load: " + error);
            interstitialRetryAttempt++;
            StartRoutine(Later(AdRetry.Delay(interstitialRetryAttempt), RequestAndLoadInterstitialAd));
        }));
    }

    protected override void OnCreate()
    {
        if (!live.Claim(this))
        {
            return;
        }
        Sdk.Initialize(null);
        // The first load starts at creation, so an ad can be ready before the first request.
        RequestAndLoadInterstitialAd();
    }

    private void Detach(FullScreenAd ad)
    {
        ad.OnAdFullScreenContentClosed -= OnClosed;
        ad.OnAdFullScreenContentFailed -= OnFailedToShow;
    }

    // SDK thread.
    private void OnClosed() => Main(() => AfterAd(unblockAtOnce: false));

    private void OnFailedToShow(AdError error) => Main(() => AfterAd(unblockAtOnce: true));

    private void AfterAd(bool unblockAtOnce)
    {
        // Cleared before it is called, so a second answer for the same ad finds nothing and the
        // continuation cannot run twice.
        if (actionFullAds is { } done)
        {
            actionFullAds = null;
            done();
            doneAdsInterval = false;
            // The interval counts from the end of the ad, not from its start; the flag has been
            // false since the show.
            StartRoutine(IntervalWait());
        }
        // After a failed show no ad covered the app, so app-open ads return at once; after a close
        // they wait out the settle time of AppOpenAdManager.
        if (unblockAtOnce)
        {
            AdsManager.SetAppOpenAllowed(true);
        }
        else
        {
            AppOpenAdManager.instance?.SetCanShowAOA();
        }
        // The reload also detaches and destroys the ad that was just used.
        StartRoutine(Later(0.5, RequestAndLoadInterstitialAd));
    }

    private IEnumerator IntervalWait()
    {
        // The length comes from the same remote value as AdsManager's interval, but each manager
        // keeps its own flag and wait.
        yield return Yielder.WaitRealtime(AdsManager.AdsInterval());
        doneAdsInterval = true;
    }

    private void Main(Action action) => Excutor.Schedule(() =>
    {
        // Checked when the action runs, since the component may have been destroyed after it was
        // scheduled.
        if (this.IsAlive())
        {
            action();
        }
    });

    private static IEnumerator Later(double seconds, Action action)
    {
        yield return Yielder.WaitRealtime((float)seconds);
        action();
    }
}
