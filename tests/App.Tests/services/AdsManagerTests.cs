/*
 * Checks when ads appear and when the caller's continuation runs. A test starts the services in a
 * simulated world, often with changed ad settings, then asks for an ad, closes it on the fake
 * display and advances the clock. The continuation runs without an ad if none may or can show, and
 * otherwise after the ad has closed or failed. State is shared through static instances and stored
 * settings, and SetDone has to come before an interstitial can show on a fresh install. App-open
 * ads are held back while another ad is on screen.
 */
using NorthPole.App.Services;
using NorthPole.Engine.Core;
using NorthPole.Engine.Platform;
using NorthPole.Engine.Storage;

namespace NorthPole.App.Tests.Services;

public class AdsManagerTests
{
    [Fact]
    public void FreshInstallShowsNoAdOnTheFirstActionAndOneOnTheNext()
    {
        using var world = new ServiceWorld().StartServices();
        var ads = AdsManager.instance!;
        var done = 0;

        // On a fresh install the first action goes straight to its continuation. SetDone then
        // stores the mark that lets the next action show an ad.
        ads.ShowAdUnit(() => done++, "call_santa");
        ads.SetDone();

        Assert.Equal(1, done);
        Assert.False(world.Display.IsFullScreenShowing);
        Assert.Equal(1, StoredSettings.GetInt(AdsManager.DoneAdsKey));

        ads.ShowAdUnit(() => done++, "next");
        Assert.True(world.Display.IsFullScreenShowing);
        // The count is still 1 because the second continuation waits for the close.
        Assert.Equal(1, done);
        Assert.False(AppOpenAdManager.instance!.CanShowAOA);

        world.Display.CloseFullScreen();
        world.Advance(0.1);

        Assert.Equal(2, done);
        // A close is reported twice, once plain and once with the placement name added, here
        // "next".
        Assert.Equal(
            ["InterstitialAdClosedEvent", "InterstitialAdClosedEvent_next"],
            world.Placements("inter_ad").Where(p => p.StartsWith("InterstitialAdClosed", StringComparison.Ordinal)));
        // One interstitial shown gives two impression events, one under either name.
        Assert.Equal(2, world.AnalyticsEvents().Count(e => e.Event is "ad_impression" or "ad_impression_abi"));
    }

    /// <summary>
    /// The wait is compared with the configured interval: 10 s of 25 is too short, 26 s of 25 is
    /// enough, and 6 s passes once the interval is lowered to 5.
    /// </summary>
    [Theory]
    [InlineData(10, 25, false)]
    [InlineData(26, 25, true)]
    [InlineData(6, 5, true)]
    public void TheIntervalBetweenInterstitialsIsRealTimeFromTheClose(double secondsLater, int interval, bool expectAd)
    {
        using var world = new ServiceWorld().StartServices();
        var ads = AdsManager.instance!;
        RemoteConfigControl.instance!.ads_interval_android = interval;
        // Lifts the fresh-install block, so the interval alone decides about the second ad.
        ads.SetDone();
        ads.ShowAdUnit(() => { }, "call_santa");
        world.Display.CloseFullScreen();
        world.Frame();
        // Game time stopped (a covered app) must not stretch the interval.
        Time.TimeScale = 0;

        world.Advance(secondsLater, 0.1);
        var done = false;
        ads.ShowAdUnit(() => done = true, "chat_santa");

        Assert.Equal(expectAd, world.Display.IsFullScreenShowing);
        // Without an ad the continuation has already run; with one it is still waiting for the
        // close.
        Assert.Equal(!expectAd, done);
    }

    [Fact]
    public void LoadFailuresRetryAfterDoublingDelaysCappedAt64Seconds()
    {
        using var world = new ServiceWorld(s => s.Ads.FillRate = 0).StartServices(0.1);

        // Eight gaps add up to 2+4+8+16+32+64+64+64 = 254 s, so 400 s leave room for the loading
        // time in between.
        world.Advance(400, 0.05);

        var failures = world.AnalyticsEvents().Where(e => e.Placement == "InterstitialAdLoadFailedEvent").Select(e => e.At).ToList();
        // A gap holds the retry delay plus the time until the next load fails; rounding to whole
        // seconds removes that small extra.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).Take(8).ToList();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], gaps);
        // Eight gaps need at least nine failures, and the counter goes on rising after the delay
        // has reached its cap.
        Assert.True(AdsManager.instance!.interstitialRetryAttempt >= 9);
    }

    [Fact]
    public void WithoutAMediationAdTheFallbackShowsAndKeepsItsOwnInterval()
    {
        // A unit id the mediation SDK refuses: it never has an interstitial ready.
        using var world = new ServiceWorld(s => s.Ads.InterstitialUnitId = "").StartServices();
        var ads = AdsManager.instance!;
        ads.SetDone();
        var done = 0;

        ads.ShowAdUnit(() => done++, "my_video");
        Assert.True(world.Display.IsFullScreenShowing);
        world.Display.CloseFullScreen();
        world.Advance(0.1);
        Assert.Equal(1, done);
        // False means the fallback's own interval is running, which began with the ad that was
        // just closed.
        Assert.False(FallbackAdsManager.instance!.doneAdsInterval);

        // One second is well inside that interval, so the second request finds no ad at all and
        // runs its continuation at once. With nothing on screen, app-open ads are allowed again.
        world.Advance(1);
        ads.ShowAdUnit(() => done++, "back");

        Assert.Equal(2, done);
        Assert.False(world.Display.IsFullScreenShowing);
        Assert.True(AppOpenAdManager.instance!.CanShowAOA);
    }

    [Fact]
    public void ADisplayFailureRunsTheContinuationAndStartsTheInterval()
    {
        using var world = new ServiceWorld().StartServices();
        var ads = AdsManager.instance!;
        ads.SetDone();
        // Something else already covers the screen, so the interstitial cannot show.
        world.Display.ShowFullScreen(FullScreenAdKind.Interstitial, () => { }, () => { });
        var done = 0;

        ads.ShowAdUnit(() => done++, "back");
        world.Advance(0.1);

        // The continuation must run although no close of this ad will ever come; otherwise the
        // user would be stuck on the action.
        Assert.Equal(1, done);
        Assert.Contains("InterstitialAdShowFailedEvent", world.Placements("inter_ad"));
        // The failed attempt counts like a shown ad, so the next request has to wait for the
        // interval.
        Assert.False(ads.doneAdsInterval);
        Assert.True(world.Logged("Interstitial failed to display with error code: "));
    }

    [Fact]
    public void LoadTimeIsReportedInWholeSecondsFromTheRequest()
    {
        // The SDK is ready at 10.6 s, so the load is asked for at about 10.7 s; it answers 2.5 s later.
        using var world = new ServiceWorld(s =>
        {
            s.Ads.InitLatencySeconds = 10.6;
            s.Ads.LoadLatencySeconds = 2.5;
        });
        AppServices.CreateRunLongObjects();

        // Runs past the answer at about 13.2 s. The load of 2.5 s is reported as 3, not cut down
        // to 2.
        world.Advance(14);

        Assert.Contains("InterstitialAdLoadedEvent_TimeLoad_3", world.Placements("inter_ad"));
    }

    [Theory]
    [InlineData(false, new[] { "Ads not ready yet!", "No internet connection!" }, "RewardedVideoAdNotReady_InternetNotReady")]
    [InlineData(true, new[] { "Ads not ready yet!" }, "RewardedVideoAdNotReady_InternetReady")]
    public void ARewardWithoutAnyAdGrantsNothingAndSaysWhy(bool network, string[] toasts, string placement)
    {
        // A fill rate of 0 makes the loads fail, so the network state is the one difference
        // between the two rows.
        using var world = new ServiceWorld(s => s.Ads.FillRate = 0, offline: !network).StartServices();
        var rewarded = false;

        AdsManager.instance!.ShowRewardVideo(() => rewarded = true, "rw");
        world.Advance(0.1);

        Assert.False(rewarded);
        // The lists are compared in full, so the order of the messages counts and the online case
        // must not blame the connection.
        Assert.Equal(toasts, world.Toasts);
        Assert.Contains(placement, world.Placements("reward_ad"));
        // Asking for a reward must not leave app-open ads blocked when nothing was shown.
        Assert.True(AppOpenAdManager.instance!.CanShowAOA);
    }

    [Fact]
    public void ARewardIsServedByAnInterstitialAndGrantedWhenItCloses()
    {
        using var world = new ServiceWorld().StartServices();
        var rewarded = 0;

        AdsManager.instance!.ShowRewardVideo(() => rewarded++, "rw");
        Assert.True(world.Display.IsFullScreenShowing);
        // The reward must not be granted while the ad is still open; closing it is what counts as
        // watched.
        Assert.Equal(0, rewarded);
        world.Display.CloseFullScreen();
        world.Advance(0.1);

        Assert.Equal(1, rewarded);
    }

    /// <summary>
    /// With both off nothing shows. With the banner alone, asking for the MREC leaves the banner in
    /// place. With both on, the MREC takes the banner's place until it is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, false, true)]
    public void BannerAndMrecShowOnlyWhereTheRemoteValuesAllow(int bannerOn, int mrecOn, bool bannerAfterMrec, bool mrecShown)
    {
        // The short start leaves time to set the remote values before the two seconds in which the
        // banner comes up.
        using var world = new ServiceWorld().StartServices(0.1);
        var remote = RemoteConfigControl.instance!;
        remote.android_banner_on = bannerOn;
        remote.android_mrec_on = mrecOn;
        world.Advance(2);
        Assert.Equal(bannerOn == 1, world.Display.IsBannerVisible);

        // Set by hand so that the check further down can see whether ShowMRECs cleared it.
        AppOpenAdManager.instance!.CanShowAOA = true;

        AdsManager.instance!.ShowMRECs();
        world.Advance(0.1);

        Assert.Equal(bannerAfterMrec, world.Display.IsBannerVisible);
        Assert.Equal(mrecShown, world.Display.IsMRecVisible);
        Assert.Equal(!mrecShown, AppOpenAdManager.instance.CanShowAOA);

        AdsManager.instance.HideMRECs();
        // Hiding the MREC brings the banner back where it is allowed; the check gives that a
        // little over a second.
        world.Advance(1.1);

        Assert.False(world.Display.IsMRecVisible);
        Assert.Equal(bannerOn == 1, world.Display.IsBannerVisible);
        Assert.True(AppOpenAdManager.instance.CanShowAOA);
    }

    [Fact]
    public void ABannerLoadFailureIsLoggedWithTheSdkMessage()
    {
        using var world = new ServiceWorld(s => s.Ads.FillRate = 0).StartServices(0.1);
        RemoteConfigControl.instance!.android_banner_on = 1;

        world.Advance(2);

        var failure = world.AnalyticsEvents().First(e => e.Event == "banner_ad");
        Assert.Equal("banner_load_fail", failure.Placement);
        // Reads the raw log line, because the check is on the error text written beside the
        // placement.
        Assert.Contains("\"error\":\"No fill\"", File.ReadAllLines(world.Engine.GetSystem<AnalyticsService>().FilePath).First(l => l.Contains("banner_ad", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithNoAdsNothingShowsAndRewardsAreGrantedAtOnce()
    {
        // This debug setting is what turns ads off here. The banner is also switched on remotely
        // and SetDone is called, so neither of those can be the reason that nothing shows.
        using var world = new ServiceWorld(s => s.Ads.IsDebug = true).StartServices();
        var ads = AdsManager.instance!;
        RemoteConfigControl.instance!.android_banner_on = 1;
        ads.SetDone();
        var done = 0;

        ads.ShowAdUnit(() => done++, "call_santa");
        ads.ShowRewardVideo(() => done++, "rw");
        ads.ShowBanner();
        world.Advance(2);

        Assert.Equal(2, done);
        Assert.False(world.Display.IsFullScreenShowing);
        Assert.False(world.Display.IsBannerVisible);
    }
}
