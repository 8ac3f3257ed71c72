/*
 * Drives the two on-screen ad views, the banner and the MREC, through one cycle: attach the
 * notifications, create the view after a short wait, and create it again after a growing attempt
 * count when a load fails. The two views share the bottom-centre position, so showing the MREC
 * first hides the banner, and hiding it asks for the banner back. The SDK's load answers go
 * through Main, so the retry counters change on the main thread. Attaching and detaching run
 * through one on/off method per view.
 */
using System.Collections;
using Corvel;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;

namespace NorthPole.App.Services;

// The banner at the bottom of the screen and the medium rectangle of the end-of-call and time-picker screens.
public sealed partial class AdsManager
{
    private const string BottomCenter = "bottom_center";

    private bool bannerListening;
    private bool mrecListening;

    public void InitializeBannerAds()
    {
        // Returning before the attach means a debug run neither listens for banner events nor
        // creates a banner here.
        if (isDebug)
        {
            return;
        }
        // Attached before the delayed create, so the answer to the first load already has a
        // listener.
        ListenBanner(true);
        Later(0.5, CreateBanner);
    }

    public void ShowBanner()
    {
        // The flag records that showing was asked for, not that an ad has loaded; repeated calls
        // therefore reach the SDK once until HideBanner clears it.
        if (BannerAllowed() && !isBannerShowing)
        {
            isBannerShowing = true;
            Sdk.ShowBanner(Settings.BannerUnitId);
        }
    }

    public void HideBanner()
    {
        if (isBannerShowing)
        {
            isBannerShowing = false;
            Sdk.HideBanner(Settings.BannerUnitId);
        }
    }

    /// <summary>Detaches the banner notifications.</summary>
    public void RemoveListen() => ListenBanner(false);

    public void InitializeMRecAds()
    {
        ListenMRec(true);
        Later(1, CreateMRec);
    }

    public void ShowMRECs()
    {
        // A missing remote config counts as 0, which keeps the MREC off until the config object
        // exists.
        if (isDebug || (RemoteConfigControl.instance?.android_mrec_on ?? 0) == 0)
        {
            return;
        }
        HideBanner();
        SetAppOpenAllowed(false);
        Sdk.ShowMRec(Settings.MrecUnitId);
    }

    public void HideMRECs()
    {
        ShowBanner();
        // App-open ads stay blocked for one more real second after the MREC goes.
        Later(1, () => SetAppOpenAllowed(true));
        Sdk.HideMRec(Settings.MrecUnitId);
    }

    /// <summary>Detaches the MREC notifications.</summary>
    public void RemoveListenMRECS() => ListenMRec(false);

    private static bool BannerAllowed() => (RemoteConfigControl.instance?.android_banner_on ?? 0) != 0;

    private void CreateBanner()
    {
        var sdk = Sdk;
        var unit = Settings.BannerUnitId;
        sdk.CreateBanner(unit, BottomCenter);
        sdk.SetBannerExtraParameter(unit, "adaptive_banner", "false");
        sdk.SetBannerWidth(unit, 320);
        ShowBanner();
    }

    private void CreateMRec() => Sdk.CreateMRec(Settings.MrecUnitId, BottomCenter);

    // A second attach would report every banner event twice, so attaching is idempotent.
    private void ListenBanner(bool on)
    {
        if (bannerListening == on)
        {
            return;
        }
        bannerListening = on;
        var events = Sdk.Banner;
        if (on)
        {
            events.OnAdLoadedEvent += OnBannerLoaded;
            events.OnAdLoadFailedEvent += OnBannerLoadFailed;
            events.OnAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            events.OnAdLoadedEvent -= OnBannerLoaded;
            events.OnAdLoadFailedEvent -= OnBannerLoadFailed;
            events.OnAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    /// <summary>
    /// The flag makes both directions idempotent, so OnDestroy may detach even when nothing was
    /// ever attached.
    /// </summary>
    private void ListenMRec(bool on)
    {
        if (mrecListening == on)
        {
            return;
        }
        mrecListening = on;
        var events = Sdk.MRec;
        if (on)
        {
            events.OnAdLoadedEvent += OnMRecLoaded;
            events.OnAdLoadFailedEvent += OnMRecLoadFailed;
            events.OnAdClickedEvent += OnMRecClicked;
            events.OnAdRevenuePaidEvent += OnRevenuePaid;
        }
        else
        {
            events.OnAdLoadedEvent -= OnMRecLoaded;
            events.OnAdLoadFailedEvent -= OnMRecLoadFailed;
            events.OnAdClickedEvent -= OnMRecClicked;
            events.OnAdRevenuePaidEvent -= OnRevenuePaid;
        }
    }

    private void OnBannerLoaded(string unit, AdInfo info) => Main(() =>
    {
        bannerRetryAttempt = 0;
        LogAdEvent("banner_ad", "banner_loaded", string.Empty);
    });

    private void OnBannerLoadFailed(string unit, AdError error) => Main(() =>
    {
        bannerRetryAttempt++;
        // The counter is raised first, so the first failure asks for the delay of attempt 1, the
        // second for attempt 2; a successful load sets it back to 0.
        Later(AdRetry.Delay(bannerRetryAttempt), CreateBanner);
        LogAdEvent("banner_ad", "banner_load_fail", error.Message);
    });

    private void OnMRecLoaded(string unit, AdInfo info) => Main(() => mrecsRetryAttempt = 0);

    private void OnMRecLoadFailed(string unit, AdError error) => Main(() =>
    {
        mrecsRetryAttempt++;
        Later(AdRetry.Delay(mrecsRetryAttempt), CreateMRec);
    });

    private static void OnMRecClicked(string unit, AdInfo info)
    {
    }
}
